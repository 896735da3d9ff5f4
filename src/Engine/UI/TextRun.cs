using Nightferry.Engine.Mathx;

namespace Nightferry.Engine.UI;

/// <summary>
/// A stretch of rich text with one style. <see cref="Color"/> and <see cref="Size"/> are null where the
/// label's own colour and font size apply. <see cref="VisibleStart"/> counts the visible characters before it.
/// </summary>
public readonly record struct TextRun(string Text, Color? Color, bool Bold, bool Italic, float? Size, int VisibleStart);
