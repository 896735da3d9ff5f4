using Nightferry.Engine.Content;

namespace Nightferry.Game.Bench;

/// <summary>The repository's content with files of a benchmark added or put in place of its own.</summary>
internal sealed class LayeredContentSource : IContentSource
{
    private readonly IContentSource _below = FolderContentSource.FindDefault();
    private readonly MemoryContentSource _above = new();

    public void Add(string path, string text) => _above.Add(path, text);

    public string Describe(string path) => _below.Describe(path);

    public bool Exists(string path) => _above.Exists(path) || _below.Exists(path);

    public byte[] Read(string path) => _above.Exists(path) ? _above.Read(path) : _below.Read(path);

    public IReadOnlyList<string> List() => _below.List().Union(_above.List(), StringComparer.Ordinal).ToArray();
}
