/*
 * Checks one screenshot of the demo room by sampling its pixels. xUnit builds the DemoScreenshot
 * fixture once for the class, so the tests share one run and one image and only read them. Single
 * points go through Pixel and are compared with known colours; areas go through Count, which calls
 * Pixel for each position and applies the test's own colour rule. Coordinates are absolute, so
 * they hold only at 1920x1080.
 */
using StbImageSharp;

namespace Nightferry.Desktop.Tests.EndToEnd;

/// <summary>What the demo room looks like when the real program draws it (positions in reference pixels).</summary>
public class DemoScreenshotTests(DemoScreenshot demo) : IClassFixture<DemoScreenshot>
{
    [DisplayFact]
    public void The_script_plays_through_and_saves_a_reference_size_picture()
    {
        Assert.True(demo.Run.ExitCode == 0, $"exit {demo.Run.ExitCode}\nstderr: {demo.Run.Stderr}");
        Assert.DoesNotContain("nightferry:", demo.Run.Stderr);
        Assert.Equal((1920, 1080), (demo.Image.Width, demo.Image.Height));
    }

    /// <summary>
    /// Half alpha mixes square and background equally: blue (0,0,255) over (13,18,31) gives about
    /// (6,9,143).
    /// </summary>
    [DisplayTheory]
    [InlineData("background", 960, 760, 13, 18, 31)]
    [InlineData("red square", 300, 600, 255, 0, 0)]
    [InlineData("green square", 700, 600, 0, 255, 0)]
    [InlineData("green corner turned counter-clockwise", 733, 477, 0, 255, 0)]
    [InlineData("where the unturned corner would be", 795, 505, 13, 18, 31)]
    [InlineData("where a clockwise turn would put the corner", 666, 477, 13, 18, 31)]
    [InlineData("blue square at half alpha", 1100, 600, 6, 9, 143)]
    [InlineData("masked strip", 365, 945, 38, 38, 51)]
    public void Known_places_have_known_colours(string what, int x, int y, int r, int g, int b)
    {
        var (pr, pg, pb) = Pixel(demo.Image, x, y);
        // Each channel may be off by 3, which absorbs rounding in blending: red 9 passes for an
        // expected 6, red 10 fails.
        Assert.True(Math.Abs(pr - r) <= 3 && Math.Abs(pg - g) <= 3 && Math.Abs(pb - b) <= 3,
            $"{what} at ({x},{y}): expected ({r},{g},{b}), got ({pr},{pg},{pb})");
    }

    [DisplayTheory]
    [InlineData("title line", 100, 100, 1820, 200, 2000, int.MaxValue)]
    [InlineData("Chinese in the title", 980, 120, 1075, 185, 100, int.MaxValue)]
    [InlineData("Cyrillic in the title", 600, 120, 900, 185, 300, int.MaxValue)]
    [InlineData("clipped line inside its strip", 370, 870, 1550, 930, 300, int.MaxValue)]
    [InlineData("clipped line left of its strip", 0, 850, 355, 950, 0, 0)]
    [InlineData("clipped line right of its strip", 1565, 850, 1920, 950, 0, 0)]
    [InlineData("typewriter line, shown part", 0, 985, 960, 1035, 20, int.MaxValue)]
    [InlineData("typewriter line, not yet shown part", 960, 985, 1920, 1035, 0, 0)]
    public void Text_is_drawn_where_it_should_be_and_nowhere_else(string what, int x0, int y0, int x1, int y1, int min, int max)
    {
        // All three channels must exceed 160, so saturated colours and the dark background do not
        // count as text. Rows with 0..0 fail on a single bright pixel.
        var count = Count(demo.Image, x0, y0, x1, y1, (r, g, b) => r > 160 && g > 160 && b > 160);
        Assert.True(count >= min && count <= max, $"{what}: {count} bright pixels, expected {min}..{max}");
    }

    [DisplayFact]
    public void Rich_text_colour_tags_colour_their_words()
    {
        var yellow = Count(demo.Image, 900, 280, 1050, 335, (r, g, b) => r > 200 && g > 150 && b < 120);
        Assert.True(yellow > 50, $"{yellow} yellow pixels in the styled line");
    }

    [DisplayFact]
    public void A_grayscale_camera_greys_its_subtree_only()
    {
        // The spread between strongest and weakest channel measures colour: (120,122,121) has
        // spread 2 and passes as grey.
        var coloured = Count(demo.Image, 1420, 510, 1680, 690, (r, g, b) => Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) > 4);
        Assert.Equal(0, coloured);
        // An all-black area would also have no coloured pixels, so light ones must be present too.
        var shades = Count(demo.Image, 1420, 510, 1680, 690, (r, _, _) => r > 150);
        Assert.True(shades > 1000, "the grey picture keeps its light stripes");
        var lantern = Count(demo.Image, 1720, 375, 1780, 465, (r, g, b) => Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) > 100);
        Assert.True(lantern > 500, $"the sprite outside the grey camera keeps its colours ({lantern} coloured pixels)");
    }

    private static (int R, int G, int B) Pixel(ImageResult image, int x, int y)
    {
        // Rows are stored top to bottom at four bytes per pixel: (960,760) at width 1920 starts at
        // byte 5840640.
        var i = (y * image.Width + x) * 4;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    private static int Count(ImageResult image, int x0, int y0, int x1, int y1, Func<int, int, int, bool> match)
    {
        var n = 0;
        // The end coordinates are exclusive and cut to the image; the start ones are not, so they
        // must not be negative.
        for (var y = y0; y < Math.Min(y1, image.Height); y++)
        for (var x = x0; x < Math.Min(x1, image.Width); x++)
        {
            var (r, g, b) = Pixel(image, x, y);
            if (match(r, g, b)) n++;
        }

        return n;
    }
}
