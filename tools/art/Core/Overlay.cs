using SkiaSharp;

namespace Nightferry.Tools.Art.Core;

/// <summary>Cuts state pictures out of two renders of the same room, so they sit on it exactly.</summary>
public static class Overlay
{
    /// <summary>An opaque copy of <paramref name="rect"/> of the room picture.</summary>
    public static SKBitmap Crop(SKBitmap room, SKRectI rect)
    {
        var result = new SKBitmap(rect.Width, rect.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(result);
        canvas.DrawBitmap(room, rect, new SKRect(0, 0, rect.Width, rect.Height));
        return result;
    }

    /// <summary>
    /// The part of <paramref name="after"/> inside <paramref name="rect"/> that differs from
    /// <paramref name="before"/>, with partial alpha on faint differences chosen so that drawing it over
    /// <paramref name="before"/> gives <paramref name="after"/> back.
    /// </summary>
    public static SKBitmap Difference(SKBitmap before, SKBitmap after, SKRectI rect, int threshold = 3, float softness = 18)
    {
        var result = new SKBitmap(rect.Width, rect.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        for (int y = 0; y < rect.Height; y++)
            for (int x = 0; x < rect.Width; x++)
            {
                var b = before.GetPixel(rect.Left + x, rect.Top + y);
                var a = after.GetPixel(rect.Left + x, rect.Top + y);
                int diff = Math.Max(Math.Abs(a.Red - b.Red), Math.Max(Math.Abs(a.Green - b.Green), Math.Abs(a.Blue - b.Blue)));
                if (diff <= threshold) { result.SetPixel(x, y, SKColors.Transparent); continue; }
                float alpha = Math.Clamp((diff - threshold) / softness, 0.05f, 1);
                byte Solve(byte av, byte bv) => (byte)Math.Clamp((int)MathF.Round((av - (1 - alpha) * bv) / alpha), 0, 255);
                result.SetPixel(x, y, new SKColor(Solve(a.Red, b.Red), Solve(a.Green, b.Green), Solve(a.Blue, b.Blue), (byte)(alpha * 255)));
            }
        return result;
    }
}
