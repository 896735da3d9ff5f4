/*
 * Renders the corridor room as one ray-traced background and cuts the movable parts, the door in
 * two states and the lantern, out of further renders of the same scene. Make drives it: Render
 * builds the scene from textured flat surfaces and lights, traces it, then paints lamps, rain and
 * lantern over the result in 2D. The texture painters work in pixels per metre, and the 2D
 * painters find their places through the shared Camera. Positions therefore have to agree in three
 * places: the geometry, the wall textures and the overlays.
 */
using System.Numerics;
using Nightferry.Tools.Art.Core;
using SkiaSharp;

namespace Nightferry.Tools.Art.Pictures;

/// <summary>
/// The cabin corridor on B deck, the first room: the outer hull with rain-beaded portholes on the left,
/// cabin doors on the right, one sodium lamp still burning, the stairwell door at the far end.
/// </summary>
public static class Corridor
{
    /// <summary>
    /// World units are metres: x runs across the corridor from -W to W, y up from the floor, z away
    /// from the camera, which stands at z = 0. Back is negative so that the walls, floor and
    /// ceiling continue half a metre behind the viewer. Ppm is the texture resolution of the walls,
    /// so a 4.9 m side wall becomes 1078 pixels wide.
    /// </summary>
    private const float W = 1.15f, H = 2.45f, L = 4.4f, Back = -0.5f, Ppm = 220;
    private const float DoorHalf = 0.5f, DoorHeight = 2.05f;
    /// <summary>
    /// World z of each porthole centre. LeftWall cuts the holes here, and Render places a light and
    /// paints rain at the same values, so a change here moves all three together.
    /// </summary>
    private static readonly float[] Portholes = [1.15f, 3.05f];
    /// <summary>
    /// Point the lantern hangs from, 1 cm off the right wall. RightWall paints the hook from the
    /// same y and z, and at 2.33 it sits in the gap between the two cabin doors, which span z 0.93
    /// to 1.75 and 2.93 to 3.75.
    /// </summary>
    private static readonly Vector3 Hook = new(W - 0.01f, 1.62f, 2.33f);

    /// <summary>
    /// The 880 is repeated as a literal in LanternRect, Lamp and CrewLantern to turn distance into
    /// scale, so changing it here means changing it there. This property also has to stay above
    /// DoorRect: static initialisers run in textual order, and MakeDoorRect reads Camera.
    /// </summary>
    public static Camera Camera { get; } = new(new Vector3(0.08f, 1.58f, 0), 880, 960, 520);

    /// <summary>Screen rectangle that holds the stairwell door in both states.</summary>
    public static SKRectI DoorRect { get; } = MakeDoorRect();

    /// <summary>
    /// Saves the background and its overlays. Each overlay is saved with the top-left corner of its
    /// rectangle, which is where it goes back onto the background pixel for pixel. The three
    /// bitmaps belong to this method and are disposed when it ends.
    /// </summary>
    public static void Make(Output output)
    {
        using var closed = Render(doorOpen: false, lantern: false);
        using var open = Render(doorOpen: true, lantern: false);
        using var withLantern = Render(doorOpen: false, lantern: true);
        output.Save(closed, "rooms/corridor/corridor.png", "B-deck cabin corridor at night: portholes with rain, cabin doors 14 and 16, sodium lamp, stairwell door at the end (closed)", "room corridor: background");
        // Both door states are cropped with the same rectangle, so swapping one picture for the
        // other does not shift the door.
        using (var c = Overlay.Crop(closed, DoorRect))
            output.Save(c, "rooms/corridor/stair-door-closed.png", "the stairwell door shut, padlocked hasp", "corridor: door state, locked", new SKPointI(DoorRect.Left, DoorRect.Top));
        using (var o = Overlay.Crop(open, DoorRect))
            output.Save(o, "rooms/corridor/stair-door-open.png", "the stairwell door swung open on the stairs down, red emergency light", "corridor: door state, opened with the brass key", new SKPointI(DoorRect.Left, DoorRect.Top));
        var lanternRect = LanternRect();
        // These two renders differ only in the CrewLantern call, since the geometry, lights, grain
        // and vignette get identical arguments. Any random step added to Render must stay
        // repeatable, or its noise would show up in this difference.
        using (var l = Overlay.Difference(closed, withLantern, lanternRect, threshold: 2, softness: 24))
            output.Save(l, "rooms/corridor/lantern-on-hook.png", "the crew lantern hanging on its hook (transparent; hide when taken)", "corridor: pick-up of the crew lantern", new SKPointI(lanternRect.Left, lanternRect.Top));
    }

    /// <summary>
    /// Projects points around the far door to the screen. The left and top come from a point above
    /// and left of the door, the right edge from a point 0.75 m nearer the camera, and the bottom
    /// from the foot of the far wall plus 4 pixels. The casts cut left and top down and Ceiling
    /// lifts right and bottom, so positive coordinates round outwards.
    /// </summary>
    private static SKRectI MakeDoorRect()
    {
        var tl = Camera.Project(-DoorHalf - 0.12f, DoorHeight + 0.52f, L);
        var br = Camera.Project(DoorHalf + 0.55f, -0.02f, L - 0.75f);
        return new SKRectI((int)tl.X, (int)tl.Y, (int)MathF.Ceiling(br.X), (int)MathF.Ceiling(Camera.Project(0, -0.02f, L).Y) + 4);
    }

