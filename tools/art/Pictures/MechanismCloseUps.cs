/*
 * Draws six puzzle close-ups, each as a still backdrop with separate pictures for the parts that
 * move, and six item pictures. Make runs it all: Backdrop paints one scene method through
 * PuzzleRooms and saves the result, Parts saves the needle, pedal, buttons, rings and keys, and
 * ItemPictures sends its drawings to Items.Extra. The scenes leave wells, windows or empty panels
 * where parts belong, so a size changed in Parts needs a matching change in its scene. The public
 * positions are in screen coordinates and the scene methods draw by them.
 */
using Nightferry.Tools.Art.Core;
using SkiaSharp;

namespace Nightferry.Tools.Art.Pictures;

/// <summary>
/// The mechanical close-ups of the rooms past the car deck: the boiler gauge and the bilge pump of the
/// engine room, the jukebox of the crew mess, Mina's suitcase and Lucy's music box in cabin 14, and the
/// chart-table drawer of the bridge; their moving parts; the six items they give. No words are drawn:
/// the labels are texts of the close-ups. Screen positions match the close-ups' YAML.
/// </summary>
public static class MechanismCloseUps
{
    private static readonly SKRect Screen = new(0, 0, 1920, 1080);

    /// <summary>Screen centre of the boiler gauge's face and its radius.</summary>
    public static readonly SKPoint GaugeCentre = new(760, 580);
    /// <summary>
    /// Rim, bands, ticks and the pipe's upper end are measured from this radius, but the needle
    /// picture has a fixed height of 280, so a new radius needs a new needle.
    /// </summary>
    public const float GaugeRadius = 300;

    /// <summary>Screen centres of the gauge's four bar windows, first (bottom) to last.</summary>
    public static readonly float[] BarY = [760, 640, 520, 400];
    /// <summary>
    /// One x serves all four windows. The column behind them is fixed from y 320 to 840, so each
    /// BarY must stay inside that span with 24 to spare above and below for its window.
    /// </summary>
    public const float BarX = 1360;

    /// <summary>The jukebox's buttons, left to right (their colours tint one white picture).</summary>
    public static readonly SKColor[] JukeboxColours = [new(0xE8, 0xC0, 0x20), new(0xD0, 0x30, 0x30), new(0x90, 0x40, 0xB0), new(0x40, 0xB0, 0x50), new(0xF0, 0x80, 0xB0)];

    /// <summary>The order Lucy's song card gives, as indices of <see cref="JukeboxColours"/>: yellow, pink, green, red, purple.</summary>
    public static readonly int[] SongOrder = [0, 4, 3, 1, 2];

    public static void Make(Output output)
    {
        Backdrop(output, "gauge", "the boiler's pressure gauge: a big dial with its green band, a column of four bar windows and the hand pump", 501, new SKColor(0x2A, 0x22, 0x1C), Gauge);
        Backdrop(output, "pump", "the bilge pump: four numbered foot pedals under a crank wheel on the pump casing", 502, new SKColor(0x22, 0x28, 0x2A), Pump);
        Backdrop(output, "jukebox", "the crew mess jukebox: a lit arch, the record behind glass and a row of five colour buttons", 503, new SKColor(0x30, 0x1C, 0x20), Jukebox);
        Backdrop(output, "suitcase", "Mina Hale's suitcase: a round combination dial between two arrow buttons, a reset button under it", 504, new SKColor(0x3A, 0x2A, 0x22), Suitcase);
        Backdrop(output, "musicbox", "Lucy's music box, open: three painted rings on the turntable, the lid's picture of how they sit", 505, new SKColor(0x40, 0x24, 0x2C), MusicBox);
        Backdrop(output, "drawer", "the chart-table drawer on the bridge: a brass keypad of ten keys on its front", 506, new SKColor(0x1C, 0x22, 0x2A), Drawer);
        Parts(output);
        ItemPictures(output);
    }

    private static void Backdrop(Output output, string name, string what, uint seed, SKColor tone, Action<SKCanvas> draw)
    {
        // The bitmap is owned here and disposed once it is saved. The name also forms the folder,
        // so it must match the one in the paths Parts uses for the same close-up.
        using var bitmap = PuzzleRooms.CloseUpBack(tone, seed, 0.3f, draw);
        output.Save(bitmap, $"closeups/{name}/back.png", what, $"close-up {name}: backdrop");
    }

    private static SKPaint Fill(SKColor colour) => new() { Color = colour, IsAntialias = true };

    /// <summary>
    /// Round caps let separately drawn lines join smoothly, but they lengthen each end by half the
    /// width; a caller that needs exact ends resets the cap, as Band does.
    /// </summary>
    private static SKPaint Stroke(SKColor colour, float width) => new() { Color = colour, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round };

