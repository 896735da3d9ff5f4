/*
 * Renders one room in five states and saves the plain one whole and the other four as overlays cut
 * from the differences. Make calls Render once per state; Render builds the walls, furniture and
 * lights in a Tracer, then paints the rain, shadow, lamp and lantern over the traced bitmap. The
 * two steps agree because both use the shared Camera and the same room constants. Diff finds the
 * changed area and saves it with its screen position. Random patterns take fixed seeds, since a
 * pattern that varied between renders would leak into the overlays.
 */
using System.Numerics;
using Nightferry.Tools.Art.Core;
using SkiaSharp;

namespace Nightferry.Tools.Art.Pictures;

/// <summary>
/// The purser's ticket office: pigeonholes, a stopped clock, a rain-streaked window onto the open deck,
/// the counter along the right wall, the strongbox on the floor and a notice board in a black corner.
/// </summary>
public static class TicketOffice
{
    /// <summary>
    /// Room bounds in metres: 4.6 wide, 4.3 deep and 2.5 high, with z growing away from the camera.
    /// Ppm is texture pixels per metre for the walls, so the back wall is painted at 1012 by 550.
    /// </summary>
    private const float X0 = -2.3f, X1 = 2.3f, Z0 = -0.3f, Z1 = 4.0f, H = 2.5f, Ppm = 220;
    /// <summary>
    /// The box measures 0.8 by 0.62 by 0.6 metres. Its front is the face at the smaller z, which
    /// looks towards the camera.
    /// </summary>
    private static readonly Vector3 BoxMin = new(-1.65f, 0, 3.35f), BoxMax = new(-0.85f, 0.62f, 3.95f);
    private static readonly Vector3 LanternAt = new(1.25f, 0, 3.45f);

    /// <summary>
    /// Used by the tracer and by every overlay that projects a room point to the screen. It stands
    /// 0.3 metres inside the near edge of the room. The lamp body and the corner shadow have pixel
    /// sizes, so they do not rescale if the view changes.
    /// </summary>
    public static Camera Camera { get; } = new(new Vector3(0.1f, 1.55f, 0), 820, 960, 540, -6);

    /// <summary>
    /// What can differ between two renders. With everything false it is the base picture, which the
    /// ticket, corner and strongbox overlays are measured against.
    /// </summary>
    private sealed record State(bool Lit = false, bool Photo = false, bool Ticket = false, bool BoxOpen = false);

    /// <summary>
    /// All five bitmaps stay alive until the method ends, because dark and lit are each compared
    /// more than once or saved as well.
    /// </summary>
    public static void Make(Output output)
    {
        using var dark = Render(new State());
        using var ticket = Render(new State(Ticket: true));
        using var lit = Render(new State(Lit: true));
        using var photo = Render(new State(Lit: true, Photo: true));
        using var open = Render(new State(BoxOpen: true));
        const string Room = "Room ticket-office";
        output.Save(dark, "rooms/ticket-office/ticket-office.png", "the purser's office: pigeonholes, stopped clock at 23:40, rain on the window, counter, strongbox; the notice-board corner black", Room + ": background");
        Diff(output, dark, ticket, "ticket-on-counter", "half a torn ticket lying on the counter (hide when taken)", Room + ": pick-up of the torn ticket");
        Diff(output, dark, lit, "corner-lit", "the crew lantern set down in the corner, lighting the notice board (show when the lantern is used there)", Room + ": the dark corner's lit state");
        // Compared with lit, not dark, so the overlay holds just the photograph. Against dark it
        // would also contain the whole lighting change, which corner-lit already carries.
        Diff(output, lit, photo, "photograph-on-board", "a photograph pinned on the lit notice board (hide when taken; draw above corner-lit)", Room + ": pick-up of the photograph");
        Diff(output, dark, open, "strongbox-open", "the strongbox standing open and empty", Room + ": strongbox state after the code is set");
    }

    private static void Diff(Output output, SKBitmap before, SKBitmap after, string name, string what, string usedBy)
    {
        // The area is found with a coarser threshold (7) than the overlay uses inside it (2).
        // Faint changes therefore do not stretch the rectangle, but those within it are still
        // kept.
        var rect = Changed(before, after, 7);
        using var o = Overlay.Difference(before, after, rect, threshold: 2, softness: 24);
        output.Save(o, $"rooms/ticket-office/{name}.png", what, usedBy, new SKPointI(rect.Left, rect.Top));
    }