    /// <summary>
    /// Bounds the lantern around the projected hook, with margins in millimetres times the scale at
    /// that depth. Here s is 880 / 2.33 / 1000, about 0.378 pixels per millimetre, so 260 to the
    /// left is about 98 pixels and 560 down about 212. Whatever CrewLantern draws outside this
    /// rectangle is missing from the overlay.
    /// </summary>
    private static SKRectI LanternRect()
    {
        var p = Camera.Project(Hook);
        float s = 880 / Hook.Z / 1000;
        return new SKRectI((int)(p.X - 260 * s), (int)(p.Y - 60 * s), (int)(p.X + 200 * s), (int)(p.Y + 560 * s));
    }

    /// <summary>
    /// Builds and traces the whole scene afresh for each call, then paints the 2D details over it.
    /// The caller owns the returned bitmap and must dispose it.
    /// </summary>
    private static SKBitmap Render(bool doorOpen, bool lantern)
    {
        var t = new Tracer(Camera) { Exposure = 1.4f, HazeDensity = 0.014f, FogDensity = 0.08f, Ambient = new Vector3(0.006f, 0.009f, 0.016f) };
        // Gives the light for directions that leave the room, which is what the holes cut in the
        // left wall look out on.
        t.Sky = Outside;
        // Each quad is given as a start corner, the end of its u edge and the end of its v edge.
        // The texture painted for it has to cover the same metres: this one is L - Back wide and H
        // high.
        t.Add(Surface.Quad(new(-W, 0, Back), new(-W, 0, L), new(-W, H, Back), LeftWall()));
        t.Add(Surface.Quad(new(W, 0, L), new(W, 0, Back), new(W, H, L), RightWall()));
        // The floor's size, its albedo texture and its puddle map all use 2 * W by L - Back, so
        // puddles and carpet keep their scale when the room is resized.
        t.Add(new Surface
        {
            Origin = new(-W, 0, Back), U = Vector3.UnitX, V = Vector3.UnitZ, Width = 2 * W, Height = L - Back,
            Albedo = Floor(), Wet = 0.9f, WetMap = Tex.Puddles(2 * W, L - Back, 80, 5, 0.7f), Ripple = 0.012f,
        });
        t.Add(Surface.Quad(new(-W, H, L), new(W, H, L), new(-W, H, Back), Ceiling()));
        t.Add(Surface.Quad(new(-W, 0, L), new(W, 0, L), new(-W, H, L), FarWall(doorOpen)));
        // pipe run along the top of the right wall
        t.Add(Surface.Quad(new(W - 0.22f, H - 0.02f, Back), new(W - 0.22f, H - 0.02f, L), new(W, H - 0.24f, Back), Pipes()));
        // The shaft lies behind the far wall and shows through the hole that FarWall(true) cuts,
        // so both must follow the same flag.
        if (doorOpen) Stairwell(t);
        // the lamp's glass, so the wet floor mirrors it
        t.Add(new Surface
        {
            Origin = new(-0.13f, H - 0.12f, 2.99f), U = Vector3.UnitX, V = Vector3.UnitZ, Width = 0.26f, Height = 0.12f,
            Emissive = Colour.Lin(Colour.SodiumCore, 9), Tint = Vector3.Zero, CastsShadow = false,
        });

        // The sodium lamp exists three times: this light, the emissive glass above it and the
        // painted fitting from Lamp. All three are centred on z = 3.05 and have to move together.
        // The glass has CastsShadow off so that it does not block light.
        t.Lights.Add(new Light
        {
            Position = new(0, H - 0.2f, 3.05f), Colour = Colour.Lin(Colour.Sodium, 2.3f),
            SpotDirection = new(0, -1, 0), SpotInner = 0.1f, SpotOuter = -0.45f, Haze = 1.4f,
        });
        // One bluish light per porthole, 5 cm inside the hull and aimed inwards and down, stands
        // in for light coming through the glass.
        foreach (float z in Portholes)
            t.Lights.Add(new Light
            {
                Position = new(-W + 0.05f, 1.5f, z), Colour = Colour.Lin(new SKColor(0x6A, 0x8C, 0xC8), 2.6f),
                SpotDirection = new(1, -0.6f, 0.05f), SpotInner = 0.85f, SpotOuter = 0.35f, Shadows = false, Haze = 0.5f,
            });
        if (doorOpen)
            t.Lights.Add(new Light { Position = new(0.35f, 1.9f, L + 1.3f), Colour = Colour.Lin(new SKColor(0xD0, 0x20, 0x18), 1.6f), Haze = 1.2f, Shadows = false });
        // Weak fill light from behind the camera, between it and the Back end of the room.
        t.Lights.Add(new Light { Position = new(0, 1.9f, -0.3f), Colour = new Vector3(0.02f, 0.025f, 0.04f), Shadows = false });

        var bitmap = t.Render(1920, 1080);
        // These details are painted over the finished trace with no depth test, so their order
        // decides what covers what. The vignette comes last so that it darkens them too, and the
        // canvas is disposed before Fx.Grain works on the bitmap.
        using (var canvas = new SKCanvas(bitmap))
        {
            foreach (float z in Portholes) RainOnPorthole(canvas, z);
            Lamp(canvas, new Vector3(0, H, 3.05f), lit: true);
            Lamp(canvas, new Vector3(0, H, 0.95f), lit: false);
            if (lantern) CrewLantern(canvas);
            Fx.Vignette(canvas, new SKRect(0, 0, 1920, 1080), 0.85f, inner: 0.3f);
        }
        Fx.Grain(bitmap, 5, 1);
        return bitmap;
    }

