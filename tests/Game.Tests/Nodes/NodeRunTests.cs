using Nightferry.Game.Core;
using Nightferry.Game.Nodes;
using Nightferry.Game.Tests.Fixtures;
using static Nightferry.Game.Tests.Fixtures.NodeWorld;

namespace Nightferry.Game.Tests.Nodes;

/// <summary>How one node's run unfolds: the stages, the signals, the frames the actions take, the end hooks.</summary>
public sealed class NodeRunTests : IDisposable
{
    private const string DrawerWithChild = """
        template:
          name: Room
          components:
            - NodeController: { ID: ids/drawer.yaml, CompleteChildNodes: [Open], IncompleteChildNodes: [Locked] }
            - ProbeCheck: { Pass: true }
            - ProbeAction: { Label: key }
          children:
            - name: Open
              components:
                - NodeController: { ID: ids/open.yaml }
                - ProbeAction: { Label: open }
            - name: Locked
              components:
                - NodeController: { ID: ids/locked.yaml }
                - ProbeAction: { Label: rattle }
        """;

    private readonly NodeWorld _w = new();

    public NodeRunTests() => _w.Ids("drawer", "open", "locked", "side", "busy", "target", "child");

    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_node_without_actions_or_children_completes_in_the_call_that_starts_it()
    {
        var room = _w.Spawn("rooms/room.yaml", """
            template:
              components:
                - NodeController: { ID: ids/drawer.yaml }
            """);

        Node(room, ".").CheckCompletion();

        Assert.Equal([
            "drawerStart -> QueueLine: 0",
            "signal drawer complete Start",
            "signal drawer complete Complete",
            "drawerEnd",
            "done drawer",
        ], _w.Journal);
        _w.Step(2);
        Assert.DoesNotContain(_w.Journal, l => l.Contains("节点")); // acting began and ended between two frame checks
    }

    [Fact]
    public void The_complete_branch_runs_its_actions_then_its_children_and_ends_the_command_after_the_complete_signal()
    {
        var room = _w.Spawn("rooms/room.yaml", DrawerWithChild);

        Node(room, ".").CheckCompletion();
        _w.Step(3);

        Assert.Equal([
            "drawerStart -> QueueLine: 0",
            "signal drawer complete Start",
            "Room节点开始运行",
            "work key",
            "signal open complete Start",
            "Open节点开始运行",
            "work open",
            "signal open complete Complete",
            "signal drawer complete Complete",
            "drawerEnd",
            "done drawer",
            "Open节点结束运行",
            "Room节点结束运行",
        ], _w.Journal);
        Assert.False(Node(room, ".").IsActing);
    }

    [Fact]
    public void The_incomplete_branch_runs_no_actions_only_its_incomplete_children()
    {
        var room = _w.Spawn("rooms/room.yaml", DrawerWithChild);
        Component<ProbeCheck>(room, ".").Pass = false;

        Node(room, ".").CheckCompletion();
        _w.Step(2);

        Assert.Equal([
            "drawerStart -> QueueLine: 0",
            "signal drawer incomplete Start",
            "signal locked complete Start",
            "Room节点开始运行",
            "Locked节点开始运行",
            "work rattle",
            "signal locked complete Complete",
            "signal drawer incomplete Complete",
            "drawerEnd",
            "done drawer",
            "Locked节点结束运行",
            "Room节点结束运行",
        ], _w.Journal);
        Assert.Equal(0, Component<ProbeAction>(room, ".").Calls);
    }

    [Fact]
    public void Actions_start_together_wait_their_delays_in_game_time_and_children_wait_for_the_last_to_finish()
    {
        var room = _w.Spawn("rooms/room.yaml", """
            template:
              components:
                - NodeController: { CompleteChildNodes: [Child] }
                - ProbeAction: { Label: now }
                - ProbeAction: { Label: later, StartDelay: 1 }
                - ProbeAction: { Label: slow, Frames: 3 }
              children:
                - name: Child
                  components:
                    - NodeController: {}
                    - ProbeAction: { Label: child }
            """);
        var actions = room.GetComponents<ProbeAction>();
        var start = _w.World.Clock.FrameCount;

        Node(room, ".").CheckCompletion();
        _w.Step(70);

        Assert.Equal([start + 1], actions[0].CalledAt);
        Assert.Equal([start + 60], actions[1].CalledAt);
        Assert.Equal([start + 1], actions[2].CalledAt);
        Assert.Equal([start + 61], Component<ProbeAction>(room, "Child").CalledAt);
    }

    [Fact]
    public void A_paused_game_clock_holds_a_delayed_action_back()
    {
        var room = _w.Spawn("rooms/room.yaml", """
            template:
              components:
                - NodeController: {}
                - ProbeAction: { Label: later, StartDelay: 0.5 }
            """);
        _w.World.Clock.TimeScale = 0;

        Node(room, ".").CheckCompletion();
        _w.Step(60);
        Assert.Equal(0, Component<ProbeAction>(room, ".").Calls);

        _w.World.Clock.TimeScale = 1;
        _w.Step(30);
        Assert.Equal(1, Component<ProbeAction>(room, ".").Calls);
    }

