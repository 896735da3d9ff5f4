using StbImageSharp;

namespace Nightferry.Desktop.Tests.EndToEnd;

/// <summary>
/// Close-ups opened on their own from the command line (--scene NAME --screenshot), as an author checks one:
/// the picture shows the close-up drawn as in the game, opaque, from the first frame on.
/// </summary>
public sealed class CloseUpScreenshotTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private Screenshot Shoot(string scene, int frame)
    {
        var shot = _folder.Combine($"{scene}-{frame}.png");
        var run = DisplayRunner.RunInDisplay("--scene", scene, "--screenshot", shot, "--screenshot-after", frame.ToString(),
            "--data-dir", _folder.Combine("data-" + scene));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        return Screenshot.Load(shot) ?? throw new FileNotFoundException(shot);
    }

    private static void AssertOpaque(Screenshot picture, string scene)
    {
        var seeThrough = 0;
        for (var y = 0; y < picture.Height; y += 7)
            for (var x = 0; x < picture.Width; x += 7)
                if (picture.Alpha(x, y) != 255) seeThrough++;
        Assert.True(seeThrough == 0, $"{scene}: {seeThrough} sampled pixels are not opaque (a viewer shows them white)");
    }

    // The strongbox's backdrop is a full-screen picture: the screenshot shows it pixel for pixel where
    // nothing lies over it (the corners), and its brass wheels in the middle.
    [DisplayTheory]
    [InlineData(1)]
    [InlineData(20)]
    public void The_strongbox_close_up_shows_its_own_pictures(int frame)
    {
        var picture = Shoot("strongbox", frame);
        var back = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(RepositoryContent.Folder, "pictures/closeups/strongbox/back.png")), ColorComponents.RedGreenBlueAlpha);

        AssertOpaque(picture, "strongbox");
        foreach (var (x, y) in new[] { (20, 20), (1900, 20), (20, 1060), (1900, 1060), (200, 540) })
        {
            var i = (y * back.Width + x) * 4;
            var (r, g, b) = picture.Pixel(x, y);
            Assert.True(Math.Abs(r - back.Data[i]) <= 3 && Math.Abs(g - back.Data[i + 1]) <= 3 && Math.Abs(b - back.Data[i + 2]) <= 3,
                $"backdrop at ({x},{y}): expected ({back.Data[i]},{back.Data[i + 1]},{back.Data[i + 2]}), got ({r},{g},{b})");
        }

        static bool Brass(int r, int g, int b) => r > 150 && g > 100 && b < 120 && r > b + 60;
        Assert.True(picture.Count(730, 400, 1200, 530, Brass) > 20_000, "the brass number wheels are drawn");
    }

    // A close-up smaller than the screen (the photograph, shown in the item close-up in the game) sits in
    // the middle on the window's black.
    [DisplayFact]
    public void A_small_close_up_is_drawn_in_the_middle_on_black()
    {
        var picture = Shoot("photograph-closeup", 1);

        AssertOpaque(picture, "photograph-closeup");
        static bool Black(int r, int g, int b) => r < 8 && g < 8 && b < 8;
        static bool Lit(int r, int g, int b) => !Black(r, g, b);
        Assert.Equal(0, picture.Count(0, 0, 700, 1080, Lit));
        Assert.True(picture.Count(760, 340, 1160, 740, Lit) > 60_000, "the photograph is drawn");
    }
}