    /// <summary>
    /// Colour of the night outside for a direction, from its vertical part h. Above the horizon the
    /// glow fades exponentially: the factor is 1.4 at h = 0 and about 0.54 at h = 0.25. Below -0.02
    /// it is dark water, a little brighter near the horizon (about 1.36 times) and flat from h =
    /// -0.2 downwards.
    /// </summary>
    private static Vector3 Outside(Vector3 dir)
    {
        float h = dir.Y;
        if (h < -0.02f) return new Vector3(0.002f, 0.003f, 0.006f) * (1 + 2 * MathF.Max(0, 0.2f + h));
        float glow = MathF.Exp(-h * 8);
        return new Vector3(0.010f, 0.016f, 0.030f) * (0.4f + glow);
    }

    /// <summary>
    /// Texture x runs from Back towards L, so a world z becomes (z - Back) * ppm; the porthole at
    /// 1.15 lands at x = 363. Texture y counts down from the ceiling, so a height becomes (H -
    /// height) * ppm. The colour change at dado is 1 m above the floor.
    /// </summary>
    private static Texture LeftWall() => Texture.Paint(L - Back, H, Ppm, (c, ppm) =>
    {
        float w = (L - Back) * ppm, h = H * ppm, dado = (H - 1.0f) * ppm;
        Steel.Fill(c, new SKRect(0, 0, w, dado), new SKColor(0x8E, 0x88, 0x70), new SKColor(0x9E, 0x96, 0x7C));
        Steel.Fill(c, new SKRect(0, dado, w, h), new SKColor(0x3C, 0x4C, 0x44), new SKColor(0x2C, 0x38, 0x32));
        Steel.Weather(c, new SKRect(0, 0, w, h), 21, 0.45f, 0.5f);
        // One seeded generator feeds the rust and then the scratches, so an extra draw in the loop
        // changes everything after it. The loop places five seams, at 0.3, 1.4, 2.5, 3.6 and 4.7
        // m.
        var rng = new Rng(22);
        for (float z = 0.3f; z < L - Back; z += 1.1f)
        {
            float x = z * ppm;
            Steel.Seam(c, new(x, 0), new(x, h), 3);
            Steel.Rivets(c, new(x - 14, 20), new(x - 14, h - 20), 44, 5.5f, new SKColor(0x80, 0x7A, 0x66));
            Steel.RustStreaks(c, new(x - 14, dado * rng.Range(0.2f, 0.8f)), 120, 6, rng);
        }
        Steel.Seam(c, new(0, dado), new(w, dado), 4);
        HandRail(c, w, (H - 0.95f) * ppm);
        // The holes are cut after the paint, weathering and seams, because anything filled across
        // them later would close them again. The scratches that follow are confined to the area
        // below the dado, and the plaque sits midway between the portholes.
        foreach (float pz in Portholes) PortholeRim(c, (pz - Back) * ppm, (H - 1.5f) * ppm, 0.19f * ppm);
        Steel.Scratches(c, new SKRect(0, dado, w, h), 260, rng, 0.2f);
        Plaque(c, (2.1f - Back) * ppm, (H - 1.55f) * ppm);
    });

    private static void HandRail(SKCanvas c, float w, float y)
    {
        using var shadow = new SKPaint { Color = SKColors.Black.WithAlpha(0.5f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) };
        c.DrawRect(0, y + 6, w, 14, shadow);
        using var shader = SKShader.CreateLinearGradient(new(0, y - 8), new(0, y + 8),
            [new SKColor(0xB8, 0x8C, 0x52), new SKColor(0x7A, 0x52, 0x28), new SKColor(0x3A, 0x24, 0x10)], [0, 0.5f, 1], SKShaderTileMode.Clamp);
        using var rail = new SKPaint { Shader = shader };
        c.DrawRect(0, y - 8, w, 16, rail);
    }

