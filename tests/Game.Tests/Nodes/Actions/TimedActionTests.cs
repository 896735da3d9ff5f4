/*
 * Plays actions that end after a stretch of time and checks the scene during, just before and just
 * after that end. Each test spawns a room from YAML, starts a node with CheckCompletion and steps
 * the world, by whole frames with Step or by an exact time with StepMilliseconds. The world's
 * journal then tells whether a node is done or cancelled and in what order the black screen did
 * its work.
 */
using Nightferry.Engine.Objects;
using Nightferry.Game.Tests.Fixtures;
using static Nightferry.Game.Tests.Fixtures.NodeWorld;

namespace Nightferry.Game.Tests.Nodes.Actions;

/// <summary>Temporary switches and the black screen: actions whose work ends on real time.</summary>
public sealed class TimedActionTests : IDisposable
{
    private readonly NodeWorld _w = new();
    private readonly SceneSeams _seams;

    public TimedActionTests()
    {
        _w.Ids("flash", "alarm", "swap");
        _seams = SceneSeams.BindInto(_w);
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Both objects start in the state opposite to the one the action gives them, so a switch is
    /// visible. The empty entry between them checks that a null object does not keep Shadow from
    /// being switched. Alarm's execute type lets it cancel the flash run.
    /// </summary>
    private GameObject Flash(string action, int delay) => _w.Spawn("rooms/flash.yaml", $$"""
        template:
          components:
            - NodeController: { ID: ids/flash.yaml }
            - {{action}}: { InactiveDelay: {{delay}}, gos: [Ghost, ~, Shadow] }
          children:
            - name: Ghost
              active: {{(action == "TempActiveAction" ? "false" : "true")}}
            - name: Shadow
              active: {{(action == "TempActiveAction" ? "false" : "true")}}
            - name: Alarm
              components:
                - NodeController: { ID: ids/alarm.yaml, ExecuteType: CancelCurrentAndAddToQueueAsFirst }
        """);

    private static (bool, bool) Shown(GameObject room) =>
        (room.Transform.Find("Ghost")!.GameObject.ActiveSelf, room.Transform.Find("Shadow")!.GameObject.ActiveSelf);

    private bool Done(string id) => _w.Journal.Contains("done " + id);

    [Theory]
    [InlineData("TempActiveAction", true)]
    [InlineData("TempDisableAction", false)]
    public void Objects_take_the_temporary_state_for_the_delay_of_real_time_and_the_node_waits(string action, bool temporary)
    {
        var room = Flash(action, 1500);

        Node(room, ".").CheckCompletion();
        _w.Step(1);
        var during = Shown(room);
        // Time is counted from the end of the first frame: 1499.5 ms is half a millisecond short
        // of the delay, and 1 ms more passes it. The frame after that lets the node report that it
        // is done.
        _w.StepMilliseconds(1499.5);
        var late = (Shown(room), Done("flash"));
        _w.StepMilliseconds(1);
        _w.Step(1);

        Assert.Equal((temporary, temporary), during);
        Assert.Equal(((temporary, temporary), false), late);
        Assert.Equal((!temporary, !temporary), Shown(room));
        Assert.True(Done("flash"));
    }

    [Theory]
    [InlineData("TempActiveAction", false)]
    [InlineData("TempDisableAction", true)]
    public void A_delay_of_0_switches_back_within_the_same_call(string action, bool initial)
    {
        var room = Flash(action, 0);
        var seen = new List<(bool, bool)>();
        // With no delay the objects are already back when the call returns, so only a watcher can
        // see the change. Changed is set after the component is added, so an enable raised by
        // adding it is not recorded.
        room.Transform.Find("Ghost")!.GameObject.AddComponent<FlagWatcher>().Changed = () => seen.Add(Shown(room));

        Node(room, ".").CheckCompletion();
        _w.Step(1);

        Assert.Equal((initial, initial), Shown(room));
        Assert.True(Done("flash"));
        // Shadow still has its first state when Ghost changes, since the list is switched in
        // order. For TempActiveAction the first pair is therefore (true, false).
        Assert.Equal([(!initial, initial)], seen.Take(1)); // the ghost went through the other state on the way
    }

    [Fact]
    public void The_objects_are_switched_back_even_after_the_node_is_cancelled()
    {
        var room = Flash("TempActiveAction", 1000);

        Node(room, ".").CheckCompletion();
        _w.Step(2);
        // Alarm's run takes the line while the delay is still going. The journal is read before
        // any further frame, so the cancel must happen inside this call and ahead of the switch
        // back.
        Node(room, "Alarm").CheckCompletion();
        var cancelled = _w.Journal.Contains("signal flash complete Cancel");
        _w.StepMilliseconds(1000);

        Assert.True(cancelled);
        Assert.Equal((false, false), Shown(room));
    }

    /// <summary>
    /// The limits sit around the sum of the fades. 0.5 s + 0.25 s is 750 ms, so the node still runs
    /// at 700 and is done by 800; 0.25 s + 0.25 s is 500 ms, checked at 450 and 550. The second
    /// case names no nodes, so neither child may run.
    /// </summary>
    [Theory]
    [InlineData("ActionInBlackScreen: Inside, ActionAfterFinish: After, FadeInTime: 0.5, FadeOutTime: 0.25", 700,
        new[] { "black in", "work inside", "black out", "work after", "black done" })]
    [InlineData("FadeInTime: 0.25, FadeOutTime: 0.25", 450, new[] { "black in", "black out", "black done" })]
    public void The_black_screen_runs_one_node_while_black_and_another_after_fading_back(string fields, int stillRunningAtMs, string[] steps)
    {
        var room = _w.Spawn("rooms/swap.yaml", $$"""
            template:
              components:
                - NodeController: { ID: ids/swap.yaml }
                - BlackScreenAction: { {{fields}} }
              children:
                - name: Inside
                  components: [ NodeController, { ProbeAction: { Label: inside } } ]
                - name: After
                  components: [ NodeController, { ProbeAction: { Label: after } } ]
            """);

        Node(room, ".").CheckCompletion();
        _w.Step(1);
        _w.StepMilliseconds(stillRunningAtMs);
        var early = Done("swap");
        _w.StepMilliseconds(100);
        _w.Step(2);

        Assert.False(early);
        // The filter drops the nodes' own entries and keeps the fades and the probes' work, whose
        // relative order is the point of the test.
        Assert.Equal(steps, _w.Journal.Where(l => l.StartsWith("black") || l.StartsWith("work")));
        Assert.True(Done("swap"));
    }

    /// <summary>Calls <see cref="Changed"/> every time its object is switched on or off.</summary>
    public sealed class FlagWatcher : Component
    {
        public Action? Changed { get; set; }

        protected override void OnEnabled() => Changed?.Invoke();

        protected override void OnDisabled() => Changed?.Invoke();
    }
}
