namespace Nightferry.Desktop.Rendering;

/// <summary>Pixel conversions done once per sprite before upload (RGBA8, top row first).</summary>
public static class PixelOps
{
    /// <summary>Straight alpha to premultiplied alpha, which the sprite batch blends with.</summary>
    public static byte[] Premultiply(byte[] rgba)
    {
        var result = (byte[])rgba.Clone();
        PremultiplyInPlace(result);
        return result;
    }

    /// <summary><see cref="Premultiply"/> over the pixels themselves, for a decoded copy nobody else holds.</summary>
    public static void PremultiplyInPlace(Span<byte> rgba)
    {
        for (var i = 0; i < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            if (a == 255) continue;
            rgba[i] = (byte)((rgba[i] * a + 127) / 255);
            rgba[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            rgba[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
        }
    }

    /// <summary><see cref="Grayscale"/> over the pixels themselves.</summary>
    public static void GrayscaleInPlace(Span<byte> rgba)
    {
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var y = (byte)Math.Clamp((int)MathF.Round(0.299f * rgba[i] + 0.587f * rgba[i + 1] + 0.114f * rgba[i + 2]), 0, 255);
            rgba[i] = rgba[i + 1] = rgba[i + 2] = y;
        }
    }

    /// <summary>
    /// Luma-weighted grey with the same alpha (the memory-layer look). Works on premultiplied pixels too,
    /// since the weights are linear.
    /// </summary>
    public static byte[] Grayscale(byte[] rgba)
    {
        var result = (byte[])rgba.Clone();
        GrayscaleInPlace(result);
        return result;
    }

    /// <summary>
    /// A smaller copy of premultiplied pixels, each the average of the source pixels it covers (premultiplied
    /// colours average correctly across edges of transparency). See <see cref="RowShrinker"/>.
    /// </summary>
    public static byte[] Shrink(byte[] rgba, int width, int height, int toWidth, int toHeight)
    {
        var result = new byte[toWidth * toHeight * 4];
        var stride = width * 4;
        var shrinker = new RowShrinker(width, height, toWidth, toHeight, (y, row) => row.CopyTo(result.AsSpan(y * toWidth * 4)));
        for (var y = 0; y < height; y++) shrinker.Add(y, rgba.AsSpan(y * stride, stride));
        return result;
    }

    /// <summary>
    /// A white round dot, premultiplied, <paramref name="size"/> pixels square: opaque in the middle and
    /// fading smoothly to clear at the rim (what a particle without a sprite looks like).
    /// </summary>
    public static byte[] SoftDot(int size)
    {
        var pixels = new byte[size * size * 4];
        var centre = size / 2f;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var r = MathF.Sqrt((x + 0.5f - centre) * (x + 0.5f - centre) + (y + 0.5f - centre) * (y + 0.5f - centre)) / centre;
            var t = Math.Clamp((1f - r) / 0.6f, 0f, 1f);
            var a = (byte)MathF.Round(255 * t * t * (3 - 2 * t));
            var i = (y * size + x) * 4;
            pixels[i] = pixels[i + 1] = pixels[i + 2] = pixels[i + 3] = a;
        }

        return pixels;
    }
}
