/*
 * Draws a captioned evening photograph into the caller's rectangle, working from back to front.
 * Lengths are measured in u, one hundredth of the rectangle's width, so the print scales with it.
 * The scene is painted under a clip to the picture area, the clip is lifted for the caption on the
 * border, and a sepia wash goes over border, picture and ink last.
 */
using Nightferry.Tools.Art.Core;
using SkiaSharp;

namespace Nightferry.Tools.Art.Pictures;

/// <summary>
/// A small print of the promenade deck on the last evening: strung lamps, passengers at the rail,
/// all turned towards the dark water. Drawn to fill any rectangle.
/// </summary>
public static class Photograph
{
    public static void Draw(SKCanvas c, SKRect r)
    {
        // Also a divisor in the noise call below, so r needs a width above zero.
        float u = r.Width / 100;
        using var shadow = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(0.5f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.5f * u) };
        // The offset makes the shadow spill past the right and bottom of r; the border then covers
        // the rest.
        c.DrawRect(r.Left + u, r.Top + 1.5f * u, r.Width, r.Height, shadow);
        using var border = new SKPaint { Color = new SKColor(0xE4, 0xDC, 0xC6) };
        c.DrawRect(r, border);
        var img = new SKRect(r.Left + 6 * u, r.Top + 6 * u, r.Right - 6 * u, r.Bottom - 14 * u);
        c.Save();
        c.ClipRect(img);
        Steel.Fill(c, img, new SKColor(0x2A, 0x2C, 0x30), new SKColor(0x4A, 0x46, 0x40));
        float horizon = img.Top + img.Height * 0.55f;
        Steel.Fill(c, new SKRect(img.Left, horizon, img.Right, img.Bottom), new SKColor(0x1A, 0x1A, 0x1C), new SKColor(0x30, 0x2C, 0x28));
        using var lamp = new SKPaint { IsAntialias = true, Color = new SKColor(0xF0, 0xE0, 0xB0) };
        using var wire = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.5f * u, Color = new SKColor(0x10, 0x10, 0x10) };
        using var string1 = new SKPath();
        string1.MoveTo(img.Left, img.Top + 8 * u);
        string1.QuadTo(img.MidX, img.Top + 24 * u, img.Right, img.Top + 6 * u);
        c.DrawPath(string1, wire);
        for (int i = 1; i < 9; i++)
        {
            float t = i / 9f, x = img.Left + img.Width * t;
            // The same quadratic curve as the wire, so the lamps hang on it: at i = 4 the drop is
            // about 15.5u. With the control point at MidX, x is simply linear in t.
            float y = (1 - t) * (1 - t) * (img.Top + 8 * u) + 2 * t * (1 - t) * (img.Top + 24 * u) + t * t * (img.Top + 6 * u);
            Fx.Glow(c, new SKPoint(x, y + u), 5 * u, new SKColor(0xF0, 0xD8, 0xA0), 0.6f);
            c.DrawCircle(x, y + u, 1.2f * u, lamp);
        }
        using var rail = new SKPaint { Color = new SKColor(0x0C, 0x0C, 0x0C), StrokeWidth = 1.2f * u };
        c.DrawLine(img.Left, horizon + 6 * u, img.Right, horizon + 6 * u, rail);
        for (float x = img.Left; x < img.Right; x += 9 * u) c.DrawLine(x, horizon + 6 * u, x, img.Bottom, rail);
        // people at the rail, seen from behind
        var rng = new Rng(611);
        using var figure = new SKPaint { IsAntialias = true };
        for (int i = 0; i < 7; i++)
        {
            // The draws run in the order offset, height, shade; changing that order changes the
            // whole crowd for this seed.
            float x = img.Left + img.Width * (0.08f + i * 0.13f) + rng.Range(-2, 2) * u, h = rng.Range(26, 34) * u;
            figure.Color = Colour.Mix(new SKColor(0x08, 0x08, 0x08), new SKColor(0x28, 0x24, 0x20), rng.Float());
            // Reaches 4u below the picture so that the clip cuts off the 3u rounded lower corners.
            c.DrawRoundRect(new SKRect(x - 4.5f * u, img.Bottom - h + 7 * u, x + 4.5f * u, img.Bottom + 4 * u), 3 * u, 3 * u, figure);
            c.DrawCircle(x, img.Bottom - h + 4 * u, 3.2f * u, figure);
        }
        Fx.Noise(c, img, 0.4f / u, 2, 612, SKColors.White, 0.12f, SKBlendMode.Screen);
        c.Restore();
        using var ink = new SKPaint { IsAntialias = true, Color = new SKColor(0x40, 0x48, 0x70) };
        using var f = Fonts.Font(6.5f * u);
        Fonts.Left(c, "last night out — 23:30", r.Left + 7 * u, r.Bottom - 5 * u, f, ink);
        using var sepia = new SKPaint { Color = new SKColor(0x9A, 0x70, 0x30).WithAlpha(0.18f), BlendMode = SKBlendMode.Multiply };
        c.DrawRect(r, sepia);
    }
}
