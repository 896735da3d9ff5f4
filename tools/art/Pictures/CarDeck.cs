/*
 * Builds the car deck as a scene of flat textured surfaces and renders it twice, dark and lit.
 * Make asks Render for both pictures and cuts the fuse panel out of each with one rectangle from
 * PanelRect. Render paints the textures, places the walls, vehicles and lamps in a Tracer, then
 * draws the red lamp's fitting and the finishing effects over the traced picture. The camera and
 * the panel position are shared, so the traced scene, the painted lamp and the crops line up.
 */
using System.Numerics;
using Nightferry.Tools.Art.Core;
using SkiaSharp;

namespace Nightferry.Tools.Art.Pictures;

/// <summary>
/// The vehicle deck, flooded shin-deep: cars and a lorry standing in black water with their doors open,
/// one emergency lamp, and the fuse panel on the near bulkhead. Drawn dark, and again with the deck
/// lights on once the fuse is fitted.
/// </summary>
public static class CarDeck
{
    /// <summary>
    /// Room bounds in metres: x runs across, y up and z away from the camera, giving a deck 14 m
    /// wide and 32 m long. Walls and textures take their sizes from these, but vehicles, lamps and
    /// lettering have positions of their own that must be moved by hand.
    /// </summary>
    private const float X0 = -7, X1 = 7, Z0 = -2, Z1 = 30, H = 4.2f, Water = 0.28f;
    /// <summary>
    /// Centre of the fuse panel, 1 cm in from the left wall. Both the box in Render and the crop in
    /// PanelRect are measured from it.
    /// </summary>
    private static readonly Vector3 Panel = new(X0 + 0.01f, 1.6f, 5.8f);

    /// <summary>
    /// One camera for tracing and for Project, so a point projected here falls on the pixel where
    /// the tracer shows it.
    /// </summary>
    public static Camera Camera { get; } = new(new Vector3(0.4f, 1.75f, -1.5f), 820, 960, 520, -3);

    public static void Make(Output output)
    {
        using var dark = Render(lit: false);
        using var lit = Render(lit: true);
        output.Save(dark, "rooms/car-deck/car-deck.png", "the flooded car deck in the dark: cars and a lorry in black water, one red emergency lamp, the fuse panel with an empty socket", "room car-deck: background before the fuse");
        output.Save(lit, "rooms/car-deck/car-deck-lit.png", "the same deck with the ceiling lights on: every car door open, the stern door at the far end", "room car-deck: background after the fuse is fitted");
        // Worked out once for both states, so the empty and fitted crops have the same size and
        // corner and can replace each other on the background.
        var rect = PanelRect();
        using (var a = Overlay.Crop(dark, rect))
            output.Save(a, "rooms/car-deck/fuse-panel-empty.png", "the fuse panel, one socket empty", "car-deck: fuse panel hotspot before", new SKPointI(rect.Left, rect.Top));
        using (var b = Overlay.Crop(lit, rect))
            output.Save(b, "rooms/car-deck/fuse-panel-fitted.png", "the fuse panel with the fuse in, its lamp green, deck lit", "car-deck: fuse panel hotspot after", new SKPointI(rect.Left, rect.Top));
    }

    private static SKRectI PanelRect()
    {
        // The panel hangs on the left wall, so its near edge, at the smaller z, is further left
        // and looks taller than its far edge. The near corners a and c therefore give the left,
        // top and bottom, and the far corner b gives the right. Four pixels of margin go on each
        // side.
        var a = Camera.Project(Panel.X, Panel.Y + 0.45f, Panel.Z - 0.45f);
        var b = Camera.Project(Panel.X, Panel.Y - 0.45f, Panel.Z + 0.45f);
        var c = Camera.Project(Panel.X, Panel.Y - 0.45f, Panel.Z - 0.45f);
        return new SKRectI((int)MathF.Min(a.X, c.X) - 4, (int)a.Y - 4, (int)b.X + 4, (int)MathF.Max(b.Y, c.Y) + 4);
    }