    /// <summary>The bounding box of every pixel that differs, padded a little.</summary>
    public static SKRectI Changed(SKBitmap a, SKBitmap b, int threshold = 2)
    {
        // The bounds start inside out, so the first differing pixel sets all four. Both bitmaps
        // are read with a's size and must match; alpha is not compared. The test is strict: at
        // threshold 7 a channel difference of 7 is ignored and 8 counts.
        int l = a.Width, t = a.Height, r = 0, btm = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                var p = a.GetPixel(x, y); var q = b.GetPixel(x, y);
                if (Math.Abs(p.Red - q.Red) > threshold || Math.Abs(p.Green - q.Green) > threshold || Math.Abs(p.Blue - q.Blue) > threshold)
                {
                    l = Math.Min(l, x); t = Math.Min(t, y); r = Math.Max(r, x); btm = Math.Max(btm, y);
                }
            }
        // With no differing pixel r is still 0 and l is still the width, so this throws rather
        // than let an empty overlay be saved. A change in column 0 alone gives l = r = 0 and
        // passes.
        if (r < l) throw new InvalidOperationException("two room states came out identical");
        // Right and bottom are exclusive, hence 3 against 2: one to include the last pixel and two
        // of padding. Changes in columns 100 to 199 give 98 to 202, a width of 104. The result is
        // clamped to the picture.
        return new SKRectI(Math.Max(0, l - 2), Math.Max(0, t - 2), Math.Min(a.Width, r + 3), Math.Min(a.Height, btm + 3));
    }

    /// <summary>
    /// Traces the room, then draws the screen-space effects on top. The caller owns the returned
    /// bitmap. Anything that does not depend on the state must come out the same on each call, or
    /// it will show up in the overlays.
    /// </summary>
    private static SKBitmap Render(State s)
    {
        var t = new Tracer(Camera) { Exposure = 1.5f, HazeDensity = 0.012f, FogDensity = 0.05f, Ambient = new Vector3(0.005f, 0.007f, 0.012f) };
        t.Sky = Outside;
        // Quad takes the corners at the texture's bottom left, bottom right and top left, as seen
        // from inside the room. The left wall's texture therefore runs from near to far and the
        // right wall's from far to near.
        t.Add(Surface.Quad(new(X0, 0, Z1), new(X1, 0, Z1), new(X0, H, Z1), BackWall(s)));
        t.Add(Surface.Quad(new(X0, 0, Z0), new(X0, 0, Z1), new(X0, H, Z0), LeftWall()));
        t.Add(Surface.Quad(new(X1, 0, Z1), new(X1, 0, Z0), new(X1, H, Z1), RightWall()));
        t.Add(new Surface
        {
            Origin = new(X0, 0, Z0), U = Vector3.UnitX, V = Vector3.UnitZ, Width = X1 - X0, Height = Z1 - Z0,
            Albedo = Floor(), Wet = 0.5f, WetMap = Tex.Puddles(X1 - X0, Z1 - Z0, 60, 9, 0.45f), Ripple = 0.01f,
        });
        t.Add(Surface.Quad(new(X0, H, Z1), new(X1, H, Z1), new(X0, H, Z0)) with { Tint = Colour.Lin(new SKColor(0x70, 0x6C, 0x60)) });
        // the open deck outside the window
        t.Add(new Surface
        {
            Origin = new(-6, -0.1f, -2), U = Vector3.UnitX, V = Vector3.UnitZ, Width = 6 + X0, Height = 9,
            Tint = Colour.Lin(new SKColor(0x40, 0x40, 0x3C)), Wet = 0.85f, Ripple = 0.02f,
        });
        // Nine metres long and 1.15 high, standing on the deck surface at y -0.1. Railing paints a
        // texture of exactly that size, so the two must be changed together.
        t.Add(Surface.Quad(new(-4.2f, -0.1f, -2), new(-4.2f, -0.1f, 7), new(-4.2f, 1.05f, -2), Railing()));
        // The counter is 0.8 by 1.02 by 2.6 metres, figures that CounterSide and CounterTop
        // repeat. The textures go to the front, the top and the sides, in that order.
        Shapes.Box(t, new(1.5f, 0, 0.3f), new(X1, 1.02f, 2.9f), CounterSide(), CounterTop(s.Ticket), CounterSide());
        Strongbox(t, s.BoxOpen);

        // This light and the next stand beyond the left wall, at x -3.5 and -9 against the wall's
        // -2.3, so they belong to the deck side of the window.
        t.Lights.Add(new Light
        {
            Position = new(-3.5f, 2.5f, 2.4f), Colour = Colour.Lin(Colour.Sodium, 3.2f), Haze = 1.2f,
            SpotDirection = new(0.4f, -1, 0), SpotInner = 0.2f, SpotOuter = -0.6f,
        });
        t.Lights.Add(new Light { Position = new(-9, 6, 0.5f), Colour = Colour.Lin(new SKColor(0x70, 0x90, 0xD0), 90), Shadows = true });
        // Light for the lamp that BulkheadLamp draws later. Both use x -0.15, and moving one
        // without the other would part the glow from its source.
        t.Lights.Add(new Light
        {
            Position = new(-0.15f, 2.3f, 3.8f), Colour = Colour.Lin(new SKColor(0xFF, 0xB0, 0x60), 0.9f), Haze = 0.6f,
            SpotDirection = new(0, -1, -0.3f), SpotInner = 0.6f, SpotOuter = 0.1f,
        });
        // Sits 0.28 metres above the foot of the lantern that LitLantern draws. Both start from
        // LanternAt, so they move together.
        if (s.Lit)
            t.Lights.Add(new Light { Position = LanternAt + new Vector3(0, 0.28f, -0.05f), Colour = Colour.Lin(Colour.Sodium, 2.4f), Haze = 0.6f, Range = 2.4f });

        var bitmap = t.Render(1920, 1080);
        using (var canvas = new SKCanvas(bitmap))
        {
            RainOnWindow(canvas);
            // The shadow goes on before the lamp and the lantern, so it cannot darken them.
            // Because it is left out when lit, the corner-lit overlay carries the missing shadow
            // as well as the added light.
            if (!s.Lit) CornerShadow(canvas);
            BulkheadLamp(canvas);
            if (s.Lit) LitLantern(canvas);
            Fx.Vignette(canvas, new SKRect(0, 0, 1920, 1080), 0.85f, inner: 0.3f);
        }
        // The same arguments for every state keep the grain from adding differences of its own.
        Fx.Grain(bitmap, 5, 2);
        return bitmap;
    }

    /// <summary>
    /// Sky colour for a direction: a flat near-black below the horizon, and above it a blue that
    /// fades with height. The factor is 1.3 at the horizon, about 0.67 at dir.Y 0.1 and practically
    /// 0.3 straight up.
    /// </summary>
    private static Vector3 Outside(Vector3 dir)
    {
        if (dir.Y < 0) return new Vector3(0.003f, 0.005f, 0.009f);
        return new Vector3(0.012f, 0.018f, 0.034f) * (0.3f + MathF.Exp(-dir.Y * 10));
    }

    private static Texture BackWall(State s) => Texture.Paint(X1 - X0, H, Ppm, (c, ppm) =>
    {
        float w = (X1 - X0) * ppm, h = H * ppm, dado = (H - 1.0f) * ppm;
        Steel.Fill(c, new SKRect(0, 0, w, dado), new SKColor(0x94, 0x8C, 0x74), new SKColor(0x86, 0x7E, 0x68));
        Wood(c, new SKRect(0, dado, w, h), 301);
        // Weathering goes on before the fittings, so the pigeonholes, clock, sign and board stay
        // free of it.
        Steel.Weather(c, new SKRect(0, 0, w, h), 302, 0.25f, 0.45f);
        // X and Y turn room metres into texture pixels, with y flipped because the texture starts
        // at the ceiling. The clock at (0.3, 1.95) lands at (572, 121).
        float X(float x) => (x - X0) * ppm;
        float Y(float y) => (H - y) * ppm;
        Pigeonholes(c, new SKRect(X(-2.1f), Y(2.25f), X(-0.3f), Y(1.05f)));
        Clock(c, new SKPoint(X(0.3f), Y(1.95f)), 0.17f * ppm);
        using var sign = new SKPaint { IsAntialias = true, Color = new SKColor(0x22, 0x30, 0x40) };
        var sr = new SKRect(X(-1.75f), Y(2.45f), X(-0.65f), Y(2.29f));
        c.DrawRoundRect(sr, 5, 5, sign);
        using var ink = new SKPaint { IsAntialias = true, Color = new SKColor(0xE0, 0xD8, 0xC0) };
        Fonts.Centred(c, "PURSER · TICKETS", new SKPoint(sr.MidX, sr.MidY), Fonts.Font(20, bold: true), ink, 3);
        NoticeBoard(c, new SKRect(X(0.8f), Y(1.85f), X(1.9f), Y(1.05f)), s.Photo);
    });

    /// <summary>
    /// Fills r with streaked boards topped and tailed by rails. The spacings are pixels, not
    /// metres: a seam every 110 is half a metre on the walls at 220 per metre, but 0.55 on the
    /// counter at 200. The rails come last and cover the ends of the streaks.
    /// </summary>
    private static void Wood(SKCanvas c, SKRect r, uint seed)
    {
        Steel.Fill(c, r, new SKColor(0x5A, 0x38, 0x20), new SKColor(0x42, 0x28, 0x16));
        var rng = new Rng(seed);
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke };
        for (float x = r.Left; x < r.Right; x += rng.Range(3, 9))
        {
            line.StrokeWidth = rng.Range(0.6f, 2);
            line.Color = new SKColor(0x20, 0x10, 0x06).WithAlpha(rng.Range(0.1f, 0.35f));
            c.DrawLine(x, r.Top, x + rng.Range(-4, 4), r.Bottom, line);
        }
        for (float x = r.Left + 60; x < r.Right; x += 110) Steel.Seam(c, new(x, r.Top), new(x, r.Bottom), 2.5f, 0.6f);
        using var rail = new SKPaint { Color = new SKColor(0x2E, 0x1C, 0x0E) };
        c.DrawRect(r.Left, r.Top, r.Width, 12, rail);
        c.DrawRect(r.Left, r.Bottom - 20, r.Width, 20, rail);
    }

    /// <summary>
    /// One generator feeds all 28 holes in turn, so an extra draw from it changes every paper that
    /// follows.
    /// </summary>
    private static void Pigeonholes(SKCanvas c, SKRect r)
    {
        var rng = new Rng(311);
        using var frame = new SKPaint { Color = new SKColor(0x4A, 0x2E, 0x18) };
        // SKRect is a struct, so inflating this copy leaves r, which the cells are measured from,
        // as it was.
        var outer = r; outer.Inflate(10, 10);
        using var shadow = new SKPaint { Color = SKColors.Black.WithAlpha(0.5f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10) };
        c.DrawRect(outer.Left + 8, outer.Top + 10, outer.Width, outer.Height, shadow);
        c.DrawRect(outer, frame);
        const int Cols = 7, Rows = 4;
        float cw = r.Width / Cols, ch = r.Height / Rows;
        using var paper = new SKPaint { IsAntialias = true };
        for (int i = 0; i < Cols; i++)
            for (int j = 0; j < Rows; j++)
            {
                var cell = new SKRect(r.Left + i * cw + 4, r.Top + j * ch + 4, r.Left + (i + 1) * cw - 4, r.Top + (j + 1) * ch - 4);
                using var depth = SKShader.CreateLinearGradient(new(cell.Left, cell.Top), new(cell.Left, cell.Bottom),
                    [new SKColor(0x08, 0x05, 0x03), new SKColor(0x1E, 0x12, 0x08)], SKShaderTileMode.Clamp);
                using var hole = new SKPaint { Shader = depth };
                c.DrawRect(cell, hole);
                // Zero leaves the hole empty. Papers stand on the hole's floor and tilt about
                // their lower left corner.
                int n = rng.Int(0, 4);
                for (int k = 0; k < n; k++)
                {
                    paper.Color = Colour.Mix(new SKColor(0xC8, 0xBC, 0x9C), new SKColor(0x8A, 0x9A, 0xA8), rng.Float() * 0.4f);
                    float pw = cw * rng.Range(0.5f, 0.85f), ph = ch * rng.Range(0.25f, 0.6f);
                    float px = cell.Left + rng.Range(2, cell.Width - pw), py = cell.Bottom - ph;
                    c.Save();
                    c.RotateDegrees(rng.Range(-6, 6), px, cell.Bottom);
                    c.DrawRect(px, py, pw, ph, paper);
                    c.Restore();
                }
                using var lip = new SKPaint { Color = new SKColor(0x7A, 0x52, 0x30) };
                // Drawn after the papers, so it covers corners that a tilt pushes just below the
                // hole.
                c.DrawRect(cell.Left - 4, cell.Bottom, cell.Width + 8, 4, lip);
            }
    }

    private static void Clock(SKCanvas c, SKPoint p, float r)
    {
        using var rim = new SKPaint { IsAntialias = true, Color = new SKColor(0x3A, 0x2A, 0x18) };
        c.DrawCircle(p.X + 4, p.Y + 6, r * 1.12f, new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(0.5f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) });
        c.DrawCircle(p, r * 1.12f, rim);
        using var face = new SKPaint { IsAntialias = true, Color = new SKColor(0xDA, 0xD0, 0xB4) };
        c.DrawCircle(p, r, face);
        using var mark = new SKPaint { IsAntialias = true, Color = new SKColor(0x20, 0x18, 0x10), StrokeWidth = 3 };
        for (int i = 0; i < 12; i++)
        {
            // Angles start at twelve and run clockwise: sine gives x, and minus cosine gives y
            // because y grows downwards. Each mark is 30 degrees on from the last.
            float a = i * MathF.PI / 6;
            c.DrawLine(p.X + MathF.Sin(a) * r * 0.8f, p.Y - MathF.Cos(a) * r * 0.8f, p.X + MathF.Sin(a) * r * 0.93f, p.Y - MathF.Cos(a) * r * 0.93f, mark);
        }
        // stopped at twenty to twelve
        using var hand = new SKPaint { IsAntialias = true, Color = new SKColor(0x10, 0x0C, 0x08), StrokeCap = SKStrokeCap.Round };
        // The hour hand includes the 40 minutes: 11.67 hours at 30 degrees is 350. The minute hand
        // is 40 times 6, or 240. The time also appears as 23:40 in the text Make saves, so change
        // both.
        float hour = (11 + 40 / 60f) * MathF.PI / 6, minute = 40 * MathF.PI / 30;
        hand.StrokeWidth = 6;
        c.DrawLine(p, new SKPoint(p.X + MathF.Sin(hour) * r * 0.5f, p.Y - MathF.Cos(hour) * r * 0.5f), hand);
        hand.StrokeWidth = 4;
        c.DrawLine(p, new SKPoint(p.X + MathF.Sin(minute) * r * 0.78f, p.Y - MathF.Cos(minute) * r * 0.78f), hand);
        using var crack = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(0.55f), Style = SKPaintStyle.Stroke, StrokeWidth = 1.5f };
        using var cp = new SKPath();
        cp.MoveTo(p.X - r * 0.7f, p.Y - r * 0.5f); cp.LineTo(p.X - r * 0.1f, p.Y - r * 0.05f); cp.LineTo(p.X + r * 0.2f, p.Y + r * 0.6f);
        c.DrawPath(cp, crack);
    }

    /// <summary>
    /// Draws the board and its notes the same way for both values of photo, and adds the photograph
    /// last. The notes keep their places, which leaves the photograph as the only change between
    /// the two states.
    /// </summary>
    private static void NoticeBoard(SKCanvas c, SKRect r, bool photo)
    {
        using var frame = new SKPaint { Color = new SKColor(0x3A, 0x24, 0x12) };
        var outer = r; outer.Inflate(12, 12);
        c.DrawRect(outer, frame);
        using var cork = new SKPaint { Color = new SKColor(0x9A, 0x6E, 0x44) };
        c.DrawRect(r, cork);
        Fx.Noise(c, r, 0.2f, 2, 321, new SKColor(0x4A, 0x2E, 0x14), 0.6f);
        var rng = new Rng(322);
        string[][] notes =
        [
            ["SAILINGS", "ARDANE 22:10", "KESSING 01:40"],
            ["LOST", "PROPERTY", "ask purser"],
            ["NO", "PASSENGERS", "ON CAR DECK", "AT SEA"],
        ];
        float x = r.Left + 16;
        foreach (var lines in notes)
        {
            float pw = 62 + rng.Range(0, 16), ph = 40 + lines.Length * 18;
            // Keeps ten pixels clear above and below, so the board must be more than 20 pixels
            // taller than the note. On this 176 pixel board the four-line note is 112 high and its
            // top falls between 10 and 54.
            float y = r.Top + rng.Range(10, r.Height - ph - 10);
            c.Save();
            c.RotateDegrees(rng.Range(-5, 5), x + pw / 2, y);
            using var paper = new SKPaint { Color = new SKColor(0xD6, 0xCE, 0xB4) };
            c.DrawRect(x, y, pw, ph, paper);
            using var ink = new SKPaint { IsAntialias = true, Color = new SKColor(0x30, 0x28, 0x20) };
            for (int i = 0; i < lines.Length; i++)
                Fonts.Centred(c, lines[i], new SKPoint(x + pw / 2, y + 18 + i * 18), Fonts.Font(i == 0 ? 13 : 10, i == 0), ink);
            using var pin = new SKPaint { IsAntialias = true, Color = new SKColor(0xB0, 0x20, 0x18) };
            c.DrawCircle(x + pw / 2, y + 6, 4, pin);
            c.Restore();
            x += pw + 14;
        }
        if (photo)
        {
            var pr = new SKRect(r.Right - 92, r.Bottom - 76, r.Right - 28, r.Bottom - 28);
            c.Save();
            c.RotateDegrees(7, pr.MidX, pr.MidY);
            Photograph.Draw(c, pr);
            using var pin = new SKPaint { IsAntialias = true, Color = new SKColor(0x20, 0x60, 0xB0) };
            c.DrawCircle(pr.MidX, pr.Top + 4, 4, pin);
            c.Restore();
        }
    }

    private static Texture LeftWall() => Texture.Paint(Z1 - Z0, H, Ppm, (c, ppm) =>
    {
        float w = (Z1 - Z0) * ppm, h = H * ppm, dado = (H - 1.0f) * ppm;
        Steel.Fill(c, new SKRect(0, 0, w, dado), new SKColor(0x90, 0x88, 0x70), new SKColor(0x84, 0x7C, 0x66));
        Wood(c, new SKRect(0, dado, w, h), 331);
        Steel.Weather(c, new SKRect(0, 0, w, h), 332, 0.3f, 0.45f);
        // The window spans z 1.2 to 3.2 and heights 0.95 to 2.0, giving pixels 330 to 770 across
        // and 110 to 341 down. RainOnWindow repeats these four figures and must follow any change.
        var win = new SKRect((1.2f - Z0) * ppm, (H - 2.0f) * ppm, (3.2f - Z0) * ppm, (H - 0.95f) * ppm);
        var frame = win; frame.Inflate(22, 22);
        using var framePaint = new SKPaint { IsAntialias = true, Color = new SKColor(0x2C, 0x2A, 0x26) };
        c.DrawRoundRect(frame, 40, 40, framePaint);
        Steel.Rivets(c, new(frame.Left + 12, frame.Top + 11), new(frame.Right - 12, frame.Top + 11), 36, 4, new SKColor(0x60, 0x5C, 0x54));
        Steel.Rivets(c, new(frame.Left + 12, frame.Bottom - 11), new(frame.Right - 12, frame.Bottom - 11), 36, 4, new SKColor(0x60, 0x5C, 0x54));
        // Clear erases paint instead of adding it, cutting a transparent opening through wall and
        // frame. The mullion has to come after it or it would be erased too.
        using var clear = new SKPaint { BlendMode = SKBlendMode.Clear, IsAntialias = true };
        c.DrawRoundRect(win, 30, 30, clear);
        // a mullion splitting the window in two
        c.DrawRect(win.MidX - 8, win.Top, 16, win.Height, framePaint);
    });

    /// <summary>
    /// Texture x is measured from the far end here, hence Z1 minus z. The poster between z 2.6 and
    /// 1.3 runs from pixel 308 to 594.
    /// </summary>
    private static Texture RightWall() => Texture.Paint(Z1 - Z0, H, Ppm, (c, ppm) =>
    {
        float w = (Z1 - Z0) * ppm, h = H * ppm, dado = (H - 1.0f) * ppm;
        Steel.Fill(c, new SKRect(0, 0, w, dado), new SKColor(0x90, 0x88, 0x70), new SKColor(0x84, 0x7C, 0x66));
        Wood(c, new SKRect(0, dado, w, h), 341);
        Steel.Weather(c, new SKRect(0, 0, w, h), 342, 0.3f, 0.5f);
        // a framed route poster above the counter
        var pr = new SKRect((Z1 - 2.6f) * ppm, (H - 2.15f) * ppm, (Z1 - 1.3f) * ppm, (H - 1.3f) * ppm);
        using var frame = new SKPaint { Color = new SKColor(0x30, 0x20, 0x10) };
        var outer = pr; outer.Inflate(10, 10);
        c.DrawRect(outer, frame);
        Steel.Fill(c, pr, new SKColor(0x28, 0x44, 0x5C), new SKColor(0x14, 0x24, 0x34));
        using var land = new SKPaint { IsAntialias = true, Color = new SKColor(0xC8, 0xB8, 0x8C) };
        using var coast = new SKPath();
        coast.MoveTo(pr.Left, pr.Top + 30); coast.CubicTo(pr.Left + 60, pr.Top + 50, pr.Left + 120, pr.Top + 20, pr.Right, pr.Top + 44);
        coast.LineTo(pr.Right, pr.Top); coast.LineTo(pr.Left, pr.Top); coast.Close();
        c.DrawPath(coast, land);
        using var coast2 = new SKPath();
        coast2.MoveTo(pr.Left, pr.Bottom - 50); coast2.CubicTo(pr.Left + 90, pr.Bottom - 70, pr.Left + 160, pr.Bottom - 40, pr.Right, pr.Bottom - 60);
        coast2.LineTo(pr.Right, pr.Bottom); coast2.LineTo(pr.Left, pr.Bottom); coast2.Close();
        c.DrawPath(coast2, land);
        using var route = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = new SKColor(0xD0, 0x40, 0x30), PathEffect = SKPathEffect.CreateDash([8, 6], 0) };
        c.DrawLine(pr.Left + 60, pr.Top + 44, pr.Right - 60, pr.Bottom - 56, route);
        using var ink = new SKPaint { IsAntialias = true, Color = new SKColor(0xF0, 0xE8, 0xD0) };
        Fonts.Centred(c, "VEYL STRAIT", new SKPoint(pr.MidX, pr.MidY + 4), Fonts.Font(18, true), ink, 3);
        Fx.Noise(c, pr, 0.05f, 3, 343, new SKColor(0x50, 0x40, 0x20), 0.4f);
    });

    private static Texture Floor() => Texture.Paint(X1 - X0, Z1 - Z0, 160, (c, ppm) =>
    {
        float w = (X1 - X0) * ppm, h = (Z1 - Z0) * ppm, tile = 0.4f * ppm;
        // Tiles are 64 pixels on a 736 by 688 texture, so 12 columns and 11 rows are started and
        // the last of each is cut by the edge. Weather and scratches follow, to lie across the
        // joints.
        for (int i = 0; i * tile < w; i++)
            for (int j = 0; j * tile < h; j++)
            {
                using var p = new SKPaint { Color = (i + j) % 2 == 0 ? new SKColor(0x2E, 0x3A, 0x30) : new SKColor(0x7A, 0x6A, 0x48) };
                c.DrawRect(i * tile, j * tile, tile, tile, p);
            }
        Steel.Weather(c, new SKRect(0, 0, w, h), 351, 0.2f, 0.65f);
        Steel.Scratches(c, new SKRect(0, 0, w, h), 400, new Rng(352), 0.2f);
    });

    private static Texture Railing() => Texture.Paint(9, 1.15f, 120, (c, ppm) =>
    {
        using var bar = new SKPaint { Color = new SKColor(0x50, 0x4C, 0x44) };
        c.DrawRect(0, 0, 9 * ppm, 0.07f * ppm, bar);
        c.DrawRect(0, 0.5f * ppm, 9 * ppm, 0.04f * ppm, bar);
        // Posts stand 60 pixels apart from 0 to 1020, 18 in all; none starts at the far end.
        for (float x = 0; x < 9 * ppm; x += 0.5f * ppm) c.DrawRect(x, 0, 0.05f * ppm, 1.15f * ppm, bar);
    });

    private static Texture CounterSide() => Texture.Paint(2.6f, 1.02f, 200, (c, ppm) =>
    {
        var r = new SKRect(0, 0, 2.6f * ppm, 1.02f * ppm);
        Wood(c, r, 361);
        Steel.Scratches(c, r, 150, new Rng(362), 0.25f);
        using var kick = new SKPaint { Color = new SKColor(0x14, 0x10, 0x0C) };
        c.DrawRect(0, r.Bottom - 24, r.Width, 24, kick);
    });

    /// <summary>
    /// Metres from the texture's top count back from the counter's far end at z 2.9, so the ticket
    /// at 0.55 lies at about z 2.35.
    /// </summary>
    private static Texture CounterTop(bool ticket) => Texture.Paint(0.8f, 2.6f, 300, (c, ppm) =>
    {
        var r = new SKRect(0, 0, 0.8f * ppm, 2.6f * ppm);
        Steel.Fill(c, r, new SKColor(0x3C, 0x24, 0x14), new SKColor(0x4A, 0x2C, 0x18));
        Fx.Noise(c, r, 0.01f, 3, 371, SKColors.Black, 0.5f);
        // the ledger, open, and a ticket punch (texture top is the far end)
        c.Save();
        c.RotateDegrees(-8, 0.4f * ppm, 1.6f * ppm);
        using var page = new SKPaint { Color = new SKColor(0xC8, 0xBE, 0xA0) };
        c.DrawRect(0.12f * ppm, 1.25f * ppm, 0.5f * ppm, 0.7f * ppm, page);
        using var ruled = new SKPaint { Color = new SKColor(0x50, 0x60, 0x80).WithAlpha(0.5f), StrokeWidth = 1.5f };
        for (float y = 1.3f * ppm; y < 1.92f * ppm; y += 11) c.DrawLine(0.14f * ppm, y, 0.6f * ppm, y, ruled);
        using var spine = new SKPaint { Color = new SKColor(0x40, 0x10, 0x0C) };
        c.DrawRect(0.36f * ppm, 1.25f * ppm, 6, 0.7f * ppm, spine);
        c.Restore();
        using var bell = new SKPaint { IsAntialias = true, Color = Colour.Brass };
        c.DrawCircle(0.6f * ppm, 1.05f * ppm, 0.05f * ppm, bell);
        if (ticket)
        {
            c.Save();
            c.Translate(0.4f * ppm, 0.55f * ppm);
            c.RotateDegrees(-100);
            // At 300 pixels per metre the scale is 0.78, so one unit of the ticket drawing covers
            // 2.6 millimetres. Translating first makes the ticket turn and grow about its own
            // origin.
            c.Scale(ppm / 1000 * 2.6f);
            TornTicket.Draw(c);
            c.Restore();
        }
    });

    /// <summary>
    /// Adds the box and, when open, a separate door leaf. The box itself stays solid: opening it
    /// swaps the picture on its front face for the painted cavity.
    /// </summary>
    private static void Strongbox(Tracer t, bool open)
    {
        var size = BoxMax - BoxMin;
        var green = new SKColor(0x2E, 0x44, 0x36);
        var side = Texture.Paint(size.X, size.Y, 300, (c, ppm) =>
        {
            var r = new SKRect(0, 0, size.X * ppm, size.Y * ppm);
            Steel.Fill(c, r, Colour.Mix(green, SKColors.White, 0.1f), Colour.Mix(green, SKColors.Black, 0.3f));
            Steel.Weather(c, r, 381, 0.4f, 0.4f);
            using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10, Color = SKColors.Black.WithAlpha(0.35f) };
            c.DrawRect(r, edge);
        });
        var front = Texture.Paint(size.X, size.Y, 400, (c, ppm) =>
        {
            var r = new SKRect(0, 0, size.X * ppm, size.Y * ppm);
            if (open) StrongboxArt.Interior(c, r);
            else StrongboxArt.Front(c, r);
        });
        Shapes.Box(t, BoxMin, BoxMax, front, side, side);
        if (open)
        {
            // Zero degrees would lie along the front face. At 110 the 0.74 metre leaf reaches 0.25
            // to the left and 0.70 towards the camera, so its free edge ends near x -1.87, still
            // clear of the left wall.
            float a = 110 * MathF.PI / 180;
            var hinge = new Vector3(BoxMin.X + 0.03f, 0.03f, BoxMin.Z - 0.005f);
            var along = new Vector3(MathF.Cos(a), 0, -MathF.Sin(a)) * (size.X - 0.06f);
            var leaf = Texture.Paint(size.X - 0.06f, size.Y - 0.06f, 300, (c, ppm) => StrongboxArt.DoorBack(c, new SKRect(0, 0, (size.X - 0.06f) * ppm, (size.Y - 0.06f) * ppm)));
            // Starts at the free edge, so the texture's right side falls on the hinge, as it does
            // in the close-up's open door. The hinge lies 5 millimetres in front of the box, which
            // keeps the leaf off the front face.
            t.Add(Surface.Quad(hinge + along, hinge, hinge + along + new Vector3(0, size.Y - 0.06f, 0), leaf));
        }
    }

    /// <summary>
    /// Draws rain flat, in a rectangle of 2000 by 1050 units, and warps it onto the window as the
    /// camera sees it. It is painted over the traced picture, so nothing in the room can hide it.
    /// </summary>
    private static void RainOnWindow(SKCanvas canvas)
    {
        // Z0 and Z1 here are the window's ends and hide the room's constants of the same name; X0
        // is still the wall. K makes one unit a millimetre.
        const float K = 1000, Top = 2.0f, Bottom = 0.95f, Z0 = 1.2f, Z1 = 3.2f, X = X0 + 0.005f;
        var m = Homography.RectToQuad((Z1 - Z0) * K, (Top - Bottom) * K,
            Camera.Project(X, Top, Z0), Camera.Project(X, Top, Z1), Camera.Project(X, Bottom, Z1), Camera.Project(X, Bottom, Z0));
        canvas.Save();
        canvas.Concat(m);
        using var clip = new SKPath();
        // The corner radius matches the opening in LeftWall: 30 pixels at 220 per metre is 0.136
        // metres, or 136 units here.
        clip.AddRoundRect(new SKRect(0, 0, (Z1 - Z0) * K, (Top - Bottom) * K), 136, 136);
        Fx.RainFalling(canvas, new SKRect(0, 0, (Z1 - Z0) * K, (Top - Bottom) * K), 0, 1, SKColors.White);
        canvas.Save();
        canvas.ClipPath(clip, antialias: true);
        Fx.RainFalling(canvas, new SKRect(0, 0, (Z1 - Z0) * K, (Top - Bottom) * K), 500, 391, new SKColor(0xC0, 0xD0, 0xE8), -0.25f);
        canvas.Restore();
        Fx.RainOnGlass(canvas, clip, 900, 392, new SKColor(0xE0, 0xB0, 0x80), 2.2f);
        canvas.Restore();
    }

    /// <summary>The far right corner sinks into black until the lantern is set down there.</summary>
    private static void CornerShadow(SKCanvas canvas)
    {
        // The centre is a point on the back wall, near the notice board. Darkness is 0.93 there,
        // 0.8 at about 180 pixels and nothing from 330 outwards, so filling the whole screen
        // leaves the rest untouched.
        var centre = Camera.Project(1.45f, 1.2f, Z1);
        using var shader = SKShader.CreateRadialGradient(centre, 330,
            [SKColors.Black.WithAlpha(0.93f), SKColors.Black.WithAlpha(0.8f), SKColors.Black.WithAlpha(0f)], [0, 0.55f, 1], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader };
        canvas.DrawRect(new SKRect(0, 0, 1920, 1080), paint);
    }

    private static void BulkheadLamp(SKCanvas canvas)
    {
        // The projected point only places the lamp; its parts are offsets in screen pixels. The
        // glass overlaps the lower edge of the body, and the glow is centred on it.
        var p = Camera.Project(-0.15f, 2.36f, Z1 - 0.02f);
        using var body = new SKPaint { IsAntialias = true, Color = new SKColor(0x1C, 0x1A, 0x18) };
        canvas.DrawRoundRect(new SKRect(p.X - 26, p.Y - 10, p.X + 26, p.Y + 18), 8, 8, body);
        using var glass = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xC8, 0x80) };
        canvas.DrawOval(new SKRect(p.X - 18, p.Y + 6, p.X + 18, p.Y + 24), glass);
        Fx.Glow(canvas, new SKPoint(p.X, p.Y + 14), 150, new SKColor(0xFF, 0xA8, 0x50), 0.4f);
    }

    private static void LitLantern(SKCanvas canvas)
    {
        var p = Camera.Project(LanternAt);
        var top = Camera.Project(LanternAt + new Vector3(0, 0.45f, 0));
        // Screen pixels per millimetre at the lantern's distance, from the projected height of
        // 0.45 metres. If that came to 90 pixels, s would be 0.2.
        float s = (p.Y - top.Y) / 450;
        canvas.Save();
        canvas.Translate(p.X, top.Y);
        canvas.Scale(s);
        Lantern.Draw(canvas, lit: true, scene: false);
        canvas.Restore();
        // The canvas scale has been restored, so the glow sizes carry s themselves. With s at 0.2
        // the radii are 256 and 72 pixels.
        Fx.Glow(canvas, new SKPoint(p.X, (p.Y + top.Y) / 2 + 20 * s), 320 * s * 4, Colour.Sodium, 0.35f);
        Fx.Glow(canvas, new SKPoint(p.X, (p.Y + top.Y) / 2 + 20 * s), 90 * s * 4, Colour.SodiumCore, 0.45f);
    }
}
