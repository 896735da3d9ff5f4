namespace Nightferry.Desktop.Rendering.Text;

/// <summary>
/// One laid-out line: its spans, width (trailing blanks excluded), height, top from the block's top, the
/// baseline from the line's top, which every span of the line sits on whatever its size, and the visible
/// index of the line's first character (where a caret at the line's start stands).
/// </summary>
public sealed record TextLine(IReadOnlyList<PlacedSpan> Spans, float Width, float Height, float Top, float Baseline, int Start);
