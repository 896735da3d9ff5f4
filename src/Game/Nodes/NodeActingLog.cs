using Nightferry.Engine.Objects;
using Nightferry.Engine.Reactive;
using R3;

namespace Nightferry.Game.Nodes;

/// <summary>
/// Writes the "started"/"ended" log lines of nodes: once per frame each node's <see cref="NodeController.IsActing"/>
/// is compared with the value seen the frame before. Only nodes whose value was set since the last check
/// can differ, so only those are looked at.
/// </summary>
internal sealed class NodeActingLog : IWorldFeature<NodeActingLog>, IFrameRunnerWorkItem
{
    private readonly World _world;
    private List<NodeController> _changed = new();
    private List<NodeController> _checking = new();

    private NodeActingLog(World world) => _world = world;

    public static NodeActingLog Create(World world)
    {
        var log = new NodeActingLog(world);
        world.Rx().Frames.Register(log);
        return log;
    }

    public void Changed(NodeController node) => _changed.Add(node);

    public bool MoveNext(long frameCount)
    {
        if (_changed.Count == 0) return true;
        (_changed, _checking) = (_checking, _changed);
        foreach (var node in _checking) node.LogActingChange(_world.Log);
        _checking.Clear();
        return true;
    }
}
