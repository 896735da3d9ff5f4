/*
 * Paints each cast member from a Person record and saves a full portrait and a small head crop
 * taken from it. Make holds the records and calls Paint, which layers background, neck, clothes,
 * head, hair and extras, then applies the finishing effects. The shared parts read their
 * proportions from the record, while clothes, hair and extras are methods the record carries as
 * delegates. Shapes are placed as offsets from Cx and HeadY, so methods that draw over the face
 * rely on the positions used in Head. Lit supplies most of the shaded fills.
 */
using Nightferry.Tools.Art.Core;
using SkiaSharp;

namespace Nightferry.Tools.Art.Pictures;

/// <summary>
/// Head-and-shoulders portraits of the cast, painted like night photographs: one hard coloured key light
/// from the side, the rest falling into the dark background. Each person comes twice: a 640 x 800 portrait
/// for the talk panel and a 160 x 160 head crop for contact lists. The faces are built from the same
/// parts (skull, jaw, eyes, brows, nose, mouth, ears) with each person's own proportions and wear.
/// </summary>
public static class Portraits
{
    /// <summary>
    /// Many offsets, and the crop rectangle in Make, are plain pixels chosen for this size, so
    /// changing these constants moves the picture's centre and edges without rescaling the figure.
    /// </summary>
    public const int Width = 640, Height = 800;

    /// <summary>
    /// Id names both output files, so it must differ between people. KeyFromLeft is 1 for a light
    /// on the left and -1 for one on the right: Lit and the rim light test its sign, but Paint
    /// multiplies by it to place the background glow. HeadWidth and JawWidth are full widths in
    /// pixels, halved where they are used. Age deepens the face shadows and, above 0.3, adds
    /// wrinkles. Extras may be null.
    /// </summary>
    private sealed record Person(
        string Id, string What,
        SKColor Skin, SKColor Key, float KeyFromLeft, SKColor Back,
        float HeadWidth, float JawWidth, float Age,
        Action<SKCanvas, Person> Clothes, Action<SKCanvas, Person> Hair, Action<SKCanvas, Person>? Extras = null,
        bool Sepia = false);

    public static void Make(Output o)
    {
        Person[] people =
        [
            new("tomas-reyes", "Tomas Reyes, the radio officer: dark hair, headset and microphone, white uniform shirt, lit green by the radio set",
                new SKColor(0xB8, 0x8A, 0x68), new SKColor(0x6A, 0xF0, 0xB0), 1f, new SKColor(0x06, 0x12, 0x10),
                208, 150, 0.2f, TomasClothes, TomasHair, TomasHeadset),
            new("oskar-lind", "Oskar Lind, the purser: thin, round glasses, purser's cap, navy jacket with brass buttons; faded like an old print",
                new SKColor(0xC8, 0xA8, 0x8C), new SKColor(0xFF, 0xD8, 0x9A), -1f, new SKColor(0x14, 0x10, 0x0C),
                196, 128, 0.45f, OskarClothes, OskarHair, OskarGlasses, Sepia: true),
            new("dario-brandt", "Dario Brandt, the lorry driver: broad, bearded, knitted cap, high-visibility vest over a check shirt, lit red by the emergency lamp",
                new SKColor(0xB0, 0x80, 0x64), new SKColor(0xFF, 0x50, 0x38), -1f, new SKColor(0x10, 0x06, 0x06),
                224, 176, 0.55f, DarioClothes, DarioCap, DarioBeard),
        ];
        foreach (var p in people)
        {
            // Must stay alive until the crop below has been drawn from it. The crop is taken from
            // the finished picture, so it carries the same toning, vignette and grain.
            using var big = Paint(p);
            o.Save(big, $"portraits/{p.Id}.png", $"portrait: {p.What}", "talk panel: the speaker's portrait; phone: BigSprite");
            using var small = new SKBitmap(160, 160, SKColorType.Rgba8888, SKAlphaType.Premul);
            // The canvas has its own block so that it is closed before the bitmap is saved.
            using (var c = new SKCanvas(small))
            {
                // Comes before the clip, because Clear respects the clip and the four corners
                // outside it have to end up transparent.
                c.Clear(SKColors.Transparent);
                using var clip = new SKPath();
                clip.AddRoundRect(new SKRect(0, 0, 160, 160), 24, 24);
                c.ClipPath(clip, antialias: true);
                using var image = SKImage.FromBitmap(big);
                // A square of 360 pixels scaled to 160. The skull runs from y = 180 to about 480,
                // which leaves 30 pixels above and below it; a beard or shoulders reaching past
                // 510 are cut off.
                c.DrawImage(image, new SKRect(140, 150, 500, 510), new SKRect(0, 0, 160, 160), new SKSamplingOptions(SKCubicResampler.Mitchell));
            }
            o.Save(small, $"portraits/{p.Id}-small.png", $"avatar: the head of {p.Id}'s portrait", "phone: AvaterSprite (contact lists, threads)");
        }
    }

