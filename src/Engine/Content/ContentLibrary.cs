using Nightferry.Engine.Assets;

namespace Nightferry.Engine.Content;

/// <summary>
/// Loads content files synchronously and keeps each loaded asset once, by canonical content path:
/// two references to one file give the same instance. A load that finds problems reports all of them
/// in one <see cref="ContentException"/> and leaves nothing it made in the cache. Used from the main thread;
/// the asset loader wraps it in frame-stepped operations. The one exception is <see cref="ReadAhead"/>,
/// which parses files on a worker: every load holds the library's lock, so a load on the main thread meets
/// either nothing or the finished asset, the very instance it would have made itself.
///
/// On a <see cref="LayeredContentSource"/> the files can change while the game runs: after a change the
/// library indexes again and forgets what it loaded from the changed paths, so the next load of such a
/// path reads the file now on top. Whoever holds an asset loaded before keeps that one.
/// </summary>
public sealed class ContentLibrary
{
    private readonly Dictionary<string, object> _cache = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();
    private LoadSession? _session;

    public ContentLibrary(IContentSource source, ContentTypeRegistry types)
    {
        Source = source;
        Types = types;
        Index = new ContentIndex(source);
        if (source is LayeredContentSource layered) layered.Changed += OnSourceChanged;
    }

    public IContentSource Source { get; }

    public ContentTypeRegistry Types { get; }

    internal ContentIndex Index { get; private set; }

    /// <summary>
    /// The content path a key names: the key itself when such a file exists, otherwise the file that
    /// declares it as its address. Throws <see cref="ContentException"/> if neither.
    /// </summary>
    public string Resolve(string key)
    {
        if (TryResolve(key, out var path, out var problem)) return path;
        throw new ContentException(new ContentError(DescribeKey(key), 0, 0, problem));
    }

    /// <summary>True if the asset a key names is in the cache.</summary>
    public bool IsLoaded(string key)
    {
        lock (_gate) return TryResolveUnlocked(key, out var path, out _) && _cache.ContainsKey(path);
    }

    /// <summary>Loads (or finds loaded) the asset a key names: a data asset, template, sprite or audio clip.</summary>
    public object Load(string key)
    {
        lock (_gate)
        {
            var path = Resolve(key);
            if (_cache.TryGetValue(path, out var cached)) return cached;
            if (_session is not null)
                return LoadInSession(path, _session) ?? throw new ContentException(_session.Errors);

            var session = _session = new LoadSession();
            var kept = false;
            try
            {
                var result = LoadInSession(path, session);
                if (session.Errors.Count == 0 && result is not null)
                {
                    kept = true;
                    return result;
                }

                throw new ContentException(session.Errors.Count > 0 ? session.Errors : [new ContentError(Source.Describe(path), 0, 0, "could not be loaded")]);
            }
            finally
            {
                // A failed load, whatever threw, leaves nothing half-made behind for the next one to find.
                if (!kept)
                    foreach (var added in session.Added) _cache.Remove(added);
                _session = null;
            }
        }
    }

    /// <summary>
    /// Loads the assets the keys name on a worker, one after the other, so that a later <see cref="Load"/>
    /// finds them parsed. Content problems are not reported here: a key that fails leaves nothing in the
    /// cache, and its load on the main thread reads it again and reports as usual. Any other failure (a
    /// fault of the loader itself, which a later load may not meet again) ends the task faulted, after the
    /// remaining keys were read, so its caller can log it. Call it once the content index is complete
    /// (after the asset loader's initialisation), so the worker only reads the index.
    /// </summary>
    public Task ReadAhead(IEnumerable<string> keys)
    {
        var list = keys.ToArray();
        return Task.Run(() =>
        {
            List<Exception>? faults = null;
            foreach (var key in list)
            {
                try { Load(key); }
                catch (ContentException) { /* reported by the load that needs it */ }
                catch (Exception ex) { (faults ??= new()).Add(ex); }
            }

            if (faults is not null) throw new AggregateException(faults);
        });
    }

    /// <summary>Loads an asset that must be a <typeparamref name="T"/>.</summary>
    public T Load<T>(string key) where T : class
    {
        var asset = Load(key);
        return asset as T ?? throw new ContentException(new ContentError(Source.Describe(Resolve(key)), 0, 0,
            $"holds {Article.A(asset.GetType())}, not {Article.A(typeof(T))}"));
    }