    /// <summary>A point on the gauge's scale: 0 degrees of deflection at the left, 180 at the right, over the top.</summary>
    private static SKPoint OnScale(float deflection, float radius)
    {
        // Canvas y grows downward, so adding 180 starts at the left and runs over the top: at
        // radius 300, 0 gives (460, 580), 90 gives (760, 280) and 180 gives (1060, 580).
        var a = (180 + deflection) * MathF.PI / 180;
        return new SKPoint(GaugeCentre.X + MathF.Cos(a) * radius, GaugeCentre.Y + MathF.Sin(a) * radius);
    }

    private static void Band(SKCanvas c, float from, float to, SKColor colour)
    {
        using var band = Stroke(colour, 46);
        // A round cap would add 23 at each end, about 5.5 degrees at radius 240, and neighbouring
        // zones would run into each other.
        band.StrokeCap = SKStrokeCap.Butt;
        var r = GaugeRadius - 60;
        // DrawArc wants a start and a sweep, not two ends: the green zone from 60 to 120 becomes a
        // start of 240 with a sweep of 60, centred on the top of the dial.
        c.DrawArc(new SKRect(GaugeCentre.X - r, GaugeCentre.Y - r, GaugeCentre.X + r, GaugeCentre.Y + r), 180 + from, to - from, false, band);
    }

    private static void Gauge(SKCanvas c)
    {
        // the boiler's curved shell behind the gauge
        using var shell = Fill(new SKColor(0x3A, 0x30, 0x28));
        c.DrawRoundRect(new SKRect(200, 120, 1720, 1000), 80, 80, shell);
        Steel.Rivets(c, new SKPoint(240, 160), new SKPoint(1680, 160), 60, 7, Colour.SteelLight);
        Steel.Rivets(c, new SKPoint(240, 960), new SKPoint(1680, 960), 60, 7, Colour.SteelLight);
        using var rim = Fill(Colour.Brass);
        c.DrawCircle(GaugeCentre, GaugeRadius + 26, rim);
        using var face = Fill(new SKColor(0xE8, 0xE0, 0xC8));
        c.DrawCircle(GaugeCentre, GaugeRadius, face);
        // The three zones leave 120 to 160 as bare face. They come before the ticks so that the
        // ticks show on top of the colours.
        Band(c, 0, 60, new SKColor(0x90, 0x88, 0x70));
        Band(c, 60, 120, new SKColor(0x30, 0xA0, 0x40));
        Band(c, 160, 180, new SKColor(0xC0, 0x30, 0x24));
        using var tick = Stroke(new SKColor(0x20, 0x1C, 0x18), 5);
        // This gives nineteen ticks. Their outer end is at radius 280; multiples of 30 run in to
        // 210, the others only to 250.
        for (var d = 0; d <= 180; d += 10)
            c.DrawLine(OnScale(d, GaugeRadius - 20), OnScale(d, GaugeRadius - (d % 30 == 0 ? 90 : 50)), tick);
        using var hub = Fill(new SKColor(0x30, 0x2A, 0x22));
        c.DrawCircle(GaugeCentre, 34, hub);
        Fx.Glow(c, new SKPoint(GaugeCentre.X - 100, GaugeCentre.Y - 140), 260, SKColors.White, 0.12f);

        // the column of bar windows
        using var column = Fill(new SKColor(0x18, 0x16, 0x14));
        c.DrawRoundRect(new SKRect(BarX - 80, 320, BarX + 80, 840), 20, 20, column);
        using var window = Fill(new SKColor(0x08, 0x0A, 0x08));
        using var frame = Stroke(Colour.BrassDark, 4);
        foreach (var y in BarY)
        {
            // The window is 104 x 48, 4 larger each way than the bar picture, so a bar centred in
            // it leaves an even edge of 2.
            var w = new SKRect(BarX - 52, y - 24, BarX + 52, y + 24);
            c.DrawRect(w, window);
            c.DrawRect(w, frame);
        }

        // the pump's cylinder (the plunger is a picture of its own)
        Steel.Fill(c, new SKRect(1560, 560, 1640, 900), new SKColor(0x60, 0x58, 0x50), new SKColor(0x28, 0x24, 0x20));
        using var pipe = Stroke(new SKColor(0x6A, 0x50, 0x38), 26);
        // Three lines with round caps make one pipe with rounded elbows. It starts inside the
        // cylinder at 880, runs below the bar column, which ends at 840, and rises to 900, where
        // it meets the brass rim.
        c.DrawLine(1600, 880, 1600, 940, pipe);
        c.DrawLine(1600, 940, GaugeCentre.X, 940, pipe);
        c.DrawLine(GaugeCentre.X, 940, GaugeCentre.X, GaugeCentre.Y + GaugeRadius + 20, pipe);
    }

    /// <summary>Pedal centres on screen, 1 to 4.</summary>
    public static readonly float[] PedalX = [560, 820, 1080, 1340];
    public const float PedalY = 800;

