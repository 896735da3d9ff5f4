namespace Nightferry.Engine.Tweens;

/// <summary>
/// Where to cut a text so that it shows its first N visible characters without breaking rich-text tags
/// (&lt;b&gt;, &lt;i&gt;, &lt;color=..&gt;, &lt;size=..&gt; and their closing tags) or surrogate pairs.
/// </summary>
internal static class RichTextCut
{
    /// <summary>
    /// Raw cut index for each visible count 0..N: cut[n] ends after the n-th visible character and any
    /// tags right after it, so a closing tag shows as soon as the text it closes is complete.
    /// </summary>
    public static int[] CutPoints(string text, bool richText)
    {
        var cuts = new List<int>(text.Length + 1);
        var i = SkipTags(text, 0, richText);
        cuts.Add(i);
        while (i < text.Length)
        {
            i += char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]) ? 2 : 1;
            i = SkipTags(text, i, richText);
            cuts.Add(i);
        }

        return cuts.ToArray();
    }

    /// <summary>Number of visible characters of <paramref name="text"/> inside its first <paramref name="rawLength"/> units.</summary>
    public static int VisibleWithin(int[] cuts, int rawLength)
    {
        var n = 0;
        while (n + 1 < cuts.Length && cuts[n + 1] <= rawLength) n++;
        return n;
    }

    private static int SkipTags(string text, int i, bool richText)
    {
        if (!richText) return i;
        while (i < text.Length)
        {
            var length = TagLength(text, i);
            if (length == 0) break;
            i += length;
        }

        return i;
    }

    private static int TagLength(string text, int i)
    {
        if (text[i] != '<') return 0;
        var close = text.IndexOf('>', i + 1);
        if (close < 0) return 0;
        var inner = text.AsSpan(i + 1, close - i - 1);
        if (inner.Length > 0 && inner[0] == '/') inner = inner[1..];
        var eq = inner.IndexOf('=');
        var name = eq < 0 ? inner : inner[..eq];
        var known = name is "b" or "i" or "color" or "size";
        return known ? close - i + 1 : 0;
    }
}
