namespace Nightferry.Desktop.Rendering.Text;

/// <summary>
/// A span placed on a line: <see cref="X"/> from the line's left edge; <see cref="FirstChar"/> counts the
/// visible characters before it, as the label's MaxVisibleCharacters does (a surrogate pair is one).
/// </summary>
public readonly record struct PlacedSpan(string Text, TextStyle Style, float X, float Width, int FirstChar);
