using Nightferry.Tools.Art.Core;
using SkiaSharp;

namespace Nightferry.Tools.Art.Pictures;

/// <summary>
/// The rooms past the lit car deck: the engine room, the crew mess, cabin 14 and the bridge. Painted flat
/// (no ray tracing): steel, pipes, lamps and the things the puzzles sit in, at the places the rooms' YAML
/// puts their hotspots (rectangles below, screen pixels, top-left origin).
/// </summary>
public static class PuzzleRooms
{
    public static readonly SKRect SteamPanel = new(180, 330, 520, 700);
    public static readonly SKRect Switchboard = new(1380, 300, 1700, 720);
    public static readonly SKRect EngineDoor = new(1040, 330, 1290, 800);
    public static readonly SKRect PuzzleBook = new(820, 640, 1060, 760);
    public static readonly SKRect CabinDoor = new(1450, 300, 1680, 780);
    public static readonly SKRect BridgeHatch = new(260, 260, 480, 760);
    public static readonly SKRect ToyTower = new(300, 420, 520, 600);
    public static readonly SKRect ToyBox = new(1200, 620, 1460, 780);
    public static readonly SKRect Chart = new(640, 200, 1280, 560);
    public static readonly SKRect RadioDoor = new(1500, 300, 1740, 800);
    public static readonly SKRect Locker = new(40, 300, 200, 780);
    public static readonly SKRect BoilerGauge = new(860, 440, 1020, 600);
    public static readonly SKRect BilgePump = new(1330, 800, 1650, 1000);
    public static readonly SKRect Jukebox = new(530, 330, 760, 610);
    public static readonly SKRect SongCard = new(790, 390, 900, 520);
    public static readonly SKRect Vice = new(1150, 690, 1300, 770);
    public static readonly SKRect Suitcase = new(560, 780, 860, 940);
    public static readonly SKRect MusicBox = new(990, 560, 1130, 660);
    public static readonly SKRect ChartDrawer = new(300, 640, 560, 780);
    public static readonly SKPoint BridgeClock = new(1390, 300);

    private static readonly SKRect Screen = new(0, 0, 1920, 1080);

    public static void Make(Output output)
    {
        Room(output, "engine-room", "the engine room: two cold diesel blocks, pipes overhead, the steam valve panel on the left, the switchboard on the right, a watertight door between, a chalked notice", 301, EngineRoom);
        Door(output, "engine-room", EngineDoor, 302, "the watertight door to the crew mess, shut", "the watertight door swung open on a lit passage");
        Room(output, "crew-mess", "the crew mess: long tables still set for supper, a child's puzzle book on the near table, the bridge stair hatch on the left, the door to the cabins on the right", 311, CrewMess);
        Door(output, "crew-mess", CabinDoor, 312, "the door to the cabin stair, locked", "the door to the cabin stair, open", "cabin-door");
        Door(output, "crew-mess", BridgeHatch, 313, "the bridge stair hatch, locked", "the bridge stair hatch, open", "bridge-hatch");
        Room(output, "cabin-14", "cabin 14: two bunks, a small suitcase, a wooden tower toy on the shelf, a bead toy box on the lower bunk, a child's drawings taped to the wall", 321, Cabin);
        Room(output, "bridge", "the bridge at night: black windows with rain, the helm, the cracked systems chart above the consoles, the radio room door on the right", 331, Bridge);
        Door(output, "bridge", RadioDoor, 332, "the radio room door, its lock dark", "the radio room door, open on the radio set", "radio-door");
        Piece(output, "crew-mess", "vice-bow", Vice, 314, "the bench vice holding the bow of a winding key", c => ViceJaws(c, new SKRect(0, 0, Vice.Width, Vice.Height), holding: true));
    }

    private static void Room(Output output, string name, string what, uint seed, Action<SKCanvas> draw)
    {
        using var bitmap = Paint(1920, 1080, c =>
        {
            draw(c);
            Fx.Vignette(c, Screen, 0.85f, inner: 0.3f);
        }, seed);
        output.Save(bitmap, $"rooms/{name}/{name}.png", what, $"room {name}: background");
    }

    /// <summary>A door in two states, cut at the same rectangle so both sit exactly on the room.</summary>
    private static void Door(Output output, string room, SKRect r, uint seed, string closed, string open, string name = "door")
    {
        var place = new SKPointI((int)r.Left, (int)r.Top);
        using (var shut = Paint((int)r.Width, (int)r.Height, c => DoorLeaf(c, new SKRect(0, 0, r.Width, r.Height), false), seed))
            output.Save(shut, $"rooms/{room}/{name}-closed.png", closed, $"room {room}: {name}, closed", place);
        using (var wide = Paint((int)r.Width, (int)r.Height, c => DoorLeaf(c, new SKRect(0, 0, r.Width, r.Height), true), seed + 50))
            output.Save(wide, $"rooms/{room}/{name}-open.png", open, $"room {room}: {name}, open (click to go through)", place);
    }

    /// <summary>A small overlay cut at <paramref name="r"/> of its room, drawn in its own coordinates.</summary>
    private static void Piece(Output output, string room, string name, SKRect r, uint seed, string what, Action<SKCanvas> draw)
    {
        using var bitmap = Paint((int)r.Width, (int)r.Height, draw, seed);
        output.Save(bitmap, $"rooms/{room}/{name}.png", what, $"room {room}: {name}", new SKPointI((int)r.Left, (int)r.Top));
    }

