using System.Diagnostics;
using Nightferry.Engine.Objects;

namespace Nightferry.Engine.Loop;

/// <summary>
/// Work a world has running off the main thread (web requests, unpacking) whose result the frame loop
/// will pick up. Scripted runs step frames faster than real time, so a request that takes 50 ms would
/// look like seconds of game time; they call <see cref="WaitForIdle"/> between frames, so the same script
/// sees the same results at the same frames. Work running longer than the patience given is no longer
/// waited for: a hung server still times out on the game's clock. Thread-safe.
/// </summary>
public sealed class BackgroundWork : IWorldFeature<BackgroundWork>
{
    private readonly object _gate = new();
    private readonly List<Item> _running = new();

    private BackgroundWork()
    {
    }

    /// <summary>Pieces of work running now.</summary>
    public int Running
    {
        get
        {
            lock (_gate) return _running.Count;
        }
    }

    public static BackgroundWork Create(World world) => new();

    public static BackgroundWork Of(World world) => world.Feature<BackgroundWork>();

    /// <summary>Registers work that starts now; dispose the result when it has ended, on any thread.</summary>
    public IDisposable Begin()
    {
        var item = new Item(this, Stopwatch.GetTimestamp());
        lock (_gate) _running.Add(item);
        return item;
    }

    /// <summary>
    /// Blocks until no work is running, leaving out work that has run longer than
    /// <paramref name="patience"/> of real time; false when it gave up on some.
    /// </summary>
    public bool WaitForIdle(TimeSpan patience)
    {
        lock (_gate)
        {
            while (true)
            {
                var now = Stopwatch.GetTimestamp();
                var waitFor = TimeSpan.Zero;
                var stale = false;
                foreach (var item in _running)
                {
                    var left = patience - Stopwatch.GetElapsedTime(item.Started, now);
                    if (left <= TimeSpan.Zero) stale = true;
                    else if (left > waitFor) waitFor = left;
                }

                if (waitFor == TimeSpan.Zero) return !stale;
                Monitor.Wait(_gate, waitFor);
            }
        }
    }

    private void End(Item item)
    {
        lock (_gate)
        {
            if (_running.Remove(item)) Monitor.PulseAll(_gate);
        }
    }

    private sealed class Item(BackgroundWork owner, long started) : IDisposable
    {
        public long Started { get; } = started;

        public void Dispose() => owner.End(this);
    }
}
