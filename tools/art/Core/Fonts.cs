using SkiaSharp;

namespace Nightferry.Tools.Art.Core;

/// <summary>The game's own bundled font, so lettering in the pictures comes out the same everywhere.</summary>
public static class Fonts
{
    private static readonly Lazy<SKTypeface> Face = new(Load);

    public static SKTypeface Typeface => Face.Value;

    public static SKFont Font(float size, bool bold = false) => new(Typeface, size) { Embolden = bold, Subpixel = true, Edging = SKFontEdging.Antialias };

    /// <summary>Draws text centred on <paramref name="centre"/>, with extra letter spacing.</summary>
    public static void Centred(SKCanvas canvas, string text, SKPoint centre, SKFont font, SKPaint paint, float spacing = 0)
    {
        var widths = Widths(text, font);
        float total = widths.Sum() + spacing * Math.Max(0, text.Length - 1);
        font.MeasureText("H", out var capBounds);
        Draw(canvas, text, widths, centre.X - total / 2, centre.Y - capBounds.MidY, font, paint, spacing);
    }

    /// <summary>Draws text from the baseline point (<paramref name="x"/>, <paramref name="y"/>), with extra letter spacing.</summary>
    public static void Left(SKCanvas canvas, string text, float x, float y, SKFont font, SKPaint paint, float spacing = 0) =>
        Draw(canvas, text, Widths(text, font, wideSpaces: true), x, y, font, paint, spacing);

    // Skia measures the subset font's space as nothing wide, so words run together unless a space gets a
    // width of its own (a third of an em). Centred lettering keeps the measure it was drawn with.
    private static float[] Widths(string text, SKFont font, bool wideSpaces = false) =>
        text.Select(ch => wideSpaces && ch == ' ' ? Math.Max(font.MeasureText(" "), font.Size * 0.32f) : font.MeasureText(ch.ToString())).ToArray();

    private static void Draw(SKCanvas canvas, string text, float[] widths, float x, float y, SKFont font, SKPaint paint, float spacing)
    {
        for (int i = 0; i < text.Length; i++)
        {
            canvas.DrawText(text[i].ToString(), x, y, SKTextAlign.Left, font, paint);
            x += widths[i] + spacing;
        }
    }

    private static SKTypeface Load()
    {
        for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d is not null; d = d.Parent)
        {
            string path = Path.Combine(d.FullName, "content", "fonts", "NotoSansCJKsc-Subset.otf");
            if (File.Exists(path))
                return SKTypeface.FromFile(path) ?? throw new InvalidOperationException($"{path}: not a font Skia can read");
        }
        throw new InvalidOperationException($"content/fonts/NotoSansCJKsc-Subset.otf not found above {Directory.GetCurrentDirectory()} (run from the repository)");
    }
}
