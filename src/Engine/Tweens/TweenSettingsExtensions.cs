using Nightferry.Engine.Objects;

namespace Nightferry.Engine.Tweens;

/// <summary>
/// Fluent settings and callbacks for tweens, keeping the tween's own type for chaining:
/// <c>image.DoFade(1, 0.3f).SetEase(Ease.Linear).OnComplete(Close)</c>. Set them before the tween starts
/// (timing settings changed later take effect from the current position on). Callbacks add up: each call
/// adds a handler.
/// </summary>
public static class TweenSettingsExtensions
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.Ease = ease;
        return tween;
    }

    /// <summary>Sets the ease and its shape: the overshoot of Back eases or the amplitude of Elastic ones.</summary>
    public static T SetEase<T>(this T tween, Ease ease, float overshootOrAmplitude, float period = 0f) where T : Tween
    {
        tween.Ease = ease;
        if (ease is Ease.InElastic or Ease.OutElastic or Ease.InOutElastic) tween.EaseAmplitude = overshootOrAmplitude;
        else tween.EaseOvershoot = overshootOrAmplitude;
        tween.EasePeriod = period;
        return tween;
    }

    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.Delay = Math.Max(0f, seconds);
        return tween;
    }

    /// <summary><paramref name="loops"/> loops (-1 or any negative: forever; 0 counts as 1).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        tween.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween.LoopType = loopType;
        return tween;
    }

    /// <summary>Reads the end value as an offset from the start value.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        tween.IsRelative = relative;
        return tween;
    }

    public static T SetId<T>(this T tween, string? id) where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    /// <summary>Marks what the tween animates, for <see cref="TweenManager.KillByTarget"/>.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Kills the tween once <paramref name="component"/> (or its object) is destroyed; also makes it the target.</summary>
    public static T SetLink<T>(this T tween, Component component) where T : Tween
    {
        tween.LinkComponent = component;
        tween.Target ??= component;
        return tween;
    }

    /// <summary>Kills the tween once <paramref name="gameObject"/> is destroyed.</summary>
    public static T SetLink<T>(this T tween, GameObject gameObject) where T : Tween
    {
        tween.LinkObject = gameObject;
        tween.Target ??= gameObject;
        return tween;
    }

    public static T SetAutoKill<T>(this T tween, bool autoKill = true) where T : Tween
    {
        tween.AutoKill = autoKill;
        return tween;
    }

    /// <summary>With <paramref name="realTime"/> the tween ignores the clock's time scale.</summary>
    public static T SetUpdate<T>(this T tween, bool realTime) where T : Tween
    {
        tween.UseRealTime = realTime;
        return tween;
    }

    /// <summary>Runs when the tween starts after its delay (again after Rewind or Restart).</summary>
    public static T OnStart<T>(this T tween, Action action) where T : Tween
    {
        tween.StartHandlers += action;
        return tween;
    }

    /// <summary>Runs after every advance while playing (also while its sequence drives it).</summary>
    public static T OnUpdate<T>(this T tween, Action action) where T : Tween
    {
        tween.UpdateHandlers += action;
        return tween;
    }

    /// <summary>Runs at the end of each loop, in either direction.</summary>
    public static T OnStepComplete<T>(this T tween, Action action) where T : Tween
    {
        tween.StepCompleteHandlers += action;
        return tween;
    }

    /// <summary>Runs when the tween reaches its end playing forward (or is completed).</summary>
    public static T OnComplete<T>(this T tween, Action action) where T : Tween
    {
        tween.CompleteHandlers += action;
        return tween;
    }

    /// <summary>Runs once when the tween is killed, completed-and-auto-killed included.</summary>
    public static T OnKill<T>(this T tween, Action action) where T : Tween
    {
        tween.KillHandlers += action;
        return tween;
    }

    /// <summary>Runs when the tween comes back to its start, by Rewind or by playing backwards.</summary>
    public static T OnRewind<T>(this T tween, Action action) where T : Tween
    {
        tween.RewindHandlers += action;
        return tween;
    }
}
