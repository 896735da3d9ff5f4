/*
 * Draws the puzzle close-up images in code and hands each one to Output.Save. Make paints eight
 * full-screen backdrops through Backdrop, which picks the detail by name, then the switchboard
 * pieces, the chart and the small sprites. Positions are fixed pixels on a 1920 by 1080 screen,
 * while pieces and sprites have small canvases of their own. The chart's tiles, its lit segments
 * and the frame on its backdrop share Tile and a grid of six columns by four rows, so they fit
 * together only while those agree.
 */
using Nightferry.Tools.Art.Core;
using SkiaSharp;

namespace Nightferry.Tools.Art.Pictures;

/// <summary>
/// The puzzle close-ups: a backdrop each, the wire-board pieces and their lit overlays, the bead, the
/// systems chart cut into 24 tiles with its nine lit segments, the steam levers and the new items.
/// </summary>
public static class PuzzleCloseUps
{
    /// <summary>Slots each chart segment crosses (6 columns, 4 rows, slot 0 top left).</summary>
    public static readonly (string Name, SKColor Colour, int[] Slots)[] Segments =
    [
        ("yellow1", new(0xF0, 0xC8, 0x30), [0, 1, 7, 8, 10, 11, 14, 15, 16]),
        ("yellow2", new(0xF0, 0xC8, 0x30), [16, 15, 14, 8, 7, 1, 0]),
        ("downRed", new(0xE0, 0x40, 0x30), [1, 2, 6, 7, 8, 13, 14, 20, 21, 22, 23]),
        ("upRed", new(0xE0, 0x40, 0x30), [1, 2, 5, 6, 7, 8, 11, 13, 14, 17, 20, 21, 22, 23]),
        ("upBlue", new(0x40, 0x90, 0xF0), [0, 1, 2, 3, 6, 9, 12, 16, 17]),
        ("downBlue", new(0x40, 0x90, 0xF0), [0, 1, 2, 3, 6, 9, 12, 16, 17, 23]),
        ("upPurple", new(0xB0, 0x50, 0xE0), [3, 4, 5, 9, 12, 13, 14, 15, 18]),
        ("midPurple", new(0xB0, 0x50, 0xE0), [3, 4, 9, 10, 12, 13, 14, 15, 16, 17, 18]),
        ("downPurple", new(0xB0, 0x50, 0xE0), [18, 19, 20, 21, 22, 23]),
        ("singlePurple", new(0xB0, 0x50, 0xE0), [10, 16, 18, 19, 20, 21, 22]),
    ];

    /// <summary>
    /// Side of a chart tile in pixels, making the chart 1080 by 720. Dashboard's frame grows with
    /// it but the gauges stay at y 960, so above roughly 183 the frame's stroke runs into their
    /// tops.
    /// </summary>
    public const int Tile = 180;

    private static readonly SKRect Screen = new(0, 0, 1920, 1080);

    public static void Make(Output output)
    {
        Backdrop(output, "steam", "the steam valve panel: a manifold of pipes behind four valve levers and their gauges", 401, new SKColor(0x30, 0x24, 0x1C));
        Backdrop(output, "switchboard", "the engine-room switchboard: a 4 x 4 frame of rotatable bus pieces, the feed on the right, the dynamo lamp bottom left", 402, new SKColor(0x1C, 0x26, 0x30));
        Backdrop(output, "puzzle-book", "Lucy's puzzle book open on the mess table: a page of coloured dots to join", 403, new SKColor(0xD8, 0xCC, 0xA8));
        Backdrop(output, "hanoi", "the wooden tower toy on the cabin shelf: three pegs on a base", 404, new SKColor(0x4A, 0x36, 0x24));
        Backdrop(output, "toybox", "the bead toy box: six hollows joined by grooves", 405, new SKColor(0x7A, 0x4E, 0x2C));
        Backdrop(output, "chart", "the bridge's systems chart: a frame of 24 tiles and four gauges on the dashboard below", 406, new SKColor(0x10, 0x16, 0x20));
        Backdrop(output, "locker", "the captain's locker: a steel door with a typed code panel", 408, new SKColor(0x22, 0x2A, 0x32));
        Backdrop(output, "radio", "the radio room: the transmitter with its key, the paper tape window and Tomas Reyes's chair", 407, new SKColor(0x1A, 0x20, 0x1C));
        Pieces(output);
        Chart(output);
        Small(output);
    }

