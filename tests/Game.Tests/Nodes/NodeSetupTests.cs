/*
 * Checks how setup components start or replace nodes, by spawning small YAML rooms into a private
 * NodeWorld and reading what it logs. A test spawns a room, sets it off with CheckCompletion or
 * Checkpoint.Check, advances frames with Step where the outcome needs them, then compares Journal
 * lines such as "signal r1 complete Start" or asks Commands whether a replacement is registered.
 * The ids, keys and checkpoint that the rooms refer to are registered in the constructor, before
 * any room is loaded. The replacement tests share one layout, built by ReplaceRoom.
 */
using Nightferry.Game.Nodes;
using Nightferry.Game.Tests.Fixtures;
using static Nightferry.Game.Tests.Fixtures.NodeWorld;

namespace Nightferry.Game.Tests.Nodes;

/// <summary>Setups that wire a node to other nodes' signals, to a checkpoint, or in place of another node's command.</summary>
public sealed class NodeSetupTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each fact and theory row, so the journal, save
    /// data and registered replacements start fresh.
    /// </summary>
    private readonly NodeWorld _w = new();

    /// <summary>
    /// The door needs two Check calls to complete; the checkpoint tests count on that number.
    /// </summary>
    public NodeSetupTests() => _w.Ids("x", "listener", "a", "r1", "r2", "r3").Key("r1").Checkpoint("door", 2);

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The expected count is the number of listed types the source emits, or 0 when the flag for
    /// its branch is off. With X complete, OnComplete on and [Start, Complete] listed, the listener
    /// starts twice. A normal run emits neither Cancel nor Error, hence 0 in the last row.
    /// </summary>
    [Theory]
    [InlineData(true, false, "Complete", true, 1)]
    [InlineData(true, false, "Complete", false, 0)]
    [InlineData(false, true, "Complete", false, 1)]
    [InlineData(false, true, "Complete", true, 0)]
    [InlineData(true, true, "Start", true, 1)]
    [InlineData(true, true, "Start", false, 1)]
    [InlineData(false, false, "Start, Complete", true, 0)]
    [InlineData(true, false, "Start, Complete", true, 2)]
    [InlineData(true, true, "Cancel, Error", true, 0)]
    public void A_signal_setup_triggers_on_the_listed_signal_types_of_the_listed_branches(
        bool onComplete, bool onIncomplete, string types, bool sourceComplete, int triggers)
    {
        var room = _w.Spawn("rooms/room.yaml", $$"""
            template:
              children:
                - name: X
                  components:
                    - NodeController: { ID: ids/x.yaml }
                    - ProbeCheck: { Pass: {{Yaml(sourceComplete)}} }
                - name: Listener
                  components:
                    - NodeController: { ID: ids/listener.yaml, ExecuteQueueIndex: 1 }
                    - NodeControllerIDSetup: { NodeId: ids/x.yaml, OnComplete: {{Yaml(onComplete)}}, OnIncomplete: {{Yaml(onIncomplete)}}, FiredType: [{{types}}] }
            """);

        Node(room, "X").CheckCompletion();

        // The listener has no check of its own, so its signal says complete even when X was
        // incomplete. No Step comes before the count: the listener has to start within X's
        // CheckCompletion call.
        Assert.Equal(triggers, _w.Journal.Count(l => l == "signal listener complete Start"));
    }

    /// <summary>
    /// The Complete signal arrives while the run that sent it still occupies the line.
    /// DontExecuteWhenActionExist therefore drops the new trigger and the work runs once, while
    /// AddToQueue queues another run whose own completion queues the next, so only the five stepped
    /// frames bound the total.
    /// </summary>
    [Theory]
    [InlineData("DontExecuteWhenActionExist", 1)]
    [InlineData("AddToQueue", 5)]
    public void A_node_listening_to_its_own_completion_meets_its_own_finishing_run_on_the_line(string type, int runs)
    {
        var room = _w.Spawn("rooms/room.yaml", $$"""
            template:
              components:
                - NodeController: { ID: ids/x.yaml, ExecuteType: {{type}} }
                - NodeControllerIDSetup: { NodeId: ids/x.yaml, OnComplete: true, FiredType: [Complete] }
                - ProbeAction: { Label: again }
            """);

        Node(room, ".").CheckCompletion();
        _w.Step(5);

        Assert.Equal(runs, Component<ProbeAction>(room, ".").Calls);
    }

    [Fact]
    public void A_checkpoint_setup_triggers_only_while_its_own_object_is_switched_on_and_never_catches_up()
    {
        var room = _w.Spawn("rooms/room.yaml", """
            template:
              children:
                - name: Shelf
                  active: false
                  children:
                    - name: OwnFlagOn
                      components:
                        - NodeController: { ID: ids/r1.yaml, ExecuteQueueIndex: 1 }
                        - CheckpointCompleteSetup: { cp: checkpoints/door.yaml }
                - name: Off
                  components:
                    - NodeController: { ID: ids/r2.yaml, ExecuteQueueIndex: 2 }
                    - CheckpointCompleteSetup: { cp: checkpoints/door.yaml }
            """);
        var door = _w.Load<Checkpoint>("checkpoints/door.yaml");
        var off = room.Transform.Find("Off")!.GameObject;
        room.Transform.Find("Shelf")!.GameObject.SetActive(true);
        room.Transform.Find("Shelf")!.GameObject.SetActive(false); // created, then its parent switched off
        // Off loses its own active flag, while OwnFlagOn keeps its flag and is inactive only
        // through Shelf. The setup goes by the object's own flag, so r1 can still trigger and r2
        // cannot.
        off.SetActive(false);

        door.Check();
        // This second call reaches the count of 2 and completes the door.
        door.Check();
        off.SetActive(true);
        // A further Check must not announce the completion again, or r1 would start a second time
        // and r2, now on, a first time.
        door.Check();

        Assert.Equal(["signal r1 complete Start"], _w.Journal.Where(l => l.EndsWith("Start")));
    }

    [Fact]
    public void A_checkpoint_completing_before_a_node_exists_is_not_remembered_for_it()
    {
        var door = _w.Load<Checkpoint>("checkpoints/door.yaml");
        door.Check();
        door.Check();

        _w.Spawn("rooms/room.yaml", """
            template:
              components:
                - NodeController: { ID: ids/r1.yaml }
                - CheckpointCompleteSetup: { cp: checkpoints/door.yaml }
            """);
        // Three frames leave room for a delayed trigger, so the missing signal shows that the
        // setup reacts to the moment of completion and not to the door's state when the node is
        // created.
        _w.Step(3);

        Assert.DoesNotContain(_w.Journal, l => l.StartsWith("signal"));
    }

    [Fact]
    public void A_replacement_runs_the_complete_branch_in_place_of_the_other_command_without_its_commit()
    {
        var room = _w.Spawn("rooms/room.yaml", ReplaceRoom(("r1", true)));
        var a = Node(room, "A");

        a.CheckCompletion();
        _w.Step(2);

        Assert.Equal([
            "aStart -> QueueLine: 2",
            "signal r1 complete Start",
            "work r1",
            "signal r1 complete Complete",
            "aEnd",
            "done a",
        ], _w.Journal.Where(l => !l.Contains("节点")));
        // R1's SaveValueAction stored 5 without asking for a write, so getting the fallback 0
        // shows that the replacing run did not commit it.
        Assert.Equal(0, _w.Committed(_w.Load<Nightferry.Game.Save.SQLIdHolder>("keys/r1.yaml"), 0));

        Component<ProbeCheck>(room, "R1").Pass = false;
        // The setup acts on the changed check only in the next frame, so the registration is still
        // there before Step and gone after it.
        Assert.True(_w.Commands.HasReplacement("a"));
        _w.Step();
        Assert.False(_w.Commands.HasReplacement("a"));
        _w.Journal.Clear();
        a.CheckCompletion();
        // With the registration gone, a runs its own command. The journal was just cleared, so
        // index 1 is the second entry of this run.
        Assert.Equal("signal a complete Start", _w.Journal[1]);
    }

    [Fact]
    public void Two_replacements_complete_at_once_run_together()
    {
        var room = _w.Spawn("rooms/room.yaml", ReplaceRoom(("r1", true), ("r2", true)));

        Node(room, "A").CheckCompletion();
        _w.Step();

        // Both works have to be logged within the single Step, in the order the nodes stand in the
        // room; l[5..] cuts off the five characters of "work ".
        Assert.Equal(["r1", "r2"], _w.Journal.Where(l => l.StartsWith("work ")).Select(l => l[5..]));
    }

    [Fact]
    public void An_incomplete_replacement_setup_drops_what_another_registered_and_registers_a_frame_after_it_completes()
    {
        var room = _w.Spawn("rooms/room.yaml", ReplaceRoom(("r1", true), ("r3", false)));
        // R1 passes and registers, then R3, whose check fails, removes the registration for a
        // although R1 made it. The order of the entries given to ReplaceRoom matters here.
        Assert.False(_w.Commands.HasReplacement("a"));

        Component<ProbeCheck>(room, "R3").Pass = true;
        Assert.False(_w.Commands.HasReplacement("a"));
        _w.Step();
        Assert.True(_w.Commands.HasReplacement("a"));
        Node(room, "A").CheckCompletion();
        Assert.Contains("signal r3 complete Start", _w.Journal);

        // Two frames let r3's run finish before its object is destroyed. R1's check still passes,
        // yet no replacement is expected at the end: R1 does not register again when R3 goes.
        _w.Step(2);
        _w.World.Destroy(room.Transform.Find("R3")!.GameObject);
        _w.Step();
        Assert.False(_w.Commands.HasReplacement("a"));
    }

    /// <summary>Node A on line 2, then one replacing node per entry, in that order, each with its check's answer.</summary>
    private static string ReplaceRoom(params (string Name, bool Pass)[] replacing)
    {
        // Interpolated text is not re-indented, so each fragment carries its final indentation,
        // four spaces before "- name" to match node A. The blank first line gives it the line
        // break that ends the line it is appended to. Entry r1 becomes object R1, the name the
        // tests look up.
        var nodes = string.Concat(replacing.Select(r => $$"""

                - name: {{r.Name.ToUpperInvariant()}}
                  components:
                    - NodeController: { ID: ids/{{r.Name}}.yaml }
                    - ProbeCheck: { Pass: {{Yaml(r.Pass)}} }
                    - NodeControllerIDReplaceSetup: { ID: a }
                    - ProbeAction: { Label: {{r.Name}} }
                    - SaveValueAction: { Key: keys/r1.yaml, Value: 5 }
            """));
        return $$"""
            template:
              children:
                - name: A
                  components:
                    - NodeController: { ID: ids/a.yaml, ExecuteQueueIndex: 2 }
                    - ProbeAction: { Label: a }{{nodes}}
            """;
    }

    /// <summary>
    /// C# would print a bool as True or False; the rooms use the lowercase YAML forms.
    /// </summary>
    private static string Yaml(bool value) => value ? "true" : "false";
}
