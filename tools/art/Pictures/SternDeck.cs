/*
 * Traces the open stern of a ship at night, paints details over the result and saves it together
 * with a transparent overlay of a far lamp flashing. Render sets up surfaces, textures and lights,
 * traces them, then adds glow, rabbit, rain, vignette and grain. Make draws the signal on a copy
 * of that picture and saves the difference. Camera is shared by the tracer and by the projections
 * that place painted things and hotspots, so they line up. Surfaces and textures use the same
 * constants: x runs across, y up and z out to sea, with the doorway at z = 4.
 */
using System.Numerics;
using Nightferry.Tools.Art.Core;
using SkiaSharp;

namespace Nightferry.Tools.Art.Pictures;

/// <summary>
/// The stern of the car deck, the epilogue of the first night (the downloadable stern-deck bundle): the
/// stern door lowered as a ramp onto black water and fog, footprints on the wet steel, a big pair and a
/// small pair, going down into the sea; a child's cloth rabbit left at the water's edge; far out in the
/// fog, a lamp on the water. Drawn once, plus the lamp signalling as an overlay.
/// </summary>
public static class SternDeck
{
    /// <summary>
    /// The deck runs from z = -5 to 4 and the ramp carries on from there. The doorway is 9 wide in
    /// a stern 12 wide. Water is a height: at a slope of 4 degrees the ramp goes under after 0.25 /
    /// 0.07 = 3.6, near z = 7.6.
    /// </summary>
    private const float HalfWidth = 6, Opening = 4.5f, H = 4.2f, DoorZ = 4, Inside = 5, RampLength = 9, Water = -0.25f;
    private static readonly float RampSlope = MathF.Tan(4 * MathF.PI / 180);
    private static readonly Vector3 Lamp = new(-13, 0.9f, 90);
    /// <summary>
    /// RabbitOnRamp replaces the Y, so X and Z are what count here. Keep Z below about 7.57, or the
    /// rabbit ends up under the water.
    /// </summary>
    private static readonly Vector3 Rabbit = new(1.35f, 0, 6.9f);

    /// <summary>
    /// The tracer and Project both go by this camera. Changing it shifts the whole picture and the
    /// points that Spots returns, so hotspots placed from those have to be updated too.
    /// </summary>
    public static Camera Camera { get; } = new(new Vector3(0.3f, 1.65f, -3.4f), 820, 960, 500, -5);

    public static void Make(Output output)
    {
        using var room = Render();
        var lamp = Camera.Project(Lamp);
        // 340 by 370 pixels around the lamp: wide enough for the 150 pixel glow on either side,
        // and deep enough for the streaks, the last of which starts less than 230 pixels below the
        // lamp.
        var rect = new SKRectI((int)lamp.X - 170, (int)lamp.Y - 130, (int)lamp.X + 170, (int)lamp.Y + 240);
        // Copied after Render has finished, grain included, so the two pictures differ where the
        // signal was drawn and not in their noise.
        using var signalling = room.Copy();
        using (var canvas = new SKCanvas(signalling)) DrawSignal(canvas, lamp);
        output.Save(room, "rooms/stern-deck/stern-deck.png",
            "the open stern: the stern door lowered as a ramp onto black water, fog and rain; wet footprints, a big pair and a small pair, going down into the sea; a cloth rabbit sitting at the water's edge; a faint lamp far out",
            "room stern-deck (stern-deck bundle): background");
        // The canvas above is closed by now, so the signal is complete. The rectangle's corner
        // goes along with the overlay, as the cut picture by itself doesn't tell where in the room
        // it belongs.
        using (var signal = Overlay.Difference(room, signalling, rect, threshold: 2))
            output.Save(signal, "rooms/stern-deck/signal-lamp.png", "the far lamp flashing, its light running across the water towards the ship (transparent)",
                "stern-deck: the signal, shown once the lamp has been looked at", new SKPointI(rect.Left, rect.Top));
    }

    /// <summary>Where the rabbit and the lamp fall on the screen (top-left origin), for the room's hotspots.</summary>
    public static (SKPoint Rabbit, SKPoint Lamp) Spots() => (Camera.Project(RabbitOnRamp()), Camera.Project(Lamp));

