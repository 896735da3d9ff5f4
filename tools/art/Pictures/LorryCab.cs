/*
 * Draws the inside of a lorry cab and five small photos, with one private method for each picture.
 * Make passes each method to Output.Draw with a path, a pixel size, a description and a use.
 * Coordinates inside a method are pixels of its own picture, so the size given in Make and the
 * numbers in the method must change together. The methods share no state and paint from back to
 * front, so moving a step changes what covers what.
 */
using Nightferry.Tools.Art.Core;
using SkiaSharp;

namespace Nightferry.Tools.Art.Pictures;

/// <summary>
/// Dario Brandt's lorry cab on the car deck and what his phone holds: the cab close-up, the photo in the
/// sun visor, the album's photos, and the IOU on Oskar Lind's phone. Part of the `phones` group; no
/// words in any picture (every label is a text drawn on top).
/// </summary>
public static class LorryCab
{
    public static void Make(Output o)
    {
        o.Draw("closeups/cab/cab.png", 1920, 1080, "inside the lorry's cab: the wheel, a wet empty seat, fog on the windscreen", "car-deck cab close-up", Cab);
        o.Draw("closeups/cab/visor-photo.png", 150, 110, "a photo tucked into the sun visor: a woman and a boy in front of the lorry", "cab: the visor photo", VisorPhoto);
        o.Draw("phones/photo-lorry.png", 480, 360, "a photo: the lorry on a quay at dusk, its trailer doors shut", "Dario's album: his lorry", LorryPhoto);
        o.Draw("phones/photo-lorry-drawing.png", 480, 360, "a photo: a child's crayon drawing of a red lorry, taped to a dashboard", "Dario's album: Jonas's drawing (a keepsake)", LorryDrawingPhoto);
        o.Draw("phones/photo-stern.png", 480, 360, "a photo: the open stern door of the car deck, fog and black water beyond", "Dario's album: the stern door (locked)", SternPhoto);
        o.Draw("phones/photo-iou.png", 480, 360, "a photo: a handwritten IOU on squared paper with a signature", "Oskar's album: the IOU (a keepsake)", IouPhoto);
    }

