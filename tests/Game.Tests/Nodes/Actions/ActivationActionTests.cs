/*
 * Checks how ActivationAction switches objects on and off, how it fades them and what it saves, by
 * running real templates in a simulated world. Except for the list test, which only looks at the
 * created component, each test spawns a template, calls CheckCompletion on its node and then moves
 * time forward by frames or milliseconds. Two clocks are at work: the fade follows scaled game
 * time, while the final switch waits for real time. States that change on the way are copied into
 * locals before the next step, so that the asserts can come last. The door id set up in the
 * constructor is what makes the finish visible in the journal.
 */
using Nightferry.Engine.Objects;
using Nightferry.Engine.Tweens;
using Nightferry.Engine.UI;
using Nightferry.Game.Nodes.Actions;
using Nightferry.Game.Save;
using Nightferry.Game.Tests.Fixtures;
using static Nightferry.Game.Tests.Fixtures.NodeWorld;

namespace Nightferry.Game.Tests.Nodes.Actions;

/// <summary>
/// A door node that shows the open door ("In", off at first) and hides the closed one ("Out", on), with
/// the fade fields of each case. The node is triggered from code in frame N; its action works in frame N+1.
/// </summary>
public sealed class ActivationActionTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees the objects,
    /// saved keys or journal of another.
    /// </summary>
    private readonly NodeWorld _w = new();

    public ActivationActionTests()
    {
        _w.Ids("door");
        _w.World.Tweens(); // the tween module exists before the first frame, as in the game
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The doubled dollar sign leaves single braces as YAML and makes double braces the holes. Text
    /// for extraChildren lands at the left margin of the template, so it must bring its own four
    /// spaces to line up with In and Out as a further child.
    /// </summary>
    private GameObject Door(string fields, string visual = "Image: {}", string extraChildren = "") => _w.Spawn("rooms/door.yaml", $$"""
        template:
          name: Door
          components:
            - NodeController: { ID: ids/door.yaml }
            - ActivationAction: { ActivateGos: [In], DeactivateGos: [Out], {{fields}} }
          children:
            - name: In
              active: false
              components: [ { {{visual}} } ]
            - name: Out
              components: [ { {{visual}} } ]
        {{extraChildren}}
        """);

    /// <summary>
    /// A path that finds nothing fails right here on the null, not later in an assert. Objects that
    /// are switched off are found too, which the tests need for In at the start and Out at the end.
    /// </summary>
    private static GameObject Child(GameObject root, string path) => root.Transform.Find(path)!.GameObject;

    /// <summary>
    /// The journal names the node by its id, so this works only for templates whose controller has
    /// ids/door.yaml. An entry stays once written, so a true result says that the run has finished,
    /// not when.
    /// </summary>
    private bool Done => _w.Journal.Contains("done door");

    /// <summary>
    /// Each row holds the fadeType to author, the component that gives both children something to
    /// fade, and the way to read its alpha back. The first two must match: Sprite, for example,
    /// goes with a SpriteRenderer.
    /// </summary>
    public static TheoryData<string, string, Func<GameObject, float>> Visuals => new()
    {
        { "Image", "Image: {}", go => go.GetComponent<Image>()!.Alpha },
        { "CanvasGroup", "CanvasGroup: {}", go => go.GetComponent<CanvasGroup>()!.Alpha },
        { "Sprite", "SpriteRenderer: {}", go => go.GetComponent<SpriteRenderer>()!.Alpha },
    };

    [Theory]
    [MemberData(nameof(Visuals))]
    public void A_fade_brings_the_shown_object_from_0_to_1_and_the_hidden_one_to_0_before_switching_it_off(
        string fadeType, string visual, Func<GameObject, float> alpha)
    {
        var room = Door($"FadeTime: 0.5, fadeType: {fadeType}", visual);
        var (shown, hidden) = (Child(room, "In"), Child(room, "Out"));

        Node(room, ".").CheckCompletion();
        // This one frame both starts the action and moves the fade once. A frame is 1/60 s, which
        // is 1/30 of the 0.5 s fade, so the shown object is at 1/30 and the hidden one at 29/30.
        _w.Step(1);
        var start = (shown.ActiveSelf, alpha(shown), hidden.ActiveSelf, alpha(hidden));
        // 14 more frames make 15 of 30, the middle of the fade, where both objects must still be
        // on.
        _w.Step(14);
        var half = (shown.ActiveSelf, alpha(shown), hidden.ActiveSelf, alpha(hidden));
        _w.StepMilliseconds(500);

        Assert.Equal((true, 1f / 30, true, 29f / 30), start, Tolerance);
        Assert.Equal((true, 0.5f, true, 0.5f), half, Tolerance);
        // No tolerance here: the fade has to land exactly on 1 and 0, not just close to them.
        Assert.Equal((true, 1f, false, 0f), (shown.ActiveSelf, alpha(shown), hidden.ActiveSelf, alpha(hidden)));
        Assert.True(Done);
    }

    [Fact]
    public void A_sprite_group_fade_drives_every_renderer_of_the_object_and_its_active_descendants()
    {
        // Glow is on itself but lies under Lamp, which starts off, so it must still be counted
        // among the renderers to fade. Shade has no renderer of its own, so its fade shows only on
        // Cloth. Spare is off itself and should be left out.
        var room = _w.Spawn("rooms/lamp.yaml", """
            template:
              components:
                - NodeController: {}
                - ActivationAction: { ActivateGos: [Lamp], DeactivateGos: [Shade], FadeTime: 0.5, fadeType: SpriteGourp }
              children:
                - name: Lamp
                  active: false
                  components: [ SpriteRenderer ]
                  children:
                    - name: Glow
                      components: [ SpriteRenderer ]
                    - name: Spare
                      active: false
                      components: [ { SpriteRenderer: { Color: "#FFFFFF80" } } ]
                - name: Shade
                  children:
                    - name: Cloth
                      components: [ SpriteRenderer ]
            """);
        float A(string path) => Child(room, path).GetComponent<SpriteRenderer>()!.Alpha;

        Node(room, ".").CheckCompletion();
        _w.Step(15);
        var half = (A("Lamp"), A("Lamp/Glow"), A("Shade/Cloth"));
        _w.StepMilliseconds(500);

        Assert.Equal((0.5f, 0.5f, 0.5f), half, Tolerance);
        Assert.Equal((1f, 1f, 0f), (A("Lamp"), A("Lamp/Glow"), A("Shade/Cloth")));
        // Hex 80 is 128, so Spare starts at 128/255, about 0.502. The fade would have left it at
        // 1, so the unchanged value proves that it was skipped.
        Assert.Equal(128 / 255f, A("Lamp/Spare"), 3);
        Assert.False(Child(room, "Shade").ActiveSelf);
    }

    [Theory]
    [InlineData("Linear", 0.5f)]
    [InlineData("InQuad", 0.25f)]
    [InlineData("OutQuad", 0.75f)]
    public void Fades_follow_the_authored_ease(string ease, float alphaAtHalfTime)
    {
        var room = Door($"FadeTime: 0.5, fadeEase: {ease}");

        Node(room, ".").CheckCompletion();
        // 15 of 30 frames put the fade at t = 0.5, where the eases differ clearly: Linear gives
        // 0.5, InQuad 0.5 * 0.5 = 0.25, and OutQuad 1 - 0.5 * 0.5 = 0.75.
        _w.Step(15);

        Assert.Equal(alphaAtHalfTime, Child(room, "In").GetComponent<Image>()!.Alpha, 3);
    }

    /// <summary>
    /// 0.3333 s is 333.3 ms and rounds up to 334. The float 0.3f is slightly more than 0.3, yet
    /// must give 300, so that tiny excess may not push the result to 301.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 250)]
    [InlineData(0.3333f, 334)]
    [InlineData(0.3f, 300)]
    [InlineData(1.5f, 1500)]
    public void The_switch_waits_the_fade_time_of_real_time_rounded_up_to_whole_milliseconds(float fadeTime, int waitMs)
    {
        // The invariant culture keeps the decimal point. A culture that writes 0,25 would end the
        // value at the comma, since commas separate entries inside YAML braces.
        var room = Door($"FadeTime: {fadeTime.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        var hidden = Child(room, "Out");
        Node(room, ".").CheckCompletion();
        _w.Step(1);

        // Time is measured from the frame in which the action started. The two steps stop half a
        // millisecond before and half a millisecond after the expected moment, so a wait that is
        // one millisecond off fails on either side.
        _w.StepMilliseconds(waitMs - 0.5);
        var before = hidden.ActiveSelf;
        _w.StepMilliseconds(1);
        var after = hidden.ActiveSelf;
        _w.Step(1); // the run notices the finish in its next frame check

        Assert.Equal((true, false), (before, after));
        Assert.True(Done);
    }

    [Fact]
    public void With_game_time_stopped_the_switch_still_comes_after_real_time_but_the_fade_stands_still()
    {
        var room = Door("FadeTime: 0.25");
        var (shown, hidden) = (Child(room, "In"), Child(room, "Out"));
        _w.World.Clock.TimeScale = 0;

        Node(room, ".").CheckCompletion();
        _w.Step(1);
        _w.StepMilliseconds(250);
        // Taken while time still stands: the switch has happened, but the alphas are where the
        // fade began, 0 for the shown object and 1 for the hidden one.
        var switched = (shown.ActiveSelf, shown.GetComponent<Image>()!.Alpha, hidden.ActiveSelf, hidden.GetComponent<Image>()!.Alpha);
        _w.World.Clock.TimeScale = 1;
        // The fade was only held up, not dropped, so 250 ms of running time is enough to bring the
        // shown object to 1.
        _w.StepMilliseconds(250);

        Assert.Equal((true, 0f, false, 1f), switched);
        Assert.True(Done);
        Assert.Equal(1f, shown.GetComponent<Image>()!.Alpha);
    }

    [Theory]
    [InlineData("FadeTime: 0.5")]
    [InlineData("FadeTime: 0")]
    public void Targets_already_in_their_state_finish_without_any_wait(string fields)
    {
        var room = Door(fields);
        // Both objects are put in their target state before the trigger, so nothing is left to
        // switch. With FadeTime 0.5 a single frame would be far too short for the wait, and a
        // restarted fade would show as an alpha below 1.
        Child(room, "In").SetActive(true);
        Child(room, "Out").SetActive(false);

        Node(room, ".").CheckCompletion();
        _w.Step(1);

        Assert.True(Done);
        Assert.Equal(1f, Child(room, "In").GetComponent<Image>()!.Alpha);
    }

    [Fact]
    public void Without_a_fade_objects_switch_in_the_first_frame_and_keep_their_last_alpha()
    {
        var room = Door("FadeTime: 0");
        var hidden = Child(room, "Out");
        // A value that is neither 0 nor 1 shows up any write to alpha, whether a fade to 0 or a
        // reset to 1.
        hidden.GetComponent<Image>()!.Alpha = 0.25f;

        Node(room, ".").CheckCompletion();
        _w.Step(1);

        Assert.Equal((true, false), (Child(room, "In").ActiveSelf, hidden.ActiveSelf));
        Assert.Equal(0.25f, hidden.GetComponent<Image>()!.Alpha);
        Assert.True(Done);
    }

    [Fact]
    public void The_lists_drop_missing_and_repeated_entries_once_on_creation()
    {
        // The tilde is YAML null. There is no NodeController and no frame is stepped, so the
        // cleaning must be done by the time Spawn returns. The first of the repeated entries stays
        // in its place: A, null, B, A becomes A, B.
        var room = _w.Spawn("rooms/list.yaml", """
            template:
              components:
                - ActivationAction: { ActivateGos: [A, ~, B, A], DeactivateGos: [~, C, C] }
              children: [ { name: A }, { name: B }, { name: C } ]
            """);
        var action = Component<ActivationAction>(room, ".");

        Assert.Equal(["A", "B"], action.ActivateGos.Select(go => go!.Name));
        Assert.Equal(["C"], action.DeactivateGos.Select(go => go!.Name));
    }

    /// <summary>
    /// Open ends up on in both rows, so the difference lies in the side effects. Through the
    /// recorder, the key is saved as true, Handle goes on and Closed goes off. When the recorder is
    /// ignored, no key is saved and the other two stay as authored.
    /// </summary>
    [Theory]
    [InlineData(false, true, true, false)]
    [InlineData(true, null, false, true)]
    public void An_object_with_a_recorder_is_switched_through_it_unless_told_to_ignore_it(
        bool ignore, bool? savedKey, bool pairOn, bool adverseOn)
    {
        _w.Key("open");
        var room = _w.Spawn("rooms/drawer.yaml", $$"""
            template:
              components:
                - NodeController: { ID: ids/door.yaml }
                - ActivationAction: { ActivateGos: [Open], IgnoreActivationRecorder: {{(ignore ? "true" : "false")}} }
              children:
                - name: Open
                  active: false
                  components: [ { ActivationRecorder: { ID: keys/open.yaml, PairGos: [Handle], AdverseGos: [Closed] } } ]
                - name: Handle
                  active: false
                - name: Closed
            """);

        Node(room, ".").CheckCompletion();
        _w.Step(1);
        // Reading through a second store shows what was really saved, not just what the running
        // store holds in memory.
        var reopened = _w.NewStore();
        reopened.Initialize();
        _w.Step(3);

        Assert.True(Child(room, "Open").ActiveSelf);
        Assert.Equal((pairOn, adverseOn), (Child(room, "Handle").ActiveSelf, Child(room, "Closed").ActiveSelf));
        Assert.Equal(savedKey, reopened.GetValue<bool?>(_w.Load<SQLIdHolder>("keys/open.yaml"), null));
    }

    [Fact]
    public void The_timed_switch_goes_on_after_the_node_is_cancelled()
    {
        _w.Ids("alarm");
        var room = Door("FadeTime: 0.5", extraChildren: """
                - name: Alarm
                  components:
                    - NodeController: { ID: ids/alarm.yaml, ExecuteType: CancelCurrentAndAddToQueueAsFirst }
            """);

        Node(room, ".").CheckCompletion();
        // Two frames are about 33 ms of the 500 ms wait, so the cancel arrives while the switch is
        // still to come.
        _w.Step(2);
        Node(room, "Alarm").CheckCompletion();
        _w.StepMilliseconds(500);

        Assert.Contains("signal door complete Cancel", _w.Journal);
        Assert.Equal((true, false), (Child(room, "In").ActiveSelf, Child(room, "Out").ActiveSelf));
    }

    private static readonly FloatTuples Tolerance = new();

    /// <summary>Compares tuples of shown flags and alphas, alphas to three decimals.</summary>
    private sealed class FloatTuples : IEqualityComparer<(bool, float, bool, float)>, IEqualityComparer<(float, float, float)>
    {
        public bool Equals((bool, float, bool, float) x, (bool, float, bool, float) y) =>
            x.Item1 == y.Item1 && Near(x.Item2, y.Item2) && x.Item3 == y.Item3 && Near(x.Item4, y.Item4);

        public bool Equals((float, float, float) x, (float, float, float) y) =>
            Near(x.Item1, y.Item1) && Near(x.Item2, y.Item2) && Near(x.Item3, y.Item3);

        /// <summary>
        /// Values within the tolerance count as equal and must therefore share a hash code. Hashing
        /// the floats would break that, so a constant is returned.
        /// </summary>
        public int GetHashCode((bool, float, bool, float) obj) => 0;

        public int GetHashCode((float, float, float) obj) => 0;

        private static bool Near(float a, float b) => Math.Abs(a - b) < 1e-3;
    }
}
