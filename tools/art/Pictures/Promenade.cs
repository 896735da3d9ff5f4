/*
 * Builds the promenade deck as a 3D scene in metres, traces it to a 1920 by 1080 bitmap and paints
 * flat effects over the result. Make runs Render twice, without and with the ticket on the bench,
 * saves the plain picture and cuts the difference out as an overlay. Render adds surfaces and
 * lights first, using the private texture painters, then projects the same lamp points through
 * Camera so that wire and glows land on the traced lamps. The random seeds are constants, so both
 * renders get the same planks and passengers.
 */
using System.Numerics;
using Nightferry.Tools.Art.Core;
using SkiaSharp;

namespace Nightferry.Tools.Art.Pictures;

/// <summary>
/// The promenade deck on the last evening (a memory; the game shows it in grey): strung lamps, lit
/// saloon windows, and the passengers at the rail, every one of them looking out at the dark water.
/// </summary>
public static class Promenade
{
    /// <summary>
    /// Deck limits in metres, shared by the scene and the textures. Z1 is also the far edge from
    /// which the wall texture is measured, so the window frames move with it.
    /// </summary>
    private const float RailX = -2.8f, WallX = 3.0f, Z1 = 40;
    private static readonly Vector3 Ticket = new(2.35f, 0.47f, 3.3f);

    /// <summary>
    /// The camera stands at z 0, so a point's z serves as its depth. The 860 is repeated in
    /// Render's glow scaling and must change with it; 960, 540 is the centre of the rendered
    /// picture.
    /// </summary>
    public static Camera Camera { get; } = new(new Vector3(0.6f, 1.65f, 0), 860, 960, 540, -2);

    public static void Make(Output output)
    {
        // The two pictures may differ only by the ticket. Anything else that varied between the
        // calls, such as a seed that was not constant, would leak into the overlay.
        using var plain = Render(ticket: false);
        using var withTicket = Render(ticket: true);
        output.Save(plain, "rooms/promenade/promenade.png", "the promenade deck at 23:30 on the last evening: deck lamps, lit saloon windows, passengers at the rail staring out to sea (colour; shown grey)", "room promenade (memory layer): background");
        var rect = TicketOffice.Changed(plain, withTicket, 7);
        using var o = Overlay.Difference(plain, withTicket, rect, threshold: 2, softness: 24);
        output.Save(o, "rooms/promenade/ticket-half-on-bench.png", "the other half of the torn ticket on the bench, \"—74\"", "promenade: the clue hotspot", new SKPointI(rect.Left, rect.Top));
    }

