using BenchmarkDotNet.Attributes;
using Nightferry.Engine.Assets;
using Nightferry.Engine.Content;
using Nightferry.Engine.Injection;
using Nightferry.Engine.Objects;
using Nightferry.Game.Core;
using Nightferry.Game.Nodes;
using Nightferry.Game.Save;
using Nightferry.Game.Boot;

namespace Nightferry.Game.Bench;

/// <summary>
/// Entering a room of 1,000 objects (<see cref="BigRoom"/>) as the scene manager does: the template and
/// the assets it names are read from an in-memory content source by a fresh library (nothing cached),
/// built through the injector under an active scene root, and every recorder re-applies its saved state.
/// The room is released again at the end of each run, as leaving it would.
/// </summary>
[MemoryDiagnoser]
public class SceneEntryBenchmark
{
    private readonly MemoryContentSource _source = BigRoom.InMemory();
    private readonly ContentTypeRegistry _types = GameBoot.ContentTypes();
    private BenchWorld _bench = null!;
    private SaveHandler _store = null!;
    private Injector _injector = null!;
    private string _folder = null!;
    private GameObject _sceneRoot = null!;

    [GlobalSetup]
    public void Setup()
    {
        _bench = new BenchWorld();
        _store = _bench.LoadedStore(out _folder);
        _injector = new ServiceBinder().BindInstance(_bench.Commands).BindInstance(_store).Build(_bench.World);
        _sceneRoot = _bench.World.CreateObject("SceneRoot");
        // Half of the lamps have a saved state that differs from their default.
        for (var g = 0; g < BigRoom.Groups; g += 2)
            _store.SetValue(new SQLIdHolder { ID = "bench-lamp" + g }, false, saveImmediately: false);
        if (EnterSceneOf1000() != BigRoom.Groups) throw new InvalidOperationException("the room was not built with its recorders");
    }

    [GlobalCleanup]
    public void Cleanup() => BenchWorld.Release(_injector, _store, _folder);

    [Benchmark]
    public int EnterSceneOf1000()
    {
        var library = new ContentLibrary(_source, _types);
        var room = _bench.World.Instantiate(library.Load<ObjectTemplate>(BigRoom.TemplatePath), _sceneRoot.Transform);
        var recorders = room.GetComponentsInChildren<ActivationRecorder>(includeInactive: true);
        foreach (var recorder in recorders) recorder.CheckActivation();
        _bench.World.DestroyImmediate(room);
        return recorders.Count;
    }
}
