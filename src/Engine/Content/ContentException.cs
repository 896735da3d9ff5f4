namespace Nightferry.Engine.Content;

/// <summary>
/// Authored content could not be used. Carries every problem found while loading, one per line of
/// <see cref="Exception.Message"/>, so an author fixes them all in one pass.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(IReadOnlyList<ContentError> errors)
        : base(string.Join("\n", errors))
    {
        if (errors.Count == 0) throw new ArgumentException("a content exception needs at least one error", nameof(errors));
        Errors = errors;
    }

    public ContentException(ContentError error) : this([error])
    {
    }

    public IReadOnlyList<ContentError> Errors { get; }
}
