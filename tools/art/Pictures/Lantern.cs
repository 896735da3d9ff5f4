/*
 * Paints the lantern from back to front on the caller's canvas: bail, cap, globe, guards, tank,
 * then grime and lettering. Two switches vary it: lit chooses between a glowing globe and dark
 * glass with soot and a wick, and scene adds a shadow behind. Later shapes hide the joins of
 * earlier ones, so the order of the steps matters. Cap, guards and tank mix their shades from one
 * red, so changing it recolours them together.
 */
using Nightferry.Tools.Art.Core;
using SkiaSharp;

namespace Nightferry.Tools.Art.Pictures;

/// <summary>
/// The crew lantern: a red storm lantern with a wire bail, glass globe and guards. Drawn in millimetres
/// with the top of the bail at the origin; about 240 wide and 450 tall.
/// </summary>
public static class Lantern
{
    public static void Draw(SKCanvas c, bool lit, bool scene)
    {
        var red = new SKColor(0x9A, 0x22, 0x1A);
        using var wire = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 7, Color = new SKColor(0x2A, 0x26, 0x22), StrokeCap = SKStrokeCap.Round };
        if (scene)
        {
            // The shadow reaches 58 past the tank on the right and 30 below it, as if lit from the
            // upper left. Items passes scene as false, so its pictures keep a transparent
            // background.
            using var shadow = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(0.55f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 22) };
            c.DrawRoundRect(new SKRect(-60, 120, 170, 470), 40, 40, shadow);
        }
        // bail
        c.DrawArc(new SKRect(-110, 0, 110, 210), 180, 180, false, wire);
        // cap
        using var capShader = SKShader.CreateLinearGradient(new(-90, 0), new(90, 0),
            [Colour.Mix(red, SKColors.Black, 0.5f), Colour.Mix(red, SKColors.White, 0.25f), red, Colour.Mix(red, SKColors.Black, 0.65f)], [0, 0.3f, 0.55f, 1], SKShaderTileMode.Clamp);
        using var capPaint = new SKPaint { IsAntialias = true, Shader = capShader };
        using var cap = new SKPath();
        cap.MoveTo(-30, 95); cap.LineTo(30, 95); cap.LineTo(92, 160); cap.LineTo(-92, 160); cap.Close();
        c.DrawPath(cap, capPaint);
        c.DrawRoundRect(new SKRect(-36, 80, 36, 100), 6, 6, capPaint);
        // The cap's gradient only spans -90 to 90; Clamp carries its end colours out to this
        // collar's edges at -100 and 100.
        c.DrawRoundRect(new SKRect(-100, 156, 100, 172), 6, 6, capPaint);
        // globe
        var globe = new SKRect(-78, 168, 78, 342);
        if (lit)
        {
            // The globe's farthest point from the flame's centre is its top, 102 away. With a
            // radius of 120 the gradient is cut off at 0.85 there, so the glass never quite
            // reaches the darkest stop.
            using var flame = SKShader.CreateRadialGradient(new SKPoint(0, 270), 120,
                [Colour.SodiumCore, Colour.Sodium, new SKColor(0x80, 0x30, 0x08)], [0, 0.35f, 1], SKShaderTileMode.Clamp);
            using var glow = new SKPaint { IsAntialias = true, Shader = flame };
            c.DrawOval(globe, glow);
        }
        else
        {
            using var glassShader = SKShader.CreateLinearGradient(new(-78, 0), new(78, 0),
                [new SKColor(0x30, 0x3A, 0x40, 0xE0), new SKColor(0x9A, 0xA8, 0xB0, 0xC0), new SKColor(0x40, 0x48, 0x50, 0xD0), new SKColor(0x18, 0x1C, 0x20, 0xF0)],
                [0, 0.28f, 0.6f, 1], SKShaderTileMode.Clamp);
            using var glass = new SKPaint { IsAntialias = true, Shader = glassShader };
            c.DrawOval(globe, glass);
            using var soot = new SKPaint { IsAntialias = true, Color = new SKColor(0x10, 0x0C, 0x08).WithAlpha(0.6f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 16) };
            c.DrawOval(new SKRect(-60, 172, 60, 230), soot);
            using var wick = new SKPaint { IsAntialias = true, Color = new SKColor(0x30, 0x28, 0x20) };
            c.DrawRect(-10, 300, 20, 30, wick);
        }
        using var highlight = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 9, Color = SKColors.White.WithAlpha(0.5f), StrokeCap = SKStrokeCap.Round };
        // Starting at 160 degrees and sweeping 60 clockwise puts the gleam on the left side,
        // mostly above the middle.
        c.DrawArc(new SKRect(-62, 186, 40, 326), 160, 60, false, highlight);
        // guards
        using var guard = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8, Color = Colour.Mix(red, SKColors.Black, 0.35f) };
        foreach (float x in new[] { -80f, -30f, 30f, 80f })
        {
            // Each wire is one curve whose control point pushes it outward: for x = 80 it starts
            // at 72, bends towards 100 and ends at 76, passing 87 at y 255, clear of the globe's
            // widest 78.
            using var g = new SKPath();
            g.MoveTo(x * 0.9f, 168); g.QuadTo(x * 1.25f, 255, x * 0.95f, 342);
            c.DrawPath(g, guard);
        }
        c.DrawLine(-96, 255, 96, 255, guard);
        // fuel tank
        using var tankShader = SKShader.CreateLinearGradient(new(-110, 0), new(110, 0),
            [Colour.Mix(red, SKColors.Black, 0.55f), Colour.Mix(red, SKColors.White, 0.3f), red, Colour.Mix(red, SKColors.Black, 0.7f)], [0, 0.3f, 0.55f, 1], SKShaderTileMode.Clamp);
        using var tank = new SKPaint { IsAntialias = true, Shader = tankShader };
        c.DrawRoundRect(new SKRect(-112, 338, 112, 440), 24, 24, tank);
        using var rim = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(0.35f), Style = SKPaintStyle.Stroke, StrokeWidth = 5 };
        c.DrawLine(-108, 370, 108, 370, rim);
        using var knob = new SKPaint { IsAntialias = true, Color = Colour.Brass };
        c.DrawCircle(96, 398, 14, knob);
        // SrcATop colours only where something is already painted, so on a transparent canvas the
        // rust stays on the lantern. It runs before the stencil so that the letters stay
        // unspotted.
        Fx.Noise(c, new SKRect(-112, 80, 112, 440), 0.05f, 3, 501, Colour.Rust, 0.35f, SKBlendMode.SrcATop);
        using var stencil = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(0.75f) };
        using var f = Fonts.Font(30, bold: true);
        Fonts.Centred(c, "CREW", new SKPoint(-6, 406), f, stencil, 4);
    }
}