    private static void Pump(SKCanvas c)
    {
        // the pump casing and its pipes
        Material.Pipe(c, new SKPoint(200, 300), new SKPoint(580, 300), 44, new SKColor(0x7A, 0x5C, 0x40), 521);
        Material.Pipe(c, new SKPoint(1340, 300), new SKPoint(1720, 300), 44, new SKColor(0x7A, 0x5C, 0x40), 522);
        // The plate follows the pipes because they end at 580 and 1340, 20 inside the casing's
        // edges, and it hides those ends.
        Material.Plate(c, new SKRect(560, 140, 1360, 640), new SKColor(0x56, 0x64, 0x5E), new SKColor(0x22, 0x2A, 0x26), 523, 0.45f, 6);
        Steel.Rivets(c, new SKPoint(590, 170), new SKPoint(1330, 170), 46, 6, Colour.SteelLight);
        Steel.Rivets(c, new SKPoint(590, 610), new SKPoint(1330, 610), 46, 6, Colour.SteelLight);
        using var socket = Fill(new SKColor(0x14, 0x16, 0x14));
        // A radius of 200 leaves 15 around the crank wheel, whose rim ends 185 from the centre of
        // its own 400 x 400 picture.
        c.DrawCircle(960, 400, 200, socket);
        // the floor with four pedal wells, numbered by raised digits on the plate
        var deck = new SKRect(0, 680, 1920, 1080);
        Steel.Fill(c, deck, new SKColor(0x24, 0x2A, 0x2A), new SKColor(0x10, 0x14, 0x14));
        Steel.Weather(c, deck, 524, 0.3f, 0.5f);
        using var tread = Stroke(SKColors.Black.WithAlpha(0.3f), 3);
        for (float y = 700; y < 1080; y += 26) c.DrawLine(0, y, 1920, y, tread);
        using var well = Fill(new SKColor(0x06, 0x08, 0x08));
        using var digit = Fill(new SKColor(0xB0, 0xA8, 0x90));
        using var font = Fonts.Font(56, bold: true);
        for (var i = 0; i < 4; i++)
        {
            // A well is 220 x 150 and the pedal picture 200 x 130, so a pedal has 20 to spare in
            // each direction. With centres 260 apart, 40 of deck remain between wells.
            c.DrawRoundRect(new SKRect(PedalX[i] - 110, PedalY - 60, PedalX[i] + 110, PedalY + 90), 14, 14, well);
            Fonts.Centred(c, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new SKPoint(PedalX[i], PedalY + 150), font, digit);
        }
    }

    private static void Jukebox(SKCanvas c)
    {
        var body = new SKRect(520, 80, 1400, 1040);
        Material.DropShadow(c, body, 60, 24);
        using (var cabinet = new SKPath())
        {
            cabinet.AddRoundRect(body, 60, 60);
            // Material.Wood is given a plain rectangle, so the clip is what rounds the cabinet's
            // corners. Save and Restore must stay paired, or the clip would remain on for the rest
            // of the scene.
            c.Save();
            c.ClipPath(cabinet, antialias: true);
            Material.Wood(c, body, new SKColor(0x8A, 0x44, 0x28), new SKColor(0x4A, 0x1E, 0x10), 525, 2000);
            c.Restore();
        }
        Material.Bevel(c, body, 60, 10);
        using var arch = new SKPath();
        // This is the upper half of an oval, from (580, 500) over the top to (1340, 500); the
        // lines after it carry the sides down to 620.
        arch.AddArc(new SKRect(580, 120, 1340, 880), 180, 180);
        arch.LineTo(1340, 620);
        arch.LineTo(580, 620);
        arch.Close();
        using var glow = Fill(new SKColor(0xF0, 0xA0, 0x40).WithAlpha(0.85f));
        c.DrawPath(arch, glow);
        Fx.Glow(c, new SKPoint(960, 360), 420, Colour.Sodium, 0.5f);
        using var glass = Fill(new SKColor(0x20, 0x14, 0x10));
        c.DrawRoundRect(new SKRect(700, 260, 1220, 600), 30, 30, glass);
        using var record = Fill(new SKColor(0x10, 0x10, 0x10));
        c.DrawCircle(960, 450, 130, record);
        using var groove = Stroke(new SKColor(0x40, 0x40, 0x40), 2);
        for (var r = 40; r < 130; r += 14) c.DrawCircle(960, 450, r, groove);
        using var label = Fill(new SKColor(0xD0, 0x40, 0x30));
        c.DrawCircle(960, 450, 36, label);
        using var chromeShader = SKShader.CreateLinearGradient(new SKPoint(0, 680), new SKPoint(0, 840),
            [new SKColor(0xF0, 0xF0, 0xE8), new SKColor(0xA8, 0xA8, 0xA0), new SKColor(0x5A, 0x5A, 0x56), new SKColor(0xB8, 0xB8, 0xB0)], [0, 0.35f, 0.7f, 1], SKShaderTileMode.Clamp);
        using var chrome = new SKPaint { Shader = chromeShader, IsAntialias = true };
        c.DrawRoundRect(new SKRect(580, 680, 1340, 840), 30, 30, chrome);
        using var panel = Fill(new SKColor(0x2A, 0x20, 0x1C));
        // The panel stays empty here: the buttons are separate pictures from Parts, which take
        // their colour from JukeboxColours.
        c.DrawRoundRect(new SKRect(600, 700, 1320, 820), 24, 24, panel);
        using var grille = Stroke(new SKColor(0x30, 0x18, 0x10), 8);
        for (var x = 640; x < 1300; x += 40) c.DrawLine(x, 880, x, 1000, grille);
    }

