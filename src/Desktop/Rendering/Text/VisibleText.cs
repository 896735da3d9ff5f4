namespace Nightferry.Desktop.Rendering.Text;

/// <summary>Counting plain text the way labels count visible characters: a surrogate pair is one.</summary>
public static class VisibleText
{
    /// <summary>The start of <paramref name="plain"/> holding <paramref name="count"/> visible characters (all of it if fewer).</summary>
    public static string Prefix(string plain, int count)
    {
        if (count <= 0) return "";
        var shown = 0;
        for (var i = 0; i < plain.Length; i++)
        {
            if (char.IsLowSurrogate(plain[i])) continue;
            if (shown++ == count) return plain[..i];
        }

        return plain;
    }
}
