namespace Nightferry.Desktop.Rendering.Text;

/// <summary>One laid-out line: its spans, width (trailing blanks excluded), height and top from the block's top.</summary>
public sealed record TextLine(IReadOnlyList<PlacedSpan> Spans, float Width, float Height, float Top);
