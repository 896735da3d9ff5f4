using SkiaSharp;
using StbImageSharp;

namespace Nightferry.Desktop.Tests.EndToEnd;

/// <summary>
/// Compares playthrough screenshots with the committed reference pictures in
/// <c>tests/Desktop.Tests/EndToEnd/References</c>. References are kept at a quarter of the reference screen
/// (480x270, each pixel the mean of a 4x4 block), which is plenty to tell one room or state from another.
/// A shot matches when at most <see cref="MaxChangedShare"/> of its pixels differ from the reference by more
/// than <see cref="PixelTolerance"/> in some channel: driver rounding passes, a wrong room, a missing object
/// or a stuck fade does not.
///
/// A failed comparison keeps, in <c>artifacts/screenshots/NAME/</c>, the full screenshot, the reduced one,
/// the reference and a diff picture (changed pixels red over a dimmed reference) for a person to look at.
///
/// When rooms change on purpose, renew the references with <c>tools/update-screenshots.sh</c> (it runs the
/// screenshot tests with NIGHTFERRY_UPDATE_SCREENSHOTS=1, which writes each shot as its reference), look at
/// the new pictures and commit them.
/// </summary>
public static class ScreenshotReferences
{
    /// <summary>Test category of the tests that compare with references; the update script runs these.</summary>
    public const string Category = "Screenshots";

    public const string UpdateVariable = "NIGHTFERRY_UPDATE_SCREENSHOTS";

    public const int Reduction = 4;

    /// <summary>Largest channel difference, 0..255, that still counts as the same pixel.</summary>
    public const int PixelTolerance = 24;

    /// <summary>Share of the pixels that may differ beyond the tolerance.</summary>
    public const double MaxChangedShare = 0.005;

    private static readonly string Repository = FindRepository();

    public static string ReferenceFolder { get; } = Path.Combine(Repository, "tests", "Desktop.Tests", "EndToEnd", "References");

    public static string FailureFolder { get; } = Path.Combine(Repository, "artifacts", "screenshots");

    public static bool Updating => Environment.GetEnvironmentVariable(UpdateVariable) == "1";

    /// <summary>
    /// Null when the screenshot at <paramref name="shotPath"/> matches its reference <paramref name="name"/>
    /// (a path below the reference folder, such as "en/first-rooms-office.png"; or written as the reference while updating); otherwise what differs and where the pictures are kept.
    /// </summary>
    public static string? Compare(string shotPath, string name)
    {
        var shot = Reduce(ImageResult.FromMemory(File.ReadAllBytes(shotPath), ColorComponents.RedGreenBlueAlpha));
        var referencePath = Path.Combine(ReferenceFolder, name);
        if (Updating)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(referencePath)!);
            Write(shot, referencePath);
            return null;
        }

        if (!File.Exists(referencePath))
            return Keep(name, shotPath, shot, null, $"{name}: no reference picture at {referencePath}");
        var reference = Picture.Read(referencePath);
        if ((reference.Width, reference.Height) != (shot.Width, shot.Height))
            return Keep(name, shotPath, shot, reference, $"{name}: the reference is {reference.Width}x{reference.Height}, the reduced shot {shot.Width}x{shot.Height}");

        var changed = Changed(shot, reference);
        var share = (double)changed / (shot.Width * shot.Height);
        return share <= MaxChangedShare
            ? null
            : Keep(name, shotPath, shot, reference, $"{name}: {share:P2} of the pixels differ from the reference by more than {PixelTolerance} (at most {MaxChangedShare:P1} may)");
    }

    /// <summary>Pixels whose largest channel difference exceeds the tolerance.</summary>
    public static int Changed(Picture a, Picture b)
    {
        var n = 0;
        for (var i = 0; i < a.Rgb.Length; i += 3)
            if (Differs(a.Rgb, b.Rgb, i)) n++;
        return n;
    }

    /// <summary>The picture reduced by <see cref="Reduction"/>: each pixel the mean of its block (alpha dropped).</summary>
    public static Picture Reduce(ImageResult image)
    {
        var (w, h) = (image.Width / Reduction, image.Height / Reduction);
        var rgb = new byte[w * h * 3];
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        for (var c = 0; c < 3; c++)
        {
            var sum = 0;
            for (var dy = 0; dy < Reduction; dy++)
            for (var dx = 0; dx < Reduction; dx++)
                sum += image.Data[(((y * Reduction) + dy) * image.Width + (x * Reduction) + dx) * 4 + c];
            rgb[(y * w + x) * 3 + c] = (byte)((sum + Reduction * Reduction / 2) / (Reduction * Reduction));
        }

        return new Picture(w, h, rgb);
    }

    private static string FindRepository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Nightferry.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException($"no Nightferry.slnx above {AppContext.BaseDirectory}");
    }

    private static bool Differs(byte[] a, byte[] b, int i) =>
        Math.Abs(a[i] - b[i]) > PixelTolerance || Math.Abs(a[i + 1] - b[i + 1]) > PixelTolerance || Math.Abs(a[i + 2] - b[i + 2]) > PixelTolerance;

    private static string Keep(string name, string shotPath, Picture shot, Picture? reference, string problem)
    {
        var folder = Path.Combine(FailureFolder, Path.ChangeExtension(name, null));
        Directory.CreateDirectory(folder);
        File.Copy(shotPath, Path.Combine(folder, "shot.png"), overwrite: true);
        Write(shot, Path.Combine(folder, "shot-reduced.png"));
        if (reference is not null)
        {
            Write(reference, Path.Combine(folder, "reference.png"));
            if ((reference.Width, reference.Height) == (shot.Width, shot.Height)) Write(Diff(shot, reference), Path.Combine(folder, "diff.png"));
        }

        return $"{problem}; pictures kept in {folder}; if the change is meant, renew the references with tools/update-screenshots.sh";
    }

    /// <summary>Changed pixels in red over the reference at a third of its brightness.</summary>
    private static Picture Diff(Picture shot, Picture reference)
    {
        var rgb = new byte[shot.Rgb.Length];
        for (var i = 0; i < rgb.Length; i += 3)
        {
            if (Differs(shot.Rgb, reference.Rgb, i))
            {
                rgb[i] = 255;
                continue;
            }

            for (var c = 0; c < 3; c++) rgb[i + c] = (byte)(reference.Rgb[i + c] / 3);
        }

        return new Picture(shot.Width, shot.Height, rgb);
    }

    private static void Write(Picture picture, string path)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(picture.Width, picture.Height, SKColorType.Rgba8888, SKAlphaType.Opaque));
        var pixels = new byte[picture.Width * picture.Height * 4];
        for (int i = 0, j = 0; i < picture.Rgb.Length; i += 3, j += 4)
        {
            pixels[j] = picture.Rgb[i];
            pixels[j + 1] = picture.Rgb[i + 1];
            pixels[j + 2] = picture.Rgb[i + 2];
            pixels[j + 3] = 255;
        }

        System.Runtime.InteropServices.Marshal.Copy(pixels, 0, bitmap.GetPixels(), pixels.Length);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    /// <summary>An opaque picture, three bytes a pixel, rows from the top.</summary>
    public sealed record Picture(int Width, int Height, byte[] Rgb)
    {
        public static Picture Read(string path)
        {
            var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
            return new Picture(image.Width, image.Height, image.Data);
        }
    }
}
