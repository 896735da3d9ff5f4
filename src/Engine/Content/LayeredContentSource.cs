namespace Nightferry.Engine.Content;

/// <summary>
/// Content made of named layers over a base source: a file in a higher layer hides the file of the same
/// path below it, and new paths simply join. Layers are mounted and unmounted at run time (content that
/// arrives after start-up); each change raises <see cref="Changed"/> with the paths whose file may differ,
/// so a <see cref="ContentLibrary"/> on this source drops what it loaded from them and indexes again.
/// Main thread only.
/// </summary>
public sealed class LayeredContentSource : IContentSource
{
    private readonly List<(string Name, IContentSource Source)> _layers = new(); // bottom first
    private Dictionary<string, IContentSource>? _owners;
    private string[]? _sorted;

    public LayeredContentSource(IContentSource below) => Below = below;

    /// <summary>The base content, under every layer.</summary>
    public IContentSource Below { get; }

    /// <summary>The mounted layers' names, bottom first.</summary>
    public IReadOnlyList<string> Layers => _layers.Select(l => l.Name).ToArray();

    /// <summary>Raised after a mount or unmount with every path whose file may have changed.</summary>
    public event Action<IReadOnlyCollection<string>>? Changed;

    /// <summary>
    /// Mounts <paramref name="layer"/> on top of the others; a layer already mounted under
    /// <paramref name="name"/> is replaced in its place instead.
    /// </summary>
    public void Mount(string name, IContentSource layer)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(layer);
        var changed = new HashSet<string>(layer.List(), StringComparer.Ordinal);
        var at = _layers.FindIndex(l => l.Name == name);
        if (at >= 0)
        {
            changed.UnionWith(_layers[at].Source.List());
            _layers[at] = (name, layer);
        }
        else
        {
            _layers.Add((name, layer));
        }

        Invalidate(changed);
    }

    /// <summary>Removes the layer mounted under <paramref name="name"/>; false when there is none.</summary>
    public bool Unmount(string name)
    {
        var at = _layers.FindIndex(l => l.Name == name);
        if (at < 0) return false;
        var changed = _layers[at].Source.List().ToArray();
        _layers.RemoveAt(at);
        Invalidate(changed);
        return true;
    }

    /// <summary>The source that provides <paramref name="path"/>: the highest layer holding it, else the base.</summary>
    public IContentSource OwnerOf(string path) => Owners().GetValueOrDefault(path) ?? Below;

    public string Describe(string path) => OwnerOf(path).Describe(path);

    public bool Exists(string path) => Owners().ContainsKey(path) || Below.Exists(path);

    public byte[] Read(string path)
    {
        var canonical = ContentPath.Normalize(path);
        return OwnerOf(canonical).Read(canonical);
    }

    public IReadOnlyList<string> List()
    {
        if (_sorted is not null) return _sorted;
        var all = new SortedSet<string>(Below.List(), StringComparer.Ordinal);
        all.UnionWith(Owners().Keys);
        return _sorted = all.ToArray();
    }

    private Dictionary<string, IContentSource> Owners()
    {
        if (_owners is not null) return _owners;
        var owners = new Dictionary<string, IContentSource>(StringComparer.Ordinal);
        foreach (var (_, source) in _layers)
            foreach (var path in source.List())
                owners[path] = source; // higher layers come later and win
        return _owners = owners;
    }

    private void Invalidate(IReadOnlyCollection<string> changed)
    {
        _owners = null;
        _sorted = null;
        Changed?.Invoke(changed);
    }
}