    /// <summary>
    /// Loads every content file and returns every problem found (the content check CI runs), duplicate
    /// addresses included. Files of other kinds (notes, sources) are skipped.
    /// </summary>
    public IReadOnlyList<ContentError> CheckAll()
    {
        Index.EnsureComplete();
        var errors = new List<ContentError>(Index.Problems);
        var seen = new HashSet<ContentError>(errors);
        foreach (var path in Source.List())
        {
            if (!IsContentFile(path)) continue;
            try
            {
                // Pictures decode only when drawn, so the check decodes each one to find damage a player would meet.
                if (Load(path) is Sprite { KeepsPixels: false } && !PictureDecoder.TryDecode(Source.Read(path), static (_, _) => { }, out var problem))
                {
                    var error = new ContentError(Source.Describe(path), 0, 0, problem);
                    if (seen.Add(error)) errors.Add(error);
                }
            }
            catch (ContentException ex)
            {
                foreach (var error in ex.Errors)
                    if (seen.Add(error)) errors.Add(error);
            }
        }

        return errors;
    }

    public static bool IsContentFile(string path) => ContentIndex.IsYaml(path) || ContentPath.ExtensionOf(path) is ".png" or ".wav";

    internal bool TryResolve(string key, out string path, out string problem)
    {
        // Under the lock: a fresh index (after the content changed) completes itself on first use.
        lock (_gate) return TryResolveUnlocked(key, out path, out problem);
    }

    private bool TryResolveUnlocked(string key, out string path, out string problem)
    {
        var trimmed = key.Trim();
        if (ContentPath.TryNormalize(trimmed, out path, out problem) && Source.Exists(path)) return true;
        var canonical = problem.Length == 0;
        if (Index.PathOfAddress(trimmed) is { } addressed)
        {
            path = addressed;
            problem = "";
            return true;
        }

        if (canonical) problem = ContentPath.ExtensionOf(path).Length > 0 ? $"no file at \"{trimmed}\"" : $"no file or address \"{trimmed}\"";
        return false;
    }

    internal object? LoadInSession(string path, LoadSession session)
    {
        if (_cache.TryGetValue(path, out var cached)) return cached;
        if (session.Failed.Contains(path)) return null;
        var before = session.Errors.Count;
        var result = Read(path, session);
        if (result is null || session.Errors.Count > before) session.Failed.Add(path);
        return result;
    }

    internal void Remember(string path, object asset, LoadSession session)
    {
        _cache[path] = asset;
        session.Added.Add(path);
    }

    private object? Read(string path, LoadSession session)
    {
        var file = Source.Describe(path);
        string problem;
        switch (ContentPath.ExtensionOf(path))
        {
            case ".png":
                var sprite = PictureDecoder.Read(path, Source.Read(path), () => Source.Read(path), out problem);
                return Keep(sprite);
            case ".wav":
                var clip = SoundDecoder.Read(path, Source.Read(path), () => Source.Read(path), out problem);
                return Keep(clip);
            case ".yaml" or ".yml":
                var root = YamlFiles.Parse(Source, path, session.Errors);
                var header = root is null ? null : ContentHeader.Read(file, root, session.Errors);
                if (header is null) return null;
                return header.IsTemplate ? TemplateReader.Read(this, session, path, header) : AssetReader.Read(this, session, path, header);
            default:
                session.Error(file, "not a content file (expected .yaml, .png or .wav)");
                return null;
        }

        object? Keep(object? asset)
        {
            if (asset is null) session.Error(file, problem);
            else Remember(path, asset, session);
            return asset;
        }
    }

    private void OnSourceChanged(IReadOnlyCollection<string> paths)
    {
        lock (_gate)
        {
            if (_session is not null) throw new InvalidOperationException("content cannot change while a load is under way");
            foreach (var path in paths) _cache.Remove(path);
            Index = new ContentIndex(Source);
        }
    }

    private string DescribeKey(string key) =>
        ContentPath.TryNormalize(key.Trim(), out var path, out _) ? Source.Describe(path) : Source.Describe(key.Trim());
}
