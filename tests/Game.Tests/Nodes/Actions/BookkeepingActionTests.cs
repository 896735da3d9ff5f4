/*
 * Runs node actions that write to the save store or the analytics file and checks what they leave
 * there. The constructor authors keys, tips and a checkpoint in a fresh world and binds an
 * analytics controller into it before a test spawns a node. A test then builds a node from YAML
 * action lines with Step and drives it with Run. Saved lists and sets are read through a second
 * store from Reopened, so they must have reached the file, and analytics are read back as JSON
 * lines.
 */
using System.Text.Json;
using R3;
using Nightferry.Game.Nodes;
using Nightferry.Game.Platform;
using Nightferry.Game.Save;
using Nightferry.Game.Tests.Fixtures;
using static Nightferry.Game.Tests.Fixtures.NodeWorld;

namespace Nightferry.Game.Tests.Nodes.Actions;

/// <summary>Actions that change counters, lists and checkpoints in the save store, and send analytics.</summary>
public sealed class BookkeepingActionTests : IDisposable
{
    private readonly NodeWorld _w = new();
    private readonly AnalyticsController _analytics;

    public BookkeepingActionTests()
    {
        _w.Ids("step").Key("tips", system: true).Key("passed", system: true).Key("opened").Checkpoint("clues", 2)
            .Add("tips/five.yaml", "TipsInfo:\n  ID: 5\n").Add("tips/six.yaml", "TipsInfo:\n  ID: 6\n");
        _analytics = new AnalyticsController(EventsFile, "device-0001", TimeProvider.System, _w.World.Log);
        SceneSeams.BindInto(_w, _analytics);
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Lies in the world's own folder, so a test reads back only events written for its own world.
    /// </summary>
    private string EventsFile => Path.Combine(_w.Folder, "events.jsonl");

    // Line 1 keeps line 0 free for the load of a reopened store.
    private NodeController Step(string actions) => Node(_w.Spawn("rooms/step.yaml", $$"""
        template:
          components:
            - NodeController: { ID: ids/step.yaml, ExecuteQueueIndex: 1 }
        {{actions}}
        """), ".");

    /// <summary>
    /// CheckCompletion starts the node and the frames let its actions play. Three frames are enough
    /// for the short actions here, but an action that takes longer is still going when this
    /// returns.
    /// </summary>
    private void Run(NodeController node, int frames = 3)
    {
        node.CheckCompletion();
        _w.Step(frames);
    }

    /// <summary>
    /// The key holder comes from this world even when another store is asked, so a reopened store
    /// is read under the same key.
    /// </summary>
    private T Saved<T>(SaveHandler store, string key, T otherwise) => store.GetValue(_w.Load<SQLIdHolder>($"keys/{key}.yaml"), otherwise);

    private SaveHandler Reopened()
    {
        var store = _w.NewStore();
        store.Initialize();
        _w.Step(3);
        return store;
    }

    [Fact]
    public void Tips_are_added_to_the_balance_at_once_and_reach_the_file_when_the_node_run_ends()
    {
        var tips = _w.Load<SQLIdHolder>("keys/tips.yaml");
        // No run is open yet, so this value goes straight to the file and gives the 4 that must
        // stay there while the node acts.
        _w.Store.SetValue(tips, 4, true);
        // The 100-frame probe holds the run open after the tips are added. Without it the run
        // could end within Run's three frames, and the file would already hold 7.
        var node = Step("""
                - AddTipsAction: { count: 3, tips: keys/tips.yaml }
                - ProbeAction: { Label: long, Frames: 100 }
            """);

        Run(node);

        Assert.True(node.IsActing);
        // The store answers 4 + 3 = 7 during the run, while the file keeps 4 until the run ends.
        Assert.Equal(7, _w.Store.GetValue(tips, 0));
        Assert.Equal(4, _w.Committed(tips, 0));
        _w.Step(100);
        Assert.False(node.IsActing);
        Assert.Equal(7, _w.Committed(tips, 0));
    }

    [Fact]
    public void A_passed_tip_is_listed_once_however_often_its_step_runs()
    {
        // Tip 5 appears twice in one run and the node runs twice, so six additions must leave two
        // entries, in the order they were first passed.
        var node = Step("""
                - NextTipAction: { tip: tips/five.yaml, ownSQL: keys/passed.yaml }
                - NextTipAction: { tip: tips/six.yaml, ownSQL: keys/passed.yaml }
                - NextTipAction: { tip: tips/five.yaml, ownSQL: keys/passed.yaml }
            """);

        Run(node);
        Run(node);

        Assert.Equal([5, 6], Saved(Reopened(), "passed", new List<int>()));
    }

    /// <summary>
    /// Key 0 is ticked before each case. Ticking 3 gives {0, 3}, ticking 0 again changes nothing,
    /// unticking 0 empties the set, and unticking the absent 7 leaves {0}.
    /// </summary>
    [Theory]
    [InlineData(false, 3, new[] { 0, 3 })]
    [InlineData(false, 0, new[] { 0 })]
    [InlineData(true, 0, new int[0])]
    [InlineData(true, 7, new[] { 0 })]
    public void The_checkpoint_action_ticks_or_unticks_its_key_and_the_node_commits_it(bool uncheck, int key, int[] ticked)
    {
        var clues = _w.Load<Checkpoint>("checkpoints/clues.yaml");
        clues.Check(0);
        var node = Step($$"""
                - CheckCheckpointAction: { checkpoint: checkpoints/clues.yaml, Uncheck: {{(uncheck ? "true" : "false")}}, Key: {{key}} }
            """);

        Run(node);

        // Both sides are sorted because a set promises no order. The set in memory is checked
        // first, then the one read from the file.
        Assert.Equal(ticked.Order(), clues.CheckedSet.Order());
        Assert.Equal(ticked.Order(), Saved(Reopened(), "clues", new HashSet<int>()).Order());
    }

    [Fact]
    public void Ticking_the_last_key_announces_the_checkpoint_complete()
    {
        // The checkpoint needs two ticks: key 1 makes one of two and stays silent, key 2 makes two
        // and announces. The subscription has to exist before the run, or the message would be
        // missed.
        var done = new List<Checkpoint>();
        using var _ = _w.Broker.Receive<Checkpoint.ChickpointCompleteAction>().Subscribe(m => done.Add(m.cp));
        var node = Step("""
                - CheckCheckpointAction: { checkpoint: checkpoints/clues.yaml, Key: 1 }
                - CheckCheckpointAction: { checkpoint: checkpoints/clues.yaml, Key: 2 }
            """);

        Run(node);

        Assert.Equal([_w.Load<Checkpoint>("checkpoints/clues.yaml")], done);
    }

    [Fact]
    public void Ticking_without_a_checkpoint_does_nothing()
    {
        // The checkpoint field is left out. The journal entry matters as much as the empty error
        // list: it shows the node finished instead of hanging on the action.
        var node = Step("""
                - CheckCheckpointAction: { Key: 1 }
            """);

        Run(node);

        Assert.Empty(_w.Errors);
        Assert.Contains("done step", _w.Journal);
    }

    /// <summary>
    /// Params are kept as raw JSON text, so the comparisons also pin spacing, unescaped characters
    /// and whether a value is a number or a string.
    /// </summary>
    private List<(string Event, string Params)> Events() => File.ReadAllLines(EventsFile)
        .Select(line => JsonDocument.Parse(line).RootElement)
        .Select(e => (e.GetProperty("event").GetString()!, e.GetProperty("params").GetRawText()))
        .ToList();

    [Fact]
    public void Analytics_events_carry_nothing_a_text_or_a_saved_counter_raised_on_every_run()
    {
        var node = Step("""
                - AnalyticsAction: { type: Once, eventName: 进入游戏 }
                - AnalyticsAction: { type: String, eventName: 场景, detailName: 名字, content: 甲板 }
                - AnalyticsAction: { type: Int, eventName: 开门, detailName: 次数, id: keys/opened.yaml }
            """);

        Run(node);
        Run(node);
        Run(node);

        Assert.Equal(
            [("进入游戏", "{}"), ("场景", """{"名字":"甲板"}"""), ("开门", """{"次数":1}"""),
             ("进入游戏", "{}"), ("场景", """{"名字":"甲板"}"""), ("开门", """{"次数":2}"""),
             ("进入游戏", "{}"), ("场景", """{"名字":"甲板"}"""), ("开门", """{"次数":3}""")],
            Events());
    }

    [Fact]
    public void The_event_counter_goes_on_after_a_restart()
    {
        // Uses a folder of its own, because the test opens and closes two worlds on it one after
        // the other. The GUID keeps separate test runs apart.
        var folder = Path.Combine(Path.GetTempPath(), "nightferry-count-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Opens a world on the shared folder, runs the node and disposes the world on return,
            // as a restart would. The result covers the whole events file, including lines from
            // earlier calls.
            int[] Runs(int times)
            {
                using var w = new NodeWorld(folder);
                w.Key("opened");
                var events = new AnalyticsController(Path.Combine(folder, "events.jsonl"), "device-0001", TimeProvider.System, w.World.Log);
                SceneSeams.BindInto(w, events);
                var node = Node(w.Spawn("rooms/door.yaml", """
                    template:
                      components:
                        - NodeController: {}
                        - AnalyticsAction: { type: Int, eventName: 开门, detailName: 次数, id: keys/opened.yaml }
                    """), ".");
                for (var i = 0; i < times; i++)
                {
                    node.CheckCompletion();
                    w.Step(3);
                }

                return [.. File.ReadAllLines(Path.Combine(folder, "events.jsonl"))
                    .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("params").GetProperty("次数").GetInt32())];
            }

            // The first call writes 1 and 2, and the second adds only one line. A counter that
            // began again would give 1, 2, 1.
            Runs(2);
            Assert.Equal([1, 2, 3], Runs(1));
        }
        finally
        {
            // Both worlds are already disposed here, as each lives only inside a call of Runs.
            Directory.Delete(folder, recursive: true);
        }
    }
}
