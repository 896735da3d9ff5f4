using Nightferry.Engine.Objects;

namespace Nightferry.Engine.Tweens;

/// <summary>
/// Base of every tween and sequence: a timeline of <see cref="Delay"/>, then <see cref="Loops"/> loops of
/// <see cref="Duration"/> seconds, played by the world's <see cref="TweenManager"/>. Main thread only.
///
/// Timing, frame by frame:
/// <list type="bullet">
/// <item>A tween is created playing. It first advances in the first tween tick after its creation. The
/// manager ticks at <c>FramePhase.Update</c> (order 100, after every component update and the reactive
/// timers), so a tween made in a component's start or update, or in a reactive timer, moves in that same
/// frame by the frame's whole delta time; one made in a tween callback, a late update or at the end of a
/// frame first moves in the next frame.</item>
/// <item>Each tick adds the frame's game delta time (scaled by the clock's TimeScale), or the real delta
/// time when <see cref="UseRealTime"/> is set.</item>
/// <item>The delay consumes time first; what the frame has left goes into the tween. Start values are read
/// when the delay is over, just before <c>OnStart</c> (so a tween appended after another starts from where
/// that one ended); a tween given a From value knows its start from the outset.</item>
/// <item>The tween completes in the tick in which delay plus <see cref="Elapsed"/> reaches
/// <c>Delay + Duration * Loops</c> (to within 10 microseconds); the target then holds the end value
/// exactly (a Yoyo with an even loop count: the start value).</item>
/// <item>Time left at the end of a loop rolls into the next loop; a frame that crosses several loop ends
/// goes through each, with <c>OnStepComplete</c> for each.</item>
/// <item>In one tick the callbacks run in this order: OnStart (first advance after creation, Rewind or
/// Restart), OnStepComplete for each loop end crossed, OnUpdate, then at the end OnStepComplete,
/// OnComplete and, with <see cref="AutoKill"/> (the default), OnKill. A tween that does not auto-kill
/// stays paused at its end.</item>
/// <item>A callback may call any control of its own tween (for example Restart from OnComplete); the pass
/// that ran the callback stops there and the control's outcome stands.</item>
/// </list>
/// A tween inside a <see cref="Sequence"/> is driven by the sequence and refuses controls of its own.
/// </summary>
public abstract class Tween
{
    /// <summary>Tolerance of time comparisons, so sums of float frame times land on exact ends.</summary>
    internal const double Epsilon = 1e-5;

    private double _position;
    private double _delayElapsed;
    private int _version;
    private bool _valuesReady;
    private bool _startFired;
    private bool _playing = true;
    private bool _backwards;
    private bool _complete;
    private bool _killed;
    private int _completedLoops;

    internal Action? StartHandlers;
    internal Action? UpdateHandlers;
    internal Action? StepCompleteHandlers;
    internal Action? CompleteHandlers;
    internal Action? KillHandlers;
    internal Action? RewindHandlers;

    private protected Tween(TweenManager manager, float duration, Ease ease)
    {
        Manager = manager;
        Duration = Math.Max(0f, duration);
        Ease = ease;
        AutoKill = manager.DefaultAutoKill;
        manager.Register(this);
    }

    public TweenManager Manager { get; }

    /// <summary>Length of one loop in seconds (a sequence's grows as items are added).</summary>
    public float Duration { get; private protected set; }

    /// <summary>Seconds waited before the first loop; used again by Rewind and Restart, not by backward play.</summary>
    public float Delay { get; internal set; }

    public Ease Ease { get; internal set; }

    /// <summary>Overshoot of the Back eases.</summary>
    public float EaseOvershoot { get; internal set; } = EaseCurve.DefaultOvershoot;

    /// <summary>Amplitude of the Elastic eases (at least 1).</summary>
    public float EaseAmplitude { get; internal set; } = 1f;

    /// <summary>Period of the Elastic eases; 0 keeps the curve's own.</summary>
    public float EasePeriod { get; internal set; }

    /// <summary>Number of loops; -1 loops forever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    /// <summary>End values are offsets from the start values.</summary>
    public bool IsRelative { get; internal set; }

    public string? Id { get; internal set; }

