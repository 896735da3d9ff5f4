using System.Numerics;
using Nightferry.Engine.UI;

namespace Nightferry.Desktop.Hosting;

/// <summary>
/// Fits the 16:9 reference screen into a window of any size: the largest centred rect of that aspect, with
/// black bars on the other two sides. Maps window pixels back to reference-screen pixels for the pointer.
/// </summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new Letterbox(0, 0, 0, 0);
        const float Aspect = Camera.ReferenceWidth / Camera.ReferenceHeight;
        int width, height;
        if (windowWidth >= windowHeight * Aspect)
        {
            height = windowHeight;
            width = (int)MathF.Round(windowHeight * Aspect);
        }
        else
        {
            width = windowWidth;
            height = (int)MathF.Round(windowWidth / Aspect);
        }

        return new Letterbox((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    /// <summary>A window pixel as a reference-screen point, clamped onto the screen (a pointer over a bar sits on the edge).</summary>
    public Vector2 ToReference(Vector2 window)
    {
        if (Width <= 0 || Height <= 0) return Vector2.Zero;
        var x = (window.X - X) * Camera.ReferenceWidth / Width;
        var y = (window.Y - Y) * Camera.ReferenceHeight / Height;
        return new Vector2(Math.Clamp(x, 0, Camera.ReferenceWidth), Math.Clamp(y, 0, Camera.ReferenceHeight));
    }
}
