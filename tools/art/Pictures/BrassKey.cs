/*
 * Paints the key from back to front: blurred shadow, brass, outline, then the string and tag. It
 * draws around the canvas origin, so the caller's transform decides place and scale.
 */
using Nightferry.Tools.Art.Core;
using SkiaSharp;

namespace Nightferry.Tools.Art.Pictures;

/// <summary>A heavy brass key with a ring bow and a paper tag "STAIRS". Millimetres, centred, about 110 x 50.</summary>
public static class BrassKey
{
    public static void Draw(SKCanvas c)
    {
        using var shader = SKShader.CreateLinearGradient(new(0, -14), new(0, 14),
            [new SKColor(0xF4, 0xD8, 0x90), new SKColor(0xC8, 0x98, 0x48), new SKColor(0x7A, 0x52, 0x1C)], [0, 0.45f, 1], SKShaderTileMode.Clamp);
        using var brass = new SKPaint { IsAntialias = true, Shader = shader };
        using var shadow = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(0.45f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2) };
        // Under the even-odd rule the inner circle of the bow lies inside two outlines and stays
        // open, which makes the ring.
        using var key = new SKPath { FillType = SKPathFillType.EvenOdd };
        key.AddCircle(-36, 0, 16);
        key.AddCircle(-36, 0, 8);
        key.AddRoundRect(new SKRect(-22, -4.5f, 48, 4.5f), 2, 2);
        key.AddRect(new SKRect(34, 4, 40, 16));
        key.AddRect(new SKRect(42, 4, 47, 12));
        key.AddRect(new SKRect(26, 4, 31, 11));
        // The offset applies to the shadow alone; Restore undoes it before the brass is drawn from
        // the same path.
        c.Save(); c.Translate(1.5f, 2); c.DrawPath(key, shadow); c.Restore();
        c.DrawPath(key, brass);
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.8f, Color = new SKColor(0x4A, 0x30, 0x0C) };
        c.DrawPath(key, edge);
        using var tagString = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1, Color = new SKColor(0xB0, 0xA0, 0x80) };
        c.DrawLine(-44, 10, -48, 22, tagString);
        c.Save();
        // The origin moves to the lower end of the string, so the tag turns about that point. In
        // these coordinates the tag spans -10 to 26 by 0 to 14, and (8, 7) is its middle.
        c.Translate(-48, 22);
        c.RotateDegrees(14);
        using var tag = new SKPaint { IsAntialias = true, Color = new SKColor(0xD8, 0xCC, 0xA8) };
        c.DrawRoundRect(new SKRect(-10, 0, 26, 14), 2, 2, tag);
        using var ink = new SKPaint { IsAntialias = true, Color = new SKColor(0x40, 0x20, 0x18) };
        Fonts.Centred(c, "STAIRS", new SKPoint(8, 7), Fonts.Font(5.5f, true), ink, 0.4f);
        c.Restore();
    }
}
