namespace Nightferry.Engine.Content;

/// <summary>
/// One problem found in authored content: the file as the author knows it ("content/rooms/deck.yaml"),
/// the 1-based line and column (0 when the problem concerns the whole file) and what was expected.
/// </summary>
public sealed record ContentError(string File, int Line, int Column, string Message)
{
    public override string ToString() => Line > 0 ? $"{File}:{Line}:{Column}: {Message}" : $"{File}: {Message}";
}
