using Nightferry.Game.Tests.Fixtures;
using static Nightferry.Game.Tests.Fixtures.NodeWorld;

namespace Nightferry.Game.Tests.Nodes;

public sealed class NodeRunTests : IDisposable
{
    private readonly NodeWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_node_without_actions_or_children_completes_in_the_call_that_starts_it()
    {
        _w.Ids("door");
        var room = _w.Spawn("rooms/room.yaml", """
            template:
              components:
                - NodeController: { ID: ids/door.yaml }
            """);

        Node(room, ".").CheckCompletion();

        Assert.Equal([
            "doorStart -> QueueLine: 0",
            "signal door complete Start",
            "signal door complete Complete",
            "doorEnd",
            "done door",
        ], _w.Journal);
    }
}
