/*
 * Turns a label's marked-up string into a list of spans, each with one style and the offset of its
 * first character in the text left once tags are removed. Parse scans left to right, collecting
 * literal characters in a buffer, and hands each possible tag to TryApply. That method changes the
 * open bold, italic, colour and size state which Parse owns, calling back to flush the buffer
 * first. Parsing does not throw on malformed markup; it comes out as ordinary characters.
 */
using System.Globalization;
using System.Text;
using Nightferry.Engine.Mathx;

namespace Nightferry.Desktop.Rendering.Text;

/// <summary>
/// Splits a label's text into styled spans. Understands &lt;color=#RRGGBB|name&gt;, &lt;b&gt;, &lt;i&gt; and
/// &lt;size=N&gt; with their closing tags; a tag it does not know, or a closing tag with nothing open, stays
/// as literal text. Tags left open apply to the end.
/// </summary>
public static class RichTextParser
{
    /// <summary>
    /// Lookup ignores case because TryApply lowercases the tag name but passes the value on as
    /// written.
    /// </summary>
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = Color.Black, ["white"] = Color.White, ["red"] = Color.Red, ["green"] = Color.Green,
        ["blue"] = Color.Blue, ["yellow"] = Color.Yellow, ["grey"] = Color.Gray, ["gray"] = Color.Gray,
        ["cyan"] = new(0, 1, 1), ["magenta"] = new(1, 0, 1), ["orange"] = new(1, 0.647f, 0),
        ["brown"] = new(0.647f, 0.165f, 0.165f), ["purple"] = new(0.5f, 0, 0.5f),
    };

    public static List<TextSpan> Parse(string text, bool rich, float baseSize)
    {
        var spans = new List<TextSpan>();
        var baseStyle = new TextStyle(null, false, false, baseSize);
        if (!rich || text.IndexOf('<') < 0)
        {
            if (text.Length > 0) spans.Add(new TextSpan(text, baseStyle, 0));
            return spans;
        }

        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        int bold = 0, italic = 0, visible = 0;
        var sb = new StringBuilder();

        TextStyle Current() => new(colors.Count > 0 ? colors.Peek() : null, bold > 0, italic > 0, sizes.Count > 0 ? sizes.Peek() : baseSize);

        // Must run before any style state changes, since Current() reads that state at the moment
        // of the flush. An empty buffer adds nothing, so adjacent tags leave no empty spans.
        void Flush()
        {
            if (sb.Length == 0) return;
            spans.Add(new TextSpan(sb.ToString(), Current(), visible));
            visible += sb.Length;
            sb.Clear();
        }

        var i = 0;
        while (i < text.Length)
        {
            var close = text[i] == '<' ? text.IndexOf('>', i + 1) : -1;
            if (close > i)
            {
                var tag = text[(i + 1)..close];
                if (TryApply(tag, colors, sizes, ref bold, ref italic, baseSize, Flush))
                {
                    i = close + 1;
                    continue;
                }
            }

            // After a rejected tag only its '<' is taken as text and scanning resumes right behind
            // it. In "a<b<b>c" the candidate "b<b" fails, yet the inner <b> still applies, giving
            // "a<b" plain and "c" bold.
            sb.Append(text[i++]);
        }

        Flush();
        return spans;
    }

    /// <summary>Applies a tag's effect; false if it is no tag this parser knows (it is then shown as text).</summary>
    private static bool TryApply(string tag, Stack<Color> colors, Stack<float> sizes, ref int bold, ref int italic, float baseSize, Action flush)
    {
        var t = tag.Trim();
        // Bold and italic are counters, so nested tags need as many closings; colour and size are
        // stacks, so closing one restores the enclosing value. An unmatched closing tag fails its
        // guard, has no '=', and returns false below.
        switch (t.ToLowerInvariant())
        {
            case "b": flush(); bold++; return true;
            case "i": flush(); italic++; return true;
            case "/b" when bold > 0: flush(); bold--; return true;
            case "/i" when italic > 0: flush(); italic--; return true;
            case "/color" when colors.Count > 0: flush(); colors.Pop(); return true;
            case "/size" when sizes.Count > 0: flush(); sizes.Pop(); return true;
        }

        var eq = t.IndexOf('=');
        if (eq < 0) return false;
        var name = t[..eq].Trim().ToLowerInvariant();
        var value = t[(eq + 1)..].Trim().Trim('"', '\'');
        if (name == "color" && TryColor(value, out var color))
        {
            flush();
            colors.Push(color);
            return true;
        }

        if (name == "size" && TrySize(value, baseSize, out var size))
        {
            flush();
            sizes.Push(size);
            return true;
        }

        return false;
    }

    private static bool TryColor(string value, out Color color)
    {
        if (value.StartsWith('#')) return Color.TryParseHex(value, out color);
        return Named.TryGetValue(value, out color);
    }

    private static bool TrySize(string value, float baseSize, out float size)
    {
        var percent = value.EndsWith('%');
        var number = percent ? value[..^1] : value.EndsWith("px", StringComparison.OrdinalIgnoreCase) ? value[..^2] : value;
        if (!float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out size) || size <= 0 || !float.IsFinite(size))
            return false;
        // Percentages refer to the label's base size, not the enclosing tag: with base 28, 50%
        // gives 14 even inside <size=40>.
        if (percent) size = baseSize * size / 100f;
        return true;
    }
}
