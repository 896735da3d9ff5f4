/*
 * Draws atmosphere onto a canvas the caller owns and adds grain to a finished bitmap. The canvas
 * methods build short-lived shaders and paints, blend them over what is already there and dispose
 * them before returning; glows and light cones add light, while the rest normally paint over.
 * Grain works on the bitmap's bytes instead, so it affects just what has been drawn by then. No
 * state is kept between calls: random detail comes from the seed passed in, so equal arguments
 * repeat the same layout.
 */
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Nightferry.Tools.Art.Core;

/// <summary>Finishing touches drawn over a whole picture: film grain, vignette, glows, rain on glass.</summary>
public static class Fx
{
    /// <summary>
    /// Monochrome film grain of +-<paramref name="amount"/> levels. It depends only on the pixel's place
    /// in the picture, so a crop of a room matches the room pixel for pixel.
    /// </summary>
    public static void Grain(SKBitmap bitmap, float amount, uint seed, int offsetX = 0, int offsetY = 0)
    {
        // The indexing below assumes four bytes per pixel with alpha last; rows are stepped by
        // RowBytes because they may be padded.
        int w = bitmap.Width, h = bitmap.Height, stride = bitmap.RowBytes;
        var data = new byte[stride * h];
        Marshal.Copy(bitmap.GetPixels(), data, 0, data.Length);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = y * stride + x * 4;
                // Fully transparent pixels stay untouched, so grain never appears outside a
                // cut-out shape.
                if (data[i + 3] == 0) continue;
                // Two hashes in [0, 1) summed, less 1, give a value centred on 0 where small
                // shifts are commoner than large ones. With amount 4, hashes 0.9 and 0.7 give 2.4,
                // which rounds to 2 levels. The offsets are the crop's top-left in the full
                // picture.
                float n = (Rng.Hash(x + offsetX, y + offsetY, seed) + Rng.Hash(x + offsetX, y + offsetY, seed + 1) - 1) * amount;
                int d = (int)MathF.Round(n);
                if (d == 0) continue;
                // A premultiplied channel may not exceed its alpha, so at alpha 100 a value of 99
                // shifted by 2 stops at 100.
                int max = bitmap.AlphaType == SKAlphaType.Premul ? data[i + 3] : 255;
                for (int c = 0; c < 3; c++) data[i + c] = (byte)Math.Clamp(data[i + c] + d, 0, max);
            }
        Marshal.Copy(data, 0, bitmap.GetPixels(), data.Length);
    }

    /// <summary>Darkens the edges towards <paramref name="colour"/>.</summary>
    public static void Vignette(SKCanvas canvas, SKRect area, float strength, SKColor? colour = null, float inner = 0.35f)
    {
        var c = colour ?? Colour.Night;
        // Half the diagonal puts full strength exactly in the corners. For 1920x1080 it is about
        // 1101, so the middle of the top edge lies at 0.49 and is only lightly darkened.
        float radius = MathF.Sqrt(area.Width * area.Width + area.Height * area.Height) / 2;
        using var shader = SKShader.CreateRadialGradient(new SKPoint(area.MidX, area.MidY), radius,
            [c.WithAlpha(0f), c.WithAlpha(0f), c.WithAlpha(strength * 0.55f), c.WithAlpha(strength)],
            [0, inner, 0.75f, 1f], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        canvas.DrawRect(area, paint);
    }

    /// <summary>A soft additive glow (a lamp's halo).</summary>
    public static void Glow(SKCanvas canvas, SKPoint centre, float radius, SKColor colour, float strength = 1)
    {
        // The last stop is fully transparent at the radius, so the circle drawn below leaves no
        // visible rim.
        using var shader = SKShader.CreateRadialGradient(centre, radius,
            [colour.WithAlpha(strength), colour.WithAlpha(strength * 0.35f), colour.WithAlpha(strength * 0.08f), colour.WithAlpha(0f)],
            [0, 0.18f, 0.5f, 1f], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, BlendMode = SKBlendMode.Plus, IsAntialias = true };
        canvas.DrawCircle(centre, radius, paint);
    }

    /// <summary>A cone of light from <paramref name="apex"/> spreading down to a base of the given width.</summary>
    public static void LightCone(SKCanvas canvas, SKPoint apex, float topWidth, SKPoint baseCentre, float baseWidth, SKColor colour, float strength)
    {
        using var path = new SKPath();
        path.MoveTo(apex.X - topWidth / 2, apex.Y);
        path.LineTo(apex.X + topWidth / 2, apex.Y);
        path.LineTo(baseCentre.X + baseWidth / 2, baseCentre.Y);
        path.LineTo(baseCentre.X - baseWidth / 2, baseCentre.Y);
        path.Close();
        // The gradient follows the axis from apex to base centre, so a leaning cone fades along
        // its own length and has vanished by the base.
        using var shader = SKShader.CreateLinearGradient(apex, baseCentre,
            [colour.WithAlpha(strength), colour.WithAlpha(strength * 0.3f), colour.WithAlpha(0f)], [0, 0.5f, 1], SKShaderTileMode.Clamp);
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, baseWidth * 0.06f);
        using var paint = new SKPaint { Shader = shader, BlendMode = SKBlendMode.Plus, IsAntialias = true, MaskFilter = blur };
        canvas.DrawPath(path, paint);
    }

    /// <summary>Rain on a pane inside <paramref name="clip"/>: running streaks and beaded drops catching the light.</summary>
    public static void RainOnGlass(SKCanvas canvas, SKPath clip, int drops, uint seed, SKColor light, float scale = 1)
    {
        // Every draw from rng advances one shared sequence, so adding, removing or reordering a
        // call changes all the streaks and drops after it.
        var rng = new Rng(seed);
        var b = clip.Bounds;
        canvas.Save();
        canvas.ClipPath(clip, antialias: true);
        using var streak = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round };
        for (int i = 0; i < drops / 3; i++)
        {
            // Starting up to 40 pixels above the pane lets some streaks enter across its top edge;
            // the clip hides the excess.
            float x = rng.Range(b.Left, b.Right), y = rng.Range(b.Top - 40, b.Bottom);
            float len = rng.Range(30, 160) * scale;
            using var path = new SKPath();
            path.MoveTo(x, y);
            float cx = x;
            for (float d = 0; d < len; d += 8 * scale)
            {
                cx += rng.Range(-1.5f, 1.5f) * scale;
                path.LineTo(cx, y + d);
            }
            streak.StrokeWidth = rng.Range(1f, 2.6f) * scale;
            // The streak is brightest at 80% of its length, near the lower end, with a tail fading
            // out upwards.
            using var shader = SKShader.CreateLinearGradient(new SKPoint(x, y), new SKPoint(x, y + len),
                [light.WithAlpha(0f), light.WithAlpha(rng.Range(0.12f, 0.3f)), light.WithAlpha(0.05f)], [0, 0.8f, 1], SKShaderTileMode.Clamp);
            streak.Shader = shader;
            canvas.DrawPath(path, streak);
            // The paint outlives this iteration's shader, so it lets go of it before the shader is
            // disposed.
            streak.Shader = null;
        }
        using var dark = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(0.22f) };
        using var lit = new SKPaint { IsAntialias = true };
        for (int i = 0; i < drops; i++)
        {
            float x = rng.Range(b.Left, b.Right), y = rng.Range(b.Top, b.Bottom);
            float r = rng.Range(1.2f, 4.5f) * scale * (rng.Chance(0.08f) ? 1.8f : 1);
            // The dark body goes down first so the highlight shows on top, low and to the left.
            // For r = 4 the oval is 8 by 9.2 and the highlight has radius 1.8.
            canvas.DrawOval(new SKRect(x - r, y - r * 1.15f, x + r, y + r * 1.15f), dark);
            lit.Color = light.WithAlpha(rng.Range(0.25f, 0.6f));
            canvas.DrawCircle(x - r * 0.3f, y + r * 0.35f, r * 0.45f, lit);
        }
        canvas.Restore();
    }

    /// <summary>Slanting rain falling in the air (seen through an opening or outdoors).</summary>
    public static void RainFalling(SKCanvas canvas, SKRect area, int count, uint seed, SKColor colour, float slant = 0.18f)
    {
        var rng = new Rng(seed);
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round };
        for (int i = 0; i < count; i++)
        {
            // Strokes lean right for a positive slant, so starting up to 100 pixels left of the
            // area keeps its left side filled. Nothing is clipped here: strokes can also run up to
            // 46 pixels below.
            float x = rng.Range(area.Left - 100, area.Right), y = rng.Range(area.Top, area.Bottom);
            float len = rng.Range(14, 46);
            paint.StrokeWidth = rng.Range(0.6f, 1.6f);
            paint.Color = colour.WithAlpha(rng.Range(0.05f, 0.22f));
            canvas.DrawLine(x, y, x + len * slant, y + len, paint);
        }
    }

    /// <summary>Turbulent noise shaded over the area (stains, fog, grime).</summary>
    public static void Noise(SKCanvas canvas, SKRect area, float frequency, int octaves, uint seed, SKColor colour, float alpha, SKBlendMode mode = SKBlendMode.SrcOver)
    {
        using var noise = SKShader.CreatePerlinNoiseFractalNoise(frequency, frequency, octaves, seed);
        // noise alpha drives a solid colour: the shader's luminance becomes the colour's coverage
        using var solid = SKShader.CreateColor(colour);
        // SrcIn keeps the solid colour scaled by the noise's alpha and drops the noise's own
        // colours.
        using var masked = SKShader.CreateBlend(SKBlendMode.SrcIn, noise, solid);
        // With a shader set, only the paint colour's alpha counts: noise alpha 0.5 under alpha
        // 0.25 covers 0.125 for an opaque colour.
        using var paint = new SKPaint { Shader = masked, BlendMode = mode, Color = SKColors.White.WithAlpha(alpha) };
        canvas.DrawRect(area, paint);
    }
}