    /// <summary>
    /// The name does three jobs: it selects the detail drawing, forms the output folder and appears
    /// in the usage note. Renaming a backdrop therefore means changing its case here as well.
    /// </summary>
    private static void Backdrop(Output output, string name, string what, uint seed, SKColor tone)
    {
        using var bitmap = PuzzleRooms.CloseUpBack(tone, seed, 0, c =>
        {
            // A name without a case raises no error; the picture is saved with nothing but the
            // toned background.
            switch (name)
            {
                case "toybox": Grooves(c); break;
                case "hanoi": Pegs(c); break;
                case "puzzle-book": Grid(c, 5, 130, new SKColor(0x60, 0x58, 0x48)); break;
                // Four cells of 160 pixels; the pieces made in Pieces are 150 square, which leaves
                // 10 pixels spare in each cell.
                case "switchboard": Grid(c, 4, 160, SKColors.Black.WithAlpha(0.7f)); break;
                case "chart": Dashboard(c); break;
                case "radio": Radio(c); break;
                case "steam": Pipes(c); break;
                case "locker": LockerDoor(c); break;
            }
        });
        output.Save(bitmap, $"closeups/{name}/back.png", what, $"close-up {name}: backdrop");
    }

    /// <summary>Screen centre of a hollow of the toy box by colour index (Red, Yello, Purple, LightBlue, Green, No).</summary>
    public static readonly SKPoint[] Hollows = [new(400, 540), new(710, 340), new(710, 740), new(1020, 740), new(1360, 540), new(1020, 340)];

    /// <summary>
    /// Each pair holds two indexes into Hollows and is listed once, lower index first. Hollows 0
    /// and 4 are not joined directly, so a way between them passes through others.
    /// </summary>
    private static readonly (int A, int B)[] GrooveList = [(0, 1), (0, 2), (1, 2), (1, 3), (1, 5), (2, 3), (2, 5), (3, 4), (3, 5), (4, 5)];

    /// <summary>
    /// Runs parallel to Hollows: entry i colours the rim of hollow i. The last is a dark brown, for
    /// the hollow marked with the cross.
    /// </summary>
    private static readonly SKColor[] BeadColours = [new(0xD0, 0x30, 0x30), new(0xE8, 0xC0, 0x20), new(0x90, 0x40, 0xB0), new(0x60, 0xC0, 0xE0), new(0x40, 0xB0, 0x50), new(0x30, 0x20, 0x14)];

    private static void Grooves(SKCanvas c)
    {
        Material.Wood(c, new SKRect(0, 0, 1920, 1080), new SKColor(0x8A, 0x5A, 0x32), new SKColor(0x5A, 0x36, 0x1C), 412, 135);
        // grooves cut into the lid: dark in the cut, a lit lip on the far side
        using var lip = new SKPaint { Color = new SKColor(0xC8, 0x90, 0x58).WithAlpha(0.5f), StrokeWidth = 66, StrokeCap = SKStrokeCap.Round, IsAntialias = true, Style = SKPaintStyle.Stroke };
        // The lip is 6 pixels wider than the groove and 4 lower, so on a level groove about 7
        // pixels show below the cut and none above. All the lips are drawn before any groove, or a
        // lip would cross the cuts it meets.
        foreach (var (a, b) in GrooveList) c.DrawLine(Hollows[a] + new SKPoint(0, 4), Hollows[b] + new SKPoint(0, 4), lip);
        using var groove = new SKPaint { Color = new SKColor(0x30, 0x1C, 0x0C), StrokeWidth = 60, StrokeCap = SKStrokeCap.Round, IsAntialias = true, Style = SKPaintStyle.Stroke };
        foreach (var (a, b) in GrooveList) c.DrawLine(Hollows[a], Hollows[b], groove);
        for (var i = 0; i < 6; i++)
        {
            using var rim = new SKPaint { Color = BeadColours[i], StrokeWidth = 14, Style = SKPaintStyle.Stroke, IsAntialias = true };
            using var hole = new SKPaint { Color = new SKColor(0x24, 0x14, 0x08), IsAntialias = true };
            // The holes go on after the grooves to cover their round ends, and the rim follows its
            // hole so that the full ring shows.
            c.DrawCircle(Hollows[i], 78, hole);
            c.DrawCircle(Hollows[i], 78, rim);
        }

        // The hollow that must end empty is marked with a cross.
        using var cross = new SKPaint { Color = new SKColor(0xF0, 0xE0, 0xC0).WithAlpha(0.7f), StrokeWidth = 10, StrokeCap = SKStrokeCap.Round, Style = SKPaintStyle.Stroke, IsAntialias = true };
        // Index 5 is the hollow that has no bead colour of its own. Reordering Hollows would move
        // the cross to another one.
        var h = Hollows[5];
        c.DrawLine(h.X - 36, h.Y - 36, h.X + 36, h.Y + 36, cross);
        c.DrawLine(h.X - 36, h.Y + 36, h.X + 36, h.Y - 36, cross);
    }

