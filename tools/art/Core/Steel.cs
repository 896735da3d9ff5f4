/*
 * Paints worn steel straight onto a Skia canvas, in pixels. Fill gives the base coat, Weather
 * dirties it, and Seam, Rivets, RustStreaks and Scratches add detail on top, so callers run them
 * in that order. No state is kept between calls: chance comes from a seed or an Rng passed in.
 * Nothing here clips to the plate.
 */
using SkiaSharp;

namespace Nightferry.Tools.Art.Core;

/// <summary>Painting helpers for a ship's fabric: plates, seams, rivets, rust and grime.</summary>
public static class Steel
{
    public static void Fill(SKCanvas canvas, SKRect r, SKColor top, SKColor bottom)
    {
        using var shader = SKShader.CreateLinearGradient(new SKPoint(r.Left, r.Top), new SKPoint(r.Left, r.Bottom), [top, bottom], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader };
        canvas.DrawRect(r, paint);
    }

    /// <summary>A seam: a dark groove with a pale lip below it.</summary>
    public static void Seam(SKCanvas canvas, SKPoint a, SKPoint b, float width, float alpha = 0.7f)
    {
        using var dark = new SKPaint { IsAntialias = true, StrokeWidth = width, Color = SKColors.Black.WithAlpha(alpha), Style = SKPaintStyle.Stroke };
        using var lip = new SKPaint { IsAntialias = true, StrokeWidth = width * 0.6f, Color = SKColors.White.WithAlpha(alpha * 0.18f), Style = SKPaintStyle.Stroke };
        bool vertical = MathF.Abs(b.X - a.X) < MathF.Abs(b.Y - a.Y);
        // The lip moves across the seam by one full width: to the right of a mostly vertical seam,
        // below a flatter one. A level seam 4 wide gets its lip 4 pixels down.
        var off = vertical ? new SKPoint(width, 0) : new SKPoint(0, width);
        canvas.DrawLine(a + off, b + off, lip);
        canvas.DrawLine(a, b, dark);
    }

    /// <summary>A row of domed rivets from a to b.</summary>
    public static void Rivets(SKCanvas canvas, SKPoint a, SKPoint b, float spacing, float radius, SKColor colour)
    {
        float len = SKPoint.Distance(a, b);
        // Whole gaps only, and at least one, so the division by n below is never by zero. The
        // rivets then spread evenly and land on both ends: length 100 at spacing 30 gives n = 3,
        // four rivets about 33.3 apart.
        int n = Math.Max(1, (int)(len / spacing));
        for (int i = 0; i <= n; i++)
        {
            var p = a + new SKPoint((b.X - a.X) * i / n, (b.Y - a.Y) * i / n);
            Rivet(canvas, p, radius, colour);
        }
    }

