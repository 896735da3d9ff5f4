using Nightferry.Engine.Logging;
using Nightferry.Engine.Timing;

namespace Nightferry.Engine.Reactive;

/// <summary>
/// A <see cref="TimeProvider"/> whose clock is one of the frame loop's clocks and whose timers fire in
/// the reactive tick of a frame (Update phase, main thread); there are no threads.
/// A timer fires in the first tick, after the one in progress if any, at which its due time has been
/// reached: a 1-second timer created in frame N at 60 frames per second fires in frame N+60, and a
/// zero due time fires in the same frame's tick when created before it (from a component's update),
/// or in the next frame's tick when created inside a tick (from another timer's callback).
/// Timers due in the same tick fire in order of due time, then of creation. A periodic timer fires at
/// most once per tick; its next due time is the previous one plus the period, or a period from now if
/// the frame was longer than a period. Times are counted in whole ticks (100 ns) so frame sums do not drift.
/// </summary>
public abstract class LoopTimeProvider : TimeProvider
{
    private static readonly DateTimeOffset Epoch = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private readonly EngineLog _log;
    private readonly object _gate = new();
    private readonly List<LoopTimer> _armed = new();
    private long _tickSerial;
    private long _nextId;

    private protected LoopTimeProvider(FrameClock clock, EngineLog log)
    {
        Clock = clock;
        _log = log;
    }

    private protected FrameClock Clock { get; }

    /// <summary>Seconds on the clock this provider follows.</summary>
    public abstract double Seconds { get; }

    /// <summary>Timers that are waiting to fire.</summary>
    public int ActiveTimerCount
    {
        get
        {
            lock (_gate) return _armed.Count;
        }
    }

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override long GetTimestamp() => (long)Math.Round(Seconds * TimeSpan.TicksPerSecond);

    /// <summary>A fixed date plus the clock's seconds; only differences are meaningful.</summary>
    public override DateTimeOffset GetUtcNow() => Epoch.AddTicks(GetTimestamp());

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var timer = new LoopTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    internal long NextId()
    {
        lock (_gate) return ++_nextId;
    }

    /// <summary>Arms (or disarms, with a null due time) a timer; the new schedule counts from now.</summary>
    internal void Schedule(LoopTimer timer, long? dueTicks, long periodTicks)
    {
        lock (_gate)
        {
            if (dueTicks is null)
            {
                if (timer.Armed) _armed.Remove(timer);
                timer.Armed = false;
                return;
            }

            timer.Due = GetTimestamp() + dueTicks.Value;
            timer.Period = periodTicks;
            timer.ArmedSerial = _tickSerial;
            if (!timer.Armed) _armed.Add(timer);
            timer.Armed = true;
        }
    }

    /// <summary>Fires the timers that are due; called by the world's reactive tick.</summary>
    internal void Tick()
    {
        var now = GetTimestamp();
        List<LoopTimer>? due = null;
        long serial;
        lock (_gate)
        {
            serial = ++_tickSerial;
            foreach (var t in _armed)
                if (IsDue(t, serial, now)) (due ??= new()).Add(t);
        }

        if (due is null) return;
        due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Id.CompareTo(b.Id));
        foreach (var t in due)
        {
            lock (_gate)
            {
                // An earlier callback of this tick may have changed or disposed it.
                if (!IsDue(t, serial, now)) continue;
                if (t.Period > 0)
                {
                    t.Due += t.Period;
                    if (t.Due <= now) t.Due = now + t.Period;
                }
                else
                {
                    t.Armed = false;
                    _armed.Remove(t);
                }
            }

            try { t.Invoke(); }
            catch (Exception ex) { _log.Exception(ex); }
        }
    }

    private static bool IsDue(LoopTimer t, long serial, long now) => t.Armed && t.ArmedSerial < serial && t.Due <= now;
}
