using System.Numerics;
using Nightferry.Engine.Objects;

namespace Nightferry.Engine.UI;

/// <summary>
/// A view onto the world. Everything under a camera's object is drawn through it; <see cref="Grayscale"/>
/// is the image effect that marks memory scenes. Screen coordinates are reference-screen pixels with the
/// origin top-left; world coordinates have y up and the origin at the screen centre.
/// </summary>
public sealed class Camera : Component
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    public bool Grayscale { get; set; }

    /// <summary>Converts a reference-screen point (top-left origin, y down) to world space.</summary>
    public static Vector2 ScreenToWorld(Vector2 screen) =>
        new(screen.X - ReferenceWidth / 2f, ReferenceHeight / 2f - screen.Y);

    public static Vector2 WorldToScreen(Vector2 world) =>
        new(world.X + ReferenceWidth / 2f, ReferenceHeight / 2f - world.Y);
}
