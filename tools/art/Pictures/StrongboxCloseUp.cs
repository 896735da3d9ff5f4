/*
 * Draws the layers of one 1920 by 1080 screen and saves each as its own PNG. Make paints the
 * backdrop first, then gets the door's rectangle from Body through StrongboxArt and places the
 * door, wheel, key and fuse pictures relative to it. Each of those smaller pictures is saved with
 * its top-left corner on the screen, so the layers line up when stacked over the backdrop. The
 * bitmaps come from Paint, and Make disposes each one once it is saved.
 */
using Nightferry.Tools.Art.Core;
using SkiaSharp;

namespace Nightferry.Tools.Art.Pictures;

/// <summary>
/// The strongbox close-up: the box filling the screen, its door as a separate layer in both states,
/// one picture per wheel digit, and the two things inside as pick-ups.
/// </summary>
public static class StrongboxCloseUp
{
    /// <summary>
    /// Screen rectangle of the box, 1000 by 775 pixels. The cavity and the door both follow it, but
    /// the floor, the glow and the open door's outer edge at x 120 are fixed numbers and do not.
    /// </summary>
    private static readonly SKRect Body = new(460, 150, 1460, 925);

    public static void Make(Output output)
    {
        const string Use = "close-up strongbox";
        using (var back = Paint(1920, 1080, c =>
        {
            Steel.Fill(c, new SKRect(0, 0, 1920, 1080), new SKColor(0x16, 0x12, 0x0E), new SKColor(0x06, 0x05, 0x04));
            Fx.Noise(c, new SKRect(0, 0, 1920, 1080), 0.004f, 4, 1101, new SKColor(0x3A, 0x2A, 0x18), 0.5f);
            using var floor = new SKPaint { Color = new SKColor(0x1C, 0x22, 0x1C) };
            c.DrawRect(0, 880, 1920, 200, floor);
            using var shadow = new SKPaint { Color = SKColors.Black.WithAlpha(0.8f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 40) };
            c.DrawRect(Body.Left - 30, Body.Top + 40, Body.Width + 80, Body.Height, shadow);
            StrongboxArt.Interior(c, Body);
            Fx.Glow(c, new SKPoint(700, 200), 900, new SKColor(0xFF, 0xB0, 0x60), 0.12f);
            Fx.Vignette(c, new SKRect(0, 0, 1920, 1080), 0.9f, inner: 0.35f);
        }, 6))
            output.Save(back, "closeups/strongbox/back.png", "strongbox close-up backdrop: the box and its open, empty cavity (the door layer covers it)", Use + ": backdrop");

        var door = StrongboxArt.Door(Body);
        // Adds a 12 pixel margin. The rounded corner serves both as the canvas shift and as the
        // saved position; mixing in the unrounded door.Left would put the layer a fraction of a
        // pixel off.
        var doorRect = SKRectI.Round(new SKRect(door.Left - 12, door.Top - 12, door.Right + 12, door.Bottom + 12));
        using (var closed = Paint(doorRect.Width, doorRect.Height, c =>
        {
            c.Translate(-doorRect.Left, -doorRect.Top);
            StrongboxArt.DoorFront(c, door, digits: null);
        }, 7))
            output.Save(closed, "closeups/strongbox/door-closed.png", "the strongbox door shut, four empty wheel slots (the wheel pictures sit in them)", Use + ": door, closed state", new SKPointI(doorRect.Left, doorRect.Top));

        var openRect = new SKRectI(60, doorRect.Top - 60, doorRect.Left + 30, doorRect.Bottom + 90);
        using (var open = Paint(openRect.Width, openRect.Height, c =>
        {
            c.Translate(-openRect.Left, -openRect.Top);
            // the door swung out towards the viewer on its left hinge
            var m = Homography.RectToQuad(door.Width, door.Height,
                new SKPoint(120, door.Top - 50), new SKPoint(door.Left - 4, door.Top), new SKPoint(door.Left - 4, door.Bottom), new SKPoint(120, door.Bottom + 80));
            using var shade = new SKPaint { Color = SKColors.Black.WithAlpha(0.5f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 30) };
            c.DrawRect(140, door.Bottom + 30, door.Left - 160, 60, shade);
            c.Save();
            // The quad's corners run top-left, top-right, bottom-right, bottom-left. Its free edge
            // is 130 pixels taller than the hinge edge (50 above, 80 below), which makes it look
            // nearer. Restore ends the warp, so the door's thickness below is drawn in plain
            // screen coordinates.
            c.Concat(m);
            StrongboxArt.DoorBack(c, new SKRect(0, 0, door.Width, door.Height));
            using var dim = new SKPaint { Color = SKColors.Black.WithAlpha(0.35f) };
            c.DrawRect(0, 0, door.Width, door.Height, dim);
            c.Restore();
            using var edge = new SKPaint { IsAntialias = true, Color = new SKColor(0x20, 0x30, 0x24) };
            using var thick = new SKPath();
            thick.MoveTo(door.Left - 4, door.Top); thick.LineTo(door.Left + 22, door.Top + 8); thick.LineTo(door.Left + 22, door.Bottom - 8); thick.LineTo(door.Left - 4, door.Bottom); thick.Close();
            c.DrawPath(thick, edge);
        }, 8))
            output.Save(open, "closeups/strongbox/door-open.png", "the strongbox door swung open to the left (show instead of door-closed)", Use + ": door, open state", new SKPointI(openRect.Left, openRect.Top));

        for (int i = 0; i < 4; i++)
        {
            var slot = StrongboxArt.WheelSlot(door, i);
            var r = SKRectI.Round(slot);
            // One set of ten digit pictures, sized and positioned for slot 0, serves all four
            // slots; the x of each slot goes into the usage text instead.
            if (i == 0)
                for (char d = '0'; d <= '9'; d++)
                {
                    // The lambda captures d, which a for loop shares between passes. This works
                    // because Paint calls it before returning, while d still holds this digit.
                    using var wheel = Paint(r.Width, r.Height, c => StrongboxArt.Wheel(c, new SKRect(0, 0, r.Width, r.Height), d), 9);
                    output.Save(wheel, $"closeups/strongbox/wheel-{d}.png", $"a brass number wheel showing {d}", Use + ": wheel digit; slots' top-left at x " +
                        string.Join(", ", Enumerable.Range(0, 4).Select(k => (int)MathF.Round(StrongboxArt.WheelSlot(door, k).Left))) + $", y {r.Top}",
                        new SKPointI(r.Left, r.Top));
                }
        }

        // 400 by 154 pixels, ending 4 pixels below the door's half height. The key's origin sits
        // 60 pixels above the bottom edge, midway across.
        var keyRect = new SKRectI((int)door.Left + 120, (int)(door.Top + door.Height * 0.5f) - 150, (int)door.Left + 520, (int)(door.Top + door.Height * 0.5f) + 4);
        using (var key = Paint(keyRect.Width, keyRect.Height, c =>
        {
            c.Translate(keyRect.Width / 2f, keyRect.Height - 60);
            c.Scale(3.2f);
            c.RotateDegrees(-6);
            BrassKey.Draw(c);
        }, 10))
            output.Save(key, "closeups/strongbox/key-inside.png", "the brass key lying on the shelf inside (hide when taken)", Use + ": pick-up of the brass key", new SKPointI(keyRect.Left, keyRect.Top));
        var fuseRect = new SKRectI((int)door.Right - 520, (int)door.Bottom - 190, (int)door.Right - 140, (int)door.Bottom - 40);
        using (var fuse = Paint(fuseRect.Width, fuseRect.Height, c =>
        {
            c.Translate(fuseRect.Width / 2f, fuseRect.Height / 2f);
            c.Scale(3.6f);
            c.RotateDegrees(8);
            Fuse.Draw(c);
        }, 11))
            output.Save(fuse, "closeups/strongbox/fuse-inside.png", "the fuse on the floor of the box (hide when taken)", Use + ": pick-up of the fuse", new SKPointI(fuseRect.Left, fuseRect.Top));
    }

    /// <summary>
    /// Runs draw on a transparent canvas and hands the bitmap to the caller, who must dispose it.
    /// The canvas is closed before the grain goes on, so the grain lands on the finished drawing.
    /// </summary>
    private static SKBitmap Paint(int w, int h, Action<SKCanvas> draw, uint grain)
    {
        var bitmap = new SKBitmap(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var c = new SKCanvas(bitmap))
        {
            c.Clear(SKColors.Transparent);
            draw(c);
        }
        Fx.Grain(bitmap, 3, grain);
        return bitmap;
    }
}
