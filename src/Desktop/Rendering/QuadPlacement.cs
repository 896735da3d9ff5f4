using System.Numerics;
using Nightferry.Engine.UI;

namespace Nightferry.Desktop.Rendering;

/// <summary>
/// Where the sprite batch must put a texture so that it covers a rect given in an object's local units:
/// top-left corner on the reference screen, clockwise screen rotation in radians, and the scale of the
/// texture's axes (the y scale turns negative for mirrored transforms).
/// </summary>
public readonly record struct QuadPlacement(Vector2 Position, float Rotation, Vector2 Scale)
{
    /// <param name="world">Local-to-world matrix of the object.</param>
    /// <param name="min">Bottom-left corner of the rect in local units.</param>
    /// <param name="size">Rect size in local units.</param>
    /// <param name="source">Pixel size of the texture region drawn.</param>
    public static QuadPlacement Of(Matrix3x2 world, Vector2 min, Vector2 size, Vector2 source)
    {
        var topLeft = Camera.WorldToScreen(Vector2.Transform(new Vector2(min.X, min.Y + size.Y), world));
        var (rotation, scale) = Axes(world);
        return new QuadPlacement(
            topLeft,
            rotation,
            new Vector2(source.X > 0 ? scale.X * size.X / source.X : 0, source.Y > 0 ? scale.Y * size.Y / source.Y : 0));
    }

    /// <summary>Screen rotation (clockwise radians) and axis scales of a local-to-world matrix.</summary>
    public static (float Rotation, Vector2 Scale) Axes(Matrix3x2 world)
    {
        var axisX = new Vector2(world.M11, world.M12);
        var axisY = new Vector2(world.M21, world.M22);
        // Screen y points down, so world angles flip sign.
        var rotation = MathF.Atan2(-axisX.Y, axisX.X);
        // The texture's downward axis must follow the local -y axis, seen on screen.
        var down = new Vector2(-axisY.X, axisY.Y);
        var scaleY = Vector2.Dot(down, new Vector2(-MathF.Sin(rotation), MathF.Cos(rotation)));
        return (rotation, new Vector2(axisX.Length(), scaleY));
    }
}