    private static void ViceJaws(SKCanvas c, SKRect r, bool holding)
    {
        using var iron = new SKPaint { Color = new SKColor(0x3A, 0x5A, 0x6A), IsAntialias = true };
        c.DrawRoundRect(new SKRect(r.Left + 10, r.Bottom - 30, r.Right - 10, r.Bottom), 6, 6, iron);
        c.DrawRect(new SKRect(r.Left + 30, r.Top + 20, r.Left + 62, r.Bottom - 26), iron);
        c.DrawRect(new SKRect(r.Right - 62, r.Top + 20, r.Right - 30, r.Bottom - 26), iron);
        using var screw = new SKPaint { Color = Colour.SteelLight, IsAntialias = true, StrokeWidth = 8, Style = SKPaintStyle.Stroke };
        c.DrawLine(r.Right - 30, r.Top + 44, r.Right - 4, r.Top + 44, screw);
        if (!holding) return;
        using var brass = new SKPaint { Color = Colour.Brass, IsAntialias = true, StrokeWidth = 6, Style = SKPaintStyle.Stroke };
        c.DrawOval(new SKRect(r.MidX - 18, r.Top + 4, r.MidX, r.Top + 26), brass);
        c.DrawOval(new SKRect(r.MidX, r.Top + 4, r.MidX + 18, r.Top + 26), brass);
        using var ribbon = new SKPaint { Color = new SKColor(0xC0, 0x20, 0x24), IsAntialias = true, StrokeWidth = 4, Style = SKPaintStyle.Stroke };
        c.DrawLine(r.MidX, r.Top + 24, r.MidX - 10, r.Top + 46, ribbon);
        c.DrawLine(r.MidX, r.Top + 24, r.MidX + 10, r.Top + 46, ribbon);
    }

    private static void DoorLeaf(SKCanvas c, SKRect r, bool open)
    {
        Steel.Fill(c, r, new SKColor(0x30, 0x3A, 0x34), new SKColor(0x14, 0x18, 0x16));
        var inner = new SKRect(r.Left + 14, r.Top + 14, r.Right - 14, r.Bottom - 6);
        if (open)
        {
            Steel.Fill(c, inner, new SKColor(0x5A, 0x44, 0x22), new SKColor(0x1A, 0x12, 0x08));
            Fx.Glow(c, new SKPoint(inner.MidX, inner.Top + inner.Height * 0.3f), inner.Width * 0.9f, Colour.Sodium, 0.5f);
            using var leaf = new SKPaint { Color = new SKColor(0x3A, 0x46, 0x3E), IsAntialias = true };
            using var p = new SKPath();
            p.MoveTo(inner.Left, inner.Top); p.LineTo(inner.Left + inner.Width * 0.28f, inner.Top + 20);
            p.LineTo(inner.Left + inner.Width * 0.28f, inner.Bottom - 20); p.LineTo(inner.Left, inner.Bottom); p.Close();
            c.DrawPath(p, leaf);
        }
        else
        {
            using var face = new SKPaint { Color = new SKColor(0x3E, 0x4C, 0x44), IsAntialias = true };
            c.DrawRoundRect(inner, 18, 18, face);
            Steel.Weather(c, inner, 7, 0.4f, 0.4f);
            Steel.Rivets(c, new SKPoint(inner.Left + 12, inner.Top + 12), new SKPoint(inner.Right - 12, inner.Top + 12), 26, 4, Colour.SteelLight);
            Steel.Rivets(c, new SKPoint(inner.Left + 12, inner.Bottom - 12), new SKPoint(inner.Right - 12, inner.Bottom - 12), 26, 4, Colour.SteelLight);
            using var handle = new SKPaint { Color = Colour.Brass, IsAntialias = true, StrokeWidth = 10, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round };
            c.DrawLine(inner.Right - 36, inner.MidY - 40, inner.Right - 36, inner.MidY + 40, handle);
        }
    }

    private static void Shell(SKCanvas c, SKColor wallTop, SKColor wallBottom, float floorY)
    {
        Steel.Fill(c, new SKRect(0, 0, 1920, floorY), wallTop, wallBottom);
        Fx.Noise(c, new SKRect(0, 0, 1920, floorY), 0.003f, 4, 77, new SKColor(0x40, 0x30, 0x20), 0.35f);
        for (float x = 0; x < 1920; x += 240) Steel.Seam(c, new SKPoint(x, 0), new SKPoint(x, floorY), 3);
        Steel.Seam(c, new SKPoint(0, floorY * 0.45f), new SKPoint(1920, floorY * 0.45f), 3);
        Steel.Weather(c, new SKRect(0, 0, 1920, floorY), 11, 0.45f, 0.5f);
        Steel.Fill(c, new SKRect(0, floorY, 1920, 1080), new SKColor(0x1C, 0x1E, 0x1C), new SKColor(0x08, 0x09, 0x08));
        using var plate = new SKPaint { Color = SKColors.White.WithAlpha(0.04f), StrokeWidth = 2, Style = SKPaintStyle.Stroke };
        for (float x = -400; x < 2400; x += 120) c.DrawLine(960 + (x - 960) * 0.3f, floorY, x, 1080, plate);
        // rust bleeding from the seams and the damp where the wall meets the floor
        var rng = new Rng((uint)floorY * 7 + 3);
        for (float x = 120; x < 1920; x += 240)
        {
            Steel.RustStreaks(c, new SKPoint(x + rng.Range(-40, 40), floorY * 0.45f), floorY * 0.35f, 10, rng, 0.4f);
            Steel.RustStreaks(c, new SKPoint(x + rng.Range(-60, 60), 0), floorY * 0.2f, 8, rng, 0.3f);
        }
        using var damp = SKShader.CreateLinearGradient(new SKPoint(0, floorY - 90), new SKPoint(0, floorY + 40),
            [SKColors.Transparent, SKColors.Black.WithAlpha(0.45f), SKColors.Transparent], [0, 0.7f, 1], SKShaderTileMode.Clamp);
        using var dampPaint = new SKPaint { Shader = damp };
        c.DrawRect(new SKRect(0, floorY - 90, 1920, floorY + 40), dampPaint);
    }

