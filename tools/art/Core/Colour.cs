/*
 * Converts colours between 8-bit sRGB and linear light, and holds the named palette. Lin turns a
 * colour into a linear vector, dropping its alpha, and ToSrgb brings one channel back to a byte.
 * WithAlpha and Mix work directly on the stored bytes, without going through linear light.
 */
using System.Numerics;
using SkiaSharp;

namespace Nightferry.Tools.Art.Core;

/// <summary>Colour conversions and the palette shared by every picture.</summary>
public static class Colour
{
    public static readonly SKColor Night = new(0x05, 0x08, 0x0F);
    public static readonly SKColor DeepBlue = new(0x0B, 0x13, 0x20);
    public static readonly SKColor Steel = new(0x2A, 0x36, 0x44);
    public static readonly SKColor SteelLight = new(0x4A, 0x58, 0x66);
    public static readonly SKColor Sodium = new(0xFF, 0x9A, 0x3C);
    public static readonly SKColor SodiumCore = new(0xFF, 0xE2, 0xA8);
    public static readonly SKColor Rust = new(0x7A, 0x3E, 0x1C);
    public static readonly SKColor RustLight = new(0xA8, 0x5C, 0x2C);
    public static readonly SKColor Paint = new(0x4A, 0x5A, 0x4E);
    public static readonly SKColor Cream = new(0x9C, 0x94, 0x7C);
    public static readonly SKColor Brass = new(0xC8, 0x9A, 0x4A);
    public static readonly SKColor BrassDark = new(0x6A, 0x4A, 0x1E);
    public static readonly SKColor Bone = new(0xE8, 0xDF, 0xC8);

    /// <summary>
    /// Uses the sRGB curve: a straight line near black, a power above it. 128 gives about 0.216.
    /// </summary>
    public static float ToLinear(byte c)
    {
        float v = c / 255f;
        return v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
    }

    public static byte ToSrgb(float v)
    {
        // Light brighter than 1 is cut to 255 here, channel by channel, which can shift the hue.
        v = Math.Clamp(v, 0, 1);
        float s = v <= 0.0031308f ? v * 12.92f : 1.055f * MathF.Pow(v, 1 / 2.4f) - 0.055f;
        // Adding 0.5 makes the truncating cast round to nearest.
        return (byte)Math.Clamp((int)(s * 255f + 0.5f), 0, 255);
    }

    /// <summary>Linear-light colour of an sRGB colour, times <paramref name="intensity"/>.</summary>
    public static Vector3 Lin(SKColor c, float intensity = 1) =>
        new Vector3(ToLinear(c.Red), ToLinear(c.Green), ToLinear(c.Blue)) * intensity;

    /// <summary>
    /// Replaces the alpha with a fraction from 0 to 1; 0.5 becomes 127.
    /// </summary>
    public static SKColor WithAlpha(this SKColor c, float a) => c.WithAlpha((byte)Math.Clamp(a * 255, 0, 255));

    /// <summary>
    /// Keep t within 0 to 1, as it is not clamped. Results truncate: 8 and 19 at 0.5 give 13.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));
}
