/*
 * Renders four room backgrounds and the cut-outs that change on them. Make hands each RoomArt to
 * Room, which calls Render with a null key for the background and again with each door's name.
 * Render paints the flat picture, lights it in a FlatRoom, then adds lamp fittings, the Finish
 * layer and a vignette. The key is a plain string that a room's painter and Finish compare with
 * their own literals, so its spelling must agree throughout. Cut-outs line up because renders of a
 * room repeat the same drawing with fixed seeds. CloseUpBack follows a shorter path of the same
 * kind for close-up backdrops.
 */
using System.Numerics;
using Nightferry.Tools.Art.Core;
using SkiaSharp;

namespace Nightferry.Tools.Art.Pictures;

/// <summary>
/// The rooms past the lit car deck: the engine room, the crew mess, cabin 14 and the bridge. Painted face
/// on (steel, pipes, wood and the things the puzzles sit in, at the places the rooms' YAML puts their
/// hotspots: rectangles below, screen pixels, top-left origin), then lit by their lamps as the back wall
/// and floor of a traced room; door states are cut from renders of the whole room.
/// </summary>
public static class PuzzleRooms
{
    /// <summary>
    /// The valves, manifold and name plate are placed by offsets from these edges, but the valve
    /// spacing is a fixed 75 pixels, so widening the panel does not spread the wheels. The feed
    /// pipe at x 350 and the alarm lamp at (350, 300) use literal coordinates that match this
    /// rectangle's middle, and do not follow if it moves.
    /// </summary>
    public static readonly SKRect SteamPanel = new(180, 330, 520, 700);
    /// <summary>
    /// The sixteen cells have a fixed size and pitch and need 320 pixels of width to sit centred:
    /// 40 of margin, four cells at a pitch of 62 with 54 wide wells, and 40 again.
    /// </summary>
    public static readonly SKRect Switchboard = new(1380, 300, 1700, 720);
    /// <summary>
    /// Besides the door itself, the warning stripes on the sill take their left edge from here,
    /// while their height, 800 to 820, is a literal that fits this bottom edge and the room's floor
    /// line.
    /// </summary>
    public static readonly SKRect EngineDoor = new(1040, 330, 1290, 800);
    public static readonly SKRect PuzzleBook = new(820, 640, 1060, 760);
    public static readonly SKRect CabinDoor = new(1450, 300, 1680, 780);
    public static readonly SKRect BridgeHatch = new(260, 260, 480, 760);
    /// <summary>
    /// The shelf is hung from the bottom edge and reaches 40 pixels past each side, so it lies
    /// outside this rectangle.
    /// </summary>
    public static readonly SKRect ToyTower = new(300, 420, 520, 600);
    public static readonly SKRect ToyBox = new(1200, 620, 1460, 780);
    public static readonly SKRect Chart = new(640, 200, 1280, 560);
    public static readonly SKRect RadioDoor = new(1500, 300, 1740, 800);
    public static readonly SKRect Locker = new(40, 300, 200, 780);
    /// <summary>
    /// Only the centre and the bottom edge shape the gauge; its radii are literals, with an outer
    /// ring of 74 that fits inside the 80 pixel half width.
    /// </summary>
    public static readonly SKRect BoilerGauge = new(860, 440, 1020, 600);
    public static readonly SKRect BilgePump = new(1330, 800, 1650, 1000);
    /// <summary>
    /// The point 110 below the top edge is the middle of the glowing arch, and the traced light and
    /// the late glow in CrewMessArt use the same offset. Change one and the light no longer comes
    /// from the arch.
    /// </summary>
    public static readonly SKRect Jukebox = new(530, 330, 760, 610);
    public static readonly SKRect SongCard = new(790, 390, 900, 520);
    /// <summary>
    /// The vice is cut out by this rectangle, so whatever ViceJaws draws for the bow has to stay
    /// inside it or it is clipped from the saved piece.
    /// </summary>
    public static readonly SKRect Vice = new(1150, 690, 1300, 770);
    /// <summary>
    /// The handle rises 30 pixels above this rectangle and the luggage tag lies wholly to its left,
    /// from 210 to 20 pixels before the left edge, so the drawn suitcase takes more room than its
    /// bounds say.
    /// </summary>
    public static readonly SKRect Suitcase = new(560, 780, 860, 940);
    /// <summary>
    /// The box fills this from 14 pixels below the top edge, where the lid starts. The table hangs
    /// from the bottom edge, its legs ending 136 pixels lower.
    /// </summary>
    public static readonly SKRect MusicBox = new(990, 560, 1130, 660);
    public static readonly SKRect ChartDrawer = new(300, 640, 560, 780);
    /// <summary>
    /// The centre of the dial. The ring around it has a radius of 60, so the clock covers 1330 to
    /// 1450 across and 240 to 360 down, clear of the windows that BridgeWindows later draws down to
    /// 185.
    /// </summary>
    public static readonly SKPoint BridgeClock = new(1390, 300);

    /// <summary>
    /// The full picture, the same 1920 by 1080 that Render and CloseUpBack pass to Paint. The
    /// vignettes are measured from it, so the sizes have to change together.
    /// </summary>
    private static readonly SKRect Screen = new(0, 0, 1920, 1080);

    /// <summary>
    /// One call makes nine full-size renders: two for the engine room, four for the mess
    /// (background, two doors, the vice), one for the cabin and two for the bridge. Each further
    /// door adds one more complete render.
    /// </summary>
    public static void Make(Output output)
    {
        Room(output, EngineRoomArt, "the engine room: two cold diesel blocks, pipes overhead, the steam valve panel on the left, the switchboard on the right, a watertight door between, a chalked notice",
            [("door", EngineDoor, "the watertight door to the crew mess, shut", "the watertight door swung open on a lit passage")]);
        // The background stays alive past Room because the vice piece is worked out against it;
        // the outer using frees it once the difference has been saved.
        using (var mess = Room(output, CrewMessArt, "the crew mess: long tables still set for supper, a child's puzzle book on the near table, the bridge stair hatch on the left, the door to the cabins on the right",
            [("cabin-door", CabinDoor, "the door to the cabin stair, locked", "the door to the cabin stair, open"),
             ("bridge-hatch", BridgeHatch, "the bridge stair hatch, locked", "the bridge stair hatch, open")]))
        using (var holding = Render(CrewMessArt, "vice-bow"))
        {
            // Rounding gives whole pixels for both the cut and its saved position, so the piece
            // goes back exactly where it was taken from.
            var r = SKRectI.Round(Vice);
            // Both pictures were fully lit before this comparison, so the bow carries the room's
            // light. The two renders are painted from the same seeds and differ by the key alone,
            // which is what leaves the bow as the difference.
            using var bow = Overlay.Difference(mess, holding, r, threshold: 2, softness: 24);
            // The top-left corner of the cut, here (1150, 690), is passed along with the picture
            // so that its place on the background is known.
            output.Save(bow, "rooms/crew-mess/vice-bow.png", "the bench vice holding the bow of a winding key", "room crew-mess: vice-bow", new SKPointI(r.Left, r.Top));
        }
        Room(output, CabinArt, "cabin 14: two bunks, a small suitcase, a wooden tower toy on the shelf, a bead toy box on the lower bunk, a child's drawings taped to the wall", []).Dispose();
        Room(output, BridgeArt, "the bridge at night: black windows with rain, the helm, the cracked systems chart above the consoles, the radio room door on the right",
            [("radio-door", RadioDoor, "the radio room door, its lock dark", "the radio room door, open on the radio set")]).Dispose();
    }

    /// <summary>A lamp hanging <see cref="Out"/> metres in front of the wall, seen at <see cref="At"/>.</summary>
    private sealed record Hanging(SKPoint At, float Out, float Power, float Range = 9);

    /// <summary>
    /// A room painted flat (<see cref="Paint"/>, given which door or piece is drawn open, or null) and lit
    /// by its lamps; <see cref="Extra"/> adds other lights, <see cref="Finish"/> draws over the lit picture.
    /// </summary>
    private sealed record RoomArt(string Name, float FloorY, Action<SKCanvas, string?> Paint, Hanging[] Lamps, Vector3 Ambient,
        Action<FlatRoom>? Extra = null, Action<SKCanvas, string?>? Finish = null, float FloorWet = 0.12f);

    /// <summary>
    /// Saves the room's background and each door's two states, cut from renders of the whole room so they
    /// sit on it exactly; returns the background for pieces cut from it.
    /// </summary>
    private static SKBitmap Room(Output output, RoomArt art, string what, (string Name, SKRect Rect, string Closed, string Open)[] doors)
    {
        // A null key matches none of the literals in the painters or Finish layers, so the doors
        // are shut and the vice is empty. This one bitmap serves as the background and as the
        // source of the closed cut-outs.
        var room = Render(art, null);
        output.Save(room, $"rooms/{art.Name}/{art.Name}.png", what, $"room {art.Name}: background");
        foreach (var (name, rect, closed, open) in doors)
        {
            var r = SKRectI.Round(rect);
            // The shut door is cropped from the background itself, without another render, so its
            // pixels are the ones already lying there.
            using (var shut = Overlay.Crop(room, r))
                output.Save(shut, $"rooms/{art.Name}/{name}-closed.png", closed, $"room {art.Name}: {name}, closed", new SKPointI(r.Left, r.Top));
            // The whole room is rendered again rather than the door alone, so the open state gets
            // the same lamps, fittings and vignette at the same place in the picture. A name that
            // the painter does not compare against would raise no error: the door would come out
            // shut in its open picture.
            using var wide = Render(art, name);
            using var cut = Overlay.Crop(wide, r);
            output.Save(cut, $"rooms/{art.Name}/{name}-open.png", open, $"room {art.Name}: {name}, open (click to go through)", new SKPointI(r.Left, r.Top));
        }
        // The caller takes ownership of the bitmap and has to dispose of it.
        return room;
    }

