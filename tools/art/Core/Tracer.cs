/*
 * Turns lists of surfaces and lamps into a bitmap by ray tracing. Render sends four rays through
 * each pixel; Trace finds what a ray meets through Nearest, adds up the lamps that reach it,
 * follows one mirror bounce on wet surfaces, then applies fog and the glow from Haze. The worker
 * threads read the lists, the settings and Sky without locks, so fill them before Render and leave
 * them alone until it returns.
 */
using System.Numerics;
using SkiaSharp;

namespace Nightferry.Tools.Art.Core;

/// <summary>
/// Renders a room of flat surfaces and lamps: textured, lit with soft falloff and shadows, wet floors
/// mirroring the lamps, and lamp glow in the hazy air. Every pixel is independent, so rows run in
/// parallel and the result never depends on thread timing.
/// </summary>
public sealed class Tracer(Camera camera)
{
    /// <summary>
    /// Each sample has a quarter-column and a quarter-row of its own, so nearly level and nearly
    /// upright edges both get four steps of smoothing.
    /// </summary>
    private static readonly Vector2[] Subsamples = [new(0.375f, 0.125f), new(0.875f, 0.375f), new(0.625f, 0.875f), new(0.125f, 0.625f)];

    public List<Surface> Surfaces { get; } = [];
    public List<Light> Lights { get; } = [];
    public Vector3 Ambient { get; set; } = new(0.004f, 0.006f, 0.010f);
    /// <summary>Colour the air turns to with distance, and how fast.</summary>
    public Vector3 FogColour { get; set; } = new(0.002f, 0.003f, 0.006f);
    /// <summary>
    /// The fog's share is 1 - exp(-density * distance): at 0.05 a surface 20 m away is about 63%
    /// fog.
    /// </summary>
    public float FogDensity { get; set; } = 0.05f;
    public float HazeDensity { get; set; } = 0.03f;
    public float Exposure { get; set; } = 1.6f;
    /// <summary>A colour for rays that leave the room (an open hatch onto the night).</summary>
    public Func<Vector3, Vector3> Sky { get; set; } = _ => new Vector3(0.001f, 0.0015f, 0.003f);

    public Camera Camera => camera;

    public void Add(Surface s) => Surfaces.Add(s);

