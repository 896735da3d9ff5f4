namespace Nightferry.Desktop.Rendering.Text;

/// <summary>Laid-out text: lines top to bottom and the block's overall size in pixels.</summary>
public sealed record TextBlock(IReadOnlyList<TextLine> Lines, float Width, float Height);