    /// <summary>
    /// Surfaces and lights must all be added before the trace; everything after it is drawn on the
    /// finished pixels and knows nothing of depth. The caller owns the returned bitmap and disposes
    /// it.
    /// </summary>
    private static SKBitmap Render(bool ticket)
    {
        var t = new Tracer(Camera) { Exposure = 1.5f, HazeDensity = 0.02f, FogDensity = 0.04f, FogColour = new Vector3(0.006f, 0.008f, 0.014f), Ambient = new Vector3(0.008f, 0.01f, 0.016f) };
        t.Sky = Sky;
        t.Add(new Surface
        {
            Origin = new(RailX - 0.2f, 0, -1), U = Vector3.UnitX, V = Vector3.UnitZ, Width = WallX - RailX + 0.2f, Height = Z1,
            Albedo = Planks(), Wet = 0.7f, WetMap = Tex.Puddles(WallX - RailX + 0.2f, Z1, 20, 31, 0.6f), Ripple = 0.01f,
        });
        // The quad starts at the far end and runs towards the camera, so x 0 of the wall texture
        // is z 40. The rail below runs the other way, with x 0 at z -1.
        t.Add(Surface.Quad(new(WallX, 0, Z1), new(WallX, 0, -1), new(WallX, 3.2f, Z1), Superstructure()));
        t.Add(Surface.Quad(new(RailX, 0, -1), new(RailX, 0, Z1), new(RailX, 1.1f, -1), Rail()));
        // the saloon windows glow from inside
        for (float z = 2; z < Z1; z += 3.2f)
            t.Add(new Surface
            {
                Origin = new(WallX - 0.01f, 1.0f, z + 1.4f), U = -Vector3.UnitZ, V = Vector3.UnitY, Width = 1.4f, Height = 1.1f,
                Emissive = Colour.Lin(new SKColor(0xFF, 0xC0, 0x70), 0.9f), Tint = Vector3.Zero, CastsShadow = false,
            });
        // The box is 0.75 wide, 3.6 long and 0.46 high, the same sizes as the BenchTop and
        // BenchFront textures. Change the box and the textures together or the slats stretch.
        Shapes.Box(t, new(2.2f, 0, 1.6f), new(WallX - 0.05f, 0.46f, 5.2f), BenchFront(), BenchTop(ticket), BenchFront());
        var rng = new Rng(901);
        float[] zs = [3.2f, 4.5f, 6.0f, 7.8f, 9.4f, 11.5f, 14f, 17f];
        for (int i = 0; i < zs.Length; i++)
        {
            // Two draws for each passenger, position first and then height, so an extra draw here
            // would alter all the passengers after it. x falls between -2.35 and -1.95, just
            // inside the rail.
            float x = RailX + 0.45f + rng.Range(0, 0.4f), h = rng.Range(1.62f, 1.86f);
            var tex = Texture.Paint(0.8f, 2.0f, 160, (c, ppm) => Passenger(c, ppm, h, (uint)(910 + i)));
            t.Add(Surface.Quad(new(x - 0.4f, 0, zs[i]), new(x + 0.4f, 0, zs[i]), new(x - 0.4f, 2.0f, zs[i]), tex));
        }
        foreach (var p in LampPoints())
        {
            float z = p.Z;
            t.Add(new Surface { Origin = p - new Vector3(0.05f, 0, 0.05f), U = Vector3.UnitX, V = Vector3.UnitZ, Width = 0.1f, Height = 0.1f, Emissive = Colour.Lin(Colour.SodiumCore, 14), Tint = Vector3.Zero, CastsShadow = false });
            // Lamps stand at z 3.2, 5.6, 8.0 and so on. Sixteen get a glowing square, but only the
            // nine nearer than 24 light the scene and only the first three cast shadows, which
            // limits the work of the trace.
            if (z < 24) t.Lights.Add(new Light { Position = p - new Vector3(0, 0.1f, 0), Colour = Colour.Lin(Colour.Sodium, 0.9f), Haze = 0.7f, Shadows = z < 10 });
        }
        t.Lights.Add(new Light { Position = new(-30, 18, 30), Colour = Colour.Lin(new SKColor(0x80, 0x98, 0xD0), 400), Shadows = false });

        var bitmap = t.Render(1920, 1080);
        using (var canvas = new SKCanvas(bitmap))
        {
            using var wire = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = new SKColor(0x08, 0x08, 0x08) };
            using var path = new SKPath();
            var points = LampPoints().ToList();
            // The wire enters from one lamp spacing before the first lamp, at z 3.2 - 2.4 = 0.8.
            // That is still in front of the camera; a start at or behind z 0 could not be
            // projected sensibly.
            path.MoveTo(Camera.Project(points[0] + new Vector3(0, 0, -2.4f)));
            var last = points[0] + new Vector3(0, 0, -2.4f);
            foreach (var lp in points)
            {
                var p = Camera.Project(lp);
                // The control point hangs 0.3 m below the midpoint of the span. A quadratic curve
                // reaches half of that, so the wire sags about 0.15 m.
                path.QuadTo(Camera.Project((last + lp) / 2 - new Vector3(0, 0.3f, 0)), p);
                last = lp;
                // Pixels per metre at the lamp's depth: at z 3.2 this is about 269, so the wide
                // glow measures about 242 pixels and shrinks with distance.
                float s = 860 / lp.Z;
                Fx.Glow(canvas, p, 0.9f * s, Colour.Sodium, 0.45f);
                Fx.Glow(canvas, p, 0.2f * s, Colour.SodiumCore, 0.6f);
            }
            // Drawn after the glows so that the wire stays dark across them.
            canvas.DrawPath(path, wire);
            Fx.RainFalling(canvas, new SKRect(0, 0, 1920, 1080), 900, 902, new SKColor(0xD0, 0xD8, 0xE8), 0.12f);
            Fx.Vignette(canvas, new SKRect(0, 0, 1920, 1080), 0.8f, inner: 0.32f);
        }
        // Grain comes last, once the canvas is disposed, so that it also covers the wire, rain and
        // vignette.
        Fx.Grain(bitmap, 5, 4);
        return bitmap;
    }

    /// <summary>
    /// Render walks these points twice, once for the traced lamps and once for the wire and glows,
    /// so the sequence must come out the same each time.
    /// </summary>
    private static IEnumerable<Vector3> LampPoints()
    {
        for (float z = 3.2f; z < Z1; z += 2.4f) yield return new Vector3(-0.1f, 2.85f, z);
    }

    private static Vector3 Sky(Vector3 d)
    {
        // Below this limit the ray meets the sea. The limit also keeps -d.Y at 0.005 or more, so
        // the division for the track cannot reach zero. The track peaks where d.X / -d.Y is -1.1,
        // for instance at d.Y -0.1 and d.X -0.11.
        if (d.Y < -0.005f)
        {
            // dark sea, with a faint pale track under the moon
            float track = MathF.Exp(-MathF.Pow((d.X / -d.Y + 1.1f) * 0.6f, 2)) * MathF.Exp(d.Y * 6);
            return new Vector3(0.003f, 0.005f, 0.009f) + new Vector3(0.03f, 0.035f, 0.045f) * track;
        }
        float glow = MathF.Exp(-d.Y * 14);
        var moon = Vector3.Normalize(new(-0.75f, 0.16f, 0.64f));
        // Clamped at zero because both powers below are even: a ray pointing away from the moon
        // would otherwise show a second one. Power 4000 falls to half about 1 degree from the
        // centre, giving the disc; power 40 does so at about 11 degrees, giving the halo.
        float m = MathF.Max(0, Vector3.Dot(d, moon));
        return new Vector3(0.008f, 0.012f, 0.022f) * (0.5f + glow) + new Vector3(0.4f, 0.42f, 0.45f) * MathF.Pow(m, 4000) + new Vector3(0.02f, 0.022f, 0.03f) * MathF.Pow(m, 40);
    }

    private static Texture Planks() => Texture.Paint(WallX - RailX + 0.2f, Z1, 60, (c, ppm) =>
    {
        var r = new SKRect(0, 0, (WallX - RailX + 0.2f) * ppm, Z1 * ppm);
        c.Clear(new SKColor(0x6A, 0x50, 0x36));
        var rng = new Rng(921);
        using var gap = new SKPaint { Color = new SKColor(0x18, 0x10, 0x08), StrokeWidth = 2 };
        for (float x = 0; x < r.Right; x += 0.14f * ppm) c.DrawLine(x, 0, x, r.Bottom, gap);
        // Joints across each plank start at a random 0 to 3 m and repeat every 2.5 to 4.5 m, so
        // that neighbouring planks do not break in one line.
        for (float x = 0; x < r.Right; x += 0.14f * ppm)
            for (float y = rng.Range(0, 3) * ppm; y < r.Bottom; y += rng.Range(2.5f, 4.5f) * ppm)
                c.DrawLine(x, y, x + 0.14f * ppm, y, gap);
        Fx.Noise(c, r, 0.05f, 3, 922, SKColors.Black, 0.5f);
    });

    private static Texture Superstructure() => Texture.Paint(Z1 + 1, 3.2f, 60, (c, ppm) =>
    {
        var r = new SKRect(0, 0, (Z1 + 1) * ppm, 3.2f * ppm);
        Steel.Fill(c, r, new SKColor(0xC8, 0xC4, 0xB4), new SKColor(0x98, 0x94, 0x84));
        Steel.Weather(c, r, 931, 0.5f, 0.4f);
        using var frame = new SKPaint { IsAntialias = true, Color = new SKColor(0x30, 0x2C, 0x26) };
        for (float z = 2; z < Z1; z += 3.2f)
        {
            // Measured from the far end, as the wall quad runs. The window at z 2 to 3.4 lands at
            // 36.6 to 38 m. Start, step and limit of this loop must equal those of the glowing
            // panes in Render, or the frames miss them.
            float x = (Z1 - z - 1.4f) * ppm;
            // The pane spans heights 1.0 to 2.1 m, which is 1.1 to 2.2 m down from the texture's
            // top. Four extra pixels on each side leave a visible frame around it.
            var win = new SKRect(x - 4, (3.2f - 2.1f) * ppm - 4, x + 1.4f * ppm + 4, (3.2f - 1.0f) * ppm + 4);
            c.DrawRoundRect(win, 10, 10, frame);
        }
        using var stripe = new SKPaint { Color = new SKColor(0x1E, 0x3A, 0x5A) };
        c.DrawRect(0, r.Bottom - 0.35f * ppm, r.Right, 0.12f * ppm, stripe);
        using var ink = new SKPaint { IsAntialias = true, Color = new SKColor(0x1E, 0x3A, 0x5A) };
        Fonts.Centred(c, "PROMENADE · SALOON", new SKPoint((Z1 - 6) * ppm, 0.5f * ppm), Fonts.Font(20, true), ink, 4);
    });

    private static Texture Rail() => Texture.Paint(Z1 + 1, 1.1f, 80, (c, ppm) =>
    {
        using var white = new SKPaint { Color = new SKColor(0xD8, 0xD4, 0xC8) };
        using var wood = new SKPaint { Color = new SKColor(0x6A, 0x42, 0x22) };
        c.DrawRect(0, 0, (Z1 + 1) * ppm, 0.08f * ppm, wood);
        c.DrawRect(0, 0.45f * ppm, (Z1 + 1) * ppm, 0.03f * ppm, white);
        c.DrawRect(0, 0.75f * ppm, (Z1 + 1) * ppm, 0.03f * ppm, white);
        for (float x = 0; x < (Z1 + 1) * ppm; x += 1.5f * ppm) c.DrawRect(x, 0, 0.05f * ppm, 1.1f * ppm, white);
    });

    private static Texture BenchFront() => Texture.Paint(3.6f, 0.46f, 200, (c, ppm) =>
    {
        using var slat = new SKPaint { Color = new SKColor(0x7A, 0x56, 0x34) };
        using var leg = new SKPaint { Color = new SKColor(0x20, 0x20, 0x1C) };
        c.DrawRect(0, 0, 3.6f * ppm, 0.08f * ppm, slat);
        foreach (float x in new[] { 0.1f, 1.75f, 3.4f }) c.DrawRect(x * ppm, 0, 0.06f * ppm, 0.46f * ppm, leg);
    });

    private static Texture BenchTop(bool ticket) => Texture.Paint(0.75f, 3.6f, 300, (c, ppm) =>
    {
        var r = new SKRect(0, 0, 0.75f * ppm, 3.6f * ppm);
        using var slat = new SKPaint { Color = new SKColor(0x8A, 0x62, 0x3C) };
        using var gap = new SKPaint { Color = new SKColor(0x06, 0x06, 0x06, 0x00), BlendMode = SKBlendMode.Src };
        for (float x = 0; x < r.Right; x += 0.125f * ppm) c.DrawRect(x, 0, 0.105f * ppm, r.Bottom, slat);
        // SrcATop confines the noise to painted slats, so the gaps between them stay open.
        Fx.Noise(c, r, 0.05f, 3, 941, SKColors.Black, 0.4f, SKBlendMode.SrcATop);
        if (ticket)
        {
            // texture top is the far end of the bench; the ticket lies near its middle
            c.Save();
            // The texture's y 0 is z 5.2, so the ticket at z 3.3 lies 1.9 m down, or 570 pixels at
            // 300 per metre.
            c.Translate(0.3f * ppm, (5.2f - Ticket.Z) * ppm);
            c.RotateDegrees(80);
            c.Scale(ppm / 1000 * 2.6f);
            // TicketHalf mirrors its own drawing; this second flip cancels that, so the number
            // reads the right way round on the bench.
            c.Scale(-1, 1);
            TicketHalf(c);
            c.Restore();
        }
    });

    /// <summary>The right-hand half of the ticket: the torn edge and the rest of the number.</summary>
    public static void TicketHalf(SKCanvas c)
    {
        c.Save();
        c.Scale(-1, 1);
        using var outline = new SKPath();
        var rng = new Rng(601);
        outline.MoveTo(48, -31);
        outline.LineTo(-34, -31);
        // Eighteen points, 3.5 units apart, each between x -43 and -29, make the torn edge. The
        // constant seed gives the same tear on each call.
        for (float y = -31; y < 31; y += 3.5f) outline.LineTo(-34 - rng.Range(-5, 9), y);
        outline.LineTo(-36, 31);
        outline.LineTo(48, 31);
        outline.Close();
        using var paper = new SKPaint { IsAntialias = true, Color = new SKColor(0xE0, 0xD0, 0xB2) };
        c.DrawPath(outline, paper);
        // The band below is wider than the ticket, so the clip is what trims it to the torn edge.
        c.ClipPath(outline, antialias: true);
        using var band = new SKPaint { Color = new SKColor(0x8A, 0x24, 0x1E) };
        c.DrawRect(-48, -31, 100, 13, band);
        using var ink = new SKPaint { IsAntialias = true, Color = new SKColor(0x2A, 0x20, 0x18) };
        Fonts.Centred(c, "74", new SKPoint(-12, 12), Fonts.Font(22, true), ink, 1);
        Fonts.Centred(c, "SEAT —", new SKPoint(22, -6), Fonts.Font(5.5f, true), ink, 0.8f);
        c.Restore();
    }

    private static void Passenger(SKCanvas c, float ppm, float height, uint seed)
    {
        var rng = new Rng(seed);
        // The panel is 2.0 m tall with its top at y 0, so a 1.7 m passenger starts 0.3 m down, 48
        // pixels at 160 per metre. The feet stay on the panel's bottom edge whatever the height.
        float w = 0.8f * ppm, top = (2.0f - height) * ppm, cx = w / 2 + rng.Range(-0.05f, 0.05f) * ppm;
        var coat = Colour.Mix(new SKColor(0x1A, 0x1C, 0x20), new SKColor(0x4A, 0x30, 0x24), rng.Float());
        using var p = new SKPaint { IsAntialias = true, Color = coat };
        float headR = 0.1f * ppm;
        // seen from behind, turned a little towards the sea on the left
        c.DrawOval(new SKRect(cx - headR * 0.95f, top, cx + headR * 0.95f, top + headR * 2.3f), new SKPaint { IsAntialias = true, Color = Colour.Mix(coat, SKColors.Black, 0.5f) });
        if (rng.Chance(0.5f))
        {
            using var hat = new SKPaint { IsAntialias = true, Color = Colour.Mix(coat, SKColors.Black, 0.6f) };
            c.DrawOval(new SKRect(cx - headR * 1.6f, top + headR * 0.5f, cx + headR * 1.6f, top + headR * 0.9f), hat);
            c.DrawRoundRect(new SKRect(cx - headR, top - headR * 0.2f, cx + headR, top + headR * 0.8f), 6, 6, hat);
        }
        using var body = new SKPath();
        // bw is half the body width. At most 0.25 * 1.15 plus the 0.05 sideways shift gives 0.34
        // m, inside the panel's 0.4 m half width.
        float sh = top + headR * 2.4f, bw = rng.Range(0.19f, 0.25f) * ppm;
        body.MoveTo(cx - headR * 0.6f, sh - 6);
        body.QuadTo(cx - bw, sh, cx - bw * 1.05f, sh + 0.25f * ppm);
        body.LineTo(cx - bw * 1.15f, (2.0f - 0.45f) * ppm);
        body.LineTo(cx + bw * 1.15f, (2.0f - 0.45f) * ppm);
        body.LineTo(cx + bw * 1.05f, sh + 0.25f * ppm);
        body.QuadTo(cx + bw, sh, cx + headR * 0.6f, sh - 6);
        body.Close();
        c.DrawPath(body, p);
        using var legs = new SKPaint { IsAntialias = true, Color = Colour.Mix(coat, SKColors.Black, 0.7f) };
        // The legs start 0.01 m above the coat's hem, so no gap opens between the two.
        c.DrawRect(cx - bw * 0.7f, (2.0f - 0.46f) * ppm, bw * 0.55f, 0.46f * ppm, legs);
        c.DrawRect(cx + bw * 0.15f, (2.0f - 0.46f) * ppm, bw * 0.55f, 0.46f * ppm, legs);
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.5f, Color = new SKColor(0xFF, 0xB0, 0x60).WithAlpha(0.5f) };
        c.DrawPath(body, rim);
    }
}