    /// <summary>
    /// Sets the rabbit on the slope: it is 6.9 - 4 = 2.9 beyond the hinge, where the ramp has
    /// dropped 2.9 * 0.07 = 0.20, so Y is -0.20, just above the water at -0.25. The drawing and the
    /// hotspot both use this point.
    /// </summary>
    private static Vector3 RabbitOnRamp() => Rabbit with { Y = -(Rabbit.Z - DoorZ) * RampSlope };

    private static SKBitmap Render()
    {
        var t = new Tracer(Camera)
        {
            Exposure = 1.7f, HazeDensity = 0.025f, FogDensity = 0.03f,
            FogColour = new Vector3(0.005f, 0.007f, 0.010f), Ambient = new Vector3(0.004f, 0.006f, 0.009f),
        };
        // Blends by how steeply the direction d points up. Clamp holds the paler colour at the
        // horizon and below it and reaches the darkest at d.Y = 1/3; a d.Y of 0.1 is 30 percent of
        // the way.
        t.Sky = d => Vector3.Lerp(new Vector3(0.007f, 0.009f, 0.012f), new Vector3(0.001f, 0.0015f, 0.003f), Math.Clamp(d.Y * 3, 0, 1));

        // Inside: the last few metres of the car deck, then the open stern.
        t.Add(new Surface
        {
            Origin = new(-HalfWidth, 0, -Inside), U = Vector3.UnitX, V = Vector3.UnitZ, Width = 2 * HalfWidth, Height = DoorZ + Inside,
            Albedo = DeckFloor(), Wet = 0.5f, Ripple = 0.015f,
        });
        // A quad is given by a corner and the far ends of its two edges. The left wall starts at
        // the back and the right one at the door, so the first edge runs left to right for someone
        // inside facing either wall.
        t.Add(Surface.Quad(new(-HalfWidth, 0, -Inside), new(-HalfWidth, 0, DoorZ), new(-HalfWidth, H, -Inside), Wall(901)));
        t.Add(Surface.Quad(new(HalfWidth, 0, DoorZ), new(HalfWidth, 0, -Inside), new(HalfWidth, H, DoorZ), Wall(902)));
        t.Add(Surface.Quad(new(-HalfWidth, H, DoorZ), new(HalfWidth, H, DoorZ), new(-HalfWidth, H, -Inside)) with { Tint = Colour.Lin(new SKColor(0x40, 0x42, 0x3E)) });
        // Two frames 1.5 wide and a lintel 0.45 high close the end of the deck around an opening 9
        // wide and 3.75 high.
        t.Add(Surface.Quad(new(-HalfWidth, 0, DoorZ), new(-Opening, 0, DoorZ), new(-HalfWidth, H, DoorZ), Frame(903)));
        t.Add(Surface.Quad(new(Opening, 0, DoorZ), new(HalfWidth, 0, DoorZ), new(Opening, H, DoorZ), Frame(904)));
        t.Add(Surface.Quad(new(-Opening, H - 0.45f, DoorZ), new(Opening, H - 0.45f, DoorZ), new(-Opening, H, DoorZ), Lintel()));

        // The stern door, lowered: a ribbed ramp sloping into the sea.
        var down = Vector3.Normalize(new Vector3(0, -RampSlope, 1));
        // V has length 1, so Height is measured along the slope. The ramp joins the deck without a
        // step and ends about 0.63 lower, well under the water.
        t.Add(new Surface
        {
            Origin = new(-Opening, 0, DoorZ), U = Vector3.UnitX, V = down, Width = 2 * Opening, Height = RampLength,
            Albedo = Ramp(), Wet = 0.45f, Ripple = 0.012f,
        });
        // Starts at the doorway beneath the ramp and covers the ramp's far part from about z =
        // 7.6. It reaches z = 504, so the lamp at 90 stands over water.
        t.Add(new Surface
        {
            Origin = new(-300, Water, DoorZ), U = Vector3.UnitX, V = Vector3.UnitZ, Width = 600, Height = 500,
            Tint = Colour.Lin(new SKColor(0x06, 0x09, 0x0C)), Wet = 0.95f, Ripple = 0.06f, CastsShadow = false,
        });
        // The far lamp itself: a small bright square, blurred by the fog and the glow drawn over it.
        t.Add(new Surface
        {
            Origin = Lamp - new Vector3(0.35f, 0.35f, 0), U = Vector3.UnitX, V = Vector3.UnitY, Width = 0.7f, Height = 0.7f,
            Emissive = Colour.Lin(new SKColor(0xFF, 0xD8, 0x90), 22), Tint = Vector3.Zero, CastsShadow = false,
        });

        t.Lights.Add(new Light
        {
            Position = new(0, H - 0.15f, 0.5f), Colour = Colour.Lin(new SKColor(0xC8, 0xE8, 0xD0), 5f), Haze = 0.3f,
            SpotDirection = new(0, -1, 0.2f), SpotInner = 0.5f, SpotOuter = -0.1f,
        });
        // A work lamp over the door, aimed down the ramp: it lights the prints to the water's edge.
        t.Lights.Add(new Light
        {
            Position = new(0, H - 0.6f, DoorZ - 0.2f), Colour = Colour.Lin(new SKColor(0xFF, 0xE0, 0xB0), 14f), Haze = 0.12f,
            SpotDirection = new(0, -1f, 1.1f), SpotInner = 0.9f, SpotOuter = 0.6f,
        });
        t.Lights.Add(new Light { Position = new(-HalfWidth + 0.3f, 3.0f, 2.5f), Colour = Colour.Lin(new SKColor(0xE0, 0x30, 0x18), 1.4f), Haze = 1.2f, Range = 9 });
        // The square above is what the eye sees of the lamp, and this is the light it throws. Both
        // are placed from Lamp, so they move together.
        t.Lights.Add(new Light { Position = Lamp + new Vector3(0, 0, -1), Colour = Colour.Lin(new SKColor(0xFF, 0xD0, 0x80), 60), Haze = 0, Shadows = false });

        // From here on things are painted in pixels over the traced picture. Surfaces don't hide
        // them and the lights don't reach them, so the order of the calls decides what covers
        // what.
        var bitmap = t.Render(1920, 1080);
        using (var canvas = new SKCanvas(bitmap))
        {
            var lamp = Camera.Project(Lamp);
            Fx.Glow(canvas, lamp, 90, new SKColor(0xFF, 0xC8, 0x78), 0.35f);
            // Before the rain, so that drops can fall in front of the rabbit.
            DrawRabbit(canvas, Camera.Project(RabbitOnRamp()));
            // Two opposite corners of the doorway, both in the plane z = DoorZ, give its rectangle
            // on the screen. Clipping to it keeps the rain outside the ship.
            var top = Camera.Project(-Opening, H - 0.45f, DoorZ);
            var sill = Camera.Project(Opening, 0, DoorZ);
            var opening = new SKRect(top.X, top.Y, sill.X, sill.Y);
            canvas.Save();
            canvas.ClipRect(opening);
            Fx.RainFalling(canvas, opening, 260, 905, new SKColor(0x90, 0xA0, 0xB0), 0.22f);
            canvas.Restore();
            Fx.Vignette(canvas, new SKRect(0, 0, 1920, 1080), 0.85f, inner: 0.3f);
        }
        // Comes last so that traced and painted parts get the same grain.
        Fx.Grain(bitmap, 5, 9);
        // The caller owns the bitmap and disposes it, as Make does.
        return bitmap;
    }