    /// <summary>What the tween animates, for killing by target.</summary>
    public object? Target { get; internal set; }

    /// <summary>Kill the tween right after it completes.</summary>
    public bool AutoKill { get; internal set; }

    /// <summary>Advance by real (unscaled) time instead of game time.</summary>
    public bool UseRealTime { get; internal set; }

    /// <summary>The sequence that owns this tween, if any.</summary>
    public Sequence? Parent { get; internal set; }

    internal Component? LinkComponent { get; set; }

    internal GameObject? LinkObject { get; set; }

    /// <summary>Set by the manager when it first ticks the tween; such a tween can no longer join a sequence.</summary>
    internal bool HasTicked { get; set; }

    /// <summary>False once killed; a killed tween ignores every control.</summary>
    public bool IsActive => !_killed;

    public bool IsPlaying => _playing && !_killed;

    public bool IsBackwards => _backwards;

    /// <summary>At the end of its last loop (stays true if it is then killed).</summary>
    public bool IsComplete => _complete;

    /// <summary>Seconds played after the delay, across loops: 0 to <see cref="FullDuration"/>.</summary>
    public float Elapsed => (float)_position;

    /// <summary>Seconds of the delay already waited.</summary>
    public float DelayElapsed => (float)_delayElapsed;

    public int CompletedLoops => _completedLoops;

    /// <summary>Duration times loops (infinite for endless loops), without the delay.</summary>
    public float FullDuration => (float)Full;

    /// <summary>Delay plus the full duration: the time the tween takes inside a sequence.</summary>
    internal double Span => Delay + Full;

    internal bool ValuesReady => _valuesReady;

    /// <summary>Changes with every control that moves or kills the tween; sequences use it to stop a pass a callback took over.</summary>
    private protected int VersionSnapshot => _version;

    /// <summary>Whether the move being rendered goes towards the start (before any Yoyo mirroring).</summary>
    private protected bool MovingBackward { get; private set; }

    internal bool IsInfinite => Loops < 0 && Duration > 0;

    private double Full => Duration <= 0 ? 0 : Loops < 0 ? double.PositiveInfinity : (double)Duration * Loops;

    private int EffectiveLoops => Duration <= 0 ? 1 : Loops;

    /// <summary>True when the linked component or object has been destroyed; the manager then kills the tween.</summary>
    internal bool IsLinkDestroyed =>
        (LinkComponent is not null && LinkComponent.IsDestroyed) || (LinkObject is not null && LinkObject.IsDestroyed);

    /// <summary>Resumes playing in the current direction.</summary>
    public void Play()
    {
        if (!ControlAllowed()) return;
        _playing = _backwards ? _position > 0 : !_complete;
    }

    public void Pause()
    {
        if (!ControlAllowed()) return;
        _playing = false;
    }

    /// <summary>Plays towards the end from where the tween is.</summary>
    public void PlayForward()
    {
        if (!ControlAllowed()) return;
        _backwards = false;
        Play();
    }

    /// <summary>Plays towards the start from where the tween is; the delay is not waited again.</summary>
    public void PlayBackwards()
    {
        if (!ControlAllowed()) return;
        _backwards = true;
        Play();
    }

    /// <summary>Back to the start values and paused; the delay will be waited again unless excluded.</summary>
    public void Rewind(bool includeDelay = true)
    {
        if (!ControlAllowed()) return;
        var moved = _position > 0 || _complete;
        if (BackToStart(includeDelay) && moved) RewindHandlers?.Invoke();
    }

