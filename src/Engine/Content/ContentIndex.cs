namespace Nightferry.Engine.Content;

/// <summary>
/// What the content holds: the file list, and for each YAML file what it defines and the address it
/// declares. Built a few files at a time (the asset loader spreads it over frames) or all at once.
/// A file whose header cannot be read is left out here; loading it reports why.
/// </summary>
internal sealed class ContentIndex
{
    private readonly IContentSource _source;
    private readonly Dictionary<string, ContentHeader?> _headers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _addresses = new(StringComparer.Ordinal);
    private IReadOnlyList<string>? _files;
    private List<string>? _pending;
    private int _next;

    public ContentIndex(IContentSource source) => _source = source;

    /// <summary>Addresses declared by more than one file, named in order of discovery.</summary>
    public List<ContentError> Problems { get; } = new();

    public bool IsComplete => _pending is not null && _next >= _pending.Count;

    /// <summary>Share of the YAML files indexed, 0..1.</summary>
    public float Progress => _pending is null ? 0f : _pending.Count == 0 ? 1f : (float)_next / _pending.Count;

    public IReadOnlyList<string> Files => _files ??= _source.List();

    /// <summary>Indexes up to <paramref name="count"/> more files; true once every file is indexed.</summary>
    public bool Step(int count)
    {
        _pending ??= Files.Where(IsYaml).ToList();
        for (var i = 0; i < count && _next < _pending.Count; i++) Index(_pending[_next++]);
        return IsComplete;
    }

    public void EnsureComplete() => Step(int.MaxValue);

    /// <summary>The file that declares <paramref name="address"/>; completes the index first.</summary>
    public string? PathOfAddress(string address)
    {
        EnsureComplete();
        return _addresses.GetValueOrDefault(address);
    }

    /// <summary>The header of a YAML file (read now if not indexed yet); null if unreadable.</summary>
    public ContentHeader? HeaderOf(string path)
    {
        if (_headers.TryGetValue(path, out var header)) return header;
        var errors = new List<ContentError>();
        var root = YamlFiles.Parse(_source, path, errors);
        header = root is null ? null : ContentHeader.Read(_source.Describe(path), root, errors);
        _headers[path] = header;
        return header;
    }

    public static bool IsYaml(string path) => ContentPath.ExtensionOf(path) is ".yaml" or ".yml";

    private void Index(string path)
    {
        var header = HeaderOf(path);
        if (header?.Address is not { } address) return;
        if (_addresses.TryGetValue(address, out var first))
        {
            var at = header.AddressNode!.Start;
            Problems.Add(new ContentError(_source.Describe(path), (int)at.Line, (int)at.Column,
                $"address \"{address}\" is already declared by {_source.Describe(first)}"));
            return;
        }

        _addresses[address] = path;
    }
}
