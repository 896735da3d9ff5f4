/*
 * Draws two posters and three small overlays with SkiaSharp and passes each finished bitmap to the
 * given Output, with its path, a description and its use. Make is the entry point: it sends each
 * picture through Poster or Overlay and gives them the method that draws the content as a
 * delegate. Those two own the bitmap and canvas, and close the canvas before the bitmap is saved.
 * The content methods just draw, in fixed pixel coordinates that fit the sizes chosen by their
 * caller, so a size and its coordinates must change together.
 */
using Nightferry.Tools.Art.Core;
using SkiaSharp;

namespace Nightferry.Tools.Art.Pictures;

/// <summary>
/// Paper things of the story: the two notices of the ticket office's board, shown full screen as posters
/// (printed in Chinese and English, as the ferry's notices are), and the small overlays of the notes and
/// the intercom placed in the rooms.
/// </summary>
public static class Notices
{
    /// <summary>
    /// Red and Ink also colour the stamp and print lines of Docket, so a change meant for the
    /// posters shows on that overlay too.
    /// </summary>
    private static readonly SKColor Paper = new(0xE8, 0xE0, 0xC8), Ink = new(0x22, 0x1E, 0x26), Red = new(0x9A, 0x1E, 0x18), Pencil = new(0x3A, 0x3A, 0x48);

    /// <summary>
    /// The descriptions repeat facts that the content methods draw, such as the sailing times, and
    /// nothing ties the two together: change both.
    /// </summary>
    public static void Make(Output o)
    {
        Poster(o, "posters/lost-property.png", "the LOST PROPERTY notice: a grey knitted rabbit found; a pencilled note that it was found on the car deck", "ticket office: poster 1 (notice board)", LostProperty);
        Poster(o, "posters/sailings.png", "the WINTER SAILINGS notice: Ardane 22:10 to Kessing 01:40, last sailing 2 November, no passengers on the car deck at sea", "ticket office: poster 0 (notice board)", Sailings);
        Overlay(o, "rooms/corridor/intercom.png", 120, 150, "a wall intercom: a grille, a call button and a red lamp (transparent; always shown)", "corridor: the intercom Tomas Reyes speaks from", Intercom, new SKPointI(177, 190));
        Overlay(o, "rooms/promenade/drawing-on-deck.png", 150, 110, "a child's crayon drawing lying on the wet deck (transparent; hide when taken)", "promenade: Lucy's drawing, a note", Drawing, new SKPointI(1080, 905));
        Overlay(o, "rooms/car-deck/docket.png", 130, 90, "a delivery docket floating on the water (transparent; hide when taken)", "car deck (lit): Dario's docket, a note", Docket, new SKPointI(640, 800));
    }

