using SkiaSharp;

namespace Nightferry.Tools.Art.Core;

/// <summary>Perspective maps that lay a flat drawing onto a screen quadrilateral (a wall seen at an angle).</summary>
public static class Homography
{
    /// <summary>
    /// The matrix taking the rectangle (0, 0)-(w, h) to the quad p0 (top-left), p1 (top-right),
    /// p2 (bottom-right), p3 (bottom-left).
    /// </summary>
    public static SKMatrix RectToQuad(float w, float h, SKPoint p0, SKPoint p1, SKPoint p2, SKPoint p3)
    {
        float dx1 = p1.X - p2.X, dx2 = p3.X - p2.X, dx3 = p0.X - p1.X + p2.X - p3.X;
        float dy1 = p1.Y - p2.Y, dy2 = p3.Y - p2.Y, dy3 = p0.Y - p1.Y + p2.Y - p3.Y;
        float den = dx1 * dy2 - dx2 * dy1;
        float g = (dx3 * dy2 - dx2 * dy3) / den;
        float hh = (dx1 * dy3 - dx3 * dy1) / den;
        var square = new SKMatrix
        {
            ScaleX = p1.X - p0.X + g * p1.X, SkewX = p3.X - p0.X + hh * p3.X, TransX = p0.X,
            SkewY = p1.Y - p0.Y + g * p1.Y, ScaleY = p3.Y - p0.Y + hh * p3.Y, TransY = p0.Y,
            Persp0 = g, Persp1 = hh, Persp2 = 1,
        };
        return square.PreConcat(SKMatrix.CreateScale(1 / w, 1 / h));
    }
}
