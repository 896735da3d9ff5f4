using System.Numerics;
using Nightferry.Engine.Mathx;

namespace Nightferry.Engine.Tweens;

/// <summary>Tweens of any value reached through a getter and a setter, e.g. <c>tweens.To(() => v, x => v = x, 1f, 0.5f)</c>.</summary>
public static class ValueTweenExtensions
{
    public static Tweener<float> To(this TweenManager manager, Func<float> getter, Action<float> setter, float end, float duration) =>
        new FloatTweener(manager, getter, setter, end, duration);

    public static Tweener<Vector2> To(this TweenManager manager, Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        new Vector2Tweener(manager, getter, setter, end, duration);

    public static Tweener<Color> To(this TweenManager manager, Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        new ColorTweener(manager, getter, setter, end, duration);
}