    /// <summary>
    /// Paints shadow, brass ring, inner edge and rivets as full shapes, then erases the disc of
    /// radius r to leave a see-through hole. Ten rivets sit 36 degrees apart at 1.23 r, between the
    /// hole and the rim's edge at 1.38 r. The gradient starts and ends on the same colour so that
    /// no seam shows where the sweep closes.
    /// </summary>
    private static void PortholeRim(SKCanvas c, float x, float y, float r)
    {
        using var clear = new SKPaint { BlendMode = SKBlendMode.Clear, IsAntialias = true };
        using var shade = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(0.6f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10) };
        c.DrawCircle(x + 6, y + 8, r * 1.42f, shade);
        using var rimShader = SKShader.CreateSweepGradient(new SKPoint(x, y),
            [new SKColor(0xC8, 0x9E, 0x58), new SKColor(0x5A, 0x3C, 0x18), new SKColor(0xA8, 0x80, 0x40), new SKColor(0x4A, 0x30, 0x14), new SKColor(0xC8, 0x9E, 0x58)]);
        using var rim = new SKPaint { IsAntialias = true, Shader = rimShader };
        c.DrawCircle(x, y, r * 1.38f, rim);
        using var inner = new SKPaint { IsAntialias = true, Color = new SKColor(0x2A, 0x1C, 0x0C), Style = SKPaintStyle.Stroke, StrokeWidth = 5 };
        c.DrawCircle(x, y, r * 1.05f, inner);
        for (int i = 0; i < 10; i++)
        {
            float a = i * MathF.PI / 5;
            Steel.Rivet(c, new SKPoint(x + MathF.Cos(a) * r * 1.23f, y + MathF.Sin(a) * r * 1.23f), 5, new SKColor(0xB0, 0x88, 0x48));
        }
        // Has to be the last draw: Clear sets the pixels to transparent, while the rim disc above
        // covered the opening.
        c.DrawCircle(x, y, r, clear);
    }

    private static void Plaque(SKCanvas c, float x, float y)
    {
        var r = new SKRect(x - 100, y - 40, x + 100, y + 40);
        using var frame = new SKPaint { IsAntialias = true, Color = new SKColor(0x2E, 0x22, 0x14) };
        c.DrawRoundRect(r, 6, 6, frame);
        using var face = new SKPaint { IsAntialias = true, Color = new SKColor(0xC4, 0xBA, 0x9A) };
        var inner = r; inner.Inflate(-8, -8);
        c.DrawRect(inner, face);
        Fx.Noise(c, inner, 0.05f, 3, 31, new SKColor(0x5A, 0x40, 0x20), 0.5f);
        using var ink = new SKPaint { IsAntialias = true, Color = new SKColor(0x22, 0x1A, 0x12) };
        using var f1 = Fonts.Font(22, bold: true);
        using var f2 = Fonts.Font(12);
        Fonts.Centred(c, "M/V MARISOL", new SKPoint(x, y - 12), f1, ink, 2);
        Fonts.Centred(c, "B DECK · CABINS 12–17", new SKPoint(x, y + 16), f2, ink, 1.5f);
    }

    private static Texture RightWall() => Texture.Paint(L - Back, H, Ppm, (c, ppm) =>
    {
        float w = (L - Back) * ppm, h = H * ppm, dado = (H - 1.0f) * ppm;
        Steel.Fill(c, new SKRect(0, 0, w, dado), new SKColor(0x92, 0x8A, 0x72), new SKColor(0xA0, 0x98, 0x7E));
        Steel.Fill(c, new SKRect(0, dado, w, h), new SKColor(0x3C, 0x4C, 0x44), new SKColor(0x2C, 0x38, 0x32));
        Steel.Weather(c, new SKRect(0, 0, w, h), 41, 0.35f, 0.45f);
        Steel.Seam(c, new(0, dado), new(w, dado), 4);
        var rng = new Rng(42);
        Steel.Scratches(c, new SKRect(0, dado, w, h), 200, rng, 0.2f);
        // wall u runs from the far end (z = L) towards the camera
        CabinDoor(c, (L - 3.75f) * ppm, ppm, "16", rng);
        CabinDoor(c, (L - 1.75f) * ppm, ppm, "14", rng);
        float hx = (L - Hook.Z) * ppm, hy = (H - Hook.Y) * ppm;
        using var hook = new SKPaint { IsAntialias = true, Color = new SKColor(0x24, 0x22, 0x20), Style = SKPaintStyle.Stroke, StrokeWidth = 7, StrokeCap = SKStrokeCap.Round };
        c.DrawRect(hx - 14, hy - 30, 28, 44, new SKPaint { Color = new SKColor(0x30, 0x2C, 0x28), IsAntialias = true });
        using var hp = new SKPath();
        hp.MoveTo(hx, hy); hp.LineTo(hx, hy + 24); hp.QuadTo(hx, hy + 40, hx + 16, hy + 34);
        c.DrawPath(hp, hook);
        using var label = new SKPaint { IsAntialias = true, Color = new SKColor(0xB0, 0x30, 0x20) };
        using var f = Fonts.Font(20, bold: true);
        Fonts.Centred(c, "CREW LAMP", new SKPoint(hx, hy - 60), f, label, 3);
    });

    /// <summary>
    /// Draws one door whose left edge is at x and whose foot meets the floor, since top + dh equals
    /// H * ppm. The generator is shared with the caller, so the two doors get different grain and
    /// swapping the calls changes both.
    /// </summary>
    private static void CabinDoor(SKCanvas c, float x, float ppm, string number, Rng rng)
    {
        float dw = 0.82f * ppm, dh = 2.0f * ppm, top = (H - 2.0f) * ppm;
        var frame = new SKRect(x - 14, top - 14, x + dw + 14, top + dh);
        using var framePaint = new SKPaint { Color = new SKColor(0x3A, 0x3A, 0x36) };
        c.DrawRect(frame, framePaint);
        var leaf = new SKRect(x, top, x + dw, top + dh);
        Steel.Fill(c, leaf, new SKColor(0x5E, 0x4A, 0x36), new SKColor(0x48, 0x36, 0x26));
        // The second character of the number seeds the noise, giving 54 for "16" and 52 for "14".
        // A number with fewer than two characters would throw here.
        Fx.Noise(c, leaf, 0.006f, 2, (uint)number[1], new SKColor(0x2A, 0x1A, 0x0E), 0.45f);
        using var grainPaint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.2f };
        for (int i = 0; i < 40; i++)
        {
            float gx = x + rng.Range(4, dw - 4);
            grainPaint.Color = new SKColor(0x22, 0x14, 0x08).WithAlpha(rng.Range(0.1f, 0.3f));
            c.DrawLine(gx, top, gx + rng.Range(-6, 6), top + dh, grainPaint);
        }
        var inset = new SKRect(x + 24, top + 30, x + dw - 24, top + dh * 0.45f);
        Steel.Seam(c, new(inset.Left, inset.Top), new(inset.Right, inset.Top), 2, 0.5f);
        Steel.Seam(c, new(inset.Left, inset.Top), new(inset.Left, inset.Bottom), 2, 0.5f);
        Steel.Seam(c, new(inset.Left, inset.Bottom), new(inset.Right, inset.Bottom), 2, 0.5f);
        Steel.Seam(c, new(inset.Right, inset.Top), new(inset.Right, inset.Bottom), 2, 0.5f);
        var plate = new SKRect(x + dw / 2 - 34, top + dh * 0.5f, x + dw / 2 + 34, top + dh * 0.5f + 40);
        using var brass = new SKPaint { IsAntialias = true, Color = Colour.Brass };
        c.DrawRoundRect(plate, 4, 4, brass);
        using var ink = new SKPaint { IsAntialias = true, Color = new SKColor(0x20, 0x14, 0x08) };
        using var f = Fonts.Font(30, bold: true);
        Fonts.Centred(c, number, new SKPoint(plate.MidX, plate.MidY), f, ink, 1);
        // lever handle on the hinge-free edge
        using var handle = new SKPaint { IsAntialias = true, Color = new SKColor(0xA0, 0x90, 0x70) };
        c.DrawCircle(x + 34, top + dh * 0.56f, 10, handle);
        c.DrawRoundRect(new SKRect(x + 30, top + dh * 0.56f - 5, x + 90, top + dh * 0.56f + 5), 5, 5, handle);
        Steel.Scratches(c, new SKRect(x, top + dh * 0.6f, x + dw, top + dh), 60, rng, 0.25f);
        using var gap = new SKPaint { Color = SKColors.Black.WithAlpha(0.8f) };
        c.DrawRect(x, top + dh - 6, dw, 6, gap);
    }

    private static Texture Floor() => Texture.Paint(2 * W, L - Back, 200, (c, ppm) =>
    {
        float w = 2 * W * ppm, h = (L - Back) * ppm;
        c.Clear(new SKColor(0x3A, 0x3C, 0x3C));
        Steel.Weather(c, new SKRect(0, 0, w, h), 51, 0.3f, 0.6f);
        using var tread = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(0.07f), StrokeWidth = 2, Style = SKPaintStyle.Stroke };
        // Rows are 18 pixels apart, and y / 18 % 2 is 0 or 1 in turn, so every second row starts 9
        // pixels in and the tread pattern is staggered. The runner is painted over it and leaves
        // 0.55 m of tread showing on each side.
        for (float y = 0; y < h; y += 18)
            for (float x = (y / 18 % 2) * 9; x < w; x += 18)
                c.DrawLine(x, y, x + 7, y + 5, tread);
        var runner = new SKRect(w / 2 - 0.6f * ppm, 0, w / 2 + 0.6f * ppm, h);
        Steel.Fill(c, runner, new SKColor(0x5A, 0x22, 0x1C), new SKColor(0x6E, 0x2C, 0x22));
        Fx.Noise(c, runner, 0.02f, 4, 52, SKColors.Black, 0.55f);
        using var edge = new SKPaint { Color = new SKColor(0x8A, 0x6E, 0x3C), StrokeWidth = 5, Style = SKPaintStyle.Stroke };
        c.DrawLine(runner.Left, 0, runner.Left, h, edge);
        c.DrawLine(runner.Right, 0, runner.Right, h, edge);
        var rng = new Rng(53);
        Steel.Scratches(c, runner, 300, rng, 0.2f);
        // a scattered handful of things dropped in a hurry
        using var paper = new SKPaint { IsAntialias = true, Color = new SKColor(0x8A, 0x84, 0x74).WithAlpha(0.8f) };
        for (int i = 0; i < 5; i++)
        {
            // Save and Restore keep each scrap's shift and rotation from adding to the next one's.
            c.Save();
            c.Translate(rng.Range(0.2f, w - 60), rng.Range(h * 0.3f, h * 0.85f));
            c.RotateDegrees(rng.Range(0, 180));
            c.DrawRect(0, 0, rng.Range(30, 60), rng.Range(20, 40), paper);
            c.Restore();
        }
    });

    private static Texture Ceiling() => Texture.Paint(2 * W, L - Back, 150, (c, ppm) =>
    {
        float w = 2 * W * ppm, h = (L - Back) * ppm;
        c.Clear(new SKColor(0x86, 0x82, 0x72));
        Steel.Weather(c, new SKRect(0, 0, w, h), 61, 0.2f, 0.5f);
        for (float y = 30; y < h; y += 0.6f * ppm) Steel.Seam(c, new(0, y), new(w, y), 3, 0.6f);
        Steel.Seam(c, new(w * 0.5f, 0), new(w * 0.5f, h), 3, 0.5f);
    });

    /// <summary>
    /// Paints three pipes 7 cm thick on near-black, which reads as the gaps between them. The
    /// lowest edge is at 0.285 m, inside the 0.31 m strip. Each pipe needs its own gradient because
    /// the shading spans cy - r to cy + r, and collars repeat every 0.9 m.
    /// </summary>
    private static Texture Pipes() => Texture.Paint(L - Back, 0.31f, 200, (c, ppm) =>
    {
        float w = (L - Back) * ppm, h = 0.31f * ppm;
        c.Clear(new SKColor(0x10, 0x10, 0x10));
        float[] ys = [0.06f, 0.16f, 0.25f];
        foreach (float y in ys)
        {
            float cy = y * ppm, r = 0.035f * ppm;
            using var shader = SKShader.CreateLinearGradient(new(0, cy - r), new(0, cy + r),
                [new SKColor(0x30, 0x30, 0x2C), new SKColor(0x9A, 0x94, 0x84), new SKColor(0x22, 0x20, 0x1C)], [0, 0.35f, 1], SKShaderTileMode.Clamp);
            using var pipe = new SKPaint { Shader = shader };
            c.DrawRect(0, cy - r, w, 2 * r, pipe);
            for (float x = 40; x < w; x += 0.9f * ppm)
                c.DrawRect(x, cy - r - 3, 10, 2 * r + 6, new SKPaint { Color = new SKColor(0x3A, 0x2C, 0x20) });
        }
        Fx.Noise(c, new SKRect(0, 0, w, h), 0.04f, 3, 71, Colour.Rust, 0.4f);
    });

    /// <summary>
    /// Paints the end wall with either a shut door or a hole. The opening spans x 143 to 363 and
    /// starts at y = 88, and its lowest 0.1 m stays a solid sill in both states. Stairwell starts
    /// the open leaf at the same 0.1 m height.
    /// </summary>
    private static Texture FarWall(bool doorOpen) => Texture.Paint(2 * W, H, Ppm, (c, ppm) =>
    {
        float w = 2 * W * ppm, h = H * ppm;
        Steel.Fill(c, new SKRect(0, 0, w, h), new SKColor(0x6A, 0x6E, 0x66), new SKColor(0x4E, 0x52, 0x4C));
        Steel.Weather(c, new SKRect(0, 0, w, h), 81, 0.5f, 0.5f);
        float dl = (W - DoorHalf) * ppm, dr = (W + DoorHalf) * ppm, dt = (H - DoorHeight) * ppm;
        // heavy frame and coaming around the door
        using var frame = new SKPaint { Color = new SKColor(0x3A, 0x3E, 0x3A) };
        // The frame is filled as one solid block, so the leaf or the hole has to be drawn after
        // it.
        c.DrawRect(dl - 26, dt - 26, dr - dl + 52, h - dt + 26, frame);
        Steel.Rivets(c, new(dl - 13, dt - 13), new(dl - 13, h - 10), 30, 5, new SKColor(0x6A, 0x6C, 0x64));
        Steel.Rivets(c, new(dr + 13, dt - 13), new(dr + 13, h - 10), 30, 5, new SKColor(0x6A, 0x6C, 0x64));
        Steel.Rivets(c, new(dl - 13, dt - 13), new(dr + 13, dt - 13), 30, 5, new SKColor(0x6A, 0x6C, 0x64));
        var rng = new Rng(82);
        Steel.RustStreaks(c, new(dl + 10, dt - 10), 160, 10, rng, 0.7f);
        Steel.RustStreaks(c, new(dr - 30, dt - 10), 120, 8, rng, 0.6f);
        Sign(c, new SKPoint(w / 2, dt - 75));
        if (doorOpen)
        {
            using var clear = new SKPaint { BlendMode = SKBlendMode.Clear };
            c.DrawRect(dl, dt, dr - dl, h - dt - 0.1f * ppm, clear);
            using var sill = new SKPaint { Color = new SKColor(0x30, 0x30, 0x2C) };
            c.DrawRect(dl, h - 0.1f * ppm, dr - dl, 0.1f * ppm, sill);
        }
        else
        {
            DoorLeaf(c, new SKRect(dl, dt, dr, h - 0.1f * ppm), locked: true);
            using var sill = new SKPaint { Color = new SKColor(0x30, 0x30, 0x2C) };
            c.DrawRect(dl, h - 0.1f * ppm, dr - dl, 0.1f * ppm, sill);
        }
    });

    private static void Sign(SKCanvas c, SKPoint centre)
    {
        var r = new SKRect(centre.X - 170, centre.Y - 38, centre.X + 170, centre.Y + 38);
        using var back = new SKPaint { IsAntialias = true, Color = new SKColor(0x1E, 0x4A, 0x30) };
        c.DrawRoundRect(r, 6, 6, back);
        using var ink = new SKPaint { IsAntialias = true, Color = new SKColor(0xE4, 0xE0, 0xCC) };
        using var f = Fonts.Font(34, bold: true);
        Fonts.Centred(c, "CAR DECK", new SKPoint(centre.X - 22, centre.Y), f, ink, 4);
        using var arrow = new SKPath();
        float ax = r.Right - 38, ay = centre.Y;
        arrow.MoveTo(ax - 8, ay - 22); arrow.LineTo(ax + 8, ay - 22); arrow.LineTo(ax + 8, ay); arrow.LineTo(ax + 18, ay);
        arrow.LineTo(ax, ay + 24); arrow.LineTo(ax - 18, ay); arrow.LineTo(ax - 8, ay); arrow.Close();
        c.DrawPath(arrow, ink);
        Fx.Noise(c, r, 0.06f, 3, 91, SKColors.Black, 0.5f);
    }

    /// <summary>The stairwell door's leaf, also used for its back when it stands open.</summary>
    private static void DoorLeaf(SKCanvas c, SKRect leaf, bool locked)
    {
        Steel.Fill(c, leaf, new SKColor(0x5A, 0x60, 0x5A), new SKColor(0x40, 0x44, 0x40));
        Steel.Weather(c, leaf, 101, 0.6f, 0.5f);
        // SKRect is a struct, so shrinking this copy leaves leaf at full size for the positions
        // worked out below.
        var inner = leaf; inner.Inflate(-26, -26);
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, Color = SKColors.Black.WithAlpha(0.5f) };
        c.DrawRoundRect(inner, 10, 10, edge);
        // The open door shows its plain back: the lettering, hasp, padlock and wheel below appear
        // only on the locked leaf.
        if (!locked) return;
        using var stencil = new SKPaint { IsAntialias = true, Color = new SKColor(0xD8, 0xC8, 0x40).WithAlpha(0.8f) };
        using var f = Fonts.Font(26, bold: true);
        Fonts.Centred(c, "STAIRS", new SKPoint(leaf.MidX, leaf.Top + leaf.Height * 0.22f), f, stencil, 6);
        Fonts.Centred(c, "KEEP SHUT AT SEA", new SKPoint(leaf.MidX, leaf.Top + leaf.Height * 0.22f + 36), Fonts.Font(15), stencil, 2);
        // hasp and brass padlock on the opening edge
        float hx = leaf.Left + 40, hy = leaf.Top + leaf.Height * 0.52f;
        using var iron = new SKPaint { IsAntialias = true, Color = new SKColor(0x26, 0x26, 0x24) };
        c.DrawRoundRect(new SKRect(hx - 30, hy - 14, hx + 50, hy + 14), 4, 4, iron);
        Steel.Rivet(c, new SKPoint(hx + 36, hy), 6, new SKColor(0x70, 0x70, 0x68));
        using var shackle = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8, Color = new SKColor(0x9A, 0x9A, 0x90) };
        // Draws just the upper half of the oval, from the left end over the top to the right. Its
        // ends stop at hy + 16, where the lock body painted next begins 2 pixels lower.
        c.DrawArc(new SKRect(hx - 22, hy - 4, hx + 14, hy + 36), 180, 180, false, shackle);
        using var body = SKShader.CreateLinearGradient(new(hx - 30, 0), new(hx + 24, 0),
            [new SKColor(0xE0, 0xB8, 0x60), new SKColor(0xB0, 0x80, 0x30), new SKColor(0x60, 0x40, 0x14)], [0, 0.5f, 1], SKShaderTileMode.Clamp);
        using var lockPaint = new SKPaint { IsAntialias = true, Shader = body };
        c.DrawRoundRect(new SKRect(hx - 30, hy + 18, hx + 22, hy + 66), 8, 8, lockPaint);
        c.DrawCircle(hx - 4, hy + 40, 5, iron);
        c.DrawRect(hx - 6, hy + 40, 4, 14, iron);
        // wheel handle
        using var wheel = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 9, Color = new SKColor(0x2C, 0x2C, 0x2A) };
        // Set 30 pixels right of centre to make room for the hasp. On the far wall's leaf the hasp
        // ends at x = 233 and the ring's left side is at 237.
        var wc = new SKPoint(leaf.MidX + 30, leaf.Top + leaf.Height * 0.55f);
        c.DrawCircle(wc, 46, wheel);
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.PI * 2 / 3 + 0.4f;
            c.DrawLine(wc, new SKPoint(wc.X + MathF.Cos(a) * 46, wc.Y + MathF.Sin(a) * 46), wheel);
        }
    }

    /// <summary>
    /// Adds the shaft behind the open door: two side walls, back wall, ceiling, a landing and nine
    /// steps down, then the swung leaf. The walls run from y = -2 to 2.2, hence the 4.2 m textures,
    /// and start at z = L, directly behind the far wall.
    /// </summary>
    private static void Stairwell(Tracer t)
    {
        const float Depth = 2.6f, X0 = -0.62f, X1 = 0.62f;
        var wallTex = Texture.Paint(Depth, 4.2f, 120, (c, ppm) =>
        {
            Steel.Fill(c, new SKRect(0, 0, Depth * ppm, 4.2f * ppm), new SKColor(0x60, 0x62, 0x5C), new SKColor(0x3A, 0x3C, 0x38));
            Steel.Weather(c, new SKRect(0, 0, Depth * ppm, 4.2f * ppm), 111, 0.7f, 0.6f);
            using var rail = new SKPaint { IsAntialias = true, StrokeWidth = 10, Color = new SKColor(0xC0, 0xA0, 0x30) };
            c.DrawLine(0, 1.5f * ppm, Depth * ppm, 3.2f * ppm, rail);
        });
        t.Add(Surface.Quad(new(X0, -2, L), new(X0, -2, L + Depth), new(X0, 2.2f, L), wallTex));
        t.Add(Surface.Quad(new(X1, -2, L + Depth), new(X1, -2, L), new(X1, 2.2f, L + Depth), wallTex));
        var backTex = Texture.Paint(X1 - X0, 4.2f, 160, (c, ppm) =>
        {
            var r = new SKRect(0, 0, (X1 - X0) * ppm, 4.2f * ppm);
            Steel.Fill(c, r, new SKColor(0x6A, 0x6C, 0x64), new SKColor(0x40, 0x42, 0x3E));
            Steel.Weather(c, r, 113, 0.8f, 0.5f);
            using var ink = new SKPaint { IsAntialias = true, Color = new SKColor(0xE8, 0xE0, 0xC0) };
            using var f = Fonts.Font(30, bold: true);
            Fonts.Centred(c, "C DECK", new SKPoint(r.MidX, 1.3f * ppm), f, ink, 5);
            Fonts.Centred(c, "VEHICLES", new SKPoint(r.MidX, 1.3f * ppm + 40), Fonts.Font(20), ink, 4);
            using var rail = new SKPaint { IsAntialias = true, StrokeWidth = 10, Color = new SKColor(0xC0, 0xA0, 0x30) };
            c.DrawLine(0, 1.9f * ppm, r.Right, 2.6f * ppm, rail);
        });
        t.Add(Surface.Quad(new(X0, -2, L + Depth), new(X1, -2, L + Depth), new(X0, 2.2f, L + Depth), backTex));
        t.Add(Surface.Quad(new(X0, 2.2f, L + Depth), new(X1, 2.2f, L + Depth), new(X0, 2.2f, L)));
        var tread = Texture.Paint(1.24f, 0.28f, 200, (c, ppm) =>
        {
            c.Clear(new SKColor(0x4A, 0x4A, 0x46));
            using var nose = new SKPaint { Color = new SKColor(0xC8, 0xA8, 0x30) };
            c.DrawRect(0, 0.24f * ppm, 1.24f * ppm, 0.04f * ppm, nose);
        });
        t.Add(new Surface { Origin = new(X0, 0, L), U = Vector3.UnitX, V = Vector3.UnitZ, Width = X1 - X0, Height = 0.3f, Albedo = tread });
        // y and z track the edge of the last tread, starting at the end of the 0.3 m landing. Each
        // pass adds the riser below the current y, lowers y by 0.19, then lays a 0.28 m tread.
        // Moving the subtraction would part risers from treads. The ninth tread lies at y = -1.71,
        // above the foot of the walls.
        float y = 0, z = L + 0.3f;
        for (int i = 0; i < 9; i++)
        {
            t.Add(Surface.Quad(new(X0, y - 0.19f, z), new(X1, y - 0.19f, z), new(X0, y, z)) with { Tint = new Vector3(0.18f, 0.18f, 0.17f) });
            y -= 0.19f;
            t.Add(new Surface { Origin = new(X0, y, z), U = Vector3.UnitX, V = Vector3.UnitZ, Width = X1 - X0, Height = 0.28f, Albedo = tread });
            z += 0.28f;
        }
        // the leaf, swung back towards the corridor on its right-hand hinge
        float a = 72 * MathF.PI / 180;
        var hinge = new Vector3(DoorHalf, 0.1f, L - 0.01f);
        // A unit vector from the hinge to the free edge, turned 72 degrees out of the wall plane
        // towards the camera. It comes to about (-0.31, 0, -0.95), which puts the free edge near x
        // = 0.19, z = 3.44. Its length of 1 m equals the door width 2 * DoorHalf and the width of
        // the leaf texture, so a wider door needs all three changed.
        var along = new Vector3(-MathF.Cos(a), 0, -MathF.Sin(a));
        var leafTex = Texture.Paint(1.0f, DoorHeight - 0.1f, Ppm, (c, ppm) => DoorLeaf(c, new SKRect(0, 0, ppm, (DoorHeight - 0.1f) * ppm), locked: false));
        t.Add(Surface.Quad(hinge + along, hinge, hinge + along + new Vector3(0, DoorHeight - 0.1f, 0), leafTex));
    }

    /// <summary>
    /// Paints rain on one porthole in a flat square of 380 units, one per millimetre, which the
    /// homography bends onto the four projected corners around the glass. The corners run top near,
    /// top far, bottom far, bottom near, matching the square clockwise from its top left. R and Y
    /// repeat the radius and height used in LeftWall and have to follow them.
    /// </summary>
    private static void RainOnPorthole(SKCanvas canvas, float z)
    {
        const float R = 0.19f, Y = 1.5f, K = 1000;
        var m = Homography.RectToQuad(2 * R * K, 2 * R * K,
            Camera.Project(-W + 0.005f, Y + R, z - R), Camera.Project(-W + 0.005f, Y + R, z + R),
            Camera.Project(-W + 0.005f, Y - R, z + R), Camera.Project(-W + 0.005f, Y - R, z - R));
        canvas.Save();
        canvas.Concat(m);
        using var clip = new SKPath();
        clip.AddCircle(R * K, R * K, R * K);
        // Plus adds the blue to what was traced, so the view outside is tinted and not covered.
        using var tint = new SKPaint { Color = new SKColor(0x1A, 0x2A, 0x40).WithAlpha(0.25f), BlendMode = SKBlendMode.Plus };
        canvas.DrawPath(clip, tint);
        // The seed comes from z, so the two portholes get different drops but the same ones in
        // every render.
        Fx.RainOnGlass(canvas, clip, 260, (uint)(z * 100), new SKColor(0xA8, 0xC0, 0xE0), 1.6f);
        canvas.Restore();
    }

    /// <summary>
    /// Draws a ceiling fitting downwards from the projected point at, in millimetres times s. At z
    /// = 3.05 s is about 0.29, so the 300 mm housing is about 87 pixels wide. The depth must be
    /// above zero because s divides by it.
    /// </summary>
    private static void Lamp(SKCanvas canvas, Vector3 at, bool lit)
    {
        var p = Camera.Project(at);
        float s = 880 / at.Z / 1000; // pixels per millimetre
        var housing = new SKRect(p.X - 150 * s, p.Y, p.X + 150 * s, p.Y + 90 * s);
        using var body = new SKPaint { IsAntialias = true, Color = new SKColor(0x1C, 0x1C, 0x1A) };
        canvas.DrawRoundRect(housing, 20 * s, 20 * s, body);
        var glass = new SKRect(p.X - 120 * s, p.Y + 40 * s, p.X + 120 * s, p.Y + 150 * s);
        using var glassPaint = new SKPaint { IsAntialias = true, Color = lit ? Colour.SodiumCore : new SKColor(0x30, 0x2E, 0x28) };
        canvas.DrawOval(glass, glassPaint);
        using var cage = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = Math.Max(1.5f, 10 * s), Color = new SKColor(0x14, 0x14, 0x12) };
        for (int i = -2; i <= 2; i++)
            canvas.DrawLine(p.X + i * 50 * s, p.Y + 40 * s, p.X + i * 40 * s, p.Y + 148 * s, cage);
        canvas.DrawOval(glass, cage);
        if (lit)
        {
            // Painted after the cage so that the light spreads over the bars: a wide soft halo
            // first, then a small bright core.
            Fx.Glow(canvas, new SKPoint(glass.MidX, glass.MidY), 520 * s, Colour.Sodium, 0.55f);
            Fx.Glow(canvas, new SKPoint(glass.MidX, glass.MidY), 160 * s, Colour.SodiumCore, 0.5f);
        }
    }

    /// <summary>
    /// Hangs the lantern just below the projected hook, scaled for that depth, about 0.34 pixels
    /// per drawing unit. It is drawn unlit and Render adds no light for it, so the rest of the room
    /// looks the same with and without it, which the difference in Make depends on.
    /// </summary>
    private static void CrewLantern(SKCanvas canvas)
    {
        var p = Camera.Project(Hook);
        float s = 880 / Hook.Z / 1000;
        canvas.Save();
        canvas.Translate(p.X - 2, p.Y + 32 * s);
        canvas.Scale(s * 0.9f);
        Lantern.Draw(canvas, lit: false, scene: true);
        canvas.Restore();
    }
}
