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
        float total = 0;
        var widths = new float[text.Length];
        for (int i = 0; i < text.Length; i++)
        {
            widths[i] = font.MeasureText(text[i].ToString());
            total += widths[i] + (i < text.Length - 1 ? spacing : 0);
        }
        font.MeasureText("H", out var capBounds);
        float x = centre.X - total / 2, y = centre.Y - capBounds.MidY;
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