    public static void Rivet(SKCanvas canvas, SKPoint p, float r, SKColor colour)
    {
        using var shadow = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(0.45f) };
        canvas.DrawCircle(p.X + r * 0.35f, p.Y + r * 0.4f, r * 1.05f, shadow);
        // The highlight sits up and to the left while the shadow falls down and to the right, so
        // light seems to come from the upper left; change both offsets together.
        using var shader = SKShader.CreateRadialGradient(new SKPoint(p.X - r * 0.35f, p.Y - r * 0.4f), r * 1.4f,
            [Colour.Mix(colour, SKColors.White, 0.45f), colour, Colour.Mix(colour, SKColors.Black, 0.5f)], [0, 0.45f, 1], SKShaderTileMode.Clamp);
        using var dome = new SKPaint { IsAntialias = true, Shader = shader };
        canvas.DrawCircle(p, r, dome);
    }

    /// <summary>Rust bleeding down from a point: a few tapering, wavering streaks.</summary>
    public static void RustStreaks(SKCanvas canvas, SKPoint from, float length, float width, Rng rng, float alpha = 0.55f)
    {
        int count = rng.Int(1, 4);
        for (int i = 0; i < count; i++)
        {
            float x = from.X + rng.Range(-width, width), len = length * rng.Range(0.4f, 1.1f);
            using var path = new SKPath();
            float w = width * rng.Range(0.3f, 0.8f);
            path.MoveTo(x - w, from.Y);
            // Runs down the left edge to the tip, then back up the right edge, so the streak is 2w
            // wide at the top and closes to a point at len. The random shift bends the left edge
            // only.
            path.CubicTo(x - w * 0.8f, from.Y + len * 0.3f, x - w * 0.3f + rng.Range(-2, 2), from.Y + len * 0.7f, x, from.Y + len);
            path.CubicTo(x + w * 0.3f, from.Y + len * 0.7f, x + w * 0.8f, from.Y + len * 0.3f, x + w, from.Y);
            path.Close();
            using var shader = SKShader.CreateLinearGradient(new SKPoint(x, from.Y), new SKPoint(x, from.Y + len),
                [Colour.Rust.WithAlpha(alpha), Colour.RustLight.WithAlpha(alpha * 0.5f), Colour.Rust.WithAlpha(0f)], [0, 0.4f, 1], SKShaderTileMode.Clamp);
            using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, w * 0.4f + 0.5f);
            using var paint = new SKPaint { IsAntialias = true, Shader = shader, MaskFilter = blur };
            canvas.DrawPath(path, paint);
        }
    }

    /// <summary>Scattered rust blooms and grime over a plate.</summary>
    public static void Weather(SKCanvas canvas, SKRect r, uint seed, float rust = 0.35f, float grime = 0.4f)
    {
        Fx.Noise(canvas, r, 0.012f, 4, seed, SKColors.Black, grime);
        Fx.Noise(canvas, r, 0.035f, 3, seed + 11, Colour.Rust, rust * 0.5f);
        var rng = new Rng(seed);
        using var bloom = new SKPaint { IsAntialias = true };
        // The count grows with area and rust: a 1920 x 252 wall at rust 0.8 gets 43 blooms, while
        // a 100 x 100 patch at 0.35 gets none.
        int n = (int)(r.Width * r.Height / 9000 * rust);
        for (int i = 0; i < n; i++)
        {
            float x = rng.Range(r.Left, r.Right), y = rng.Range(r.Top, r.Bottom), s = rng.Range(2, 9);
            using var shader = SKShader.CreateRadialGradient(new SKPoint(x, y), s,
                [Colour.RustLight.WithAlpha(0.5f), Colour.Rust.WithAlpha(0.3f), Colour.Rust.WithAlpha(0f)], [0, 0.5f, 1], SKShaderTileMode.Clamp);
            bloom.Shader = shader;
            canvas.DrawCircle(x, y, s, bloom);
            // The paint outlives this round's shader, so it lets go of it before the shader is
            // disposed.
            bloom.Shader = null;
        }
    }

    /// <summary>Scuffs and scratches: thin pale strokes.</summary>
    public static void Scratches(SKCanvas canvas, SKRect r, int count, Rng rng, float alpha = 0.12f)
    {
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round };
        for (int i = 0; i < count; i++)
        {
            // Angles stay within 0.6 radians, about 34 degrees, of level and point rightwards, so
            // a stroke starting at the right edge can end nearly 30 pixels outside r.
            float x = rng.Range(r.Left, r.Right), y = rng.Range(r.Top, r.Bottom), len = rng.Range(4, 30), ang = rng.Range(-0.6f, 0.6f);
            paint.StrokeWidth = rng.Range(0.5f, 1.5f);
            paint.Color = (rng.Chance(0.5f) ? SKColors.White : SKColors.Black).WithAlpha(rng.Range(alpha * 0.3f, alpha));
            canvas.DrawLine(x, y, x + len * MathF.Cos(ang), y + len * MathF.Sin(ang), paint);
        }
    }
}
