namespace Nightferry.Engine.Tweens;

/// <summary>
/// A tween of one value of type <typeparamref name="T"/>, read and written through a getter and a setter
/// (the target's property). The start value is read when the tween starts, unless a From value is given.
/// </summary>
public abstract class Tweener<T> : Tween where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly T _endSetting;
    private T _start;
    private T _end;
    private bool _hasFrom;
    private bool _fromCurrent;

    private protected Tweener(TweenManager manager, Func<T> getter, Action<T> setter, T end, float duration)
        : base(manager, duration, manager.DefaultEase)
    {
        _getter = getter;
        _setter = setter;
        _endSetting = end;
    }

    /// <summary>Start value once known (after the tween started, or given by From).</summary>
    public T StartValue => _start;

    /// <summary>End value once known (relative ends are resolved at the start).</summary>
    public T EndValue => ValuesReady ? _end : _endSetting;

    /// <summary>
    /// Starts the tween at <paramref name="from"/> instead of the target's current value, and shows it now.
    /// With <see cref="Tween.IsRelative"/> the end is an offset from <paramref name="from"/>.
    /// </summary>
    public Tweener<T> From(T from)
    {
        if (ValuesReady) throw new InvalidOperationException("From must be set before the tween starts");
        _hasFrom = true;
        _start = from;
        PrepareNow();
        RenderCurrent();
        return this;
    }

    /// <summary>
    /// Plays from the end value to the target's current value (which becomes the end), and shows the
    /// start now. With <see cref="Tween.IsRelative"/> it starts at current plus the end value.
    /// </summary>
    public Tweener<T> From()
    {
        if (ValuesReady) throw new InvalidOperationException("From must be set before the tween starts");
        _fromCurrent = true;
        PrepareNow();
        RenderCurrent();
        return this;
    }

    private protected override void Startup()
    {
        if (_fromCurrent)
        {
            var current = _getter();
            _start = IsRelative ? Add(current, _endSetting) : _endSetting;
            _end = current;
            return;
        }

        if (!_hasFrom) _start = _getter();
        _end = IsRelative ? Add(_start, _endSetting) : _endSetting;
        _end = AdjustEnd(_start, _end);
    }

    private protected override void Render(float eased, int loop, bool callbacks)
    {
        if (LoopType == LoopType.Incremental && loop > 0)
        {
            var change = Scale(Subtract(_end, _start), loop);
            _setter(Lerp(Add(_start, change), Add(_end, change), eased));
            return;
        }

        _setter(Lerp(_start, _end, eased));
    }

    /// <summary>Value between <paramref name="a"/> and <paramref name="b"/>; exactly b at 1, and t may leave 0..1 (overshooting eases).</summary>
    private protected abstract T Lerp(T a, T b, float t);

    private protected abstract T Add(T a, T b);

    private protected abstract T Subtract(T a, T b);

    private protected abstract T Scale(T a, float factor);

    /// <summary>Lets a tween change its resolved end (rotations going the short way round).</summary>
    private protected virtual T AdjustEnd(T start, T end) => end;
}