    private static void Pegs(SKCanvas c)
    {
        SKColor light = new(0xC0, 0x90, 0x58), dark = new(0x80, 0x58, 0x30);
        foreach (var x in new[] { 560f, 960f, 1360f })
        {
            var peg = new SKRect(x - 12, 380, x + 12, 810);
            Material.DropShadow(c, peg, 8, 14, 0.5f);
            // The x position feeds the uint argument, giving 970, 1370 and 1770, so the three pegs
            // do not share one value. Each peg ends at y 806, and the base, drawn later from y
            // 800, hides its foot.
            Material.Pipe(c, new SKPoint(x, 388), new SKPoint(x, 806), 24, light, (uint)(410 + x), 0);
        }
        var bed = new SKRect(260, 800, 1660, 860);
        Material.DropShadow(c, bed, 12, 18);
        using (var round = new SKPath())
        {
            round.AddRoundRect(bed, 12, 12);
            c.Save();
            // The wood fills a plain rectangle, so this clip rounds its corners. Restore has to
            // come before the bevel, which would otherwise be clipped too.
            c.ClipPath(round, antialias: true);
            Material.Wood(c, bed, light, dark, 411, 1000);
            c.Restore();
        }
        Material.Bevel(c, bed, 12, 5);
    }

    /// <summary>
    /// Draws n by n square cells centred on the screen. With n 5 and cell 130 the size is 650, so
    /// the grid starts at 635, 215.
    /// </summary>
    private static void Grid(SKCanvas c, int n, int cell, SKColor colour)
    {
        using var line = new SKPaint { Color = colour, StrokeWidth = 4, Style = SKPaintStyle.Stroke, IsAntialias = true };
        var size = n * cell;
        var left = 960 - size / 2f;
        var top = 540 - size / 2f;
        // Runs to n inclusive, because n cells need n + 1 lines in each direction.
        for (var i = 0; i <= n; i++)
        {
            c.DrawLine(left + i * cell, top, left + i * cell, top + size, line);
            c.DrawLine(left, top + i * cell, left + size, top + i * cell, line);
        }
    }

    private static void Dashboard(SKCanvas c)
    {
        using var frame = new SKPaint { Color = new SKColor(0x30, 0x38, 0x40), StrokeWidth = 16, Style = SKPaintStyle.Stroke };
        // The tile area starts at 960 - 3 * 180 = 420, 130. The rectangle lies 10 pixels outside
        // it and half of the 16 pixel stroke falls inwards, so 2 pixels stay clear around the
        // tiles.
        c.DrawRect(960 - 3 * Tile - 10, 130 - 10, 6 * Tile + 20, 4 * Tile + 20, frame);
        using var face = new SKPaint { Color = new SKColor(0xD8, 0xD0, 0xB8), IsAntialias = true };
        // Centres at 570, 830, 1090 and 1350, which puts the row evenly about the screen's middle
        // at 960.
        for (var i = 0; i < 4; i++) c.DrawCircle(570 + i * 260, 960, 80, face);
    }