    /// <summary>
    /// The order is fixed by what the lamps may affect. Whatever art.Paint draws is surface to be
    /// lit, while fittings, Finish and the vignette are laid on the finished light. Moving a
    /// glowing thing from Finish into Paint would let the room's lamps shade it. The caller owns
    /// the returned bitmap.
    /// </summary>
    private static SKBitmap Render(RoomArt art, string? open)
    {
        // The grain seed of 0 has no effect here: 1920 by 1080 is 2,073,600 pixels, above the
        // limit at which Paint adds grain.
        using var painted = Paint(1920, 1080, c => art.Paint(c, open), 0);
        // art.FloorY tells the tracer where the wall ends and must equal the floor line that the
        // room's painter passes to Shell. The pairs are 820 for the engine room, 700 for the mess,
        // 760 for the cabin and 800 for the bridge. If they differ, the painted floor and the lit
        // floor part.
        var room = new FlatRoom(art.FloorY) { Ambient = art.Ambient, FloorWet = art.FloorWet };
        // Each lamp gives its light here and its visible fitting after the trace, both from the
        // same At, so the glass stays where the light comes from.
        foreach (var l in art.Lamps) room.Lamp(l.At.X, l.At.Y, l.Out, Colour.Sodium, l.Power, range: l.Range);
        // Extra lights have to be added before room.Render, which is the step that uses them.
        art.Extra?.Invoke(room);
        var bitmap = room.Render(painted);
        using var c = new SKCanvas(bitmap);
        foreach (var l in art.Lamps) Fitting(c, l.At, l.Power);
        art.Finish?.Invoke(c, open);
        // Last of all, so that the fittings and the glow from open doors darken towards the edges
        // together with the rest.
        Fx.Vignette(c, Screen, 0.8f, inner: 0.32f);
        return bitmap;
    }

    /// <summary>A door in the wall, drawn open or shut at its rectangle.</summary>
    private static void Door(SKCanvas c, SKRect r, bool open)
    {
        // Moves the origin to the door's corner so that DoorLeaf works from (0, 0), whatever wall
        // the door is in. The restore undoes the shift for later drawing in screen pixels.
        c.Save();
        c.Translate(r.Left, r.Top);
        DoorLeaf(c, new SKRect(0, 0, r.Width, r.Height), open);
        c.Restore();
    }

    /// <summary>The light of the lit passage behind an open door, over the traced room.</summary>
    private static void Passage(SKCanvas c, SKRect r)
    {
        c.Save();
        // The insets 14, 14, 14 and 6 repeat those of the inner rectangle in DoorLeaf, which keeps
        // the glow inside the frame. They must be changed in both places.
        c.ClipRect(new SKRect(r.Left + 14, r.Top + 14, r.Right - 14, r.Bottom - 6));
        // The centre is shifted right by 12% of the width because the swung leaf covers the left
        // 28% of the opening. For the engine door the opening is 1054 to 1276, the leaf ends near
        // 1116, and the rest has its middle at 1196; the glow sits at 1165 + 30 = 1195.
        Fx.Glow(c, new SKPoint(r.MidX + r.Width * 0.12f, r.Top + r.Height * 0.3f), r.Width * 1.3f, Colour.Sodium, 0.75f);
        Fx.Glow(c, new SKPoint(r.MidX + r.Width * 0.12f, r.Bottom - 20), r.Width * 0.8f, Colour.Sodium, 0.4f);
        c.Restore();
    }

    /// <summary>
    /// Base, two jaws and screw are painted alike in both states, and the bow is added only at the
    /// end, so a comparison of the two renders finds the bow. With the rectangle from 1150 to 1300
    /// the jaws stand at 1180 to 1212 and 1238 to 1270, leaving a gap of 26 pixels around the
    /// middle.
    /// </summary>
    private static void ViceJaws(SKCanvas c, SKRect r, bool holding)
    {
        SKColor top = new(0x5A, 0x80, 0x90), bottom = new(0x24, 0x3A, 0x46);
        Material.Plate(c, new SKRect(r.Left + 10, r.Bottom - 30, r.Right - 10, r.Bottom), top, bottom, 317, 0.4f, 6);
        // The jaws end 26 pixels above the bottom while the base starts 30 above it, so the 4
        // pixels of overlap hide the joint.
        Material.Plate(c, new SKRect(r.Left + 30, r.Top + 20, r.Left + 62, r.Bottom - 26), top, bottom, 318, 0.4f, 2);
        Material.Plate(c, new SKRect(r.Right - 62, r.Top + 20, r.Right - 30, r.Bottom - 26), top, bottom, 319, 0.4f, 2);
        using var screw = new SKPaint { Color = Colour.SteelLight, IsAntialias = true, StrokeWidth = 8, Style = SKPaintStyle.Stroke };
        c.DrawLine(r.Right - 30, r.Top + 44, r.Right - 4, r.Top + 44, screw);
        if (!holding) return;
        using var brass = new SKPaint { Color = Colour.Brass, IsAntialias = true, StrokeWidth = 6, Style = SKPaintStyle.Stroke };
        // Two loops, each 18 wide, meet at the middle line. They span 36 pixels against a gap of
        // 26, so each laps 5 pixels over a jaw, and they start 4 below the top edge, still inside
        // the cut.
        c.DrawOval(new SKRect(r.MidX - 18, r.Top + 4, r.MidX, r.Top + 26), brass);
        c.DrawOval(new SKRect(r.MidX, r.Top + 4, r.MidX + 18, r.Top + 26), brass);
        using var ribbon = new SKPaint { Color = new SKColor(0xC0, 0x20, 0x24), IsAntialias = true, StrokeWidth = 4, Style = SKPaintStyle.Stroke };
        c.DrawLine(r.MidX, r.Top + 24, r.MidX - 10, r.Top + 46, ribbon);
        c.DrawLine(r.MidX, r.Top + 24, r.MidX + 10, r.Top + 46, ribbon);
    }

    /// <summary>
    /// Draws in whatever coordinates the rectangle is given in; Door passes one that starts at the
    /// origin. The frame is common to both states, and just the area inside it depends on open.
    /// </summary>
    private static void DoorLeaf(SKCanvas c, SKRect r, bool open)
    {
        Steel.Fill(c, r, new SKColor(0x40, 0x4C, 0x46), new SKColor(0x1C, 0x22, 0x1E));
        Steel.Weather(c, r, 320, 0.4f, 0.4f);
        Material.Bevel(c, r, 0, 5);
        // The opening within the frame, with a thinner sill of 6 pixels at the bottom. Passage
        // repeats these insets.
        var inner = new SKRect(r.Left + 14, r.Top + 14, r.Right - 14, r.Bottom - 6);
        if (open)
        {
            // This warm fill is painted surface and gets shaded by the room's lamps like the wall,
            // which is why each room's Finish adds Passage to make the opening bright again.
            Steel.Fill(c, inner, new SKColor(0x5A, 0x44, 0x22), new SKColor(0x1A, 0x12, 0x08));
            Fx.Glow(c, new SKPoint(inner.MidX, inner.Top + inner.Height * 0.3f), inner.Width * 0.9f, Colour.Sodium, 0.5f);
            using var leaf = new SKPaint { Color = new SKColor(0x3A, 0x46, 0x3E), IsAntialias = true };
            using var p = new SKPath();
            // The leaf is hinged on the left: its free edge stands 28% of the way across and is 20
            // pixels shorter at the top and bottom, which makes it look turned away from the
            // viewer. It comes after the glow and so covers it.
            p.MoveTo(inner.Left, inner.Top); p.LineTo(inner.Left + inner.Width * 0.28f, inner.Top + 20);
            p.LineTo(inner.Left + inner.Width * 0.28f, inner.Bottom - 20); p.LineTo(inner.Left, inner.Bottom); p.Close();
            c.DrawPath(p, leaf);
        }
        else
        {
            Material.Plate(c, inner, new SKColor(0x5A, 0x6A, 0x60), new SKColor(0x2E, 0x38, 0x32), 7, 0.45f, 18);
            Steel.Rivets(c, new SKPoint(inner.Left + 12, inner.Top + 12), new SKPoint(inner.Right - 12, inner.Top + 12), 26, 4, Colour.SteelLight);
            Steel.Rivets(c, new SKPoint(inner.Left + 12, inner.Bottom - 12), new SKPoint(inner.Right - 12, inner.Bottom - 12), 26, 4, Colour.SteelLight);
            using var handle = new SKPaint { Color = Colour.Brass, IsAntialias = true, StrokeWidth = 10, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round };
            // The handle sits 36 pixels from the right edge, opposite the side on which the open
            // leaf is hinged.
            c.DrawLine(inner.Right - 36, inner.MidY - 40, inner.Right - 36, inner.MidY + 40, handle);
        }
    }