    /// <summary>
    /// Returns a new bitmap that the caller must dispose.
    /// </summary>
    private static SKBitmap Paint(Person p)
    {
        var bitmap = new SKBitmap(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var c = new SKCanvas(bitmap);
        var area = new SKRect(0, 0, Width, Height);
        Steel.Fill(c, area, Colour.Mix(p.Back, SKColors.Black, 0.3f), p.Back);
        // The value of KeyFromLeft sets the place: 1 gives x = 140 and -1 gives x = 500.
        Fx.Glow(c, new SKPoint(Width / 2f + p.KeyFromLeft * -180, 260), 520, p.Key, 0.12f);
        Fx.Noise(c, area, 0.01f, 3, 901, SKColors.Black, 0.35f);

        // The order hides the joins. Clothes cover the lower end of the neck, the head covers its
        // upper end, hair or cap sits on the skull, and extras such as the headset or beard go
        // over all of them.
        Neck(c, p);
        p.Clothes(c, p);
        Head(c, p);
        p.Hair(c, p);
        p.Extras?.Invoke(c, p);

        Fx.Vignette(c, area, 0.85f, SKColors.Black, 0.42f);
        // Toning replaces the colour of everything painted so far, vignette included. Grain
        // follows it, so the grain is not recoloured.
        if (p.Sepia) Tone(bitmap, new SKColor(0xC8, 0xB4, 0x96));
        Fx.Grain(bitmap, 6, 77);
        return bitmap;
    }

    /// <summary>
    /// The anchor for every figure: Cx is the vertical middle line, and HeadY lies a little above
    /// the eyes, which sit at HeadY + 4. The skull's top is at HeadY - 150 and the chin at about
    /// HeadY + 150.
    /// </summary>
    private const float Cx = Width / 2f, HeadY = 330;

    /// <summary>A fill lit from the key side: bright near the light, into shadow on the far side.</summary>
    private static SKPaint Lit(Person p, SKColor colour, SKRect bounds, float shadow = 0.75f)
    {
        // The gradient runs across the bounds passed in, so each part gets its own full range from
        // light to shadow, whatever its place in the picture. For Tomas's neck, 266 to 374, the
        // plain colour falls at 40 percent, x = 309. A KeyFromLeft of zero would count as light
        // from the right. The caller disposes the paint.
        float lightX = p.KeyFromLeft > 0 ? bounds.Left : bounds.Right;
        float darkX = p.KeyFromLeft > 0 ? bounds.Right : bounds.Left;
        var lit = Colour.Mix(colour, p.Key, 0.28f);
        var dark = Colour.Mix(colour, SKColors.Black, shadow);
        var shader = SKShader.CreateLinearGradient(new SKPoint(lightX, bounds.Top), new SKPoint(darkX, bounds.Top),
            [lit, colour, dark], [0, 0.4f, 1], SKShaderTileMode.Clamp);
        return new SKPaint { IsAntialias = true, Shader = shader };
    }

    /// <summary>
    /// Runs clockwise from the crown down the right side to the chin and back up the left. The left
    /// half repeats the right half's numbers with the sign turned, so a change to one belongs in
    /// the other. For Tomas, with half widths 104 and 75, the side points are x = 216 and 424 at y
    /// = 350, and the jaw turns into the chin at x = 361, y = 470. The caller disposes the path.
    /// </summary>
    private static SKPath HeadPath(Person p)
    {
        float hw = p.HeadWidth / 2, jw = p.JawWidth / 2;
        var path = new SKPath();
        path.MoveTo(Cx, HeadY - 150);
        path.CubicTo(Cx + hw * 1.05f, HeadY - 150, Cx + hw * 1.02f, HeadY - 40, Cx + hw, HeadY + 20);
        path.CubicTo(Cx + hw * 0.98f, HeadY + 80, Cx + jw + 10, HeadY + 120, Cx + jw * 0.55f, HeadY + 140);
        path.QuadTo(Cx, HeadY + 160, Cx - jw * 0.55f, HeadY + 140);
        path.CubicTo(Cx - jw - 10, HeadY + 120, Cx - hw * 0.98f, HeadY + 80, Cx - hw, HeadY + 20);
        path.CubicTo(Cx - hw * 1.02f, HeadY - 40, Cx - hw * 1.05f, HeadY - 150, Cx, HeadY - 150);
        path.Close();
        return path;
    }

    private static void Neck(SKCanvas c, Person p)
    {
        // The neck is 0.72 of the jaw's width, at most 63 pixels either side of Cx for Dario. It
        // has to stay within the 70 that Shoulders leaves at the neckline, or its square lower end
        // would show beside the clothes.
        var r = new SKRect(Cx - p.JawWidth * 0.36f, HeadY + 90, Cx + p.JawWidth * 0.36f, HeadY + 250);
        using var paint = Lit(p, Colour.Mix(p.Skin, SKColors.Black, 0.25f), r, 0.85f);
        c.DrawRect(r, paint);
        using var under = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(0.55f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 14) };
        // A blurred shadow cast by the chin. Its upper part disappears when the head is drawn over
        // it.
        c.DrawOval(new SKRect(Cx - p.JawWidth * 0.5f, HeadY + 110, Cx + p.JawWidth * 0.5f, HeadY + 170), under);
    }