    public SKBitmap Render(int width, int height)
    {
        var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Opaque);
        // Each worker fills one slot of its own, and the bitmap is written only after all rows are
        // done. The caller owns the returned bitmap and must dispose it.
        var rows = new byte[height][];
        Parallel.For(0, height, y =>
        {
            var row = new byte[width * 4];
            for (int x = 0; x < width; x++)
            {
                var sum = Vector3.Zero;
                foreach (var s in Subsamples)
                    sum += Trace(camera.Position, camera.Ray(x + s.X, y + s.Y), x, y, true);
                // Averaging happens in linear light, before the tone curve and the sRGB step.
                var c = ToneMap(sum / Subsamples.Length);
                row[x * 4] = Colour.ToSrgb(c.X);
                row[x * 4 + 1] = Colour.ToSrgb(c.Y);
                row[x * 4 + 2] = Colour.ToSrgb(c.Z);
                row[x * 4 + 3] = 255;
            }
            rows[y] = row;
        });
        nint dst = bitmap.GetPixels();
        // Copied row by row because the bitmap's stride, RowBytes, need not equal width * 4.
        for (int y = 0; y < height; y++)
            System.Runtime.InteropServices.Marshal.Copy(rows[y], 0, dst + y * bitmap.RowBytes, width * 4);
        return bitmap;
    }

    /// <summary>
    /// Squeezes unbounded light into 0 to 1 without a hard cut: at exposure 1.6, an input of 1
    /// comes out near 0.80.
    /// </summary>
    private Vector3 ToneMap(Vector3 c) => new(
        1 - MathF.Exp(-c.X * Exposure), 1 - MathF.Exp(-c.Y * Exposure), 1 - MathF.Exp(-c.Z * Exposure));

    /// <summary>
    /// Camera rays pass reflect as true and the mirrored ray passes false, which ends the recursion
    /// after one bounce. The pixel position serves only the haze jitter.
    /// </summary>
    private Vector3 Trace(Vector3 from, Vector3 dir, int px, int py, bool reflect)
    {
        float t = Nearest(from, dir, float.PositiveInfinity, false, out var hit, out float u, out float v);
        Vector3 colour;
        // A miss returns infinity, which would turn the sky wholly to fog, so it counts as 30 m
        // instead.
        float distance = hit is null ? 30f : t;
        if (hit is null)
        {
            colour = Sky(dir);
        }
        else
        {
            var p = from + dir * t;
            var n = hit.Normal;
            // Surfaces are lit from both sides: the normal is turned to face the incoming ray.
            if (Vector3.Dot(n, dir) > 0) n = -n;
            var albedo = hit.AlbedoAt(u, v);
            var light = Ambient;
            foreach (var l in Lights)
            {
                float k = l.Falloff(p, out var toLight, out float d);
                if (k <= 0) continue;
                float lambert = Vector3.Dot(n, toLight);
                if (lambert <= 0) continue;
                // The shadow ray starts 2 mm off the surface so it does not hit it again, and
                // stops 1 cm short of the lamp. With nothing in the way Nearest returns that same
                // limit, so the strict comparison lets the light through.
                if (l.Shadows && Nearest(p + n * 0.002f, toLight, d - 0.01f, true, out _, out _, out _) < d - 0.01f) continue;
                light += l.Colour * (k * lambert);
            }
            colour = albedo * light + hit.Emissive;
            float wet = hit.WetAt(u, v);
            if (reflect && wet > 0)
            {
                var rn = n;
                if (hit.Ripple > 0)
                {
                    float w1 = MathF.Sin(p.X * 9.1f + p.Z * 3.3f) + MathF.Sin(p.Z * 13.7f - p.X * 2.1f) * 0.6f + MathF.Sin((p.X + p.Z) * 27f) * 0.3f;
                    float w2 = MathF.Sin(p.Z * 8.3f - p.X * 4.1f) + MathF.Sin(p.X * 15.3f + p.Z * 1.7f) * 0.6f;
                    rn = Vector3.Normalize(n + hit.U * (w1 * hit.Ripple) + hit.V * (w2 * hit.Ripple));
                }
                var r = Vector3.Reflect(dir, rn);
                // Uses the unrippled normal: 0.25 when looking straight at the surface, rising to
                // 1 at a grazing angle.
                float fresnel = 0.25f + 0.75f * MathF.Pow(1 - Math.Clamp(-Vector3.Dot(dir, n), 0, 1), 4);
                var mirrored = Trace(p + n * 0.002f, r, px, py, false);
                colour = colour * (1 - wet * 0.6f) + mirrored * (wet * fresnel);
            }
        }
        float fog = 1 - MathF.Exp(-FogDensity * distance);
        colour = colour * (1 - fog) + FogColour * fog;
        if (HazeDensity > 0) colour += Haze(from, dir, distance, px, py);
        return colour;
    }

    private Vector3 Haze(Vector3 from, Vector3 dir, float distance, int px, int py)
    {
        const int Steps = 20;
        var glow = Vector3.Zero;
        // The march covers at most 25 m, so a step is never longer than 1.25 m. The jitter shifts
        // all samples of a pixel by the same part of a step, which breaks up banding.
        float dt = Math.Min(distance, 25f) / Steps;
        float jitter = Rng.Hash(px, py, 77);
        foreach (var l in Lights)
        {
            if (l.Haze <= 0) continue;
            var sum = 0f;
            for (int i = 0; i < Steps; i++)
            {
                var p = from + dir * ((i + jitter) * dt);
                sum += l.Falloff(p, out _, out _);
            }
            glow += l.Colour * (sum * dt * l.Haze * HazeDensity);
        }
        return glow;
    }

    private float Nearest(Vector3 from, Vector3 dir, float limit, bool shadow, out Surface? hit, out float u, out float v)
    {
        hit = null;
        u = v = 0;
        float best = limit;
        foreach (var s in Surfaces)
        {
            if (shadow && !s.CastsShadow) continue;
            float t = s.Intersect(from, dir, out float su, out float sv);
            if (t < best)
            {
                best = t;
                hit = s;
                u = su;
                v = sv;
                // A shadow ray needs only some blocker before the limit, not the closest one, so
                // the search ends here.
                if (shadow) return t;
            }
        }
        return best;
    }
}
