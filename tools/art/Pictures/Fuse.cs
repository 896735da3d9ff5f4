/*
 * Paints a fuse in layers around the origin: shadow, tube, caps, label, then the rating text, with
 * later layers covering the edges of earlier ones; the transform already set on the caller's
 * canvas decides its size, place and tilt.
 */
using Nightferry.Tools.Art.Core;
using SkiaSharp;

namespace Nightferry.Tools.Art.Pictures;

/// <summary>A cartridge fuse: a fibre tube between brass caps, 30 A. Millimetres, centred, 84 x 24.</summary>
public static class Fuse
{
    public static void Draw(SKCanvas c)
    {
        using var shadow = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(0.45f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2) };
        // The shadow is the 84 x 24 outline moved 2 right and 3 down along the fuse's own axes, so
        // it turns with the fuse.
        c.DrawRoundRect(new SKRect(-40, -9, 44, 15), 5, 5, shadow);
        using var tube = SKShader.CreateLinearGradient(new(0, -10), new(0, 10),
            [new SKColor(0x5A, 0x1E, 0x14), new SKColor(0xB8, 0x5A, 0x40), new SKColor(0x7A, 0x2C, 0x1C), new SKColor(0x30, 0x10, 0x0A)], [0, 0.3f, 0.6f, 1], SKShaderTileMode.Clamp);
        using var tubePaint = new SKPaint { IsAntialias = true, Shader = tube };
        c.DrawRect(-28, -10, 56, 20, tubePaint);
        using var cap = SKShader.CreateLinearGradient(new(0, -12), new(0, 12),
            [new SKColor(0x7A, 0x58, 0x20), new SKColor(0xF0, 0xD0, 0x88), new SKColor(0xB0, 0x84, 0x38), new SKColor(0x50, 0x36, 0x10)], [0, 0.3f, 0.6f, 1], SKShaderTileMode.Clamp);
        using var capPaint = new SKPaint { IsAntialias = true, Shader = cap };
        // Each cap's inner edge is at 26 while the tube runs to 28; the overlap of 2 hides the
        // tube's square ends.
        c.DrawRoundRect(new SKRect(-42, -12, -26, 12), 3, 3, capPaint);
        c.DrawRoundRect(new SKRect(26, -12, 42, 12), 3, 3, capPaint);
        using var label = new SKPaint { Color = new SKColor(0xE0, 0xD8, 0xC0) };
        c.DrawRect(-14, -8, 28, 16, label);
        using var ink = new SKPaint { IsAntialias = true, Color = new SKColor(0x20, 0x18, 0x10) };
        Fonts.Centred(c, "30A", new SKPoint(0, 0), Fonts.Font(10, true), ink, 0.5f);
    }
}