    /// <summary>The suitcase's dial centre on screen.</summary>
    public static readonly SKPoint DialCentre = new(960, 480);

    private static void Suitcase(SKCanvas c)
    {
        var lid = new SKRect(180, 140, 1740, 980);
        using var leather = Fill(new SKColor(0x5A, 0x3A, 0x2A));
        c.DrawRoundRect(lid, 50, 50, leather);
        Fx.Noise(c, lid, 0.02f, 3, 504, new SKColor(0x30, 0x1C, 0x10), 0.3f);
        using var seam = Stroke(new SKColor(0xC8, 0xA8, 0x80).WithAlpha(0.6f), 3);
        // The dash is 14 on and 10 off, but the round caps from Stroke add 1.5 to each end, so the
        // stitches come out 17 long with gaps of 7.
        seam.PathEffect = SKPathEffect.CreateDash([14, 10], 0);
        c.DrawRoundRect(new SKRect(lid.Left + 24, lid.Top + 24, lid.Right - 24, lid.Bottom - 24), 36, 36, seam);
        using var plate = Fill(Colour.Brass);
        c.DrawRoundRect(new SKRect(560, 260, 1360, 720), 40, 40, plate);
        using var plateDark = Fill(Colour.BrassDark);
        c.DrawRoundRect(new SKRect(580, 280, 1340, 700), 30, 30, plateDark);
        using var face = Fill(new SKColor(0x20, 0x18, 0x10));
        c.DrawCircle(DialCentre, 190, face);
        using var tick = Stroke(Colour.SodiumCore, 5);
        for (var i = 0; i < 8; i++)
        {
            // Taking off a quarter turn puts the first mark at the top; the rest follow clockwise
            // every 45 degrees. They lie between radius 170 and 186, outside the dial picture's
            // 160, so the dial does not cover them.
            var a = i * MathF.PI / 4 - MathF.PI / 2;
            c.DrawLine(DialCentre.X + MathF.Cos(a) * 170, DialCentre.Y + MathF.Sin(a) * 170, DialCentre.X + MathF.Cos(a) * 186, DialCentre.Y + MathF.Sin(a) * 186, tick);
        }
        // the latches either side and the handle's base
        foreach (var x in new[] { 360f, 1560f })
        {
            using var latch = Fill(new SKColor(0xB0, 0x90, 0x50));
            c.DrawRoundRect(new SKRect(x - 50, 120, x + 50, 220), 12, 12, latch);
        }
    }

    /// <summary>The music box's turntable centre on screen.</summary>
    public static readonly SKPoint TurntableCentre = new(1060, 560);

    private static void MusicBox(SKCanvas c)
    {
        using var inside = Fill(new SKColor(0x70, 0x20, 0x30));
        c.DrawRoundRect(new SKRect(600, 120, 1520, 1000), 40, 40, inside);
        Fx.Noise(c, new SKRect(600, 120, 1520, 1000), 0.03f, 3, 505, new SKColor(0x40, 0x10, 0x18), 0.35f);
        using var edge = Stroke(Colour.Brass, 14);
        c.DrawRoundRect(new SKRect(600, 120, 1520, 1000), 40, 40, edge);
        using var well = Fill(new SKColor(0x20, 0x0C, 0x10));
        // The box's middle is TurntableCentre: (600 + 1520) / 2 = 1060 and (120 + 1000) / 2 = 560,
        // so move both together. A radius of 350 leaves 20 around the big ring's 330.
        c.DrawCircle(TurntableCentre, 350, well);
        // the open lid on the left, with the picture of the rings as they should sit
        var lid = new SKRect(120, 200, 540, 880);
        using var lidWood = Fill(new SKColor(0x8A, 0x50, 0x30));
        c.DrawRoundRect(lid, 30, 30, lidWood);
        using var painting = Fill(new SKColor(0xF0, 0xE4, 0xC8));
        var centre = new SKPoint(330, 540);
        c.DrawCircle(centre, 170, painting);
        // The angles are the clue: the outer and inner arrows point up and the middle one is
        // turned 96 degrees, to the left and slightly down. The colours must match the rings in
        // Parts, since they tell which painted ring stands for which part. The scale of 0.48
        // shrinks the 90 wide band to 43.2.
        Ring(c, centre, 160, 0, new SKColor(0x30, 0x50, 0x90), 0.48f);
        Ring(c, centre, 112, 96, new SKColor(0x30, 0x80, 0x50), 0.48f);
        Ring(c, centre, 64, 0, new SKColor(0xC0, 0x40, 0x40), 0.48f);
    }

