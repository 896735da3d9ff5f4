/*
 * Turns fractal noise into an opaque greyscale texture that suits a surface's WetMap, where only
 * the red channel is read.
 */
using SkiaSharp;

namespace Nightferry.Tools.Art.Core;

/// <summary>Shared texture recipes.</summary>
public static class Tex
{
    /// <summary>A black-and-white map of puddles: white where the floor holds water.</summary>
    public static Texture Puddles(float w, float h, float ppm, uint seed, float cover = 0.5f, float contrast = 7)
    {
        return Texture.Paint(w, h, ppm, (c, _) =>
        {
            var r = new SKRect(0, 0, w * ppm, h * ppm);
            using var noise = SKShader.CreatePerlinNoiseFractalNoise(2.2f / ppm, 2.2f / ppm, 3, seed);
            // The filter gives contrast * (noise - threshold) + 0.5, clamped. At cover 0.5 and
            // contrast 7 the threshold is 0.5 and o is -3; more cover lowers the threshold, to
            // 0.35 at cover 1.
            float threshold = 0.5f + (0.5f - cover) * 0.3f, o = 0.5f - contrast * threshold;
            using var filter = SKColorFilter.CreateColorMatrix(
            [
                contrast, 0, 0, 0, o,
                contrast, 0, 0, 0, o,
                contrast, 0, 0, 0, o,
                0, 0, 0, 0, 1,
            ]);
            using var paint = new SKPaint { Shader = noise, ColorFilter = filter };
            c.DrawRect(r, paint);
        });
    }
}
