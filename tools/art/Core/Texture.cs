using System.Numerics;
using SkiaSharp;

namespace Nightferry.Tools.Art.Core;

/// <summary>
/// A picture painted with Skia and kept as linear-light floats so the tracer can light it; its alpha
/// cuts holes (a ray passes where alpha is under one half).
/// </summary>
public sealed class Texture
{
    private readonly Vector4[] _texels;

    public Texture(SKBitmap bitmap)
    {
        Width = bitmap.Width;
        Height = bitmap.Height;
        _texels = new Vector4[Width * Height];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var c = bitmap.GetPixel(x, y);
                float a = c.Alpha / 255f;
                _texels[y * Width + x] = new Vector4(Colour.ToLinear(c.Red), Colour.ToLinear(c.Green), Colour.ToLinear(c.Blue), a);
            }
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Paints a texture of <paramref name="w"/> x <paramref name="h"/> metres at <paramref name="ppm"/> pixels a metre.</summary>
    public static Texture Paint(float w, float h, float ppm, Action<SKCanvas, float> paint)
    {
        using var bitmap = new SKBitmap(Math.Max(1, (int)(w * ppm)), Math.Max(1, (int)(h * ppm)), SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            paint(canvas, ppm);
        }
        return new Texture(bitmap);
    }

    /// <summary>Bilinear sample at normalised (s, t), t = 0 the top row; clamped at the edges.</summary>
    public Vector4 Sample(float s, float t)
    {
        float fx = Math.Clamp(s * Width - 0.5f, 0, Width - 1.001f);
        float fy = Math.Clamp(t * Height - 0.5f, 0, Height - 1.001f);
        int x = (int)fx, y = (int)fy;
        float ax = fx - x, ay = fy - y;
        int x1 = Math.Min(x + 1, Width - 1), y1 = Math.Min(y + 1, Height - 1);
        var top = Vector4.Lerp(_texels[y * Width + x], _texels[y * Width + x1], ax);
        var bottom = Vector4.Lerp(_texels[y1 * Width + x], _texels[y1 * Width + x1], ax);
        return Vector4.Lerp(top, bottom, ay);
    }
}
