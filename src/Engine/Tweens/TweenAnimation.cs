using System.Numerics;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;
using MColor = Nightferry.Engine.Mathx.Color;

namespace Nightferry.Engine.Tweens;

/// <summary>
/// An authored animation of its object (or of <see cref="Target"/>): one tween set up from content fields.
/// The tween is built when the component first starts, playing if <see cref="AutoPlay"/> and paused
/// otherwise, or earlier by the first control call. The start value is read once, at that first build
/// (or is the authored From value), so the animation always runs between the same two values: when its
/// tween has been killed (by <see cref="AutoKill"/> after completing, or by <see cref="Kill"/>), the next
/// Play, PlayForward, Restart, Rewind or PlayBackwards builds it again, the last one from where the killed
/// tween stood. Destroying the component kills its tween. Main thread only.
/// </summary>
public sealed class TweenAnimation : Component
{
    private bool _captured;
    private Vector2 _startV2;
    private float _startFloat;
    private MColor _startColor;
    private float _lastElapsed;

    public TweenAnimationType AnimationType { get; set; }

    /// <summary>Animated component; null: this object's own transform or widget.</summary>
    public Component? Target { get; set; }

    /// <summary>End of moves, scales and sizes; strength of a shake.</summary>
    public Vector2 EndValueV2 { get; set; }

    /// <summary>End of fades (alpha) and rotations (degrees).</summary>
    public float EndValueFloat { get; set; }

    public MColor EndValueColor { get; set; } = MColor.White;

    /// <summary>Start from the From values instead of the target's current value.</summary>
    public bool UseFrom { get; set; }

    public Vector2 FromV2 { get; set; }

    public float FromFloat { get; set; }

    public MColor FromColor { get; set; } = MColor.White;

    public float Duration { get; set; } = 1f;

    public float Delay { get; set; }

    public Ease Ease { get; set; } = Ease.OutQuad;

    /// <summary>Number of loops; -1 loops forever.</summary>
    public int Loops { get; set; } = 1;

    public LoopType LoopType { get; set; }

    public bool IsRelative { get; set; }

    /// <summary>Build and play when the component starts.</summary>
    public bool AutoPlay { get; set; } = true;

    public bool AutoKill { get; set; } = true;

    public string Id { get; set; } = "";

    /// <summary>Run on real time, ignoring the time scale.</summary>
    public bool IsUnscaled { get; set; }

    public RotateMode RotateMode { get; set; } = RotateMode.Literal;

    public int Vibrato { get; set; } = 10;

    public float Randomness { get; set; } = 90f;

    public bool Snapping { get; set; }

    public bool FadeOut { get; set; } = true;

    /// <summary>The live tween, if one is built and not killed.</summary>
    public Tween? Tween { get; private set; }

    /// <summary>Raised each time the animation completes.</summary>
    public event Action? OnComplete;

    /// <summary>Resumes the animation, building it anew if it was killed.</summary>
    public void Play()
    {
        if (LiveTween() is { } t) t.Play();
        else Build();
    }

    public void PlayForward()
    {
        if (LiveTween() is { } t) t.PlayForward();
        else Build();
    }

    /// <summary>Plays back towards the start from where the animation is.</summary>
    public void PlayBackwards()
    {
        var t = LiveTween();
        if (t is null)
        {
            if (!_captured) return;
            t = Build();
            t.Goto(_lastElapsed);
        }

        t.PlayBackwards();
    }

    /// <summary>From the start, delay included.</summary>
    public void Restart() => (LiveTween() ?? Build()).Restart();

    /// <summary>Back to the start value, paused.</summary>
    public void Rewind() => (LiveTween() ?? Build()).Rewind();

    public void Pause() => LiveTween()?.Pause();

    public void Complete() => LiveTween()?.Complete();

    public void Kill() => LiveTween()?.Kill();

    /// <summary>Plays every animation on this object whose <see cref="Id"/> is <paramref name="id"/>.</summary>
    public void DoPlayById(string id)
    {
        foreach (var animation in GameObject.GetComponents<TweenAnimation>())
            if (animation.Id == id) animation.Play();
    }

    /// <summary>Restarts every animation on this object whose <see cref="Id"/> is <paramref name="id"/>.</summary>
    public void DoRestartById(string id)
    {
        foreach (var animation in GameObject.GetComponents<TweenAnimation>())
            if (animation.Id == id) animation.Restart();
    }

