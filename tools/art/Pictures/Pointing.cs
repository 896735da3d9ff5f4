/*
 * Draws the cursor images, the hotspot mark and the keyboard focus ring, and hands each to Output
 * under its file name. Make pairs a file and its pixel size with a drawing method, and those
 * methods use absolute pixel coordinates for that size. Strokes are mostly laid down twice, a wide
 * dark one and then a narrower coloured one, so that a dark edge stays visible on both sides.
 */
using Nightferry.Tools.Art.Core;
using SkiaSharp;

namespace Nightferry.Tools.Art.Pictures;

/// <summary>
/// The pointing helpers: mouse cursors (brass on a dark outline, readable on any room), the hotspot mark
/// the reveal puts on each spot, and the keyboard focus ring.
/// </summary>
public static class Pointing
{
    private static readonly SKColor Outline = new(0x08, 0x0A, 0x0E), Sodium = new(0xFF, 0xB3, 0x4D);

    public static void Make(Output o)
    {
        // The size here and the coordinates in the drawing method belong together, as do the hot
        // spot named in the text and the pixel drawn there: moving the arrow's tip from 4,4 means
        // changing both.
        o.Draw("ui/cursors/default.png", 48, 48, "cursor: a brass arrow (hot spot at the tip, 4,4)", "window: cursor over nothing", Arrow);
        o.Draw("ui/cursors/interact.png", 48, 48, "cursor: a brass ring with a bright centre (hot spot at its centre)", "window: cursor over something that reacts", c => Ring(c, Colour.Brass, dot: true));
        o.Draw("ui/cursors/exit.png", 48, 48, "cursor: a brass ring around an arrow pointing out (hot spot at its centre)", "window: cursor over a way out", Exit);
        o.Draw("ui/cursors/use-item.png", 48, 48, "cursor: a sodium-orange ring with a small hand-lens cross (hot spot at its centre)", "window: cursor using the selected item", UseItem);
        o.Draw("ui/cursors/busy.png", 48, 48, "cursor: a dim grey ring, broken (hot spot at its centre)", "window: cursor while input is held", Busy);
        o.Draw("ui/hotspot.png", 96, 96, "hotspot mark: a soft sodium glow with a bright ring", "pointing: the hotspot reveal's mark", Mark);
        o.Draw("ui/focus-ring.png", 256, 256, "keyboard focus: a thin glowing frame with brass corners", "pointing: the keyboard focus ring", FocusRing);
    }

    /// <summary>
    /// The caller disposes the paint. Round caps lengthen an open line by half its width at each
    /// end, which the gaps and margins below allow for.
    /// </summary>
    private static SKPaint Stroke(SKColor colour, float width) => new() { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, Color = colour, StrokeCap = SKStrokeCap.Round };

    private static void Arrow(SKCanvas c)
    {
        using var path = new SKPath();
        path.MoveTo(4, 4);
        path.LineTo(4, 38);
        path.LineTo(13, 29);
        path.LineTo(20, 44);
        path.LineTo(27, 41);
        path.LineTo(20, 27);
        path.LineTo(33, 27);
        path.Close();
        using var fill = new SKPaint { IsAntialias = true, Color = Colour.Brass };
        using var edge = Stroke(Outline, 3);
        // The edge goes first: the fill then covers its inner half and leaves 1.5 pixels of
        // outline outside the shape.
        c.DrawPath(path, edge);
        c.DrawPath(path, fill);
    }

