using Nightferry.Engine.Mathx;
using Nightferry.Engine.UI;

namespace Nightferry.Desktop.Rendering.Text;

/// <summary>How a stretch of text is drawn: its colour (null: the label's own), weight, slant and pixel size.</summary>
public readonly record struct TextStyle(Color? Color, bool Bold, bool Italic, float Size)
{
    /// <summary>The style of a rich-text run in a label whose font size is <paramref name="baseSize"/>.</summary>
    public static TextStyle Of(TextRun run, float baseSize) => new(run.Color, run.Bold, run.Italic, run.Size ?? baseSize);
}
