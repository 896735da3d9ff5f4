/*
 * Runs flow actions in a small node world without a scene manager. A test spawns a room from a
 * YAML template, starts a node with CheckCompletion, steps frames or milliseconds, and then reads
 * the journal, a position or a label. The constructor sets up the ids and checkpoints first,
 * because the templates refer to them by path, as in ids/steps.yaml. Probe nodes leave "work"
 * lines in the journal and finished nodes leave "done" lines, which is how a test learns what ran.
 */
using Nightferry.Engine.UI;
using Nightferry.Game.Nodes;
using Nightferry.Game.Tests.Fixtures;
using Nightferry.Game.Tests.Nodes;
using Nightferry.Game.Tests.Nodes.Actions;
using static Nightferry.Game.Tests.Fixtures.NodeWorld;

namespace Nightferry.Game.Tests.Scenes;

/// <summary>Step sequences, tween animations, event hooks and text clearing: flow actions that need no scene manager.</summary>
public sealed class PresentationActionTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the journal, checkpoints and
    /// clock of one case can't leak into the next.
    /// </summary>
    private readonly NodeWorld _w = new();

    public PresentationActionTests()
    {
        _w.Ids("steps", "anim", "hook", "wipe");
        _w.Checkpoint("one", 1).Checkpoint("two", 1).Checkpoint("three", 1);
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Compares whole journal entries, so the id must match exactly. An old entry keeps this true
    /// until the journal is cleared.
    /// </summary>
    private bool Done(string id) => _w.Journal.Contains("done " + id);

    [Fact]
    public void Each_run_of_a_step_action_plays_the_first_pending_step_and_then_the_final_node_every_time()
    {
        var room = _w.Spawn("rooms/steps.yaml", """
            template:
              components:
                - NodeController: { ID: ids/steps.yaml }
                - StepAction:
                    Steps:
                      - { Action: S1, FinishCheckPoints: [checkpoints/one.yaml] }
                      - { Action: S2, FinishCheckPoints: [checkpoints/two.yaml, checkpoints/three.yaml] }
                      - { Action: S3, FinishCheckPoints: [] }
                    AllCompleteAction: All
              children:
                - { name: S1, components: [ NodeController, { ProbeAction: { Label: s1 } } ] }
                - { name: S2, components: [ NodeController, { ProbeAction: { Label: s2 } } ] }
                - { name: S3, components: [ NodeController, { ProbeAction: { Label: s3 } } ] }
                - { name: All, components: [ NodeController, { ProbeAction: { Label: all, Frames: 3 } } ] }
            """);
        var runs = new List<string>();

        // Plays the action once and records which probes worked. The journal is cleared before the
        // start, since a "done steps" left by the previous run would end the wait at once and its
        // "work" lines would be counted again.
        void RunOnce(Action? before = null)
        {
            before?.Invoke();
            _w.Journal.Clear();
            Node(room, ".").CheckCompletion();
            _w.Driver.StepUntil(() => Done("steps"), 30);
            // Drops the five characters of "work ", so "work s1" becomes "s1". Joining with commas
            // makes a run that played two nodes show up as "s1,s2" and fail the comparison.
            runs.Add(string.Join(",", _w.Journal.Where(l => l.StartsWith("work ")).Select(l => l[5..])));
        }

        // Nothing is checked for the first two runs, so S1 plays twice. Checking one moves on to
        // S2, which plays again after two because it still waits for three. With three checked no
        // step is pending, and All plays in both remaining runs.
        RunOnce();
        RunOnce();
        RunOnce(() => _w.Load<Checkpoint>("checkpoints/one.yaml").Check(1));
        RunOnce(() => _w.Load<Checkpoint>("checkpoints/two.yaml").Check(1));
        RunOnce(() => _w.Load<Checkpoint>("checkpoints/three.yaml").Check(1));
        RunOnce();

        // Step 3 has no checkpoints, so it counts as done from the start.
        Assert.Equal(["s1", "s1", "s2", "s2", "all", "all"], runs);
        Assert.Empty(_w.Errors);
    }

    /// <summary>
    /// The wait is the longest of the two animations on Box: 0.2 + 1 = 1.2 s for the scale and 0 +
    /// 1.5 = 1.5 s for the move, hence 1500 ms. Adding them up, or taking the first one, would fail
    /// the timing below.
    /// </summary>
    [Theory]
    [InlineData("Forward", 1500)]
    [InlineData("Restart", 1500)]
    [InlineData("Backword", 1500)]
    [InlineData("Kill", 0)]
    [InlineData("Reset", 0)]
    public void A_tween_animation_action_waits_the_longest_delay_plus_duration_unless_it_resets_or_kills(string type, int waitMs)
    {
        var room = _w.Spawn("rooms/anim.yaml", $$"""
            template:
              components:
                - NodeController: { ID: ids/anim.yaml }
                - PlayTweenAnimationAction: { Go: Box, PlayType: {{type}} }
              children:
                - name: Box
                  components:
                    - TweenAnimation: { AnimationType: Scale, EndValueV2: [2, 2], Delay: 0.2, Duration: 1, AutoPlay: false }
                    - TweenAnimation: { AnimationType: LocalMove, EndValueV2: [100, 0], Duration: 1.5, AutoPlay: false }
            """);
        _w.Step();

        Node(room, ".").CheckCompletion();
        _w.Step();
        var atOnce = Done("anim");
        // Brackets the end from both sides: not done 1480 ms after the step above, done by 1520
        // ms. Kill and Reset skip this and must already be done after that one step.
        if (waitMs > 0)
        {
            _w.StepMilliseconds(waitMs - 20);
            Assert.False(Done("anim"));
            _w.StepMilliseconds(40);
        }

        _w.Step();
        Assert.Equal(waitMs == 0, atOnce);
        Assert.True(Done("anim"));
    }

    [Fact]
    public void Forward_replays_the_animations_from_their_start()
    {
        var room = _w.Spawn("rooms/anim.yaml", """
            template:
              components:
                - NodeController: { ID: ids/anim.yaml }
                - PlayTweenAnimationAction: { Go: Box, PlayType: Forward }
              children:
                - name: Box
                  components:
                    - TweenAnimation: { AnimationType: LocalMove, EndValueV2: [100, 0], Duration: 1 }
            """);
        var box = room.Transform.Find("Box")!;
        // Lets the animation run out on its own first, 1100 ms against a duration of 1 s. Box then
        // rests at 100, so a replay that did not go back to the start would be visible.
        _w.StepMilliseconds(1100);
        var afterAutoPlay = box.LocalPosition.X;

        Node(room, ".").CheckCompletion();
        _w.Step(2);
        var justAfter = box.LocalPosition.X;
        _w.StepMilliseconds(1100);

        Assert.Equal(100f, afterAutoPlay, 0.01f);
        // Two frames into the replay Box must be near 0 again. Had the action continued from the
        // end position, this would read 100.
        Assert.InRange(justAfter, 0f, 10f);
        Assert.Equal(100f, box.LocalPosition.X, 0.01f);
    }

    [Fact]
    public void An_event_hook_calls_what_the_author_wired_and_clearing_empties_every_label()
    {
        // The ~ in the text list is a YAML null, so clearing has to pass over an empty slot and
        // still empty A and B. The hook names the property setter, set_Value, as its method and
        // hands it the string "opened".
        var room = _w.Spawn("rooms/hook.yaml", """
            template:
              children:
                - name: Hook
                  components:
                    - NodeController: { ID: ids/hook.yaml }
                    - EventHookAction:
                        events:
                          PersistentCalls:
                            - { Target: Sign, ComponentType: Text, MethodName: set_Value, Mode: String, StringArgument: opened }
                - name: Wipe
                  components:
                    - NodeController: { ID: ids/wipe.yaml }
                    - ClearTextAction: { text: [A, ~], tmpText: [B] }
                - name: Sign
                  components: [ { Text: { Value: closed } } ]
                - name: A
                  components: [ { Text: { Value: "12" } } ]
                - name: B
                  components: [ { Text: { Value: "<b>34</b>", RichText: true } } ]
            """);
        Text Label(string name) => Component<Text>(room, name);

        Node(room, "Hook").CheckCompletion();
        _w.Step(2);
        Node(room, "Wipe").CheckCompletion();
        _w.Step(2);

        Assert.Equal("opened", Label("Sign").Value);
        Assert.Equal(("", ""), (Label("A").Value, Label("B").Value));
        Assert.True(Done("hook") && Done("wipe"));
    }
}
