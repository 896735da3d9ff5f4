/*
 * Paints the plates, slots, buttons, arrows and effects of the game's interface. Make gives Output
 * a path, a pixel size, two descriptive texts and a painting callback for each picture. Most
 * callbacks work in fixed pixel coordinates that fit the size named in Make, so the two must
 * change together. Panel, RivetedPlate and Slot take a rectangle instead, which lets one picture
 * combine them. Layers go on from back to front, with shadows and glows under faces and edges.
 */
using Nightferry.Tools.Art.Core;
using SkiaSharp;

namespace Nightferry.Tools.Art.Pictures;

/// <summary>
/// The interface pieces: riveted dark-steel plates with brass edges, warm sodium highlights. None
/// carries words, so every label stays a localised text drawn on top.
/// </summary>
public static class Ui
{
    private static readonly SKColor Plate = new(0x14, 0x1A, 0x22), PlateLight = new(0x2A, 0x34, 0x40);

    public static void Make(Output o)
    {
        // The rectangle stops 6 px short of the canvas on each side, which leaves room for the
        // plate's blurred shadow; the other panels leave 10.
        o.Draw("ui/item-bar.png", 200, 1000, "item bar backdrop: a tall riveted steel strip", "UI: item bar (vertical scroll view behind the slots)", c => Panel(c, new SKRect(6, 6, 194, 994), 18, 0.92f));
        o.Draw("ui/item-slot.png", 160, 160, "an empty item slot: a sunken square", "UI: item bar slot", c => Slot(c, new SKRect(8, 8, 152, 152)));
        o.Draw("ui/selection-frame.png", 160, 160, "selection frame: a glowing sodium-orange border around a slot", "UI: slot selection frame", Selection);
        o.Draw("ui/panel.png", 1200, 360, "message / dialogue panel", "UI: message boxes and talk panel", c => Panel(c, new SKRect(10, 10, 1190, 350), 24, 0.94f));
        o.Draw("ui/item-closeup-panel.png", 1000, 800, "item close-up panel: a large plate with a lighter well for the picture", "UI: item close-up (ItemFeature Root)", c =>
        {
            // The plate goes first because the slot is translucent and lies on top of it. The well
            // is centred across, with 180 px on either side, and sits high, leaving 230 px of
            // plate below it.
            Panel(c, new SKRect(10, 10, 990, 790), 28, 0.95f);
            Slot(c, new SKRect(180, 60, 820, 560));
        });
        o.Draw("ui/button.png", 360, 110, "button, normal", "UI: any labelled button (start, retry, ...)", c => Button(c, pressed: false));
        o.Draw("ui/button-pressed.png", 360, 110, "button, pressed: darker and sunk", "UI: any labelled button, pressed", c => Button(c, pressed: true));
        o.Draw("ui/start-button.png", 440, 130, "start button with a play mark (the label is a text on top)", "start scene: start button, normal", c => StartButton(c, pressed: false));
        o.Draw("ui/start-button-pressed.png", 440, 130, "start button, pressed", "start scene: start button, pressed", c => StartButton(c, pressed: true));
        o.Draw("ui/notice.png", 900, 120, "notice banner: a dark band fading out at both ends", "UI: short notice (notebook tip)", Notice);
        o.Draw("ui/caption.png", 1920, 200, "scene-name caption band over the black screen", "scene manager: scene name backdrop (sceneIma)", Caption);
        // Arrow draws a right-pointing shape, so right is 0. Canvas y runs downwards and positive
        // angles turn clockwise, which makes up -90 and down 90.
        foreach (var (name, angle) in new[] { ("left", 180f), ("right", 0f), ("up", -90f), ("down", 90f) })
            o.Draw($"ui/arrow-{name}.png", 128, 128, $"walk arrow pointing {name}", $"rooms: walk {name} to the next room", c => Arrow(c, angle));
        o.Draw("ui/close.png", 120, 120, "close button: a brass ring with a cross", "close-up views and panels: close", c => Close(c, pressed: false));
        o.Draw("ui/close-pressed.png", 120, 120, "close button, pressed", "close-up views and panels: close, pressed", c => Close(c, pressed: true));
        o.Draw("ui/tap-ring.png", 256, 256, "tap effect: a soft expanding ring (scale and fade it)", "UI: tap effect", TapRing);
    }


    /// <summary>How a plate is weathered: the depth of its drop shadow and the seed and strength of its rust.</summary>
    internal readonly record struct Wear(float ShadowAlpha, float ShadowBlur, uint Seed, float Rust);

