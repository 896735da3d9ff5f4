using Nightferry.Engine.Logging;
using Nightferry.Engine.Objects;
using R3;

namespace Nightferry.Engine.Reactive;

/// <summary>
/// R3 frame provider fed by the world's frame loop: the frame count is the world clock's, and registered
/// work items run once per frame in the reactive tick (Update phase, after every component's update).
/// An item registered during frame N first runs in frame N+1, wherever in frame N it was registered;
/// an item registered before the first frame runs from frame 1. Items run in registration order.
/// Registration is safe from any thread (results of background work come back this way); the items
/// themselves always run on the main thread. An item that throws is logged and dropped.
/// </summary>
public sealed class EngineFrameProvider : FrameProvider
{
    private readonly World _world;
    private readonly EngineLog _log;
    private readonly object _gate = new();
    private readonly List<(IFrameRunnerWorkItem Item, long Frame)> _incoming = new();
    private readonly List<IFrameRunnerWorkItem> _running = new();

    internal EngineFrameProvider(World world)
    {
        _world = world;
        _log = world.Log;
    }

    /// <summary>Work items still registered (running or waiting for their first frame).</summary>
    public int RegisteredCount
    {
        get
        {
            lock (_gate) return _running.Count + _incoming.Count;
        }
    }

    public override long GetFrameCount() => _world.Clock.FrameCount;

    public override void Register(IFrameRunnerWorkItem callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        lock (_gate) _incoming.Add((callback, GetFrameCount()));
    }

    /// <summary>Runs the frame's work items; called by the world's reactive tick.</summary>
    internal void Tick()
    {
        var frame = GetFrameCount();
        lock (_gate)
        {
            var kept = 0;
            for (var i = 0; i < _incoming.Count; i++)
            {
                var entry = _incoming[i];
                if (entry.Frame < frame) _running.Add(entry.Item);
                else _incoming[kept++] = entry;
            }

            _incoming.RemoveRange(kept, _incoming.Count - kept);
        }

        // Only the main thread touches _running; items registered meanwhile land in _incoming.
        var write = 0;
        for (var read = 0; read < _running.Count; read++)
        {
            var item = _running[read];
            bool again;
            try { again = item.MoveNext(frame); }
            catch (Exception ex)
            {
                _log.Exception(ex);
                again = false;
            }

            if (again) _running[write++] = item;
        }

        _running.RemoveRange(write, _running.Count - write);
    }
}
