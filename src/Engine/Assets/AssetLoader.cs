using Nightferry.Engine.Content;
using Nightferry.Engine.Loop;
using Nightferry.Engine.Objects;
using R3;

namespace Nightferry.Engine.Assets;

/// <summary>
/// The world's asset loader: loads content by key (a content path, or an address a file declares)
/// and hands out handles that complete on a later frame. Its work runs at <see cref="FramePhase.EarlyUpdate"/>:
/// first the initialisation, which indexes the content a few files per frame, then every load asked
/// for before the current frame. Loads asked for before initialisation has finished start it and wait
/// for it. Everything runs on the main thread, without threads, so runs are deterministic.
///
/// A template names pictures; with a <see cref="PreparePicture"/> set (by the renderer), its load completes
/// only once they are decoded, off the main thread, so a room never decodes in the frame that shows it.
///
/// Content is immutable, so each asset is loaded once and stays shared for identity; the reference
/// count per asset tells when nothing holds it any more, and <see cref="Released"/> lets a renderer or
/// audio backend drop its own copy then.
/// </summary>
public sealed class AssetLoader : IWorldFeature<AssetLoader>
{
    private readonly World _world;
    private readonly List<(int Frame, Action Run)> _pending = new();
    private readonly Dictionary<string, int> _references = new(StringComparer.Ordinal);
    private readonly Dictionary<GameObject, AssetHandle<ObjectTemplate>> _instances = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Task Ready, Action Finish)> _readying = new();
    private IContentSource? _source;
    private ContentTypeRegistry? _types;
    private ContentLibrary? _library;
    private ContentOperation<Unit>? _init;
    private int _initFrame;

    private AssetLoader(World world) => _world = world;

    public static AssetLoader Create(World world)
    {
        var loader = new AssetLoader(world);
        world.AddSystem(FramePhase.EarlyUpdate, 1000, nameof(AssetLoader), loader.Tick);
        return loader;
    }

    /// <summary>Raised with the path and the asset when its last handle is released.</summary>
    public event Action<string, object>? Released;

    /// <summary>YAML files the initialisation indexes per frame.</summary>
    public int IndexFilesPerFrame { get; set; } = 16;

    /// <summary>Where content comes from; by default the repository's <c>content/</c> folder.</summary>
    public IContentSource Source => _source ??= FolderContentSource.FindDefault();

    /// <summary>Type names content may use; by default the engine's. Register the game's before loading.</summary>
    public ContentTypeRegistry Types => _types ??= ContentTypeRegistry.WithEngineTypes();

    /// <summary>The synchronous loader underneath, for tools and content checks.</summary>
    public ContentLibrary Library => _library ??= new ContentLibrary(Source, Types);

    public bool IsInitialized => _init is { IsDone: true };

    /// <summary>
    /// Readies a picture for drawing, on another thread; the task never fails (the renderer reports what it
    /// cannot decode). Null where nothing draws: loads then complete as soon as the content is read.
    /// </summary>
    public Func<Sprite, Task>? PreparePicture { get; set; }

    /// <summary>
    /// True: a template load waits for its pictures inside the frame it completes on, so which frame that is
    /// never depends on decoding speed (fixed-step runs replay the same). False: frames go on meanwhile and
    /// the load completes on the first frame after its pictures are ready.
    /// </summary>
    public bool WaitForPictures { get; set; }

    /// <summary>
    /// True while the world is being readied before its first frame (the program opens the game on another
    /// thread while its window opens): a load reads its content when it is asked for, and its handle still
    /// completes on the frame it always would, so the reading is not left to that frame. A load that fails
    /// here is read again then and reports as usual.
    /// </summary>
    public bool ReadAhead { get; set; }

    /// <summary>Replaces the content source; only before anything was loaded.</summary>
    public AssetLoader UseSource(IContentSource source)
    {
        EnsureNotStarted();
        _source = source;
        return this;
    }

    /// <summary>Replaces the type registry; only before anything was loaded.</summary>
    public AssetLoader UseTypes(ContentTypeRegistry types)
    {
        EnsureNotStarted();
        _types = types;
        return this;
    }

    /// <summary>Starts indexing the content (once; later calls return the same operation).</summary>
    public ContentOperation<Unit> InitializeAsync()
    {
        if (_init is not null) return _init;
        _ = Library;
        _init = new ContentOperation<Unit>(_world.Log);
        _initFrame = _world.Clock.FrameCount;
        return _init;
    }

    /// <summary>
    /// Starts readying the pictures a template names without waiting for them (a template loaded some other
    /// way, about to be built): what is still decoding when it is first drawn is waited for then.
    /// </summary>
    public void WarmPictures(ObjectTemplate template)
    {
        if (PreparePicture is not { } prepare) return;
        foreach (var picture in template.Pictures) _ = prepare(picture);
    }

    /// <summary>Loads the asset a key names; the handle completes on a later frame.</summary>
    public AssetHandle<T> LoadAsync<T>(string key) where T : class
    {
        InitializeAsync();
        if (ReadAhead) Read<T>(key);
        var handle = new AssetHandle<T>(_world.Log, key);
        _pending.Add((_world.Clock.FrameCount, () => Complete(handle)));
        return handle;
    }

    public AssetHandle<T> LoadAsync<T>(AssetRef<T> reference) where T : class => LoadAsync<T>(reference.Key);

    /// <summary>Gives a handle's reference back. Releasing a handle twice is a programming error.</summary>
    public void Release<T>(AssetHandle<T> handle) where T : class
    {
        if (!handle.IsValid) throw new InvalidOperationException($"{handle} was already released");
        handle.IsValid = false;
        if (handle.CountedPath is not { } path) return;
        handle.CountedPath = null;
        var left = _references[path] - 1;
        if (left > 0)
        {
            _references[path] = left;
            return;
        }

        _references.Remove(path);
        Released?.Invoke(path, handle.Result!);
    }

    /// <summary>Handles holding the asset a key names.</summary>
    public int RefCount(string key) =>
        Library.TryResolve(key, out var path, out _) ? _references.GetValueOrDefault(path) : 0;

    /// <summary>Loads a template and instantiates it under <paramref name="parent"/> when the load completes.</summary>
    public ContentOperation<GameObject> InstantiateAsync(string key, Transform? parent = null)
    {
        var operation = new ContentOperation<GameObject>(_world.Log);
        var handle = LoadAsync<ObjectTemplate>(key);
        handle.Completed += loaded =>
        {
            if (loaded.Status == OperationStatus.Failed)
            {
                operation.Fail(loaded.OperationException!);
                return;
            }

            if (parent is not null && IsGoing(parent))
            {
                Release(handle);
                operation.Fail(new InvalidOperationException($"cannot instantiate '{key}': its parent was destroyed while it loaded"));
                return;
            }

            var instance = _world.Instantiate(loaded.Result!, parent);
            _instances[instance] = handle;
            operation.Succeed(instance);
        };
        return operation;
    }

    /// <summary>
    /// Destroys an instance made by <see cref="InstantiateAsync"/> and releases its template; returns
    /// false and does nothing for any other object (such as a template instantiated by other code).
    /// </summary>
    public bool ReleaseInstance(GameObject instance)
    {
        if (!_instances.Remove(instance, out var handle)) return false;
        _world.Destroy(instance);
        Release(handle);
        return true;
    }

    private void Tick()
    {
        var frame = _world.Clock.FrameCount;
        if (_init is { IsDone: false } init && _initFrame < frame)
        {
            var index = Library.Index;
            var complete = index.Step(Math.Max(1, IndexFilesPerFrame));
            init.PercentComplete = index.Progress;
            if (complete)
            {
                foreach (var problem in index.Problems) _world.Log.Error(problem.ToString());
                init.Succeed(Unit.Default);
            }
        }

        for (var i = 0; i < _readying.Count; i++)
        {
            if (!_readying[i].Ready.IsCompleted) continue;
            var finish = _readying[i].Finish;
            _readying.RemoveAt(i--);
            finish();
        }

        if (!IsInitialized || _pending.Count == 0) return;
        var ready = _pending.Where(p => p.Frame < frame).ToList();
        _pending.RemoveAll(p => p.Frame < frame);
        foreach (var (_, run) in ready) run();
    }

    private void Complete<T>(AssetHandle<T> handle) where T : class
    {
        T asset;
        try
        {
            asset = Library.Load<T>(handle.Key);
        }
        catch (ContentException ex)
        {
            _world.Log.Warning($"loading '{handle.Key}' failed:\n{ex.Message}");
            handle.Fail(ex);
            return;
        }
        catch (IOException ex)
        {
            _world.Log.Exception(ex);
            handle.Fail(ex);
            return;
        }

        if (asset is ObjectTemplate { Pictures.Count: > 0 } template && PreparePicture is { } prepare)
        {
            var ready = Task.WhenAll(template.Pictures.Select(prepare));
            if (WaitForPictures) ready.Wait();
            if (!ready.IsCompleted)
            {
                _readying.Add((ready, () => Succeed(handle, asset)));
                return;
            }
        }

        Succeed(handle, asset);
    }

    private void Read<T>(string key) where T : class
    {
        try
        {
            if (Library.Load<T>(key) is ObjectTemplate template) WarmPictures(template);
        }
        catch (Exception ex) when (ex is ContentException or IOException)
        {
            // Reported by the load itself, on its frame.
        }
    }

    private void Succeed<T>(AssetHandle<T> handle, T asset) where T : class
    {
        // A handle released before it completed holds nothing, so it is not counted.
        if (handle.IsValid)
        {
            var path = Library.Resolve(handle.Key);
            handle.CountedPath = path;
            _references[path] = _references.GetValueOrDefault(path) + 1;
        }

        handle.Succeed(asset);
    }

    /// <summary>True if the object is destroyed or will be at the end of this frame, itself or by an ancestor.</summary>
    private static bool IsGoing(Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
            if (t.GameObject.IsDestroyed || t.GameObject.DestroyQueued) return true;
        return false;
    }

    private void EnsureNotStarted()
    {
        if (_library is not null) throw new InvalidOperationException("the asset loader has started; configure it before the first load");
    }
}
