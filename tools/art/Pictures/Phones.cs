/*
 * Paints the saloon and the phone pictures by giving Output.Draw a path, a size, two texts and a
 * method that draws on a canvas. Make is the entry point and ends by calling LorryCab.Make with
 * the same Output. The painters share no fields and create and dispose their own paints, so each
 * can be changed alone. Most use fixed pixel coordinates that assume the size given in Make, so
 * the two must change together. Padlock is both a picture of its own and a part of LockedPhoto.
 */
using Nightferry.Tools.Art.Core;
using SkiaSharp;

namespace Nightferry.Tools.Art.Pictures;

/// <summary>
/// The passenger saloon and the phones: the room, the phone lying on a seat, Lucy's birthday drawing
/// (the clue to Mina Hale's passcode), the phone's frame and screen parts, the avatars and the albums'
/// photos; Dario Brandt's lorry cab and photos are in <see cref="LorryCab"/>. No words in any picture: every label is a text drawn on top.
/// </summary>
public static class Phones
{
    /// <summary>
    /// Painters that take just a canvas are passed by name; Rounded and Ring need more arguments,
    /// so lambdas fill those in.
    /// </summary>
    public static void Make(Output o)
    {
        o.Draw("rooms/saloon/saloon.png", 1920, 1080, "the passenger saloon: rows of seats under dark windows, one lamp still burning", "room: passenger saloon", Saloon);
        o.Draw("rooms/saloon/phone-on-seat.png", 160, 90, "a phone face down on a seat cushion, a faint glow at its edge", "saloon: Mina Hale's phone", PhoneOnSeat);
        o.Draw("rooms/saloon/drawing.png", 220, 170, "a child's crayon drawing taped to the wall: a ferry, a sun and a cake with seven candles", "saloon: Lucy's drawing", Drawing);
        o.Draw("phones/body.png", 640, 1000, "a phone seen from the front, black glass in a thin steel frame", "phone close-up: the phone's body", Body);
        // The size is given twice, to Draw and to Rounded. If the two differ, the button is cut
        // off or does not fill its picture.
        o.Draw("phones/button.png", 460, 90, "a dark rounded button of the phone's screen", "phone: home buttons, rows, confirm", c => Rounded(c, 460, 90, new SKColor(0x1E, 0x28, 0x34), Colour.SteelLight));
        // Ring and dot share size and centre, so one can take the other's place without a jump.
        // The dot's radius of 12 also fits inside the ring, whose inner edge is at 14.5.
        o.Draw("phones/slot.png", 44, 44, "an empty passcode ring", "phone lock screen: a passcode slot", c => Ring(c, 22, 22, 16, Colour.Bone, false));
        o.Draw("phones/slot-dot.png", 44, 44, "a filled passcode dot", "phone lock screen: a filled slot", c => Ring(c, 22, 22, 12, Colour.SodiumCore, true));
        o.Draw("phones/lock.png", 56, 56, "a small padlock", "phone: a locked thread or photo", Padlock);
        // The first colour is the face, the second the hair and shoulders. Both have the same
        // type, so the compiler will not notice a swap. The name becomes part of the file name.
        Avatar(o, "mina", new SKColor(0x8A, 0x4B, 0x3A), new SKColor(0x3A, 0x22, 0x1A));
        Avatar(o, "lucy", new SKColor(0xD9, 0xA0, 0x50), new SKColor(0x6A, 0x4A, 0x1E));
        Avatar(o, "oskar", new SKColor(0x4A, 0x5A, 0x4E), new SKColor(0x22, 0x2A, 0x26));
        Avatar(o, "ilse", new SKColor(0x2A, 0x36, 0x44), new SKColor(0xC8, 0x9A, 0x4A));
        Avatar(o, "dario", new SKColor(0xB0, 0x7A, 0x58), new SKColor(0x2A, 0x2A, 0x30));
        Avatar(o, "sanne", new SKColor(0xE0, 0xB8, 0x98), new SKColor(0xB0, 0x8A, 0x40));
        o.Draw("phones/photo-cabin.png", 480, 360, "a photo: a cabin door with the brass number 14, a child's coat on the hook", "phone album: the cabin photo", CabinPhoto);
        o.Draw("phones/photo-drawing.png", 480, 360, "a photo: Lucy at a saloon table drawing the ferry in crayon", "phone album: Lucy drawing (a keepsake)", DrawingPhoto);
        o.Draw("phones/photo-locked.png", 480, 360, "a blurred photo behind frosted glass", "phone album: a locked photo", LockedPhoto);
        o.Draw("phones/photo-ticket.png", 480, 360, "a photo: a ferry ticket for cabin 14 held up to the camera", "phone album: the ticket photo", TicketPhoto);
        LorryCab.Make(o);
    }

