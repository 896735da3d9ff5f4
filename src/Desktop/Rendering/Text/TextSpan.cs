namespace Nightferry.Desktop.Rendering.Text;

/// <summary>Text of one style, with the index of its first character among all visible characters.</summary>
public readonly record struct TextSpan(string Text, TextStyle Style, int FirstChar);
