namespace Nightferry.Engine.Content;

/// <summary>
/// Where content files come from: a folder on disk, memory in tests, later a downloaded bundle.
/// Paths are canonical content paths (see <see cref="ContentPath"/>); main thread only.
/// </summary>
public interface IContentSource
{
    /// <summary>How messages name a file, e.g. "content/rooms/deck.yaml".</summary>
    string Describe(string path);

    /// <summary>True if the file exists under exactly this path (case included).</summary>
    bool Exists(string path);

    /// <summary>The file's bytes; <see cref="ContentException"/> if it does not exist.</summary>
    byte[] Read(string path);

    /// <summary>Every file, sorted ordinally.</summary>
    IReadOnlyList<string> List();
}