    /// <summary>
    /// Lays the wall and floor that each room starts from, and must run first because it covers the
    /// full picture. Its seeds are constants or come from floorY, so a room gets the same stains in
    /// each render. Without that, an open door's cut-out would not match the wall around it.
    /// </summary>
    private static void Shell(SKCanvas c, SKColor wallTop, SKColor wallBottom, float floorY)
    {
        Steel.Fill(c, new SKRect(0, 0, 1920, floorY), wallTop, wallBottom);
        Fx.Noise(c, new SKRect(0, 0, 1920, floorY), 0.003f, 4, 77, new SKColor(0x40, 0x30, 0x20), 0.35f);
        for (float x = 0; x < 1920; x += 240) Steel.Seam(c, new SKPoint(x, 0), new SKPoint(x, floorY), 3);
        Steel.Seam(c, new SKPoint(0, floorY * 0.45f), new SKPoint(1920, floorY * 0.45f), 3);
        Steel.Weather(c, new SKRect(0, 0, 1920, floorY), 11, 0.45f, 0.5f);
        Steel.Fill(c, new SKRect(0, floorY, 1920, 1080), new SKColor(0x34, 0x36, 0x32), new SKColor(0x1A, 0x1C, 0x1A));
        Steel.Weather(c, new SKRect(0, floorY, 1920, 1080), (uint)floorY, 0.3f, 0.5f);
        using var plate = new SKPaint { Color = SKColors.White.WithAlpha(0.04f), StrokeWidth = 2, Style = SKPaintStyle.Stroke };
        // The floor lines run towards the middle for depth: each starts on the floor line at 30%
        // of its distance from x 960 at the bottom edge. The line that ends at x -400 starts at
        // 960 - 408 = 552, and the last, ending at 2360, starts at 1380.
        for (float x = -400; x < 2400; x += 120) c.DrawLine(960 + (x - 960) * 0.3f, floorY, x, 1080, plate);
        // rust bleeding from the seams and the damp where the wall meets the floor
        var rng = new Rng((uint)floorY * 7 + 3);
        // Starting at 120 puts the streaks midway between the vertical seams, which stand at
        // multiples of 240, before the random shift. Both calls draw from the one rng, so adding
        // or removing a draw changes the streaks that follow.
        for (float x = 120; x < 1920; x += 240)
        {
            Steel.RustStreaks(c, new SKPoint(x + rng.Range(-40, 40), floorY * 0.45f), floorY * 0.35f, 10, rng, 0.4f);
            Steel.RustStreaks(c, new SKPoint(x + rng.Range(-60, 60), 0), floorY * 0.2f, 8, rng, 0.3f);
        }
        // The band is 130 pixels high and darkest at 0.7 of that, 91 pixels down, which is 1 pixel
        // below the floor line. Both ends are transparent, so the rectangle filled with it shows
        // no edge.
        using var damp = SKShader.CreateLinearGradient(new SKPoint(0, floorY - 90), new SKPoint(0, floorY + 40),
            [SKColors.Transparent, SKColors.Black.WithAlpha(0.45f), SKColors.Transparent], [0, 0.7f, 1], SKShaderTileMode.Clamp);
        using var dampPaint = new SKPaint { Shader = damp };
        c.DrawRect(new SKRect(0, floorY - 90, 1920, floorY + 40), dampPaint);
    }

