using SkiaSharp;

namespace Nightferry.Tools.Art.Core;

/// <summary>
/// Shading for things painted face on: round pipes, wood, brass rims, the drop shadow a fitting throws on
/// the wall behind it and the bevel of its edges, so a flat painting reads as solid under the lamps.
/// </summary>
public static class Material
{
    /// <summary>A round pipe from a to b: a dark underside, a bright line where the lamp catches it, rust in patches.</summary>
    public static void Pipe(SKCanvas c, SKPoint a, SKPoint b, float width, SKColor colour, uint seed, float rust = 0.45f)
    {
        var along = b - a;
        float len = MathF.Max(1, along.Length);
        var across = new SKPoint(-along.Y / len * width / 2, along.X / len * width / 2);
        using var shadow = new SKPaint { IsAntialias = true, StrokeWidth = width, Style = SKPaintStyle.Stroke, Color = SKColors.Black.WithAlpha(0.5f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, width * 0.35f) };
        c.DrawLine(a + new SKPoint(width * 0.15f, width * 0.4f), b + new SKPoint(width * 0.15f, width * 0.4f), shadow);
        using var shader = SKShader.CreateLinearGradient(a - across, a + across,
            [Colour.Mix(colour, SKColors.Black, 0.35f), Colour.Mix(colour, SKColors.White, 0.35f), colour, Colour.Mix(colour, SKColors.Black, 0.7f)],
            [0, 0.28f, 0.55f, 1], SKShaderTileMode.Clamp);
        using var body = new SKPaint { IsAntialias = true, StrokeWidth = width, Style = SKPaintStyle.Stroke, Shader = shader };
        c.DrawLine(a, b, body);
        using var clip = new SKPath();
        clip.MoveTo(a - across); clip.LineTo(b - across); clip.LineTo(b + across); clip.LineTo(a + across); clip.Close();
        c.Save();
        c.ClipPath(clip, antialias: true);
        Steel.Weather(c, clip.Bounds, seed, rust, 0.3f);
        c.Restore();
    }

    /// <summary>Planks of wood across <paramref name="r"/>: wavering grain, a knot or two, dark joints.</summary>
    public static void Wood(SKCanvas c, SKRect r, SKColor light, SKColor dark, uint seed, float plank = 46)
    {
        Steel.Fill(c, r, light, dark);
        var rng = new Rng(seed);
        c.Save();
        c.ClipRect(r);
        using var grain = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke };
        for (float y = r.Top + rng.Range(1, 4); y < r.Bottom; y += rng.Range(2.5f, 7))
        {
            grain.StrokeWidth = rng.Range(0.6f, 1.8f);
            grain.Color = Colour.Mix(dark, SKColors.Black, 0.5f).WithAlpha(rng.Range(0.12f, 0.4f));
            using var path = new SKPath();
            path.MoveTo(r.Left, y);
            float wave = rng.Range(0.5f, 3), phase = rng.Range(0, 6);
            for (float x = r.Left; x <= r.Right + 20; x += 20)
                path.LineTo(x, y + MathF.Sin(x * 0.013f + phase) * wave);
            c.DrawPath(path, grain);
        }
        using var knot = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.4f, Color = Colour.Mix(dark, SKColors.Black, 0.4f).WithAlpha(0.5f) };
        int knots = Math.Max(1, (int)(r.Width * r.Height / 60000));
        for (int i = 0; i < knots; i++)
        {
            float x = rng.Range(r.Left, r.Right), y = rng.Range(r.Top, r.Bottom), s = rng.Range(4, 10);
            for (int k = 0; k < 3; k++) c.DrawOval(new SKRect(x - s * (1 + k) * 1.8f, y - s * (1 + k) * 0.5f, x + s * (1 + k) * 1.8f, y + s * (1 + k) * 0.5f), knot);
        }
        for (float y = r.Top + plank; y < r.Bottom - 4; y += plank) Steel.Seam(c, new(r.Left, y), new(r.Right, y), 2, 0.55f);
        Fx.Noise(c, r, 0.01f, 3, seed + 5, SKColors.Black, 0.25f);
        c.Restore();
    }

    /// <summary>A turned brass rim: bright at the top where it faces the lamp, brown underneath (the sweep runs clockwise from the right).</summary>
    public static void BrassRing(SKCanvas c, SKPoint centre, float outer, float inner)
    {
        using var shader = SKShader.CreateSweepGradient(centre,
            [Colour.Brass, new SKColor(0x4A, 0x32, 0x12), Colour.BrassDark, new SKColor(0xF0, 0xD0, 0x8A), Colour.Brass],
            [0, 0.25f, 0.5f, 0.75f, 1]);
        using var ring = new SKPaint { IsAntialias = true, Shader = shader, Style = SKPaintStyle.Stroke, StrokeWidth = outer - inner };
        c.DrawCircle(centre, (outer + inner) / 2, ring);
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.5f, Color = SKColors.Black.WithAlpha(0.5f) };
        c.DrawCircle(centre, inner, edge);
        c.DrawCircle(centre, outer, edge);
    }

    /// <summary>The soft shadow a fitting of rectangle <paramref name="r"/> throws on the wall below and to the right.</summary>
    public static void DropShadow(SKCanvas c, SKRect r, float radius = 6, float offset = 12, float alpha = 0.55f)
    {
        using var shadow = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(alpha), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, offset * 0.9f) };
        c.DrawRoundRect(new SKRect(r.Left + offset * 0.4f, r.Top + offset, r.Right + offset * 0.6f, r.Bottom + offset * 1.2f), radius, radius, shadow);
    }

    /// <summary>
    /// Light along the top and left edges of <paramref name="r"/>, dark along the bottom and right; a
    /// negative <paramref name="strength"/> sinks it instead (a well lit from above).
    /// </summary>
    public static void Bevel(SKCanvas c, SKRect r, float radius = 6, float width = 4, float strength = 1)
    {
        bool sunk = strength < 0;
        strength = MathF.Abs(strength);
        c.Save();
        using var clip = new SKPath();
        clip.AddRoundRect(r, radius, radius);
        c.ClipPath(clip, antialias: true);
        using var lit = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, Color = SKColors.White.WithAlpha(0.22f * strength) };
        using var dark = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, Color = SKColors.Black.WithAlpha(0.5f * strength) };
        var (upper, lower) = sunk ? (dark, lit) : (lit, dark);
        c.DrawLine(r.Left, r.Top + width / 2, r.Right, r.Top + width / 2, upper);
        c.DrawLine(r.Left + width / 2, r.Top, r.Left + width / 2, r.Bottom, upper);
        c.DrawLine(r.Left, r.Bottom - width / 2, r.Right, r.Bottom - width / 2, lower);
        c.DrawLine(r.Right - width / 2, r.Top, r.Right - width / 2, r.Bottom, lower);
        c.Restore();
    }

    /// <summary>A weathered steel plate: a fill, grime and rust, bevelled edges and its shadow on the wall.</summary>
    public static void Plate(SKCanvas c, SKRect r, SKColor top, SKColor bottom, uint seed, float rust = 0.35f, float radius = 4)
    {
        DropShadow(c, r, radius);
        c.Save();
        using var clip = new SKPath();
        clip.AddRoundRect(r, radius, radius);
        c.ClipPath(clip, antialias: true);
        Steel.Fill(c, r, top, bottom);
        Steel.Weather(c, r, seed, rust, 0.4f);
        Steel.Scratches(c, r, (int)(r.Width * r.Height / 2500), new Rng(seed + 3), 0.14f);
        c.Restore();
        Bevel(c, r, radius);
    }
}
