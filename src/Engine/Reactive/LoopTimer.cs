/*
 * Holds one timer's callback and schedule, while the owning provider decides when it fires: Change
 * and Dispose go through the provider's Schedule, and its Tick calls Invoke.
 */
namespace Nightferry.Engine.Reactive;

/// <summary>A timer of a <see cref="LoopTimeProvider"/>; its schedule lives in the provider.</summary>
internal sealed class LoopTimer : ITimer
{
    private readonly LoopTimeProvider _owner;
    /// <summary>
    /// Null once disposed; Change then returns false and Invoke does nothing.
    /// </summary>
    private TimerCallback? _callback;
    private readonly object? _state;

    public LoopTimer(LoopTimeProvider owner, TimerCallback callback, object? state)
    {
        _owner = owner;
        _callback = callback;
        _state = state;
        Id = owner.NextId();
    }

    public long Id { get; }

    // Guarded by the provider's lock.
    public bool Armed;
    public long Due;
    public long Period;
    /// <summary>
    /// Tick serial at arming; only a later tick fires the timer, so a zero due time set inside a
    /// callback waits one tick.
    /// </summary>
    public long ArmedSerial;

    public bool Change(TimeSpan dueTime, TimeSpan period)
    {
        if (_callback is null) return false;
        var due = ToTicks(dueTime, nameof(dueTime));
        var every = ToTicks(period, nameof(period));
        // Both spans are converted first, so a bad period throws with the old schedule intact;
        // period 0 means one-shot.
        _owner.Schedule(this, due, every is null or 0 ? 0 : every.Value);
        return true;
    }

    public void Invoke() => _callback?.Invoke(_state);

    public void Dispose()
    {
        if (_callback is null) return;
        _owner.Schedule(this, null, 0);
        _callback = null;
    }

    public ValueTask DisposeAsync()
    {
        Dispose();
        return ValueTask.CompletedTask;
    }

    /// <summary>Null for an infinite span (never fires / not periodic), like the system timers.</summary>
    private static long? ToTicks(TimeSpan span, string name)
    {
        // Infinite is -1 ms, so this test must precede the negative check.
        if (span == Timeout.InfiniteTimeSpan) return null;
        if (span < TimeSpan.Zero) throw new ArgumentOutOfRangeException(name, span, "must be positive, zero or infinite");
        return span.Ticks;
    }
}