    /// <summary>The lamp's cage and glowing glass, drawn over the lit room where its light hangs.</summary>
    private static void Fitting(SKCanvas c, SKPoint at, float power)
    {
        using var shadow = new SKPaint { Color = SKColors.Black.WithAlpha(0.6f), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) };
        c.DrawRoundRect(new SKRect(at.X - 42, at.Y - 24, at.X + 42, at.Y + 14), 10, 10, shadow);
        using var cage = new SKPaint { Color = new SKColor(0x24, 0x22, 0x1E), IsAntialias = true };
        c.DrawRoundRect(new SKRect(at.X - 40, at.Y - 20, at.X + 40, at.Y + 4), 10, 10, cage);
        using var bulb = SKShader.CreateRadialGradient(new SKPoint(at.X, at.Y + 6), 30, [SKColors.White, Colour.SodiumCore, Colour.Sodium], [0, 0.5f, 1], SKShaderTileMode.Clamp);
        using var glass = new SKPaint { Shader = bulb, IsAntialias = true };
        c.DrawOval(new SKRect(at.X - 28, at.Y - 4, at.X + 28, at.Y + 14), glass);
        using var bars = new SKPaint { Color = new SKColor(0x18, 0x16, 0x12), IsAntialias = true, StrokeWidth = 3 };
        // Four bars, at -18, -6, 6 and 18, over the same height as the glass.
        for (var x = -18; x <= 18; x += 12) c.DrawLine(at.X + x, at.Y - 4, at.X + x, at.Y + 14, bars);
        // A stronger lamp gets a wider glow: 90 + 3.2 * 14 is about 135 pixels for the brightest
        // engine room lamp, and 111 for a power of 1.5.
        Fx.Glow(c, new SKPoint(at.X, at.Y + 6), 90 + power * 14, Colour.SodiumCore, 0.5f);
    }

    /// <summary>
    /// For text that needs no translation; the cabin's number is what it draws here. Wording that
    /// varies by language belongs on a blank Plate or Chalk board instead.
    /// </summary>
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

    /// <summary>
    /// The second lamp is weaker and reaches 6 instead of the default 9, which keeps its light near
    /// the switchboard. The lambdas read EngineDoor when a render runs and the painter is passed as
    /// a method, so nothing is drawn while the field is being set.
    /// </summary>
    private static readonly RoomArt EngineRoomArt = new("engine-room", 820, EngineRoom,
        [new(new SKPoint(960, 70), 0.9f, 3.2f), new(new SKPoint(1540, 90), 0.8f, 1.6f, 6)], new Vector3(0.16f, 0.19f, 0.24f),
        Extra: room =>
        {
            // the red alarm lamp over the steam panel, still turning
            room.Lights.Add(new Light { Position = room.InFront(350, 300, 0.35f), Colour = Colour.Lin(new SKColor(0xFF, 0x40, 0x28), 1.1f), Haze = 0.8f, Shadows = false, Range = 4 });
        },
        Finish: (c, open) =>
        {
            // The lamp's picture goes over the light that Extra hung at the same wall point, (350,
            // 300). The two literals have to move together.
            AlarmLamp(c, new SKPoint(350, 300));
            // The key must equal the door's name in Make; otherwise the open door keeps its dull
            // painted opening.
            if (open == "door") Passage(c, EngineDoor);
        });

    /// <summary>
    /// Draws from back to front: shell, floor shadows, pipes, engine blocks, panel, switchboard,
    /// notice, gauge, pump and the door last. Shadows precede the things that stand on them, and
    /// the grating lines precede the blocks and the pump, so they do not run across them.
    /// </summary>
    private static void EngineRoom(SKCanvas c, string? open)
    {
        Shell(c, new SKColor(0x3A, 0x46, 0x48), new SKColor(0x22, 0x2A, 0x2C), 820);
        // The span 470 to 850 covers both engine blocks, which are 180 wide around x 560 and 760,
        // and the height of 900 is their bottom edge.
        FloorShadow(c, 470, 850, 900);
        FloorShadow(c, BilgePump.Left, BilgePump.Right, BilgePump.Bottom - 10);
        // the pipe runs overhead, their hangers and flanges
        var pipeColour = new SKColor(0x7A, 0x5C, 0x40);
        Material.Pipe(c, new SKPoint(0, 120), new SKPoint(1920, 150), 34, pipeColour, 501);
        Material.Pipe(c, new SKPoint(0, 200), new SKPoint(1920, 190), 22, new SKColor(0x6A, 0x70, 0x6A), 502);
        Material.Pipe(c, new SKPoint(350, 200), new SKPoint(350, SteamPanel.Top), 22, new SKColor(0x6A, 0x70, 0x6A), 503);
        // The hangers get longer to the right because the thick pipe slopes down by 30 pixels over
        // 1920. The factor 0.015 follows that slope: at x 270 the pipe is at 124 and the hanger
        // ends at 152, at x 1530 they are at 144 and 171.
        for (float x = 270; x < 1920; x += 420) Material.Plate(c, new SKRect(x - 10, 100, x + 10, 148 + x * 0.015f), new SKColor(0x9A, 0x7A, 0x56), new SKColor(0x5A, 0x44, 0x2C), (uint)x, 0.5f, 2);
        using var grating = new SKPaint { Color = SKColors.Black.WithAlpha(0.35f), StrokeWidth = 3 };
        for (float y = 840; y < 1080; y += 24) c.DrawLine(0, y, 1920, y, grating);
        using var stripe = new SKPaint { Color = new SKColor(0xD8, 0xB0, 0x28).WithAlpha(0.8f), IsAntialias = true };
        for (var i = 0; i < 6; i++)
        {
            using var band = new SKPath();
            // Six slanted stripes at a pitch of 46 run from x 1030 to 1302, a little past both
            // sides of the door, in the 20 pixels between its bottom edge and the floor line.
            var x0 = EngineDoor.Left - 10 + i * 46;
            band.MoveTo(x0, 800); band.LineTo(x0 + 22, 800); band.LineTo(x0 + 42, 820); band.LineTo(x0 + 20, 820); band.Close();
            c.DrawPath(band, stripe);
        }
        Steel.Weather(c, new SKRect(EngineDoor.Left - 10, 800, EngineDoor.Left + 280, 820), 504, 0.3f, 0.5f);
        // two engine blocks: cold cast iron streaked with oil
        foreach (var x in new[] { 560f, 760f })
        {
            var block = new SKRect(x - 90, 560, x + 90, 900);
            // Adding x to the seed gives each block its own wear: 1065 for the left one and 1265
            // for the right.
            Material.Plate(c, block, new SKColor(0x5A, 0x62, 0x5A), new SKColor(0x24, 0x28, 0x24), (uint)(505 + x), 0.3f, 6);
            Steel.Rivets(c, new SKPoint(block.Left + 14, block.Top + 14), new SKPoint(block.Right - 14, block.Top + 14), 22, 4, Colour.SteelLight);
            for (var k = 0; k < 3; k++) Steel.Seam(c, new SKPoint(block.Left + 8, block.Top + 70 + k * 80), new SKPoint(block.Right - 8, block.Top + 70 + k * 80), 3, 0.6f);
            Fx.Noise(c, new SKRect(block.Left, block.Top + 120, block.Right, block.Bottom), 0.02f, 3, (uint)x, new SKColor(0x10, 0x0C, 0x06), 0.5f);
        }

        // the steam valve panel: four wheel valves on a manifold
        Material.Plate(c, SteamPanel, new SKColor(0x54, 0x46, 0x38), new SKColor(0x2A, 0x22, 0x1A), 506, 0.55f);
        Material.Pipe(c, new SKPoint(SteamPanel.Left + 30, SteamPanel.MidY), new SKPoint(SteamPanel.Right - 30, SteamPanel.MidY), 26, new SKColor(0x80, 0x68, 0x48), 507);
        for (var i = 0; i < 4; i++)
        {
            // Even wheels sit 60 above the manifold and odd ones 60 below: (240, 455), (315, 575),
            // (390, 455) and (465, 575). The zigzag leaves room for wheels of radius 28 at a
            // spacing of only 75.
            var centre = new SKPoint(SteamPanel.Left + 60 + i * 75, SteamPanel.MidY + (i % 2 == 0 ? -60 : 60));
            // The branch pipe runs from the manifold to the middle of the wheel and must be drawn
            // before it, so that the hub hides the pipe's end.
            Material.Pipe(c, new SKPoint(centre.X, SteamPanel.MidY), centre, 14, new SKColor(0x80, 0x68, 0x48), (uint)(508 + i));
            ValveWheel(c, centre, 28);
        }
        Plate(c, new SKPoint(SteamPanel.MidX, SteamPanel.Top + 40), 200);
        // the switchboard: sixteen sunken cells in a steel cabinet
        Material.Plate(c, Switchboard, new SKColor(0x46, 0x56, 0x62), new SKColor(0x1E, 0x26, 0x2C), 512, 0.25f);
        for (var i = 0; i < 4; i++)
            for (var j = 0; j < 4; j++)
            {
                // Wells of 54 pixels at a pitch of 62 leave 8 pixels of steel between them. The
                // first column starts at 1420 and the last ends at 1660, 40 from each side of the
                // cabinet.
                var cell = new SKRect(Switchboard.Left + 40 + i * 62, Switchboard.Top + 90 + j * 62, Switchboard.Left + 94 + i * 62, Switchboard.Top + 144 + j * 62);
                using var well = new SKPaint { Color = new SKColor(0x10, 0x14, 0x18) };
                c.DrawRect(cell, well);
                Material.Bevel(c, cell, 0, 4, -1);
            }
        Steel.Rivets(c, new SKPoint(Switchboard.Left + 14, Switchboard.Bottom - 16), new SKPoint(Switchboard.Right - 14, Switchboard.Bottom - 16), 30, 4, Colour.SteelLight);
        Plate(c, new SKPoint(Switchboard.MidX, Switchboard.Top + 50), 200);
        // the chalked notice: the clue for the valves
        var notice = new SKRect(620, 240, 1000, 400);
        Chalk(c, notice);
        // the boiler's pressure gauge, its green band at the top, on the standpipe from the boiler below
        Material.Pipe(c, new SKPoint(BoilerGauge.MidX, BoilerGauge.Bottom - 10), new SKPoint(BoilerGauge.MidX, 820), 18, pipeColour, 513);
        var gauge = new SKPoint(BoilerGauge.MidX, BoilerGauge.MidY);
        Material.DropShadow(c, new SKRect(gauge.X - 74, gauge.Y - 74, gauge.X + 74, gauge.Y + 74), 74);
        using var gaugeFace = SKShader.CreateRadialGradient(new SKPoint(gauge.X - 20, gauge.Y - 24), 90, [new SKColor(0xEE, 0xE6, 0xCE), new SKColor(0xB8, 0xAE, 0x94)], SKShaderTileMode.Clamp);
        using var face = new SKPaint { Shader = gaugeFace, IsAntialias = true };
        c.DrawCircle(gauge, 64, face);
        // The ring's inner radius of 62 is smaller than the face's 64, so it overlaps the face's
        // edge and no wall shows between them.
        Material.BrassRing(c, gauge, 74, 62);
        using var greenBand = new SKPaint { Color = new SKColor(0x30, 0xA0, 0x40), IsAntialias = true, StrokeWidth = 12, Style = SKPaintStyle.Stroke };
        // Skia measures angles clockwise from three o'clock, so 240 with a sweep of 60 ends at 300
        // and is centred on 270, the top of the dial.
        c.DrawArc(new SKRect(gauge.X - 48, gauge.Y - 48, gauge.X + 48, gauge.Y + 48), 240, 60, false, greenBand);
        using var needle = new SKPaint { Color = new SKColor(0x20, 0x18, 0x14), IsAntialias = true, StrokeWidth = 5, StrokeCap = SKStrokeCap.Round };
        // The tip lies 50 left and 4 down, an angle of about 175 degrees, well short of the green
        // band that starts at 240: the gauge shows the boiler out of its working range.
        c.DrawLine(gauge.X, gauge.Y, gauge.X - 50, gauge.Y + 4, needle);
        using var glint = new SKPaint { Color = SKColors.White.WithAlpha(0.25f), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, StrokeCap = SKStrokeCap.Round };
        c.DrawArc(new SKRect(gauge.X - 52, gauge.Y - 52, gauge.X + 52, gauge.Y + 52), 200, 50, false, glint);
        // the bilge pump in the foreground: its casing, crank wheel and four pedals
        Material.Plate(c, new SKRect(BilgePump.Left + 60, BilgePump.Top, BilgePump.Right - 60, BilgePump.Top + 120), new SKColor(0x5C, 0x6A, 0x64), new SKColor(0x26, 0x2E, 0x2A), 514, 0.5f, 6);
        ValveWheel(c, new SKPoint(BilgePump.MidX, BilgePump.Top + 54), 40);
        for (var i = 0; i < 4; i++)
        {
            // Pedals 60 wide at a pitch of 75 run from x 1350 to 1635, leaving 15 pixels between
            // neighbours. They start 20 pixels below the casing, which ends at 920.
            var pedal = new SKRect(BilgePump.Left + 20 + i * 75, BilgePump.Top + 140, BilgePump.Left + 80 + i * 75, BilgePump.Top + 180);
            Material.Plate(c, pedal, new SKColor(0x8A, 0x92, 0x92), new SKColor(0x4A, 0x52, 0x52), (uint)(515 + i), 0.2f, 6);
            using var tread = new SKPaint { Color = SKColors.Black.WithAlpha(0.35f), StrokeWidth = 2 };
            for (var k = 1; k < 5; k++) c.DrawLine(pedal.Left + 6, pedal.Top + k * 8, pedal.Right - 6, pedal.Top + k * 8, tread);
        }
        Door(c, EngineDoor, open == "door");
    }

    /// <summary>A red-painted valve wheel: rim, spokes and hub, shaded as round iron.</summary>
    private static void ValveWheel(SKCanvas c, SKPoint centre, float radius)
    {
        using var shadow = new SKPaint { Color = SKColors.Black.WithAlpha(0.5f), IsAntialias = true, StrokeWidth = 10, Style = SKPaintStyle.Stroke, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5) };
        c.DrawCircle(centre.X + 4, centre.Y + 7, radius, shadow);
        using var spoke = new SKPaint { Color = new SKColor(0x6A, 0x20, 0x18), IsAntialias = true, StrokeWidth = 5, StrokeCap = SKStrokeCap.Round };
        for (var k = 0; k < 3; k++)
        {
            // Each line is a full diameter, so three of them at 0, 60 and 120 degrees make six
            // spokes.
            var a = k * MathF.PI / 3;
            c.DrawLine(centre.X - MathF.Cos(a) * radius, centre.Y - MathF.Sin(a) * radius, centre.X + MathF.Cos(a) * radius, centre.Y + MathF.Sin(a) * radius, spoke);
        }
        using var rimShader = SKShader.CreateLinearGradient(new SKPoint(centre.X, centre.Y - radius), new SKPoint(centre.X, centre.Y + radius),
            [new SKColor(0xD8, 0x50, 0x3C), new SKColor(0xA0, 0x30, 0x24), new SKColor(0x50, 0x14, 0x10)], SKShaderTileMode.Clamp);
        using var rim = new SKPaint { Shader = rimShader, IsAntialias = true, StrokeWidth = 10, Style = SKPaintStyle.Stroke };
        c.DrawCircle(centre, radius, rim);
        Steel.Rivet(c, centre, 7, new SKColor(0x90, 0x90, 0x88));
    }

    /// <summary>A caged red alarm lamp on the wall, glowing.</summary>
    private static void AlarmLamp(SKCanvas c, SKPoint at)
    {
        using var bulb = SKShader.CreateRadialGradient(new SKPoint(at.X - 4, at.Y - 6), 22, [new SKColor(0xFF, 0xC0, 0xA0), new SKColor(0xE0, 0x30, 0x20), new SKColor(0x60, 0x10, 0x08)], [0, 0.4f, 1], SKShaderTileMode.Clamp);
        using var glass = new SKPaint { Shader = bulb, IsAntialias = true };
        c.DrawCircle(at, 20, glass);
        using var cage = new SKPaint { Color = new SKColor(0x1C, 0x1A, 0x18), IsAntialias = true, StrokeWidth = 3, Style = SKPaintStyle.Stroke };
        c.DrawCircle(at, 20, cage);
        c.DrawLine(at.X - 20, at.Y, at.X + 20, at.Y, cage);
        c.DrawLine(at.X, at.Y - 20, at.X, at.Y + 20, cage);
        Fx.Glow(c, at, 160, new SKColor(0xFF, 0x40, 0x28), 0.45f);
    }

    private static readonly RoomArt CrewMessArt = new("crew-mess", 700, CrewMess,
        [new(new SKPoint(700, 80), 1.2f, 2.8f), new(new SKPoint(1300, 80), 1.2f, 1.8f)], new Vector3(0.16f, 0.18f, 0.22f),
        Extra: room =>
        {
            // the jukebox's lit arch, still on its own circuit, and the night at the portholes
            room.Lights.Add(new Light { Position = room.InFront(Jukebox.MidX, Jukebox.Top + 110, 0.3f), Colour = Colour.Lin(new SKColor(0xFF, 0xA8, 0x50), 0.6f), Haze = 0.6f, Shadows = false, Range = 3 });
            // The point (1250, 430) is the centre of the larger porthole in CrewMess and has to
            // move with it.
            room.Lights.Add(new Light { Position = room.InFront(1250, 430, 0.3f), Colour = Colour.Lin(new SKColor(0x70, 0x90, 0xD0), 0.25f), Haze = 0.3f, Shadows = false, Range = 3 });
        },
        Finish: (c, open) =>
        {
            // The traced light warms the surroundings, but the arch itself is painted surface;
            // this glow over the lit picture makes it look like a source.
            Fx.Glow(c, new SKPoint(Jukebox.MidX, Jukebox.Top + 110), 200, Colour.Sodium, 0.3f);
            // Each key opens one door, and the vice-bow key matches neither, so both stay shut in
            // the render that the bow is taken from.
            if (open == "cabin-door") Passage(c, CabinDoor);
            if (open == "bridge-hatch") Passage(c, BridgeHatch);
        },
        // the mess floor is linoleum, dull: only a sheen
        FloorWet: 0.04f);

    /// <summary>
    /// The far table is drawn before the near one, then the book, jukebox, card and vice, and the
    /// doors at the end. The three keys that matter here are vice-bow, cabin-door and bridge-hatch,
    /// and a render can show one of these states at a time.
    /// </summary>
    private static void CrewMess(SKCanvas c, string? open)
    {
        Shell(c, new SKColor(0x3A, 0x3C, 0x30), new SKColor(0x18, 0x18, 0x12), 700);
        // The span 210 to 1710 is that of the near table, 1500 wide around x 960.
        FloorShadow(c, 210, 1710, 830);
        Porthole(c, new SKPoint(1250, 430), 60, 311);
        Porthole(c, new SKPoint(1560, 200), 50, 312);
        // two long tables set for supper, benches drawn in under them
        foreach (var (y, w) in new[] { (620f, 1200f), (760f, 1500f) })
        {
            var top = new SKRect(960 - w / 2, y, 960 + w / 2, y + 40);
            using var leg = new SKPaint { Color = new SKColor(0x2A, 0x1E, 0x14), IsAntialias = true };
            // The step is a third of the width between the outer legs, which gives four legs: for
            // the far table, 360 to 1560, they stand at 400, 773, 1147 and 1520. The bench and
            // table top come later and cover parts of them.
            for (var x = top.Left + 40; x < top.Right; x += (top.Width - 80) / 3) c.DrawRect(x - 8, y + 40, 16, 90, leg);
            var bench = new SKRect(top.Left + 30, y + 70, top.Right - 30, y + 92);
            Material.DropShadow(c, bench, 6, 8);
            Material.Wood(c, bench, new SKColor(0x5A, 0x3E, 0x26), new SKColor(0x34, 0x22, 0x12), (uint)(y + 1), 100);
            Material.DropShadow(c, top, 4, 10);
            Material.Wood(c, top, new SKColor(0x9A, 0x72, 0x4A), new SKColor(0x5A, 0x3E, 0x24), (uint)y, 100);
            Material.Bevel(c, top, 2, 3);
            using var plate = new SKPaint { Color = Colour.Bone.WithAlpha(0.8f), IsAntialias = true };
            for (var x = top.Left + 80; x < top.Right - 60; x += 150) c.DrawOval(new SKRect(x - 34, y + 4, x + 34, y + 22), plate);
            using var cup = new SKPaint { Color = new SKColor(0xD8, 0xD0, 0xC0), IsAntialias = true };
            // Cups start 60 to the right of the first plate and repeat at twice the plates' pitch,
            // so every second plate has one. Both loops stop 60 short of the table's end.
            for (var x = top.Left + 140; x < top.Right - 60; x += 300) c.DrawRoundRect(new SKRect(x - 9, y - 14, x + 9, y + 6), 3, 3, cup);
            using var edge = new SKPaint { Color = SKColors.White.WithAlpha(0.12f), StrokeWidth = 2 };
            c.DrawLine(top.Left, y + 1, top.Right, y + 1, edge);
        }

        // the puzzle book, open on the near table
        Material.DropShadow(c, PuzzleBook, 2, 6, 0.45f);
        using var paper = new SKPaint { Color = new SKColor(0xE8, 0xE0, 0xC8), IsAntialias = true };
        c.DrawRect(PuzzleBook, paper);
        using var spine = new SKPaint { Color = SKColors.Black.WithAlpha(0.3f), StrokeWidth = 3 };
        c.DrawLine(PuzzleBook.MidX, PuzzleBook.Top, PuzzleBook.MidX, PuzzleBook.Bottom, spine);
        using var dots = new SKPaint { IsAntialias = true };
        SKColor[] crayons = [new(0xE0, 0xB0, 0x20), new(0xC0, 0x30, 0x30), new(0x30, 0x60, 0xC0), new(0x30, 0xA0, 0x40)];
        for (var i = 0; i < 8; i++)
        {
            dots.Color = crayons[i % 4];
            // The column and the colour both come from i % 4, so each column keeps one colour and
            // the second row repeats the first. Dot 5, for example, is red at x 910, y 725.
            c.DrawCircle(PuzzleBook.Left + 30 + i % 4 * 60, PuzzleBook.Top + 35 + i / 4 * 50, 9, dots);
        }

        Plate(c, new SKPoint(960, 300), 420);
        // the jukebox against the wall, and Lucy's song card taped beside it: five crayon dots in order
        Material.DropShadow(c, Jukebox, 40, 14);
        c.Save();
        using (var cabinet = new SKPath())
        {
            cabinet.AddRoundRect(Jukebox, 40, 40);
            // Material.Wood is given a plain rectangle, so the clip is what rounds the cabinet's
            // corners. The surrounding save and restore keep the clip from cutting off whatever is
            // drawn next.
            c.ClipPath(cabinet, antialias: true);
            Material.Wood(c, Jukebox, new SKColor(0x8A, 0x44, 0x28), new SKColor(0x4A, 0x1E, 0x10), 315, 400);
        }
        c.Restore();
        Material.Bevel(c, Jukebox, 40, 6);
        using var jukeGlow = SKShader.CreateRadialGradient(new SKPoint(Jukebox.MidX, Jukebox.Top + 110), 110,
            [new SKColor(0xFF, 0xD8, 0x90), new SKColor(0xF0, 0xA0, 0x40), new SKColor(0xB0, 0x5A, 0x20)], [0, 0.6f, 1], SKShaderTileMode.Clamp);
        using var jukeArch = new SKPaint { Shader = jukeGlow, IsAntialias = true };
        c.DrawOval(new SKRect(Jukebox.Left + 24, Jukebox.Top + 20, Jukebox.Right - 24, Jukebox.Top + 200), jukeArch);
        // Starts 10 pixels above the lower end of the arch, so the chrome covers the arch's tip.
        var chrome = new SKRect(Jukebox.Left + 20, Jukebox.Top + 190, Jukebox.Right - 20, Jukebox.Top + 230);
        using var chromeShader = SKShader.CreateLinearGradient(new SKPoint(0, chrome.Top), new SKPoint(0, chrome.Bottom),
            [new SKColor(0xE8, 0xE8, 0xE0), new SKColor(0x90, 0x90, 0x88), new SKColor(0x50, 0x50, 0x4C)], SKShaderTileMode.Clamp);
        using var jukeChrome = new SKPaint { Shader = chromeShader, IsAntialias = true };
        c.DrawRoundRect(chrome, 10, 10, jukeChrome);
        Material.DropShadow(c, SongCard, 0, 6, 0.4f);
        using var card = new SKPaint { Color = new SKColor(0xF2, 0xEA, 0xD8), IsAntialias = true };
        c.DrawRect(SongCard, card);
        Fx.Noise(c, SongCard, 0.05f, 2, 316, new SKColor(0x8A, 0x6A, 0x3A), 0.25f);
        using var crayon = new SKPaint { IsAntialias = true };
        for (var i = 0; i < 5; i++)
        {
            // The card reads its colours and order from MechanismCloseUps instead of keeping a
            // copy, so the clue follows any change made there. SongOrder needs at least five
            // entries, each a valid index into JukeboxColours.
            crayon.Color = MechanismCloseUps.JukeboxColours[MechanismCloseUps.SongOrder[i]];
            // Three dots fill the first row and two the second. The fifth, i = 4, falls in column
            // 1 of row 1 at (845, 476), which leaves the lower right of the card free for the
            // note.
            c.DrawCircle(SongCard.Left + 22 + i % 3 * 33, SongCard.Top + 34 + i / 3 * 52, 13, crayon);
        }
        using var note = new SKPaint { Color = new SKColor(0x30, 0x30, 0x30), IsAntialias = true, StrokeWidth = 3, Style = SKPaintStyle.Stroke };
        c.DrawLine(SongCard.Right - 24, SongCard.Bottom - 50, SongCard.Right - 24, SongCard.Bottom - 18, note);
        c.DrawOval(new SKRect(SongCard.Right - 40, SongCard.Bottom - 26, SongCard.Right - 22, SongCard.Bottom - 12), note);
        // the bench vice clamped to the near table
        ViceJaws(c, Vice, holding: open == "vice-bow");
        Door(c, CabinDoor, open == "cabin-door");
        Door(c, BridgeHatch, open == "bridge-hatch");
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
            // Eight bolts 45 degrees apart, set 12 pixels outside the glass, within the rim that
            // reaches 18.
            Steel.Rivet(c, new SKPoint(centre.X + MathF.Cos(a) * (radius + 12), centre.Y + MathF.Sin(a) * (radius + 12)), 4, Colour.Brass);
        }
        using var glass = SKShader.CreateRadialGradient(new SKPoint(centre.X - radius * 0.3f, centre.Y - radius * 0.3f), radius * 1.4f,
            [new SKColor(0x14, 0x20, 0x30), new SKColor(0x02, 0x04, 0x08)], SKShaderTileMode.Clamp);
        using var glassPaint = new SKPaint { Shader = glass, IsAntialias = true };
        c.DrawCircle(centre, radius, glassPaint);
        using var clip = new SKPath();
        // Holds the rain inside the circle of the glass, so drops do not run over the brass drawn
        // before it.
        clip.AddCircle(centre.X, centre.Y, radius);
        Fx.RainOnGlass(c, clip, 40, seed, Colour.SodiumCore.WithAlpha(0.5f), 0.6f);
        using var glint = new SKPaint { Color = SKColors.White.WithAlpha(0.12f), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, StrokeCap = SKStrokeCap.Round };
        // The arc from 200 to 260 degrees lies at the upper left, the side to which the glass's
        // lighter centre is also shifted.
        c.DrawArc(new SKRect(centre.X - radius * 0.8f, centre.Y - radius * 0.8f, centre.X + radius * 0.8f, centre.Y + radius * 0.8f), 200, 60, false, glint);
    }

    /// <summary>A soft contact shadow on the floor under something standing on it.</summary>
    private static void FloorShadow(SKCanvas c, float left, float right, float y)
    {
        using var shadow = new SKPaint { Color = SKColors.Black.WithAlpha(0.55f), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 14) };
        c.DrawOval(new SKRect(left - 20, y - 14, right + 20, y + 22), shadow);
    }

    private static readonly RoomArt CabinArt = new("cabin-14", 760, Cabin,
        [new(new SKPoint(960, 90), 1.0f, 2.4f)], new Vector3(0.15f, 0.16f, 0.20f));

    /// <summary>
    /// The key is taken because RoomArt.Paint requires it; nothing in the cabin changes with it,
    /// and Make lists no doors for this room.
    /// </summary>
    private static void Cabin(SKCanvas c, string? open)
    {
        Shell(c, new SKColor(0x40, 0x3A, 0x34), new SKColor(0x1A, 0x16, 0x12), 760);
        FloorShadow(c, 1100, 1800, 820);
        FloorShadow(c, Suitcase.Left, Suitcase.Right, Suitcase.Bottom);
        // The music box stands on a table, so the shadow goes under the table's legs, 136 below
        // the box, and is widened to the table top's 20 pixel overhang.
        FloorShadow(c, MusicBox.Left - 20, MusicBox.Right + 20, MusicBox.Bottom + 136);
        // bunks
        SKColor oak = new(0x8A, 0x66, 0x44), oakDark = new(0x4A, 0x34, 0x20);
        Material.DropShadow(c, new SKRect(1100, 380, 1800, 420), 0, 12);
        Material.Wood(c, new SKRect(1100, 380, 1800, 420), oak, oakDark, 322, 100);
        Material.Wood(c, new SKRect(1100, 760, 1800, 820), oak, oakDark, 323, 100);
        Steel.Fill(c, new SKRect(1100, 700, 1800, 760), new SKColor(0x5A, 0x6C, 0x86), new SKColor(0x34, 0x40, 0x52));
        Fx.Noise(c, new SKRect(1100, 700, 1800, 760), 0.08f, 2, 324, SKColors.Black, 0.25f);
        using var fold = new SKPaint { Color = SKColors.Black.WithAlpha(0.25f), IsAntialias = true, StrokeWidth = 4, Style = SKPaintStyle.Stroke };
        for (var x = 1180; x < 1780; x += 140) c.DrawLine(x, 704, x + 40, 758, fold);
        using var pillow = new SKPaint { Color = new SKColor(0xE0, 0xDA, 0xCC), IsAntialias = true };
        // The pillow ends at y 706, 6 pixels into the blanket that starts at 700, so it must
        // follow the blanket and its folds to lie on top.
        c.DrawRoundRect(new SKRect(1660, 668, 1790, 706), 16, 16, pillow);
        c.DrawRoundRect(new SKRect(1660, 340, 1790, 378), 16, 16, pillow);
        using var upperBlanket = new SKPaint { Color = new SKColor(0x6A, 0x40, 0x40), IsAntialias = true };
        c.DrawRect(1100, 350, 560, 30, upperBlanket);
        foreach (var x in new[] { 1090f, 1792f })
        {
            // Posts come after the planks and bedding so that they cover their ends: the bunks run
            // from 1100 to 1800 and the posts take 1090 to 1108 and 1792 to 1810.
            var post = new SKRect(x, 330, x + 18, 830);
            Material.DropShadow(c, post, 0, 8);
            Material.Wood(c, post, oak, oakDark, (uint)x, 1000);
            Material.Bevel(c, post, 0, 3);
        }
        Porthole(c, new SKPoint(1450, 200), 56, 321);
        // the shelf with the wooden tower toy
        var shelf = new SKRect(ToyTower.Left - 40, ToyTower.Bottom, ToyTower.Right + 40, ToyTower.Bottom + 20);
        Material.DropShadow(c, shelf, 0, 10);
        Material.Wood(c, shelf, oak, oakDark, 325, 100);
        Material.Bevel(c, shelf, 0, 3);
        using var peg = new SKPaint { Color = new SKColor(0xC0, 0x90, 0x50), IsAntialias = true };
        // Three pegs at a pitch of 75. The first is 10 wide from 30 past the left edge, so its
        // middle is at 35, the value on which the rings are centred.
        for (var i = 0; i < 3; i++) c.DrawRect(ToyTower.Left + 30 + i * 75, ToyTower.Top + 20, 10, ToyTower.Height - 20, peg);
        SKColor[] rings = [new(0xC0, 0x30, 0x30), new(0xE0, 0xB0, 0x20), new(0x30, 0xA0, 0x40), new(0x30, 0x60, 0xC0)];
        for (var i = 0; i < 4; i++)
        {
            using var ring = new SKPaint { Color = rings[i], IsAntialias = true };
            // Widths of 70, 58, 46 and 34 stack the rings with the largest at the bottom, all on
            // the left peg. Each width is even, so the integer halving loses nothing and the rings
            // stay centred.
            var w = 70 - i * 12;
            c.DrawRoundRect(new SKRect(ToyTower.Left + 35 - w / 2, ToyTower.Bottom - 22 - i * 22, ToyTower.Left + 35 + w / 2, ToyTower.Bottom - 4 - i * 22), 6, 6, ring);
        }

        // the bead toy box on the lower bunk
        Material.DropShadow(c, ToyBox, 4, 10);
        Material.Wood(c, ToyBox, new SKColor(0xC8, 0x86, 0x4E), new SKColor(0x70, 0x44, 0x24), 326, 54);
        Material.Bevel(c, ToyBox, 4, 4);
        using var bead = new SKPaint { IsAntialias = true };
        SKColor[] beads = [new(0xD0, 0x30, 0x30), new(0xE8, 0xC0, 0x20), new(0x90, 0x40, 0xB0), new(0x60, 0xC0, 0xE0), new(0x40, 0xB0, 0x50)];
        for (var i = 0; i < 5; i++)
        {
            bead.Color = beads[i];
            // Five beads at a pitch of 45 run from x 1240 to 1420, which leaves 40 pixels at each
            // end of the box.
            c.DrawCircle(ToyBox.Left + 40 + i * 45, ToyBox.MidY, 14, bead);
        }

        // Mina's suitcase on the floor, with its luggage tag: the dial's turns as arrows
        Material.Plate(c, Suitcase, new SKColor(0x80, 0x54, 0x3A), new SKColor(0x3E, 0x26, 0x18), 327, 0.05f, 12);
        using var strap = new SKPaint { Color = new SKColor(0x2A, 0x1A, 0x10).WithAlpha(0.8f) };
        c.DrawRect(Suitcase.Left + 50, Suitcase.Top, 16, Suitcase.Height, strap);
        c.DrawRect(Suitcase.Right - 66, Suitcase.Top, 16, Suitcase.Height, strap);
        using var caseDial = new SKPaint { Color = Colour.Brass, IsAntialias = true };
        c.DrawCircle(Suitcase.MidX, Suitcase.MidY, 22, caseDial);
        using var caseHandle = new SKPaint { Color = new SKColor(0x2A, 0x1A, 0x10), IsAntialias = true, StrokeWidth = 10, Style = SKPaintStyle.Stroke };
        // A sweep of 180 degrees from 180 draws the upper half of the oval, so the handle's ends
        // meet the top edge of the case.
        c.DrawArc(new SKRect(Suitcase.MidX - 50, Suitcase.Top - 30, Suitcase.MidX + 50, Suitcase.Top + 30), 180, 180, false, caseHandle);
        var tag = new SKRect(Suitcase.Left - 210, Suitcase.Top - 10, Suitcase.Left - 20, Suitcase.Top + 50);
        using var tagPaper = new SKPaint { Color = new SKColor(0xE8, 0xD8, 0xA8), IsAntialias = true };
        c.DrawRoundRect(tag, 6, 6, tagPaper);
        using var tagString = new SKPaint { Color = new SKColor(0xC0, 0x30, 0x30), IsAntialias = true, StrokeWidth = 2, Style = SKPaintStyle.Stroke };
        c.DrawLine(Suitcase.Left + 20, Suitcase.Top + 4, tag.Right, tag.MidY, tagString);
        using var arrowInk = new SKPaint { Color = new SKColor(0x20, 0x20, 0x40), IsAntialias = true };
        // One entry per arrow, false for left and true for right, so the tag reads left, left,
        // right, left, right. This order is a literal, unlike the mess's song card, which takes
        // its order from MechanismCloseUps.
        var turns = new[] { false, false, true, false, true };
        for (var i = 0; i < turns.Length; i++)
        {
            // Arrow centres run from 377 to 513 at a pitch of 34, which puts them 27 pixels in
            // from both ends of the 190 pixel tag. Another entry would need a wider tag or a
            // smaller pitch.
            var x = tag.Left + 27 + i * 34;
            using var arrow = new SKPath();
            if (turns[i]) { arrow.MoveTo(x + 10, tag.MidY); arrow.LineTo(x - 8, tag.MidY - 12); arrow.LineTo(x - 8, tag.MidY + 12); }
            else { arrow.MoveTo(x - 10, tag.MidY); arrow.LineTo(x + 8, tag.MidY - 12); arrow.LineTo(x + 8, tag.MidY + 12); }
            arrow.Close();
            c.DrawPath(arrow, arrowInk);
        }

        // Lucy's music box on a little table between the bunks and the drawings
        Material.Wood(c, new SKRect(MusicBox.Left - 4, MusicBox.Bottom + 16, MusicBox.Left + 8, MusicBox.Bottom + 136), oak, oakDark, 328, 1000);
        Material.Wood(c, new SKRect(MusicBox.Right - 8, MusicBox.Bottom + 16, MusicBox.Right + 4, MusicBox.Bottom + 136), oak, oakDark, 329, 1000);
        var tableTop = new SKRect(MusicBox.Left - 20, MusicBox.Bottom, MusicBox.Right + 20, MusicBox.Bottom + 16);
        Material.Wood(c, tableTop, oak, oakDark, 330, 100);
        Material.Bevel(c, tableTop, 0, 3);
        Material.DropShadow(c, new SKRect(MusicBox.Left, MusicBox.Top + 14, MusicBox.Right, MusicBox.Bottom), 10, 8, 0.4f);
        using var boxPaint = new SKPaint { Color = new SKColor(0x80, 0x24, 0x34), IsAntialias = true };
        c.DrawRoundRect(new SKRect(MusicBox.Left, MusicBox.Top + 30, MusicBox.Right, MusicBox.Bottom), 10, 10, boxPaint);
        using var boxLid = new SKPaint { Color = new SKColor(0x9A, 0x34, 0x44), IsAntialias = true };
        // The lid reaches 10 pixels down over the body, hiding its rounded top corners, and stands
        // out 6 at each side.
        c.DrawRoundRect(new SKRect(MusicBox.Left - 6, MusicBox.Top + 14, MusicBox.Right + 6, MusicBox.Top + 40), 8, 8, boxLid);
        using var boxBrass = new SKPaint { Color = Colour.Brass, IsAntialias = true };
        c.DrawCircle(MusicBox.MidX, MusicBox.Top + 70, 10, boxBrass);
        Material.Bevel(c, new SKRect(MusicBox.Left, MusicBox.Top + 30, MusicBox.Right, MusicBox.Bottom), 10, 4);

        // drawings taped to the wall
        using var sheet = new SKPaint { Color = new SKColor(0xF0, 0xE8, 0xD8) };
        // The crayon pictures further down use screen coordinates of their own, so moving a sheet
        // means moving its drawing too: the ferry and the heart belong to the first, the people
        // and the lamp to the second.
        foreach (var paperRect in new[] { new SKRect(700, 260, 860, 460), new SKRect(880, 300, 1040, 500) })
        {
            Material.DropShadow(c, paperRect, 0, 5, 0.35f);
            c.DrawRect(paperRect, sheet);
            Fx.Noise(c, paperRect, 0.04f, 2, (uint)paperRect.Left, new SKColor(0x8A, 0x6A, 0x3A), 0.2f);
            using var tape = new SKPaint { Color = new SKColor(0xE8, 0xE0, 0xB0).WithAlpha(0.7f) };
            c.DrawRect(paperRect.MidX - 20, paperRect.Top - 8, 40, 16, tape);
        }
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
        using (var heart = new SKPath())
        {
            heart.MoveTo(780, 452);
            // The heart is two curves mirrored about x 780, from the point at the bottom up to the
            // notch and back. Each pair of control points lies equally far from that line, such as
            // 756 and 804.
            heart.CubicTo(756, 436, 762, 418, 780, 428);
            heart.CubicTo(798, 418, 804, 436, 780, 452);
            c.DrawPath(heart, crayonRed);
        }
        Label(c, "14", new SKPoint(960, 200), 60, Colour.Brass);
    }

    /// <summary>
    /// Its two lamps are weaker than the main lamp of each other room and have shorter ranges, and
    /// the ambient light leans more to blue. Extra supplies the rest: three cool lights at the
    /// height of the windows, one over the chart and a red one at the height of the console lamps.
    /// </summary>
    private static readonly RoomArt BridgeArt = new("bridge", 800, Bridge,
        [new(new SKPoint(500, 250), 1.0f, 1.7f, 7), new(new SKPoint(1620, 150), 0.9f, 1.5f, 6)], new Vector3(0.15f, 0.18f, 0.26f),
        Extra: room =>
        {
            // what little night comes in through the windows, and the console's red lamps
            foreach (var x in new[] { 360f, 920f, 1320f })
                room.Lights.Add(new Light { Position = room.InFront(x, 120, 0.4f), Colour = Colour.Lin(new SKColor(0x70, 0x90, 0xD0), 0.5f), Haze = 0.5f, Shadows = false, Range = 6 });
            room.Lights.Add(new Light { Position = room.InFront(Chart.MidX, Chart.MidY, 0.8f), Colour = Colour.Lin(new SKColor(0x40, 0x80, 0xC0), 0.25f), Haze = 0.4f, Shadows = false, Range = 3 });
            room.Lights.Add(new Light { Position = room.InFront(1040, 730, 0.6f), Colour = Colour.Lin(new SKColor(0xE0, 0x40, 0x30), 0.35f), Haze = 0.3f, Shadows = false, Range = 3 });
        },
        Finish: (c, open) =>
        {
            // the chart's name plate hangs in front of the middle window
            c.Save();
            // The plate was painted and lit with the room, and the windows drawn now would cover
            // its upper half. It fills 810 to 1110 by 156 to 204, so this rectangle leaves 4
            // pixels around it. Changing the plate's place or width in Bridge means changing the
            // clip as well.
            c.ClipRect(new SKRect(Chart.MidX - 154, Chart.Top - 48, Chart.MidX + 154, Chart.Top + 8), SKClipOperation.Difference);
            BridgeWindows(c);
            c.Restore();
            // Follows the restore, so the passage is drawn without the plate's clip.
            if (open == "radio-door") Passage(c, RadioDoor);
        });

    /// <summary>The bridge windows on the night, drawn over the lit room: the lamps do not light black glass.</summary>
    private static void BridgeWindows(SKCanvas c)
    {
        using var glass = new SKPaint { Color = new SKColor(0x04, 0x06, 0x0C) };
        // Five panes, 240 wide at a pitch of 280, cover 80 to 1440 with 40 pixels of wall between
        // them. Anything that Bridge paints inside a pane is hidden by this black, apart from the
        // area the caller has clipped out.
        for (var i = 0; i < 5; i++) c.DrawRect(80 + i * 280, 60, 240, 120, glass);
        Fx.RainFalling(c, new SKRect(80, 60, 1420, 180), 160, 91, Colour.SteelLight.WithAlpha(0.5f));
        using var mullion = new SKPaint { Color = new SKColor(0x30, 0x38, 0x40), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10 };
        // The frames follow the rain so that they cover what falls on them. Their 10 pixel line is
        // centred on the pane's edge, so it takes 5 pixels of glass and 5 of wall.
        for (var i = 0; i < 5; i++) c.DrawRect(80 + i * 280, 60, 240, 120, mullion);
        using var reflection = new SKPaint { Color = SKColors.White.WithAlpha(0.05f), IsAntialias = true };
        for (var i = 0; i < 5; i++)
        {
            using var band = new SKPath();
            band.MoveTo(110 + i * 280, 175); band.LineTo(170 + i * 280, 65); band.LineTo(200 + i * 280, 65); band.LineTo(140 + i * 280, 175); band.Close();
            c.DrawPath(band, reflection);
        }
    }

    /// <summary>
    /// The consoles go down before the instruments, helm and drawer that sit on them. The windows
    /// are missing from this painter because BridgeWindows adds them once the room is lit.
    /// </summary>
    private static void Bridge(SKCanvas c, string? open)
    {
        Shell(c, new SKColor(0x14, 0x1A, 0x24), new SKColor(0x08, 0x0A, 0x10), 800);
        // consoles, with their dead instruments and a few lamps still glowing
        Material.Plate(c, new SKRect(200, 600, 1720, 820), new SKColor(0x44, 0x4E, 0x56), new SKColor(0x1A, 0x1E, 0x22), 334, 0.3f);
        for (float x = 400; x < 1720; x += 380) Steel.Seam(c, new SKPoint(x, 604), new SKPoint(x, 816), 3, 0.6f);
        using var bezel = new SKPaint { Color = new SKColor(0x18, 0x1C, 0x20), IsAntialias = true };
        using var dialFace = new SKPaint { Color = new SKColor(0x70, 0x74, 0x6C), IsAntialias = true };
        foreach (var x in new[] { 640f, 740f, 1180f, 1280f, 1380f })
        {
            c.DrawCircle(x, 660, 30, bezel);
            c.DrawCircle(x, 660, 22, dialFace);
        }
        // A fixed seed lights the same lamps in each render, so the background and the open-door
        // picture show one console.
        var lampRng = new Rng(333);
        for (var x = 620f; x < 1460; x += 26)
        {
            // Leaves out the lamps behind the helm, which is centred on x 960; those from 880 to
            // 1036 fall away. The skip comes before the random draw, so widening the gap also
            // changes which of the later lamps are lit.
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
        using var helmShadow = new SKPaint { Color = SKColors.Black.WithAlpha(0.5f), StrokeWidth = 16, Style = SKPaintStyle.Stroke, IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8) };
        c.DrawCircle(968, 774, 90, helmShadow);
        using var spoke = new SKPaint { Color = Colour.BrassDark, StrokeWidth = 10, IsAntialias = true, StrokeCap = SKStrokeCap.Round };
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4;
            // Spokes reach 118 from the centre while the rim's outer radius is 97, so 21 pixels
            // stand out as the handles. The rim and hub are drawn afterwards and cover the rest of
            // the joints.
            c.DrawLine(960, 760, 960 + MathF.Cos(a) * 118, 760 + MathF.Sin(a) * 118, spoke);
        }
        Material.BrassRing(c, new SKPoint(960, 760), 97, 83);
        Material.BrassRing(c, new SKPoint(960, 760), 22, 0.5f);
        Plate(c, new SKPoint(RadioDoor.MidX, RadioDoor.Top - 24), 240);
        // the captain's locker, with its code panel
        Material.Plate(c, Locker, new SKColor(0x52, 0x60, 0x6A), new SKColor(0x22, 0x28, 0x2E), 335, 0.35f);
        Steel.Rivets(c, new SKPoint(Locker.Left + 12, Locker.Top + 14), new SKPoint(Locker.Right - 12, Locker.Top + 14), 24, 4, Colour.SteelLight);
        using var keypad = new SKPaint { Color = new SKColor(0x10, 0x30, 0x20) };
        c.DrawRect(Locker.Left + 30, Locker.MidY - 40, Locker.Width - 60, 60, keypad);
        Plate(c, new SKPoint(Locker.MidX, Locker.Top + 70), 130);
        // the chart table's drawer in the console, its keypad
        Material.DropShadow(c, ChartDrawer, 4, 8);
        Material.Wood(c, ChartDrawer, new SKColor(0x8A, 0x62, 0x40), new SKColor(0x42, 0x2C, 0x1A), 336, 1000);
        Material.Bevel(c, ChartDrawer, 4, 5);
        using var drawerPull = new SKPaint { Color = Colour.Brass, IsAntialias = true };
        c.DrawRoundRect(new SKRect(ChartDrawer.Left + 30, ChartDrawer.MidY - 8, ChartDrawer.Left + 100, ChartDrawer.MidY + 8), 8, 8, drawerPull);
        using var keyCap = new SKPaint { Color = Colour.Brass.WithAlpha(0.85f), IsAntialias = true };
        // A three by three pad: i % 3 picks the column and i / 3 the row, with caps of 22 pixels
        // at a pitch of 30. Key 5, for instance, has its corner at (510, 694).
        for (var i = 0; i < 9; i++) c.DrawRoundRect(new SKRect(ChartDrawer.Right - 110 + i % 3 * 30, ChartDrawer.Top + 24 + i / 3 * 30, ChartDrawer.Right - 88 + i % 3 * 30, ChartDrawer.Top + 46 + i / 3 * 30), 4, 4, keyCap);
        // the bridge clock, stopped at 23:40
        Material.DropShadow(c, new SKRect(BridgeClock.X - 60, BridgeClock.Y - 60, BridgeClock.X + 60, BridgeClock.Y + 60), 60, 10);
        Material.BrassRing(c, BridgeClock, 60, 49);
        using var clockFace = new SKPaint { Color = new SKColor(0xE8, 0xE0, 0xC8), IsAntialias = true };
        c.DrawCircle(BridgeClock, 50, clockFace);
        using var clockTick = new SKPaint { Color = new SKColor(0x20, 0x20, 0x20), IsAntialias = true, StrokeWidth = 3 };
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.PI / 6;
            // Using the sine for x and the negative cosine for y puts angle 0 at twelve o'clock
            // and turns clockwise on a canvas whose y grows downwards. The hands below use the
            // same form.
            c.DrawLine(BridgeClock.X + MathF.Sin(a) * 40, BridgeClock.Y - MathF.Cos(a) * 40, BridgeClock.X + MathF.Sin(a) * 47, BridgeClock.Y - MathF.Cos(a) * 47, clockTick);
        }
        using var clockHand = new SKPaint { Color = new SKColor(0x10, 0x10, 0x10), IsAntialias = true, StrokeWidth = 5, StrokeCap = SKStrokeCap.Round };
        // The hour hand moves on with the minutes: 11 and 40 sixtieths hours at 30 degrees each is
        // 350 degrees, just short of twelve. The minute hand turns 6 degrees a minute, so 40 gives
        // 240.
        var hour = (11 + 40 / 60f) * MathF.PI / 6;
        var minute = 40 * MathF.PI / 30;
        c.DrawLine(BridgeClock, new SKPoint(BridgeClock.X + MathF.Sin(hour) * 26, BridgeClock.Y - MathF.Cos(hour) * 26), clockHand);
        // The same paint serves both hands, so the hour hand has to be drawn before the line is
        // thinned for the longer minute hand.
        clockHand.StrokeWidth = 3;
        c.DrawLine(BridgeClock, new SKPoint(BridgeClock.X + MathF.Sin(minute) * 40, BridgeClock.Y - MathF.Cos(minute) * 40), clockHand);
        Door(c, RadioDoor, open == "radio-door");
    }

    /// <summary>
    /// A close-up's backdrop: <paramref name="draw"/> over a toned plate (weathered when
    /// <paramref name="rust"/> is above 0), lit by a work lamp above and behind the viewer, so the middle,
    /// where the pieces sit, keeps its painted brightness and the edges fall away into the dark.
    /// </summary>
    internal static SKBitmap CloseUpBack(SKColor tone, uint seed, float rust, Action<SKCanvas> draw)
    {
        using var painted = Paint(1920, 1080, c =>
        {
            Steel.Fill(c, Screen, Colour.Mix(tone, SKColors.White, 0.08f), Colour.Mix(tone, SKColors.Black, 0.6f));
            Fx.Noise(c, Screen, 0.004f, 4, seed, Colour.Mix(tone, SKColors.Black, 0.3f), 0.5f);
            // The weathering goes on before draw runs, so rust stays on the plate and does not
            // spread over the pieces.
            if (rust > 0) Steel.Weather(c, Screen, seed, rust, 0.35f);
            draw(c);
        }, seed);
        // A floor line at 1080 is the bottom edge of the picture, so all of it is treated as wall;
        // wet floor and haze are set to 0 to match.
        var room = new FlatRoom(1080) { Ambient = new Vector3(0.2f, 0.22f, 0.27f), FloorWet = 0, Haze = 0 };
        room.Lights.Add(new Light { Position = new Vector3(0, room.EyeHeight + 1.2f, -1), Colour = Colour.Lin(new SKColor(0xFF, 0xE4, 0xC8), 19), Shadows = false });
        var bitmap = room.Render(painted);
        using (var c = new SKCanvas(bitmap))
            Fx.Vignette(c, Screen, 0.6f, inner: 0.4f);
        return bitmap;
    }

    /// <summary>
    /// Returns a new bitmap that the caller must dispose of. It starts fully transparent, so what
    /// draw leaves untouched stays see-through, as a cut-out piece needs; the room and close-up
    /// painters fill the frame themselves.
    /// </summary>
    internal static SKBitmap Paint(int w, int h, Action<SKCanvas> draw, uint grain)
    {
        var bitmap = new SKBitmap(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        // The canvas is closed before the grain step, so the drawing is finished when Fx.Grain
        // works on the bitmap's pixels.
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
