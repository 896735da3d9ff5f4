using System.Text;
using Nightferry.Engine.UI;

namespace Nightferry.Desktop.Rendering.Text;

/// <summary>
/// The font's "…" and curly quotes are the CJK forms: the ellipsis three dots centred on the line, the
/// quotes full-width, so a Latin sentence gets wide holes around a quotation. In a label with no CJK
/// character they are drawn (and measured) as Latin punctuation instead: three full stops on the baseline
/// and straight quotes. Each still counts as one visible character, so a typewriter shows it in one step.
/// </summary>
public static class LatinPunctuation
{
    private const char Ellipsis = '\u2026';

    /// <summary>True when the runs hold punctuation drawn differently and nothing that sets the label in CJK.</summary>
    public static bool Applies(IReadOnlyList<TextRun> runs)
    {
        var any = false;
        foreach (var run in runs)
            foreach (var c in run.Text)
            {
                if (TextLayout.IsCjk(c) || c is >= '\uAC00' and <= '\uD7AF') return false;
                any |= IsMapped(c);
            }

        return any;
    }

    /// <summary>The text as it is drawn in a Latin label.</summary>
    public static string Draw(string text)
    {
        var i = 0;
        while (i < text.Length && !IsMapped(text[i])) i++;
        if (i == text.Length) return text;
        var drawn = new StringBuilder(text.Length + 4).Append(text, 0, i);
        for (; i < text.Length; i++)
        {
            switch (text[i])
            {
                case Ellipsis: drawn.Append("..."); break;
                case '\u201C' or '\u201D': drawn.Append('"'); break;
                case '\u2018' or '\u2019': drawn.Append('\''); break;
                default: drawn.Append(text[i]); break;
            }
        }

        return drawn.ToString();
    }

    private static bool IsMapped(char c) => c is Ellipsis or '\u201C' or '\u201D' or '\u2018' or '\u2019';

    /// <summary>Measures as the text is drawn in a Latin label.</summary>
    public sealed class Measurer(ITextMeasurer inner) : ITextMeasurer
    {
        public float Width(string text, TextStyle style) => inner.Width(Draw(text), style);

        public float LineHeight(float size) => inner.LineHeight(size);

        public float Ascent(float size) => inner.Ascent(size);
    }
}
