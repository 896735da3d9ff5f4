namespace Nightferry.Desktop.Hosting;

/// <summary>
/// Keeps the young generation of the managed heap small. The runtime sizes its budget for new objects from
/// the processor's cache (16 MiB and more on a large one) and lets it fill before collecting; the game makes
/// a few megabytes of short-lived garbage a second and keeps less than ten alive, so most of that budget is
/// memory touched for nothing. Once a frame, when <see cref="Budget"/> bytes have been allocated since the
/// last collection of any kind, the youngest generation is collected (well under a millisecond for what the
/// game keeps). The budget is read through <paramref name="allocated"/> and <paramref name="collections"/>
/// so tests can drive it.
/// </summary>
internal sealed class HeapPacer(Func<long> allocated, Func<int> collections, Action collect)
{
    public const long DefaultBudget = 4L * 1024 * 1024;

    private long _since = allocated();
    private int _seen = collections();

    public HeapPacer()
        : this(() => GC.GetTotalAllocatedBytes(false), () => GC.CollectionCount(0), () => GC.Collect(0, GCCollectionMode.Forced, blocking: true))
    {
    }

    public long Budget { get; init; } = DefaultBudget;

    /// <summary>Collections this pacer asked for.</summary>
    public int Collected { get; private set; }

    /// <summary>Called once a frame.</summary>
    public void EndFrame()
    {
        var now = allocated();
        var count = collections();
        if (count != _seen)
        {
            // The runtime collected by itself: count the budget from there.
            _seen = count;
            _since = now;
            return;
        }

        if (now - _since < Budget) return;
        collect();
        Collected++;
        _seen = collections();
        _since = allocated();
    }
}