    private static void Ring(SKCanvas c, SKColor colour, bool dot)
    {
        using var under = Stroke(Outline, 7);
        using var ring = Stroke(colour, 3.5f);
        // The dark stroke covers radii 11.5 to 18.5 and the coloured one 13.25 to 16.75, leaving
        // 1.75 dark pixels on either side.
        c.DrawCircle(24, 24, 15, under);
        c.DrawCircle(24, 24, 15, ring);
        if (!dot) return;
        using var centre = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(0.95f) };
        c.DrawCircle(24, 24, 3.5f, new SKPaint { IsAntialias = true, Color = Outline });
        c.DrawCircle(24, 24, 2.5f, centre);
    }

    private static void Exit(SKCanvas c)
    {
        Ring(c, Colour.Brass, dot: false);
        using var under = Stroke(Outline, 6);
        using var arrow = Stroke(SKColors.White, 3);
        // One full pass per paint, so the dark stroke of one line can't cut across the white of
        // another. The dark tip ends at x = 35, short of the ring's coloured stroke.
        foreach (var p in new[] { under, arrow })
        {
            c.DrawLine(16, 24, 31, 24, p);
            c.DrawLine(26, 18, 32, 24, p);
            c.DrawLine(26, 30, 32, 24, p);
        }
    }

    private static void UseItem(SKCanvas c)
    {
        Ring(c, Sodium, dot: false);
        using var under = Stroke(Outline, 6);
        using var cross = Stroke(Sodium, 3);
        // Two passes again, so the crossing stays orange. With its caps the dark cross reaches 12
        // pixels from the centre, inside the ring's colour at 13.25.
        foreach (var p in new[] { under, cross })
        {
            c.DrawLine(24, 15, 24, 33, p);
            c.DrawLine(15, 24, 33, 24, p);
        }
    }

    private static void Busy(SKCanvas c)
    {
        using var under = Stroke(Outline, 7);
        using var ring = Stroke(new SKColor(0x90, 0x94, 0x9A), 3.5f);
        // Gives the arcs the same centre and radius, 24 and 15, as Ring.
        var box = new SKRect(9, 9, 39, 39);
        // Starts lie 120 degrees apart and each arc sweeps 80, which leaves gaps of 40 degrees,
        // about 10.5 pixels. The dark caps take 7 of those, so a wider stroke would close the
        // ring.
        foreach (var start in new[] { -60f, 60f, 180f })
        {
            c.DrawArc(box, start, 80, false, under);
            c.DrawArc(box, start, 80, false, ring);
        }
    }

    private static void Mark(SKCanvas c)
    {
        // The gradient reaches full transparency at radius 46, the radius of the circle it fills,
        // so the glow has no visible rim.
        using var glowShader = SKShader.CreateRadialGradient(new SKPoint(48, 48), 46, [Sodium.WithAlpha(0.55f), Sodium.WithAlpha(0.18f), SKColors.Transparent], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
        using var glow = new SKPaint { IsAntialias = true, Shader = glowShader };
        c.DrawCircle(48, 48, 46, glow);
        using var under = Stroke(Outline.WithAlpha(0.8f), 6);
        using var ring = Stroke(SKColors.White.WithAlpha(0.95f), 3);
        c.DrawCircle(48, 48, 18, under);
        c.DrawCircle(48, 48, 18, ring);
        using var dot = new SKPaint { IsAntialias = true, Color = SKColors.White };
        c.DrawCircle(48, 48, 4, dot);
    }

    private static void FocusRing(SKCanvas c)
    {
        var r = new SKRect(10, 10, 246, 246);
        using var blur = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8, Color = Sodium.WithAlpha(0.45f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5) };
        c.DrawRoundRect(r, 22, 22, blur);
        using var line = Stroke(Sodium.WithAlpha(0.9f), 2.5f);
        c.DrawRoundRect(r, 22, 22, line);
        using var corner = Stroke(Colour.Brass, 6);
        // Each entry is a corner and the direction inwards from it. The brass starts 22 pixels
        // along, where the rounded corner ends, and stops at 56: the top left corner gets (10,32)
        // to (10,66) and (32,10) to (66,10).
        foreach (var (x, y, dx, dy) in new[] { (10f, 10f, 1f, 1f), (246f, 10f, -1f, 1f), (10f, 246f, 1f, -1f), (246f, 246f, -1f, -1f) })
        {
            c.DrawLine(x, y + dy * 22, x, y + dy * 56, corner);
            c.DrawLine(x + dx * 22, y, x + dx * 56, y, corner);
        }
    }
}
