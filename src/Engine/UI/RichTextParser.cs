using System.Globalization;
using System.Text;
using Nightferry.Engine.Mathx;

namespace Nightferry.Engine.UI;

/// <summary>
/// Reads the rich-text tags of labels: &lt;color=#RRGGBB[AA]&gt; or &lt;color=name&gt; (also &lt;#RRGGBB&gt;)
/// closed by &lt;/color&gt;, &lt;b&gt;, &lt;i&gt; and &lt;size=N&gt; with their closing tags. Tags nest;
/// an unknown tag or a closing tag with nothing open is shown as literal text. Visible characters are
/// everything outside tags, spaces and line breaks included; a surrogate pair counts as one.
/// Pure functions, any thread.
/// </summary>
public static class RichTextParser
{
    private enum TagKind { Bold, Italic, Color, Size }

    private readonly record struct Tag(TagKind Kind, bool Close, Color Color = default, float Size = 0);

    /// <summary>One piece of the source: a character (Tag null) or a tag that takes effect, [Start, End).</summary>
    private readonly record struct Token(int Start, int End, Tag? Tag);

    private static readonly Dictionary<string, string> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = "#00FFFF", ["black"] = "#000000", ["blue"] = "#0000FF", ["brown"] = "#A52A2A",
        ["cyan"] = "#00FFFF", ["darkblue"] = "#0000A0", ["fuchsia"] = "#FF00FF", ["green"] = "#008000",
        ["grey"] = "#808080", ["gray"] = "#808080", ["lightblue"] = "#ADD8E6", ["lime"] = "#00FF00",
        ["magenta"] = "#FF00FF", ["maroon"] = "#800000", ["navy"] = "#000080", ["olive"] = "#808000",
        ["orange"] = "#FFA500", ["purple"] = "#800080", ["red"] = "#FF0000", ["silver"] = "#C0C0C0",
        ["teal"] = "#008080", ["white"] = "#FFFFFF", ["yellow"] = "#FFFF00",
    };

    /// <summary>The styled runs of <paramref name="text"/>, adjacent runs of equal style merged.</summary>
    public static List<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        var colors = new List<Color>();
        var sizes = new List<float>();
        int bold = 0, italic = 0, visible = 0, runStart = 0;
        var buffer = new StringBuilder();

        foreach (var token in Tokens(text))
        {
            if (token.Tag is not { } tag)
            {
                if (buffer.Length == 0) runStart = visible;
                buffer.Append(text, token.Start, token.End - token.Start);
                visible++;
                continue;
            }

            Flush();
            switch (tag.Kind)
            {
                case TagKind.Bold: bold += tag.Close ? -1 : 1; break;
                case TagKind.Italic: italic += tag.Close ? -1 : 1; break;
                case TagKind.Color when tag.Close: colors.RemoveAt(colors.Count - 1); break;
                case TagKind.Color: colors.Add(tag.Color); break;
                case TagKind.Size when tag.Close: sizes.RemoveAt(sizes.Count - 1); break;
                case TagKind.Size: sizes.Add(tag.Size); break;
            }
        }

        Flush();
        return runs;

        void Flush()
        {
            if (buffer.Length == 0) return;
            var run = new TextRun(buffer.ToString(), colors.Count > 0 ? colors[^1] : null, bold > 0, italic > 0, sizes.Count > 0 ? sizes[^1] : null, runStart);
            buffer.Clear();
            if (runs.Count > 0 && runs[^1] is var last && last.Color == run.Color && last.Bold == run.Bold && last.Italic == run.Italic && last.Size == run.Size)
                runs[^1] = last with { Text = last.Text + run.Text };
            else
                runs.Add(run);
        }
    }

    /// <summary>The runs cut after <paramref name="maxVisible"/> visible characters (negative: all of them).</summary>
    public static List<TextRun> Truncate(IReadOnlyList<TextRun> runs, int maxVisible)
    {
        var list = new List<TextRun>();
        foreach (var run in runs)
        {
            if (maxVisible >= 0 && run.VisibleStart >= maxVisible) break;
            var count = CountVisible(run.Text);
            if (maxVisible < 0 || run.VisibleStart + count <= maxVisible) list.Add(run);
            else list.Add(run with { Text = PlainPrefix(run.Text, maxVisible - run.VisibleStart) });
        }

        return list;
    }

    /// <summary>Number of visible characters of a rich string.</summary>
    public static int VisibleLength(string text) => Tokens(text).Count(t => t.Tag is null);

    /// <summary>The text without its tags.</summary>
    public static string Strip(string text)
    {
        var sb = new StringBuilder(text.Length);
        foreach (var t in Tokens(text))
            if (t.Tag is null) sb.Append(text, t.Start, t.End - t.Start);
        return sb.ToString();
    }

    /// <summary>
    /// The prefix of <paramref name="text"/> that shows <paramref name="visible"/> visible characters: everything
    /// before the next visible character, tags included (a typewriter types rich text with it).
    /// </summary>
    public static string TakeVisible(string text, int visible)
    {
        var shown = 0;
        foreach (var t in Tokens(text))
        {
            if (t.Tag is not null) continue;
            if (shown == visible) return text[..t.Start];
            shown++;
        }

        return text;
    }

    /// <summary>Visible characters of plain text (a surrogate pair counts once).</summary>
    public static int CountVisible(string plain)
    {
        var n = 0;
        foreach (var ch in plain)
            if (!char.IsLowSurrogate(ch)) n++;
        return n;
    }

    private static string PlainPrefix(string plain, int visible)
    {
        var shown = 0;
        for (var i = 0; i < plain.Length; i++)
        {
            if (char.IsLowSurrogate(plain[i])) continue;
            if (shown == visible) return plain[..i];
            shown++;
        }

        return plain;
    }

    private static IEnumerable<Token> Tokens(string text)
    {
        var open = new int[4];
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryReadTag(text, i, out var tag, out var end) && (!tag.Close || open[(int)tag.Kind] > 0))
            {
                open[(int)tag.Kind] += tag.Close ? -1 : 1;
                yield return new Token(i, end, tag);
                i = end;
                continue;
            }

            var next = i + 1 < text.Length && char.IsHighSurrogate(text[i]) && char.IsLowSurrogate(text[i + 1]) ? i + 2 : i + 1;
            yield return new Token(i, next, null);
            i = next;
        }
    }

    private static bool TryReadTag(string text, int start, out Tag tag, out int end)
    {
        tag = default;
        end = text.IndexOf('>', start + 1);
        if (end < 0) return false;
        var body = text[(start + 1)..end];
        end++;
        switch (body)
        {
            case "b": tag = new Tag(TagKind.Bold, false); return true;
            case "/b": tag = new Tag(TagKind.Bold, true); return true;
            case "i": tag = new Tag(TagKind.Italic, false); return true;
            case "/i": tag = new Tag(TagKind.Italic, true); return true;
            case "/color": tag = new Tag(TagKind.Color, true); return true;
            case "/size": tag = new Tag(TagKind.Size, true); return true;
        }

        if (body.StartsWith('#') && Color.TryParseHex(body, out var shorthand))
        {
            tag = new Tag(TagKind.Color, false, shorthand);
            return true;
        }

        if (body.StartsWith("color=", StringComparison.Ordinal))
        {
            var value = body[6..].Trim('"', '\'');
            if (Named.TryGetValue(value, out var hex)) value = hex;
            if (!value.StartsWith('#') || !Color.TryParseHex(value, out var color)) return false;
            tag = new Tag(TagKind.Color, false, color);
            return true;
        }

        if (body.StartsWith("size=", StringComparison.Ordinal))
        {
            var value = body[5..].Trim('"', '\'');
            if (value.EndsWith("px", StringComparison.Ordinal)) value = value[..^2];
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) || size <= 0) return false;
            tag = new Tag(TagKind.Size, false, Size: size);
            return true;
        }

        return false;
    }
}