    private static void Head(SKCanvas c, Person p)
    {
        using var head = HeadPath(p);
        // Path bounds include the curves' control points, so the skin gradient spans slightly more
        // than the visible face.
        var b = head.Bounds;
        float side = p.KeyFromLeft > 0 ? -1 : 1; // the side away from the light

        // Ears first, half behind the skull.
        foreach (float s in new[] { -1f, 1f })
        {
            var ear = new SKRect(Cx + s * p.HeadWidth / 2 - 18, HeadY - 20, Cx + s * p.HeadWidth / 2 + 18, HeadY + 50);
            using var ep = Lit(p, Colour.Mix(p.Skin, SKColors.Black, s == side ? 0.55f : 0.1f), ear);
            c.DrawOval(ear, ep);
        }

        using (var skin = Lit(p, p.Skin, b))
            c.DrawPath(head, skin);

        // Keeps the blurred ovals and the wrinkles inside the face; without the clip the blur
        // would bleed onto the background and ears.
        c.Save();
        c.ClipPath(head, antialias: true);
        // Cheekbone and brow shadows, a soft highlight on the lit cheek.
        using var shade = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(0.35f + p.Age * 0.15f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 16) };
        c.DrawOval(new SKRect(Cx - 70, HeadY - 30, Cx + 70, HeadY + 5), shade);
        c.DrawOval(new SKRect(Cx + side * 60 - 40, HeadY + 30, Cx + side * 60 + 40, HeadY + 110), shade);
        using var sheen = new SKPaint { IsAntialias = true, Color = p.Key.WithAlpha(0.18f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 18) };
        c.DrawOval(new SKRect(Cx - side * 70 - 30, HeadY + 20, Cx - side * 70 + 30, HeadY + 80), sheen);
        // Only Oskar (0.45) and Dario (0.55) pass this test; Tomas has 0.2. The line's opacity
        // follows age too, about 0.21 for Oskar and 0.24 for Dario. Dario's brim later covers his
        // two forehead lines.
        if (p.Age > 0.3f)
        {
            using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = SKColors.Black.WithAlpha(0.25f * p.Age + 0.1f) };
            c.DrawLine(Cx - 40, HeadY - 75, Cx + 40, HeadY - 78, line);
            c.DrawLine(Cx - 30, HeadY - 62, Cx + 34, HeadY - 64, line);
            using var fold = new SKPath();
            fold.MoveTo(Cx - 36, HeadY + 62); fold.QuadTo(Cx - 46, HeadY + 92, Cx - 34, HeadY + 112);
            fold.MoveTo(Cx + 36, HeadY + 62); fold.QuadTo(Cx + 46, HeadY + 92, Cx + 34, HeadY + 112);
            c.DrawPath(fold, line);
        }
        c.Restore();

        // Eyes: deep sockets, a pale almond, a dark iris with one catch-light on the key side.
        foreach (float s in new[] { -1f, 1f })
        {
            // The eyes sit at x = 276 and 364. OskarGlasses repeats the offsets 44 and 4 for its
            // lenses, so the two have to move together.
            float ex = Cx + s * 44, ey = HeadY + 4;
            using var socket = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(0.45f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) };
            c.DrawOval(new SKRect(ex - 30, ey - 16, ex + 30, ey + 16), socket);
            using var almond = new SKPath();
            almond.MoveTo(ex - 22, ey);
            almond.QuadTo(ex, ey - 12, ex + 22, ey);
            almond.QuadTo(ex, ey + 9, ex - 22, ey);
            using var white = new SKPaint { IsAntialias = true, Color = Colour.Mix(new SKColor(0xD8, 0xD0, 0xC0), SKColors.Black, s == side ? 0.55f : 0.25f) };
            c.DrawPath(almond, white);
            c.Save();
            // The iris has a radius of 8.5, but the almond rises only 6 pixels above its middle
            // and falls 4.5 below, so the clip trims the iris as eyelids would.
            c.ClipPath(almond, antialias: true);
            using var iris = new SKPaint { IsAntialias = true, Color = new SKColor(0x22, 0x18, 0x12) };
            c.DrawCircle(ex + side * -1, ey, 8.5f, iris);
            c.Restore();
            using var glint = new SKPaint { IsAntialias = true, Color = Colour.Mix(p.Key, SKColors.White, 0.6f) };
            c.DrawCircle(ex - side * 3, ey - 3, 2.2f, glint);
            using var lid = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = new SKColor(0x20, 0x14, 0x10), StrokeCap = SKStrokeCap.Round };
            using var top = new SKPath();
            top.MoveTo(ex - 23, ey + 1);
            // The curve's middle is at ey - 6, the top of the almond, so the lid lies along its
            // upper edge and runs one pixel past each corner. It is drawn after the clip is
            // lifted, which would otherwise cut its width.
            top.QuadTo(ex, ey - 13, ex + 23, ey + 1);
            c.DrawPath(top, lid);
            // Brows, drawn a little raised: everyone here is frightened.
            using var brow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 7, StrokeCap = SKStrokeCap.Round, Color = new SKColor(0x24, 0x18, 0x12).WithAlpha(0.92f) };
            using var bp = new SKPath();
            // Multiplying by s mirrors the brow: the first point is the end near the nose for
            // either eye, and the last is the outer end.
            bp.MoveTo(ex - s * 26, ey - 24);
            bp.QuadTo(ex - s * 2, ey - 36, ex + s * 28, ey - 28);
            c.DrawPath(bp, brow);
        }

        // Nose: the shadow of its far side and under the tip.
        using var noseShadow = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(0.42f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5) };
        using var nose = new SKPath();
        nose.MoveTo(Cx + side * 6, HeadY + 10);
        nose.QuadTo(Cx + side * 16, HeadY + 50, Cx + side * 14, HeadY + 66);
        nose.LineTo(Cx - side * 12, HeadY + 70);
        nose.QuadTo(Cx, HeadY + 76, Cx + side * 6, HeadY + 10);
        c.DrawPath(nose, noseShadow);
        using var tip = new SKPaint { IsAntialias = true, Color = p.Key.WithAlpha(0.22f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4) };
        c.DrawCircle(Cx - side * 4, HeadY + 58, 7, tip);

        // Mouth: a closed, tight line with a darker corner.
        using var mouth = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, StrokeCap = SKStrokeCap.Round, Color = new SKColor(0x4A, 0x24, 0x1C) };
        using var mp = new SKPath();
        mp.MoveTo(Cx - 30, HeadY + 98);
        // The middle lies about 3 pixels above the ends, so the corners turn down. Dario's beard
        // covers this mouth, and DarioBeard draws another over it.
        mp.QuadTo(Cx, HeadY + 92, Cx + 30, HeadY + 99);
        c.DrawPath(mp, mouth);
        using var lip = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(0.25f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4) };
        c.DrawOval(new SKRect(Cx - 18, HeadY + 104, Cx + 18, HeadY + 114), lip);

        // Rim light along the lit edge of the face.
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, Color = p.Key.WithAlpha(0.5f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) };
        c.Save();
        // Cuts the outline to the part at least 40 pixels from the middle on the key side, so
        // crown, chin and far cheek get no rim. The head clip is no longer active here, so the
        // glow can spread outside the face; hair drawn later covers its upper part.
        c.ClipRect(p.KeyFromLeft > 0 ? new SKRect(0, 0, Cx - 40, Height) : new SKRect(Cx + 40, 0, Width, Height));
        c.DrawPath(head, rim);
        c.Restore();
    }

    /// <summary>
    /// The neckline is 140 pixels wide whatever the width, and the base is 120 wider than the width
    /// given: 440 runs from x = 40 to 600. The base lies 10 pixels below the canvas so that no
    /// lower edge shows. The caller disposes the path.
    /// </summary>
    private static SKPath Shoulders(float width, float neckY)
    {
        var path = new SKPath();
        path.MoveTo(Cx - width / 2 - 60, Height + 10);
        path.CubicTo(Cx - width / 2 - 40, neckY + 90, Cx - width / 2 + 20, neckY + 30, Cx - 70, neckY);
        path.LineTo(Cx + 70, neckY);
        path.CubicTo(Cx + width / 2 - 20, neckY + 30, Cx + width / 2 + 40, neckY + 90, Cx + width / 2 + 60, Height + 10);
        path.Close();
        return path;
    }

    private static void TomasClothes(SKCanvas c, Person p)
    {
        using var body = Shoulders(440, HeadY + 200);
        using (var shirt = Lit(p, new SKColor(0xC8, 0xCC, 0xC8), body.Bounds, 0.8f)) c.DrawPath(body, shirt);
        // Open collar and a dark undershirt at the throat.
        using var vee = new SKPath();
        // Starts at the neckline's own height and is 10 pixels narrower on each side, which leaves
        // a strip of shirt beside it. It is painted in darkened skin over the shirt, so this
        // shape, not the neck, forms the visible throat.
        vee.MoveTo(Cx - 60, HeadY + 200); vee.LineTo(Cx, HeadY + 300); vee.LineTo(Cx + 60, HeadY + 200); vee.Close();
        using var throat = new SKPaint { IsAntialias = true, Color = Colour.Mix(p.Skin, SKColors.Black, 0.45f) };
        c.DrawPath(vee, throat);
        using var collar = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, Color = SKColors.Black.WithAlpha(0.35f) };
        c.DrawLine(Cx - 60, HeadY + 200, Cx - 8, HeadY + 292, collar);
        c.DrawLine(Cx + 60, HeadY + 200, Cx + 8, HeadY + 292, collar);
        // Epaulettes with two gold stripes: a ship's officer.
        foreach (float s in new[] { -1f, 1f })
        {
            c.Save();
            // Moving and turning the canvas lets both boards use the same small coordinates around
            // zero. The angle changes sign with s, so each board slopes down and outwards. Save
            // and Restore inside the loop stop the second board from inheriting the first one's
            // transform.
            c.Translate(Cx + s * 175, HeadY + 262);
            c.RotateDegrees(s * 18);
            using var board = new SKPaint { IsAntialias = true, Color = new SKColor(0x10, 0x14, 0x20) };
            c.DrawRoundRect(new SKRect(-52, -16, 52, 16), 6, 6, board);
            using var gold = new SKPaint { IsAntialias = true, Color = Colour.Brass };
            c.DrawRect(-36, -9, 60, 5, gold);
            c.DrawRect(-36, 4, 60, 5, gold);
            c.Restore();
        }
        using var pocket = new SKPaint { IsAntialias = true, StrokeWidth = 3, Color = SKColors.Black.WithAlpha(0.22f) };
        c.DrawLine(Cx + 70, HeadY + 344, Cx + 150, HeadY + 344, pocket);
        using var pen = new SKPaint { IsAntialias = true, StrokeWidth = 6, StrokeCap = SKStrokeCap.Round, Color = new SKColor(0x20, 0x22, 0x30) };
        // The pen spans y = 656 to 680 and crosses the pocket's edge at 674, so it looks tucked
        // in.
        c.DrawLine(Cx + 92, HeadY + 326, Cx + 92, HeadY + 350, pen);
    }

    private static void TomasHair(SKCanvas c, Person p)
    {
        using var hair = new SKPath();
        // Eight pixels wider than the skull on each side, so no skin shows beyond the hair.
        float hw = p.HeadWidth / 2 + 8;
        hair.MoveTo(Cx - hw, HeadY - 20);
        hair.CubicTo(Cx - hw - 6, HeadY - 150, Cx - 40, HeadY - 190, Cx + 30, HeadY - 176);
        hair.CubicTo(Cx + hw + 10, HeadY - 166, Cx + hw + 8, HeadY - 90, Cx + hw, HeadY - 30);
        // The first two curves trace the outside over the crown from left to right; this one and
        // the next come back along the hairline, leaving the forehead bare.
        hair.CubicTo(Cx + hw - 14, HeadY - 90, Cx + 40, HeadY - 120, Cx - 20, HeadY - 112);
        hair.CubicTo(Cx - 60, HeadY - 108, Cx - hw + 12, HeadY - 80, Cx - hw, HeadY - 20);
        hair.Close();
        using var paint = Lit(p, new SKColor(0x1A, 0x14, 0x10), hair.Bounds, 0.6f);
        c.DrawPath(hair, paint);
        using var part = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = p.Key.WithAlpha(0.3f) };
        c.DrawLine(Cx - 50, HeadY - 150, Cx - 30, HeadY - 118, part);
    }

    private static void TomasHeadset(SKCanvas c, Person p)
    {
        float hw = p.HeadWidth / 2;
        using var band = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 12, Color = new SKColor(0x18, 0x18, 0x1A) };
        // Angles grow clockwise from the right-hand side, so 190 with a sweep of 160 passes over
        // the top of the head and ends at 350.
        c.DrawArc(new SKRect(Cx - hw - 14, HeadY - 178, Cx + hw + 14, HeadY + 60), 190, 160, false, band);
        using var hi = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = p.Key.WithAlpha(0.45f) };
        // Stays on the upper left, where Tomas's light is. Its place is fixed and does not follow
        // KeyFromLeft.
        c.DrawArc(new SKRect(Cx - hw - 10, HeadY - 174, Cx + hw + 10, HeadY + 56), 200, 60, false, hi);
        foreach (float s in new[] { -1f, 1f })
        {
            // Each cup is larger than the ear drawn in Head and covers it. Its centre, 6 pixels
            // outside the skull, is also the starting x of the boom and the place of the small red
            // light.
            var cup = new SKRect(Cx + s * (hw + 6) - 30, HeadY - 30, Cx + s * (hw + 6) + 30, HeadY + 60);
            using var cp = Lit(p, new SKColor(0x22, 0x22, 0x26), cup, 0.7f);
            c.DrawRoundRect(cup, 22, 22, cp);
        }
        // The microphone boom from the left cup round to the mouth.
        using var boom = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, StrokeCap = SKStrokeCap.Round, Color = new SKColor(0x16, 0x16, 0x18) };
        using var bp = new SKPath();
        bp.MoveTo(Cx - hw - 6, HeadY + 40);
        // Ends at x = 274, y = 438, within 2 pixels of the microphone's middle, so the two read as
        // one piece.
        bp.QuadTo(Cx - hw + 10, HeadY + 110, Cx - 46, HeadY + 108);
        c.DrawPath(bp, boom);
        using var mic = new SKPaint { IsAntialias = true, Color = new SKColor(0x10, 0x10, 0x12) };
        c.DrawOval(new SKRect(Cx - 62, HeadY + 96, Cx - 34, HeadY + 120), mic);
        using var led = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0x30, 0x20) };
        c.DrawCircle(Cx - hw - 6, HeadY - 10, 3.5f, led);
        Fx.Glow(c, new SKPoint(Cx - hw - 6, HeadY - 10), 16, new SKColor(0xFF, 0x30, 0x20), 0.8f);
    }

    private static void OskarClothes(SKCanvas c, Person p)
    {
        using var body = Shoulders(380, HeadY + 196);
        using (var jacket = Lit(p, new SKColor(0x1C, 0x24, 0x3A), body.Bounds, 0.7f)) c.DrawPath(body, jacket);
        using var shirt = new SKPath();
        shirt.MoveTo(Cx - 56, HeadY + 196); shirt.LineTo(Cx, HeadY + 330); shirt.LineTo(Cx + 56, HeadY + 196); shirt.Close();
        using var sp = new SKPaint { IsAntialias = true, Color = new SKColor(0xD8, 0xD4, 0xCC) };
        c.DrawPath(shirt, sp);
        using var tie = new SKPath();
        // The tip lies 10 pixels below the point of the shirt, so the tie runs onto the jacket and
        // has to be drawn after both.
        tie.MoveTo(Cx - 12, HeadY + 204); tie.LineTo(Cx + 12, HeadY + 204); tie.LineTo(Cx + 18, HeadY + 320); tie.LineTo(Cx, HeadY + 340); tie.LineTo(Cx - 18, HeadY + 320); tie.Close();
        using var tp = new SKPaint { IsAntialias = true, Color = new SKColor(0x2A, 0x18, 0x18) };
        c.DrawPath(tie, tp);
        using var lapel = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = SKColors.Black.WithAlpha(0.5f) };
        c.DrawLine(Cx - 56, HeadY + 196, Cx - 6, HeadY + 360, lapel);
        c.DrawLine(Cx + 56, HeadY + 196, Cx + 6, HeadY + 360, lapel);
        // Offsets from HeadY, giving y = 730 and 790. With a radius of 7 the lower button ends
        // just 3 pixels above the canvas edge. The glow goes first so that the button itself stays
        // crisp.
        foreach (float y in new[] { 400f, 460f })
        {
            Fx.Glow(c, new SKPoint(Cx + 34, HeadY + y), 14, Colour.Brass, 0.4f);
            using var button = new SKPaint { IsAntialias = true, Color = Colour.Brass };
            c.DrawCircle(Cx + 34, HeadY + y, 7, button);
        }
    }

    private static void OskarHair(SKCanvas c, Person p)
    {
        // Thin hair at the temples under a purser's cap with a brass badge.
        float hw = p.HeadWidth / 2;
        using (var head = HeadPath(p))
        {
            c.Save();
            c.ClipPath(head, antialias: true);
            using var temple = new SKPaint { IsAntialias = true, Color = new SKColor(0x50, 0x46, 0x3C).WithAlpha(0.9f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5) };
            // The ovals are centred on the skull's sides, so the head clip keeps only their inner
            // halves and stops the blur from spilling outside. The cap drawn next hides their
            // tops.
            foreach (float s in new[] { -1f, 1f })
                c.DrawOval(new SKRect(Cx + s * hw - 22, HeadY - 96, Cx + s * hw + 22, HeadY - 6), temple);
            c.Restore();
        }
        using var crown = new SKPath();
        crown.MoveTo(Cx - hw - 30, HeadY - 92);
        crown.CubicTo(Cx - hw - 40, HeadY - 170, Cx + hw + 40, HeadY - 170, Cx + hw + 30, HeadY - 92);
        crown.Close();
        using var cap = Lit(p, new SKColor(0x18, 0x1E, 0x30), crown.Bounds, 0.7f);
        c.DrawPath(crown, cap);
        using var peak = new SKPath();
        peak.MoveTo(Cx - hw - 20, HeadY - 96);
        // Two curves between the same end points make a crescent: the lower reaches HeadY - 73 in
        // the middle and the upper HeadY - 86, so the peak is 13 pixels deep there.
        peak.QuadTo(Cx, HeadY - 50, Cx + hw + 20, HeadY - 96);
        peak.QuadTo(Cx, HeadY - 76, Cx - hw - 20, HeadY - 96);
        using var pk = new SKPaint { IsAntialias = true, Color = new SKColor(0x08, 0x08, 0x0A) };
        c.DrawPath(peak, pk);
        using var bandPaint = new SKPaint { IsAntialias = true, Color = new SKColor(0x0C, 0x0E, 0x16) };
        // Drawn after the peak, whose ends at HeadY - 96 tuck 2 pixels under the band's lower edge
        // at HeadY - 94.
        c.DrawRect(Cx - hw - 28, HeadY - 112, p.HeadWidth + 56, 18, bandPaint);
        Fx.Glow(c, new SKPoint(Cx, HeadY - 130), 26, Colour.Brass, 0.5f);
        using var badge = new SKPaint { IsAntialias = true, Color = Colour.Brass };
        c.DrawOval(new SKRect(Cx - 16, HeadY - 142, Cx + 16, HeadY - 118), badge);
    }

    private static void OskarGlasses(SKCanvas c, Person p)
    {
        using var frame = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = new SKColor(0x2A, 0x22, 0x18) };
        using var glass = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(0.08f) };
        foreach (float s in new[] { -1f, 1f })
        {
            c.DrawCircle(Cx + s * 44, HeadY + 4, 27, glass);
            c.DrawCircle(Cx + s * 44, HeadY + 4, 27, frame);
        }
        // Joins the inner edges of the lenses: centres at 44 less the radius of 27 gives 17.
        // Changing either number means changing the bridge.
        c.DrawLine(Cx - 17, HeadY, Cx + 17, HeadY, frame);
        using var glint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, StrokeCap = SKStrokeCap.Round, Color = Colour.Mix(p.Key, SKColors.White, 0.5f).WithAlpha(0.7f) };
        // Only the right lens gets a reflection, along its upper left edge. The place is fixed in
        // the code, not taken from KeyFromLeft.
        c.DrawArc(new SKRect(Cx + 44 - 20, HeadY - 16, Cx + 44 + 20, HeadY + 24), 200, 50, false, glint);
        // A thin moustache and a bead of sweat.
        using var tache = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, StrokeCap = SKStrokeCap.Round, Color = new SKColor(0x40, 0x34, 0x2A) };
        c.DrawLine(Cx - 26, HeadY + 84, Cx + 26, HeadY + 84, tache);
        using var sweat = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(0.5f) };
        c.DrawOval(new SKRect(Cx + 62, HeadY - 56, Cx + 68, HeadY - 46), sweat);
    }

    private static void DarioClothes(SKCanvas c, Person p)
    {
        using var body = Shoulders(520, HeadY + 190);
        using (var shirt = Lit(p, new SKColor(0x3A, 0x20, 0x1C), body.Bounds, 0.75f)) c.DrawPath(body, shirt);
        // Check pattern: dark lines across the shirt.
        c.Save();
        // Stays in force for the check, the vest and its bands, since all of them are drawn wider
        // than the shoulders and need trimming to the body.
        c.ClipPath(body, antialias: true);
        using var check = new SKPaint { IsAntialias = true, StrokeWidth = 6, Color = SKColors.Black.WithAlpha(0.35f) };
        // The lines lean 20 pixels across their height, and the horizontal ones drop 10 across the
        // width, so the cloth doesn't look like a ruled grid. The vest goes over them and leaves
        // the check visible mainly between its two halves.
        for (float x = 20; x < Width; x += 46) c.DrawLine(x, HeadY + 180, x + 20, Height, check);
        for (float y = HeadY + 200; y < Height; y += 46) c.DrawLine(0, y, Width, y + 10, check);
        // The high-visibility vest over it, with two reflective bands.
        foreach (float s in new[] { -1f, 1f })
        {
            using var vest = new SKPath();
            vest.MoveTo(Cx + s * 80, HeadY + 196);
            vest.LineTo(Cx + s * 300, HeadY + 300);
            vest.LineTo(Cx + s * 320, Height);
            vest.LineTo(Cx + s * 60, Height);
            vest.Close();
            using var vp = Lit(p, new SKColor(0xE8, 0x7A, 0x10), vest.Bounds, 0.7f);
            c.DrawPath(vest, vp);
            using var band = new SKPaint { IsAntialias = true, Color = new SKColor(0xD8, 0xD8, 0xD0).WithAlpha(0.85f) };
            // A rectangle starts from its left edge, so the sides need separate numbers instead of
            // a factor s: 64 to 320 right of the middle, and the same distances to its left. The
            // next band starts at 62, because the vest's inner edge closes from 80 at the top to
            // 60 at the bottom.
            c.DrawRect(s > 0 ? Cx + 64 : Cx - 320, HeadY + 380, 256, 22, band);
            c.DrawRect(s > 0 ? Cx + 62 : Cx - 322, HeadY + 430, 260, 22, band);
        }
        c.Restore();
    }

    private static void DarioCap(SKCanvas c, Person p)
    {
        float hw = p.HeadWidth / 2 + 12;
        using var cap = new SKPath();
        cap.MoveTo(Cx - hw, HeadY - 44);
        cap.CubicTo(Cx - hw - 10, HeadY - 200, Cx + hw + 10, HeadY - 200, Cx + hw, HeadY - 44);
        cap.Close();
        using var paint = Lit(p, new SKColor(0x5A, 0x16, 0x16), cap.Bounds, 0.7f);
        c.DrawPath(cap, paint);
        // Knit ribs and the turned-up brim.
        c.Save();
        c.ClipPath(cap, antialias: true);
        using var rib = new SKPaint { IsAntialias = true, StrokeWidth = 3, Color = SKColors.Black.WithAlpha(0.3f) };
        // Ribs start at the cap's left edge and are drawn taller than the cap; the clip gives them
        // its curved top.
        for (float x = Cx - hw; x < Cx + hw; x += 14) c.DrawLine(x, HeadY - 200, x, HeadY - 40, rib);
        c.Restore();
        using var brim = Lit(p, new SKColor(0x4A, 0x12, 0x12), new SKRect(Cx - hw - 6, HeadY - 80, Cx + hw + 6, HeadY - 40), 0.7f);
        // Drawn after the clip is lifted, because it is 6 pixels wider than the cap on each side.
        // It hides the cap's straight lower edge at HeadY - 44. The gradient above uses the same
        // rectangle, so change both together.
        c.DrawRoundRect(new SKRect(Cx - hw - 6, HeadY - 80, Cx + hw + 6, HeadY - 40), 14, 14, brim);
    }

    private static void DarioBeard(SKCanvas c, Person p)
    {
        float jw = p.JawWidth / 2;
        using var beard = new SKPath();
        beard.MoveTo(Cx - p.HeadWidth / 2 + 4, HeadY + 20);
        // This curve and the next form the lower edge, reaching HeadY + 198, about 48 pixels below
        // the chin and over the neck. The two after them return across the cheeks and pass under
        // the nose at HeadY + 82.
        beard.CubicTo(Cx - jw - 14, HeadY + 150, Cx - 40, HeadY + 196, Cx, HeadY + 198);
        beard.CubicTo(Cx + 40, HeadY + 196, Cx + jw + 14, HeadY + 150, Cx + p.HeadWidth / 2 - 4, HeadY + 20);
        beard.CubicTo(Cx + jw, HeadY + 80, Cx + 40, HeadY + 76, Cx, HeadY + 82);
        beard.CubicTo(Cx - 40, HeadY + 76, Cx - jw, HeadY + 80, Cx - p.HeadWidth / 2 + 4, HeadY + 20);
        beard.Close();
        using var paint = Lit(p, new SKColor(0x2E, 0x22, 0x1A), beard.Bounds, 0.6f);
        c.DrawPath(beard, paint);
        var rng = new Rng(404);
        using var hair = new SKPaint { IsAntialias = true, StrokeWidth = 1.5f, Color = p.Key.WithAlpha(0.18f) };
        c.Save();
        c.ClipPath(beard, antialias: true);
        // Strands are scattered over a box around the beard, and the clip drops whatever falls
        // outside its shape, so fewer than 260 may show. As the numbers come from one generator in
        // sequence, adding a draw or reordering them rearranges all later strands.
        for (int i = 0; i < 260; i++)
        {
            float x = rng.Range(Cx - jw - 20, Cx + jw + 20), y = rng.Range(HeadY + 40, HeadY + 200);
            c.DrawLine(x, y, x + rng.Range(-3, 3), y + rng.Range(6, 14), hair);
        }
        c.Restore();
        // The mouth shows through the beard, and drops of water on it.
        using var mouth = new SKPaint { IsAntialias = true, Color = new SKColor(0x20, 0x0C, 0x0A) };
        // Needed because the beard has already covered the mouth drawn in Head; it sits at nearly
        // the same height.
        c.DrawOval(new SKRect(Cx - 24, HeadY + 98, Cx + 24, HeadY + 110), mouth);
        using var drop = new SKPaint { IsAntialias = true, Color = Colour.Mix(p.Key, SKColors.White, 0.5f).WithAlpha(0.6f) };
        foreach (var (x, y) in new[] { (-40f, 150f), (22f, 176f), (54f, 128f), (-12f, 188f) }) c.DrawCircle(Cx + x, HeadY + y, 2.5f, drop);
    }

    /// <summary>Tones the picture towards one colour, as an old print: luminance kept, hue replaced.</summary>
    private static void Tone(SKBitmap bitmap, SKColor tint)
    {
        for (int y = 0; y < bitmap.Height; y++)
            for (int x = 0; x < bitmap.Width; x++)
            {
                var px = bitmap.GetPixel(x, y);
                // The weights add up to 1, so l runs from 0 for black to 1 for white. White
                // becomes the tint itself and nothing gets brighter than that, so the picture
                // darkens as well. With Oskar's tint of 200, 180, 150, a grey of 128 gives l =
                // 0.502 and turns into 100, 90, 75, the fractions being cut off. Each pixel
                // depends on itself alone, so writing in place is possible, and alpha is kept.
                float l = (0.3f * px.Red + 0.59f * px.Green + 0.11f * px.Blue) / 255f;
                bitmap.SetPixel(x, y, new SKColor((byte)(tint.Red * l), (byte)(tint.Green * l), (byte)(tint.Blue * l), px.Alpha));
            }
    }
}