    /// <summary>
    /// Layers go from back to front: shadow, paper, noise, damp, content, pin. The content is drawn
    /// after the damp stain so that the stain does not tint the ink.
    /// </summary>
    private static void Poster(Output o, string path, string what, string usedBy, Action<SKCanvas> draw)
    {
        using var bitmap = new SKBitmap(900, 1200, SKColorType.Rgba8888, SKAlphaType.Premul);
        // The canvas has its own block so that it is disposed before Grain and Save use the
        // bitmap's pixels.
        using (var c = new SKCanvas(bitmap))
        {
            c.Clear(SKColors.Transparent);
            // The 20 pixel margin leaves room for the shadow, whose rectangle is shifted by 8 and
            // 12 and so ends at 888 by 1192 in a bitmap of 900 by 1200.
            var sheet = new SKRect(20, 20, 880, 1180);
            using var shadow = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(0.6f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10) };
            c.DrawRect(new SKRect(sheet.Left + 8, sheet.Top + 12, sheet.Right + 8, sheet.Bottom + 12), shadow);
            using var paper = SKShader.CreateLinearGradient(new(0, sheet.Top), new(0, sheet.Bottom), [Paper, Colour.Mix(Paper, new SKColor(0xA8, 0x90, 0x60), 0.35f)], SKShaderTileMode.Clamp);
            using var face = new SKPaint { IsAntialias = true, Shader = paper };
            c.DrawRect(sheet, face);
            c.Save();
            // The clip keeps noise and content on the paper and off the transparent margin. The
            // Restore after draw pops one level, so a content method must match each Save of its
            // own with a Restore, or the clip stays on for the pin.
            c.ClipRect(sheet);
            Fx.Noise(c, sheet, 0.015f, 4, 1501, new SKColor(0x8A, 0x6A, 0x3A), 0.22f);
            // Both stops have the same colour and differ in alpha, 0 to 0x50, so the stain fades
            // in over the last 320 pixels, from y 860 to 1180, without a hard edge.
            using var damp = SKShader.CreateLinearGradient(new(0, sheet.Bottom - 320), new(0, sheet.Bottom), [new SKColor(0x6A, 0x50, 0x2A, 0), new SKColor(0x6A, 0x50, 0x2A, 0x50)], SKShaderTileMode.Clamp);
            using var dampPaint = new SKPaint { Shader = damp };
            c.DrawRect(new SKRect(sheet.Left, sheet.Bottom - 320, sheet.Right, sheet.Bottom), dampPaint);
            draw(c);
            c.Restore();
            // A red drawing pin at the top.
            Fx.Glow(c, new SKPoint(450, 52), 30, SKColors.Black, 0.4f);
            using var pin = new SKPaint { IsAntialias = true, Color = new SKColor(0xC0, 0x22, 0x1A) };
            c.DrawCircle(450, 48, 16, pin);
            using var shine = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(0.5f) };
            c.DrawCircle(444, 42, 5, shine);
        }
        Fx.Grain(bitmap, 5, 1503);
        o.Save(bitmap, path, what, usedBy);
    }

    /// <summary>
    /// Centres text on x 450, the middle of the poster's 900 pixels, so it suits posters alone. The
    /// text goes on as one string with no wrapping here: a long sentence has to be split over
    /// several calls, as the notices do.
    /// </summary>
    private static void Line(SKCanvas c, string text, float y, float size, SKColor colour, bool bold = false, float spacing = 0)
    {
        using var font = Fonts.Font(size, bold);
        using var paint = new SKPaint { IsAntialias = true, Color = colour };
        Fonts.Centred(c, text, new SKPoint(450, y), font, paint, spacing);
    }

    /// <summary>
    /// Runs from 90 to 810, which leaves equal margins and keeps the rule centred under the text of
    /// Line.
    /// </summary>
    private static void Rule(SKCanvas c, float y)
    {
        using var rule = new SKPaint { IsAntialias = true, StrokeWidth = 3, Color = Ink.WithAlpha(0.8f) };
        c.DrawLine(90, y, 810, y, rule);
    }

    /// <summary>
    /// Each y is set by hand and nothing flows, so an added line means moving what lies below it,
    /// along with the pivot of the pencilled lines and the oval.
    /// </summary>
    private static void LostProperty(SKCanvas c)
    {
        Line(c, "M/V MARISOL", 130, 34, Ink, spacing: 8);
        Line(c, "失物招领", 230, 92, Ink, bold: true, spacing: 12);
        Line(c, "LOST PROPERTY", 320, 56, Ink, bold: true, spacing: 6);
        Rule(c, 370);
        Line(c, "拾获：灰色针织兔子一只，", 450, 40, Ink);
        Line(c, "一只耳朵是后来缝上去的。", 505, 40, Ink);
        Line(c, "Found: a grey knitted rabbit,", 575, 34, Ink);
        Line(c, "one ear sewn back on.", 620, 34, Ink);
        Line(c, "失主请到事务长办公室认领。", 705, 38, Ink);
        Line(c, "Owner please ask at the purser's office.", 755, 30, Ink);
        Line(c, "—— 事务长 O. 林德 / O. Lind, Purser", 835, 30, Ink);
        Rule(c, 885);
        // Pencilled underneath, in a hurried hand.
        c.Save();
        // Turns both pencilled lines four degrees anticlockwise about a point between them, so
        // they tilt as one block and stay near the middle. The Restore comes before the oval,
        // which must stay level.
        c.RotateDegrees(-4, 450, 990);
        Line(c, "是在车辆甲板上捡到的。它怎么会在那里？", 975, 34, Pencil);
        Line(c, "Found on the car deck. How did it get there?", 1030, 28, Pencil);
        c.Restore();
        using var circle = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = Pencil.WithAlpha(0.7f) };
        // Spans y 405 to 545 and so rings the two Chinese lines at 450 and 505, not the English
        // ones from 575 down. Move it if those lines move.
        c.DrawOval(new SKRect(120, 405, 800, 545), circle);
    }

    /// <summary>
    /// The heading lines and first rule use the same positions and sizes as LostProperty, which
    /// makes the notices a matching pair; change them in both.
    /// </summary>
    private static void Sailings(SKCanvas c)
    {
        Line(c, "M/V MARISOL", 130, 34, Ink, spacing: 8);
        Line(c, "冬季航班", 230, 92, Ink, bold: true, spacing: 12);
        Line(c, "WINTER SAILINGS", 320, 56, Ink, bold: true, spacing: 6);
        Rule(c, 370);
        Line(c, "阿尔丹港 → 凯辛", 450, 48, Ink, bold: true);
        Line(c, "Port Ardane → Kessing", 505, 36, Ink);
        Line(c, "22:10  →  01:40", 585, 64, Ink, bold: true, spacing: 4);
        Line(c, "本季最后一班：11月2日", 670, 40, Red, bold: true);
        Line(c, "Last sailing of the season: 2 November", 720, 30, Red);
        Rule(c, 770);
        Line(c, "海上航行期间，", 850, 38, Ink);
        Line(c, "乘客不得进入车辆甲板。", 900, 38, Ink);
        Line(c, "No passengers on the car deck at sea.", 960, 30, Ink);
        Line(c, "—— 船长 I. 瓦尔加 / I. Varga, Master", 1060, 28, Ink);
    }

    /// <summary>
    /// Unlike a poster, an overlay gets no paper, noise or grain, so what draw leaves untouched
    /// stays transparent. Each call has a fresh canvas, which is why Drawing and Docket can move
    /// the origin without restoring it.
    /// </summary>
    private static void Overlay(Output o, string path, int w, int h, string what, string usedBy, Action<SKCanvas> draw, SKPointI place)
    {
        using var bitmap = new SKBitmap(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var c = new SKCanvas(bitmap))
        {
            c.Clear(SKColors.Transparent);
            draw(c);
        }
        o.Save(bitmap, path, what, usedBy, place);
    }

    private static void Intercom(SKCanvas c)
    {
        // Seen a little from the side: the box is narrower at the far edge.
        using var box = new SKPath();
        // The left side is 132 pixels high and the right 112, which gives the slant.
        box.MoveTo(12, 10); box.LineTo(108, 20); box.LineTo(108, 132); box.LineTo(12, 142); box.Close();
        using var shadow = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(0.6f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4) };
        // The same path serves for shadow, face and edge; Save and Restore confine the four pixel
        // shift to the shadow.
        c.Save(); c.Translate(4, 4); c.DrawPath(box, shadow); c.Restore();
        using var shader = SKShader.CreateLinearGradient(new(12, 0), new(108, 0), [new SKColor(0x5A, 0x4C, 0x38), new SKColor(0x2A, 0x22, 0x18)], SKShaderTileMode.Clamp);
        using var face = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawPath(box, face);
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = SKColors.Black.WithAlpha(0.7f) };
        c.DrawPath(box, edge);
        using var slot = new SKPaint { IsAntialias = true, StrokeWidth = 4, StrokeCap = SKStrokeCap.Round, Color = new SKColor(0x0A, 0x08, 0x06) };
        // The slots start at y 34 and step by 12, so the last starts at 94 and clears the button,
        // whose top is at 109.
        for (int i = 0; i < 6; i++) c.DrawLine(28, 34 + i * 12, 90, 36 + i * 12, slot);
        using var button = new SKPaint { IsAntialias = true, Color = new SKColor(0x18, 0x18, 0x18) };
        c.DrawCircle(44, 118, 9, button);
        Fx.Glow(c, new SKPoint(82, 117), 22, new SKColor(0xFF, 0x30, 0x20), 0.9f);
        using var lamp = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0x50, 0x3A) };
        c.DrawCircle(82, 117, 5, lamp);
    }

    private static void Drawing(SKCanvas c)
    {
        // Moves the origin to the middle of the 150 by 110 bitmap before turning, so the sheet
        // spins about its own centre. Turned nine degrees, its corners reach about 68 across and
        // 51 down, inside the 75 and 55 available.
        c.Translate(75, 55);
        c.RotateDegrees(-9);
        var sheet = new SKRect(-62, -42, 62, 42);
        using var shadow = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(0.5f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) };
        c.DrawRect(new SKRect(sheet.Left + 3, sheet.Top + 4, sheet.Right + 3, sheet.Bottom + 4), shadow);
        using var paper = new SKPaint { IsAntialias = true, Color = new SKColor(0xE0, 0xDC, 0xD0) };
        c.DrawRect(sheet, paper);
        using var wet = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(0.12f) };
        c.DrawOval(new SKRect(10, -30, 60, 30), wet);
        // The sea, the ship's rail and a row of stick people, all facing the water; one is small.
        using var crayon = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, StrokeCap = SKStrokeCap.Round, Color = new SKColor(0x2A, 0x4A, 0x9A) };
        using var sea = new SKPath();
        // The control points lie in turn above and below y 20, which makes the waves.
        sea.MoveTo(-56, 20); sea.QuadTo(-40, 14, -24, 20); sea.QuadTo(-8, 26, 8, 20); sea.QuadTo(24, 14, 40, 20); sea.QuadTo(50, 24, 56, 20);
        c.DrawPath(sea, crayon);
        // One paint is recoloured between strokes, and each colour holds for what is drawn after
        // it, so the order of these blocks matters.
        crayon.Color = new SKColor(0x22, 0x22, 0x22);
        c.DrawLine(-56, 6, 56, 6, crayon);
        foreach (float x in new[] { -40f, -22f, -4f, 14f, 32f })
        {
            c.DrawCircle(x, -24, 5, crayon);
            // The body starts at -19, where the head of radius 5 around -24 ends, and stops at 2,
            // just above the rail at 6.
            c.DrawLine(x, -19, x, 2, crayon);
        }
        crayon.Color = new SKColor(0xC0, 0x2A, 0x22);
        c.DrawCircle(48, -12, 4, crayon);
        c.DrawLine(48, -8, 48, 4, crayon);
    }

    private static void Docket(SKCanvas c)
    {
        // Same centring as in Drawing, with less room: turned twelve degrees, the sheet's corners
        // reach about 44 of the 45 pixels above and below the centre, so a larger sheet needs a
        // larger bitmap in Make.
        c.Translate(65, 45);
        c.RotateDegrees(12);
        var sheet = new SKRect(-52, -34, 52, 34);
        using var water = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(0.4f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5) };
        c.DrawRect(new SKRect(sheet.Left - 4, sheet.Top - 2, sheet.Right + 4, sheet.Bottom + 6), water);
        using var paper = new SKPaint { IsAntialias = true, Color = new SKColor(0xF0, 0xD8, 0x6A) };
        c.DrawRect(sheet, paper);
        using var soaked = new SKPaint { IsAntialias = true, Color = new SKColor(0x40, 0x50, 0x40).WithAlpha(0.35f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) };
        c.DrawOval(new SKRect(-40, 0, 30, 40), soaked);
        using var print = new SKPaint { IsAntialias = true, StrokeWidth = 2.5f, Color = Ink.WithAlpha(0.7f) };
        // Five lines at y -22 to 18. The last stops at x 0, short of the stamp that begins at 12,
        // while the fourth runs on under it.
        for (int i = 0; i < 5; i++) c.DrawLine(-42, -22 + i * 10, i == 4 ? 0 : 40, -22 + i * 10, print);
        using var stamp = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = Red.WithAlpha(0.7f) };
        c.DrawRect(new SKRect(12, 6, 44, 26), stamp);
    }
}