    /// <summary>A painted ring with its arrow, turned <paramref name="degrees"/> counter-clockwise from pointing up.</summary>
    private static void Ring(SKCanvas c, SKPoint centre, float radius, float degrees, SKColor colour, float scale)
    {
        using var ring = Stroke(colour, 90 * scale);
        // Half of a stroke lies outside its circle, so the circle is pulled in by half the width
        // and the band ends exactly at radius: for 160 at 0.48 it covers 116.8 to 160.
        c.DrawCircle(centre, radius - 45 * scale, ring);
        c.Save();
        c.Translate(centre);
        // Positive canvas angles turn clockwise, hence the minus sign. The move to the centre
        // comes first so that the turn is about the ring's middle, not the canvas corner.
        c.RotateDegrees(-degrees);
        using var arrow = Fill(SKColors.White);
        using var path = new SKPath();
        var tip = -radius + 6;
        // Tip and base each stay 6 inside the band: for radius 160 at 0.48 they are -154 and
        // -122.8, negative because up is negative on the canvas.
        var baseY = -radius + 90 * scale - 6;
        path.MoveTo(0, tip);
        path.LineTo(-30 * scale, baseY);
        path.LineTo(30 * scale, baseY);
        path.Close();
        c.DrawPath(path, arrow);
        c.Restore();
    }

    /// <summary>Key centres on screen, 1 to 9 then 0.</summary>
    public static SKPoint KeyCentre(int digit) => digit == 0 ? new SKPoint(960, 800) : new SKPoint(800 + (digit - 1) % 3 * 160, 320 + (digit - 1) / 3 * 160);

    /// <summary>
    /// Only the drawer's front is drawn; the keys come from Parts and belong where KeyCentre puts
    /// them. For 5 that is column 4 % 3 = 1 and row 4 / 3 = 1, so (960, 480); 0 sits alone in a
    /// fourth row. The formula fits the digits 0 to 9 only.
    /// </summary>
    private static void Drawer(SKCanvas c)
    {
        var front = new SKRect(200, 160, 1720, 960);
        Material.DropShadow(c, front, 4, 20);
        Material.Wood(c, front, new SKColor(0x7A, 0x56, 0x38), new SKColor(0x3A, 0x28, 0x18), 526, 2000);
        Material.Bevel(c, front, 4, 8);
        using var groove = Stroke(new SKColor(0x18, 0x10, 0x08), 6);
        c.DrawRect(new SKRect(240, 200, 1680, 920), groove);
        foreach (var pull in new[] { new SKRect(300, 520, 520, 580), new SKRect(1400, 520, 1620, 580) })
        {
            Material.DropShadow(c, pull, 28, 10);
            StrongboxArt.Brass(c, pull, 28);
            Material.Bevel(c, pull, 28, 5);
        }
        using var pad = Fill(new SKColor(0x30, 0x2A, 0x22));
        // Keys are 130 square with centres 160 apart, so this pad leaves 55 beside the outer keys
        // and 35 above and below them.
        c.DrawRoundRect(new SKRect(680, 220, 1240, 900), 30, 30, pad);
        using var rim = Stroke(Colour.Brass, 6);
        c.DrawRoundRect(new SKRect(680, 220, 1240, 900), 30, 30, rim);
    }