    private static void Radio(SKCanvas c)
    {
        Steel.Fill(c, new SKRect(360, 160, 1560, 900), new SKColor(0x3A, 0x40, 0x38), new SKColor(0x18, 0x1C, 0x18));
        using var tape = new SKPaint { Color = new SKColor(0xE8, 0xE0, 0xC8) };
        c.DrawRect(560, 300, 800, 120, tape);
        using var dial = new SKPaint { Color = Colour.Brass, StrokeWidth = 8, Style = SKPaintStyle.Stroke, IsAntialias = true };
        c.DrawCircle(560, 560, 60, dial);
        c.DrawCircle(1360, 560, 60, dial);
        using var font = Fonts.Font(30, bold: true);
        using var ink = new SKPaint { Color = Colour.Cream, IsAntialias = true };
        Fonts.Centred(c, "MARISOL", new SKPoint(960, 250), font, ink);
    }

    private static void LockerDoor(SKCanvas c)
    {
        var door = new SKRect(560, 100, 1360, 1000);
        Steel.Fill(c, door, new SKColor(0x4A, 0x54, 0x5C), new SKColor(0x1C, 0x22, 0x28));
        Steel.Rivets(c, new SKPoint(door.Left + 20, door.Top + 20), new SKPoint(door.Right - 20, door.Top + 20), 40, 6, Colour.SteelLight);
        Steel.Rivets(c, new SKPoint(door.Left + 20, door.Bottom - 20), new SKPoint(door.Right - 20, door.Bottom - 20), 40, 6, Colour.SteelLight);
        using var font = Fonts.Font(44, bold: true);
        using var ink = new SKPaint { Color = Colour.Cream, IsAntialias = true };
        Fonts.Centred(c, "I. VARGA", new SKPoint(960, 200), font, ink);
    }

    private static void Pipes(SKCanvas c)
    {
        using var pipe = new SKPaint { Color = new SKColor(0x6A, 0x50, 0x38), StrokeWidth = 50, Style = SKPaintStyle.Stroke, IsAntialias = true };
        c.DrawLine(200, 260, 1720, 260, pipe);
        // Four drops at x 480, 800, 1120 and 1440, evenly about the middle. They start on the
        // centre line of the header pipe, so the joints show no gap.
        for (var i = 0; i < 4; i++) c.DrawLine(480 + i * 320, 260, 480 + i * 320, 820, pipe);
    }

    /// <summary>
    /// Each inner array is one conductor, listing the openings it connects. A piece with two arrays
    /// carries two separate currents, so it gets one unlit image but two lit overlays.
    /// </summary>
    private static void Pieces(Output output)
    {
        // Openings at orientation 0 on screen: 0 down, 1 left, 2 up, 3 right.
        (string Name, int[][] Paths)[] pieces =
        [
            ("yi", [[0, 2]]), ("er", [[0, 1]]), ("san", [[0, 1, 2]]), ("si", [[0, 1], [2, 3]]), ("shi", [[0, 2], [1, 3]]),
        ];
        foreach (var (name, paths) in pieces)
        {
            // All the paths of a piece go onto one tile in copper, 22 pixels wide. The overlays
            // use the same canvas size, so they line up when laid on top.
            using (var tile = PuzzleRooms.Paint(150, 150, c =>
            {
                using var bg = new SKPaint { Color = new SKColor(0x1A, 0x1E, 0x22), IsAntialias = true };
                c.DrawRoundRect(new SKRect(3, 3, 147, 147), 14, 14, bg);
                foreach (var p in paths) Bus(c, p, new SKColor(0x8A, 0x6A, 0x40), 22);
            }, 410))
                output.Save(tile, $"closeups/switchboard/{name}.png", $"a switchboard piece ({name}) at orientation 0, copper bus bars", "close-up switchboard: a Square's image");

            // One overlay per path. A single path gives a name such as yi-lit.png; two paths give
            // lit-a and lit-b. The double corner si takes its letters in reverse, so its second
            // path is a, while shi takes them in order.
            for (var i = 0; i < paths.Length; i++)
            {
                var path = paths[i];
                // Overlay child 0 of a double corner lights its {2, 3} path; of a crossing its {0, 2} path.
                var suffix = paths.Length == 1 ? "lit" : $"lit-{(name == "si" ? (i == 1 ? "a" : "b") : (i == 0 ? "a" : "b"))}";
                // The lit bar is 16 wide against 22 for the copper, so a copper edge of 3 pixels
                // remains on each side.
                using var lit = PuzzleRooms.Paint(150, 150, c => Bus(c, path, new SKColor(0xFF, 0xE0, 0x70), 16), 411);
                output.Save(lit, $"closeups/switchboard/{name}-{suffix}.png", $"the lit path of a {name} piece", "close-up switchboard: a Square's light overlay");
            }
        }

        // The crossing needs a third overlay, which belongs to neither path and so is painted
        // outside the loop.
        using var centre = PuzzleRooms.Paint(150, 150, c =>
        {
            using var dot = new SKPaint { Color = new SKColor(0xFF, 0xF0, 0xA0), IsAntialias = true };
            c.DrawCircle(75, 75, 20, dot);
        }, 412);
        output.Save(centre, "closeups/switchboard/shi-lit-c.png", "the crossing's centre, lit when both ways carry current", "close-up switchboard: a crossing's centre overlay");
    }