    /// <summary>
    /// Shared by the item bar, the message panel and the close-up panel, so a change here weathers
    /// all three.
    /// </summary>
    private static readonly Wear PanelWear = new(0.5f, 4, 1201, 0.25f);

    private static void Panel(SKCanvas c, SKRect r, float radius, float alpha) => RivetedPlate(c, r, radius, alpha, PanelWear);

    /// <summary>A riveted dark-steel plate with a brass edge and a hairline inside it, filling <paramref name="r"/> but for its shadow.</summary>
    internal static void RivetedPlate(SKCanvas c, SKRect r, float radius, float alpha, Wear wear)
    {
        // The shadow uses the full rectangle while the face is 3 px smaller on each side, so a
        // dark rim shows around the brass even before the blur spreads out.
        using var shadow = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(wear.ShadowAlpha), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, wear.ShadowBlur) };
        c.DrawRoundRect(r, radius, radius, shadow);
        // SKRect is a struct, so Inflate changes this copy and leaves r alone. For the item bar, r
        // spans x = 6 to 194, inner 9 to 191 and the hairline 17 to 183.
        var inner = r; inner.Inflate(-3, -3);
        // The alpha parameter thins only the face; shadow, noise, brass and rivets keep their own
        // strength. The gradient runs from light at the top to dark at the bottom, so the plate
        // looks raised.
        using var shader = SKShader.CreateLinearGradient(new(0, inner.Top), new(0, inner.Bottom), [PlateLight.WithAlpha(alpha), Plate.WithAlpha(alpha)], SKShaderTileMode.Clamp);
        using var face = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawRoundRect(inner, radius, radius, face);
        // Noise is given a plain rectangle, so the clip keeps it out of the rounded corners. It is
        // lifted before the brass is drawn, because that stroke is centred on the same edge and
        // would lose its outer half.
        c.Save();
        using var clip = new SKPath();
        clip.AddRoundRect(inner, radius, radius);
        c.ClipPath(clip, antialias: true);
        Fx.Noise(c, inner, 0.02f, 3, wear.Seed, Colour.Rust, wear.Rust);
        // The next seed keeps this dark layer from repeating the rust layer's pattern.
        Fx.Noise(c, inner, 0.006f, 3, wear.Seed + 1, SKColors.Black, 0.3f);
        c.Restore();
        using var brass = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = Colour.Brass.WithAlpha(0.85f) };
        c.DrawRoundRect(inner, radius, radius, brass);
        using var hair = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1, Color = Colour.BrassDark };
        var line = inner; line.Inflate(-8, -8);
        c.DrawRoundRect(line, radius * 0.7f, radius * 0.7f, hair);
        // Rivets move inwards as the corners get rounder: radius 18 puts them 16.2 px from the
        // edges of the face, radius 28 puts them 25.2 px in.
        float k = radius * 0.9f;
        foreach (var p in new[] { new SKPoint(inner.Left + k, inner.Top + k), new SKPoint(inner.Right - k, inner.Top + k), new SKPoint(inner.Left + k, inner.Bottom - k), new SKPoint(inner.Right - k, inner.Bottom - k) })
            Steel.Rivet(c, p, 5, new SKColor(0x7A, 0x80, 0x88));
    }

    private static void Slot(SKCanvas c, SKRect r)
    {
        // Dark above and lighter below, the reverse of a plate, makes the slot look sunken. Alpha
        // 0xE0 is about 88%, so a little of what lies underneath shows through.
        using var shader = SKShader.CreateLinearGradient(new(0, r.Top), new(0, r.Bottom), [new SKColor(0x04, 0x06, 0x08, 0xE0), new SKColor(0x16, 0x1C, 0x24, 0xE0)], SKShaderTileMode.Clamp);
        using var well = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawRoundRect(r, 14, 14, well);
        using var lip = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = SKColors.White.WithAlpha(0.12f) };
        // Shifted 2 px down at the top and 1 px at the bottom, so that a thin light line stays
        // visible beside the dark edge, which is drawn afterwards and covers the overlap.
        c.DrawRoundRect(new SKRect(r.Left, r.Top + 2, r.Right, r.Bottom + 1), 14, 14, lip);
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = SKColors.Black.WithAlpha(0.7f) };
        c.DrawRoundRect(r, 14, 14, edge);
    }

    private static void Selection(SKCanvas c)
    {
        // The same rectangle as the item-slot picture, so the frame fits the slot when both are
        // shown at one size and place.
        var r = new SKRect(8, 8, 152, 152);
        using var glow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10, Color = Colour.Sodium.WithAlpha(0.5f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) };
        c.DrawRoundRect(r, 16, 16, glow);
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = Colour.SodiumCore };
        c.DrawRoundRect(r, 16, 16, line);
        using var corner = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, Color = Colour.Sodium, StrokeCap = SKStrokeCap.Round };
        // Each entry is a corner and the direction inwards from it. For (156, 4, -1, 1) the
        // strokes run from (156, 14) to (156, 38) and from (146, 4) to (122, 4), leaving the
        // corner itself open.
        foreach (var (x, y, dx, dy) in new[] { (4f, 4f, 1f, 1f), (156f, 4f, -1f, 1f), (4f, 156f, 1f, -1f), (156f, 156f, -1f, -1f) })
        {
            // At 4 px from the border a 6 px stroke covers 1 to 7, so it is not cut off by the
            // canvas.
            c.DrawLine(x, y + dy * 10, x, y + dy * 34, corner);
            c.DrawLine(x + dx * 10, y, x + dx * 34, y, corner);
        }
    }

    private static void Button(SKCanvas c, bool pressed)
    {
        // Pressing moves the face 6 px down without changing its height of 96. The shadow's offset
        // shrinks from 5 to 1, so the button seems to sink towards its background.
        var r = new SKRect(6, pressed ? 10 : 4, 354, pressed ? 106 : 100);
        using var shadow = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(0.6f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, pressed ? 2 : 5) };
        c.DrawRoundRect(new SKRect(r.Left, r.Top + (pressed ? 1 : 5), r.Right, r.Bottom + (pressed ? 1 : 5)), 20, 20, shadow);
        // The pressed gradient is turned round, with the darker colour at the top, which gives a
        // hollow look.
        using var shader = SKShader.CreateLinearGradient(new(0, r.Top), new(0, r.Bottom),
            pressed ? [new SKColor(0x1A, 0x14, 0x0E), new SKColor(0x30, 0x22, 0x14)] : [new SKColor(0x4A, 0x36, 0x22), new SKColor(0x22, 0x18, 0x10)], SKShaderTileMode.Clamp);
        using var face = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawRoundRect(r, 20, 20, face);
        using var brass = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = pressed ? Colour.Sodium : Colour.Brass };
        c.DrawRoundRect(r, 20, 20, brass);
        if (!pressed)
        {
            using var sheen = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(0.08f) };
            // Covers the upper half only: y = 10 to 48 on a face that spans 4 to 100.
            c.DrawRoundRect(new SKRect(r.Left + 8, r.Top + 6, r.Right - 8, r.MidY - 4), 14, 14, sheen);
        }
        else Fx.Glow(c, new SKPoint(r.MidX, r.MidY), 160, Colour.Sodium, 0.18f);
    }

    private static void StartButton(SKCanvas c, bool pressed)
    {
        c.Save();
        // Stretches the 360 x 110 button to 440 x 130. The f matters, since 440 / 360 in integers
        // is 1. Restoring before the mark keeps the triangle in unscaled pixels.
        c.Scale(440f / 360, 130f / 110);
        Button(c, pressed);
        c.Restore();
        // The mark drops 7 px when pressed, to match the button's 6 px shift after scaling by
        // 1.18.
        float y = pressed ? 70 : 63;
        using var mark = new SKPaint { IsAntialias = true, Color = pressed ? Colour.SodiumCore : Colour.Bone };
        using var tri = new SKPath();
        tri.MoveTo(52, y - 18); tri.LineTo(80, y); tri.LineTo(52, y + 18); tri.Close();
        c.DrawPath(tri, mark);
    }

    private static void Notice(SKCanvas c)
    {
        var r = new SKRect(0, 14, 900, 106);
        // The band is solid from x = 162 to 738. Its ends are Plate at zero alpha, so only the
        // opacity changes along the fade. Keep the f in 0f: a constant such as 0 or 1 would bind
        // to SkiaSharp's byte overload, where 1 means 1/255. Colours and positions must stay equal
        // in number.
        using var shader = SKShader.CreateLinearGradient(new(0, 0), new(900, 0),
            [Plate.WithAlpha(0f), Plate.WithAlpha(0.92f), Plate.WithAlpha(0.92f), Plate.WithAlpha(0f)], [0, 0.18f, 0.82f, 1], SKShaderTileMode.Clamp);
        using var band = new SKPaint { Shader = shader };
        c.DrawRect(r, band);
        using var lineShader = SKShader.CreateLinearGradient(new(0, 0), new(900, 0),
            [Colour.Brass.WithAlpha(0f), Colour.Brass, Colour.Brass, Colour.Brass.WithAlpha(0f)], [0, 0.25f, 0.75f, 1], SKShaderTileMode.Clamp);
        using var line = new SKPaint { Shader = lineShader, StrokeWidth = 2 };
        c.DrawLine(0, r.Top + 1, 900, r.Top + 1, line);
        c.DrawLine(0, r.Bottom - 1, 900, r.Bottom - 1, line);
    }

    private static void Caption(SKCanvas c)
    {
        using var shader = SKShader.CreateLinearGradient(new(0, 0), new(1920, 0),
            [SKColors.Black.WithAlpha(0f), new SKColor(0x10, 0x14, 0x1C).WithAlpha(0.9f), new SKColor(0x10, 0x14, 0x1C).WithAlpha(0.9f), SKColors.Black.WithAlpha(0f)],
            [0, 0.3f, 0.7f, 1], SKShaderTileMode.Clamp);
        using var band = new SKPaint { Shader = shader };
        c.DrawRect(0, 40, 1920, 120, band);
        // Without positions the three colours are spread evenly, so the line peaks at x = 960. The
        // gradient spans the whole canvas but the line does not, so its tips at 360 and 1560 still
        // have an alpha of about 0.3.
        using var lineShader = SKShader.CreateLinearGradient(new(0, 0), new(1920, 0),
            [Colour.Sodium.WithAlpha(0f), Colour.Sodium.WithAlpha(0.8f), Colour.Sodium.WithAlpha(0f)], SKShaderTileMode.Clamp);
        using var line = new SKPaint { Shader = lineShader, StrokeWidth = 2 };
        c.DrawLine(360, 150, 1560, 150, line);
    }

    private static void Arrow(SKCanvas c, float angle)
    {
        // The origin must move to the centre before the rotation, or the arrow would swing around
        // the canvas corner. The matrix is not restored, so anything drawn later on this canvas
        // would be turned too.
        c.Translate(64, 64);
        c.RotateDegrees(angle);
        using var disc = new SKPaint { IsAntialias = true, Color = Plate.WithAlpha(0.7f) };
        c.DrawCircle(0, 0, 56, disc);
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = Colour.Brass.WithAlpha(0.8f) };
        c.DrawCircle(0, 0, 56, ring);
        using var glow = new SKPaint { IsAntialias = true, Color = Colour.Sodium.WithAlpha(0.5f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) };
        using var arrow = new SKPath();
        // Symmetric about y = 0, with a shaft from x = -26 to 4 and a head from there to its tip
        // at 34.
        arrow.MoveTo(-26, -14); arrow.LineTo(4, -14); arrow.LineTo(4, -30); arrow.LineTo(34, 0); arrow.LineTo(4, 30); arrow.LineTo(4, 14); arrow.LineTo(-26, 14); arrow.Close();
        c.DrawPath(arrow, glow);
        using var face = new SKPaint { IsAntialias = true, Color = Colour.Bone };
        c.DrawPath(arrow, face);
    }

    private static void Close(SKCanvas c, bool pressed)
    {
        c.Translate(60, 60);
        // Scaling after the move to the centre shrinks the button in place: the disc's radius goes
        // from 52 to about 48, and the strokes get thinner with it.
        if (pressed) c.Scale(0.92f);
        using var disc = new SKPaint { IsAntialias = true, Color = (pressed ? new SKColor(0x30, 0x10, 0x0C) : Plate).WithAlpha(0.9f) };
        c.DrawCircle(0, 0, 52, disc);
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, Color = pressed ? Colour.Sodium : Colour.Brass };
        c.DrawCircle(0, 0, 52, ring);
        using var cross = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 9, StrokeCap = SKStrokeCap.Round, Color = Colour.Bone };
        c.DrawLine(-20, -20, 20, 20, cross);
        c.DrawLine(20, -20, -20, 20, cross);
    }

    private static void TapRing(SKCanvas c)
    {
        // The stroke covers radii 87 to 105, which leaves 23 px for the blur to fade before the
        // canvas edge at 128.
        using var glow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 18, Color = Colour.Sodium.WithAlpha(0.5f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10) };
        c.DrawCircle(128, 128, 96, glow);
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = Colour.SodiumCore.WithAlpha(0.9f) };
        c.DrawCircle(128, 128, 96, ring);
        using var inner = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.5f, Color = Colour.SodiumCore.WithAlpha(0.4f) };
        c.DrawCircle(128, 128, 72, inner);
    }
}
