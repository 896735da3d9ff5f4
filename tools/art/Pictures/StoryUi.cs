/*
 * Draws the interface images of the story presentation from vector shapes, with Make as the one
 * public entry. Make gives Output a path, a size, two texts and a drawing callback for each image.
 * Plates and single pieces are drawn in canvas pixels from the top left, while Round and Medallion
 * first move the origin to the centre, paint a common background and then call a symbol method
 * that draws around (0, 0). Nothing is carried from one drawing to the next except constant
 * colours and BoxWear. Canvas sizes in Make and coordinates in the drawing methods are separate
 * literals, so they have to change together.
 */
using Nightferry.Tools.Art.Core;
using SkiaSharp;

namespace Nightferry.Tools.Art.Pictures;

/// <summary>
/// The story presentation's interface pieces, in the style of the other UI plates (dark riveted steel,
/// brass edges, sodium highlights): the talk box and its name plate, the next-line mark, the notebook
/// spread, the achievement banner, badge and icons, and the round buttons of the game UI. None carries
/// words.
/// </summary>
public static class StoryUi
{
    /// <summary>
    /// Face colour of the round buttons and the skip tab, which apply their own alpha to it; the
    /// riveted plates take their look from Ui.RivetedPlate instead.
    /// </summary>
    private static readonly SKColor Plate = new(0x14, 0x1A, 0x22);
    /// <summary>
    /// PaperShade is the tone beside the notebook's spine and Paper the tone of the rest of the
    /// sheet; the page gradient runs from one to the other.
    /// </summary>
    private static readonly SKColor Paper = new(0xE6, 0xDC, 0xC2), PaperShade = new(0xC2, 0xB4, 0x94), Ink = new(0x2A, 0x24, 0x30);

    public static void Make(Output o)
    {
        // The rectangle is inset by 8 px on all sides of the 1640 x 300 canvas (1640 - 8 = 1632,
        // 300 - 8 = 292), so a new size needs a new rectangle as well.
        o.Draw("ui/talk-box.png", 1640, 300, "talk box: a wide dark plate with a brass edge, the line's backdrop", "talk panel: dialogue box", c => Box(c, new SKRect(8, 8, 1632, 292), 26));
        o.Draw("ui/name-plate.png", 380, 76, "name plate: a small brass-rimmed tab for the speaker's name", "talk panel: name box", NamePlate);
        o.Draw("ui/next.png", 48, 48, "next-line mark: a glowing sodium triangle pointing down", "talk panel: next indicator", Next);
        o.Draw("ui/notebook.png", 1400, 900, "the notebook open: two ruled cream pages on a worn leather cover", "notebook panel: backdrop of every page", Notebook);
        o.Draw("ui/achievement-banner.png", 640, 150, "achievement banner: a plate with a round well for the icon", "achievement pop-up", Banner);
        o.Draw("ui/badge.png", 40, 40, "new-achievement badge: a red dot with a pale ring", "game UI: badge on the achievements button", Badge);
        o.Draw("ui/list-panel.png", 1240, 980, "list panel: a tall plate for the achievements and the dialogue history", "achievements panel and dialogue history: backdrop", c => Box(c, new SKRect(8, 8, 1232, 972), 30));
        // The row passes its own alpha, 0.85 against Box's default 0.94, so it comes out more
        // transparent than the panels.
        o.Draw("ui/row.png", 1100, 150, "list row: a low dark plate for a line of a list", "achievements panel: one achievement", c => Box(c, new SKRect(4, 4, 1096, 146), 16, alpha: 0.85f));
        o.Draw("ui/icon-notebook.png", 110, 110, "round button: a notebook with a pencil", "game UI: open the notebook", c => Round(c, Book));
        o.Draw("ui/icon-achievements.png", 110, 110, "round button: a medal on a ribbon", "game UI: open the achievements", c => Round(c, Medal));
        o.Draw("ui/icon-history.png", 110, 110, "round button: two speech bubbles", "game UI and talk panel: open the dialogue history", c => Round(c, Bubbles));
        o.Draw("ui/skip.png", 220, 80, "skip button: a dark tab with a double arrow", "intro: skip", Skip);
        (string Name, string What, Action<SKCanvas> Draw)[] icons =
        [
            ("0", "a pocket watch stopped at 23:40", Watch),
            ("1", "four brass number wheels", Wheels),
            ("2", "a candle guttering in the dark", Candle),
            ("3", "a magnifying glass over a paper", Magnifier),
            ("4", "a wrench crossed with a screwdriver", Tools),
            ("5", "a ship's anchor", Anchor),
            ("6", "a compass rose", Compass),
            ("7", "a lifebuoy", Lifebuoy),
        ];
        // Name serves as the file name and appears in both texts, so the entry "3" yields
        // ui/achievements/3.png and renaming an entry moves its image. The loop variables are new
        // on each pass, so a callback keeps its own symbol even if it runs later.
        foreach (var (name, what, draw) in icons)
            o.Draw($"ui/achievements/{name}.png", 128, 128, $"achievement icon {name}: {what}", $"achievement pop-up and list: icon of achievement {name}", c => Medallion(c, draw));
        // Uses the same medallion as the earned icons, so the two can replace each other at the
        // same size and position; only the colours and the symbol differ.
        o.Draw("ui/achievements/locked.png", 128, 128, "achievement icon, not yet earned: a dark medallion with a keyhole", "achievements list: icon while locked", c => Medallion(c, Keyhole, dim: true));
    }