    /// <summary>Goes back to the start (without OnRewind) and plays forward from there.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!ControlAllowed() || !BackToStart(includeDelay)) return;
        _backwards = false;
        _playing = true;
    }

    /// <summary>
    /// Jumps to <paramref name="time"/> seconds after the delay (the delay counts as waited) without firing
    /// callbacks, then plays or pauses.
    /// </summary>
    public void Goto(float time, bool andPlay = false)
    {
        if (!ControlAllowed()) return;
        _version++;
        _delayElapsed = Delay;
        if (!MoveTo(time, false)) return;
        _playing = andPlay;
        if (andPlay) Play();
    }

    /// <summary>
    /// Runs the rest of the timeline at once, with callbacks (a sequence's inserted callbacks included), and
    /// completes; then kills the tween if it auto-kills. Endless tweens ignore it.
    /// </summary>
    public void Complete()
    {
        if (!ControlAllowed() || IsInfinite || _complete) return;
        _version++;
        var version = _version;
        _delayElapsed = Delay;
        if (!_startFired)
        {
            _startFired = true;
            StartHandlers?.Invoke();
            if (!InControl(version)) return;
        }

        if (!MoveTo(Full, true)) return;
        Finish();
    }

    /// <summary>Stops the tween for good (firing OnKill); with <paramref name="complete"/> it first completes.</summary>
    public void Kill(bool complete = false)
    {
        if (!ControlAllowed()) return;
        if (complete) Complete();
        KillCore();
    }

    /// <summary>Reads the start values from the target; runs once, when the tween first starts.</summary>
    private protected abstract void Startup();

    /// <summary>Shows the tween at eased progress <paramref name="eased"/> of loop <paramref name="loop"/>.</summary>
    private protected abstract void Render(float eased, int loop, bool callbacks);

    /// <summary>Called by Rewind and Restart before going back to the start; sequences pass it on.</summary>
    private protected virtual void ResetRun() => _startFired = false;

    /// <summary>Called once when the tween is killed, before OnKill.</summary>
    private protected virtual void OnKilled() { }

    private bool BackToStart(bool includeDelay)
    {
        _version++;
        _playing = false;
        _delayElapsed = includeDelay ? 0 : Delay;
        ResetRun();
        return MoveTo(0, false, backward: true);
    }

    /// <summary>Reads start values now (From tweens, which show their start at once).</summary>
    private protected void PrepareNow()
    {
        if (_valuesReady) return;
        _valuesReady = true;
        Startup();
    }

    /// <summary>Shows the current position again, after the start values changed.</summary>
    private protected void RenderCurrent() => RenderAt(_position, _complete, false);

    /// <summary>One frame of a top-level tween; called by the manager.</summary>
    internal void Tick(double dt)
    {
        HasTicked = true;
        if (!_playing || _killed) return;
        var version = _version;
        if (_backwards)
        {
            if (_position <= 0)
            {
                _playing = false;
                return;
            }

            if (!MoveTo(_position - dt, true, backward: true)) return;
            if (_position <= 0) _playing = false;
            return;
        }

        if (_delayElapsed < Delay)
        {
            _delayElapsed += dt;
            if (_delayElapsed < Delay - Epsilon) return;
            dt = Math.Max(0, _delayElapsed - Delay);
            _delayElapsed = Delay;
        }

        if (!_startFired)
        {
            _startFired = true;
            StartHandlers?.Invoke();
            if (!InControl(version)) return;
        }

        if (!MoveTo(_position + dt, true)) return;
        if (_complete) Finish();
    }

    /// <summary>Moves a nested tween to <paramref name="local"/> seconds of its span (delay included); called by its sequence.</summary>
    internal bool SequenceGoto(double local, bool callbacks, bool backward)
    {
        var atStart = _position <= 0 && !_complete;
        if (local < Delay - Epsilon)
        {
            _delayElapsed = Math.Max(0, local);
            return !_valuesReady || atStart || MoveTo(0, callbacks, backward: true);
        }

        var version = _version;
        _delayElapsed = Delay;
        // Children a backward pass has already brought back stay untouched: no repeated callbacks.
        if (backward && local - Delay <= Epsilon && atStart) return true;
        if (callbacks && !backward && !_startFired)
        {
            _startFired = true;
            StartHandlers?.Invoke();
            if (!InControl(version)) return false;
        }

        return MoveTo(local - Delay, callbacks, backward);
    }

    internal void ResetRunFromParent() => ResetRun();

    /// <summary>Kills without the nesting check; sequences kill their children with it.</summary>
    internal void KillCore()
    {
        if (_killed) return;
        _killed = true;
        _playing = false;
        _version++;
        OnKilled();
        KillHandlers?.Invoke();
    }

    /// <summary>
    /// Moves the timeline to <paramref name="target"/> seconds after the delay, rendering loop ends passed on
    /// the way when <paramref name="callbacks"/> is set. A move to where the tween already is counts as forward
    /// unless <paramref name="backward"/> (which is how a zero-length tween tells completing from rewinding).
    /// False when a callback took control of the tween.
    /// </summary>
    private protected bool MoveTo(double target, bool callbacks, bool backward = false)
    {
        var version = _version;
        PrepareNow();
        var full = Full;
        if (target < 0) target = 0;
        if (target > full - Epsilon) target = full;
        var old = _position;
        var duration = (double)Duration;

        MovingBackward = !(target > old || (target == old && !backward));
        if (!MovingBackward)
        {
            var loop = LoopAt(old);
            while (callbacks && duration > 0)
            {
                var boundary = (loop + 1) * duration;
                if (boundary > target + Epsilon || (Loops >= 0 && loop + 1 >= Loops)) break;
                _position = boundary;
                RenderLoop(loop, 1f, false);
                if (!InControl(version)) return false;
                _completedLoops = loop + 1;
                StepCompleteHandlers?.Invoke();
                if (!InControl(version)) return false;
                loop++;
            }

            var wasComplete = _complete;
            var completes = target >= full;
            _position = target;
            _complete = completes;
            RenderAt(target, completes, callbacks);
            if (!InControl(version)) return false;
            _completedLoops = completes ? EffectiveLoops : LoopAt(target);
            if (!callbacks) return true;
            UpdateHandlers?.Invoke();
            if (!InControl(version)) return false;
            if (!completes || wasComplete) return true;
            StepCompleteHandlers?.Invoke();
            if (!InControl(version)) return false;
            CompleteHandlers?.Invoke();
            return InControl(version);
        }

        _complete = false;
        var back = old >= full ? EffectiveLoops - 1 : LoopAt(old);
        while (callbacks && duration > 0 && back > 0)
        {
            var boundary = back * duration;
            if (target >= boundary - Epsilon) break;
            _position = boundary;
            RenderLoop(back, 0f, false);
            if (!InControl(version)) return false;
            _completedLoops = back - 1;
            StepCompleteHandlers?.Invoke();
            if (!InControl(version)) return false;
            back--;
        }

        _position = target;
        RenderAt(target, false, callbacks);
        if (!InControl(version)) return false;
        _completedLoops = LoopAt(target);
        if (!callbacks) return true;
        UpdateHandlers?.Invoke();
        if (!InControl(version)) return false;
        if (target <= 0) RewindHandlers?.Invoke();
        return InControl(version);
    }

    private void RenderAt(double position, bool atEnd, bool callbacks)
    {
        if (atEnd)
        {
            RenderLoop(EffectiveLoops - 1, 1f, callbacks);
            return;
        }

        if (Duration <= 0)
        {
            RenderLoop(0, 0f, callbacks);
            return;
        }

        var loop = LoopAt(position);
        var u = (position - loop * (double)Duration) / Duration;
        RenderLoop(loop, (float)Math.Clamp(u, 0, 1), callbacks);
    }

    private void RenderLoop(int loop, float progress, bool callbacks)
    {
        var t = LoopType == LoopType.Yoyo && (loop & 1) == 1 ? 1f - progress : progress;
        Render(EaseCurve.Evaluate(Ease, t, EaseOvershoot, EaseAmplitude, EasePeriod), loop, callbacks);
    }

    private int LoopAt(double position)
    {
        if (Duration <= 0) return 0;
        var loop = (int)Math.Min(int.MaxValue - 1, Math.Floor((position + Epsilon) / Duration));
        if (Loops > 0 && loop > Loops - 1) loop = Loops - 1;
        return Math.Max(0, loop);
    }

    private void Finish()
    {
        _playing = false;
        if (AutoKill && Parent is null) KillCore();
    }

    private bool InControl(int version) => version == _version && !_killed;

    private bool ControlAllowed()
    {
        if (Parent is not null)
            throw new InvalidOperationException($"{GetType().Name} '{Id}' is inside a sequence; control the sequence instead");
        return !_killed;
    }

    public override string ToString() => $"{GetType().Name} '{Id}' ({Elapsed:0.###}/{FullDuration:0.###}s)";
}
