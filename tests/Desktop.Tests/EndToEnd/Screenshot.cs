using StbImageSharp;

namespace Nightferry.Desktop.Tests.EndToEnd;

/// <summary>A saved picture of the reference screen and the pixel questions the screenshot tests ask of it.</summary>
public sealed class Screenshot(ImageResult image)
{
    public int Width => image.Width;

    public int Height => image.Height;

    public static Screenshot? Load(string path) =>
        File.Exists(path) ? new Screenshot(ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha)) : null;

    public (int R, int G, int B) Pixel(int x, int y)
    {
        var i = (y * image.Width + x) * 4;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    public int Alpha(int x, int y) => image.Data[(y * image.Width + x) * 4 + 3];

    /// <summary>Pixels of the box [x0, x1) x [y0, y1) that match.</summary>
    public int Count(int x0, int y0, int x1, int y1, Func<int, int, int, bool> match)
    {
        var n = 0;
        ForEach(x0, y0, x1, y1, (x, y) =>
        {
            var (r, g, b) = Pixel(x, y);
            if (match(r, g, b)) n++;
        });
        return n;
    }

    /// <summary>Pixels of the box that differ from the same pixels of <paramref name="other"/>.</summary>
    public int Differences(Screenshot other, int x0, int y0, int x1, int y1)
    {
        var n = 0;
        ForEach(x0, y0, x1, y1, (x, y) =>
        {
            if (Pixel(x, y) != other.Pixel(x, y)) n++;
        });
        return n;
    }

    /// <summary>Mean x of the matching pixels of the box (NaN when none match).</summary>
    public double MeanX(int x0, int y0, int x1, int y1, Func<int, int, int, bool> match)
    {
        double sum = 0;
        var n = 0;
        ForEach(x0, y0, x1, y1, (x, y) =>
        {
            var (r, g, b) = Pixel(x, y);
            if (!match(r, g, b)) return;
            sum += x;
            n++;
        });
        return n == 0 ? double.NaN : sum / n;
    }

    private void ForEach(int x0, int y0, int x1, int y1, Action<int, int> visit)
    {
        for (var y = Math.Max(0, y0); y < Math.Min(y1, image.Height); y++)
        for (var x = Math.Max(0, x0); x < Math.Min(x1, image.Width); x++)
            visit(x, y);
    }
}