    /// <summary>
    /// Builds a fresh scene on each call. The lit flag thins the fog, changes the ceiling and panel
    /// textures and adds the ceiling lamps; the rest is the same in both pictures. The caller
    /// disposes the bitmap.
    /// </summary>
    private static SKBitmap Render(bool lit)
    {
        var t = new Tracer(Camera) { Exposure = 1.5f, HazeDensity = 0.02f, FogDensity = lit ? 0.035f : 0.06f, Ambient = new Vector3(0.004f, 0.006f, 0.01f) };
        // Brightest at the horizon and fading above and below it: the factor is 2 where d.Y is 0
        // and about 1.3 where it is 0.1.
        t.Sky = d => new Vector3(0.004f, 0.007f, 0.014f) * (1 + MathF.Exp(-MathF.Abs(d.Y) * 12));
        // The water is one opaque, fully wet surface with the deck's markings painted on it. Walls
        // and vehicles start at y = 0, so it hides their lowest 0.28 m and they seem to stand in
        // it.
        t.Add(new Surface
        {
            Origin = new(X0, Water, Z0), U = Vector3.UnitX, V = Vector3.UnitZ, Width = X1 - X0, Height = Z1 - Z0,
            Albedo = DeckUnderWater(), Wet = 1, Ripple = 0.035f,
        });
        // Corner order sets which way a texture runs. The left wall starts at Z0 and the right
        // wall at Z1, so the lettering on both reads correctly from inside; SideWall mirrors its
        // measurements to suit.
        t.Add(Surface.Quad(new(X0, 0, Z0), new(X0, 0, Z1), new(X0, H, Z0), SideWall(true)));
        t.Add(Surface.Quad(new(X1, 0, Z1), new(X1, 0, Z0), new(X1, H, Z1), SideWall(false)));
        t.Add(Surface.Quad(new(X0, H, Z1), new(X1, H, Z1), new(X0, H, Z0), Ceiling(lit)));
        t.Add(Surface.Quad(new(X0, 0, Z1), new(X1, 0, Z1), new(X0, H, Z1), SternDoor()));
        // Roof beams: upright strips 0.45 m deep under the ceiling, every 3 m from z = 2 to z =
        // 29.
        for (float z = 2; z < Z1; z += 3)
            t.Add(Surface.Quad(new(X0, H - 0.45f, z), new(X1, H - 0.45f, z), new(X0, H, z)) with { Tint = Colour.Lin(new SKColor(0x3A, 0x3C, 0x3A)) });
        // The seed drives the weathering and also supplies the digits on the number plate, so each
        // car needs a different one.
        Car(t, -4.6f, 7.5f, new SKColor(0x6A, 0x1E, 0x1A), 811, doorLeft: true);
        Car(t, -1.9f, 11.5f, new SKColor(0x2A, 0x44, 0x5A), 812, doorLeft: false);
        Car(t, -4.5f, 15.5f, new SKColor(0x8A, 0x86, 0x70), 813, doorLeft: false);
        Car(t, -1.8f, 19f, new SKColor(0x3A, 0x3A, 0x36), 814, doorLeft: true);
        Lorry(t, 3.4f, 8.5f);
        // The box reaches from the wall 0.17 m into the room. Its side texture lands on the face
        // towards the room, which is the one that shows the sockets; the end facing the camera
        // stays plain.
        Shapes.Box(t, Panel + new Vector3(-0.01f, -0.45f, -0.45f), Panel + new Vector3(0.16f, 0.45f, 0.45f),
            side: PanelFace(lit), tint: Vector3.One);

        // The red lamp burns in both pictures. Its position is repeated below, where the fitting
        // is painted, so change the two together.
        t.Lights.Add(new Light { Position = new(X0 + 0.3f, 3.2f, 9), Colour = Colour.Lin(new SKColor(0xE0, 0x30, 0x18), 2.2f), Haze = 1.5f });
        // A weak warm lamp about 1.3 m from the panel's centre, which keeps the panel readable in
        // the dark picture.
        t.Lights.Add(new Light { Position = new(X0 + 0.6f, 2.5f, 5.0f), Colour = Colour.Lin(new SKColor(0xFF, 0xA0, 0x50), 0.6f), Haze = 0.4f, Range = 3.5f });
        if (lit)
        {
            // Five rows of two lamps, at z = 3.5, 9.5, 15.5, 21.5 and 27.5, each pointing straight
            // down.
            for (float z = 3.5f; z < Z1; z += 6)
                foreach (float x in new[] { -3.5f, 3.5f })
                    t.Lights.Add(new Light
                    {
                        Position = new(x, H - 0.12f, z), Colour = Colour.Lin(new SKColor(0xC8, 0xE8, 0xD0), 4f), Haze = 0.25f,
                        SpotDirection = new(0, -1, 0), SpotInner = 0.3f, SpotOuter = -0.2f,
                    });
            // The visible tubes, centred over the lamps above. Emissive makes a surface look
            // bright but the tracer casts no light from it, so both loops are needed and must keep
            // the same positions. With CastsShadow off, the tubes do not block the lamps.
            for (float z = 3.5f; z < Z1; z += 6)
                foreach (float x in new[] { -3.5f, 3.5f })
                    t.Add(new Surface
                    {
                        Origin = new(x - 0.6f, H - 0.05f, z - 0.08f), U = Vector3.UnitX, V = Vector3.UnitZ, Width = 1.2f, Height = 0.16f,
                        Emissive = Colour.Lin(new SKColor(0xE0, 0xFF, 0xE8), 6), Tint = Vector3.Zero, CastsShadow = false,
                    });
        }
        var bitmap = t.Render(1920, 1080);
        using (var canvas = new SKCanvas(bitmap))
        {
            // The fitting is painted on the finished picture at the lamp's projected position.
            // Nothing in the scene can cover it, and the water does not mirror it.
            var lamp = Camera.Project(X0 + 0.3f, 3.2f, 9);
            using var housing = new SKPaint { IsAntialias = true, Color = new SKColor(0x20, 0x18, 0x16) };
            canvas.DrawRoundRect(new SKRect(lamp.X - 16, lamp.Y - 24, lamp.X + 10, lamp.Y + 24), 6, 6, housing);
            using var glass = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0x60, 0x40) };
            canvas.DrawOval(new SKRect(lamp.X - 8, lamp.Y - 16, lamp.X + 10, lamp.Y + 16), glass);
            Fx.Glow(canvas, lamp, 260, new SKColor(0xFF, 0x30, 0x18), 0.5f);
            Fx.Vignette(canvas, new SKRect(0, 0, 1920, 1080), 0.9f, inner: 0.28f);
        }
        // Grain goes on last, so the glow and the vignette are grained along with the traced
        // picture.
        Fx.Grain(bitmap, 5, 3);
        return bitmap;
    }

    /// <summary>
    /// The bottom row of this texture is the Z0 end, nearest the camera, so distances along the
    /// deck are measured up from r.Bottom.
    /// </summary>
    private static Texture DeckUnderWater() => Texture.Paint(X1 - X0, Z1 - Z0, 40, (c, ppm) =>
    {
        var r = new SKRect(0, 0, (X1 - X0) * ppm, (Z1 - Z0) * ppm);
        c.Clear(new SKColor(0x10, 0x14, 0x14));
        using var lane = new SKPaint { Color = new SKColor(0x60, 0x58, 0x20) };
        // Dashes 1.2 m long repeat every 2 m, which gives 16 in each line over the 32 m deck.
        foreach (float x in new[] { -6f, -3.2f, -0.5f, 2.1f, 5.4f })
            for (float z = 0; z < Z1 - Z0; z += 2) c.DrawRect((x - X0) * ppm - 3, r.Bottom - (z + 1.2f) * ppm, 6, 1.2f * ppm, lane);
        // The murk goes over the lane paint but under the paper, so the paper stays pale as if
        // floating.
        Fx.Noise(c, r, 0.08f, 3, 821, SKColors.Black, 0.6f);
        // floating paper: tickets and luggage labels
        var rng = new Rng(822);
        using var paper = new SKPaint { Color = new SKColor(0x90, 0x8A, 0x78) };
        for (int i = 0; i < 70; i++)
        {
            c.Save();
            // Paper is kept to the 60% of the deck nearest the camera, up to about z = 17. At 40
            // pixels a metre a scrap is roughly 8 to 17 cm long.
            c.Translate(rng.Range(0, r.Right), rng.Range(r.Bottom * 0.4f, r.Bottom));
            c.RotateDegrees(rng.Range(0, 180));
            c.DrawRect(0, 0, rng.Range(3, 7), rng.Range(2, 4), paper);
            c.Restore();
        }
    });

    private static Texture SideWall(bool left) => Texture.Paint(Z1 - Z0, H, 60, (c, ppm) =>
    {
        var r = new SKRect(0, 0, (Z1 - Z0) * ppm, H * ppm);
        Steel.Fill(c, r, new SKColor(0x70, 0x72, 0x6A), new SKColor(0x44, 0x46, 0x42));
        Steel.Weather(c, r, left ? 831u : 832u, 0.8f, 0.55f);
        for (float z = 0; z < Z1 - Z0; z += 3)
        {
            // Counts from the Z0 end on both walls: that is the left edge of the left wall's
            // texture and the right edge of the right wall's.
            float x = left ? z * ppm : r.Right - z * ppm;
            using var frame = new SKPaint { Color = new SKColor(0x2A, 0x2C, 0x2A) };
            c.DrawRect(x - 10, 0, 20, r.Bottom, frame);
        }
        using var stripe = new SKPaint { Color = new SKColor(0xC8, 0xA8, 0x20) };
        c.DrawRect(0, r.Bottom - 0.9f * ppm, r.Right, 0.12f * ppm, stripe);
        var rng = new Rng(left ? 833u : 834u);
        // Streaks start in the upper half, 40 to 90 pixels apart, and come after the stripe so
        // that the longer ones can run down over it.
        for (float x = 20; x < r.Right; x += rng.Range(40, 90)) Steel.RustStreaks(c, new SKPoint(x, rng.Range(0, r.Bottom * 0.5f)), 90, 4, rng, 0.6f);
        using var tide = new SKPaint { Color = new SKColor(0x20, 0x18, 0x10).WithAlpha(0.7f) };
        // The stain reaches 0.55 m above the deck while the water stands at 0.28 m, so a dirty
        // band of about 0.27 m shows above the surface.
        c.DrawRect(0, r.Bottom - 0.55f * ppm, r.Right, 0.55f * ppm, tide);
        using var ink = new SKPaint { IsAntialias = true, Color = new SKColor(0xE0, 0xD8, 0xC0).WithAlpha(0.8f) };
        if (left)
        {
            // World z turns into pixels by taking off Z0: z = 9 becomes (9 + 2) * 60 = 660. The
            // right wall takes the same kind of distance from its right edge.
            Fonts.Centred(c, "LANE 1", new SKPoint((9 - Z0) * ppm, 1.6f * ppm), Fonts.Font(22, true), ink, 3);
            Fonts.Centred(c, "NO ENTRY AT SEA", new SKPoint((15 - Z0) * ppm, 1.6f * ppm), Fonts.Font(20, true), ink, 3);
        }
        else Fonts.Centred(c, "LANE 4", new SKPoint(r.Right - (10 - Z0) * ppm, 1.6f * ppm), Fonts.Font(22, true), ink, 3);
    });

    private static Texture Ceiling(bool lit) => Texture.Paint(X1 - X0, Z1 - Z0, 30, (c, ppm) =>
    {
        var r = new SKRect(0, 0, (X1 - X0) * ppm, (Z1 - Z0) * ppm);
        c.Clear(new SKColor(0x50, 0x52, 0x4E));
        Steel.Weather(c, r, 841, 0.4f, 0.6f);
        using var pipe = new SKPaint { Color = new SKColor(0x28, 0x2A, 0x28) };
        foreach (float x in new[] { -5.5f, -2.2f, 1.2f, 5.0f }) c.DrawRect((x - X0) * ppm, 0, 6, r.Bottom, pipe);
        // Only the paint of the fittings changes here. The light itself comes from the lamps and
        // the emissive tubes that Render adds.
        using var fitting = new SKPaint { Color = lit ? new SKColor(0xE0, 0xF0, 0xE0) : new SKColor(0x30, 0x34, 0x30) };
        for (float z = 3.5f; z < Z1; z += 6)
            foreach (float x in new[] { -3.5f, 3.5f })
                c.DrawRect((x - 0.7f - X0) * ppm, r.Bottom - (z - Z0 + 0.12f) * ppm, 1.4f * ppm, 0.24f * ppm, fitting);
    });

    private static Texture SternDoor() => Texture.Paint(X1 - X0, H, 60, (c, ppm) =>
    {
        var r = new SKRect(0, 0, (X1 - X0) * ppm, H * ppm);
        Steel.Fill(c, r, new SKColor(0x5A, 0x5C, 0x56), new SKColor(0x3A, 0x3C, 0x38));
        var door = new SKRect(r.MidX - 4.5f * ppm, 0.4f * ppm, r.MidX + 4.5f * ppm, r.Bottom);
        Steel.Fill(c, door, new SKColor(0x6A, 0x6A, 0x60), new SKColor(0x40, 0x40, 0x3A));
        Steel.Weather(c, door, 851, 0.9f, 0.5f);
        using var hazard = new SKPaint { Color = new SKColor(0xC8, 0xA0, 0x18) };
        using var black = new SKPaint { Color = new SKColor(0x14, 0x14, 0x12) };
        c.DrawRect(door.Left, door.Top, door.Width, 0.3f * ppm, hazard);
        c.Save();
        // The slanted bars begin left of the door and run past its right edge, so the clip trims
        // them to the 0.3 m hazard band.
        c.ClipRect(new SKRect(door.Left, door.Top, door.Right, door.Top + 0.3f * ppm));
        for (float x = door.Left - 40; x < door.Right; x += 30)
        {
            using var s = new SKPath();
            // Each bar is 15 pixels wide and repeats every 30, so black and yellow are equal; it
            // leans 18 pixels over the band's height of 18, which is 45 degrees.
            s.MoveTo(x, door.Top + 0.3f * ppm); s.LineTo(x + 15, door.Top + 0.3f * ppm); s.LineTo(x + 33, door.Top); s.LineTo(x + 18, door.Top); s.Close();
            c.DrawPath(s, black);
        }
        c.Restore();
        using var seam = new SKPaint { Color = new SKColor(0x10, 0x10, 0x10), StrokeWidth = 4 };
        for (float y = door.Top + 0.8f * ppm; y < door.Bottom; y += 0.7f * ppm) c.DrawLine(door.Left, y, door.Right, y, seam);
        using var ink = new SKPaint { IsAntialias = true, Color = new SKColor(0xE0, 0xD8, 0xC0).WithAlpha(0.85f) };
        // Sits midway between the end of the hazard band, 0.3 m below the door's top, and the
        // first seam at 0.8 m.
        Fonts.Centred(c, "STERN DOOR", new SKPoint(r.MidX, door.Top + 0.55f * ppm), Fonts.Font(26, true), ink, 6);
    });

    /// <summary>
    /// Here x is the car's centre line and z its rear, with the body running away from the camera.
    /// The car is a cut-out rear picture, a roof, two low sides and one open door; it has no front.
    /// </summary>
    private static void Car(Tracer t, float x, float z, SKColor paint, uint seed, bool doorLeft)
    {
        // This H is the car's height and hides the deck's ceiling height of the same name inside
        // this method.
        const float W = 1.75f, H = 1.45f;
        var rear = Texture.Paint(W, H, 200, (c, ppm) => CarRear(c, W * ppm, H * ppm, paint, seed));
        t.Add(Surface.Quad(new(x - W / 2, 0, z), new(x + W / 2, 0, z), new(x - W / 2, H, z), rear));
        var roof = Colour.Lin(Colour.Mix(paint, SKColors.Black, 0.3f));
        t.Add(Surface.Quad(new(x - W / 2 + 0.2f, H - 0.02f, z), new(x + W / 2 - 0.2f, H - 0.02f, z), new(x - W / 2 + 0.2f, H - 0.02f, z + 2.2f)) with { Tint = roof });
        t.Add(Surface.Quad(new(x - W / 2, 0, z + 4), new(x - W / 2, 0, z), new(x - W / 2, 0.95f, z + 4)) with { Tint = roof });
        t.Add(Surface.Quad(new(x + W / 2, 0, z), new(x + W / 2, 0, z + 4), new(x + W / 2, 0.95f, z)) with { Tint = roof });
        // the driver's door hanging open
        float side = doorLeft ? -W / 2 : W / 2;
        var hinge = new Vector3(x + side, 0.3f, z + 2.6f);
        float a = 55 * MathF.PI / 180;
        // At 0 degrees the door would lie along the car's side, pointing back towards the camera.
        // At 55 degrees its free edge stands about 0.86 m out from the side and 0.60 m behind the
        // hinge.
        var along = new Vector3((doorLeft ? -1 : 1) * MathF.Sin(a), 0, -MathF.Cos(a)) * 1.05f;
        var doorTex = Texture.Paint(1.05f, 0.95f, 120, (c, ppm) =>
        {
            var r = new SKRect(0, 0, 1.05f * ppm, 0.95f * ppm);
            Steel.Fill(c, r, Colour.Mix(paint, SKColors.White, 0.15f), Colour.Mix(paint, SKColors.Black, 0.3f));
            using var glass = new SKPaint { Color = new SKColor(0x10, 0x14, 0x18) };
            c.DrawRect(r.Left + 8, r.Top, r.Width - 24, r.Height * 0.4f, glass);
        });
        // The hinge is 0.3 m up, so the door's lower edge just clears the water at 0.28 m.
        t.Add(Surface.Quad(hinge + along, hinge, hinge + along + new Vector3(0, 0.95f, 0), doorTex));
    }

    /// <summary>
    /// Measures the outline in fractions of w and h, so it keeps its shape at another resolution.
    /// What lies outside the body stays transparent, and the tracer lets rays pass there.
    /// </summary>
    private static void CarRear(SKCanvas c, float w, float h, SKColor paint, uint seed)
    {
        using var body = new SKPath();
        body.MoveTo(0.02f * w, h);
        body.LineTo(0.02f * w, 0.45f * h);
        body.QuadTo(0.03f * w, 0.36f * h, 0.12f * w, 0.34f * h);
        body.LineTo(0.2f * w, 0.08f * h);
        body.QuadTo(0.25f * w, 0.02f * h, 0.35f * w, 0.02f * h);
        body.LineTo(0.65f * w, 0.02f * h);
        body.QuadTo(0.75f * w, 0.02f * h, 0.8f * w, 0.08f * h);
        body.LineTo(0.88f * w, 0.34f * h);
        body.QuadTo(0.97f * w, 0.36f * h, 0.98f * w, 0.45f * h);
        body.LineTo(0.98f * w, h);
        body.Close();
        using var shader = SKShader.CreateLinearGradient(new(0, 0), new(0, h), [Colour.Mix(paint, SKColors.White, 0.25f), paint, Colour.Mix(paint, SKColors.Black, 0.5f)], [0, 0.45f, 1], SKShaderTileMode.Clamp);
        using var bodyPaint = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawPath(body, bodyPaint);
        c.Save();
        // Weather paints the whole rectangle. Without the clip it would add alpha in the empty
        // corners, and rays could stop there once alpha reached one half.
        c.ClipPath(body);
        Steel.Weather(c, new SKRect(0, 0, w, h), seed, 0.3f, 0.3f);
        c.Restore();
        using var glass = new SKPath();
        glass.MoveTo(0.22f * w, 0.32f * h); glass.LineTo(0.27f * w, 0.1f * h); glass.LineTo(0.73f * w, 0.1f * h); glass.LineTo(0.78f * w, 0.32f * h); glass.Close();
        using var glassPaint = new SKPaint { IsAntialias = true, Color = new SKColor(0x0A, 0x0E, 0x12) };
        c.DrawPath(glass, glassPaint);
        using var lamp = new SKPaint { IsAntialias = true, Color = new SKColor(0x70, 0x14, 0x10) };
        c.DrawRoundRect(new SKRect(0.05f * w, 0.42f * h, 0.2f * w, 0.55f * h), 6, 6, lamp);
        c.DrawRoundRect(new SKRect(0.8f * w, 0.42f * h, 0.95f * w, 0.55f * h), 6, 6, lamp);
        using var plate = new SKPaint { Color = new SKColor(0xC8, 0xC0, 0xA0) };
        var pr = new SKRect(0.38f * w, 0.58f * h, 0.62f * w, 0.68f * h);
        c.DrawRect(pr, plate);
        using var ink = new SKPaint { IsAntialias = true, Color = new SKColor(0x20, 0x20, 0x20) };
        // Seed 811 gives the plate KS 811.
        Fonts.Centred(c, $"KS {seed % 1000}", new SKPoint(pr.MidX, pr.MidY), Fonts.Font(pr.Height * 0.6f, true), ink, 2);
        using var bumper = new SKPaint { Color = new SKColor(0x18, 0x18, 0x18) };
        // The bumper spans roughly 0.25 to 0.36 m above the deck, so the waterline crosses it.
        c.DrawRect(0.02f * w, 0.75f * h, 0.96f * w, 0.08f * h, bumper);
    }

    /// <summary>
    /// Here too x is the centre line and z the rear. Only the back, the left side and the top are
    /// built: the left side stands at x = 2.15, right of the camera at 0.4, so the right side is
    /// turned away from view.
    /// </summary>
    private static void Lorry(Tracer t, float x, float z)
    {
        const float W = 2.5f, H = 3.6f, Len = 12;
        var back = Texture.Paint(W, H, 100, (c, ppm) =>
        {
            var r = new SKRect(0, 0, W * ppm, H * ppm);
            Steel.Fill(c, r, new SKColor(0x9A, 0x96, 0x88), new SKColor(0x5A, 0x56, 0x4C));
            Steel.Weather(c, r, 861, 0.6f, 0.5f);
            using var seam = new SKPaint { Color = new SKColor(0x20, 0x20, 0x1C), StrokeWidth = 5 };
            c.DrawLine(r.MidX, 0, r.MidX, r.Bottom * 0.85f, seam);
            using var bar = new SKPaint { Color = new SKColor(0x50, 0x50, 0x48), StrokeWidth = 7 };
            foreach (float bx in new[] { 0.2f, 0.4f, 0.6f, 0.8f }) c.DrawLine(bx * r.Right, 10, bx * r.Right, r.Bottom * 0.83f, bar);
            using var under = new SKPaint { Color = new SKColor(0x10, 0x10, 0x10) };
            // The lowest 15%, or 0.54 m, is painted nearly black as the space under the body; the
            // door seam and the bars end above it.
            c.DrawRect(0, r.Bottom * 0.85f, r.Right, r.Bottom * 0.15f, under);
            using var ink = new SKPaint { IsAntialias = true, Color = new SKColor(0x8A, 0x20, 0x18) };
            Fonts.Centred(c, "NORDVIK FISH", new SKPoint(r.MidX, r.Bottom * 0.3f), Fonts.Font(26, true), ink, 3);
        });
        t.Add(Surface.Quad(new(x - W / 2, 0, z), new(x + W / 2, 0, z), new(x - W / 2, H, z), back));
        var side = Colour.Lin(new SKColor(0x70, 0x6C, 0x60));
        t.Add(Surface.Quad(new(x - W / 2, 0, z + Len), new(x - W / 2, 0, z), new(x - W / 2, H, z + Len)) with { Tint = side });
        t.Add(Surface.Quad(new(x - W / 2, H, z), new(x + W / 2, H, z), new(x - W / 2, H, z + Len)) with { Tint = side });
    }

    private static Texture PanelFace(bool fitted) => Texture.Paint(0.9f, 0.9f, 400, (c, ppm) =>
    {
        var r = new SKRect(0, 0, 0.9f * ppm, 0.9f * ppm);
        Steel.Fill(c, r, new SKColor(0x5A, 0x5E, 0x58), new SKColor(0x3A, 0x3E, 0x38));
        Steel.Weather(c, r, 871, 0.5f, 0.4f);
        var inner = new SKRect(r.Left + 30, r.Top + 70, r.Right - 30, r.Bottom - 30);
        using var back = new SKPaint { Color = new SKColor(0x14, 0x16, 0x14) };
        c.DrawRect(inner, back);
        using var ink = new SKPaint { IsAntialias = true, Color = new SKColor(0xE8, 0xE0, 0xC8) };
        Fonts.Centred(c, "DECK LIGHTING", new SKPoint(r.MidX, r.Top + 36), Fonts.Font(30, true), ink, 4);
        for (int i = 0; i < 3; i++)
        {
            // Sockets are 65 pixels wide and start every 95, at 60, 155 and 250 across the
            // 360-pixel face.
            var slot = new SKRect(inner.Left + 30 + i * 95, inner.Top + 40, inner.Left + 95 + i * 95, inner.Bottom - 70);
            using var holder = new SKPaint { Color = new SKColor(0x2A, 0x2A, 0x26) };
            c.DrawRoundRect(slot, 8, 8, holder);
            // Only the middle socket is ever empty; the outer two hold a fuse in both pictures.
            bool present = i != 1 || fitted;
            if (present)
            {
                c.Save();
                // Canvas transforms act on the drawing in reverse order: the fuse is enlarged,
                // turned upright, then moved to the middle of its socket.
                c.Translate(slot.MidX, slot.MidY);
                c.RotateDegrees(90);
                c.Scale(2.2f);
                Fuse.Draw(c);
                c.Restore();
            }
            // No lamp is green until the missing fuse is in: before that, the outer two stay dull
            // red although their fuses are present.
            using var led = new SKPaint { IsAntialias = true, Color = present && fitted ? new SKColor(0x40, 0xFF, 0x70) : new SKColor(0x50, 0x18, 0x14) };
            c.DrawCircle(slot.MidX, inner.Bottom - 35, 12, led);
        }
    });
}
