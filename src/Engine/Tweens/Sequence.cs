namespace Nightferry.Engine.Tweens;

/// <summary>
/// A timeline of tweens, intervals and callbacks, played as one tween. Build it before its first tick
/// (the manager ticks in the frame it was made, see <see cref="Tween"/>); adding to a started sequence
/// throws. Tweens put into it are owned by it: they no longer tick on their own, refuse their own
/// controls and die with it. Every control of <see cref="Tween"/> works on the sequence as a whole.
///
/// Playing forward, items are brought up to the sequence's time in order of their start times (items
/// at the same time in the order they were added), so a tween that starts where another ends reads its
/// start value after that one has finished. An inserted callback fires when forward play reaches its
/// time, after the items before it have been brought up to that time, even when one long frame or
/// Complete passes several; callbacks do not fire on backward play, Rewind or Goto. Moving backwards
/// goes through the items in reverse order, so the earliest item's value wins. A new loop (Restart or
/// Incremental) first takes every item back to its start; Yoyo plays every other loop backwards.
/// The default ease of a sequence is Linear; another ease bends the sequence's own time.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> _entries = new();
    private float _lastAppendAt;
    private double _time = -1; // sequence time last shown; -1: at the start with nothing fired yet
    private int _shownLoop = -1;

    internal Sequence(TweenManager manager) : base(manager, 0f, Ease.Linear)
    {
    }

    /// <summary>Tweens and callbacks in start-time order.</summary>
    internal int EntryCount => _entries.Count;

    /// <summary>Adds <paramref name="tween"/> at the current end of the sequence.</summary>
    public Sequence Append(Tween tween) => Insert(Duration, tween);

    /// <summary>Adds <paramref name="tween"/> at the start time of the item appended, joined or inserted last.</summary>
    public Sequence Join(Tween tween)
    {
        var at = _lastAppendAt;
        Insert(at, tween);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> starting <paramref name="at"/> seconds into the sequence.</summary>
    public Sequence Insert(float at, Tween tween)
    {
        CheckOpen();
        ArgumentNullException.ThrowIfNull(tween);
        if (tween == this) throw new ArgumentException("a sequence cannot contain itself", nameof(tween));
        if (tween.Parent is not null) throw new ArgumentException($"{tween} is already in a sequence", nameof(tween));
        if (!tween.IsActive) throw new ArgumentException($"{tween} was killed", nameof(tween));
        if (tween.HasTicked) throw new ArgumentException($"{tween} is already playing on its own; put tweens into a sequence before they first tick", nameof(tween));
        if (tween.IsInfinite) throw new ArgumentException($"{tween} loops forever and cannot be part of a sequence", nameof(tween));
        if (tween.Manager != Manager) throw new ArgumentException("the tween belongs to another world", nameof(tween));
        at = Math.Max(0f, at);
        tween.Parent = this;
        AddEntry(new Entry(at, tween, null));
        _lastAppendAt = at;
        Duration = Math.Max(Duration, (float)(at + tween.Span));
        return this;
    }

    /// <summary>Lengthens the sequence by <paramref name="seconds"/> of waiting.</summary>
    public Sequence AppendInterval(float seconds)
    {
        CheckOpen();
        Duration += Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> before everything already in the sequence.</summary>
    public Sequence PrependInterval(float seconds)
    {
        CheckOpen();
        seconds = Math.Max(0f, seconds);
        for (var i = 0; i < _entries.Count; i++)
            _entries[i] = _entries[i] with { Time = _entries[i].Time + seconds };
        _lastAppendAt += seconds;
        Duration += seconds;
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when forward play reaches the current end.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    /// <summary>Calls <paramref name="callback"/> when forward play reaches <paramref name="at"/> seconds.</summary>
    public Sequence InsertCallback(float at, Action callback)
    {
        CheckOpen();
        ArgumentNullException.ThrowIfNull(callback);
        at = Math.Max(0f, at);
        AddEntry(new Entry(at, null, callback));
        Duration = Math.Max(Duration, at);
        return this;
    }

    private protected override void Startup()
    {
    }

    private protected override void ResetRun()
    {
        base.ResetRun();
        foreach (var entry in _entries) entry.Tween?.ResetRunFromParent();
    }

    private protected override void OnKilled()
    {
        for (var i = 0; i < _entries.Count; i++) _entries[i].Tween?.KillCore();
    }

    private protected override void Render(float eased, int loop, bool callbacks)
    {
        var time = Math.Clamp(eased, 0f, 1f) * (double)Duration;
        if (_shownLoop >= 0 && loop != _shownLoop && LoopType != LoopType.Yoyo)
        {
            if (loop > _shownLoop)
            {
                if (!Backward(0, false)) return;
                _time = -1;
            }
            else
            {
                if (!Forward(Duration, false)) return;
                _time = Duration;
            }
        }

        _shownLoop = loop;
        // A Yoyo loop played forward runs the sequence's own time backwards, and the other way round.
        var timeBackward = MovingBackward != (LoopType == LoopType.Yoyo && (loop & 1) == 1);
        var backward = timeBackward ? time <= Math.Max(_time, 0) : time < _time;
        if (backward) Backward(time, callbacks);
        else Forward(time, callbacks);
    }

    /// <summary>
    /// Brings items up to <paramref name="time"/>. Each callback passed on the way fires once the tweens
    /// before it have reached its time, so callbacks see the timeline as it is at their moment.
    /// False if a callback took control of the sequence.
    /// </summary>
    private bool Forward(double time, bool callbacks)
    {
        var from = _time;
        var version = VersionSnapshot;
        if (callbacks)
        {
            for (var i = 0; i < _entries.Count; i++)
            {
                var entry = _entries[i];
                if (entry.Time > time + Epsilon) break;
                if (entry.Callback is null || entry.Time <= from) continue;
                if (!AdvanceTweens(i, from, entry.Time, true, version)) return false;
                entry.Callback();
                if (VersionSnapshot != version) return false;
            }
        }

        if (!AdvanceTweens(_entries.Count, from, time, callbacks, version)) return false;
        _time = time;
        return true;
    }

    /// <summary>Moves the tweens among the first <paramref name="count"/> entries forward to <paramref name="time"/>.</summary>
    private bool AdvanceTweens(int count, double from, double time, bool callbacks, int version)
    {
        for (var i = 0; i < count; i++)
        {
            var entry = _entries[i];
            if (entry.Time > time + Epsilon) break;
            if (entry.Tween is not { } tween) continue;
            if (from >= entry.Time + tween.Span - Epsilon && tween.IsComplete) continue;
            var local = Math.Clamp(time - entry.Time, 0, tween.Span);
            if (!tween.SequenceGoto(local, callbacks, false) || VersionSnapshot != version) return false;
        }

        return true;
    }

    /// <summary>Takes started items back to <paramref name="time"/>, latest first.</summary>
    private bool Backward(double time, bool callbacks)
    {
        var version = VersionSnapshot;
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var tween = _entries[i].Tween;
            if (tween is null || !tween.ValuesReady) continue;
            var local = Math.Clamp(time - _entries[i].Time, 0, tween.Span);
            var ok = tween.SequenceGoto(local, callbacks, true);
            if (!ok || VersionSnapshot != version) return false;
        }

        // Back at the start, callbacks at time 0 fire again on the next forward pass.
        _time = time <= 0 ? -1 : time;
        return true;
    }

    private void AddEntry(Entry entry)
    {
        var index = _entries.Count;
        while (index > 0 && _entries[index - 1].Time > entry.Time) index--;
        _entries.Insert(index, entry);
    }

    private void CheckOpen()
    {
        if (HasTicked || ValuesReady) throw new InvalidOperationException("a sequence cannot change once it has started playing");
        if (!IsActive) throw new InvalidOperationException("the sequence was killed");
    }

    private readonly record struct Entry(float Time, Tween? Tween, Action? Callback);
}
