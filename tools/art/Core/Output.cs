using SkiaSharp;

namespace Nightferry.Tools.Art.Core;

/// <summary>
/// Writes the pictures under the output folder and remembers what each one is, so the run can end with
/// a list and fail loudly when a file did not come out.
/// </summary>
public sealed class Output(string root)
{
    private readonly List<Entry> _written = [];

    public string Root { get; } = Path.GetFullPath(root);

    public IReadOnlyList<Entry> Written => _written;

    /// <summary>Encodes <paramref name="bitmap"/> as PNG at <paramref name="path"/> (relative, '/'-separated).</summary>
    /// <param name="place">Top-left pixel of the picture inside its room picture, for overlays.</param>
    public void Save(SKBitmap bitmap, string path, string what, string usedBy, SKPointI? place = null)
    {
        string full = Path.Combine(Root, path.Replace('/', Path.DirectorySeparatorChar));
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        using (var pixmap = bitmap.PeekPixels())
        using (var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9)))
        {
            if (data is null || data.Size == 0)
                throw new InvalidOperationException($"{path}: the PNG encoder produced nothing");
            using var file = File.Create(full);
            data.SaveTo(file);
        }
        _written.Add(new Entry(path, bitmap.Width, bitmap.Height, what, usedBy, place));
    }

    /// <summary>Draws a <paramref name="w"/> by <paramref name="h"/> picture on a transparent canvas and saves it at <paramref name="path"/>.</summary>
    public void Draw(string path, int w, int h, string what, string usedBy, Action<SKCanvas> draw)
    {
        using var bitmap = new SKBitmap(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var c = new SKCanvas(bitmap))
        {
            c.Clear(SKColors.Transparent);
            draw(c);
        }

        Save(bitmap, path, what, usedBy);
    }

    /// <summary>Checks every picture exists and is a non-empty PNG; throws naming each one that is not.</summary>
    public void Verify()
    {
        var problems = new List<string>();
        foreach (var e in _written)
        {
            string full = Path.Combine(Root, e.Path);
            if (!File.Exists(full)) { problems.Add($"{e.Path}: missing"); continue; }
            using var check = SKBitmap.Decode(full);
            if (check is null || check.Width != e.Width || check.Height != e.Height)
                problems.Add($"{e.Path}: unreadable or not {e.Width}x{e.Height}");
            else if (IsBlank(check))
                problems.Add($"{e.Path}: empty (every pixel is transparent)");
        }
        if (problems.Count > 0)
            throw new InvalidOperationException("Pictures failed:\n  " + string.Join("\n  ", problems));
    }

    private static bool IsBlank(SKBitmap bitmap)
    {
        var span = bitmap.GetPixelSpan();
        int step = bitmap.BytesPerPixel;
        int alpha = bitmap.ColorType == SKColorType.Bgra8888 || bitmap.ColorType == SKColorType.Rgba8888 ? 3 : -1;
        if (alpha < 0) return false;
        for (int i = alpha; i < span.Length; i += step)
            if (span[i] != 0) return false;
        return true;
    }

    public sealed record Entry(string Path, int Width, int Height, string What, string UsedBy, SKPointI? Place);
}