    // A little deeper in shadow and less rusted than the game UI's panels.
    private static readonly Ui.Wear BoxWear = new(0.55f, 5, 1301, 0.2f);

    /// <summary>
    /// The talk box, list panel, list row and banner all come through here and share BoxWear, so a
    /// change to the wear alters all four images.
    /// </summary>
    private static void Box(SKCanvas c, SKRect r, float radius, float alpha = 0.94f) => Ui.RivetedPlate(c, r, radius, alpha, BoxWear);

    private static void NamePlate(SKCanvas c)
    {
        var r = new SKRect(4, 4, 376, 72);
        // Both gradient points have x = 0, so the colour changes only from top to bottom, lighter
        // brown above and darker below.
        using var shader = SKShader.CreateLinearGradient(new(0, r.Top), new(0, r.Bottom), [new SKColor(0x4A, 0x36, 0x22), new SKColor(0x22, 0x18, 0x10)], SKShaderTileMode.Clamp);
        using var face = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawRoundRect(r, 14, 14, face);
        // A stroke is centred on its path, so this 3 px edge reaches 1.5 px outside the face; the
        // 4 px inset of r keeps it on the canvas.
        using var brass = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = Colour.Brass };
        c.DrawRoundRect(r, 14, 14, brass);
        using var sheen = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(0.07f) };
        // Ends at y = 34, just above the plate's middle at 38, so only the upper half is lightened
        // and the plate looks rounded.
        c.DrawRoundRect(new SKRect(12, 10, 368, 34), 10, 10, sheen);
    }

    private static void Next(SKCanvas c)
    {
        using var glow = new SKPaint { IsAntialias = true, Color = Colour.Sodium.WithAlpha(0.6f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5) };
        using var face = new SKPaint { IsAntialias = true, Color = Colour.SodiumCore };
        using var tri = new SKPath();
        tri.MoveTo(10, 14); tri.LineTo(38, 14); tri.LineTo(24, 36); tri.Close();
        // The blurred copy goes down first and the sharp triangle covers its middle, leaving just
        // the halo visible. The 10 px free at the sides are there for that halo.
        c.DrawPath(tri, glow);
        c.DrawPath(tri, face);
    }

    private static void Notebook(SKCanvas c)
    {
        // The leather cover, a little larger than the pages.
        var cover = new SKRect(10, 10, 1390, 890);
        using var shadow = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(0.6f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8) };
        // Same shape as the leather drawn over it, so only the blurred fringe shows, inside the 10
        // px border of the canvas.
        c.DrawRoundRect(cover, 30, 30, shadow);
        using var leather = new SKPaint { IsAntialias = true, Color = new SKColor(0x3A, 0x22, 0x16) };
        c.DrawRoundRect(cover, 30, 30, leather);
        c.Save();
        using var coverClip = new SKPath();
        coverClip.AddRoundRect(cover, 30, 30);
        // Fx.Noise is given a plain rectangle, so this clip is what keeps the grain out of the
        // cover's rounded corners. It has to be lifted by Restore before the shadow of the spine
        // and the pages are drawn.
        c.ClipPath(coverClip, antialias: true);
        Fx.Noise(c, cover, 0.03f, 4, 1401, SKColors.Black, 0.35f);
        Fx.Noise(c, cover, 0.008f, 2, 1402, new SKColor(0x6A, 0x44, 0x2A), 0.3f);
        c.Restore();

        foreach (var page in new[] { new SKRect(40, 34, 694, 866), new SKRect(706, 34, 1360, 866) })
        {
            // Tells the pages apart by position: the left one starts at x = 40, the right one at
            // 706. The gradient, margin line and stain all depend on it.
            bool left = page.Left < 100;
            // The gradient starts at the spine side of either page, so the start and end swap for
            // the left one. With a width of 654 the shade fades out over the first 12%, about 78
            // px, and the rest is plain Paper.
            using var shader = SKShader.CreateLinearGradient(new(left ? page.Right : page.Left, 0), new(left ? page.Left : page.Right, 0),
                [PaperShade, Paper, Paper], [0, 0.12f, 1], SKShaderTileMode.Clamp);
            using var sheet = new SKPaint { IsAntialias = true, Shader = shader };
            c.DrawRect(page, sheet);
            // Save and Restore wrap each page because clips intersect: without them the right page
            // would be clipped to the left one as well, and nothing of its noise, lines or stain
            // would show.
            c.Save();
            c.ClipRect(page);
            Fx.Noise(c, page, 0.02f, 3, left ? 1403u : 1404u, new SKColor(0x8A, 0x70, 0x48), 0.18f);
            using var rule = new SKPaint { IsAntialias = true, StrokeWidth = 1.5f, Color = new SKColor(0x6A, 0x88, 0xA8).WithAlpha(0.35f) };
            // Lines run from y = 154 in steps of 52 while y stays below 836, which gives 14 lines,
            // the last at 830. The paint needs no stroke style, since Skia strokes lines in any
            // case.
            for (float y = page.Top + 120; y < page.Bottom - 30; y += 52) c.DrawLine(page.Left + 30, y, page.Right - 30, y, rule);
            using var margin = new SKPaint { IsAntialias = true, StrokeWidth = 1.5f, Color = new SKColor(0xB0, 0x40, 0x3A).WithAlpha(0.4f) };
            // Gives x = 120 on the left page and 766 on the right. The ruled lines start 30 px in
            // from the page edge, so they cross this margin line.
            float mx = left ? page.Left + 80 : page.Left + 60;
            c.DrawLine(mx, page.Top, mx, page.Bottom, margin);
            // A water stain on one page: the notebook has been wet.
            if (!left)
            {
                var centre = new SKPoint(page.Right - 120, page.Bottom - 110);
                // Transparent in the centre, darkest at 80% of the radius (136 px) and transparent
                // again at 170, so the stain reads as a dried ring rather than a blot.
                using var stain = SKShader.CreateRadialGradient(centre, 170, [new SKColor(0x7A, 0x60, 0x38, 0x00), new SKColor(0x7A, 0x60, 0x38, 0x30), new SKColor(0x6A, 0x50, 0x2A, 0x58), new SKColor(0x7A, 0x60, 0x38, 0x00)],
                    [0, 0.6f, 0.8f, 1], SKShaderTileMode.Clamp);
                using var stainPaint = new SKPaint { IsAntialias = true, Shader = stain };
                // The circle is centred at (1240, 756) and would reach x = 1410 and y = 926, past
                // the page's 1360 and 866; the page clip cuts it at the paper's edge.
                c.DrawCircle(centre, 170, stainPaint);
            }
            c.Restore();
        }

        // The gutter: a shadow and the stitching of the spine.
        using var gutter = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(0.45f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10) };
        // Drawn after both pages and outside their clips, so that the shadow falls across the 12
        // px gap and onto both inner edges. The arguments are x, y, width and height: it spans x
        // 684 to 716.
        c.DrawRect(684, 34, 32, 832, gutter);
        // Dashes of 14 px with gaps of 10 repeat every 24 px; over the 812 px of the line that
        // makes 34 stitches.
        using var stitch = new SKPaint { IsAntialias = true, StrokeWidth = 3, Color = new SKColor(0xC8, 0xB8, 0x90), PathEffect = SKPathEffect.CreateDash([14, 10], 0) };
        c.DrawLine(700, 44, 700, 856, stitch);
    }

    private static void Banner(SKCanvas c)
    {
        Box(c, new SKRect(6, 10, 634, 140), 22);
        using var well = new SKPaint { IsAntialias = true, Color = new SKColor(0x06, 0x08, 0x0A, 0xE0) };
        // The well is centred on the plate's height: (10 + 140) / 2 = 75. An icon placed in it has
        // to be centred on (75, 75) and has a radius of 52 to fill.
        c.DrawCircle(75, 75, 52, well);
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = Colour.Sodium.WithAlpha(0.8f) };
        c.DrawCircle(75, 75, 52, ring);
        // Comes last, so the faint light lies over the well and its ring and spills onto the plate
        // around them.
        Fx.Glow(c, new SKPoint(75, 75), 70, Colour.Sodium, 0.15f);
    }

    private static void Badge(SKCanvas c)
    {
        using var ring = new SKPaint { IsAntialias = true, Color = Colour.Bone };
        // A full disc, not a stroke: the red dot of radius 13 covers its middle and leaves a pale
        // ring 4 px wide.
        c.DrawCircle(20, 20, 17, ring);
        using var dot = new SKPaint { IsAntialias = true, Color = new SKColor(0xD8, 0x24, 0x1C) };
        c.DrawCircle(20, 20, 13, dot);
        using var shine = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(0.45f) };
        c.DrawCircle(16, 15, 4, shine);
    }

    private static void Round(SKCanvas c, Action<SKCanvas, SKPaint> symbol)
    {
        // Puts the origin at the centre of the 110 px canvas. It is not undone, so whatever is
        // drawn later in this method, the symbol included, uses centred coordinates.
        c.Translate(55, 55);
        using var disc = new SKPaint { IsAntialias = true, Color = Plate.WithAlpha(0.85f) };
        c.DrawCircle(0, 0, 50, disc);
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = Colour.Brass };
        c.DrawCircle(0, 0, 50, ring);
        // A fresh paint for each button, which the symbol methods may change freely: they set
        // style, width and colour on it as they go. It arrives in fill style, so a symbol made of
        // outlines has to switch to stroke first.
        using var ink = new SKPaint { IsAntialias = true, Color = Colour.Bone, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, StrokeWidth = 5 };
        symbol(c, ink);
    }

    private static void Book(SKCanvas c, SKPaint ink)
    {
        ink.Style = SKPaintStyle.Stroke;
        c.DrawRoundRect(new SKRect(-24, -28, 20, 28), 4, 4, ink);
        c.DrawLine(-14, -28, -14, 28, ink);
        ink.StrokeWidth = 3;
        c.DrawLine(-6, -14, 12, -14, ink);
        c.DrawLine(-6, -4, 12, -4, ink);
        // The pencil comes last because it recolours the shared paint. Its line slants over the
        // book's right edge, crossing x = 20 at y = 8.
        ink.Color = Colour.Sodium;
        ink.StrokeWidth = 6;
        c.DrawLine(30, -22, 14, 26, ink);
    }

    private static void Medal(SKCanvas c, SKPaint ink)
    {
        ink.Style = SKPaintStyle.Fill;
        using var ribbon = new SKPath();
        ribbon.MoveTo(-16, -32); ribbon.LineTo(-2, -32); ribbon.LineTo(8, -6); ribbon.LineTo(-6, -6); ribbon.Close();
        ribbon.MoveTo(16, -32); ribbon.LineTo(2, -32); ribbon.LineTo(-8, -6); ribbon.LineTo(6, -6); ribbon.Close();
        using var red = new SKPaint { IsAntialias = true, Color = new SKColor(0xA8, 0x2A, 0x22) };
        c.DrawPath(ribbon, red);
        ink.Color = Colour.Brass;
        // Painted after the ribbon: the disc's top is at y = -7 and the strips end at -6, so it
        // covers their lower ends.
        c.DrawCircle(0, 12, 19, ink);
        using var star = Star(0, 12, 11, 5);
        ink.Color = Colour.BrassDark;
        c.DrawPath(star, ink);
    }

    private static void Bubbles(SKCanvas c, SKPaint ink)
    {
        ink.Style = SKPaintStyle.Stroke;
        ink.StrokeWidth = 4;
        c.DrawRoundRect(new SKRect(-30, -26, 10, 2), 10, 10, ink);
        c.DrawLine(-20, 2, -24, 12, ink);
        // The second bubble takes the highlight colour. Both are outlines, so where they overlap
        // the first one's lines stay visible through the second.
        ink.Color = Colour.Sodium;
        c.DrawRoundRect(new SKRect(-8, -4, 30, 22), 10, 10, ink);
        c.DrawLine(20, 22, 24, 30, ink);
    }

    private static void Skip(SKCanvas c)
    {
        var r = new SKRect(4, 4, 216, 76);
        using var face = new SKPaint { IsAntialias = true, Color = Plate.WithAlpha(0.8f) };
        c.DrawRoundRect(r, 16, 16, face);
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = Colour.Brass.WithAlpha(0.7f) };
        c.DrawRoundRect(r, 16, 16, edge);
        using var mark = new SKPaint { IsAntialias = true, Color = Colour.Bone };
        // Each x places one triangle from x - 10 to x + 6, so the pair covers 156 to 172 and 176
        // to 192 with a 4 px gap, centred on the tab's middle height of 40.
        foreach (float x in new[] { 166f, 186f })
        {
            using var tri = new SKPath();
            tri.MoveTo(x - 10, 26); tri.LineTo(x + 6, 40); tri.LineTo(x - 10, 54); tri.Close();
            c.DrawPath(tri, mark);
        }
    }

    private static void Medallion(SKCanvas c, Action<SKCanvas> symbol, bool dim = false)
    {
        // Centres the origin on the 128 px canvas, as the symbols expect. With radius 58 and a
        // shift of (2, 3), the shadow has only a few pixels left for its blur.
        c.Translate(64, 64);
        using var shadow = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(0.5f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) };
        c.DrawCircle(2, 3, 58, shadow);
        // The light spot sits up and to the left. The far edge of the disc is about 84 from it (58
        // + 25.6), inside the 90 radius, so the darkest colour is not quite reached.
        using var disc = SKShader.CreateRadialGradient(new SKPoint(-16, -20), 90,
            dim ? [new SKColor(0x3A, 0x3E, 0x44), new SKColor(0x14, 0x16, 0x1A)] : [new SKColor(0xE8, 0xC0, 0x70), new SKColor(0x6A, 0x48, 0x1A)], SKShaderTileMode.Clamp);
        using var face = new SKPaint { IsAntialias = true, Shader = disc };
        c.DrawCircle(0, 0, 58, face);
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = dim ? new SKColor(0x50, 0x54, 0x5A) : Colour.BrassDark };
        // Covers radii 50 to 54, inside the disc's edge; symbols have the circle of radius 50
        // within it to themselves.
        c.DrawCircle(0, 0, 52, rim);
        symbol(c);
    }

    /// <summary>
    /// Returns a new stroke paint in one dark brown, so the symbols look cut into the brass and one
    /// symbol can combine several widths.
    /// </summary>
    private static SKPaint Engraved(float width = 5) => new() { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, Color = new SKColor(0x2A, 0x1A, 0x08) };

    private static void Watch(SKCanvas c)
    {
        using var line = Engraved();
        c.DrawCircle(0, 6, 30, line);
        c.DrawLine(0, -24, 0, -34, line);
        c.DrawCircle(0, -38, 5, line);
        using var hand = Engraved(4);
        // The hands start from the case's centre (0, 6). The second, offset (-3, -18), stands
        // about 9.5 degrees before twelve, close to the 350 degrees of an hour hand at 23:40; the
        // third, offset (-20, 12), points at about 239 degrees, the eight. This first one is an
        // extra hand at about 41 degrees.
        c.DrawLine(0, 6, 14, -10, hand);  // 23:40: the minute hand at eight, the hour hand near twelve
        c.DrawLine(0, 6, -3, -12, hand);
        c.DrawLine(0, 6, -20, 18, hand);
    }

    private static void Wheels(SKCanvas c)
    {
        using var line = Engraved(4);
        for (int i = 0; i < 4; i++)
        {
            // Frame centres fall at -36, -12, 12 and 36; each is 18 wide, leaving 6 between
            // neighbours. The digits below repeat the same formula and must move with it.
            float x = -36 + i * 24;
            c.DrawRoundRect(new SKRect(x - 9, -18, x + 9, 18), 3, 3, line);
        }
        using var font = Fonts.Font(20, bold: true);
        using var ink = new SKPaint { IsAntialias = true, Color = new SKColor(0x2A, 0x1A, 0x08) };
        string digits = "3174";
        for (int i = 0; i < 4; i++) Fonts.Centred(c, digits[i].ToString(), new SKPoint(-36 + i * 24, 0), font, ink);
    }

    private static void Candle(SKCanvas c)
    {
        using var line = Engraved();
        c.DrawRect(-12, -2, 24, 36, line);
        c.DrawLine(-22, 34, 22, 34, line);
        using var flame = new SKPath();
        // Two mirrored curves share the tip and the base, so the outline closes itself into a drop
        // ending 6 above the candle's top.
        flame.MoveTo(0, -36); flame.QuadTo(12, -16, 0, -8); flame.QuadTo(-12, -16, 0, -36);
        c.DrawPath(flame, line);
        using var drip = Engraved(4);
        c.DrawLine(8, -2, 8, 10, drip);
    }

    private static void Magnifier(SKCanvas c)
    {
        using var line = Engraved();
        c.DrawCircle(-8, -8, 22, line);
        using var handle = Engraved(9);
        // Starts about 22.6 from the lens centre (-8, -8), which is right at the 22 radius rim, so
        // the handle joins it without entering the glass.
        c.DrawLine(8, 8, 30, 30, handle);
    }

    private static void Tools(SKCanvas c)
    {
        using var line = Engraved(7);
        c.DrawLine(-24, 24, 20, -20, line);
        // The ring sits around the shaft's upper end to form the wrench's head; the small square
        // below is centred on the start of the other line, as the screwdriver's grip.
        c.DrawCircle(24, -24, 9, Engraved(5));
        c.DrawLine(-24, -24, 24, 24, Engraved(5));
        c.DrawRect(-30, -30, 12, 12, Engraved(4));
    }

    private static void Anchor(SKCanvas c)
    {
        using var line = Engraved();
        c.DrawCircle(0, -30, 7, line);
        c.DrawLine(0, -23, 0, 34, line);
        c.DrawLine(-16, -12, 16, -12, line);
        // Skia measures angles clockwise from three o'clock, so 10 plus a sweep of 160 follows the
        // bottom of the ellipse and gives the upturned arms.
        c.DrawArc(new SKRect(-30, 0, 30, 38), 10, 160, false, line);
    }

    private static void Compass(SKCanvas c)
    {
        using var line = Engraved(4);
        c.DrawCircle(0, 0, 34, line);
        // Four points starting from the top give north, east, south and west; the small inner
        // factor (30 x 0.3 = 9) makes them narrow.
        using var star = Star(0, 0, 30, 4, inner: 0.3f);
        using var fill = new SKPaint { IsAntialias = true, Color = new SKColor(0x2A, 0x1A, 0x08) };
        c.DrawPath(star, fill);
    }

    private static void Lifebuoy(SKCanvas c)
    {
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 16, Color = new SKColor(0xE8, 0xE0, 0xD0) };
        c.DrawCircle(0, 0, 28, ring);
        using var red = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 16, Color = new SKColor(0xB8, 0x2A, 0x20) };
        // The arcs start at 20, 110, 200 and 290 degrees and cover 50 each, leaving 40 degrees of
        // cream between them, centred on the top, bottom and sides. The rectangle matches the
        // ring's radius of 28, so red lies exactly over cream.
        for (int i = 0; i < 4; i++) c.DrawArc(new SKRect(-28, -28, 28, 28), i * 90 + 20, 50, false, red);
        // A 16 px stroke at radius 28 spans 20 to 36, so these two thin circles outline the band's
        // edges.
        c.DrawCircle(0, 0, 36, Engraved(2));
        c.DrawCircle(0, 0, 20, Engraved(2));
    }

    private static void Keyhole(SKCanvas c)
    {
        using var fill = new SKPaint { IsAntialias = true, Color = new SKColor(0x06, 0x06, 0x08) };
        c.DrawCircle(0, -8, 12, fill);
        using var slot = new SKPath();
        // Starts above the circle's lower edge (y = -4 against 4), where the circle is wider than
        // the slot, so the two shapes merge into one.
        slot.MoveTo(-7, -4); slot.LineTo(7, -4); slot.LineTo(11, 26); slot.LineTo(-11, 26); slot.Close();
        c.DrawPath(slot, fill);
    }

    /// <summary>
    /// Builds a closed star and hands the new path to the caller to dispose. There are two vertices
    /// per point, alternating between r and r * inner.
    /// </summary>
    private static SKPath Star(float cx, float cy, float r, int points, float inner = 0.45f)
    {
        var path = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            // Subtracting a quarter turn puts vertex 0 straight up, as y grows downwards. For 5
            // points the step is 36 degrees: with r = 11, vertex 0 lies at 11 and vertex 1 at 4.95
            // from the centre.
            float a = MathF.PI * i / points - MathF.PI / 2, rr = i % 2 == 0 ? r : r * inner;
            var p = new SKPoint(cx + rr * MathF.Cos(a), cy + rr * MathF.Sin(a));
            if (i == 0) path.MoveTo(p); else path.LineTo(p);
        }
        path.Close();
        return path;
    }
}
