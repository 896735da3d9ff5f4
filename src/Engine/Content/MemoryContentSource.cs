using System.Text;

namespace Nightferry.Engine.Content;

/// <summary>Content held in memory, for tests and generated content.</summary>
public sealed class MemoryContentSource : IContentSource
{
    private readonly SortedDictionary<string, byte[]> _files = new(StringComparer.Ordinal);
    private readonly string _prefix;

    /// <param name="displayPrefix">What messages put before a path; "content/" like the folder on disk.</param>
    public MemoryContentSource(string displayPrefix = "content/") => _prefix = displayPrefix;

    public MemoryContentSource Add(string path, byte[] bytes)
    {
        _files[ContentPath.Normalize(path)] = bytes;
        return this;
    }

    /// <summary>Adds a text file (UTF-8).</summary>
    public MemoryContentSource Add(string path, string text) => Add(path, Encoding.UTF8.GetBytes(text));

    public string Describe(string path) => _prefix + path;

    public bool Exists(string path) => _files.ContainsKey(path);

    public byte[] Read(string path) =>
        _files.TryGetValue(ContentPath.Normalize(path), out var bytes)
            ? bytes
            : throw new ContentException(new ContentError(Describe(path), 0, 0, "file not found"));

    public IReadOnlyList<string> List() => _files.Keys.ToArray();
}
