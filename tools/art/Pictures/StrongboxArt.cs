/*
 * Paints a strongbox into whatever rectangle the caller gives, shut, open or as the back of its
 * door. Door derives the door from the body and WheelSlot derives the number slots from the door,
 * so separate drawings of the box line up if they start from the same rectangle. Front paints Body
 * and then DoorFront, which calls Wheel for each digit; Interior paints Body and then the cavity
 * over the door's area. Most lengths are multiples of u, one hundredth of the width of the
 * rectangle being drawn, so the picture scales with it.
 */
using Nightferry.Tools.Art.Core;
using SkiaSharp;

namespace Nightferry.Tools.Art.Pictures;

/// <summary>
/// The purser's strongbox, drawn to fill a rectangle: green enamelled steel, four brass number wheels
/// behind a window, a T-handle and the maker's plate. Shared by the room and its close-up.
/// </summary>
public static class StrongboxArt
{
    /// <summary>
    /// Base enamel for both body and door, which mix it with white and black for their light and
    /// dark ends; changing it recolours the two together.
    /// </summary>
    private static readonly SKColor Green = new(0x2E, 0x48, 0x38);

    /// <summary>The wheel windows as fractions of the door rectangle: left, top, width, height, gap.</summary>
    public const float WheelsLeft = 0.22f, WheelsTop = 0.30f, WheelWidth = 0.105f, WheelHeight = 0.2f, WheelGap = 0.03f;

    /// <summary>
    /// Insets of 7% at the sides, 8% at the top and 10% at the bottom: a body of 100 x 100 at the
    /// origin gives a door from (7, 8) to (93, 90).
    /// </summary>
    public static SKRect Door(SKRect body) => new(body.Left + body.Width * 0.07f, body.Top + body.Height * 0.08f, body.Right - body.Width * 0.07f, body.Bottom - body.Height * 0.1f);

    /// <summary>
    /// Expects i from 0 to 3, unchecked. On a door 100 wide, slot 0 covers 22 to 32.5 and slot 3
    /// covers 62.5 to 73; widening wheels or gaps pushes the last slot to the right.
    /// </summary>
    public static SKRect WheelSlot(SKRect door, int i) => new(
        door.Left + door.Width * (WheelsLeft + i * (WheelWidth + WheelGap)), door.Top + door.Height * WheelsTop,
        door.Left + door.Width * (WheelsLeft + i * (WheelWidth + WheelGap) + WheelWidth), door.Top + door.Height * (WheelsTop + WheelHeight));

    /// <summary>The body with the door shut; <paramref name="digits"/> null leaves the wheel slots empty (black).</summary>
    public static void Front(SKCanvas c, SKRect r, string? digits = "0000", bool door = true)
    {
        // The body comes first since the door lies on top of it. With door false, digits is
        // ignored and the plain body shows where the door would be.
        Body(c, r);
        if (door) DoorFront(c, Door(r), digits);
    }