    /// <summary>
    /// Draws a bar from the tile's centre to each opening; the bars meet in the middle, so two
    /// openings make a straight or a corner without separate cases. The coordinates assume a 150 by
    /// 150 canvas.
    /// </summary>
    private static void Bus(SKCanvas c, int[] openings, SKColor colour, float width)
    {
        using var paint = new SKPaint { Color = colour, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, Style = SKPaintStyle.Stroke, IsAntialias = true };
        var mid = new SKPoint(75, 75);
        foreach (var k in openings)
        {
            // The ends lie on the tile's edge, so that bars of neighbouring pieces point at each
            // other across the gap. A number other than 0, 1 or 2 counts as right.
            var end = k switch { 0 => new SKPoint(75, 150), 1 => new SKPoint(0, 75), 2 => new SKPoint(75, 0), _ => new SKPoint(150, 75) };
            c.DrawLine(mid, end, paint);
        }
    }

    /// <summary>
    /// Slots count from 0 along each row of six. Slot 8 has column 8 % 6 = 2 and row 8 / 6 = 1, so
    /// its centre is 450, 270.
    /// </summary>
    private static SKPoint SlotCentre(int slot) => new(slot % 6 * Tile + Tile / 2f, slot / 6 * Tile + Tile / 2f);

    private static void Chart(Output output)
    {
        // The chart is painted once as a whole and cut up afterwards, so lines that cross from
        // tile to tile meet exactly when the tiles are in their right slots.
        using var whole = PuzzleRooms.Paint(6 * Tile, 4 * Tile, c =>
        {
            Steel.Fill(c, new SKRect(0, 0, 6 * Tile, 4 * Tile), new SKColor(0x16, 0x22, 0x2C), new SKColor(0x0A, 0x10, 0x16));
            using var grid = new SKPaint { Color = new SKColor(0x30, 0x50, 0x60).WithAlpha(0.5f), StrokeWidth = 1 };
            for (var x = 0; x < 6 * Tile; x += 30) c.DrawLine(x, 0, x, 4 * Tile, grid);
            for (var y = 0; y < 4 * Tile; y += 30) c.DrawLine(0, y, 6 * Tile, y, grid);
            // The segments appear faintly here as guides, with the same slots and colours that the
            // lit overlays use later, so a lit segment falls on its own guide.
            foreach (var (_, colour, slots) in Segments) Path(c, slots, colour.WithAlpha(0.35f), 10);
            using var font = Fonts.Font(40, bold: true);
            using var ink = new SKPaint { Color = SKColors.White.WithAlpha(0.5f), IsAntialias = true };
            for (var i = 0; i < 24; i++) Fonts.Centred(c, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), SlotCentre(i) + new SKPoint(-58, -52), Fonts.Font(22), ink);
        }, 420);
        for (var i = 0; i < 24; i++)
        {
            // Same column and row rule as SlotCentre, but for the corners: slot 8 gives left 360,
            // top 180, right 540, bottom 360.
            var r = new SKRectI(i % 6 * Tile, i / 6 * Tile, i % 6 * Tile + Tile, i / 6 * Tile + Tile);
            using var tile = new SKBitmap(Tile, Tile, SKColorType.Rgba8888, SKAlphaType.Premul);
            whole.ExtractSubset(tile, r);
            // ExtractSubset only points into the pixels of the whole chart. The copy gives the
            // tile pixels of its own before it is saved.
            using var copy = tile.Copy();
            // File numbers start at 1 and slots at 0, so tile-09.png belongs in slot 8. The number
            // painted on the tile follows the file.
            output.Save(copy, $"closeups/chart/tile-{i + 1:00}.png", $"chart tile {i + 1}: its right slot is {i}", "close-up chart: a Pintu tile");
        }

