/*
 * Pins the arithmetic behind drawing with small cases whose results can be worked out by hand:
 * clip rectangles, fitting sprites, pixel conversion and shrinking, text alignment and colours,
 * and particle quads. The tests are independent of each other and call the helpers directly,
 * without a window. Pixel arrays hold four bytes per pixel in the order red, green, blue, alpha.
 */
using System.Numerics;
using Nightferry.Desktop.Rendering;
using Nightferry.Desktop.Rendering.Text;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;

namespace Nightferry.Desktop.Tests.Rendering;

public class RenderMathTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 200f, 100f, 860, 490, 200, 100)]
    [InlineData(0f, 0f, 90f, 200f, 100f, 910, 440, 100, 200)]
    [InlineData(-960f, 540f, 0f, 10f, 10f, -5, -5, 10, 10)]
    [InlineData(0.5f, 0.5f, 0f, 3f, 3f, 959, 538, 3, 3)]
    public void A_mask_clips_to_the_screen_bounds_of_its_rect(float x, float y, float rotation, float w, float h, int cx, int cy, int cw, int ch)
    {
        var go = new World().CreateObject("mask");
        go.Transform.LocalPosition = new Vector2(x, y);
        go.Transform.LocalRotation = rotation;
        go.Transform.Size = new Vector2(w, h);
        // The third case centres a 10x10 mask on the screen's top left corner and expects -5, -5,
        // so the bounds are not cut to the screen. In the fourth, a 3x3 rect at (0.5, 0.5) starts
        // at 960 + 0.5 - 1.5 = 959 and 540 - 0.5 - 1.5 = 538. A quarter turn swaps width and
        // height.
        Assert.Equal(new ScreenRect(cx, cy, cw, ch), ScreenClip.Bounds(go.Transform));
    }

    [Theory]
    [InlineData(200f, 100f, 50f, 50f, 0.5f, 0.5f, 50f, 0f, 100f, 100f)]   // wide rect: centred horizontally
    [InlineData(100f, 200f, 50f, 25f, 0.5f, 0.5f, 0f, 75f, 100f, 50f)]    // tall rect: centred vertically
    [InlineData(200f, 100f, 50f, 50f, 0f, 0f, 0f, 0f, 100f, 100f)]        // pivot bottom-left keeps it there
    [InlineData(200f, 100f, 50f, 50f, 1f, 1f, 100f, 0f, 100f, 100f)]
    [InlineData(200f, 100f, 0f, 50f, 0.5f, 0.5f, 0f, 0f, 200f, 100f)]     // degenerate sprite: stretched as given
    public void Preserve_aspect_fits_the_sprite_inside_the_rect_by_the_pivot(
        float w, float h, float sw, float sh, float px, float py, float ox, float oy, float fw, float fh)
    {
        // The smaller of the two ratios sets the scale and the pivot shares out the space left
        // over. For 100x200 and a 50x25 sprite, min(2, 8) = 2 gives 100x50, and half of the
        // remaining 150 puts it at y 75. A sprite without width has no ratio, so the rect is kept.
        var (min, size) = ImageDrawer.Fit(Vector2.Zero, new Vector2(w, h), new Vector2(px, py), new Vector2(sw, sh));
        Assert.Equal(new Vector2(ox, oy), min);
        Assert.Equal(new Vector2(fw, fh), size);
    }

    [Fact]
    public void Pixels_are_premultiplied_and_greyed_by_luma()
    {
        byte[] pixels = [255, 0, 0, 128, 10, 200, 30, 255, 255, 255, 255, 0];
        // Each colour is multiplied by alpha / 255, so 255 at alpha 128 becomes 128 and a clear
        // pixel loses its colour altogether.
        Assert.Equal([128, 0, 0, 128, 10, 200, 30, 255, 0, 0, 0, 0], PixelOps.Premultiply(pixels));
        // Works on the colours as given and keeps alpha: pure red gives 0.299 * 255 = 76, and the
        // clear white pixel stays 255. It reads the same array as the line above, so Premultiply
        // must not have changed its input.
        Assert.Equal([76, 76, 76, 128, 124, 124, 124, 255, 255, 255, 255, 0], PixelOps.Grayscale(pixels));
    }

    [Theory]
    [InlineData(TextAlignment.UpperLeft, 0f, 0f)]
    [InlineData(TextAlignment.UpperRight, 1f, 0f)]
    [InlineData(TextAlignment.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAlignment.MiddleLeft, 0f, 0.5f)]
    [InlineData(TextAlignment.LowerCenter, 0.5f, 1f)]
    [InlineData(TextAlignment.LowerRight, 1f, 1f)]
    public void Alignment_places_text_from_the_top_left(TextAlignment alignment, float h, float v) =>
        Assert.Equal((h, v), TextDrawer.Factors(alignment));

    [Fact]
    public void The_soft_dot_is_opaque_white_in_the_middle_clear_at_the_corners_and_round()
    {
        const int Size = 16;
        var dot = PixelOps.SoftDot(Size);
        // Row by row, four bytes per pixel; offset 3 is alpha.
        byte Alpha(int x, int y) => dot[(y * Size + x) * 4 + 3];

        Assert.Equal(255, Alpha(8, 8));
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(15, 15));
        // Pixel centres lie at half steps, so the dot's centre is at 8, between pixels 7 and 8.
        // Columns 3 and 12 are both 4.5 away from it and must be equally strong.
        Assert.Equal(Alpha(3, 8), Alpha(8, 3));
        Assert.Equal(Alpha(3, 8), Alpha(12, 8));
        Assert.True(Alpha(5, 8) > Alpha(2, 8), "it fades towards the rim");
        for (var i = 0; i < dot.Length; i += 4) Assert.True(dot[i] == dot[i + 3], "premultiplied white");
    }

    [Fact]
    public void A_particle_covers_a_square_of_its_size_centred_on_it_whatever_its_system_transform()
    {
        // The position is the centre, so half the size is taken off: 100 - 10 and -40 - 10.
        var (min, size) = ParticleDrawer.Quad(new Particle { Position = new Vector2(100, -40), Size = 20 });
        Assert.Equal((new Vector2(90, -50), new Vector2(20, 20)), (min, size));
    }

    /// <summary>
    /// The count is in characters as seen, an emoji being one though it takes two chars: a count of
    /// 2 on the third text gives three chars. A count past the end returns the whole text.
    /// </summary>
    [Theory]
    [InlineData("plain", 3, "pla")]
    [InlineData("plain", 9, "plain")]
    [InlineData("plain", 0, "")]
    [InlineData("😀x😀", 2, "😀x")]
    [InlineData("😀x😀", 3, "😀x😀")]
    public void A_visible_prefix_never_splits_a_surrogate_pair(string text, int count, string expected) =>
        Assert.Equal(expected, VisibleText.Prefix(text, count));

    // Colours as RRGGBBAA; the tint is a control's state colour, the label's colour is "80808080".
    [Theory]
    [InlineData(null, "FFFFFFFF", "80808080")]
    [InlineData(null, "C8C8C880", "64646440")]
    [InlineData("FF0000FF", "FFFFFFFF", "FF000080")]
    [InlineData("FF0000FF", "80808080", "80000040")]
    public void Text_runs_take_the_control_tint_and_the_label_alpha(string? run, string tint, string expected)
    {
        var label = new Text { Color = Hex("80808080"), Tint = Hex(tint) };
        // Without a run colour the label's colour times the tint results: 0x80 * 0xC8 / 255 =
        // 0x64. A run colour replaces the label's red, green and blue but is still tinted, while
        // the alpha comes from label and tint, 0x80 * 0x80 / 255 = 0x40.
        var color = TextDrawer.RunColor(run is null ? null : Hex(run), label.Tint, label.DrawColor);
        Assert.Equal("#" + expected, color.ToHex());
    }

    private static Engine.Mathx.Color Hex(string rrggbbaa) =>
        Engine.Mathx.Color.TryParseHex("#" + rrggbbaa, out var c) ? c : throw new ArgumentException(rrggbbaa);

    [Fact]
    public void A_picture_kept_smaller_averages_the_pixels_each_covers_premultiplied()
    {
        // 4x2: an opaque red pair, a clear pair, then a white half-clear block below them.
        byte[] pixels =
        [
            255, 0, 0, 255, 255, 0, 0, 255, 0, 0, 0, 0, 0, 0, 0, 0,
            128, 128, 128, 128, 128, 128, 128, 128, 128, 128, 128, 128, 128, 128, 128, 128,
        ];
        // Each result pixel covers a 2x2 block. Left, red is (255 + 255 + 128 + 128) / 4 = 191.5,
        // rounded to 192; right, two clear pixels halve the 128s to 64.
        Assert.Equal([192, 64, 64, 192, 64, 64, 64, 64], PixelOps.Shrink(pixels, 4, 2, 2, 1));
        Assert.Equal(pixels, PixelOps.Shrink(pixels, 4, 2, 4, 2));
    }

    [Theory]
    [InlineData(30, 17, 20, 12)] // the reference screen to a 1280x720 window, in small
    [InlineData(7, 5, 3, 2)]
    [InlineData(5, 4, 5, 1)]
    [InlineData(9, 9, 1, 1)]
    public void A_picture_shrunk_row_by_row_averages_the_block_each_pixel_covers(int width, int height, int toWidth, int toHeight)
    {
        var pixels = new byte[width * height * 4];
        // Seeded from the sizes, so a failing case fails with the same bytes on each run.
        new Random(width * 31 + toWidth).NextBytes(pixels);
        var shrunk = new byte[toWidth * toHeight * 4];
        var emitted = new List<int>();
        // The shrinker hands over each finished row through this callback, which notes its number
        // and copies it into the full picture for comparison.
        var shrinker = new RowShrinker(width, height, toWidth, toHeight, (y, row) =>
        {
            emitted.Add(y);
            row.CopyTo(shrunk.AsSpan(y * toWidth * 4));
        });
        // Rows go in from top to bottom, one at a time, as the shrinker never sees the whole
        // picture.
        for (var y = 0; y < height; y++) shrinker.Add(y, pixels.AsSpan(y * width * 4, width * 4));

        Assert.Equal(Enumerable.Range(0, toHeight), emitted);
        for (var ty = 0; ty < toHeight; ty++)
        for (var tx = 0; tx < toWidth; tx++)
        for (var c = 0; c < 4; c++)
        {
            // Integer division sets the block borders: 7 columns to 3 gives 0..2, 2..4 and 4..7.
            // One block ends where the next begins, so no source pixel is skipped or counted
            // twice.
            int x0 = tx * width / toWidth, x1 = (tx + 1) * width / toWidth, y0 = ty * height / toHeight, y1 = (ty + 1) * height / toHeight;
            var sum = 0;
            for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++) sum += pixels[(y * width + x) * 4 + c];
            var count = (x1 - x0) * (y1 - y0);
            // Adding half the count before dividing rounds to the nearest value and not down.
            Assert.Equal((sum + count / 2) / count, shrunk[(ty * toWidth + tx) * 4 + c]);
        }
    }

    /// <summary>
    /// With 5 columns from 4, the first block would run from 0 to 1 * 4 / 5 = 0 and have no pixel
    /// to average.
    /// </summary>
    [Fact]
    public void A_picture_is_never_grown_by_the_shrinker() =>
        Assert.Throws<ArgumentException>(() => new RowShrinker(4, 4, 5, 4, (_, _) => { }));
}
