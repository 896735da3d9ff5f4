namespace Nightferry.Desktop.Rendering.Text;

/// <summary>A span placed on a line: <see cref="X"/> from the line's left edge.</summary>
public readonly record struct PlacedSpan(string Text, TextStyle Style, float X, float Width, int FirstChar);
