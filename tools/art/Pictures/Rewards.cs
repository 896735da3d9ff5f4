/*
 * Cuts hint pictures out of finished pictures on disk and paints the reward icons and the lucky
 * wheel from plain shapes. Make is the entry point: it gives Hint a name, a source and a spot, or
 * gives Icon a name and a drawing method. Both pass Output.Draw a callback that paints on the
 * canvas it receives. CoinAt and WheelFace scale with their radius and serve several pictures,
 * while the other icon methods use fixed pixel positions that suit one canvas size. The source
 * pictures must exist before Make runs, or Hint throws.
 */
using Nightferry.Tools.Art.Core;
using SkiaSharp;

namespace Nightferry.Tools.Art.Pictures;

/// <summary>
/// The hints and rewards: the tips book's hint pictures, cut from the finished room pictures with the
/// spot to look at ringed in sodium light, and the wallet's icons and the lucky wheel (no words: the
/// labels are texts drawn on top). Run after the room groups, whose pictures it reads.
/// </summary>
public static class Rewards
{
    /// <summary>
    /// The shape is 16:9 like the 960 by 540 cut in Hint; change one without the other and the hint
    /// is stretched.
    /// </summary>
    private const int HintW = 720, HintH = 405;

    public static void Make(Output o)
    {
        // The pair is an offset from the centre of the source picture with y pointing up, not a
        // pixel from its top left corner. The name becomes the file name under tips/, so two hints
        // must not share one.
        Hint(o, "light", "rooms/corridor/corridor.png", (388.5f, -59), "the crew lantern on its hook between the cabin doors");
        Hint(o, "office", "rooms/ticket-office/ticket-office.png", (624, -97.5f), "the torn ticket on the ticket-office counter");
        Hint(o, "board", "rooms/ticket-office/ticket-office.png", (302.5f, -114.5f), "the dark corner of the notice board");
        Hint(o, "memory", "rooms/promenade/promenade.png", (490.5f, -396.5f), "the promenade bench where the other half of the ticket lies");
        // The strongbox and the radio are cut from closeups/, so those pictures have to be drawn
        // beforehand as well as the rooms.
        Hint(o, "strongbox", "closeups/strongbox/back.png", (0, 60), "the strongbox's four number wheels");
        Hint(o, "down", "rooms/corridor/corridor.png", (47, -43), "the padlocked stairwell door");
        Hint(o, "deck", "rooms/car-deck/car-deck.png", (-834, 46), "the empty fuse panel on the car deck");
        Hint(o, "steam", "rooms/engine-room/engine-room.png", (-610, 25), "the steam valve panel on the engine room's left wall");
        Hint(o, "switchboard", "rooms/engine-room/engine-room.png", (580, 30), "the switchboard on the engine room's right wall");
        Hint(o, "book", "rooms/crew-mess/crew-mess.png", (-20, -160), "Lucy's puzzle book on the mess table");
        Hint(o, "tower", "rooms/cabin-14/cabin-14.png", (-550, 30), "Lucy's tower toy on the cabin shelf");
        Hint(o, "toybox", "rooms/cabin-14/cabin-14.png", (370, -160), "the bead toy box on the lower bunk");
        Hint(o, "chart", "rooms/bridge/bridge.png", (0, 160), "the cracked systems chart on the bridge");
        Hint(o, "locker", "rooms/bridge/bridge.png", (-840, 0), "the captain's locker on the bridge's left wall");
        Hint(o, "radio", "closeups/radio/back.png", (0, 0), "the radio room's transmitter and its keys");
        Hint(o, "gauge", "rooms/engine-room/engine-room.png", (-20, 20), "the boiler's pressure gauge between the engines and the door");
        Hint(o, "pump", "rooms/engine-room/engine-room.png", (530, -360), "the bilge pump in the engine room's foreground");
        Hint(o, "jukebox", "rooms/crew-mess/crew-mess.png", (-250, 70), "the mess jukebox and Lucy's song card beside it");
        Hint(o, "suitcase", "rooms/cabin-14/cabin-14.png", (-250, -320), "Mina's suitcase and its luggage tag");
        Hint(o, "vice", "rooms/crew-mess/crew-mess.png", (265, -190), "the bench vice at the end of the mess table");
        Hint(o, "musicbox", "rooms/cabin-14/cabin-14.png", (100, -70), "Lucy's music box on the little table");
        Hint(o, "drawer", "rooms/bridge/bridge.png", (-530, -170), "the chart-table drawer and its keypad");

        // Icons go to ui/rewards/, so an icon may carry the same name as a hint, as "book" does.
        Icon(o, "coin", "a brass coin stamped with a ship's wheel", "UI: gold balance, store, rewards", Coin);
        Icon(o, "tip", "a hint: a lantern-lit magnifying glass", "UI: tip balance, tips book", Tip);
        Icon(o, "book", "the tips book: a worn log book with a brass clasp", "UI: button that opens the tips book", Book);
        Icon(o, "store", "a small stack of brass coins", "UI: button that opens the store", Stack);
        Icon(o, "clock", "a ship's clock", "UI: button that opens the online reward", Clock);
        // The button and the big wheel below share WheelFace, at radius 58 and 350, so a change to
        // the face shows in both.
        Icon(o, "wheel-button", "a small lucky wheel", "UI: button that opens the lucky wheel", c => WheelFace(c, 70, 70, 58));
        Icon(o, "lock", "a brass padlock", "tips book: cover of a locked page", Padlock);
        // Dot and Lamp place their shapes for canvases of 40 and 48 pixels, so the size given here
        // has to agree with the centres written in those methods, 20 and 24.
        Icon(o, "dot", "a red notification dot", "UI: a reward is waiting", Dot, size: 40);
        Icon(o, "lamp-green", "a green signal lamp in a brass bezel", "lucky wheel: a free spin is ready", c => Lamp(c, new SKColor(0x48, 0xC8, 0x68)), size: 48);
        Icon(o, "lamp-red", "a red signal lamp in a brass bezel", "lucky wheel: no free spin", c => Lamp(c, new SKColor(0xE0, 0x38, 0x2C)), size: 48);
        o.Draw("ui/rewards/wheel.png", 720, 720, "the lucky wheel: six sectors of steel and brass (labels are texts)", "lucky wheel: the turning face", c => WheelFace(c, 360, 360, 350));
        o.Draw("ui/rewards/wheel-pointer.png", 90, 120, "the wheel's pointer, a brass wedge pointing down", "lucky wheel: the fixed pointer above the face", Pointer);
    }

