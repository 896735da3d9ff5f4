/*
 * Paints a torn paper ticket from one jagged outline that serves three times: as the blurred
 * shadow, as the paper and as the clip that cuts the printing at the tear. The layers must go on
 * in that order, since each covers the one before. The canvas matrix and clip are given back as
 * they were, so the caller's own transform decides where and how large the ticket appears.
 */
using Nightferry.Tools.Art.Core;
using SkiaSharp;

namespace Nightferry.Tools.Art.Pictures;

/// <summary>The left half of a passage ticket, torn across the number. Millimetres, centred on the origin, 96 x 62.</summary>
public static class TornTicket
{
    public static void Draw(SKCanvas c)
    {
        using var outline = new SKPath();
        outline.MoveTo(-48, -31);
        outline.LineTo(34, -31);
        var rng = new Rng(601);
        // Eighteen points, from y = -31 down to 28.5, each take one draw for x; another step or an
        // extra draw from rng reshapes the tear.
        for (float y = -31; y < 31; y += 3.5f) outline.LineTo(34 + rng.Range(-5, 9), y);
        outline.LineTo(36, 31);
        outline.LineTo(-48, 31);
        outline.Close();
        using var shadow = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(0.45f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f) };
        c.Save(); c.Translate(1.5f, 2); c.DrawPath(outline, shadow); c.Restore();
        using var card = SKShader.CreateLinearGradient(new(-48, -31), new(40, 31), [new SKColor(0xE6, 0xD6, 0xB8), new SKColor(0xD2, 0xBE, 0x9A)], SKShaderTileMode.Clamp);
        using var paper = new SKPaint { IsAntialias = true, Shader = card };
        c.DrawPath(outline, paper);
        // The band runs on to x = 52 and the noise overhangs the paper, so this clip has to last
        // until the noise is drawn.
        c.Save();
        c.ClipPath(outline, antialias: true);
        using var band = new SKPaint { Color = new SKColor(0x8A, 0x24, 0x1E) };
        c.DrawRect(-48, -31, 100, 13, band);
        using var white = new SKPaint { IsAntialias = true, Color = new SKColor(0xF0, 0xE6, 0xD0) };
        Fonts.Centred(c, "MARISOL", new SKPoint(-12, -24.5f), Fonts.Font(8, true), white, 2.2f);
        using var ink = new SKPaint { IsAntialias = true, Color = new SKColor(0x2A, 0x20, 0x18) };
        Fonts.Centred(c, "ARDANE → KESSING", new SKPoint(-14, -11), Fonts.Font(5), ink, 0.6f);
        Fonts.Centred(c, "CABIN 14", new SKPoint(-30, 0), Fonts.Font(5.5f, true), ink, 0.8f);
        Fonts.Centred(c, "31", new SKPoint(22, 12), Fonts.Font(22, true), ink, 1);
        Fonts.Centred(c, "Nº", new SKPoint(4, 9), Fonts.Font(6), ink);
        using var stamp = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.2f, Color = new SKColor(0x30, 0x40, 0x90).WithAlpha(0.6f) };
        c.DrawCircle(-30, 17, 10, stamp);
        Fonts.Centred(c, "PAID", new SKPoint(-30, 17), Fonts.Font(5, true), new SKPaint { IsAntialias = true, Color = new SKColor(0x30, 0x40, 0x90).WithAlpha(0.6f) }, 0.5f);
        using var perf = new SKPaint { IsAntialias = true, Color = new SKColor(0x60, 0x50, 0x40).WithAlpha(0.5f) };
        // Twelve dots, y = -16 to 28, starting just below the band's lower edge at -18.
        for (float y = -16; y < 30; y += 4) c.DrawCircle(-14, y, 0.7f, perf);
        Fx.Noise(c, new SKRect(-50, -32, 50, 32), 0.15f, 3, 602, new SKColor(0x6A, 0x50, 0x30), 0.35f);
        c.Restore();
    }
}
