using System.Numerics;

namespace Nightferry.Tools.Art.Core;

/// <summary>Solid shapes built of surfaces.</summary>
public static class Shapes
{
    /// <summary>
    /// An axis-aligned box without a bottom. Its front faces the camera (-z); each texture is drawn
    /// upright as seen from outside the box.
    /// </summary>
    public static void Box(Tracer t, Vector3 min, Vector3 max, Texture? front = null, Texture? top = null, Texture? side = null, Vector3? tint = null)
    {
        var k = tint ?? Vector3.One;
        t.Add(Surface.Quad(new(min.X, min.Y, min.Z), new(max.X, min.Y, min.Z), new(min.X, max.Y, min.Z), front) with { Tint = k });
        t.Add(Surface.Quad(new(min.X, max.Y, min.Z), new(max.X, max.Y, min.Z), new(min.X, max.Y, max.Z), top) with { Tint = k });
        t.Add(Surface.Quad(new(min.X, min.Y, max.Z), new(min.X, min.Y, min.Z), new(min.X, max.Y, max.Z), side) with { Tint = k });
        t.Add(Surface.Quad(new(max.X, min.Y, min.Z), new(max.X, min.Y, max.Z), new(max.X, max.Y, min.Z), side) with { Tint = k });
        t.Add(Surface.Quad(new(max.X, min.Y, max.Z), new(min.X, min.Y, max.Z), new(max.X, max.Y, max.Z), side) with { Tint = k });
    }
}