    /// <summary>The lamp flashing: a hard bright core, a wide halo and its light laid across the water.</summary>
    private static void DrawSignal(SKCanvas canvas, SKPoint lamp)
    {
        Fx.Glow(canvas, lamp, 150, new SKColor(0xFF, 0xD8, 0x98), 0.9f);
        Fx.Glow(canvas, lamp, 26, new SKColor(0xFF, 0xF4, 0xD8), 1f);
        var rng = new Rng(906);
        using var streak = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Plus };
        // The random step of 4 to 9 pixels breaks the reflection into uneven bands.
        for (var y = lamp.Y + 14; y < lamp.Y + 230; y += rng.Range(4, 9))
        {
            // Grows with the distance below the lamp, from about 9 at the first streak to about 57
            // near the last, so the path of light widens towards the ship.
            var spread = (y - lamp.Y) * 0.22f + 6;
            var width = rng.Range(0.3f, 1f) * spread;
            var x = lamp.X + rng.Range(-0.4f, 0.4f) * spread;
            // Fades from about 0.47 at 14 pixels below the lamp to about 0.06 at 230. Plus adds
            // this to the water's own colour, so the streaks brighten it and leave no dark edges.
            streak.Color = new SKColor(0xFF, 0xD0, 0x88).WithAlpha(Math.Clamp(0.5f - (y - lamp.Y) / 520f, 0.05f, 0.5f));
            canvas.DrawRoundRect(new SKRect(x - width / 2, y, x + width / 2, y + 2.2f), 1, 1, streak);
        }
    }

    /// <summary>A child's cloth rabbit, soaked, sitting at the water's edge as if waiting.</summary>
    private static void DrawRabbit(SKCanvas canvas, SKPoint at)
    {
        canvas.Save();
        canvas.Translate(at.X, at.Y);
        // The size is fixed and doesn't follow the distance: move Rabbit nearer or farther and
        // this factor has to be adjusted by hand.
        canvas.Scale(0.6f);
        canvas.RotateDegrees(-12);
        using var shadow = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(0.5f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5) };
        canvas.DrawOval(new SKRect(-46, 4, 46, 20), shadow);
        using var cloth = new SKPaint { IsAntialias = true, Color = new SKColor(0x6E, 0x5C, 0x60) };
        using var dark = new SKPaint { IsAntialias = true, Color = new SKColor(0x4A, 0x3C, 0x40) };
        using var pale = new SKPaint { IsAntialias = true, Color = new SKColor(0x94, 0x88, 0x82) };
        canvas.DrawOval(new SKRect(-38, -22, 18, 12), cloth);                    // body
        canvas.DrawOval(new SKRect(10, -30, 42, 0), cloth);                      // head
        using (var ear = new SKPath())
        {
            ear.MoveTo(26, -26); ear.QuadTo(30, -62, 44, -58); ear.QuadTo(46, -40, 34, -24); ear.Close();
            canvas.DrawPath(ear, dark);
            using var chewed = new SKPath();
            chewed.MoveTo(16, -24); chewed.QuadTo(4, -56, 16, -60); chewed.QuadTo(26, -44, 24, -26); chewed.Close();
            canvas.DrawPath(chewed, pale);                                        // the ear chewed pale
        }
        canvas.DrawOval(new SKRect(-44, -8, -30, 6), pale);                      // tail
        canvas.DrawOval(new SKRect(-20, 4, 2, 14), dark);                        // a leg
        using var eye = new SKPaint { IsAntialias = true, Color = new SKColor(0x10, 0x10, 0x12) };
        canvas.DrawCircle(31, -17, 3.2f, eye);                                   // a button eye
        using var stitch = new SKPaint { IsAntialias = true, Color = new SKColor(0x40, 0x30, 0x34), StrokeWidth = 1.4f, Style = SKPaintStyle.Stroke };
        canvas.DrawLine(-10, -20, -6, 10, stitch);
        using var wet = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(0.18f) };
        canvas.DrawOval(new SKRect(-28, -20, -4, -12), wet);
        canvas.Restore();
    }

    /// <summary>
    /// Width and height repeat those of the deck surface in Render, so change them together or the
    /// pattern is stretched. The drawing is in pixels, and ppm converts from the scene's units.
    /// </summary>
    private static Texture DeckFloor() => Texture.Paint(2 * HalfWidth, DoorZ + Inside, 50, (c, ppm) =>
    {
        var r = new SKRect(0, 0, 2 * HalfWidth * ppm, (DoorZ + Inside) * ppm);
        Steel.Fill(c, r, new SKColor(0x30, 0x32, 0x30), new SKColor(0x22, 0x24, 0x22));
        Steel.Weather(c, r, 911, 0.5f, 0.6f);
        using var stripe = new SKPaint { Color = new SKColor(0xB0, 0x94, 0x1C) };
        // Marks the sides of the doorway on the floor. With ppm at 50 the left stripe is centred
        // on (6 - 4.5) * 50 = 75 and covers pixels 70 to 80.
        foreach (var x in new[] { -Opening, Opening })
            c.DrawRect((x + HalfWidth) * ppm - 5, 0, 10, r.Bottom, stripe);
        // Drawn last so that the prints lie over the stripes and the wear.
        Prints(c, ppm, HalfWidth, r.Bottom, DoorZ + Inside, 912);
    });

    private static Texture Ramp() => Texture.Paint(2 * Opening, RampLength, 60, (c, ppm) =>
    {
        var r = new SKRect(0, 0, 2 * Opening * ppm, RampLength * ppm);
        Steel.Fill(c, r, new SKColor(0x70, 0x72, 0x6A), new SKColor(0x5A, 0x5C, 0x56));
        Steel.Weather(c, r, 921, 0.8f, 0.4f);
        using var rib = new SKPaint { Color = new SKColor(0x1C, 0x1E, 0x1C), StrokeWidth = 5 };
        using var shine = new SKPaint { Color = new SKColor(0x70, 0x72, 0x6A), StrokeWidth = 2 };
        // Row 0 is the far (sea) end: the texture's v runs from the hinge outwards.
        for (var y = 0.25f * ppm; y < r.Bottom; y += 0.35f * ppm)
        {
            c.DrawLine(0, y, r.Right, y, rib);
            c.DrawLine(0, y - 4, r.Right, y - 4, shine);
        }
        using var hazard = new SKPaint { Color = new SKColor(0xC8, 0xA0, 0x18) };
        // The yellow borders go over the ends of the ribs, so they must follow the loop.
        c.DrawRect(0, 0, 0.25f * ppm, r.Bottom, hazard);
        c.DrawRect(r.Right - 0.25f * ppm, 0, 0.25f * ppm, r.Bottom, hazard);
        // Prints measures x from the middle, so the trail carries on over the hinge although the
        // textures differ in width. x = 0.35 falls on (6 + 0.35) * 50 = 317.5 on the deck and on
        // (4.5 + 0.35) * 60 = 291 here.
        Prints(c, ppm, Opening, r.Bottom, RampLength, 922);
    });

    /// <summary>
    /// Wet footprints walking away from the viewer over a texture centred on x = 0 (<paramref name="halfWidth"/>
    /// either side) whose bottom row is the near end: an adult's and, beside them, a child's.
    /// </summary>
    private static void Prints(SKCanvas c, float ppm, float halfWidth, float bottom, float length, uint seed)
    {
        var rng = new Rng(seed);
        using var print = new SKPaint { IsAntialias = true, Color = new SKColor(0x06, 0x07, 0x07).WithAlpha(0.9f) };
        void Step(float x, float z, float size, float turn)
        {
            c.Save();
            // z counts from the near end, which is the bottom row, so it is taken away from
            // bottom; up in the bitmap is away from the viewer.
            c.Translate((x + halfWidth) * ppm, bottom - z * ppm);
            c.RotateDegrees(turn);
            // The longer oval is the front of the foot and points away; the heel below it is set
            // off by a small gap. At size 1 the print is 0.24 long, at the child's 0.6 about 0.14.
            c.DrawOval(new SKRect(-0.055f * size * ppm, -0.13f * size * ppm, 0.055f * size * ppm, 0.02f * size * ppm), print);
            c.DrawOval(new SKRect(-0.045f * size * ppm, 0.04f * size * ppm, 0.045f * size * ppm, 0.11f * size * ppm), print);
            c.Restore();
        }

        for (var z = 0.2f; z < length; z += 0.38f)
        {
            // Even strides fall to the left, odd ones to the right. As z starts at 0.2, z / 0.38
            // is about 0.53, 1.53, 2.53, far enough from whole numbers that rounding in the sum
            // can't put two steps on the same side.
            var side = ((int)(z / 0.38f) & 1) == 0 ? -1 : 1;
            Step(0.35f + side * 0.12f + rng.Range(-0.03f, 0.03f), z, 1, rng.Range(-6, 6));
            // The child walks 0.6 to the right of the adult and 0.1 ahead, with a narrower gait
            // and feet that turn more, up to 10 degrees against 6.
            Step(0.95f + side * 0.07f + rng.Range(-0.02f, 0.02f), z + 0.1f, 0.6f, rng.Range(-10, 10));
        }
    }

    private static Texture Wall(uint seed) => Texture.Paint(DoorZ + Inside, H, 60, (c, ppm) =>
    {
        var r = new SKRect(0, 0, (DoorZ + Inside) * ppm, H * ppm);
        Steel.Fill(c, r, new SKColor(0x66, 0x68, 0x60), new SKColor(0x3E, 0x40, 0x3C));
        Steel.Weather(c, r, seed, 0.8f, 0.6f);
        // The stain covers the lowest 0.5 of the wall, since the bottom row of the texture is at
        // the floor.
        using var tide = new SKPaint { Color = new SKColor(0x20, 0x18, 0x10).WithAlpha(0.7f) };
        c.DrawRect(0, r.Bottom - 0.5f * ppm, r.Right, 0.5f * ppm, tide);
    });

    private static Texture Frame(uint seed) => Texture.Paint(HalfWidth - Opening, H, 80, (c, ppm) =>
    {
        var r = new SKRect(0, 0, (HalfWidth - Opening) * ppm, H * ppm);
        Steel.Fill(c, r, new SKColor(0x5A, 0x5C, 0x56), new SKColor(0x3A, 0x3C, 0x38));
        Steel.Weather(c, r, seed, 1f, 0.5f);
        // Built from the frame's own seed, so the two frames, 903 and 904, get different streaks.
        // These start in the top 30 percent, at uneven gaps of 30 to 60 pixels.
        var rng = new Rng(seed + 10);
        for (var x = 10f; x < r.Right; x += rng.Range(30, 60)) Steel.RustStreaks(c, new SKPoint(x, rng.Range(0, r.Bottom * 0.3f)), 160, 5, rng, 0.7f);
    });

    private static Texture Lintel() => Texture.Paint(2 * Opening, 0.45f, 120, (c, ppm) =>
    {
        var r = new SKRect(0, 0, 2 * Opening * ppm, 0.45f * ppm);
        Steel.Fill(c, r, new SKColor(0x6A, 0x6A, 0x60), new SKColor(0x40, 0x40, 0x3A));
        using var hazard = new SKPaint { Color = new SKColor(0xC8, 0xA0, 0x18) };
        using var black = new SKPaint { Color = new SKColor(0x14, 0x14, 0x12) };
        c.DrawRect(r, hazard);
        // Starts at -40 because a stripe leans 24 pixels to the right on its way up. The first one
        // is outside at the bottom but reaches x = 4 at the top, so the corner isn't left plain
        // yellow.
        for (var x = -40f; x < r.Right; x += 40)
        {
            using var s = new SKPath();
            s.MoveTo(x, r.Bottom); s.LineTo(x + 20, r.Bottom); s.LineTo(x + 44, 0); s.LineTo(x + 24, 0); s.Close();
            c.DrawPath(s, black);
        }
        using var ink = new SKPaint { IsAntialias = true, Color = new SKColor(0xE8, 0xE0, 0xC8) };
        using var plate = new SKPaint { Color = new SKColor(0x20, 0x22, 0x20) };
        // The plate covers the stripes behind the words. It runs from 0.06 to 0.39, so its middle
        // is 0.225, the same as r.MidY, where the text is centred.
        c.DrawRect(r.MidX - 1.3f * ppm, 0.06f * ppm, 2.6f * ppm, 0.33f * ppm, plate);
        Fonts.Centred(c, "STERN DOOR · KEEP CLEAR", new SKPoint(r.MidX, r.MidY), Fonts.Font(30, true), ink, 4);
    });
}
