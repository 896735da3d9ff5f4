using System.Numerics;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;

namespace Nightferry.Desktop.Rendering;

/// <summary>Scissor rects on the reference screen: a rect mask's screen bounds, nested masks intersected.</summary>
public static class ScreenClip
{
    public static readonly ScreenRect Full = new(0, 0, (int)Camera.ReferenceWidth, (int)Camera.ReferenceHeight);

    /// <summary>Screen-aligned bounds of a transform's rect (rotated rects clip to their bounding box).</summary>
    public static ScreenRect Bounds(Transform transform)
    {
        var (min, max) = transform.LocalRect;
        var m = transform.LocalToWorld;
        Span<Vector2> corners =
        [
            Camera.WorldToScreen(Vector2.Transform(min, m)),
            Camera.WorldToScreen(Vector2.Transform(max, m)),
            Camera.WorldToScreen(Vector2.Transform(new Vector2(min.X, max.Y), m)),
            Camera.WorldToScreen(Vector2.Transform(new Vector2(max.X, min.Y), m)),
        ];
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in corners)
        {
            x0 = MathF.Min(x0, c.X); y0 = MathF.Min(y0, c.Y);
            x1 = MathF.Max(x1, c.X); y1 = MathF.Max(y1, c.Y);
        }

        var left = (int)MathF.Floor(x0);
        var top = (int)MathF.Floor(y0);
        return new ScreenRect(left, top, (int)MathF.Ceiling(x1) - left, (int)MathF.Ceiling(y1) - top);
    }
}
