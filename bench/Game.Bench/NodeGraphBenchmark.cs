using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nightferry.Engine.Injection;
using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Reactive;
using Nightferry.Engine.UI;
using Nightferry.Game.Nodes;
using Nightferry.Game.Save;

namespace Nightferry.Game.Bench;

/// <summary>
/// Whole runs of node graphs, from the trigger to the end of the command, frames included: a story chain
/// of 1,000 nodes (each one action, then its single complete-child: one frame per link), and a tree of
/// 10,000 nodes (fan-out 10, one action each) set off by one click on its root. Set-up proves a run of
/// each reaches every action, and clean-up that every measured run did: a run that was dropped (its queue
/// line still busy) would otherwise time a trigger that does nothing.
/// </summary>
[MemoryDiagnoser]
public class NodeGraphBenchmark
{
    private BenchWorld _bench = null!;
    private SaveHandler _store = null!;
    private Injector _injector = null!;
    private string _folder = null!;
    private NodeController _chainHead = null!;
    private NodeController _treeRoot = null!;
    private Vector2 _treeScreen;
    private int _chainRuns;
    private int _treeRuns;

    [GlobalSetup]
    public void Setup()
    {
        _bench = new BenchWorld();
        var world = _bench.World;
        world.Input();
        _store = _bench.LoadedStore(out _folder);
        _injector = new ServiceBinder().BindInstance(_bench.Commands).BindInstance(_store).Build(world);

        var holder = world.CreateObject("Graphs");
        holder.SetActive(false);
        _chainHead = BuildChain(holder.Transform, 1000);
        _treeRoot = BuildTree(holder.Transform, 10_000, 10);
        holder.SetActive(true);
        _treeScreen = Camera.WorldToScreen(new Vector2(_treeRoot.Transform.Position.X, _treeRoot.Transform.Position.Y));
        // The store's start-up command ends a frame after the store reports loaded; until then line 0 is busy
        // and a node's trigger would be dropped.
        _bench.Driver.StepUntil(() => _bench.Commands.ActionQueueDic.Values.All(line => line.IsEmpty), 100);

        ChainOf1000();
        TreeOf10000ByOneClick();
        Verify();
        _chainRuns = _treeRuns = 0;
        foreach (var action in Actions(_chainHead.Transform.Parent!).Concat(Actions(_treeRoot.Transform.Parent!))) action.Reset();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Verify(); }
        finally { BenchWorld.Release(_injector, _store, _folder); }
    }

    [Benchmark]
    public void ChainOf1000()
    {
        _chainHead.CheckCompletion();
        _bench.Driver.StepUntil(() => !_chainHead.IsActing, 2000);
        _chainRuns++;
    }

    [Benchmark]
    public void TreeOf10000ByOneClick()
    {
        var feed = _bench.World.Feature<InputFeed>();
        feed.Enqueue(new RawInputEvent(RawInputKind.PointerDown, _treeScreen));
        _bench.Driver.Step();
        feed.Enqueue(new RawInputEvent(RawInputKind.PointerUp, _treeScreen));
        _bench.Driver.Step();
        _bench.Driver.StepUntil(() => !_treeRoot.IsActing, 100);
        _treeRuns++;
    }

    /// <summary>Every action of the chain ran once per chain run, every action of the tree once per click.</summary>
    private void Verify()
    {
        Check("chain", Actions(_chainHead.Transform.Parent!), 1000, _chainRuns);
        Check("tree", Actions(_treeRoot.Transform.Parent!).Where(a => a.Transform.Parent!.GameObject.Name != "Chain"), 10_000, _treeRuns);
    }

    private static void Check(string graph, IEnumerable<InstantAction> actions, int expected, int runs)
    {
        var all = actions.ToList();
        var wrong = all.Count(a => a.Calls != runs);
        if (all.Count != expected || wrong > 0)
            throw new InvalidOperationException($"the {graph} has {all.Count} actions (expected {expected}); {wrong} did not run once in each of {runs} runs");
    }

    private static IEnumerable<InstantAction> Actions(Transform group) =>
        group.GameObject.GetComponentsInChildren<InstantAction>(includeInactive: true);

    private static NodeController BuildChain(Transform parent, int length)
    {
        var group = parent.GameObject.World.CreateObject("Chain", parent);
        var nodes = Enumerable.Range(0, length).Select(i => Node(group.Transform, "C" + i)).ToArray();
        for (var i = 0; i + 1 < length; i++) nodes[i].CompleteChildNodes.Add(nodes[i + 1]);
        return nodes[0];
    }

    private static NodeController BuildTree(Transform parent, int count, int fanOut)
    {
        var world = parent.GameObject.World;
        // The graph's objects sit below the clickable root in draw order, so the click finds the root first.
        var group = world.CreateObject("Tree", parent);
        var root = Node(parent, "TreeRoot");
        root.GameObject.Transform.Size = new Vector2(200, 200);
        root.GameObject.AddComponent<Image>();
        root.NodeHasClickEvent = true;
        var nodes = new List<NodeController> { root };
        for (var i = 1; i < count; i++)
        {
            var node = Node(group.Transform, "T" + i);
            nodes[(i - 1) / fanOut].CompleteChildNodes.Add(node);
            nodes.Add(node);
        }

        return root;
    }

    private static NodeController Node(Transform parent, string name)
    {
        var go = parent.GameObject.World.CreateObject(name, parent);
        go.AddComponent<InstantAction>();
        var node = go.AddComponent<NodeController>();
        node.ID = new NCIdHolder { ID = name };
        return node;
    }
}
