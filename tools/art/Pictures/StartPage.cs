/*
 * Paints a night sea with a drifting ship once, then saves it as a title picture per language and
 * as a backdrop without lettering. Make draws the layers on one bitmap from back to front: sky,
 * moon, clouds, sea, ship, fog, rain. It then works on copies, adding the name from Titles where
 * one is wanted, and the vignette and grain after it so that they also fall on the letters. The
 * moon's position and the horizon tie the layers together: Clouds and Sea place their light by
 * Moon, while Sea, Ship and Fog hang from the horizon.
 */
using Nightferry.Tools.Art.Core;
using SkiaSharp;

namespace Nightferry.Tools.Art.Pictures;

/// <summary>The title page: the Marisol drifting on a black sea under torn cloud, the name above it.</summary>
public static class StartPage
{
    /// <summary>The page without its name, then one copy per language with the name lettered in it.</summary>
    public static void Make(Output output)
    {
        using var scene = new SKBitmap(1920, 1080, SKColorType.Rgba8888, SKAlphaType.Opaque);
        var all = new SKRect(0, 0, 1920, 1080);
        using (var c = new SKCanvas(scene))
        {
            // Leaves 1080 - 700 = 380 pixels of water, the number Sea uses for its depth; move the
            // horizon and that has to follow.
            const float Horizon = 700;
            Steel.Fill(c, new SKRect(0, 0, 1920, Horizon), new SKColor(0x03, 0x05, 0x0B), new SKColor(0x10, 0x1A, 0x2A));
            // The glow and the moon go in before the clouds so that the clouds can pass in front
            // of them.
            Fx.Glow(c, Moon, 700, new SKColor(0x50, 0x68, 0x90), 0.35f);
            using var moon = new SKPaint { IsAntialias = true, Color = new SKColor(0xD8, 0xDC, 0xE0), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) };
            c.DrawCircle(Moon, 40, moon);
            Clouds(c, new SKRect(0, 0, 1920, Horizon));
            Steel.Fill(c, new SKRect(0, Horizon, 1920, 1080), new SKColor(0x08, 0x0E, 0x18), new SKColor(0x02, 0x03, 0x06));
            Sea(c, Horizon);
            Ship(c, Horizon);
            // Comes after the ship so that the fog lies across the hull as well as the water.
            Fog(c, Horizon);
            Fx.RainFalling(c, all, 1400, 1001, new SKColor(0xB0, 0xC0, 0xD8), 0.2f);
        }

        foreach (var (folder, name, spacing, subtitle, subSpacing, what) in Titles)
        {
            // Works on a copy, since the lettering, vignette and grain change the pixels, and
            // scene has to stay untouched for the next language and for the quiet version.
            using var bitmap = scene.Copy();
            using (var c = new SKCanvas(bitmap))
            {
                Title(c, name, spacing, subtitle, subSpacing);
                Fx.Vignette(c, all, 0.9f, inner: 0.3f);
            }
            Fx.Grain(bitmap, 5, 5);
            output.Save(bitmap, $"lang/{folder}/title.png", $"title page: the Marisol drifting at night, moon through cloud, rain, fog on the water, the name {what}",
                "start scene: backdrop (start button below the name, around y -300); an ImageHolder shows the language's copy");
        }

