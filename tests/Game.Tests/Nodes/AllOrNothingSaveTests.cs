using Nightferry.Game.Commands;
using Nightferry.Game.Save;
using Nightferry.Game.Tests.Fixtures;
using static Nightferry.Game.Tests.Fixtures.NodeWorld;

namespace Nightferry.Game.Tests.Nodes;

/// <summary>
/// What a node run saves reaches the file together at its end: a process killed at any frame of the run
/// leaves the file as it was before the run or as it is after it, never between.
/// </summary>
public sealed class AllOrNothingSaveTests : IDisposable
{
    // Like the lantern: the item is saved "at once" early in the run, the hook's state only later.
    private const string PickUp = """
        template:
          children:
            - name: Lantern
              components:
                - NodeController: { ID: ids/lantern.yaml }
                - SaveValueAction: { Key: keys/item.yaml, Value: 1, AtOnce: true }
                - ProbeAction: { Label: flight, Frames: 20 }
                - SaveValueAction: { Key: keys/hook.yaml, Value: 1, StartDelay: 0.2 }
            - name: Slow
              components:
                - NodeController: { ID: ids/slow.yaml, ExecuteQueueIndex: 1 }
                - ProbeAction: { Label: slow, Frames: 40 }
                - SaveValueAction: { Key: keys/slow.yaml, Value: 1, AtOnce: true }
        """;

    private readonly NodeWorld _w = new();

    public AllOrNothingSaveTests() => _w.Ids("lantern", "slow").Key("item").Key("hook").Key("slow").Key("outside");

    public void Dispose() => _w.Dispose();

    private (int Item, int Hook) OnFile() => (_w.Committed(Key("item"), 0), _w.Committed(Key("hook"), 0));

    private SQLIdHolder Key(string name) => _w.Load<SQLIdHolder>($"keys/{name}.yaml");

    [Fact]
    public void At_every_frame_of_a_run_the_file_holds_the_state_before_it_or_after_it()
    {
        var lantern = Node(_w.Spawn("rooms/room.yaml", PickUp), "Lantern");

        lantern.CheckCompletion();
        var seen = new List<(int, int)>();
        for (var frame = 0; frame < 40; frame++)
        {
            seen.Add(OnFile());
            _w.Step();
        }

        Assert.All(seen, s => Assert.Contains(s, new[] { (0, 0), (1, 1) }));
        Assert.Equal((0, 0), seen[1]);
        Assert.Equal((1, 1), OnFile());
        Assert.False(lantern.IsActing);
    }

    [Fact]
    public void A_cancelled_run_commits_what_it_had_done_by_then()
    {
        var room = _w.Spawn("rooms/room.yaml", PickUp);
        var lantern = Node(room, "Lantern");
        lantern.CheckCompletion();
        _w.Step(2);
        Assert.Equal((0, 0), OnFile());

        // Another command takes the line over: the run is cancelled and commits.
        _w.Commands.ExecuteCommand(R3.Observable.Empty<R3.Unit>(), CommandHandler.ExecuteType.CancelCurrentAndAddToQueueAsFirst, "over", 0);
        Assert.Equal((1, 0), OnFile());
        Assert.Equal(1, _w.Store.GetValue(Key("item"), 0));
    }

    [Fact]
    public void A_change_outside_any_run_saves_at_once_and_one_during_a_run_waits_for_every_open_run()
    {
        var room = _w.Spawn("rooms/room.yaml", PickUp);
        _w.Store.SetValue(Key("outside"), 1, true);
        Assert.Equal(1, _w.Committed(Key("outside"), 0));

        Node(room, "Slow").CheckCompletion();
        Node(room, "Lantern").CheckCompletion();
        _w.Store.SetValue(Key("outside"), 2, true);
        _w.Step(30);
        Assert.False(Node(room, "Lantern").IsActing);
        Assert.True(Node(room, "Slow").IsActing);
        Assert.Equal((0, 0), OnFile());
        Assert.Equal(1, _w.Committed(Key("outside"), 0));

        _w.Step(20);
        Assert.Equal((1, 1), OnFile());
        Assert.Equal(1, _w.Committed(Key("slow"), 0));
        Assert.Equal(2, _w.Committed(Key("outside"), 0));
    }
}
