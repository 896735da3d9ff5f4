namespace Nightferry.Engine.Content;

/// <summary>
/// Content made of named layers over a base source: a file in a higher layer hides the file of the same
/// path below it, and new paths simply join. Layers are mounted and unmounted at run time (content that
/// arrives after start-up); each change raises <see cref="Changed"/> with the paths whose file may differ,
/// so a <see cref="ContentLibrary"/> on this source drops what it loaded from them and indexes again.
///
/// Mounting and unmounting belong to the main thread. Reading is safe from any thread, while a mount
/// happens too: the layers and the table of which layer holds which path form one snapshot that a change
/// replaces whole, so a read sees the layers either before or after it, never a table half rebuilt.
/// </summary>
public sealed class LayeredContentSource : IContentSource
{
    private readonly Lock _changing = new();
    // Each source has its own, even with no layer: a snapshot keeps the listing of its base.
    private volatile Snapshot _current = new([]);

    public LayeredContentSource(IContentSource below) => Below = below;

    /// <summary>The base content, under every layer.</summary>
    public IContentSource Below { get; }

    /// <summary>The mounted layers' names, bottom first.</summary>
    public IReadOnlyList<string> Layers => _current.Layers.Select(l => l.Name).ToArray();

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
        lock (_changing)
        {
            var layers = _current.Layers.ToList();
            var at = layers.FindIndex(l => l.Name == name);
            if (at >= 0)
            {
                changed.UnionWith(layers[at].Source.List());
                layers[at] = (name, layer);
            }
            else
            {
                layers.Add((name, layer));
            }

            _current = new Snapshot(layers);
        }

        Changed?.Invoke(changed);
    }

    /// <summary>Removes the layer mounted under <paramref name="name"/>; false when there is none.</summary>
    public bool Unmount(string name)
    {
        string[] changed;
        lock (_changing)
        {
            var layers = _current.Layers.ToList();
            var at = layers.FindIndex(l => l.Name == name);
            if (at < 0) return false;
            changed = layers[at].Source.List().ToArray();
            layers.RemoveAt(at);
            _current = new Snapshot(layers);
        }

        Changed?.Invoke(changed);
        return true;
    }

    /// <summary>The source that provides <paramref name="path"/>: the highest layer holding it, else the base.</summary>
    public IContentSource OwnerOf(string path) => _current.Owners.GetValueOrDefault(path) ?? Below;

    public string Describe(string path) => OwnerOf(path).Describe(path);

    public bool Exists(string path) => _current.Owners.ContainsKey(path) || Below.Exists(path);

    public byte[] Read(string path)
    {
        var canonical = ContentPath.Normalize(path);
        return OwnerOf(canonical).Read(canonical);
    }

    public IReadOnlyList<string> List() => _current.List(Below);

    /// <summary>The layers at one moment and what follows from them; never changed once made.</summary>
    private sealed class Snapshot
    {
        private string[]? _sorted;

        public Snapshot(IReadOnlyList<(string Name, IContentSource Source)> layers)
        {
            Layers = layers.ToArray();
            var owners = new Dictionary<string, IContentSource>(StringComparer.Ordinal);
            foreach (var (_, source) in Layers)
                foreach (var path in source.List())
                    owners[path] = source; // higher layers come later and win
            Owners = owners;
        }

        /// <summary>Bottom first.</summary>
        public (string Name, IContentSource Source)[] Layers { get; }

        public IReadOnlyDictionary<string, IContentSource> Owners { get; }

        /// <summary>Every path, sorted; made on first use (two threads may both make it: the lists are equal).</summary>
        public IReadOnlyList<string> List(IContentSource below)
        {
            if (Volatile.Read(ref _sorted) is { } sorted) return sorted;
            var all = new SortedSet<string>(below.List(), StringComparer.Ordinal);
            all.UnionWith(Owners.Keys);
            sorted = all.ToArray();
            Volatile.Write(ref _sorted, sorted);
            return sorted;
        }
    }
}
