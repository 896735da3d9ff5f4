/*
 * Follows a node's run through the command queue: what a trigger does when its line is busy, and
 * how completing, cancelling and failing affect signals, later commands and the save file. Each
 * test spawns a scene, calls CheckCompletion, steps frames and compares the journal that NodeWorld
 * keeps. Values live in memory first and reach the file on a commit, so the tests read the store
 * and SavedOnFile separately.
 */
using Nightferry.Game.Core;
using Nightferry.Game.Save;
using Nightferry.Game.Tests.Fixtures;
using R3;
using static Nightferry.Game.Tests.Fixtures.NodeWorld;
using Nightferry.Game.Commands;

namespace Nightferry.Game.Tests.Nodes;

/// <summary>A node's run as a command: queue lines, execution types, cancelling, failing, and the save commit.</summary>
public sealed class NodeCommandTests : IDisposable
{
    /// <summary>
    /// Busy holds its line for several frames, which gives Target something to meet. Target sets no
    /// execution type here, so a test either assigns one or relies on the default.
    /// </summary>
    private const string TwoNodes = """
        template:
          children:
            - name: Busy
              components:
                - NodeController: { ID: ids/busy.yaml }
                - ProbeAction: { Label: busy, Frames: 5 }
                - SaveValueAction: { Key: keys/busy.yaml, Value: 1 }
            - name: Target
              components:
                - NodeController: { ID: ids/target.yaml }
                - ProbeAction: { Label: target }
        """;

    private readonly NodeWorld _w = new();