    public static void Body(SKCanvas c, SKRect r)
    {
        Steel.Fill(c, r, Colour.Mix(Green, SKColors.White, 0.12f), Colour.Mix(Green, SKColors.Black, 0.35f));
        // Weathering goes on before the bevel and rivets, so these stay crisp on top of it.
        Steel.Weather(c, r, 701, 0.45f, 0.35f);
        float u = r.Width / 100;
        using var bevel = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.6f * u, Color = SKColors.White.WithAlpha(0.15f) };
        // SKRect is a struct, so this works on a copy and r stays as it was; a negative Inflate
        // shrinks it.
        var inner = r; inner.Inflate(-1.5f * u, -1.5f * u);
        c.DrawRect(inner, bevel);
        foreach (var p in new[] { new SKPoint(r.Left + 3 * u, r.Top + 3 * u), new SKPoint(r.Right - 3 * u, r.Top + 3 * u), new SKPoint(r.Left + 3 * u, r.Bottom - 3 * u), new SKPoint(r.Right - 3 * u, r.Bottom - 3 * u) })
            Steel.Rivet(c, p, 1.3f * u, new SKColor(0x60, 0x70, 0x64));
    }

    /// <summary>
    /// Takes the door's rectangle, not the body's. When digits is not null it needs at least four
    /// characters, as a shorter string throws on indexing; characters after the fourth are ignored.
    /// </summary>
    public static void DoorFront(SKCanvas c, SKRect d, string? digits)
    {
        // Counted from the door, so this unit is smaller than Body's: for a body 100 wide it is
        // 0.86, not 1.
        float u = d.Width / 100;
        using var gap = new SKPaint { IsAntialias = true, Color = new SKColor(0x06, 0x08, 0x06) };
        var g = d; g.Inflate(0.8f * u, 0.8f * u);
        // A slightly larger dark shape under the door, which leaves a thin black seam around it
        // once the face is painted.
        c.DrawRoundRect(g, 2 * u, 2 * u, gap);
        using var face = SKShader.CreateLinearGradient(new(d.Left, d.Top), new(d.Right, d.Bottom),
            [Colour.Mix(Green, SKColors.White, 0.18f), Green, Colour.Mix(Green, SKColors.Black, 0.4f)], [0, 0.45f, 1], SKShaderTileMode.Clamp);
        using var facePaint = new SKPaint { IsAntialias = true, Shader = face };
        c.DrawRoundRect(d, 2 * u, 2 * u, facePaint);
        Steel.Weather(c, d, 702, 0.35f, 0.3f);
        using var pin = new SKPaint { IsAntialias = true, Color = Colour.Brass.WithAlpha(0.9f), Style = SKPaintStyle.Stroke, StrokeWidth = 0.6f * u };
        var line = d; line.Inflate(-4 * u, -4 * u);
        c.DrawRoundRect(line, 2 * u, 2 * u, pin);
        // maker's plate
        var plate = new SKRect(d.MidX - 24 * u, d.Top + 8 * u, d.MidX + 24 * u, d.Top + 19 * u);
        Brass(c, plate, 1.5f * u);
        using var ink = new SKPaint { IsAntialias = true, Color = new SKColor(0x2A, 0x1C, 0x0A) };
        Fonts.Centred(c, "HALVARD & SONS", new SKPoint(plate.MidX, plate.MidY - 1.2f * u), Fonts.Font(3.6f * u, true), ink, 0.5f * u);
        Fonts.Centred(c, "KESSING", new SKPoint(plate.MidX, plate.MidY + 3 * u), Fonts.Font(2.4f * u), ink, 0.5f * u);
        // the wheel window
        var first = WheelSlot(d, 0); var last = WheelSlot(d, 3);
        // The 3u border equals WheelGap (0.03 of the width), so the brass is equally wide around
        // and between the slots. It has to be painted before the holes.
        var window = new SKRect(first.Left - 3 * u, first.Top - 3 * u, last.Right + 3 * u, last.Bottom + 3 * u);
        Brass(c, window, 2 * u);
        for (int i = 0; i < 4; i++)
        {
            var s = WheelSlot(d, i);
            // Painted even if a wheel will cover it, so that null digits leave a dark opening.
            using var hole = new SKPaint { IsAntialias = true, Color = new SKColor(0x05, 0x05, 0x04) };
            c.DrawRect(s, hole);
            if (digits is not null) Wheel(c, s, digits[i]);
        }
        using var arrow = new SKPaint { IsAntialias = true, Color = new SKColor(0x20, 0x14, 0x06) };
        using var tri = new SKPath();
        // The tip stops 0.5u short of the window at its middle height, marking the row where the
        // digits are read.
        tri.MoveTo(window.Left - 3 * u, window.MidY - 2 * u); tri.LineTo(window.Left - 0.5f * u, window.MidY); tri.LineTo(window.Left - 3 * u, window.MidY + 2 * u); tri.Close();
        c.DrawPath(tri, arrow);
        // T-handle
        var hub = new SKPoint(d.MidX, d.Top + d.Height * 0.72f);
        using var hubShadow = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(0.5f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.5f * u) };
        // Reaches 2u further right and 3.4u lower than the bar, so it shows as a shadow cast down
        // and to the right.
        c.DrawRoundRect(new SKRect(hub.X - 18 * u, hub.Y - 1.5f * u, hub.X + 20 * u, hub.Y + 6 * u), 3 * u, 3 * u, hubShadow);
        using var chrome = SKShader.CreateLinearGradient(new(0, hub.Y - 3 * u), new(0, hub.Y + 3 * u),
            [new SKColor(0xE8, 0xE0, 0xD0), new SKColor(0x90, 0x88, 0x7C), new SKColor(0x40, 0x3C, 0x36)], [0, 0.4f, 1], SKShaderTileMode.Clamp);
        using var bar = new SKPaint { IsAntialias = true, Shader = chrome };
        // The corner radius is half the bar's height, which makes the ends fully round. The hub is
        // drawn over its middle.
        c.DrawRoundRect(new SKRect(hub.X - 18 * u, hub.Y - 2.6f * u, hub.X + 18 * u, hub.Y + 2.6f * u), 2.6f * u, 2.6f * u, bar);
        Steel.Rivet(c, hub, 5 * u, new SKColor(0xB0, 0xA8, 0x98));
        // keyhole escutcheon (for show; the wheels open it)
        var kh = new SKPoint(d.Left + d.Width * 0.85f, d.Top + d.Height * 0.72f);
        Brass(c, new SKRect(kh.X - 3.5f * u, kh.Y - 6 * u, kh.X + 3.5f * u, kh.Y + 6 * u), 1.5f * u);
        c.DrawCircle(kh.X, kh.Y - 1.5f * u, 1.3f * u, ink);
        // The slot starts at the circle's centre, so the two join into one keyhole. Both reuse the
        // ink of the maker's plate.
        c.DrawRect(kh.X - 0.6f * u, kh.Y - 1.5f * u, 1.2f * u, 4.5f * u, ink);
    }

    /// <summary>One brass number wheel seen through its slot, the digit on the front of the drum.</summary>
    public static void Wheel(SKCanvas c, SKRect s, char digit)
    {
        // Dark at both ends and brightest at 45% of the height, which makes the flat rectangle
        // look like a drum turning about a horizontal axis.
        using var drum = SKShader.CreateLinearGradient(new(s.Left, s.Top), new(s.Left, s.Bottom),
            [new SKColor(0x3A, 0x28, 0x10), new SKColor(0xD8, 0xB0, 0x60), new SKColor(0xF0, 0xD0, 0x88), new SKColor(0xB0, 0x84, 0x38), new SKColor(0x30, 0x20, 0x0A)],
            [0, 0.3f, 0.45f, 0.7f, 1], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = drum };
        c.DrawRect(s, paint);
        using var ink = new SKPaint { IsAntialias = true, Color = new SKColor(0x1C, 0x12, 0x06) };
        Fonts.Centred(c, digit.ToString(), new SKPoint(s.MidX, s.MidY), Fonts.Font(s.Height * 0.55f, true), ink);
        using var knurl = new SKPaint { Color = SKColors.Black.WithAlpha(0.3f), StrokeWidth = Math.Max(1, s.Width * 0.02f) };
        // Short ticks along the top tenth only. A slot 120 wide steps by 10 from 2 to 112, which
        // is 12 ticks; one 2 px wide or less gets none, and the loop ends at once even for zero
        // width.
        for (float x = s.Left + 2; x < s.Right; x += s.Width / 12) c.DrawLine(x, s.Top, x, s.Top + s.Height * 0.1f, knurl);
    }

    public static void Brass(SKCanvas c, SKRect r, float radius)
    {
        using var shader = SKShader.CreateLinearGradient(new(r.Left, r.Top), new(r.Right, r.Bottom),
            [new SKColor(0xE8, 0xC4, 0x78), new SKColor(0xB0, 0x84, 0x3A), new SKColor(0x6A, 0x48, 0x1A)], [0, 0.5f, 1], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawRoundRect(r, radius, radius, paint);
        // SrcATop tints only pixels that already have some coverage, so the tarnish does not fill
        // corners that are still transparent.
        Fx.Noise(c, r, 0.08f, 2, 703, new SKColor(0x30, 0x40, 0x20), 0.35f, SKBlendMode.SrcATop);
    }

    /// <summary>The open box: the dark steel cavity behind the doorway, a shelf across it.</summary>
    public static void Interior(SKCanvas c, SKRect r)
    {
        Body(c, r);
        // The opening is exactly where Front puts the door, so the shut and open pictures match.
        var d = Door(r);
        float u = d.Width / 100;
        using var cavity = SKShader.CreateRadialGradient(new SKPoint(d.MidX, d.MidY), d.Width * 0.7f,
            [new SKColor(0x26, 0x2A, 0x26), new SKColor(0x0A, 0x0C, 0x0A)], SKShaderTileMode.Clamp);
        using var cav = new SKPaint { Shader = cavity };
        c.DrawRect(d, cav);
        using var side = new SKPaint { Color = new SKColor(0x14, 0x18, 0x14) };
        using var left = new SKPath();
        left.MoveTo(d.Left, d.Top); left.LineTo(d.Left + 8 * u, d.Top + 8 * u); left.LineTo(d.Left + 8 * u, d.Bottom - 8 * u); left.LineTo(d.Left, d.Bottom); left.Close();
        c.DrawPath(left, side);
        using var topShade = new SKPaint { Color = new SKColor(0x04, 0x05, 0x04) };
        // Drawn after the side wall, so the shadow under the top also covers the wall's upper end.
        c.DrawRect(d.Left, d.Top, d.Width, 7 * u, topShade);
        var shelf = new SKRect(d.Left + 4 * u, d.Top + d.Height * 0.5f, d.Right - 4 * u, d.Top + d.Height * 0.5f + 3 * u);
        Steel.Fill(c, shelf, new SKColor(0x50, 0x58, 0x50), new SKColor(0x20, 0x24, 0x20));
        using var floor = new SKPaint { Color = new SKColor(0x1C, 0x20, 0x1C) };
        c.DrawRect(d.Left + 6 * u, d.Bottom - 10 * u, d.Width - 12 * u, 10 * u, floor);
        // bolts of the lock, withdrawn
        using var bolt = new SKPaint { IsAntialias = true, Color = new SKColor(0x80, 0x80, 0x78) };
        // Heights of 20%, 50% and 80% are the same as in DoorBack, so the bolts on both sides
        // agree. Change the two loops together.
        for (int i = 0; i < 3; i++) c.DrawRect(d.Right - 3 * u, d.Top + d.Height * (0.2f + i * 0.3f), 3 * u, 6 * u, bolt);
    }

    /// <summary>The inside of the door: bare steel, the lock's bolts and the back of the wheels.</summary>
    public static void DoorBack(SKCanvas c, SKRect d)
    {
        float u = d.Width / 100;
        Steel.Fill(c, d, new SKColor(0x4A, 0x52, 0x4A), new SKColor(0x2A, 0x30, 0x2A));
        Steel.Weather(c, d, 704, 0.3f, 0.4f);
        // Its height is fixed by the width, from 22u to 62u, so the door must be taller than 62%
        // of its width to contain it.
        var box = new SKRect(d.Left + 18 * u, d.Top + 22 * u, d.Right - 18 * u, d.Top + 62 * u);
        Steel.Fill(c, box, new SKColor(0x70, 0x74, 0x6C), new SKColor(0x3C, 0x40, 0x3A));
        for (int i = 0; i < 3; i++)
        {
            using var bolt = new SKPaint { Color = new SKColor(0x9A, 0x9A, 0x90) };
            // The bolts run from the door's left edge to the lock case, whose side is also at 18u.
            // They sit on the left here because the open door is seen from behind, while Interior
            // has them on the right.
            c.DrawRect(d.Left, d.Top + d.Height * (0.2f + i * 0.3f), 18 * u, 6 * u, bolt);
        }
        foreach (var p in new[] { new SKPoint(box.Left + 4 * u, box.Top + 4 * u), new SKPoint(box.Right - 4 * u, box.Top + 4 * u), new SKPoint(box.Left + 4 * u, box.Bottom - 4 * u), new SKPoint(box.Right - 4 * u, box.Bottom - 4 * u) })
            Steel.Rivet(c, p, 1.8f * u, new SKColor(0x90, 0x90, 0x88));
    }
}
