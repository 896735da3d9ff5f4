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
    }

    private static void Lamp(SKCanvas c, SKPoint at, float strength)
    {
        using var cage = new SKPaint { Color = new SKColor(0x20, 0x20, 0x1C), IsAntialias = true };
        c.DrawRoundRect(new SKRect(at.X - 40, at.Y - 18, at.X + 40, at.Y + 18), 10, 10, cage);
        using var bulb = new SKPaint { Color = Colour.SodiumCore, IsAntialias = true };
        c.DrawOval(new SKRect(at.X - 26, at.Y - 10, at.X + 26, at.Y + 10), bulb);
        Fx.Glow(c, at, 520, Colour.Sodium, strength);
    }

    private static void Label(SKCanvas c, string text, SKPoint at, float size, SKColor colour)
    {
        using var font = Fonts.Font(size, bold: true);
        using var paint = new SKPaint { Color = colour, IsAntialias = true };
        Fonts.Centred(c, text, at, font, paint);
    }

    private static void EngineRoom(SKCanvas c)
    {
        Shell(c, new SKColor(0x1E, 0x26, 0x28), new SKColor(0x0C, 0x10, 0x12), 820);
        using var pipe = new SKPaint { Color = new SKColor(0x5A, 0x44, 0x30), IsAntialias = true, StrokeWidth = 34, Style = SKPaintStyle.Stroke };
        c.DrawLine(0, 120, 1920, 150, pipe);
        pipe.StrokeWidth = 22;
        c.DrawLine(0, 200, 1920, 190, pipe);
        c.DrawLine(350, 200, 350, SteamPanel.Top, pipe);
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

        Label(c, "蒸汽阀", new SKPoint(SteamPanel.MidX, SteamPanel.Top + 40), 34, Colour.Cream);
        // the switchboard
        Steel.Fill(c, Switchboard, new SKColor(0x2A, 0x34, 0x3C), new SKColor(0x10, 0x14, 0x18));
        using var grid = new SKPaint { Color = SKColors.Black.WithAlpha(0.6f), StrokeWidth = 4, Style = SKPaintStyle.Stroke };
        for (var i = 0; i < 4; i++)
            for (var j = 0; j < 4; j++)
                c.DrawRect(Switchboard.Left + 40 + i * 62, Switchboard.Top + 90 + j * 62, 54, 54, grid);
        Label(c, "配电盘", new SKPoint(Switchboard.MidX, Switchboard.Top + 50), 34, Colour.Cream);
        // the chalked notice: the clue for the valves
        using var board = new SKPaint { Color = new SKColor(0x18, 0x1C, 0x1A) };
        var notice = new SKRect(620, 240, 1000, 400);
        c.DrawRect(notice, board);
        Label(c, "合闸前 关闭全部阀门", new SKPoint(notice.MidX, notice.Top + 62), 34, Colour.Bone);
        Label(c, "CLOSE ALL VALVES FIRST", new SKPoint(notice.MidX, notice.Top + 118), 30, Colour.Bone);
        Lamp(c, new SKPoint(960, 90), 0.5f);
        Fx.Glow(c, new SKPoint(350, 500), 420, new SKColor(0xFF, 0x50, 0x30), 0.2f);
    }

    private static void CrewMess(SKCanvas c)
    {
        Shell(c, new SKColor(0x3A, 0x3C, 0x30), new SKColor(0x18, 0x18, 0x12), 700);
        Lamp(c, new SKPoint(700, 80), 0.6f);
        Lamp(c, new SKPoint(1300, 80), 0.4f);
        // two long tables set for supper
        foreach (var (y, w) in new[] { (620f, 1200f), (760f, 1500f) })
        {
            var top = new SKRect(960 - w / 2, y, 960 + w / 2, y + 40);
            Steel.Fill(c, top, new SKColor(0x7A, 0x5A, 0x3A), new SKColor(0x4A, 0x34, 0x20));
            using var plate = new SKPaint { Color = Colour.Bone.WithAlpha(0.8f), IsAntialias = true };
            for (var x = top.Left + 80; x < top.Right - 60; x += 150) c.DrawOval(new SKRect(x - 34, y + 4, x + 34, y + 22), plate);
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

        Label(c, "休息室  CREW MESS", new SKPoint(960, 300), 40, Colour.Cream.WithAlpha(0.6f));
    }

    private static void Cabin(SKCanvas c)
    {
        Shell(c, new SKColor(0x40, 0x3A, 0x34), new SKColor(0x1A, 0x16, 0x12), 760);
        Lamp(c, new SKPoint(960, 90), 0.45f);
        // bunks
        using var bunk = new SKPaint { Color = new SKColor(0x5A, 0x4A, 0x3A) };
        c.DrawRect(1100, 380, 700, 40, bunk);
        c.DrawRect(1100, 760, 700, 60, bunk);
        using var blanket = new SKPaint { Color = new SKColor(0x4A, 0x5A, 0x70) };
        c.DrawRect(1100, 700, 700, 60, blanket);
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

        // drawings taped to the wall
        using var sheet = new SKPaint { Color = new SKColor(0xF0, 0xE8, 0xD8) };
        c.DrawRect(700, 260, 160, 200, sheet);
        c.DrawRect(880, 300, 160, 200, sheet);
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
        // consoles
        Steel.Fill(c, new SKRect(200, 600, 1720, 820), new SKColor(0x2A, 0x30, 0x34), new SKColor(0x10, 0x12, 0x14));
        // the cracked systems chart
        Steel.Fill(c, Chart, new SKColor(0x10, 0x16, 0x1C), new SKColor(0x06, 0x08, 0x0C));
        using var crack = new SKPaint { Color = Colour.SteelLight.WithAlpha(0.6f), StrokeWidth = 2, Style = SKPaintStyle.Stroke, IsAntialias = true };
        var rng = new Rng(5);
        for (var i = 0; i < 14; i++)
            c.DrawLine(rng.Range(Chart.Left, Chart.Right), rng.Range(Chart.Top, Chart.Bottom), rng.Range(Chart.Left, Chart.Right), rng.Range(Chart.Top, Chart.Bottom), crack);
        Label(c, "系统图  SYSTEMS", new SKPoint(Chart.MidX, Chart.Top - 20), 30, Colour.Cream);
        // the helm
        using var helm = new SKPaint { Color = Colour.Brass, StrokeWidth = 14, Style = SKPaintStyle.Stroke, IsAntialias = true };
        c.DrawCircle(960, 760, 90, helm);
        Label(c, "无线电室  RADIO", new SKPoint(RadioDoor.MidX, RadioDoor.Top - 24), 28, Colour.Cream);
        // the captain's locker, with its code panel
        Steel.Fill(c, Locker, new SKColor(0x3A, 0x44, 0x4C), new SKColor(0x18, 0x1C, 0x20));
        Steel.Rivets(c, new SKPoint(Locker.Left + 12, Locker.Top + 14), new SKPoint(Locker.Right - 12, Locker.Top + 14), 24, 4, Colour.SteelLight);
        using var keypad = new SKPaint { Color = new SKColor(0x10, 0x30, 0x20) };
        c.DrawRect(Locker.Left + 30, Locker.MidY - 40, Locker.Width - 60, 60, keypad);
        Label(c, "船长", new SKPoint(Locker.MidX, Locker.Top + 70), 30, Colour.Cream);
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