        // The same night without the name, behind the intro's lines.
        using (var quiet = scene.Copy())
        {
            // The same vignette and grain settings as for the title pictures, so the two match
            // apart from the name.
            using (var c = new SKCanvas(quiet)) Fx.Vignette(c, all, 0.9f, inner: 0.3f);
            Fx.Grain(quiet, 5, 5);
            output.Save(quiet, "start/drifting.png", "the title page's night without its name: the Marisol drifting, moon, rain, fog", "intro: backdrop, shown faint behind the lines");
        }
    }

    // The name and subtitle in each language's picture folder.
    private static readonly (string Folder, string Name, float Spacing, string Subtitle, float SubSpacing, string What)[] Titles =
    [
        ("zh-Hans", "夜渡", 90, "玛丽索号的最后一次航行", 14, "夜渡 with its subtitle in Chinese"),
        ("en", "NIGHTFERRY", 26, "THE LAST CROSSING OF THE MARISOL", 9, "NIGHTFERRY with its subtitle in English"),
    ];

    /// <summary>
    /// In pixels of the 1920 by 1080 scene. The glow, the lit cloud edges and the track of glints
    /// on the water are placed by this point and move with it.
    /// </summary>
    private static readonly SKPoint Moon = new(1620, 430);

    /// <summary>
    /// Two passes of noise: dark cloud bodies, then paler lit edges kept near the moon. The
    /// frequency across is about a third of the one down, which stretches the shapes sideways.
    /// </summary>
    private static void Clouds(SKCanvas c, SKRect r)
    {
        using var noise = SKShader.CreatePerlinNoiseFractalNoise(0.0016f, 0.005f, 5, 1002);
        // Each row of five makes one output channel. The first three give a fixed dark blue, and
        // the last makes opacity from the noise's red: 3.5 * red - 1.2. Red below about 0.34
        // leaves clear sky, 0.5 gives 0.55, and from about 0.63 the cloud is solid.
        using var filter = SKColorFilter.CreateColorMatrix([0, 0, 0, 0, 0.05f, 0, 0, 0, 0, 0.07f, 0, 0, 0, 0, 0.1f, 3.5f, 0, 0, 0, -1.2f]);
        using var paint = new SKPaint { Shader = noise, ColorFilter = filter };
        c.DrawRect(r, paint);
        using var rim = SKShader.CreatePerlinNoiseFractalNoise(0.002f, 0.006f, 5, 1003);
        using var rimFilter = SKColorFilter.CreateColorMatrix([0, 0, 0, 0, 0.45f, 0, 0, 0, 0, 0.5f, 0, 0, 0, 0, 0.6f, 5, 0, 0, 0, -2.6f]);
        // The layer holds the lit edges by themselves. The DstIn mask below would otherwise cut
        // away the sky, moon and clouds already drawn.
        c.SaveLayer();
        using var lit = new SKPaint { Shader = rim, ColorFilter = rimFilter, Color = SKColors.White.WithAlpha(0.5f) };
        c.DrawRect(r, lit);
        // Full at the moon, 0.3 at 260 pixels and nothing from 520 on.
        using var near = SKShader.CreateRadialGradient(Moon, 520, [SKColors.White, SKColors.White.WithAlpha(0.3f), SKColors.Transparent], [0, 0.5f, 1], SKShaderTileMode.Clamp);
        using var mask = new SKPaint { Shader = near, BlendMode = SKBlendMode.DstIn };
        c.DrawRect(r, mask);
        c.Restore();
    }

    private static void Sea(SKCanvas c, float horizon)
    {
        var rng = new Rng(1004);
        using var glint = new SKPaint { IsAntialias = true, StrokeCap = SKStrokeCap.Round };
        for (int i = 0; i < 2600; i++)
        {
            // The power crowds the glints towards the horizon: a Float of 0.5 becomes 0.33, so y
            // is about 125 pixels below it instead of 190. depth is the same position as a share,
            // 0 at the horizon and 1 at the bottom edge.
            float y = horizon + MathF.Pow(rng.Float(), 1.6f) * 380, depth = (y - horizon) / 380;
            float x = rng.Range(0, 1920), len = rng.Range(6, 40) * (0.3f + depth);
            // A bell curve around the moon's x. Its width grows from 120 pixels at the horizon to
            // 420 at the bottom, so the track opens towards the viewer.
            float moonTrack = MathF.Exp(-MathF.Pow((x - Moon.X) / (120 + depth * 300), 2));
            // The same kind of curve for the ship's light. 760 is the x that Ship moves to, so
            // change both together. From depth 0.55, 209 pixels down, it drops to 0.3 of its
            // strength.
            float shipTrack = MathF.Exp(-MathF.Pow((x - 760) / (380 + depth * 100), 2)) * (depth < 0.55f ? 1 : 0.3f);
            // The sum is the chance to keep a glint: over 1 in the middle of the moon's track, and
            // about 0.06 far from both lights. A kept glint draws one more random number below, so
            // changing this test also rearranges the glints that follow.
            if (rng.Float() > moonTrack + shipTrack * 0.8f + 0.06f) continue;
            glint.StrokeWidth = 1 + depth * 2.5f;
            // The stronger track picks the colour, and depth takes away up to half of the opacity
            // towards the bottom.
            glint.Color = (shipTrack > moonTrack ? Colour.Sodium : new SKColor(0xB8, 0xC8, 0xE0)).WithAlpha(rng.Range(0.1f, 0.5f) * (1 - depth * 0.5f));
            c.DrawLine(x, y, x + len, y, glint);
        }
    }

    private static void Ship(SKCanvas c, float horizon)
    {
        // a long low ferry, bow to the left, lying a little down by the stern
        c.Save();
        // From here to Restore the numbers are the ship's own: x = 0 lies at 760, y = 0 on the
        // horizon, and negative y is up.
        c.Translate(760, horizon);
        c.RotateDegrees(-1.2f);
        var hullColour = new SKColor(0x04, 0x05, 0x08);
        using var hull = new SKPath();
        hull.MoveTo(-560, -40);
        hull.LineTo(520, -48);
        hull.LineTo(540, -10);
        hull.LineTo(500, 22);
        hull.LineTo(-470, 22);
        hull.QuadTo(-530, 0, -560, -40);
        hull.Close();
        using var hullPaint = new SKPaint { IsAntialias = true, Color = hullColour };
        c.DrawPath(hull, hullPaint);
        using var stripe = new SKPaint { IsAntialias = true, Color = new SKColor(0x3A, 0x10, 0x0C) };
        c.DrawRect(-500, 4, 990, 6, stripe);
        var deckColour = new SKColor(0x06, 0x08, 0x0C);
        using var deck = new SKPaint { IsAntialias = true, Color = deckColour };
        c.DrawRoundRect(new SKRect(-420, -100, 440, -44), 8, 8, deck);
        c.DrawRoundRect(new SKRect(-330, -150, 360, -98), 8, 8, deck);
        c.DrawRoundRect(new SKRect(-300, -190, -80, -148), 8, 8, deck);
        using var funnel = new SKPath();
        funnel.MoveTo(120, -148); funnel.LineTo(200, -148); funnel.LineTo(214, -250); funnel.LineTo(140, -250); funnel.Close();
        c.DrawPath(funnel, deck);
        // moonlight catching the top edges and the funnel's right side
        using var edge = new SKPaint { IsAntialias = true, Color = new SKColor(0x90, 0xA4, 0xC4).WithAlpha(0.45f), StrokeWidth = 2, Style = SKPaintStyle.Stroke };
        // The three deck lines stop 8 or 10 pixels short of the corners, which are rounded by 8.
        c.DrawLine(-410, -100, 432, -100, edge);
        c.DrawLine(-320, -150, 352, -150, edge);
        c.DrawLine(-292, -190, -88, -190, edge);
        c.DrawLine(200, -148, 214, -250, edge);
        c.DrawLine(140, -250, 214, -250, edge);
        c.DrawLine(-560, -40, 520, -48, edge);
        using var band = new SKPaint { IsAntialias = true, Color = new SKColor(0x4A, 0x16, 0x10) };
        c.DrawRect(136, -238, 76, 16, band);
        using var mast = new SKPaint { IsAntialias = true, Color = deckColour, StrokeWidth = 4 };
        c.DrawLine(-200, -190, -200, -300, mast);
        c.DrawLine(-230, -270, -170, -270, mast);
        using var rail = new SKPaint { IsAntialias = true, Color = new SKColor(0x20, 0x26, 0x30), StrokeWidth = 1.5f };
        c.DrawLine(-440, -56, 500, -60, rail);
        // windows: mostly dark, a handful still burning on the emergency circuit
        var rng = new Rng(1005);
        using var window = new SKPaint { IsAntialias = true };
        // A row is y, first x, end x and window height, and it has to lie within one deck or the
        // hull. Width and spacing follow the height: at 14 a window is 16.8 wide and the next
        // starts 26.6 further on.
        foreach (var (y, x0, x1, h) in new[] { (-84f, -400f, 420f, 14f), (-132f, -310f, 340f, 12f), (-176f, -285f, -95f, 10f), (-26f, -480f, 470f, 8f) })
            for (float x = x0; x < x1; x += h * 1.9f)
            {
                // The row at y = -176 is the one above -150 and gets the higher chance. A lit
                // window draws another random number for its colour, so changing a chance alters
                // the windows after it too.
                bool lit = rng.Chance(y < -150 ? 0.5f : 0.16f);
                window.Color = lit ? Colour.Mix(Colour.Sodium, Colour.SodiumCore, rng.Float() * 0.6f) : new SKColor(0x1C, 0x22, 0x2C);
                c.DrawRect(x, y, h * 1.2f, h, window);
                if (lit) Fx.Glow(c, new SKPoint(x + h * 0.6f, y + h / 2), h * 3, Colour.Sodium, 0.35f);
            }
        using var masthead = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0x50, 0x30) };
        c.DrawCircle(-200, -302, 3, masthead);
        Fx.Glow(c, new SKPoint(-200, -302), 40, new SKColor(0xFF, 0x40, 0x20), 0.6f);
        // her reflection, broken by the swell
        c.Scale(1, -0.55f);
        // Skia applies this shift before the flip above, so y goes to (y - 44) * -0.55. The keel
        // at 22 lands on 12.1 and the stern's top at -48 on 50.6, which gives a flattened,
        // upside-down hull that starts just inside the real one and leaves no gap.
        c.Translate(0, -44);
        using var reflect = new SKPaint { IsAntialias = true, Color = hullColour.WithAlpha(0.6f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) };
        c.DrawPath(hull, reflect);
        c.Restore();
    }

    private static void Fog(SKCanvas c, float horizon)
    {
        using var noise = SKShader.CreatePerlinNoiseFractalNoise(0.0012f, 0.012f, 4, 1006);
        // Opacity is 2.6 * red - 1.1, so noise below about 0.42 gives no fog and 0.5 gives 0.2.
        using var filter = SKColorFilter.CreateColorMatrix([0, 0, 0, 0, 0.28f, 0, 0, 0, 0, 0.32f, 0, 0, 0, 0, 0.4f, 2.6f, 0, 0, 0, -1.1f]);
        using var paint = new SKPaint { Shader = noise, ColorFilter = filter, Color = SKColors.White.WithAlpha(0.5f) };
        c.Save();
        c.ClipRect(new SKRect(0, horizon - 90, 1920, horizon + 120));
        // Without positions the three stops are spaced evenly: for a horizon of 700 the fog is
        // densest at y = 715 and gone at 610 and 820, which hides the straight edges of the clip.
        using var mask = SKShader.CreateLinearGradient(new(0, horizon - 90), new(0, horizon + 120), [SKColors.Transparent, SKColors.White, SKColors.Transparent], SKShaderTileMode.Clamp);
        c.SaveLayer();
        c.DrawRect(new SKRect(0, horizon - 90, 1920, horizon + 120), paint);
        using var fade = new SKPaint { Shader = mask, BlendMode = SKBlendMode.DstIn };
        c.DrawRect(new SKRect(0, horizon - 90, 1920, horizon + 120), fade);
        // The first Restore lays the faded layer on the scene, the second drops the clip.
        c.Restore();
        c.Restore();
    }

    private static void Title(SKCanvas c, string name, float spacing, string subtitle, float subSpacing)
    {
        var centre = new SKPoint(960, 250);
        using var font = Fonts.Font(150, bold: true);
        using var glow = new SKPaint { IsAntialias = true, Color = Colour.Sodium.WithAlpha(0.55f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 26) };
        // The glow is drawn before the layer opens, so the bites taken out of the letters leave it
        // whole.
        Fonts.Centred(c, name, centre, font, glow, spacing);
        c.SaveLayer();
        using var shader = SKShader.CreateLinearGradient(new(0, centre.Y - 75), new(0, centre.Y + 75),
            [new SKColor(0xF4, 0xEC, 0xD8), new SKColor(0xD8, 0xC4, 0x9C), new SKColor(0x9A, 0x70, 0x40)], [0, 0.55f, 1], SKShaderTileMode.Clamp);
        using var face = new SKPaint { IsAntialias = true, Shader = shader };
        Fonts.Centred(c, name, centre, font, face, spacing);
        // weathering: rust bites out of the letters
        using var bite = SKShader.CreatePerlinNoiseFractalNoise(0.03f, 0.03f, 3, 1007);
        // Opacity is 9 * red - 5.2, a steep rise from nothing at about 0.58 to full at about 0.69,
        // which gives the bites hard edges. DstOut removes the letters there, and the layer keeps
        // it from cutting the scene behind them.
        using var biteFilter = SKColorFilter.CreateColorMatrix([0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 9, 0, 0, 0, -5.2f]);
        using var erase = new SKPaint { Shader = bite, ColorFilter = biteFilter, BlendMode = SKBlendMode.DstOut };
        c.DrawRect(new SKRect(0, centre.Y - 100, 1920, centre.Y + 100), erase);
        // SrcATop paints where the layer still has letters, so this rust must follow the bites and
        // stay inside the layer.
        Fx.Noise(c, new SKRect(0, centre.Y - 100, 1920, centre.Y + 100), 0.02f, 3, 1008, Colour.Rust, 0.8f, SKBlendMode.SrcATop);
        c.Restore();
        using var rule = new SKPaint { IsAntialias = true, Color = Colour.Bone.WithAlpha(0.5f), StrokeWidth = 2 };
        c.DrawLine(640, centre.Y + 110, 1280, centre.Y + 110, rule);
        using var sub = new SKPaint { IsAntialias = true, Color = Colour.Bone.WithAlpha(0.8f) };
        // One character above U+2E80 is enough for size 30, as in the Chinese subtitle; the
        // English one has none and gets 26.
        Fonts.Centred(c, subtitle, new SKPoint(960, centre.Y + 145), Fonts.Font(subtitle.Any(ch => ch > 0x2E80) ? 30 : 26), sub, subSpacing);
    }
}