    protected override void OnStarted()
    {
        if (_captured) return;
        var t = Build();
        if (!AutoPlay) t.Pause();
    }

    protected override void OnDestroyed() => LiveTween()?.Kill();

    private Tween? LiveTween() => Tween is { IsActive: true } t ? t : null;

    private Tween Build()
    {
        var t = AnimationType switch
        {
            TweenAnimationType.Move => V2(Tf().DoMove(EndValueV2, Duration), () => Tf().Position),
            TweenAnimationType.LocalMove => V2(Tf().DoLocalMove(EndValueV2, Duration), () => Tf().LocalPosition),
            TweenAnimationType.Rotate => F(Tf().DoRotate(EndValueFloat, Duration, RotateMode), () => Tf().Rotation),
            TweenAnimationType.LocalRotate => F(Tf().DoLocalRotate(EndValueFloat, Duration, RotateMode), () => Tf().LocalRotation),
            TweenAnimationType.Scale => V2(Tf().DoScale(EndValueV2, Duration), () => Tf().LocalScale),
            TweenAnimationType.Size => V2(Tf().DoSize(EndValueV2, Duration), () => Tf().Size),
            TweenAnimationType.Fade => BuildFade(),
            TweenAnimationType.Color => BuildColor(),
            TweenAnimationType.ShakePosition => BuildShake(),
            _ => throw new InvalidOperationException($"{this}: unknown animation type {AnimationType}"),
        };

        t.SetDelay(Delay).SetEase(Ease).SetLoops(Loops, LoopType).SetAutoKill(AutoKill).SetUpdate(IsUnscaled)
            .OnComplete(RaiseComplete).OnKill(RememberKilled);
        if (Id.Length > 0) t.SetId(Id);
        _captured = true;
        Tween = t;
        return t;
    }

    private Tween V2(Tweener<Vector2> t, Func<Vector2> current)
    {
        if (!_captured) _startV2 = UseFrom ? FromV2 : current();
        return t.SetRelative(IsRelative).From(_startV2);
    }

    private Tween F(Tweener<float> t, Func<float> current)
    {
        if (!_captured) _startFloat = UseFrom ? FromFloat : current();
        return t.SetRelative(IsRelative).From(_startFloat);
    }

    private Tween BuildFade()
    {
        var target = Target ?? (Component?)GetComponent<CanvasGroup>() ?? (Component?)GetComponent<Graphic>() ?? GetComponent<SpriteRenderer>();
        return target switch
        {
            CanvasGroup g => F(g.DoFade(EndValueFloat, Duration), () => g.Alpha),
            Graphic g => F(g.DoFade(EndValueFloat, Duration), () => g.Alpha),
            SpriteRenderer r => F(r.DoFade(EndValueFloat, Duration), () => r.Alpha),
            _ => throw new InvalidOperationException($"{this} on '{GameObject.Path}': a Fade needs a canvas group, image, text or sprite renderer"),
        };
    }

    private Tween BuildColor()
    {
        var target = Target ?? (Component?)GetComponent<Graphic>() ?? GetComponent<SpriteRenderer>();
        Tweener<MColor> t = target switch
        {
            Graphic g => g.DoColor(EndValueColor, Duration),
            SpriteRenderer r => r.DoColor(EndValueColor, Duration),
            _ => throw new InvalidOperationException($"{this} on '{GameObject.Path}': a Color needs an image, text or sprite renderer"),
        };
        if (!_captured) _startColor = UseFrom ? FromColor : target is Graphic gr ? gr.Color : ((SpriteRenderer)target).Color;
        return t.SetRelative(IsRelative).From(_startColor);
    }

    private Tween BuildShake()
    {
        var tf = Tf();
        // A rebuilt shake starts from the same rest position as the first one.
        if (_captured) tf.LocalPosition = _startV2;
        else _startV2 = tf.LocalPosition;
        return tf.DoShakePosition(Duration, EndValueV2, Vibrato, Randomness, Snapping, FadeOut);
    }

    private Transform Tf() => Target?.Transform ?? Transform;

    private void RaiseComplete() => OnComplete?.Invoke();

    private void RememberKilled()
    {
        if (Tween is { } t) _lastElapsed = t.Elapsed;
    }
}
