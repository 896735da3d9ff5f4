namespace Nightferry.Desktop.Rendering.Text;

/// <summary>Font metrics the layout needs; the font library supplies them, tests fake them.</summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of <paramref name="text"/> drawn in <paramref name="style"/>, in pixels.</summary>
    float Width(string text, TextStyle style);

    /// <summary>Distance between baselines of single-spaced lines at <paramref name="size"/>.</summary>
    float LineHeight(float size);

    /// <summary>Distance from the top of a line box at <paramref name="size"/> down to its baseline.</summary>
    float Ascent(float size);
}