    [Fact]
    public void Parallel_nodes_start_with_the_actions_of_the_branch_they_are_marked_for()
    {
        var room = _w.Spawn("rooms/room.yaml", """
            template:
              components:
                - NodeController:
                    ID: ids/drawer.yaml
                    ParallelActingNodes:
                      - { Controller: OnBoth, ActingOnComplete: true, ActingOnIncomplete: true }
                      - { Controller: OnIncomplete, ActingOnIncomplete: true }
                      - { Controller: ~, ActingOnComplete: true }
                - ProbeCheck: { Pass: true }
                - ProbeAction: { Label: own }
              children:
                - name: OnBoth
                  components:
                    - NodeController: { ID: ids/side.yaml }
                    - ProbeAction: { Label: both }
                - name: OnIncomplete
                  components:
                    - NodeController: {}
                    - ProbeAction: { Label: incomplete }
            """);
        var node = Node(room, ".");
        Assert.Equal(2, node.ParallelActingNodes.Count);

        node.CheckCompletion();
        _w.Step();
        Assert.Equal(["both", "own"], Worked());

        _w.Journal.Clear();
        Component<ProbeCheck>(room, ".").Pass = false;
        node.CheckCompletion();
        _w.Step();
        Assert.Equal(["both", "incomplete"], Worked());
        Assert.Contains("signal side complete Start", _w.Journal);
    }

    [Fact]
    public void The_branch_is_decided_at_the_trigger_but_children_decide_theirs_when_they_start()
    {
        var room = _w.Spawn("rooms/room.yaml", """
            template:
              children:
                - name: Busy
                  components:
                    - NodeController: { ID: ids/busy.yaml }
                    - ProbeAction: { Label: busy, Frames: 5 }
                - name: Target
                  components:
                    - NodeController: { ID: ids/target.yaml, ExecuteType: AddToQueue, CompleteChildNodes: [Target/Child], ParallelActingNodes: [{ Controller: Target/Side, ActingOnComplete: true }] }
                    - ProbeCheck: { Pass: true }
                    - ProbeAction: { Label: target }
                  children:
                    - name: Child
                      components:
                        - NodeController: { ID: ids/child.yaml }
                        - ProbeCheck: { Pass: true }
                    - name: Side
                      components:
                        - NodeController: { ID: ids/side.yaml }
                        - ProbeCheck: { Pass: true }
            """);
        Node(room, "Busy").CheckCompletion();
        Node(room, "Target").CheckCompletion();

        foreach (var check in room.GetComponentsInChildren<ProbeCheck>()) check.Pass = false;
        _w.Step(10);

        Assert.Contains("signal target complete Start", _w.Journal);
        Assert.Contains("work target", _w.Journal);
        Assert.Contains("signal side incomplete Start", _w.Journal);
        Assert.Contains("signal child incomplete Start", _w.Journal);
    }

    [Theory]
    [InlineData(false, new[] { false, true, true }, true, 2)]
    [InlineData(false, new[] { false, false }, false, 2)]
    [InlineData(true, new[] { true, false, true }, false, 2)]
    [InlineData(true, new[] { true, true }, true, 2)]
    [InlineData(true, new bool[0], true, 0)]
    [InlineData(false, new bool[0], true, 0)]
    public void The_completion_test_stops_at_the_first_check_that_decides(bool needAll, bool[] answers, bool complete, int evaluated)
    {
        var checks = string.Concat(answers.Select(a => $"\n    - ProbeCheck: {{ Pass: {(a ? "true" : "false")} }}"));
        var room = _w.Spawn("rooms/room.yaml",
            $"template:\n  components:\n    - NodeController: {{ NeedAllComplete: {(needAll ? "true" : "false")} }}{checks}\n");

        Assert.Equal(complete, Node(room, ".").IsComplete);
        Assert.Equal(evaluated, room.GetComponents<ProbeCheck>().Sum(c => c.Calls));
    }

    [Fact]
    public void A_node_without_an_ID_runs_under_its_object_name_and_sends_no_signals()
    {
        var room = _w.Spawn("rooms/room.yaml", """
            template:
              name: Drawer
              components:
                - NodeController: {}
            """);

        Node(room, ".").CheckCompletion();

        Assert.Equal(["NA-DrawerStart -> QueueLine: 0", "NA-DrawerEnd", "done NA-Drawer"], _w.Journal);
    }

    [Fact]
    public void An_action_runs_again_on_every_run_of_its_node()
    {
        var room = _w.Spawn("rooms/room.yaml", """
            template:
              components:
                - NodeController: { ExecuteQueueIndex: 3 }
                - ProbeAction: { Label: again, Frames: 2 }
            """);
        var action = Component<ProbeAction>(room, ".");

        for (var i = 0; i < 3; i++)
        {
            Node(room, ".").CheckCompletion();
            _w.Step(4);
        }

        Assert.Equal(3, action.Calls);
        Assert.Equal(3, _w.Journal.Count(l => l == "NA-roomStart -> QueueLine: 3"));
        Assert.True(_w.Commands.ActionQueueDic[3].IsEmpty);
    }

    private IEnumerable<string> Worked() => _w.Journal.Where(l => l.StartsWith("work ")).Select(l => l[5..]);
}
