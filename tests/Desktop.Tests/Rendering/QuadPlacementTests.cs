/*
 * Checks that QuadPlacement turns a rectangle in an object's local space into the position,
 * rotation and scale with which a sprite batch draws a texture over it. The expected corners go
 * through the object's matrix and Camera.WorldToScreen, the actual ones through Map, which repeats
 * the batch's arithmetic, and the two must meet. The cases include mirrored axes, where the
 * corners still have to match.
 */
using System.Numerics;
using Nightferry.Desktop.Rendering;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;

namespace Nightferry.Desktop.Tests.Rendering;

public class QuadPlacementTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 1f)]
    [InlineData(300f, -200f, 0f, 1f, 1f)]
    [InlineData(0f, 0f, 90f, 1f, 1f)]
    [InlineData(10f, 20f, 30f, 2f, 0.5f)]
    [InlineData(0f, 0f, 0f, 1f, -1f)]
    [InlineData(0f, 0f, 0f, -1f, 1f)]
    [InlineData(-50f, 80f, 135f, -2f, 3f)]
    public void The_texture_corners_land_on_the_rect_corners_on_screen(float x, float y, float rotation, float sx, float sy)
    {
        var world = new World();
        var go = world.CreateObject("picture");
        go.Transform.LocalPosition = new Vector2(x, y);
        go.Transform.LocalRotation = rotation;
        go.Transform.LocalScale = new Vector2(sx, sy);
        var min = new Vector2(-60, -20);
        var size = new Vector2(120, 40);
        // 120x40 over 16x8 gives scales of 7.5 and 5; being unequal, they would reveal swapped
        // axes.
        var texture = new Vector2(16, 8);
        var m = go.Transform.LocalToWorld;

        var q = QuadPlacement.Of(m, min, size, texture);

        Vector2 OnScreen(float lx, float ly) => Camera.WorldToScreen(Vector2.Transform(new Vector2(lx, ly), m));
        // Texture rows run downwards while local y runs upwards, so texture pixel (0, 0) belongs
        // to the corner with the smallest x and the largest y.
        AssertNear(OnScreen(min.X, min.Y + size.Y), Map(q, 0, 0));
        AssertNear(OnScreen(min.X + size.X, min.Y + size.Y), Map(q, texture.X, 0));
        AssertNear(OnScreen(min.X, min.Y), Map(q, 0, texture.Y));
        AssertNear(OnScreen(min.X + size.X, min.Y), Map(q, texture.X, texture.Y));
    }

    [Fact]
    public void An_unrotated_rect_needs_no_rotation_and_positive_scales()
    {
        var q = QuadPlacement.Of(Matrix3x2.Identity, new Vector2(-50, -50), new Vector2(100, 100), new Vector2(10, 10));
        // The top left corner lies 50 left of and 50 above the screen centre (960, 540), and 100
        // units over 10 pixels make a scale of 10.
        Assert.Equal(new QuadPlacement(new Vector2(910, 490), 0f, new Vector2(10, 10)), q);
    }

    /// <summary>Where the sprite batch puts texture pixel (u, v): position + rotation(scale * (u, v)).</summary>
    private static Vector2 Map(QuadPlacement q, float u, float v)
    {
        // Scales before rotating; in the other order an unequal scale would skew the picture.
        var p = new Vector2(u * q.Scale.X, v * q.Scale.Y);
        var (sin, cos) = MathF.SinCos(q.Rotation);
        return q.Position + new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }
}
