using System.Buffers.Binary;
using System.Text;
using FontStashSharp;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

namespace Nightferry.Desktop.Rendering.Text;

/// <summary>
/// The game's font (one face covering Latin, Cyrillic, CJK, kana and Hangul) rasterised on demand by
/// FontStashSharp; glyphs are cached per size. Bold is faked by drawing twice, so it measures a little wider.
/// </summary>
public sealed class FontLibrary : ITextMeasurer, IDisposable
{
    public const string FontFolder = "fonts";

    private readonly FontSystem _system;
    private readonly float _ascentShare;
    private readonly Dictionary<float, DynamicSpriteFont> _fonts = new();

    public FontLibrary(byte[] fontData)
    {
        // A quarter of a square atlas (4 MiB) holds the glyphs of a run through the first rooms (about 420 rows
        // of it); a longer run adds a page when it is full. Its width stays 2048 so the glyphs pack where they
        // always did, and pictures of text do not change by a pixel.
        _system = new FontSystem(new FontSystemSettings { TextureWidth = 2048, TextureHeight = 512 });
        _system.AddFont(fontData);
        _ascentShare = AscentShare(fontData);
    }

    /// <summary>Loads the first font file of content/fonts (files sorted by name).</summary>
    public static FontLibrary Load(string contentRoot)
    {
        var folder = Path.Combine(contentRoot, FontFolder);
        var file = Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder).Where(f => f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase)).Order(StringComparer.Ordinal).FirstOrDefault()
            : null;
        if (file is null) throw new FileNotFoundException($"{folder}: no .otf or .ttf font found");
        return new FontLibrary(File.ReadAllBytes(file));
    }

    /// <summary>The font at a pixel size (sizes are rounded to whole pixels so the glyph cache stays small).</summary>
    public DynamicSpriteFont Get(float size)
    {
        var key = MathF.Max(1f, MathF.Round(size));
        if (!_fonts.TryGetValue(key, out var font))
        {
            font = _system.GetFont(key);
            _fonts[key] = font;
        }

        return font;
    }

    /// <summary>Horizontal offset of the second pass that fakes bold.</summary>
    public static float BoldOffset(float size) => MathF.Max(1f, size / 28f);

    public float Width(string text, TextStyle style)
    {
        var width = Get(style.Size).MeasureString(text).X;
        return style.Bold ? width + BoldOffset(style.Size) : width;
    }

    public float LineHeight(float size) => Get(size).LineHeight;

    public float Ascent(float size) => Get(size).LineHeight * _ascentShare;

    /// <summary>
    /// Ascent / (ascent + descent) from the font's horizontal header, i.e. where the baseline sits in a
    /// line box; 0.8 when the font has no readable header.
    /// </summary>
    public static float AscentShare(ReadOnlySpan<byte> font)
    {
        const float Fallback = 0.8f;
        if (font.Length < 12) return Fallback;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        for (var i = 0; i < tables; i++)
        {
            var record = 12 + i * 16;
            if (record + 16 > font.Length) break;
            if (!font.Slice(record, 4).SequenceEqual("hhea"u8)) continue;
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(font[(record + 8)..]);
            if (offset < 0 || offset + 8 > font.Length) return Fallback;
            float ascent = BinaryPrimitives.ReadInt16BigEndian(font[(offset + 4)..]);
            float descent = BinaryPrimitives.ReadInt16BigEndian(font[(offset + 6)..]);
            return ascent > 0 && ascent - descent > 0 ? ascent / (ascent - descent) : Fallback;
        }

        return Fallback;
    }

    /// <summary>
    /// The characters of <paramref name="texts"/> that <paramref name="fontData"/> has no glyph for, each
    /// once, in order of first use (line breaks and other control characters are not drawn, so not counted).
    /// The font is read for this call only.
    /// </summary>
    public static IReadOnlyList<Rune> MissingGlyphs(byte[] fontData, IEnumerable<string> texts)
    {
        var source = new StbTrueTypeSharpLoader(new StbTrueTypeSharpSettings()).Load(fontData);
        var checkedRunes = new HashSet<Rune>();
        var missing = new List<Rune>();
        foreach (var text in texts)
            foreach (var rune in text.EnumerateRunes())
                if (!Rune.IsControl(rune) && checkedRunes.Add(rune) && source.GetGlyphId(rune.Value) is null) missing.Add(rune);
        return missing;
    }

    public void Dispose() => _system.Dispose();
}
