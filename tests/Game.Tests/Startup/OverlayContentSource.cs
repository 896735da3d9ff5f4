/*
 * Puts in-memory files over another content source, by default the game's content folder. Lookups
 * try the memory layer first and fall through to the one below, and With returns the same instance
 * so that calls chain.
 */
using Nightferry.Engine.Content;

namespace Nightferry.Game.Tests.Startup;

/// <summary>The repository's content with some files replaced or added: a small fixture on the real game.</summary>
internal sealed class OverlayContentSource : IContentSource
{
    private readonly IContentSource _below;
    private readonly MemoryContentSource _above = new();

    public OverlayContentSource(IContentSource? below = null) => _below = below ?? FolderContentSource.FindDefault();

    public OverlayContentSource With(string path, string text)
    {
        _above.Add(path, text);
        return this;
    }

    public OverlayContentSource With(string path, byte[] bytes)
    {
        _above.Add(path, bytes);
        return this;
    }

    /// <summary>
    /// Asks the lower source even for files that exist only above, so their errors name a path like
    /// any other.
    /// </summary>
    public string Describe(string path) => _below.Describe(path);

    public bool Exists(string path) => _above.Exists(path) || _below.Exists(path);

    /// <summary>
    /// An upper file replaces the lower one whole; their contents are not merged.
    /// </summary>
    public byte[] Read(string path) => _above.Exists(path) ? _above.Read(path) : _below.Read(path);

    public IReadOnlyList<string> List() => _below.List().Union(_above.List(), StringComparer.Ordinal).Order(StringComparer.Ordinal).ToArray();
}