    private static void Parts(Output output)
    {
        // The needle is drawn pointing straight up. At screen size its 280 from tip to foot just
        // reach the outer ends of the gauge's ticks, at GaugeRadius - 20.
        Save(output, "closeups/gauge/needle.png", 40, 280, "the gauge's needle, black with a red tip (pivot at its foot)", "close-up gauge: ZhizhenController.Zhizhen", c =>
        {
            using var black = Fill(new SKColor(0x18, 0x14, 0x10));
            using var path = new SKPath();
            path.MoveTo(20, 0); path.LineTo(32, 270); path.LineTo(8, 270); path.Close();
            c.DrawPath(path, black);
            using var red = Fill(new SKColor(0xC0, 0x20, 0x18));
            c.DrawRect(new SKRect(16, 10, 24, 70), red);
        });
        Save(output, "closeups/gauge/bar.png", 100, 44, "a lit bar of the gauge's column, green", "close-up gauge: a bar of greenList", c =>
        {
            using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 44), [new SKColor(0x90, 0xF0, 0x90), new SKColor(0x20, 0x90, 0x30)], SKShaderTileMode.Clamp);
            using var paint = new SKPaint { Shader = shader, IsAntialias = true };
            c.DrawRoundRect(new SKRect(2, 2, 98, 42), 6, 6, paint);
        });
        // Both states share one canvas size, and the rod's foot stays at 320; only the grip and
        // the rod's top move by lift. Swapping the pictures in place therefore makes the plunger
        // sink by 60.
        foreach (var (state, lift) in new[] { ("up", 0f), ("down", 60f) })
            Save(output, $"closeups/gauge/pump-{state}.png", 200, 320, $"the hand pump's plunger, {(state == "up" ? "drawn up" : "pushed down")}", $"close-up gauge: the pump {(state == "up" ? "button" : "button's pressed look")}", c =>
            {
                using var rod = Fill(new SKColor(0xB8, 0xB8, 0xB0));
                c.DrawRect(new SKRect(88, 60 + lift, 112, 320), rod);
                using var grip = Fill(new SKColor(0x20, 0x18, 0x14));
                c.DrawRoundRect(new SKRect(10, 20 + lift, 190, 80 + lift), 26, 26, grip);
            });

        Save(output, "closeups/pump/pedal.png", 200, 130, "a steel foot pedal with a tread pattern", "close-up pump: a ZoulangBtn plate", c =>
        {
            Steel.Fill(c, new SKRect(0, 0, 200, 130), new SKColor(0x80, 0x88, 0x88), new SKColor(0x40, 0x48, 0x48));
            using var tread = Stroke(new SKColor(0x30, 0x36, 0x36), 6);
            for (var x = 20; x < 200; x += 30) c.DrawLine(x, 20, x + 16, 110, tread);
        });
        Save(output, "closeups/pump/crank.png", 400, 400, "the pump's crank wheel with its handle", "close-up pump: RBManager.btn", c =>
        {
            using var wheel = Stroke(new SKColor(0x90, 0x30, 0x24), 30);
            c.DrawCircle(200, 200, 170, wheel);
            using var spoke = Stroke(new SKColor(0x90, 0x30, 0x24), 22);
            for (var i = 0; i < 3; i++)
            {
                var a = i * MathF.PI * 2 / 3;
                c.DrawLine(200, 200, 200 + MathF.Cos(a) * 170, 200 + MathF.Sin(a) * 170, spoke);
            }
            using var hub = Fill(new SKColor(0x50, 0x20, 0x18));
            c.DrawCircle(200, 200, 40, hub);
            using var knob = Fill(new SKColor(0xD8, 0xC8, 0x90));
            c.DrawCircle(200, 40, 26, knob);
        });

        // Both states are drawn in white and neutral greys, so the tint alone sets the hue and one
        // pair of pictures serves every button.
        Save(output, "closeups/jukebox/button-up.png", 130, 130, "a round jukebox button, raised (white: tinted by its colour)", "close-up jukebox: CangmenBtn.up", c => JukeButton(c, 0));
        Save(output, "closeups/jukebox/button-down.png", 130, 130, "a round jukebox button, pressed in (white: tinted by its colour)", "close-up jukebox: CangmenBtn.down", c => JukeButton(c, 1));

        Save(output, "closeups/suitcase/dial.png", 340, 340, "the suitcase's knurled dial with its index mark", "close-up suitcase: StrongBoxController.turn", c =>
        {
            using var knurl = Fill(new SKColor(0xC8, 0xA0, 0x58));
            c.DrawCircle(170, 170, 160, knurl);
            using var notch = Stroke(new SKColor(0x6A, 0x4A, 0x1E), 6);
            // The 48 notches are 7.5 degrees apart, six for each of the eight marks on the
            // backdrop. The face drawn next has a radius of 120 and leaves them as an outer band.
            for (var i = 0; i < 48; i++)
            {
                var a = i * MathF.PI / 24;
                c.DrawLine(170 + MathF.Cos(a) * 146, 170 + MathF.Sin(a) * 146, 170 + MathF.Cos(a) * 160, 170 + MathF.Sin(a) * 160, notch);
            }
            using var face = Fill(new SKColor(0xE0, 0xC0, 0x78));
            c.DrawCircle(170, 170, 120, face);
            using var mark = Fill(new SKColor(0x80, 0x20, 0x18));
            c.DrawRoundRect(new SKRect(160, 40, 180, 130), 8, 8, mark);
        });

        foreach (var (name, radius, colour) in new[] { ("big", 330f, new SKColor(0x30, 0x50, 0x90)), ("middle", 230f, new SKColor(0x30, 0x80, 0x50)), ("small", 130f, new SKColor(0xC0, 0x40, 0x40)) })
        {
            // The picture is exactly as wide as the ring, 660, 460 or 260, so the ring turns about
            // the picture's centre. The bands cover radii 240 to 330, 140 to 230 and 40 to 130,
            // which leaves 10 between neighbours.
            var size = (int)(radius * 2);
            Save(output, $"closeups/musicbox/ring-{name}.png", size, size, $"the music box's {name} ring, painted, with a white arrow", $"close-up musicbox: the {name} Turntable", c =>
            {
                var centre = new SKPoint(radius, radius);
                using var ring = Stroke(colour, 90);
                c.DrawCircle(centre, radius - 45, ring);
                using var stars = Fill(SKColors.White.WithAlpha(0.35f));
                for (var i = 0; i < 12; i++)
                {
                    // The stars are 30 degrees apart and shifted by 0.26 radians, about 15
                    // degrees, so the top of the ring, where the arrow goes, falls between two of
                    // them.
                    var a = i * MathF.PI / 6 + 0.26f;
                    c.DrawCircle(centre.X + MathF.Cos(a) * (radius - 45), centre.Y + MathF.Sin(a) * (radius - 45), 7, stars);
                }
                using var rim = Stroke(Colour.Brass, 4);
                c.DrawCircle(centre, radius - 2, rim);
                c.DrawCircle(centre, radius - 88, rim);
                using var arrow = Fill(SKColors.White);
                using var path = new SKPath();
                path.MoveTo(radius, 6);
                path.LineTo(radius - 30, 84);
                path.LineTo(radius + 30, 84);
                path.Close();
                c.DrawPath(path, arrow);
            });
        }

        Save(output, "closeups/drawer/key-up.png", 130, 130, "a brass key of the drawer's keypad, up", "close-up drawer: DrawerPWSquare.btnUp", c => BrassKeyCap(c, 0));
        Save(output, "closeups/drawer/key-down.png", 130, 130, "a brass key of the drawer's keypad, pressed in", "close-up drawer: DrawerPWSquare.btnDown", c => BrassKeyCap(c, 1));
    }

    /// <summary>
    /// A value of 0 means up and anything else counts as pressed. The shadow stays put while the
    /// face drops by 6, shrinks from 56 to 50 and darkens. Both faces end at y 116, so the button
    /// seems to sink in rather than slide down.
    /// </summary>
    private static void JukeButton(SKCanvas c, int pressed)
    {
        using var shadow = Fill(SKColors.Black.WithAlpha(0.5f));
        c.DrawCircle(65, 70, 60, shadow);
        using var shader = SKShader.CreateRadialGradient(new SKPoint(50, 45), 80, pressed == 0 ? [SKColors.White, new SKColor(0xB0, 0xB0, 0xB0)] : [new SKColor(0xA0, 0xA0, 0xA0), new SKColor(0x60, 0x60, 0x60)], SKShaderTileMode.Clamp);
        using var face = new SKPaint { Shader = shader, IsAntialias = true };
        c.DrawCircle(65, pressed == 0 ? 60 : 66, pressed == 0 ? 56 : 50, face);
    }

    private static void BrassKeyCap(SKCanvas c, int pressed)
    {
        using var shadow = Fill(SKColors.Black.WithAlpha(0.55f));
        c.DrawRoundRect(new SKRect(8, 14, 126, 128), 18, 18, shadow);
        // Moving the cap from 4 to 12 cuts the strip of shadow below it from 14 to 6. The gradient
        // starts at the same value, so the shading travels with the cap.
        var top = pressed == 0 ? 4 : 12;
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, top + 112), pressed == 0 ? [Colour.SodiumCore, Colour.Brass] : [Colour.Brass, Colour.BrassDark], SKShaderTileMode.Clamp);
        using var cap = new SKPaint { Shader = shader, IsAntialias = true };
        c.DrawRoundRect(new SKRect(4, top, 122, top + 110), 18, 18, cap);
    }

    /// <summary>
    /// These drawings are centred on the origin and sized for the 120 units that Items.Extra
    /// assumes. Each call there saves both an icon and a close-up, so no scaling is done here.
    /// </summary>
    private static void ItemPictures(Output output)
    {
        Items.Extra(output, "engine-log", "the engine-room log book, oil-stained, open on its last page", c =>
        {
            using var cover = Fill(new SKColor(0x3A, 0x4A, 0x3A));
            c.DrawRoundRect(new SKRect(-52, -40, 52, 40), 4, 4, cover);
            using var page = Fill(new SKColor(0xE8, 0xDC, 0xB8));
            c.DrawRect(new SKRect(-48, -36, -2, 36), page);
            c.DrawRect(new SKRect(2, -36, 48, 36), page);
            using var ink = Stroke(new SKColor(0x30, 0x30, 0x50), 2);
            for (var y = -26; y < 30; y += 8)
            {
                c.DrawLine(-42, y, -8, y, ink);
                c.DrawLine(8, y, 42, y, ink);
            }
            using var oil = Fill(new SKColor(0x20, 0x18, 0x10).WithAlpha(0.4f));
            // The stain is translucent and painted last, so the writing shows through it.
            c.DrawOval(new SKRect(14, 6, 40, 26), oil);
        });
        Items.Extra(output, "key-shaft", "the shaft of a small winding key, fished out of the bilge", c =>
        {
            using var steel = Stroke(new SKColor(0xB8, 0xB0, 0x98), 9);
            c.DrawLine(-44, 0, 44, 0, steel);
            using var square = Fill(new SKColor(0x90, 0x88, 0x70));
            c.DrawRect(new SKRect(34, -8, 52, 8), square);
            using var wet = Fill(new SKColor(0x30, 0x40, 0x40).WithAlpha(0.5f));
            c.DrawOval(new SKRect(-20, -6, 6, 6), wet);
        });
        Items.Extra(output, "key-bow", "the bow of a winding key on a red ribbon", c =>
        {
            using var brass = Stroke(Colour.Brass, 9);
            c.DrawOval(new SKRect(-40, -26, 0, 26), brass);
            c.DrawOval(new SKRect(0, -26, 40, 26), brass);
            using var ribbon = Stroke(new SKColor(0xC0, 0x20, 0x24), 6);
            c.DrawLine(0, 20, -18, 50, ribbon);
            c.DrawLine(0, 20, 18, 50, ribbon);
        });
        // The brass, steel and ribbon colours repeat those of the bow and the shaft above, so the
        // joined key reads as the same two pieces. The bow is narrowed from 80 to 60 to make room
        // for the shaft.
        Items.Extra(output, "music-box-key", "Lucy's music-box key, bow and shaft joined, on its red ribbon", c =>
        {
            using var brass = Stroke(Colour.Brass, 8);
            c.DrawOval(new SKRect(-54, -20, -24, 20), brass);
            c.DrawOval(new SKRect(-24, -20, 6, 20), brass);
            using var steel = Stroke(new SKColor(0xB8, 0xB0, 0x98), 8);
            c.DrawLine(6, 0, 50, 0, steel);
            using var ribbon = Stroke(new SKColor(0xC0, 0x20, 0x24), 5);
            c.DrawLine(-24, 16, -38, 44, ribbon);
            c.DrawLine(-24, 16, -10, 44, ribbon);
        });
        Items.Extra(output, "lucy-drawing-2", "Lucy's second crayon drawing: the captain at the stern rail with a lamp, everyone walking to her", c =>
        {
            using var paper = Fill(new SKColor(0xF2, 0xEA, 0xD8));
            c.DrawRect(-50, -40, 100, 80, paper);
            using var sea = Stroke(new SKColor(0x30, 0x60, 0xC0), 3);
            c.DrawLine(-44, 24, 44, 24, sea);
            using var lamp = Fill(new SKColor(0xF0, 0xB0, 0x20));
            c.DrawCircle(28, -18, 6, lamp);
            using var people = Stroke(new SKColor(0x20, 0x20, 0x20), 2.5f);
            // This figure starts at -12, the lamp's lower edge, and is 26 tall against 14 for the
            // others. The loop adds six of those, from x -40 to 10, all to its left.
            c.DrawLine(28, -12, 28, 14, people);
            for (var x = -40; x < 14; x += 10) c.DrawLine(x, 2, x, 16, people);
        });
        Items.Extra(output, "course-chart", "the chart of the crossing: the pencilled course leaving the route for a cross in open water", c =>
        {
            using var paper = Fill(new SKColor(0xE0, 0xE4, 0xD8));
            c.DrawRect(-52, -38, 104, 76, paper);
            using var land = Fill(new SKColor(0xC8, 0xB8, 0x88));
            c.DrawOval(new SKRect(-60, -44, -20, 0), land);
            c.DrawOval(new SKRect(24, 10, 64, 48), land);
            using var route = Stroke(new SKColor(0x30, 0x40, 0x80), 2);
            c.DrawLine(-30, -12, 30, 22, route);
            using var pencil = Stroke(new SKColor(0x50, 0x50, 0x50), 2.5f);
            // The pencilled line leaves from the route: at x -6 the route is at -12 + 24 x 34 / 60
            // = 1.6, close to the 2 used here. It ends at (10, -24), exactly where the two red
            // strokes cross.
            c.DrawLine(-6, 2, 10, -24, pencil);
            using var cross = Stroke(new SKColor(0xC0, 0x20, 0x20), 3);
            c.DrawLine(6, -28, 14, -20, cross);
            c.DrawLine(14, -28, 6, -20, cross);
        });
    }

    private static void Save(Output output, string path, int w, int h, string what, string usedBy, Action<SKCanvas> draw)
    {
        // The bitmap is owned here and disposed after saving. Width and height are the part's own
        // pixels and must fit the coordinates used inside draw.
        using var bitmap = PuzzleRooms.Paint(w, h, draw, 520);
        output.Save(bitmap, path, what, usedBy);
    }
}