        foreach (var (name, colour, slots) in Segments)
        {
            // Each overlay has the size of the whole chart, so it needs no offset of its own. The
            // slots of yellow2 all occur in yellow1 too, and the thinner line keeps it
            // distinguishable where they run together.
            using var lit = PuzzleRooms.Paint(6 * Tile, 4 * Tile, c => Path(c, slots, colour, name == "yellow2" ? 4 : 12), 421);
            output.Save(lit, $"closeups/chart/{name}.png", $"the chart's {name} segment, lit", $"close-up chart: PintuManager.{name}");
        }
    }

    /// <summary>
    /// Joins the slot centres by straight lines in list order, so the order shapes the route.
    /// Neighbours in the list need not touch: 8 to 10 passes through slot 9, and 2 to 6 slants from
    /// 450, 90 to 90, 270. An empty list would throw at the first slot.
    /// </summary>
    private static void Path(SKCanvas c, int[] slots, SKColor colour, float width)
    {
        using var paint = new SKPaint { Color = colour, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, Style = SKPaintStyle.Stroke, IsAntialias = true };
        using var path = new SKPath();
        path.MoveTo(SlotCentre(slots[0]));
        foreach (var s in slots.Skip(1)) path.LineTo(SlotCentre(s));
        c.DrawPath(path, paint);
        using var dot = new SKPaint { Color = colour, IsAntialias = true };
        // Here width is a radius, so the dots are twice as wide as the line and mark the slots the
        // segment names.
        foreach (var s in slots) c.DrawCircle(SlotCentre(s), width, dot);
    }

    private static void Small(Output output)
    {
        using (var bead = PuzzleRooms.Paint(120, 120, c =>
        {
            // The highlight sits up and left of the bead's centre. The lower right rim is about 81
            // pixels from it, beyond the radius of 70, and Clamp keeps that part at the end grey.
            using var shader = SKShader.CreateRadialGradient(new SKPoint(45, 40), 70, [SKColors.White, new SKColor(0x90, 0x90, 0x90)], SKShaderTileMode.Clamp);
            using var paint = new SKPaint { Shader = shader, IsAntialias = true };
            c.DrawCircle(60, 60, 56, paint);
        }, 430))
            output.Save(bead, "closeups/toybox/bead.png", "a glossy bead, white (tinted by its colour)", "close-up toybox: ToyBoxBead image");

        // y is the top of the knob: 30 puts it at the upper end of the slot and 150 at the lower.
        // Canvas and slot are the same for both states, so swapping the images moves only the
        // knob.
        foreach (var (state, colour, y) in new[] { ("on", new SKColor(0xC0, 0x30, 0x24), 30f), ("off", new SKColor(0x40, 0x90, 0x40), 150f) })
        {
            using var lever = PuzzleRooms.Paint(140, 220, c =>
            {
                using var slot = new SKPaint { Color = new SKColor(0x10, 0x10, 0x10), IsAntialias = true };
                c.DrawRoundRect(new SKRect(55, 20, 85, 200), 12, 12, slot);
                using var knob = new SKPaint { Color = colour, IsAntialias = true };
                c.DrawRoundRect(new SKRect(20, y, 120, y + 50), 16, 16, knob);
            }, 431);
            output.Save(lever, $"closeups/steam/lever-{state}.png", $"a steam valve lever, {(state == "on" ? "open (up, red)" : "shut (down, green)")}", $"close-up steam: SteamSwitch {state}Btn");
        }

        using (var lamp = PuzzleRooms.Paint(80, 80, c => Fx.Glow(c, new SKPoint(40, 40), 40, new SKColor(0xFF, 0xD0, 0x60), 1.5f), 432))
            output.Save(lamp, "closeups/common/lamp-lit.png", "a small indicator lamp, lit", "close-ups: lamps of the tower toy and the chart's gauges");

        // The item drawings use coordinates around 0, 0 as their middle, not a corner; the cover,
        // for example, runs from -40 to 40 and from -50 to 50.
        Items.Extra(output, "captain-log", "Captain Varga's log book, bound in black cloth", c =>
        {
            using var cover = new SKPaint { Color = new SKColor(0x1A, 0x1A, 0x20), IsAntialias = true };
            c.DrawRoundRect(new SKRect(-40, -50, 40, 50), 4, 4, cover);
            using var band = new SKPaint { Color = Colour.Brass, IsAntialias = true };
            c.DrawRect(-40, 20, 80, 6, band);
            using var label = new SKPaint { Color = Colour.Bone, IsAntialias = true };
            c.DrawRect(-22, -30, 44, 22, label);
        });
        Items.Extra(output, "cabin-key", "a small steel key on a ring tagged 14", c =>
        {
            using var steel = new SKPaint { Color = new SKColor(0xB0, 0xB8, 0xC0), IsAntialias = true, StrokeWidth = 8, Style = SKPaintStyle.Stroke };
            c.DrawCircle(-28, 0, 18, steel);
            // The shaft starts at x -10, which is the ring's centre -28 plus its radius 18, so the
            // two strokes join.
            c.DrawLine(-10, 0, 40, 0, steel);
            c.DrawLine(30, 0, 30, 12, steel);
            c.DrawLine(40, 0, 40, 14, steel);
            using var tag = new SKPaint { Color = new SKColor(0xE0, 0xC0, 0x60), IsAntialias = true };
            // Filled after the ring, so the tag overlaps the ring's lower edge and seems to hang
            // in front of it.
            c.DrawRoundRect(new SKRect(-60, 14, -30, 40), 4, 4, tag);
        });
        Items.Extra(output, "bridge-key", "a heavy brass key stamped BRIDGE", c =>
        {
            using var brass = new SKPaint { Color = Colour.Brass, IsAntialias = true, StrokeWidth = 12, Style = SKPaintStyle.Stroke };
            c.DrawRect(-50, -16, 32, 32, brass);
            c.DrawLine(-18, 0, 50, 0, brass);
            c.DrawLine(40, 0, 40, 16, brass);
        });
        Items.Extra(output, "lucy-drawing", "Lucy's crayon drawing of the ship, a radio mast and a line of dots and dashes", c =>
        {
            using var paper = new SKPaint { Color = new SKColor(0xF2, 0xEA, 0xD8), IsAntialias = true };
            c.DrawRect(-50, -40, 100, 80, paper);
            using var crayon = new SKPaint { Color = new SKColor(0x30, 0x60, 0xC0), IsAntialias = true, StrokeWidth = 3, Style = SKPaintStyle.Stroke };
            c.DrawLine(-36, 8, 36, 8, crayon);
            c.DrawLine(-30, 16, 30, 16, crayon);
            c.DrawLine(0, 8, 0, -24, crayon);
            using var ink = new SKPaint { Color = new SKColor(0x20, 0x20, 0x20), IsAntialias = true };
            // x is the left edge of the next mark. The string has six dashes and six dots, so it
            // advances 6 * 8 + 6 * 5 = 78 units to 34, short of the paper's edge at 50; a longer
            // string has 16 units left.
            var x = -44f;
            foreach (var s in "--....----..")
            {
                if (s == '-') c.DrawRect(x, 28, 6, 2.5f, ink);
                else c.DrawCircle(x + 1.5f, 29, 1.6f, ink);
                // A dash is 6 wide and a dot about 3, so both steps leave a gap of roughly 2
                // units.
                x += s == '-' ? 8 : 5;
            }
        });
    }
}
