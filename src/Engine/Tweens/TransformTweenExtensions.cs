using System.Numerics;
using Nightferry.Engine.Objects;

namespace Nightferry.Engine.Tweens;

/// <summary>
/// Tweens of a transform: position, rotation (degrees), scale, rect size and shake. Each targets the
/// transform and dies with its object.
/// </summary>
public static class TransformTweenExtensions
{
    /// <summary>Moves to a world position.</summary>
    public static Tweener<Vector2> DoMove(this Transform t, Vector2 end, float duration) =>
        Link(new Vector2Tweener(Tweens(t), () => t.Position, v => t.Position = v, end, duration), t);

    public static Tweener<float> DoMoveX(this Transform t, float end, float duration) =>
        Link(new FloatTweener(Tweens(t), () => t.Position.X, x => t.Position = t.Position with { X = x }, end, duration), t);

    public static Tweener<float> DoMoveY(this Transform t, float end, float duration) =>
        Link(new FloatTweener(Tweens(t), () => t.Position.Y, y => t.Position = t.Position with { Y = y }, end, duration), t);

    /// <summary>Moves to a position in the parent's space.</summary>
    public static Tweener<Vector2> DoLocalMove(this Transform t, Vector2 end, float duration) =>
        Link(new Vector2Tweener(Tweens(t), () => t.LocalPosition, v => t.LocalPosition = v, end, duration), t);

    public static Tweener<float> DoLocalMoveX(this Transform t, float end, float duration) =>
        Link(new FloatTweener(Tweens(t), () => t.LocalPosition.X, x => t.LocalPosition = t.LocalPosition with { X = x }, end, duration), t);

    public static Tweener<float> DoLocalMoveY(this Transform t, float end, float duration) =>
        Link(new FloatTweener(Tweens(t), () => t.LocalPosition.Y, y => t.LocalPosition = t.LocalPosition with { Y = y }, end, duration), t);

    /// <summary>Scales the local scale to <paramref name="end"/>.</summary>
    public static Tweener<Vector2> DoScale(this Transform t, Vector2 end, float duration) =>
        Link(new Vector2Tweener(Tweens(t), () => t.LocalScale, v => t.LocalScale = v, end, duration), t);

    /// <summary>Scales the local scale uniformly to <paramref name="end"/> on both axes.</summary>
    public static Tweener<Vector2> DoScale(this Transform t, float end, float duration) => t.DoScale(new Vector2(end, end), duration);

    /// <summary>Turns the world rotation to <paramref name="endDegrees"/> (counter-clockwise).</summary>
    public static Tweener<float> DoRotate(this Transform t, float endDegrees, float duration, RotateMode mode = RotateMode.Literal) =>
        Link(new AngleTweener(Tweens(t), () => t.Rotation, r => t.Rotation = r, endDegrees, duration, mode), t);

    public static Tweener<float> DoLocalRotate(this Transform t, float endDegrees, float duration, RotateMode mode = RotateMode.Literal) =>
        Link(new AngleTweener(Tweens(t), () => t.LocalRotation, r => t.LocalRotation = r, endDegrees, duration, mode), t);

    /// <summary>Resizes the rect (width, height).</summary>
    public static Tweener<Vector2> DoSize(this Transform t, Vector2 end, float duration) =>
        Link(new Vector2Tweener(Tweens(t), () => t.Size, v => t.Size = v, end, duration), t);

    /// <summary>
    /// Shakes the local position by up to <paramref name="strength"/> units on both axes for
    /// <paramref name="duration"/> seconds and ends exactly where it started. See the Vector2 overload.
    /// </summary>
    public static Tween DoShakePosition(this Transform t, float duration, float strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        t.DoShakePosition(duration, new Vector2(strength, strength), vibrato, randomness, snapping, fadeOut);

    /// <summary>
    /// Shakes the local position for <paramref name="duration"/> seconds: <paramref name="vibrato"/> moves per
    /// second of up to <paramref name="strength"/> units per axis (0 on an axis keeps it still), each turning
    /// back with up to <paramref name="randomness"/> degrees (0..180) of spread; <paramref name="snapping"/>
    /// rounds offsets to whole units; <paramref name="fadeOut"/> shrinks the moves to nothing. It always ends
    /// exactly at the position it started from. Eased Linear unless set otherwise.
    /// </summary>
    public static Tween DoShakePosition(this Transform t, float duration, Vector2 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Link(new ShakeTweener(Tweens(t), () => t.LocalPosition, v => t.LocalPosition = v, duration, strength * Tweens(t).ShakeStrength, vibrato, randomness, snapping, fadeOut), t);

    private static TweenManager Tweens(Transform t) => t.GameObject.World.Tweens();

    private static T Link<T>(T tween, Transform t) where T : Tween => tween.SetTarget(t).SetLink(t.GameObject);
}