    /// <summary>A 16:9 cut of <paramref name="source"/> around the world point <paramref name="spot"/>, the spot ringed.</summary>
    private static void Hint(Output o, string name, string source, (float X, float Y) spot, string what)
    {
        // Decode gives null when it can't open or read the picture, and the throw then names the
        // source. The bitmap is captured by the callback below and disposed when Hint returns, so
        // the painting has to happen during the call to Draw.
        using var room = SKBitmap.Decode(Path.Combine(o.Root, source))
            ?? throw new InvalidOperationException($"{source} is missing: draw the rooms before the rewards");
        // Turns the centred, y-up spot into pixels from the top left. In a 1920 by 1080 picture
        // the deck spot (-834, 46) becomes cx = 960 - 834 = 126 and cy = 540 - 46 = 494.
        float cx = room.Width / 2f + spot.X, cy = room.Height / 2f - spot.Y;
        // Floats, so that HintW / CutW below gives 0.75; between two ints it would be 0.
        const float CutW = 960, CutH = 540;
        // Centres the cut on the spot, then pushes it back inside the picture. For cx = 126 the
        // left edge would be -354 and becomes 0, while the top stays at 494 - 270 = 224.
        // Math.Clamp throws if its upper limit is below the lower one, so a source must be at
        // least 960 by 540.
        float left = Math.Clamp(cx - CutW / 2, 0, room.Width - CutW), top = Math.Clamp(cy - CutH / 2, 0, room.Height - CutH);
        var cut = new SKRect(left, top, left + CutW, top + CutH);
        o.Draw($"tips/{name}.png", HintW, HintH, "hint picture: " + what, "tips book: page picture", c =>
        {
            using var image = SKImage.FromBitmap(room);
            c.DrawImage(image, cut, new SKRect(0, 0, HintW, HintH), new SKSamplingOptions(SKCubicResampler.Mitchell));
            float k = HintW / CutW;
            // The ring follows the spot and not the middle of the hint, as the two part wherever
            // the cut was pushed back. With left 0 and top 224, the spot (126, 494) lands at
            // (94.5, 202.5).
            var at = new SKPoint((cx - left) * k, (cy - top) * k);
            // Clear out to a quarter of the 504 pixel radius, 126 pixels, so the area inside the
            // ring's radius of 70 isn't dimmed. It is drawn before the glow and the ring so that
            // they stay bright.
            using var shade = SKShader.CreateRadialGradient(at, HintW * 0.7f, [SKColors.Transparent, SKColors.Black.WithAlpha(0.55f)], [0.25f, 1f], SKShaderTileMode.Clamp);
            using var dim = new SKPaint { Shader = shade };
            c.DrawRect(new SKRect(0, 0, HintW, HintH), dim);
            using var glow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10, Color = Colour.Sodium.WithAlpha(0.45f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8) };
            c.DrawCircle(at, 70, glow);
            using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = Colour.SodiumCore };
            c.DrawCircle(at, 70, ring);
            using var frame = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, Color = Colour.Brass };
            // A stroke is centred on its line, so an inset of 3 puts the outer edge of the 6 pixel
            // frame right on the picture's edge.
            c.DrawRect(new SKRect(3, 3, HintW - 3, HintH - 3), frame);
        });
    }

    /// <summary>
    /// The drawing method isn't told the size. The default suits the methods laid out around (70,
    /// 70); another size needs other coordinates.
    /// </summary>
    private static void Icon(Output o, string name, string what, string usedBy, Action<SKCanvas> draw, int size = 140) =>
        o.Draw($"ui/rewards/{name}.png", size, size, what, usedBy, draw);


    /// <summary>
    /// Fill and Stroke make a new paint on each call. The caller disposes it and may alter it, as
    /// Tip does with the handle's cap, without touching other drawings.
    /// </summary>
    private static SKPaint Fill(SKColor colour) => new() { IsAntialias = true, Color = colour };

    private static SKPaint Stroke(SKColor colour, float width) => new() { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, Color = colour };

    /// <summary>
    /// Takes its measures from r, so the same coin serves the 58 pixel icon, the 30 pixel coin on
    /// the stack and the wheel's hub.
    /// </summary>
    private static void CoinAt(SKCanvas c, SKPoint at, float r)
    {
        // The bright centre is moved up and left by 0.3 r each, so the far edge lies about 1.42 r
        // away. The gradient ends at 1.4 r, and Clamp carries the dark colour over the last
        // sliver.
        using var shader = SKShader.CreateRadialGradient(new SKPoint(at.X - r * 0.3f, at.Y - r * 0.3f), r * 1.4f, [Colour.SodiumCore, Colour.Brass, Colour.BrassDark], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
        using var face = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawCircle(at, r, face);
        using var rim = Stroke(Colour.BrassDark, r * 0.1f);
        c.DrawCircle(at, r * 0.86f, rim);
        using var spoke = Stroke(Colour.BrassDark, r * 0.08f);
        // Eight spokes, 45 degrees apart, run from 0.2 r to 0.62 r, and the ring drawn after them
        // crosses near their middle.
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4;
            c.DrawLine(at.X + MathF.Cos(a) * r * 0.2f, at.Y + MathF.Sin(a) * r * 0.2f, at.X + MathF.Cos(a) * r * 0.62f, at.Y + MathF.Sin(a) * r * 0.62f, spoke);
        }
        c.DrawCircle(at, r * 0.42f, spoke);
    }

    private static void Coin(SKCanvas c) => CoinAt(c, new SKPoint(70, 70), 58);

    private static void Stack(SKCanvas c)
    {
        // Painted from the bottom coin up in steps of 16 pixels, so a later coin covers the upper
        // part of the one beneath. The brass oval sits 6 to 8 pixels above the dark one, which
        // leaves a dark crescent as the coin's edge.
        for (var i = 0; i < 4; i++)
        {
            using var edge = Fill(Colour.BrassDark);
            c.DrawOval(new SKRect(22, 88 - i * 16, 118, 124 - i * 16), edge);
            using var top = Fill(Colour.Brass);
            c.DrawOval(new SKRect(22, 82 - i * 16, 118, 116 - i * 16), top);
        }
        CoinAt(c, new SKPoint(96, 40), 30);
    }

    private static void Tip(SKCanvas c)
    {
        using var halo = new SKPaint { IsAntialias = true, Color = Colour.Sodium.WithAlpha(0.35f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 12) };
        c.DrawCircle(60, 60, 44, halo);
        using var glass = Fill(new SKColor(0xFF, 0xE2, 0xA8, 0x60));
        c.DrawCircle(60, 60, 36, glass);
        // The rim spans radii 33.5 to 42.5 and hides the edge of the glass at 36. The handle
        // starts 42.4 pixels from the centre, and its round cap overlaps the rim so that no gap
        // shows.
        using var rim = Stroke(Colour.Brass, 9);
        c.DrawCircle(60, 60, 38, rim);
        using var handle = Stroke(Colour.BrassDark, 16);
        handle.StrokeCap = SKStrokeCap.Round;
        c.DrawLine(90, 90, 122, 122, handle);
    }

    private static void Book(SKCanvas c)
    {
        // The cover goes over the pages, shifted up and to the left, so the pages show as a strip
        // of 8 pixels at the right and 4 at the bottom.
        using var pages = Fill(Colour.Bone);
        c.DrawRoundRect(new SKRect(30, 22, 118, 122), 6, 6, pages);
        using var cover = Fill(new SKColor(0x4A, 0x22, 0x18));
        c.DrawRoundRect(new SKRect(22, 16, 110, 118), 8, 8, cover);
        using var spine = Fill(new SKColor(0x2E, 0x14, 0x0E));
        c.DrawRect(new SKRect(22, 16, 36, 118), spine);
        using var label = Stroke(Colour.Brass, 3);
        c.DrawRect(new SKRect(50, 36, 96, 60), label);
        using var clasp = Fill(Colour.Brass);
        c.DrawRoundRect(new SKRect(100, 60, 122, 78), 4, 4, clasp);
    }

    private static void Clock(SKCanvas c)
    {
        using var body = Fill(Colour.BrassDark);
        c.DrawCircle(70, 70, 60, body);
        using var face = Fill(Colour.Bone);
        c.DrawCircle(70, 70, 50, face);
        using var tick = Stroke(new SKColor(0x20, 0x20, 0x20), 4);
        // The ticks run from radius 40 to 47, inside the face's 50. The angle starts at three
        // o'clock, which makes no difference as the twelve ticks are alike.
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.PI / 6;
            c.DrawLine(70 + MathF.Cos(a) * 40, 70 + MathF.Sin(a) * 40, 70 + MathF.Cos(a) * 47, 70 + MathF.Sin(a) * 47, tick);
        }
        using var hand = Stroke(new SKColor(0x20, 0x20, 0x20), 6);
        hand.StrokeCap = SKStrokeCap.Round;
        c.DrawLine(70, 70, 70, 34, hand);
        c.DrawLine(70, 70, 96, 80, hand);
    }

    private static void Padlock(SKCanvas c)
    {
        using var shackle = Stroke(new SKColor(0x9A, 0xA0, 0xA8), 14);
        // Skia measures angles clockwise from the right, so 180 with a sweep of 180 is the upper
        // half. The legs go down to 66, past the body's top at 62, and the body painted afterwards
        // hides their ends.
        c.DrawArc(new SKRect(38, 14, 102, 84), 180, 180, false, shackle);
        c.DrawLine(38, 50, 38, 66, shackle);
        c.DrawLine(102, 50, 102, 66, shackle);
        using var body = Fill(Colour.Brass);
        c.DrawRoundRect(new SKRect(24, 62, 116, 128), 12, 12, body);
        using var hole = Fill(new SKColor(0x20, 0x14, 0x08));
        c.DrawCircle(70, 88, 9, hole);
        c.DrawRect(new SKRect(66, 92, 74, 112), hole);
    }

    private static void Dot(SKCanvas c)
    {
        using var red = Fill(new SKColor(0xE0, 0x30, 0x28));
        // Radius 16 plus half of the 3 pixel rim reaches 17.5, inside the 20 that the canvas
        // allows.
        c.DrawCircle(20, 20, 16, red);
        using var rim = Stroke(SKColors.White.WithAlpha(0.85f), 3);
        c.DrawCircle(20, 20, 16, rim);
    }

    private static void Lamp(SKCanvas c, SKColor glass)
    {
        using var bezel = Fill(Colour.Brass);
        c.DrawCircle(24, 24, 21, bezel);
        using var shade = Stroke(new SKColor(0x30, 0x22, 0x10).WithAlpha(0.6f), 2);
        c.DrawCircle(24, 24, 15.5f, shade);
        // The highlight lies 4 pixels left of the lens's centre and 5 above it, on the same side
        // as the glint. The three stops are made from glass, so one method gives both the green
        // and the red lamp.
        using var light = SKShader.CreateRadialGradient(new SKPoint(20, 19), 16, [Colour.Mix(glass, SKColors.White, 0.55f), glass, Colour.Mix(glass, SKColors.Black, 0.35f)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
        using var lens = new SKPaint { IsAntialias = true, Shader = light };
        c.DrawCircle(24, 24, 14.5f, lens);
        using var glint = Fill(SKColors.White.WithAlpha(0.7f));
        c.DrawCircle(19, 18, 3.5f, glint);
    }

    /// <summary>Six sectors; sector k spans 60 degrees centred on k * 60 (screen angle measured clockwise from the top).</summary>
    private static void WheelFace(SKCanvas c, float x, float y, float r)
    {
        // One entry per sector, read by index below. The two colours alternate, and as the count
        // is even no neighbours match, the last and the first included.
        SKColor[] fills = [new(0x2A, 0x36, 0x44), new(0x6A, 0x4A, 0x1E), new(0x2A, 0x36, 0x44), new(0x6A, 0x4A, 0x1E), new(0x2A, 0x36, 0x44), new(0x6A, 0x4A, 0x1E)];
        var box = new SKRect(x - r, y - r, x + r, y + r);
        for (var k = 0; k < 6; k++)
        {
            using var sector = Fill(fills[k]);
            // Skia's zero angle points right and grows clockwise, so -90 is the top and -30 goes
            // back half a sector. Sector 0 runs from -120 to -60 and sector 1 from -60 to 0.
            c.DrawArc(box, -90 + k * 60 - 30, 60, true, sector);
        }
        // The lower limits keep the small wheel's lines visible: at r = 58 this line and the rim
        // would be 1.16 and 2.9 pixels wide and become 2 and 4. At r = 350 they are 7 and 17.5.
        using var line = Stroke(Colour.Brass, Math.Max(2, r * 0.02f));
        for (var k = 0; k < 6; k++)
        {
            // The sectors' start angle again, in radians; change both together or the brass lines
            // leave the joins.
            var a = (-90 + k * 60 - 30) * MathF.PI / 180;
            c.DrawLine(x, y, x + MathF.Cos(a) * r, y + MathF.Sin(a) * r, line);
        }
        using var rim = Stroke(Colour.Brass, Math.Max(4, r * 0.05f));
        c.DrawCircle(x, y, r * 0.97f, rim);
        CoinAt(c, new SKPoint(x, y), r * 0.16f);
    }

    private static void Pointer(SKCanvas c)
    {
        using var path = new SKPath();
        path.MoveTo(10, 10);
        path.LineTo(80, 10);
        path.LineTo(45, 110);
        // A fill closes the outline by itself, but the stroke needs Close to draw the third side.
        path.Close();
        using var fill = Fill(Colour.Brass);
        c.DrawPath(path, fill);
        using var edge = Stroke(Colour.BrassDark, 4);
        c.DrawPath(path, edge);
    }
}
