/*
 * Checks the counting, messages and saving of checkpoints, and the node checks that depend on
 * them. The constructor authors checkpoints that need different numbers of ticks and subscribes to
 * both checkpoint messages, which land in one list in the order sent. Tests tick a checkpoint
 * directly or through a node, then compare its set, the messages, the store and the file. Those
 * about conditions spawn small rooms and ask the check components or the node itself.
 */
using Nightferry.Game.Nodes;
using Nightferry.Game.Save;
using Nightferry.Game.Tests.Fixtures;
using R3;
using static Nightferry.Game.Tests.Fixtures.NodeWorld;

namespace Nightferry.Game.Tests.Nodes;

/// <summary>Checkpoints: ticking, unticking, saving, announcing completion; and the two checks built on conditions.</summary>
public sealed class CheckpointTests : IDisposable
{
    private readonly NodeWorld _w = new();
    private readonly List<string> _messages = new();

    public CheckpointTests()
    {
        // The number is how many ticks complete the checkpoint. It sets no limit on the keys,
        // which may be higher or have gaps.
        _w.Checkpoint("two", 2).Checkpoint("zero", 0).Checkpoint("one", 1).Checkpoint("saved", 3, system: true).Ids("gate", "other");
        _w.Broker.Receive<Checkpoint.ChickpointCheckAction>().Subscribe(m => _messages.Add($"tick {Path(m.cp)} {m.Key}"));
        _w.Broker.Receive<Checkpoint.ChickpointCompleteAction>().Subscribe(m => _messages.Add($"complete {Path(m.cp)}"));
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Without a key, Check ticks one above the highest key, so {0, 5} gains 6 and an empty set
    /// gains 0, while UnCheck removes the highest, so {2, 7} keeps 2. Ticking a key twice sends
    /// nothing. Completion goes by count: {3} plus 1 makes two ticks and completes "two", and a
    /// third tick does not announce it again.
    /// </summary>
    public static TheoryData<string, int[], string, int[], string[]> Ticks => new()
    {
        // checkpoint, ticked first, operation, ticked after, messages of the operation
        { "two", [], "Check()", [0], ["tick two 0"] },
        { "two", [0, 5], "Check()", [0, 5, 6], ["tick two 6"] },
        { "two", [0], "Check(0)", [0], [] },
        { "two", [3], "Check(1)", [1, 3], ["tick two 1", "complete two"] },
        { "two", [1, 3], "Check(4)", [1, 3, 4], ["tick two 4"] },
        { "two", [], "UnCheck()", [], [] },
        { "two", [2, 7], "UnCheck()", [2], [] },
        { "two", [2, 7], "UnCheck(2)", [7], [] },
        { "two", [2, 7], "UnCheck(5)", [2, 7], [] },
        { "zero", [], "Check()", [0], ["tick zero 0"] },
    };

    [Theory]
    [MemberData(nameof(Ticks))]
    public void Ticking_and_unticking(string name, int[] before, string operation, int[] after, string[] messages)
    {
        var cp = _w.Load<Checkpoint>($"checkpoints/{name}.yaml");
        foreach (var key in before) cp.Check(key);
        // The preparing ticks send messages too, so they are dropped to leave only those of the
        // operation under test.
        _messages.Clear();

        switch (operation)
        {
            case "Check()": cp.Check(); break;
            case "UnCheck()": cp.UnCheck(); break;
            default:
                // Takes the number between the brackets, so "Check(4)" gives 4. "UnCheck(5)" does
                // not start with "Check" and so reaches the else branch.
                var key = int.Parse(operation[(operation.IndexOf('(') + 1)..^1]);
                if (operation.StartsWith("Check")) cp.Check(key);
                else cp.UnCheck(key);
                break;
        }

        // Only the actual set is sorted, so the expected keys in Ticks must be written in
        // ascending order.
        Assert.Equal(after, cp.CheckedSet.Order());
        Assert.Equal(after.Length, cp.CurrentCheckCount);
        Assert.Equal(messages, _messages);
        // The store has the new set right after the operation, with no commit in between.
        Assert.Equal(after, _w.Store.GetValue(cp.ID!, new HashSet<int>()).Order());
    }

    [Fact]
    public void Completion_is_announced_once_per_crossing_of_the_count()
    {
        var cp = _w.Load<Checkpoint>("checkpoints/two.yaml");
        Assert.False(cp.IsComplete);

        // The count goes 1, 2, 3, 2, 1, 2. It rises to two at the second and the last call, which
        // gives two announcements; going on to 3 or falling back to 2 gives none. The set ends as
        // {0, 1}.
        cp.Check();
        cp.Check();
        cp.Check();
        cp.UnCheck();
        cp.UnCheck();
        cp.Check();

        Assert.Equal(2, _messages.Count(m => m == "complete two"));
        Assert.True(cp.IsComplete && cp.IsCheck(1) && !cp.IsCheck(2));
    }

    [Fact]
    public void A_checkpoint_needing_no_ticks_is_complete_from_the_start_and_never_announces_it()
    {
        var cp = _w.Load<Checkpoint>("checkpoints/zero.yaml");
        Assert.True(cp.IsComplete);

        // The count goes from 0 to 1 to 2 and never rises to the needed 0 from below, so there is
        // no crossing to announce.
        cp.Check();
        cp.Check();

        Assert.DoesNotContain(_messages, m => m.StartsWith("complete"));
    }

    [Fact]
    public void Ticks_are_written_by_the_next_commit_and_read_back_once_by_a_rebuilt_game()
    {
        var folder = _w.Folder;
        var cp = _w.Load<Checkpoint>("checkpoints/saved.yaml");
        cp.Check(4);
        // The fallback holds -1, which no tick here produces, so getting it back proves that the
        // file has no entry yet. An empty fallback could not be told from a saved empty set.
        Assert.Equal(-1, _w.Committed(cp.ID!, new HashSet<int> { -1 }).Single());
        _w.Store.ApplyChangesToDatabase();
        Assert.Equal([4], _w.Committed(cp.ID!, new HashSet<int>()));

        using var again = new NodeWorld(folder);
        again.Checkpoint("saved", 3, system: true);
        var reloaded = again.Load<Checkpoint>("checkpoints/saved.yaml");
        Assert.Equal([4], reloaded.CheckedSet);

        // The held copy is not re-read: a change in the store behind its back goes unseen.
        again.Store.SetValue(reloaded.ID!, new HashSet<int> { 1, 2, 3 }, false);
        // The store now holds three keys, enough to complete it, but the checkpoint still counts
        // its own single key 4.
        Assert.False(reloaded.IsComplete);
    }

    /// <summary>
    /// With no ticks "zero" is complete and "one" is not. An empty list counts as all complete, so
    /// it passes plainly and fails inverted. Inverting asks for at least one incomplete checkpoint,
    /// not for all of them to be incomplete.
    /// </summary>
    [Theory]
    [InlineData("[]", false, true)]
    [InlineData("[]", true, false)]
    [InlineData("[checkpoints/zero.yaml, checkpoints/one.yaml]", false, false)]
    [InlineData("[checkpoints/zero.yaml, checkpoints/one.yaml]", true, true)]
    [InlineData("[checkpoints/zero.yaml]", false, true)]
    [InlineData("[checkpoints/zero.yaml]", true, false)]
    public void A_checkpoint_check_wants_every_condition_complete_or_inverted_one_incomplete(string list, bool invert, bool passes)
    {
        var room = _w.Spawn("rooms/room.yaml", $$"""
            template:
              components:
                - NodeController: {}
                - CheckpointCheck: { checkpoints: {{list}}, 检测未完成: {{(invert ? "true" : "false")}} }
            """);

        Assert.Equal(passes, Component<CheckpointCheck>(room, ".").Check());
        // The node's own IsComplete must agree with its check, without the node being run.
        Assert.Equal(passes, Node(room, ".").IsComplete);
    }

    [Fact]
    public void An_exclude_check_passes_while_none_of_its_nodes_is_complete()
    {
        // First becomes complete when its checkpoint is ticked, while Second never passes. The
        // probe on Second counts how often it was asked.
        var room = _w.Spawn("rooms/room.yaml", """
            template:
              components:
                - NodeController: {}
                - ExcludeConditionCheck: { Controllers: [First, Second] }
              children:
                - name: First
                  components:
                    - NodeController: {}
                    - CheckpointCheck: { checkpoints: [checkpoints/one.yaml] }
                - name: Second
                  components:
                    - NodeController: {}
                    - ProbeCheck: { Pass: false }
            """);
        var exclude = Component<ExcludeConditionCheck>(room, ".");
        Assert.True(exclude.Check());
        // Neither node is complete, so the check had to go through the whole list and asked Second
        // once.
        Assert.Equal(1, Component<ProbeCheck>(room, "Second").Calls);

        _w.Load<Checkpoint>("checkpoints/one.yaml").Check();

        Assert.False(exclude.Check());
        Assert.Equal(1, Component<ProbeCheck>(room, "Second").Calls); // stopped at the first complete node
    }

    [Fact]
    public void A_node_ticking_a_checkpoint_triggers_the_nodes_waiting_for_it_after_the_commit_of_its_own_run()
    {
        // Opened is triggered by the completion message while Gate's run is still open. AddToQueue
        // makes it wait behind that run instead of cancelling it, so Gate's Complete comes before
        // Opened's Start.
        var room = _w.Spawn("rooms/room.yaml", """
            template:
              children:
                - name: Gate
                  components:
                    - NodeController: { ID: ids/gate.yaml }
                    - TickAction: { Target: checkpoints/one.yaml }
                - name: Opened
                  components:
                    - NodeController: { ID: ids/other.yaml, ExecuteType: AddToQueue }
                    - CheckpointCompleteSetup: { cp: checkpoints/one.yaml }
                    - CheckpointCheck: { checkpoints: [checkpoints/one.yaml] }
            """);

        Node(room, "Gate").CheckCompletion();
        _w.Step(2);

        Assert.Equal([
            "signal gate complete Start",
            "signal gate complete Complete",
            "signal other complete Start",
            "signal other complete Complete",
        ], _w.Journal.Where(l => l.StartsWith("signal")));
        // The checkpoint saves its set under the key of the same name, and the single tick without
        // a number gave key 0.
        Assert.Equal([0], _w.Committed(_w.Load<SQLIdHolder>("keys/one.yaml"), new HashSet<int>()));
    }

    /// <summary>
    /// Turns "checkpoints/two.yaml" into "two" for short messages. Inside this class the method
    /// hides the framework's Path, so that one is written with its namespace.
    /// </summary>
    private static string Path(Checkpoint cp) => System.IO.Path.GetFileNameWithoutExtension(cp.AssetPath);
}
