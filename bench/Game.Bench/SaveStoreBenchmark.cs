using BenchmarkDotNet.Attributes;
using Nightferry.Engine.Reactive;
using Nightferry.Game.Save;

namespace Nightferry.Game.Bench;

/// <summary>
/// Commit cost of the save store holding many values: one value changed since the last commit (the usual
/// end of a node run), and a commit with nothing changed.
/// </summary>
[MemoryDiagnoser]
public class SaveStoreBenchmark
{
    private BenchWorld _bench = null!;
    private SaveHandler _store = null!;
    private string _folder = null!;
    private SQLIdHolder[] _ids = null!;
    private int _next;

    [Params(5000)]
    public int Values { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _bench = new BenchWorld();
        _store = _bench.LoadedStore(out _folder);
        _store.LoadTempData(0);
        _ids = new SQLIdHolder[Values];
        for (var i = 0; i < Values; i++)
        {
            // Half system values, half slot values in ten groups, like a late save.
            _ids[i] = new SQLIdHolder { ID = "value-" + i, IsSystemData = i % 2 == 0, GroupID = i % 10 };
            _store.SetValue(_ids[i], i % 3 == 0 ? (object)("text " + i) : i, false);
        }

        _store.ApplyChangesToDatabase();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void CommitAfterOneChange()
    {
        var id = _ids[_next++ % _ids.Length];
        _store.SetValue(id, _next, false);
        _store.ApplyChangesToDatabase();
    }

    [Benchmark]
    public void CommitWithNothingChanged() => _store.ApplyChangesToDatabase();
}
