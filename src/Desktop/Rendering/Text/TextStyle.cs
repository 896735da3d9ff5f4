using Nightferry.Engine.Mathx;

namespace Nightferry.Desktop.Rendering.Text;

/// <summary>How a stretch of text is drawn: its colour (null: the label's own), weight, slant and pixel size.</summary>
public readonly record struct TextStyle(Color? Color, bool Bold, bool Italic, float Size);