    private static void Cab(SKCanvas c)
    {
        // The windscreen: fog lit from the deck lamps, beads of water on the glass.
        using var fog = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 60), new SKPoint(0, 560), [new SKColor(0x5A, 0x66, 0x66), new SKColor(0x22, 0x2A, 0x2E)], SKShaderTileMode.Clamp) };
        // Fog fills the whole frame, not just the windscreen; its gradient varies between y 60 and
        // 560 and Clamp holds the end colours beyond. Roof, pillars and dashboard, painted later,
        // leave the windscreen's shape.
        c.DrawRect(0, 0, 1920, 1080, fog);
        Fx.Glow(c, new SKPoint(520, 140), 380, new SKColor(0xC8, 0xD8, 0xD0), 0.5f);
        Fx.Glow(c, new SKPoint(1500, 160), 300, new SKColor(0xC8, 0xD8, 0xD0), 0.35f);
        using (var glass = new SKPath())
        {
            glass.AddRect(new SKRect(80, 40, 1840, 560));
            Fx.RainOnGlass(c, glass, 260, 4127, new SKColor(0xE0, 0xEA, 0xE6));
        }

        // Pillars and the roof of the cab.
        using var frame = new SKPaint { Color = new SKColor(0x14, 0x16, 0x18), IsAntialias = true };
        c.DrawRect(0, 0, 1920, 44, frame);
        using (var left = new SKPath())
        {
            // The pillar narrows from 120 at the roof to 60 at y 620. The dashboard's edge is at
            // 600 or higher and is painted later, so it covers the pillar's foot.
            left.MoveTo(0, 0); left.LineTo(120, 0); left.LineTo(60, 620); left.LineTo(0, 620); left.Close();
            c.DrawPath(left, frame);
        }

        using (var right = new SKPath())
        {
            // This mirrors the left pillar: each x is 1920 minus its counterpart, so change both
            // together.
            right.MoveTo(1920, 0); right.LineTo(1800, 0); right.LineTo(1860, 620); right.LineTo(1920, 620); right.Close();
            c.DrawPath(right, frame);
        }

        // The sun visor on the driver's side, folded down.
        using var visor = new SKPaint { Color = new SKColor(0x3A, 0x36, 0x30), IsAntialias = true };
        // The visor hangs from y 44, the lower edge of the roof strip. The photo tucked into it is
        // a separate picture and is not drawn here.
        c.DrawRoundRect(new SKRoundRect(new SKRect(300, 44, 860, 170), 18), visor);

        // The dashboard.
        using var dash = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 540), new SKPoint(0, 720), [new SKColor(0x26, 0x26, 0x28), new SKColor(0x10, 0x10, 0x12)], SKShaderTileMode.Clamp) };
        using (var top = new SKPath())
        {
            // The curve's ends are at y 600 and its control points at 520, so its crown is at (600
            // + 3 x 520 + 3 x 520 + 600) / 8 = 540, where the dash gradient also starts.
            top.MoveTo(0, 600); top.CubicTo(600, 520, 1320, 520, 1920, 600); top.LineTo(1920, 1080); top.LineTo(0, 1080); top.Close();
            c.DrawPath(top, dash);
        }

        using var dial = new SKPaint { Color = new SKColor(0x08, 0x08, 0x0A), IsAntialias = true };
        using var rim = new SKPaint { Color = Colour.SteelLight, Style = SKPaintStyle.Stroke, StrokeWidth = 4, IsAntialias = true };
        foreach (var x in new[] { 470f, 650f })
        {
            c.DrawCircle(x, 640, 70, dial);
            c.DrawCircle(x, 640, 70, rim);
        }

        using var needle = new SKPaint { Color = Colour.Sodium.WithAlpha(0.6f), StrokeWidth = 4, IsAntialias = true, StrokeCap = SKStrokeCap.Round };
        c.DrawLine(470, 640, 430, 600, needle);
        c.DrawLine(650, 640, 610, 680, needle);

        // The wheel, from behind, on the left.
        using var wheel = new SKPaint { Color = new SKColor(0x1A, 0x1A, 0x1C), Style = SKPaintStyle.Stroke, StrokeWidth = 42, IsAntialias = true };
        // These are edges, not a size: the oval's middle is (560, 780), the point the three spokes
        // and the hub share. Moving the wheel means moving all five shapes.
        c.DrawOval(new SKRect(300, 560, 820, 1000), wheel);
        using var spoke = new SKPaint { Color = new SKColor(0x1A, 0x1A, 0x1C), StrokeWidth = 36, IsAntialias = true };
        c.DrawLine(560, 780, 340, 800, spoke);
        c.DrawLine(560, 780, 780, 800, spoke);
        c.DrawLine(560, 780, 560, 990, spoke);
        using var hub = new SKPaint { Color = new SKColor(0x24, 0x24, 0x26), IsAntialias = true };
        c.DrawCircle(560, 780, 70, hub);

        // The passenger seat on the right, dark with water.
        using var seat = new SKPaint { Color = new SKColor(0x2E, 0x2A, 0x30), IsAntialias = true };
        c.DrawRoundRect(new SKRoundRect(new SKRect(1100, 720, 1760, 1080), 40), seat);
        using var wet = new SKPaint { Color = new SKColor(0x60, 0x70, 0x78).WithAlpha(0.35f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 18), IsAntialias = true };
        // The blur gives the patch a soft, soaked edge; the sharp shine lies inside it, inset by
        // 40 at the sides and 20 at top and bottom.
        c.DrawOval(new SKRect(1200, 800, 1560, 960), wet);
        using var shine = new SKPaint { Color = SKColors.White.WithAlpha(0.25f), StrokeWidth = 3, IsAntialias = true, Style = SKPaintStyle.Stroke };
        c.DrawArc(new SKRect(1240, 820, 1520, 940), 200, 90, false, shine);

        // The driver's door hangs open on the far left: the deck's fog comes in.
        using var open = new SKPaint { Color = new SKColor(0x70, 0x7A, 0x78).WithAlpha(0.4f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 30) };
        // This overload takes x, y, width and height, unlike SKRect, which takes four edges: 620 +
        // 460 reaches the bottom of the frame at 1080.
        c.DrawRect(0, 620, 180, 460, open);
        // This comes last so that it darkens the whole scene, including the fog at the door.
        Fx.Vignette(c, new SKRect(0, 0, 1920, 1080), 0.7f);
    }

    private static void VisorPhoto(SKCanvas c)
    {
        using var border = new SKPaint { Color = Colour.Bone, IsAntialias = true };
        // A card of 142 x 102 at (4, 4) leaves 4 unpainted around it in the 150 x 110 picture. The
        // image then leaves a border of 8 at the sides and top and 10 at the bottom.
        c.DrawRect(4, 4, 142, 102, border);
        using var sky = new SKPaint { Color = new SKColor(0x6A, 0x8A, 0xA8) };
        c.DrawRect(12, 12, 126, 62, sky);
        using var ground = new SKPaint { Color = new SKColor(0x4A, 0x4A, 0x40) };
        c.DrawRect(12, 74, 126, 22, ground);
        using var lorry = new SKPaint { Color = new SKColor(0xB8, 0x30, 0x28), IsAntialias = true };
        // The lorry's lower edge is at 84 and the figures end at 92, which makes them seem to
        // stand nearer than the lorry.
        c.DrawRect(70, 40, 62, 44, lorry);
        using var woman = new SKPaint { Color = new SKColor(0x3A, 0x4A, 0x6A), IsAntialias = true };
        c.DrawOval(new SKRect(26, 44, 46, 92), woman);
        c.DrawCircle(36, 38, 8, new SKPaint { Color = new SKColor(0xD8, 0xA8, 0x80), IsAntialias = true });
        using var boy = new SKPaint { Color = new SKColor(0xE0, 0xB0, 0x30), IsAntialias = true };
        c.DrawOval(new SKRect(50, 62, 64, 92), boy);
        c.DrawCircle(57, 58, 6, new SKPaint { Color = new SKColor(0xD8, 0xA8, 0x80), IsAntialias = true });
    }

    private static void LorryPhoto(SKCanvas c)
    {
        // The gradient ends at 250, where the quay begins, so the brightest orange sits on the
        // horizon.
        using var sky = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 250), [new SKColor(0x3A, 0x2A, 0x3A), new SKColor(0xC8, 0x70, 0x40)], SKShaderTileMode.Clamp) };
        c.DrawRect(0, 0, 480, 360, sky);
        using var quay = new SKPaint { Color = new SKColor(0x2A, 0x2A, 0x2C) };
        c.DrawRect(0, 250, 480, 110, quay);
        using var trailer = new SKPaint { Color = new SKColor(0xD8, 0xD8, 0xD0), IsAntialias = true };
        c.DrawRect(60, 120, 260, 130, trailer);
        using var cab = new SKPaint { Color = new SKColor(0xB8, 0x30, 0x28), IsAntialias = true };
        // The cab starts at x 320, where the trailer ends (60 + 260), and both stand on y 250.
        // VisorPhoto uses the same red, so a new colour belongs in both photos.
        c.DrawRoundRect(new SKRoundRect(new SKRect(320, 140, 420, 250), 10), cab);
        using var window = new SKPaint { Color = new SKColor(0x30, 0x40, 0x50), IsAntialias = true };
        c.DrawRect(350, 155, 60, 40, window);
        using var tyre = new SKPaint { Color = new SKColor(0x10, 0x10, 0x10), IsAntialias = true };
        // Wheel centres lie 6 below the body's lower edge, so a radius of 20 overlaps the body by
        // 14 and drops 26 onto the quay.
        foreach (var x in new[] { 110f, 160f, 270f, 380f }) c.DrawCircle(x, 256, 20, tyre);
    }

    private static void LorryDrawingPhoto(SKCanvas c)
    {
        c.Clear(new SKColor(0x20, 0x20, 0x22));
        using var paper = new SKPaint { Color = Colour.Bone, IsAntialias = true };
        // Turning about (240, 180), the middle of both picture and paper, tilts the paper in
        // place. What is drawn after this line tilts with it; the background does not, as Clear
        // fills the canvas whatever the transform.
        c.RotateDegrees(4, 240, 180);
        c.DrawRect(70, 60, 340, 240, paper);
        using var red = new SKPaint { Color = new SKColor(0xD8, 0x30, 0x30), StrokeWidth = 7, Style = SKPaintStyle.Stroke, IsAntialias = true, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        c.DrawRect(110, 140, 170, 90, red);
        c.DrawRect(280, 165, 80, 65, red);
        using var black = new SKPaint { Color = new SKColor(0x20, 0x20, 0x20), StrokeWidth = 6, Style = SKPaintStyle.Stroke, IsAntialias = true };
        foreach (var x in new[] { 150f, 240f, 330f }) c.DrawCircle(x, 240, 18, black);
        using var sun = new SKPaint { Color = new SKColor(0xF2, 0xB0, 0x20), IsAntialias = true };
        c.DrawCircle(360, 100, 24, sun);
        using var tape = new SKPaint { Color = Colour.Cream.WithAlpha(0.7f) };
        // The tape straddles the paper's top edge at 60, half on and half off, so it has to follow
        // the paper.
        c.DrawRect(200, 50, 80, 20, tape);
    }

    private static void SternPhoto(SKCanvas c)
    {
        c.Clear(new SKColor(0x14, 0x18, 0x1A));
        using var opening = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 60), new SKPoint(0, 300), [new SKColor(0x70, 0x7C, 0x7A), new SKColor(0x18, 0x20, 0x24)], SKShaderTileMode.Clamp) };
        c.DrawRect(130, 60, 220, 230, opening);
        using var water = new SKPaint { Color = new SKColor(0x08, 0x0C, 0x10) };
        c.DrawRect(130, 230, 220, 60, water);
        using var door = new SKPaint { Color = new SKColor(0x30, 0x36, 0x38), IsAntialias = true };
        using (var ramp = new SKPath())
        {
            // The ramp widens from 220 at the opening to 380 at the bottom of the picture, so it
            // seems to come towards the viewer.
            ramp.MoveTo(130, 290); ramp.LineTo(350, 290); ramp.LineTo(430, 360); ramp.LineTo(50, 360); ramp.Close();
            c.DrawPath(ramp, door);
        }

        // Partly transparent and blurred by 6 against a head radius of only 10, the figure stays a
        // hint in the fog. It ends at y 230, where the water starts.
        using var figure = new SKPaint { Color = new SKColor(0x0A, 0x0C, 0x0E).WithAlpha(0.55f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6), IsAntialias = true };
        c.DrawOval(new SKRect(228, 150, 252, 230), figure);
        c.DrawCircle(240, 140, 10, figure);
    }

    private static void IouPhoto(SKCanvas c)
    {
        c.Clear(new SKColor(0x2A, 0x22, 0x1C));
        c.RotateDegrees(-4, 240, 180);
        using var paper = new SKPaint { Color = new SKColor(0xEE, 0xEA, 0xDC), IsAntialias = true };
        c.DrawRect(70, 50, 340, 260, paper);
        using var grid = new SKPaint { Color = new SKColor(0x9C, 0xB8, 0xD0).WithAlpha(0.5f), StrokeWidth = 1 };
        for (var x = 80f; x < 410; x += 16) c.DrawLine(x, 50, x, 310, grid);
        for (var y = 60f; y < 310; y += 16) c.DrawLine(70, y, 410, y, grid);
        using var ink = new SKPaint { Color = new SKColor(0x20, 0x30, 0x70), StrokeWidth = 3, Style = SKPaintStyle.Stroke, IsAntialias = true, StrokeCap = SKStrokeCap.Round };
        // One generator serves all four lines, so changing the length or step of one line changes
        // the jitter of the lines after it.
        var rng = new Rng(1850);
        for (var line = 0; line < 4; line++)
        {
            using var path = new SKPath();
            float y = 100 + line * 36, x = 100;
            path.MoveTo(x, y);
            // The first three lines run from 100 to 380 in 28 steps and the last stops at 260
            // after 16. Both lengths are multiples of the step of 10, so each line ends exactly on
            // its limit.
            var end = line == 3 ? 260 : 380;
            while (x < end)
            {
                x += 10;
                path.LineTo(x, y + rng.Range(-5, 5));
            }

            c.DrawPath(path, ink);
        }

        // The signature, a loop and a long tail.
        using var signature = new SKPath();
        signature.MoveTo(250, 270);
        signature.CubicTo(270, 230, 300, 300, 320, 260);
        signature.CubicTo(340, 230, 360, 290, 400, 262);
        c.DrawPath(signature, ink);
    }
}
