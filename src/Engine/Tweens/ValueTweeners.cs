/*
 * Supplies the arithmetic that the Tweener base class needs for floats, angles, vectors and
 * colours. At startup the base uses Add to resolve a relative end, then AdjustEnd, which
 * parameterless From skips. Each render calls Lerp; later incremental loops first shift both ends
 * with Subtract, Scale and Add.
 */
using System.Numerics;
using Nightferry.Engine.Mathx;

namespace Nightferry.Engine.Tweens;

// The value kinds the shortcuts tween. Exact ends matter: at t = 1 each returns b itself.

internal class FloatTweener(TweenManager manager, Func<float> getter, Action<float> setter, float end, float duration)
    : Tweener<float>(manager, getter, setter, end, duration)
{
    /// <summary>
    /// Computing b through the formula can round: from 1e8 to 1 it would give 0 at t = 1.
    /// </summary>
    private protected override float Lerp(float a, float b, float t) => t == 1f ? b : a + (b - a) * t;
    private protected override float Add(float a, float b) => a + b;
    private protected override float Subtract(float a, float b) => a - b;
    /// <summary>
    /// The factor is the loop index, so incremental loop 2 of a 0 to 10 tween runs from 20 to 30.
    /// </summary>
    private protected override float Scale(float a, float factor) => a * factor;
}

/// <summary>A rotation in degrees that may take the short way round.</summary>
internal sealed class AngleTweener(TweenManager manager, Func<float> getter, Action<float> setter, float end, float duration, RotateMode mode)
    : FloatTweener(manager, getter, setter, end, duration)
{
    private protected override float AdjustEnd(float start, float end)
    {
        if (mode != RotateMode.Shortest) return end;
        // The remainder keeps its sign and drops whole turns, so a relative 360 in Shortest mode
        // does not move.
        var delta = (end - start) % 360f;
        if (delta > 180f) delta -= 360f;
        else if (delta < -180f) delta += 360f;
        // The end may leave 0..360: 350 to 10 gives -340, then 20, so it ends at 370.
        return start + delta;
    }
}

internal sealed class Vector2Tweener(TweenManager manager, Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
    : Tweener<Vector2>(manager, getter, setter, end, duration)
{
    private protected override Vector2 Lerp(Vector2 a, Vector2 b, float t) => t == 1f ? b : a + (b - a) * t;
    private protected override Vector2 Add(Vector2 a, Vector2 b) => a + b;
    private protected override Vector2 Subtract(Vector2 a, Vector2 b) => a - b;
    private protected override Vector2 Scale(Vector2 a, float factor) => a * factor;
}

internal sealed class ColorTweener(TweenManager manager, Func<Color> getter, Action<Color> setter, Color end, float duration)
    : Tweener<Color>(manager, getter, setter, end, duration)
{
    private protected override Color Lerp(Color a, Color b, float t) => t == 1f ? b : Color.Lerp(a, b, t);
    private protected override Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    /// <summary>
    /// Channels can go negative here, as when a colour darkens over incremental loops.
    /// </summary>
    private protected override Color Subtract(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
    private protected override Color Scale(Color a, float factor) => new(a.R * factor, a.G * factor, a.B * factor, a.A * factor);
}