    private static void Lamp(SKCanvas c, SKPoint at, float strength)
    {
        using var cage = new SKPaint { Color = new SKColor(0x20, 0x20, 0x1C), IsAntialias = true };
        c.DrawRoundRect(new SKRect(at.X - 40, at.Y - 18, at.X + 40, at.Y + 18), 10, 10, cage);
        using var bulb = new SKPaint { Color = Colour.SodiumCore, IsAntialias = true };
        c.DrawOval(new SKRect(at.X - 26, at.Y - 10, at.X + 26, at.Y + 10), bulb);
        Fx.Glow(c, at, 520, Colour.Sodium, strength);
        // the lamp's light falling through the haze, and its pool on the wet floor
        Fx.LightCone(c, new SKPoint(at.X, at.Y + 16), 70, new SKPoint(at.X, 1040), 1000, Colour.Sodium, 0.16f * strength);
        Fx.Glow(c, new SKPoint(at.X, 980), 420, Colour.Sodium, 0.3f * strength);
    }

    private static void Label(SKCanvas c, string text, SKPoint at, float size, SKColor colour)
    {
        using var font = Fonts.Font(size, bold: true);
        using var paint = new SKPaint { Color = colour, IsAntialias = true };
        Fonts.Centred(c, text, at, font, paint);
    }

