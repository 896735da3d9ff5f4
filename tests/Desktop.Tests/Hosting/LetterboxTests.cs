/*
 * Checks Letterbox both ways: Fit places a 16 by 9 picture in a window, and ToReference turns a
 * window position into one on the 1920 by 1080 reference screen.
 */
using System.Numerics;
using Nightferry.Desktop.Hosting;

namespace Nightferry.Desktop.Tests.Hosting;

public class LetterboxTests
{
    /// <summary>
    /// For 1280x1024 the height is 1280 * 9 / 16 = 720, leaving (1024 - 720) / 2 = 152 above. For
    /// 801x600 the height 450.56 becomes 451 and the bar 74.5 becomes 74. A window without width
    /// gives an empty rect.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(1920, 1080, 0, 0, 1920, 1080)]
    [InlineData(1280, 1024, 0, 152, 1280, 720)]   // bars above and below
    [InlineData(2560, 1080, 320, 0, 1920, 1080)]  // bars left and right
    [InlineData(801, 600, 0, 74, 801, 451)]
    [InlineData(0, 600, 0, 0, 0, 0)]
    public void The_reference_screen_is_the_largest_centred_16_by_9_rect(int w, int h, int x, int y, int bw, int bh) =>
        Assert.Equal(new Letterbox(x, y, bw, bh), Letterbox.Fit(w, h));

    /// <summary>
    /// In 1280x1024, y 512 is (512 - 152) * 1080 / 720 = 540.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 640, 360, 960, 540)]
    [InlineData(1280, 720, 0, 0, 0, 0)]
    [InlineData(1280, 720, 1280, 720, 1920, 1080)]
    [InlineData(1280, 1024, 640, 152, 960, 0)]     // top edge of the picture
    [InlineData(1280, 1024, 320, 512, 480, 540)]
    [InlineData(1280, 1024, 640, 20, 960, 0)]      // over the top bar: clamped to the edge
    [InlineData(2560, 1080, 2500, 1080, 1920, 1080)]
    public void Window_pixels_map_back_to_reference_pixels(int w, int h, float wx, float wy, float rx, float ry)
    {
        var p = Letterbox.Fit(w, h).ToReference(new Vector2(wx, wy));
        Assert.Equal(rx, p.X, 0.01f);
        Assert.Equal(ry, p.Y, 0.01f);
    }
}
