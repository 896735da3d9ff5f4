using Nightferry.Engine.UI;

namespace Nightferry.Desktop.Rendering.Text;

/// <summary>
/// The font's "…" is the CJK form, three dots centred on the line. In a label with no CJK character the
/// ellipsis is drawn (and measured) as three full stops on the baseline instead; it still counts as one
/// visible character, so a typewriter shows it whole in one step.
/// </summary>
public static class LatinEllipsis
{
    private const string Ellipsis = "\u2026";
    private const string Dots = "...";

    /// <summary>True when the runs hold an ellipsis and nothing that sets the label in CJK.</summary>
    public static bool Applies(IReadOnlyList<TextRun> runs)
    {
        var any = false;
        foreach (var run in runs)
        {
            foreach (var c in run.Text)
                if (TextLayout.IsCjk(c) || c is >= '\uAC00' and <= '\uD7AF') return false;
            any |= run.Text.Contains(Ellipsis, StringComparison.Ordinal);
        }

        return any;
    }

    /// <summary>The text as it is drawn in a Latin label.</summary>
    public static string Draw(string text) => text.Replace(Ellipsis, Dots, StringComparison.Ordinal);

    /// <summary>Measures as the text is drawn in a Latin label.</summary>
    public sealed class Measurer(ITextMeasurer inner) : ITextMeasurer
    {
        public float Width(string text, TextStyle style) => inner.Width(Draw(text), style);

        public float LineHeight(float size) => inner.LineHeight(size);

        public float Ascent(float size) => inner.Ascent(size);
    }
}