    /// <summary>
    /// Registers the IDs and keys that the YAML in these tests refers to by path, before a scene is
    /// spawned.
    /// </summary>
    public NodeCommandTests() => _w.Ids("busy", "target", "other").Key("busy").Key("target");

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData(CommandHandler.ExecuteType.DontExecuteWhenActionExist, 0, new[] { "busy" })]
    [InlineData(CommandHandler.ExecuteType.DontExecuteWhenActionExist, 1, new[] { "busy", "target" })]
    [InlineData(CommandHandler.ExecuteType.AddToQueue, 0, new[] { "busy", "target" })]
    [InlineData(CommandHandler.ExecuteType.FreeAction, 0, new[] { "busy", "target" })]
    [InlineData(CommandHandler.ExecuteType.CancelCurrentAndAddToQueueAsFirst, 0, new[] { "busy", "target" })]
    public void A_trigger_meets_a_busy_line_as_its_execution_type_says(CommandHandler.ExecuteType type, int line, string[] started)
    {
        var room = _w.Spawn("rooms/room.yaml", TwoNodes);
        var target = Node(room, "Target");
        target.ExecuteType = type;
        target.ExecuteQueueIndex = line;

        Node(room, "Busy").CheckCompletion();
        _w.Step();
        target.CheckCompletion();
        // Ten frames outlast Busy's five, so a queued Target has had time to start.
        _w.Step(10);

        // The second word of a signal line is the node's ID, so "signal busy complete Start"
        // yields busy.
        Assert.Equal(started, _w.Journal.Where(l => l.StartsWith("signal") && l.EndsWith("Start")).Select(l => l.Split(' ')[1]));
    }

    [Fact]
    public void A_dropped_trigger_leaves_no_trace_at_all()
    {
        var room = _w.Spawn("rooms/room.yaml", TwoNodes);
        Node(room, "Busy").CheckCompletion();
        _w.Step();
        // Counting entries before and after catches any line at all, a queue line or signal
        // included.
        var before = _w.Journal.Count;

        Node(room, "Target").CheckCompletion();

        Assert.Equal(before, _w.Journal.Count);
        Assert.False(Node(room, "Target").IsActing);
    }

    [Fact]
    public void Cancelling_a_run_cancels_what_runs_inside_it_and_still_commits()
    {
        var room = _w.Spawn("rooms/room.yaml", """
            template:
              components:
                - NodeController: { ID: ids/busy.yaml, CompleteChildNodes: [Child] }
                - SaveValueAction: { Key: keys/busy.yaml, Value: 7 }
              children:
                - name: Child
                  components:
                    - NodeController: { ID: ids/other.yaml }
                    - ProbeAction: { Label: long, Frames: 100 }
                - name: Target
                  components:
                    - NodeController: { ID: ids/target.yaml, ExecuteType: CancelCurrentAndAddToQueueAsFirst }
            """);
        Node(room, ".").CheckCompletion();
        // By now the parent's save action has finished and its child is in its long action, so the
        // cancel reaches a run nested in another.
        _w.Step(2);
        Assert.True(Node(room, "Child").IsActing);
        // Cleared so that the list below holds only what the cancelling trigger causes.
        _w.Journal.Clear();

        Node(room, "Target").CheckCompletion();

        // The inner run reports Cancel before the outer one. Target then starts and finishes
        // within the same call, as no frame is stepped in between, and the cancelled command
        // writes no busyEnd line.
        Assert.Equal([
            "signal other complete Cancel",
            "signal busy complete Cancel",
            "targetStart -> QueueLine: 0",
            "signal target complete Start",
            "signal target complete Complete",
            "targetEnd",
            "done target",
        ], _w.Journal);
        Assert.False(Node(room, ".").IsActing || Node(room, "Child").IsActing);
        Assert.Equal(7, SavedOnFile("busy"));
    }

    [Fact]
    public void A_failing_action_fails_the_whole_run_commits_nothing_and_the_line_moves_on()
    {
        // The failing action waits 0.1 seconds, so slow is already under way when it throws. Never
        // is a complete child and must not start, which is why no signal for its ID appears below.
        var room = _w.Spawn("rooms/room.yaml", """
            template:
              children:
                - name: Broken
                  components:
                    - NodeController: { ID: ids/busy.yaml, CompleteChildNodes: [Never] }
                    - SaveValueAction: { Key: keys/busy.yaml, Value: 3 }
                    - ProbeAction: { Label: slow, Frames: 50 }
                    - ProbeAction: { Label: boom, Throw: true, StartDelay: 0.1 }
                - name: Never
                  components:
                    - NodeController: { ID: ids/other.yaml }
                - name: Target
                  components:
                    - NodeController: { ID: ids/target.yaml, ExecuteType: AddToQueue }
                    - SaveValueAction: { Key: keys/target.yaml, Value: 4 }
            """);
        Node(room, "Broken").CheckCompletion();
        // Triggered in the same frame, so Target waits behind Broken and can start only after the
        // failure frees the line.
        Node(room, "Target").CheckCompletion();

        _w.Step(10);

        var signals = _w.Journal.Where(l => l.StartsWith("signal")).ToArray();
        Assert.Equal([
            "signal busy complete Start",
            "signal busy complete Error",
            "signal target complete Start",
            "signal target complete Complete",
        ], signals);
        Assert.False(Node(room, "Broken").IsActing);
        // The exception does not reach the test; it is logged as an ActionTrace entry that carries
        // the original message.
        Assert.Contains(_w.Entries, e => e.Message.StartsWith("ActionTrace:") && e.Message.Contains("probe boom failed"));
        Assert.DoesNotContain("busyEnd", _w.Journal);
        Assert.Equal(1, room.GetComponentsInChildren<ProbeAction>()[0].Calls); // the slow action's own work went on
        // The target's commit writes whatever is in memory, the failed run's value included.
        Assert.Equal(4, SavedOnFile("target"));
    }

    [Fact]
    public void A_check_that_throws_when_a_child_decides_its_branch_fails_the_run_with_a_message_naming_the_entry()
    {
        // The parent's action takes a frame, so the child's branch is decided later, within the
        // running command. The null checkpoint makes the child's check throw at that point, and
        // the error signal comes from the parent's run.
        var room = _w.Spawn("rooms/room.yaml", """
            template:
              components:
                - NodeController: { ID: ids/busy.yaml, CompleteChildNodes: [Child] }
                - ProbeAction: {}
              children:
                - name: Child
                  components:
                    - NodeController: { ID: ids/other.yaml }
                    - CheckpointCheck: { checkpoints: [~] }
            """);

        Node(room, ".").CheckCompletion();
        _w.Step();

        Assert.Equal(["signal busy complete Start", "signal busy complete Error"], _w.Journal.Where(l => l.StartsWith("signal")));
        Assert.Contains(_w.Entries, e => e.Message.StartsWith("ActionTrace:busy") && e.Message.Contains("CheckpointCheck on 'room/Child': checkpoints[0] is empty"));
        // An empty line shows that the failed command was removed and will not block later ones.
        Assert.True(_w.Commands.ActionQueueDic[0].IsEmpty);
    }

    [Fact]
    public void A_failed_run_alone_writes_nothing_to_the_file()
    {
        var room = _w.Spawn("rooms/room.yaml", """
            template:
              components:
                - NodeController: { ID: ids/busy.yaml }
                - SaveValueAction: { Key: keys/busy.yaml, Value: 3 }
                - ProbeAction: { Label: boom, Throw: true, StartDelay: 0.1 }
            """);

        Node(room, ".").CheckCompletion();
        _w.Step(10);

        // The value was set in memory before the failure and stays there. The file still gives the
        // default 0, so nothing was committed.
        Assert.Equal(3, _w.Store.GetValue(_w.Load<SQLIdHolder>("keys/busy.yaml"), 0));
        Assert.Equal(0, SavedOnFile("busy"));
    }

    [Fact]
    public void A_completed_run_commits_after_its_complete_signal_and_before_the_command_ends()
    {
        var room = _w.Spawn("rooms/room.yaml", """
            template:
              components:
                - NodeController: { ID: ids/busy.yaml }
                - SaveValueAction: { Key: keys/busy.yaml, Value: 9 }
            """);
        // This subscriber runs on both Start and Complete, and the next one when the command ends.
        // That makes three notes: 0, 0 and 9, which place the commit between the Complete signal
        // and the command's end.
        _w.Broker.Receive<Nightferry.Game.Nodes.NodeController.NodeSignal>().Subscribe(s => _w.Note($"on file {SavedOnFile("busy")}"));
        _w.Broker.Receive<CommandHandler.CommandCompleteMessage>().Subscribe(_ => _w.Note($"on file {SavedOnFile("busy")}"));

        Node(room, ".").CheckCompletion();
        _w.Step(2);

        Assert.Equal(["on file 0", "on file 0", "on file 9"], _w.Journal.Where(l => l.StartsWith("on file")));
    }

    /// <summary>
    /// Returns 0 when nothing has been committed for the key, so tests must save values other than
    /// 0 to tell the two apart.
    /// </summary>
    private int SavedOnFile(string key) => _w.Committed(_w.Load<SQLIdHolder>($"keys/{key}.yaml"), 0);
}
