using System.Numerics;

namespace Nightferry.Engine.Tweens;

/// <summary>
/// Shakes a position around where it was when the shake started. The path is a series of
/// <c>vibrato</c> moves per second, each turning about 180 degrees from the last with up to
/// <c>randomness</c> degrees of spread, its size <c>strength</c> (per axis) and, with fade-out, shrinking
/// to nothing; the last move comes back to the start exactly. Random numbers come from the manager's
/// seedable random, drawn when the shake starts.
/// </summary>
internal sealed class ShakeTweener : Tween
{
    private readonly Func<Vector2> _getter;
    private readonly Action<Vector2> _setter;
    private readonly Vector2 _strength;
    private readonly int _vibrato;
    private readonly float _randomness;
    private readonly bool _snapping;
    private readonly bool _fadeOut;
    private Vector2 _origin;
    private Vector2[] _points = [];

    public ShakeTweener(TweenManager manager, Func<Vector2> getter, Action<Vector2> setter, float duration,
        Vector2 strength, int vibrato, float randomness, bool snapping, bool fadeOut)
        : base(manager, duration, Ease.Linear)
    {
        _getter = getter;
        _setter = setter;
        _strength = strength;
        _vibrato = Math.Max(1, vibrato);
        _randomness = Math.Clamp(randomness, 0f, 180f);
        _snapping = snapping;
        _fadeOut = fadeOut;
    }

    private protected override void Startup()
    {
        _origin = _getter();
        var moves = Math.Max(2, (int)MathF.Round(_vibrato * Duration));
        // points[0] and points[moves] are the origin; the ones between are the shake's turning points.
        _points = new Vector2[moves + 1];
        var random = Manager.Random;
        var angle = (float)(random.NextDouble() * 360.0);
        for (var i = 1; i < moves; i++)
        {
            var size = _fadeOut ? 1f - (i - 1f) / (moves - 1f) : 1f;
            var rad = angle * MathF.PI / 180f;
            _points[i] = new Vector2(MathF.Cos(rad) * _strength.X, MathF.Sin(rad) * _strength.Y) * size;
            angle += 180f + (float)((random.NextDouble() - 0.5) * _randomness);
        }
    }

    private protected override void Render(float eased, int loop, bool callbacks)
    {
        if (eased >= 1f || eased <= 0f)
        {
            _setter(_origin);
            return;
        }

        var segments = _points.Length - 1;
        var at = eased * segments;
        var i = Math.Min((int)at, segments - 1);
        var offset = Vector2.Lerp(_points[i], _points[i + 1], at - i);
        if (_snapping) offset = new Vector2(MathF.Round(offset.X), MathF.Round(offset.Y));
        _setter(_origin + offset);
    }
}