    /// <summary>
    /// A blank enamel name plate: the words on it are localised texts of the room, so the picture serves
    /// every language.
    /// </summary>
    private static void Plate(SKCanvas c, SKPoint centre, float width)
    {
        var r = new SKRect(centre.X - width / 2, centre.Y - 24, centre.X + width / 2, centre.Y + 24);
        using var shadow = new SKPaint { Color = SKColors.Black.WithAlpha(0.45f), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4) };
        c.DrawRoundRect(new SKRect(r.Left + 3, r.Top + 5, r.Right + 3, r.Bottom + 5), 8, 8, shadow);
        using var face = new SKPaint { Color = new SKColor(0x1E, 0x2C, 0x2A), IsAntialias = true };
        c.DrawRoundRect(r, 8, 8, face);
        using var rim = new SKPaint { Color = Colour.Brass.WithAlpha(0.8f), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3 };
        c.DrawRoundRect(new SKRect(r.Left + 4, r.Top + 4, r.Right - 4, r.Bottom - 4), 6, 6, rim);
        using var screw = new SKPaint { Color = Colour.SteelLight, IsAntialias = true };
        c.DrawCircle(r.Left + 14, centre.Y, 4, screw);
        c.DrawCircle(r.Right - 14, centre.Y, 4, screw);
    }

    /// <summary>A blackboard with chalk smudges; the chalked words are a localised text of the room.</summary>
    private static void Chalk(SKCanvas c, SKRect r)
    {
        using var frame = new SKPaint { Color = new SKColor(0x4A, 0x36, 0x22), IsAntialias = true };
        c.DrawRect(new SKRect(r.Left - 10, r.Top - 10, r.Right + 10, r.Bottom + 10), frame);
        using var board = new SKPaint { Color = new SKColor(0x18, 0x1C, 0x1A) };
        c.DrawRect(r, board);
        Fx.Noise(c, r, 0.02f, 3, 88, Colour.Bone, 0.08f);
        using var smudge = new SKPaint { Color = Colour.Bone.WithAlpha(0.06f), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 14) };
        c.DrawOval(new SKRect(r.Left + 40, r.Top + 30, r.Right - 60, r.Bottom - 40), smudge);
    }

    private static void EngineRoom(SKCanvas c)
    {
        Shell(c, new SKColor(0x1E, 0x26, 0x28), new SKColor(0x0C, 0x10, 0x12), 820);
        FloorShadow(c, 470, 850, 900);
        FloorShadow(c, BilgePump.Left, BilgePump.Right, BilgePump.Bottom - 10);
        using var pipe = new SKPaint { Color = new SKColor(0x5A, 0x44, 0x30), IsAntialias = true, StrokeWidth = 34, Style = SKPaintStyle.Stroke };
        c.DrawLine(0, 120, 1920, 150, pipe);
        pipe.StrokeWidth = 22;
        c.DrawLine(0, 200, 1920, 190, pipe);
        c.DrawLine(350, 200, 350, SteamPanel.Top, pipe);
        using var flange = new SKPaint { Color = new SKColor(0x7A, 0x60, 0x44), IsAntialias = true };
        for (float x = 270; x < 1920; x += 420) c.DrawRect(x - 10, 100, 20, 48 + x * 0.015f, flange);
        using var grating = new SKPaint { Color = SKColors.Black.WithAlpha(0.35f), StrokeWidth = 3 };
        for (float y = 840; y < 1080; y += 24) c.DrawLine(0, y, 1920, y, grating);
        using var stripe = new SKPaint { Color = new SKColor(0xC8, 0xA0, 0x20).WithAlpha(0.7f), IsAntialias = true };
        for (var i = 0; i < 6; i++)
        {
            using var band = new SKPath();
            var x0 = EngineDoor.Left - 10 + i * 46;
            band.MoveTo(x0, 800); band.LineTo(x0 + 22, 800); band.LineTo(x0 + 42, 820); band.LineTo(x0 + 20, 820); band.Close();
            c.DrawPath(band, stripe);
        }
        // two engine blocks
        foreach (var x in new[] { 560f, 760f })
        {
            var block = new SKRect(x - 90, 560, x + 90, 900);
            Steel.Fill(c, block, new SKColor(0x3A, 0x40, 0x3A), new SKColor(0x14, 0x16, 0x14));
            Steel.Rivets(c, new SKPoint(block.Left + 14, block.Top + 14), new SKPoint(block.Right - 14, block.Top + 14), 22, 4, Colour.SteelLight);
        }

        // the steam valve panel: four wheel valves on a manifold
        Steel.Fill(c, SteamPanel, new SKColor(0x34, 0x2C, 0x24), new SKColor(0x18, 0x14, 0x10));
        using var wheel = new SKPaint { Color = new SKColor(0xA0, 0x30, 0x24), IsAntialias = true, StrokeWidth = 10, Style = SKPaintStyle.Stroke };
        for (var i = 0; i < 4; i++)
        {
            var centre = new SKPoint(SteamPanel.Left + 60 + i * 75, SteamPanel.MidY + (i % 2 == 0 ? -60 : 60));
            c.DrawCircle(centre, 28, wheel);
        }

        Plate(c, new SKPoint(SteamPanel.MidX, SteamPanel.Top + 40), 200);
        // the switchboard
        Steel.Fill(c, Switchboard, new SKColor(0x2A, 0x34, 0x3C), new SKColor(0x10, 0x14, 0x18));
        using var grid = new SKPaint { Color = SKColors.Black.WithAlpha(0.6f), StrokeWidth = 4, Style = SKPaintStyle.Stroke };
        for (var i = 0; i < 4; i++)
            for (var j = 0; j < 4; j++)
                c.DrawRect(Switchboard.Left + 40 + i * 62, Switchboard.Top + 90 + j * 62, 54, 54, grid);
        Plate(c, new SKPoint(Switchboard.MidX, Switchboard.Top + 50), 200);
        // the chalked notice: the clue for the valves
        var notice = new SKRect(620, 240, 1000, 400);
        Chalk(c, notice);
        // the boiler's pressure gauge, its green band at the top, on the standpipe from the boiler below
        using var gaugePipe = new SKPaint { Color = new SKColor(0x5A, 0x44, 0x30), IsAntialias = true, StrokeWidth = 18, Style = SKPaintStyle.Stroke };
        c.DrawLine(BoilerGauge.MidX, BoilerGauge.Bottom - 10, BoilerGauge.MidX, 820, gaugePipe);
        using var gaugeRim = new SKPaint { Color = Colour.Brass, IsAntialias = true };
        c.DrawCircle(BoilerGauge.MidX, BoilerGauge.MidY, 74, gaugeRim);
        using var gaugeFace = new SKPaint { Color = new SKColor(0xD8, 0xD0, 0xB8), IsAntialias = true };
        c.DrawCircle(BoilerGauge.MidX, BoilerGauge.MidY, 62, gaugeFace);
        using var greenBand = new SKPaint { Color = new SKColor(0x30, 0xA0, 0x40), IsAntialias = true, StrokeWidth = 12, Style = SKPaintStyle.Stroke };
        c.DrawArc(new SKRect(BoilerGauge.MidX - 48, BoilerGauge.MidY - 48, BoilerGauge.MidX + 48, BoilerGauge.MidY + 48), 240, 60, false, greenBand);
        using var needle = new SKPaint { Color = new SKColor(0x20, 0x18, 0x14), IsAntialias = true, StrokeWidth = 5, StrokeCap = SKStrokeCap.Round };
        c.DrawLine(BoilerGauge.MidX, BoilerGauge.MidY, BoilerGauge.MidX - 50, BoilerGauge.MidY + 4, needle);
        // the bilge pump in the foreground: its casing, crank wheel and four pedals
        Steel.Fill(c, new SKRect(BilgePump.Left + 60, BilgePump.Top, BilgePump.Right - 60, BilgePump.Top + 120), new SKColor(0x44, 0x50, 0x4C), new SKColor(0x1C, 0x22, 0x20));
        using var crank = new SKPaint { Color = new SKColor(0x90, 0x30, 0x24), IsAntialias = true, StrokeWidth = 9, Style = SKPaintStyle.Stroke };
        c.DrawCircle(BilgePump.MidX, BilgePump.Top + 54, 40, crank);
        using var pedal = new SKPaint { Color = new SKColor(0x70, 0x78, 0x78), IsAntialias = true };
        for (var i = 0; i < 4; i++) c.DrawRoundRect(new SKRect(BilgePump.Left + 20 + i * 75, BilgePump.Top + 140, BilgePump.Left + 80 + i * 75, BilgePump.Top + 180), 6, 6, pedal);
        Lamp(c, new SKPoint(960, 90), 0.5f);
        Fx.Glow(c, new SKPoint(350, 500), 420, new SKColor(0xFF, 0x50, 0x30), 0.2f);
    }

    private static void CrewMess(SKCanvas c)
    {
        Shell(c, new SKColor(0x3A, 0x3C, 0x30), new SKColor(0x18, 0x18, 0x12), 700);
        FloorShadow(c, 210, 1710, 830);
        Porthole(c, new SKPoint(1250, 430), 60, 311);
        Porthole(c, new SKPoint(1560, 200), 50, 312);
        Lamp(c, new SKPoint(700, 80), 0.6f);
        Lamp(c, new SKPoint(1300, 80), 0.4f);
        // two long tables set for supper, benches drawn in under them
        foreach (var (y, w) in new[] { (620f, 1200f), (760f, 1500f) })
        {
            var top = new SKRect(960 - w / 2, y, 960 + w / 2, y + 40);
            using var leg = new SKPaint { Color = new SKColor(0x2A, 0x1E, 0x14), IsAntialias = true };
            for (var x = top.Left + 40; x < top.Right; x += (top.Width - 80) / 3) c.DrawRect(x - 8, y + 40, 16, 90, leg);
            using var bench = new SKPaint { Color = new SKColor(0x3A, 0x28, 0x18), IsAntialias = true };
            c.DrawRoundRect(new SKRect(top.Left + 30, y + 70, top.Right - 30, y + 92), 6, 6, bench);
            Steel.Fill(c, top, new SKColor(0x7A, 0x5A, 0x3A), new SKColor(0x4A, 0x34, 0x20));
            using var plate = new SKPaint { Color = Colour.Bone.WithAlpha(0.8f), IsAntialias = true };
            for (var x = top.Left + 80; x < top.Right - 60; x += 150) c.DrawOval(new SKRect(x - 34, y + 4, x + 34, y + 22), plate);
            using var cup = new SKPaint { Color = new SKColor(0xD8, 0xD0, 0xC0), IsAntialias = true };
            for (var x = top.Left + 140; x < top.Right - 60; x += 300) c.DrawRoundRect(new SKRect(x - 9, y - 14, x + 9, y + 6), 3, 3, cup);
            using var edge = new SKPaint { Color = SKColors.White.WithAlpha(0.12f), StrokeWidth = 2 };
            c.DrawLine(top.Left, y + 1, top.Right, y + 1, edge);
        }

        // the puzzle book, open on the near table
        using var paper = new SKPaint { Color = new SKColor(0xE8, 0xE0, 0xC8), IsAntialias = true };
        c.DrawRect(PuzzleBook, paper);
        using var dots = new SKPaint { IsAntialias = true };
        SKColor[] crayons = [new(0xE0, 0xB0, 0x20), new(0xC0, 0x30, 0x30), new(0x30, 0x60, 0xC0), new(0x30, 0xA0, 0x40)];
        for (var i = 0; i < 8; i++)
        {
            dots.Color = crayons[i % 4];
            c.DrawCircle(PuzzleBook.Left + 30 + i % 4 * 60, PuzzleBook.Top + 35 + i / 4 * 50, 9, dots);
        }

        Plate(c, new SKPoint(960, 300), 420);
        // the jukebox against the wall, and Lucy's song card taped beside it: five crayon dots in order
        using var jukeWood = new SKPaint { Color = new SKColor(0x6A, 0x34, 0x20), IsAntialias = true };
        c.DrawRoundRect(Jukebox, 40, 40, jukeWood);
        using var jukeGlow = new SKPaint { Color = new SKColor(0xF0, 0xA0, 0x40).WithAlpha(0.8f), IsAntialias = true };
        c.DrawOval(new SKRect(Jukebox.Left + 24, Jukebox.Top + 20, Jukebox.Right - 24, Jukebox.Top + 200), jukeGlow);
        Fx.Glow(c, new SKPoint(Jukebox.MidX, Jukebox.Top + 100), 220, Colour.Sodium, 0.35f);
        using var jukeChrome = new SKPaint { Color = new SKColor(0xB8, 0xB8, 0xB0), IsAntialias = true };
        c.DrawRoundRect(new SKRect(Jukebox.Left + 20, Jukebox.Top + 190, Jukebox.Right - 20, Jukebox.Top + 230), 10, 10, jukeChrome);
        using var card = new SKPaint { Color = new SKColor(0xF2, 0xEA, 0xD8), IsAntialias = true };
        c.DrawRect(SongCard, card);
        using var crayon = new SKPaint { IsAntialias = true };
        for (var i = 0; i < 5; i++)
        {
            crayon.Color = MechanismCloseUps.JukeboxColours[MechanismCloseUps.SongOrder[i]];
            c.DrawCircle(SongCard.Left + 22 + i % 3 * 33, SongCard.Top + 34 + i / 3 * 52, 13, crayon);
        }
        using var note = new SKPaint { Color = new SKColor(0x30, 0x30, 0x30), IsAntialias = true, StrokeWidth = 3, Style = SKPaintStyle.Stroke };
        c.DrawLine(SongCard.Right - 24, SongCard.Bottom - 50, SongCard.Right - 24, SongCard.Bottom - 18, note);
        c.DrawOval(new SKRect(SongCard.Right - 40, SongCard.Bottom - 26, SongCard.Right - 22, SongCard.Bottom - 12), note);
        // the bench vice clamped to the near table
        ViceJaws(c, Vice, holding: false);
    }

    /// <summary>A porthole on the night outside: brass rim, bolts, black glass running with rain.</summary>
    private static void Porthole(SKCanvas c, SKPoint centre, float radius, uint seed)
    {
        using var rim = new SKPaint { Color = Colour.BrassDark, IsAntialias = true };
        c.DrawCircle(centre, radius + 18, rim);
        using var rimLight = new SKPaint { Color = Colour.Brass, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6 };
        c.DrawCircle(centre, radius + 10, rimLight);
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4;
            Steel.Rivet(c, new SKPoint(centre.X + MathF.Cos(a) * (radius + 12), centre.Y + MathF.Sin(a) * (radius + 12)), 4, Colour.Brass);
        }
        using var glass = SKShader.CreateRadialGradient(new SKPoint(centre.X - radius * 0.3f, centre.Y - radius * 0.3f), radius * 1.4f,
            [new SKColor(0x14, 0x20, 0x30), new SKColor(0x02, 0x04, 0x08)], SKShaderTileMode.Clamp);
        using var glassPaint = new SKPaint { Shader = glass, IsAntialias = true };
        c.DrawCircle(centre, radius, glassPaint);
        using var clip = new SKPath();
        clip.AddCircle(centre.X, centre.Y, radius);
        Fx.RainOnGlass(c, clip, 40, seed, Colour.SodiumCore.WithAlpha(0.5f), 0.6f);
        using var glint = new SKPaint { Color = SKColors.White.WithAlpha(0.12f), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, StrokeCap = SKStrokeCap.Round };
        c.DrawArc(new SKRect(centre.X - radius * 0.8f, centre.Y - radius * 0.8f, centre.X + radius * 0.8f, centre.Y + radius * 0.8f), 200, 60, false, glint);
    }

    /// <summary>A soft contact shadow on the floor under something standing on it.</summary>
    private static void FloorShadow(SKCanvas c, float left, float right, float y)
    {
        using var shadow = new SKPaint { Color = SKColors.Black.WithAlpha(0.55f), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 14) };
        c.DrawOval(new SKRect(left - 20, y - 14, right + 20, y + 22), shadow);
    }

    private static void Cabin(SKCanvas c)
    {
        Shell(c, new SKColor(0x40, 0x3A, 0x34), new SKColor(0x1A, 0x16, 0x12), 760);
        FloorShadow(c, 1100, 1800, 820);
        FloorShadow(c, Suitcase.Left, Suitcase.Right, Suitcase.Bottom);
        FloorShadow(c, MusicBox.Left - 20, MusicBox.Right + 20, MusicBox.Bottom + 136);
        Lamp(c, new SKPoint(960, 90), 0.45f);
        // bunks
        using var bunk = new SKPaint { Color = new SKColor(0x5A, 0x4A, 0x3A) };
        c.DrawRect(1100, 380, 700, 40, bunk);
        c.DrawRect(1100, 760, 700, 60, bunk);
        using var blanket = new SKPaint { Color = new SKColor(0x4A, 0x5A, 0x70) };
        c.DrawRect(1100, 700, 700, 60, blanket);
        using var fold = new SKPaint { Color = SKColors.Black.WithAlpha(0.25f), IsAntialias = true, StrokeWidth = 4, Style = SKPaintStyle.Stroke };
        for (var x = 1180; x < 1780; x += 140) c.DrawLine(x, 704, x + 40, 758, fold);
        using var pillow = new SKPaint { Color = new SKColor(0xE0, 0xDA, 0xCC), IsAntialias = true };
        c.DrawRoundRect(new SKRect(1660, 668, 1790, 706), 16, 16, pillow);
        c.DrawRoundRect(new SKRect(1660, 340, 1790, 378), 16, 16, pillow);
        using var upperBlanket = new SKPaint { Color = new SKColor(0x6A, 0x40, 0x40), IsAntialias = true };
        c.DrawRect(1100, 350, 560, 30, upperBlanket);
        using var post = new SKPaint { Color = new SKColor(0x4A, 0x3A, 0x2A), IsAntialias = true };
        c.DrawRect(1090, 330, 18, 500, post);
        c.DrawRect(1792, 330, 18, 500, post);
        Porthole(c, new SKPoint(1450, 200), 56, 321);
        // the shelf with the wooden tower toy
        c.DrawRect(ToyTower.Left - 40, ToyTower.Bottom, ToyTower.Width + 80, 20, bunk);
        using var peg = new SKPaint { Color = new SKColor(0xC0, 0x90, 0x50), IsAntialias = true };
        for (var i = 0; i < 3; i++) c.DrawRect(ToyTower.Left + 30 + i * 75, ToyTower.Top + 20, 10, ToyTower.Height - 20, peg);
        SKColor[] rings = [new(0xC0, 0x30, 0x30), new(0xE0, 0xB0, 0x20), new(0x30, 0xA0, 0x40), new(0x30, 0x60, 0xC0)];
        for (var i = 0; i < 4; i++)
        {
            using var ring = new SKPaint { Color = rings[i], IsAntialias = true };
            var w = 70 - i * 12;
            c.DrawRoundRect(new SKRect(ToyTower.Left + 35 - w / 2, ToyTower.Bottom - 22 - i * 22, ToyTower.Left + 35 + w / 2, ToyTower.Bottom - 4 - i * 22), 6, 6, ring);
        }

        // the bead toy box on the lower bunk
        Steel.Fill(c, ToyBox, new SKColor(0xB0, 0x70, 0x40), new SKColor(0x60, 0x3A, 0x20));
        using var bead = new SKPaint { IsAntialias = true };
        SKColor[] beads = [new(0xD0, 0x30, 0x30), new(0xE8, 0xC0, 0x20), new(0x90, 0x40, 0xB0), new(0x60, 0xC0, 0xE0), new(0x40, 0xB0, 0x50)];
        for (var i = 0; i < 5; i++)
        {
            bead.Color = beads[i];
            c.DrawCircle(ToyBox.Left + 40 + i * 45, ToyBox.MidY, 14, bead);
        }

        // Mina's suitcase on the floor, with its luggage tag: the dial's turns as arrows
        Steel.Fill(c, Suitcase, new SKColor(0x6A, 0x44, 0x30), new SKColor(0x3A, 0x24, 0x18));
        using var caseDial = new SKPaint { Color = Colour.Brass, IsAntialias = true };
        c.DrawCircle(Suitcase.MidX, Suitcase.MidY, 22, caseDial);
        using var caseHandle = new SKPaint { Color = new SKColor(0x2A, 0x1A, 0x10), IsAntialias = true, StrokeWidth = 10, Style = SKPaintStyle.Stroke };
        c.DrawArc(new SKRect(Suitcase.MidX - 50, Suitcase.Top - 30, Suitcase.MidX + 50, Suitcase.Top + 30), 180, 180, false, caseHandle);
        var tag = new SKRect(Suitcase.Left - 210, Suitcase.Top - 10, Suitcase.Left - 20, Suitcase.Top + 50);
        using var tagPaper = new SKPaint { Color = new SKColor(0xE8, 0xD8, 0xA8), IsAntialias = true };
        c.DrawRoundRect(tag, 6, 6, tagPaper);
        using var tagString = new SKPaint { Color = new SKColor(0xC0, 0x30, 0x30), IsAntialias = true, StrokeWidth = 2, Style = SKPaintStyle.Stroke };
        c.DrawLine(Suitcase.Left + 20, Suitcase.Top + 4, tag.Right, tag.MidY, tagString);
        using var arrowInk = new SKPaint { Color = new SKColor(0x20, 0x20, 0x40), IsAntialias = true };
        var turns = new[] { false, false, true, false, true };
        for (var i = 0; i < turns.Length; i++)
        {
            var x = tag.Left + 27 + i * 34;
            using var arrow = new SKPath();
            if (turns[i]) { arrow.MoveTo(x + 10, tag.MidY); arrow.LineTo(x - 8, tag.MidY - 12); arrow.LineTo(x - 8, tag.MidY + 12); }
            else { arrow.MoveTo(x - 10, tag.MidY); arrow.LineTo(x + 8, tag.MidY - 12); arrow.LineTo(x + 8, tag.MidY + 12); }
            arrow.Close();
            c.DrawPath(arrow, arrowInk);
        }

        // Lucy's music box on a little table between the bunks and the drawings
        using var table = new SKPaint { Color = new SKColor(0x5A, 0x40, 0x2A), IsAntialias = true };
        c.DrawRect(MusicBox.Left - 20, MusicBox.Bottom, MusicBox.Width + 40, 16, table);
        c.DrawRect(MusicBox.Left - 4, MusicBox.Bottom + 16, 12, 120, table);
        c.DrawRect(MusicBox.Right - 8, MusicBox.Bottom + 16, 12, 120, table);
        using var boxPaint = new SKPaint { Color = new SKColor(0x80, 0x24, 0x34), IsAntialias = true };
        c.DrawRoundRect(new SKRect(MusicBox.Left, MusicBox.Top + 30, MusicBox.Right, MusicBox.Bottom), 10, 10, boxPaint);
        using var boxLid = new SKPaint { Color = new SKColor(0x9A, 0x34, 0x44), IsAntialias = true };
        c.DrawRoundRect(new SKRect(MusicBox.Left - 6, MusicBox.Top + 14, MusicBox.Right + 6, MusicBox.Top + 40), 8, 8, boxLid);
        using var boxBrass = new SKPaint { Color = Colour.Brass, IsAntialias = true };
        c.DrawCircle(MusicBox.MidX, MusicBox.Top + 70, 10, boxBrass);

        // drawings taped to the wall
        using var sheet = new SKPaint { Color = new SKColor(0xF0, 0xE8, 0xD8) };
        c.DrawRect(700, 260, 160, 200, sheet);
        c.DrawRect(880, 300, 160, 200, sheet);
        // crayon: the ferry on blue waves, and a row of people under a lamp
        using var crayonBlue = new SKPaint { Color = new SKColor(0x30, 0x60, 0xC0), IsAntialias = true, StrokeWidth = 5, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round };
        c.DrawLine(715, 380, 845, 380, crayonBlue);
        c.DrawLine(725, 395, 835, 395, crayonBlue);
        using var crayonRed = new SKPaint { Color = new SKColor(0xC0, 0x30, 0x30), IsAntialias = true, StrokeWidth = 5, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round };
        using (var hull = new SKPath())
        {
            hull.MoveTo(730, 350); hull.LineTo(830, 350); hull.LineTo(815, 372); hull.LineTo(745, 372); hull.Close();
            c.DrawPath(hull, crayonRed);
        }
        c.DrawLine(780, 350, 780, 300, crayonRed);
        using var crayonInk = new SKPaint { Color = new SKColor(0x28, 0x28, 0x28), IsAntialias = true, StrokeWidth = 4, StrokeCap = SKStrokeCap.Round };
        for (var i = 0; i < 5; i++)
        {
            var x = 900 + i * 24;
            c.DrawCircle(x, 420, 7, crayonInk);
            c.DrawLine(x, 427, x, 460, crayonInk);
        }
        using var crayonYellow = new SKPaint { Color = new SKColor(0xE8, 0xB0, 0x20), IsAntialias = true };
        c.DrawCircle(1010, 340, 16, crayonYellow);
        Label(c, "LUCY 7", new SKPoint(780, 440), 30, new SKColor(0xC0, 0x30, 0x30));
        Label(c, "14", new SKPoint(960, 200), 60, Colour.Brass);
    }

    private static void Bridge(SKCanvas c)
    {
        Shell(c, new SKColor(0x14, 0x1A, 0x24), new SKColor(0x08, 0x0A, 0x10), 800);
        // black windows with rain
        using var glass = new SKPaint { Color = new SKColor(0x04, 0x06, 0x0C) };
        for (var i = 0; i < 5; i++) c.DrawRect(80 + i * 280, 60, 240, 120, glass);
        Fx.RainFalling(c, new SKRect(80, 60, 1420, 180), 160, 91, Colour.SteelLight.WithAlpha(0.5f));
        using var mullion = new SKPaint { Color = new SKColor(0x30, 0x38, 0x40), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10 };
        for (var i = 0; i < 5; i++) c.DrawRect(80 + i * 280, 60, 240, 120, mullion);
        using var reflection = new SKPaint { Color = SKColors.White.WithAlpha(0.05f), IsAntialias = true };
        for (var i = 0; i < 5; i++)
        {
            using var band = new SKPath();
            band.MoveTo(110 + i * 280, 175); band.LineTo(170 + i * 280, 65); band.LineTo(200 + i * 280, 65); band.LineTo(140 + i * 280, 175); band.Close();
            c.DrawPath(band, reflection);
        }
        // consoles, with their dead instruments and a few lamps still glowing
        Steel.Fill(c, new SKRect(200, 600, 1720, 820), new SKColor(0x2A, 0x30, 0x34), new SKColor(0x10, 0x12, 0x14));
        using var bezel = new SKPaint { Color = new SKColor(0x18, 0x1C, 0x20), IsAntialias = true };
        using var dialFace = new SKPaint { Color = new SKColor(0x70, 0x74, 0x6C), IsAntialias = true };
        foreach (var x in new[] { 640f, 740f, 1180f, 1280f, 1380f })
        {
            c.DrawCircle(x, 660, 30, bezel);
            c.DrawCircle(x, 660, 22, dialFace);
        }
        var lampRng = new Rng(333);
        for (var x = 620f; x < 1460; x += 26)
        {
            if (x is > 860 and < 1060) continue;
            var lit = lampRng.Range(0, 1) > 0.8f;
            using var lamp = new SKPaint { Color = lit ? new SKColor(0xE0, 0x40, 0x30) : new SKColor(0x30, 0x20, 0x1C), IsAntialias = true };
            c.DrawCircle(x, 730, 6, lamp);
            if (lit) Fx.Glow(c, new SKPoint(x, 730), 30, new SKColor(0xE0, 0x40, 0x30), 0.5f);
        }
        // the cracked systems chart
        Steel.Fill(c, Chart, new SKColor(0x10, 0x16, 0x1C), new SKColor(0x06, 0x08, 0x0C));
        using var crack = new SKPaint { Color = Colour.SteelLight.WithAlpha(0.6f), StrokeWidth = 2, Style = SKPaintStyle.Stroke, IsAntialias = true };
        var rng = new Rng(5);
        for (var i = 0; i < 14; i++)
            c.DrawLine(rng.Range(Chart.Left, Chart.Right), rng.Range(Chart.Top, Chart.Bottom), rng.Range(Chart.Left, Chart.Right), rng.Range(Chart.Top, Chart.Bottom), crack);
        Plate(c, new SKPoint(Chart.MidX, Chart.Top - 20), 300);
        // the helm
        using var helm = new SKPaint { Color = Colour.Brass, StrokeWidth = 14, Style = SKPaintStyle.Stroke, IsAntialias = true };
        c.DrawCircle(960, 760, 90, helm);
        using var spoke = new SKPaint { Color = Colour.BrassDark, StrokeWidth = 10, IsAntialias = true, StrokeCap = SKStrokeCap.Round };
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4;
            c.DrawLine(960, 760, 960 + MathF.Cos(a) * 118, 760 + MathF.Sin(a) * 118, spoke);
        }
        using var hubPaint = new SKPaint { Color = Colour.Brass, IsAntialias = true };
        c.DrawCircle(960, 760, 22, hubPaint);
        Plate(c, new SKPoint(RadioDoor.MidX, RadioDoor.Top - 24), 240);
        // the captain's locker, with its code panel
        Steel.Fill(c, Locker, new SKColor(0x3A, 0x44, 0x4C), new SKColor(0x18, 0x1C, 0x20));
        Steel.Rivets(c, new SKPoint(Locker.Left + 12, Locker.Top + 14), new SKPoint(Locker.Right - 12, Locker.Top + 14), 24, 4, Colour.SteelLight);
        using var keypad = new SKPaint { Color = new SKColor(0x10, 0x30, 0x20) };
        c.DrawRect(Locker.Left + 30, Locker.MidY - 40, Locker.Width - 60, 60, keypad);
        Plate(c, new SKPoint(Locker.MidX, Locker.Top + 70), 130);
        // the chart table's drawer in the console, its keypad
        Steel.Fill(c, ChartDrawer, new SKColor(0x5A, 0x44, 0x30), new SKColor(0x2A, 0x1E, 0x14));
        using var drawerPull = new SKPaint { Color = Colour.Brass, IsAntialias = true };
        c.DrawRoundRect(new SKRect(ChartDrawer.Left + 30, ChartDrawer.MidY - 8, ChartDrawer.Left + 100, ChartDrawer.MidY + 8), 8, 8, drawerPull);
        using var keyCap = new SKPaint { Color = Colour.Brass.WithAlpha(0.85f), IsAntialias = true };
        for (var i = 0; i < 9; i++) c.DrawRoundRect(new SKRect(ChartDrawer.Right - 110 + i % 3 * 30, ChartDrawer.Top + 24 + i / 3 * 30, ChartDrawer.Right - 88 + i % 3 * 30, ChartDrawer.Top + 46 + i / 3 * 30), 4, 4, keyCap);
        // the bridge clock, stopped at 23:40
        using var clockRim = new SKPaint { Color = Colour.Brass, IsAntialias = true };
        c.DrawCircle(BridgeClock, 60, clockRim);
        using var clockFace = new SKPaint { Color = new SKColor(0xE8, 0xE0, 0xC8), IsAntialias = true };
        c.DrawCircle(BridgeClock, 50, clockFace);
        using var clockTick = new SKPaint { Color = new SKColor(0x20, 0x20, 0x20), IsAntialias = true, StrokeWidth = 3 };
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.PI / 6;
            c.DrawLine(BridgeClock.X + MathF.Sin(a) * 40, BridgeClock.Y - MathF.Cos(a) * 40, BridgeClock.X + MathF.Sin(a) * 47, BridgeClock.Y - MathF.Cos(a) * 47, clockTick);
        }
        using var clockHand = new SKPaint { Color = new SKColor(0x10, 0x10, 0x10), IsAntialias = true, StrokeWidth = 5, StrokeCap = SKStrokeCap.Round };
        var hour = (11 + 40 / 60f) * MathF.PI / 6;
        var minute = 40 * MathF.PI / 30;
        c.DrawLine(BridgeClock, new SKPoint(BridgeClock.X + MathF.Sin(hour) * 26, BridgeClock.Y - MathF.Cos(hour) * 26), clockHand);
        clockHand.StrokeWidth = 3;
        c.DrawLine(BridgeClock, new SKPoint(BridgeClock.X + MathF.Sin(minute) * 40, BridgeClock.Y - MathF.Cos(minute) * 40), clockHand);
        Fx.Glow(c, new SKPoint(960, 380), 600, new SKColor(0x40, 0x80, 0xC0), 0.15f);
    }

    internal static SKBitmap Paint(int w, int h, Action<SKCanvas> draw, uint grain)
    {
        var bitmap = new SKBitmap(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var c = new SKCanvas(bitmap))
        {
            c.Clear(SKColors.Transparent);
            draw(c);
        }

        // Grain only on the small pieces: on a full screen it triples the file for little to see.
        if (w * h < 1_000_000) Fx.Grain(bitmap, 3, grain);
        return bitmap;
    }
}