    /// <summary>
    /// Painted from back to front: wall, windows, floor, seats, then the lamplight over them all so
    /// that it tints the seats and windows it reaches.
    /// </summary>
    private static void Saloon(SKCanvas c)
    {
        using var wall = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 1080), [Colour.DeepBlue, Colour.Night], SKShaderTileMode.Clamp) };
        c.DrawRect(0, 0, 1920, 1080, wall);
        using var window = new SKPaint { Color = new SKColor(0x10, 0x1C, 0x2C) };
        using var frame = new SKPaint { Color = Colour.Steel, Style = SKPaintStyle.Stroke, StrokeWidth = 10, IsAntialias = true };
        for (var i = 0; i < 5; i++)
        {
            // Windows are 240 wide and start every 340 pixels, leaving gaps of 100; the fifth runs
            // from 1500 to 1740.
            var r = new SKRoundRect(new SKRect(140 + i * 340, 140, 380 + i * 340, 400), 60);
            c.DrawRoundRect(r, window);
            c.DrawRoundRect(r, frame);
        }

        using var floor = new SKPaint { Color = new SKColor(0x1A, 0x14, 0x12) };
        c.DrawRect(0, 760, 1920, 320, floor);
        using var seat = new SKPaint { Color = new SKColor(0x4A, 0x22, 0x24), IsAntialias = true };
        using var seatDark = new SKPaint { Color = new SKColor(0x2A, 0x12, 0x14), IsAntialias = true };
        // The upper row is drawn first because it is the farther one.
        for (var row = 0; row < 2; row++)
            for (var i = 0; i < 6; i++)
            {
                // The second row sits 200 lower and 40 to the right. Its last seat starts at 60 +
                // 5 * 310 + 40 = 1650 and ends at 1900, just inside the 1920 width, so a seventh
                // seat would not fit.
                float x = 60 + i * 310 + row * 40, y = 560 + row * 200;
                c.DrawRoundRect(new SKRoundRect(new SKRect(x, y, x + 250, y + 70), 16), seatDark);
                // The cushion overlaps the seat's back by ten pixels, from y + 60 to y + 70, so no
                // gap shows between their rounded corners.
                c.DrawRoundRect(new SKRoundRect(new SKRect(x, y + 60, x + 250, y + 130), 16), seat);
            }

        // The light is centred 180 pixels below the lamp, so more of it falls on the seats. It
        // fades to nothing at radius 520, and the clamp keeps it so beyond, which lets a rectangle
        // over the whole room be painted without a visible edge.
        using var glow = new SKPaint { Shader = SKShader.CreateRadialGradient(new SKPoint(1500, 300), 520, [Colour.Sodium.WithAlpha(0.35f), SKColors.Transparent], SKShaderTileMode.Clamp) };
        c.DrawRect(0, 0, 1920, 1080, glow);
        using var lamp = new SKPaint { Color = Colour.SodiumCore, IsAntialias = true };
        c.DrawCircle(1500, 120, 22, lamp);
    }

    private static void PhoneOnSeat(SKCanvas c)
    {
        using var glow = new SKPaint { Color = new SKColor(0x9F, 0xC8, 0xFF).WithAlpha(0.5f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10) };
        // The glow's shape is four pixels larger than the body at the top and sides and six at the
        // bottom. The body then covers its middle and leaves a lit rim.
        c.DrawRoundRect(new SKRoundRect(new SKRect(20, 20, 140, 72), 10), glow);
        using var body = new SKPaint { Color = new SKColor(0x0C, 0x0E, 0x12), IsAntialias = true };
        c.DrawRoundRect(new SKRoundRect(new SKRect(24, 24, 136, 66), 10), body);
        using var edge = new SKPaint { Color = Colour.SteelLight, Style = SKPaintStyle.Stroke, StrokeWidth = 2, IsAntialias = true };
        c.DrawRoundRect(new SKRoundRect(new SKRect(24, 24, 136, 66), 10), edge);
    }

    /// <summary>
    /// The blue strokes are the ferry: a deck line from 20 to 150 and a hull that narrows to 45 and
    /// 135 below it.
    /// </summary>
    private static void Drawing(SKCanvas c)
    {
        using var paper = new SKPaint { Color = Colour.Bone };
        c.DrawRect(6, 6, 208, 158, paper);
        using var crayon = new SKPaint { Color = new SKColor(0x2E, 0x5C, 0xB8), StrokeWidth = 5, Style = SKPaintStyle.Stroke, IsAntialias = true, StrokeCap = SKStrokeCap.Round };
        c.DrawLine(20, 110, 150, 110, crayon);
        c.DrawLine(30, 110, 45, 130, crayon);
        c.DrawLine(45, 130, 135, 130, crayon);
        c.DrawLine(135, 130, 150, 110, crayon);
        using var sun = new SKPaint { Color = new SKColor(0xF2, 0xB0, 0x20), IsAntialias = true };
        c.DrawCircle(180, 35, 18, sun);
        using var cake = new SKPaint { Color = new SKColor(0xD8, 0x50, 0x70), IsAntialias = true };
        c.DrawRect(60, 60, 70, 30, cake);
        using var candle = new SKPaint { Color = new SKColor(0xF2, 0xB0, 0x20), StrokeWidth = 3, IsAntialias = true };
        // Seven candles at x 66 to 126 stand on a cake that spans 60 to 130; an eighth would miss
        // it at 136. The count is a clue and is also named in Make's description, so keep them
        // equal.
        for (var i = 0; i < 7; i++) c.DrawLine(66 + i * 10, 60, 66 + i * 10, 48, candle);
        using var tape = new SKPaint { Color = Colour.Cream.WithAlpha(0.7f) };
        // Drawn last, and from y 0, so that it laps over the paper's top edge at 6.
        c.DrawRect(90, 0, 40, 14, tape);
    }

    /// <summary>
    /// Each shape covers the middle of the one before. The glass is inset ten pixels from the steel
    /// and has a smaller corner radius, 52 against 60, so the steel shows as a thin rim that
    /// follows the corners.
    /// </summary>
    private static void Body(SKCanvas c)
    {
        using var steel = new SKPaint { Color = Colour.SteelLight, IsAntialias = true };
        c.DrawRoundRect(new SKRoundRect(new SKRect(4, 4, 636, 996), 60), steel);
        using var glass = new SKPaint { Color = new SKColor(0x06, 0x08, 0x0C), IsAntialias = true };
        c.DrawRoundRect(new SKRoundRect(new SKRect(14, 14, 626, 986), 52), glass);
        using var screen = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 60), new SKPoint(0, 940), [new SKColor(0x14, 0x20, 0x30), new SKColor(0x0A, 0x10, 0x18)], SKShaderTileMode.Clamp) };
        c.DrawRoundRect(new SKRoundRect(new SKRect(40, 60, 600, 940), 20), screen);
        using var speaker = new SKPaint { Color = Colour.Steel, IsAntialias = true };
        c.DrawRoundRect(new SKRoundRect(new SKRect(270, 30, 370, 40), 5), speaker);
    }

    private static void Avatar(Output o, string who, SKColor skin, SKColor hair) =>
        o.Draw($"phones/avatar-{who}.png", 120, 120, $"avatar: {who}'s silhouette in a round frame", "phone: avatar", c =>
        {
            using var back = new SKPaint { Color = Colour.Steel, IsAntialias = true };
            c.DrawCircle(60, 60, 58, back);
            using var h = new SKPaint { Color = hair, IsAntialias = true };
            // The hair has to come before the face. Its circle reaches from y 20 to 80 and the
            // face from 32 to 76, so 12 pixels of hair show above and 4 below.
            c.DrawCircle(60, 50, 30, h);
            using var s = new SKPaint { Color = skin, IsAntialias = true };
            c.DrawCircle(60, 54, 22, s);
            // The shoulders reuse the hair paint. The oval runs down to 130 on a canvas 120 high,
            // so its lower end is cut off and it reads as a bust.
            c.DrawOval(new SKRect(22, 84, 98, 130), h);
        });

    private static void CabinPhoto(SKCanvas c)
    {
        c.Clear(new SKColor(0x3A, 0x46, 0x44));
        using var door = new SKPaint { Color = Colour.Paint };
        c.DrawRect(150, 30, 180, 330, door);
        using var plate = new SKPaint { Color = Colour.Brass, IsAntialias = true };
        c.DrawRoundRect(new SKRoundRect(new SKRect(205, 70, 275, 110), 6), plate);
        using var digits = new SKPaint { Color = Colour.BrassDark, StrokeWidth = 5, IsAntialias = true };
        c.DrawLine(222, 78, 222, 102, digits); // the "1"
        c.DrawLine(248, 78, 240, 94, digits); // the "4"
        c.DrawLine(240, 94, 258, 94, digits);
        // The upright starts at 84, lower than the slanted stroke, and crosses the bar at 94,
        // which gives a four with an open top.
        c.DrawLine(252, 84, 252, 102, digits);
        using var coat = new SKPaint { Color = new SKColor(0xC8, 0x40, 0x50), IsAntialias = true };
        // The coat has the same red as the dress in DrawingPhoto, so change them together if they
        // are to match.
        c.DrawOval(new SKRect(350, 120, 420, 260), coat);
    }

    private static void DrawingPhoto(SKCanvas c)
    {
        c.Clear(new SKColor(0x2A, 0x1E, 0x1A));
        using var table = new SKPaint { Color = new SKColor(0x5A, 0x3A, 0x2A) };
        c.DrawRect(0, 220, 480, 140, table);
        using var paper = new SKPaint { Color = Colour.Bone };
        c.DrawRect(150, 240, 180, 100, paper);
        using var girl = new SKPaint { Color = new SKColor(0xD9, 0xA0, 0x50), IsAntialias = true };
        c.DrawCircle(240, 130, 40, girl);
        using var dress = new SKPaint { Color = new SKColor(0xC8, 0x40, 0x50), IsAntialias = true };
        // The dress covers the table's edge at 220 and the top of the paper at 240, so it must be
        // drawn after both.
        c.DrawOval(new SKRect(180, 165, 300, 260), dress);
        using var crayon = new SKPaint { Color = new SKColor(0x2E, 0x5C, 0xB8), StrokeWidth = 4, IsAntialias = true };
        c.DrawLine(180, 300, 300, 300, crayon);
    }

    private static void LockedPhoto(SKCanvas c)
    {
        c.Clear(new SKColor(0x22, 0x2C, 0x38));
        using var blur = new SKPaint { Color = Colour.Cream.WithAlpha(0.4f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 30) };
        c.DrawCircle(180, 170, 90, blur);
        c.DrawCircle(320, 210, 70, blur);
        // Padlock draws around x 28 in its own space, so a shift of 212 puts it at 240, the middle
        // of the photo. The shift is not undone: draw anything new before this line, or it moves
        // too.
        c.Translate(212, 150);
        Padlock(c);
    }

    private static void TicketPhoto(SKCanvas c)
    {
        c.Clear(new SKColor(0x1A, 0x22, 0x2C));
        using var ticket = new SKPaint { Color = Colour.Bone, IsAntialias = true };
        // The pivot is the ticket's own centre, 90 + 150 by 110 + 70, so it tilts in place. The
        // turn also holds for the ink lines below, which keeps them parallel to the ticket.
        c.RotateDegrees(-6, 240, 180);
        c.DrawRect(90, 110, 300, 140, ticket);
        using var ink = new SKPaint { Color = Colour.Rust, StrokeWidth = 6, IsAntialias = true };
        // Lines at y 140 to 215 get 30 pixels shorter each time, ending at 320, 290, 260 and 230,
        // like the ragged edge of print.
        for (var i = 0; i < 4; i++) c.DrawLine(120, 140 + i * 25, 320 - i * 30, 140 + i * 25, ink);
    }

    private static void Padlock(SKCanvas c)
    {
        using var shackle = new SKPaint { Color = Colour.SteelLight, Style = SKPaintStyle.Stroke, StrokeWidth = 6, IsAntialias = true };
        // Skia measures angles clockwise from the right, so 180 plus a sweep of 180 runs from the
        // left over the top. The arc ends at y 20, where the two legs take over.
        c.DrawArc(new SKRect(14, 6, 42, 34), 180, 180, false, shackle);
        c.DrawLine(14, 20, 14, 28, shackle);
        c.DrawLine(42, 20, 42, 28, shackle);
        using var body = new SKPaint { Color = Colour.Brass, IsAntialias = true };
        // Drawn last: the body starts at 26 and hides the ends of the legs, which reach 28.
        c.DrawRoundRect(new SKRoundRect(new SKRect(8, 26, 48, 52), 6), body);
    }

    private static void Rounded(SKCanvas c, int w, int h, SKColor fill, SKColor edge)
    {
        using var f = new SKPaint { Color = fill, IsAntialias = true };
        // The two pixel inset leaves room for the edge, whose stroke of two reaches one pixel
        // outside the path.
        c.DrawRoundRect(new SKRoundRect(new SKRect(2, 2, w - 2, h - 2), 18), f);
        using var e = new SKPaint { Color = edge, Style = SKPaintStyle.Stroke, StrokeWidth = 2, IsAntialias = true };
        c.DrawRoundRect(new SKRoundRect(new SKRect(2, 2, w - 2, h - 2), 18), e);
    }

    private static void Ring(SKCanvas c, float x, float y, float r, SKColor colour, bool filled)
    {
        // The stroke width counts for the open ring alone, where it adds 1.5 to the outer radius:
        // 16 becomes 17.5. A filled dot keeps exactly the given radius.
        using var p = new SKPaint { Color = colour, IsAntialias = true, Style = filled ? SKPaintStyle.Fill : SKPaintStyle.Stroke, StrokeWidth = 3 };
        c.DrawCircle(x, y, r, p);
    }

}
