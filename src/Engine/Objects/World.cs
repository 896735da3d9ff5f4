using Nightferry.Engine.Logging;
using Nightferry.Engine.Loop;
using Nightferry.Engine.Timing;

namespace Nightferry.Engine.Objects;

/// <summary>
/// One running game: the object tree, the clocks, the log and the per-world engine modules. All of it
/// runs on the thread that calls <see cref="Step"/>. Tests make one world each and drive it with a
/// <see cref="HeadlessDriver"/>; the desktop program drives one from its window loop.
///
/// <see cref="Current"/> is the world whose work runs on the calling thread: set for the length of a
/// frame, of a lifecycle callback (an object activated or destroyed outside a frame) and of an
/// <see cref="Enter"/> scope. Game code that is reached through a static name (a holder kept for
/// content and callers) reads its per-world state through it; nothing else in the engine needs it.
/// </summary>
public sealed class World
{
    [ThreadStatic] private static World? _current;
    [ThreadStatic] private static List<World>? _entered;

    private readonly List<GameObject> _roots = new();
    private readonly Dictionary<Type, object> _features = new();
    private readonly List<(FramePhase Phase, int Order, string Name, Action Tick)> _systems = new();
    private (FramePhase Phase, int Order, string Name, Action Tick)[] _systemSnapshot = [];
    private bool _systemsSorted = true;

    public World(EngineLog? log = null)
    {
        Log = log ?? new EngineLog();
        Log.FrameSource = () => Clock.FrameCount;
        Lifecycle = new Lifecycle(this);
        Reactive.ReactiveFailures.Adopt(this);
    }

    public FrameClock Clock { get; } = new();

    public EngineLog Log { get; }

    internal Lifecycle Lifecycle { get; }

    /// <summary>Services for injection; set once the container is built.</summary>
    public IServiceProvider? Services { get; set; }

    /// <summary>Builds component instances; the container replaces it so components are injected.</summary>
    public Func<Type, Component> ComponentFactory { get; set; } = DefaultFactory;

    /// <summary>Engine scene new roots belong to.</summary>
    public int ActiveSceneIndex { get; set; }

    /// <summary>Set when something asked the program to quit.</summary>
    public bool QuitRequested { get; private set; }

    public event Action? Quitting;

    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>The world running on this thread (see the class notes); null outside every frame and scope.</summary>
    public static World? Current => _current;

    /// <summary>
    /// Makes this world <see cref="Current"/> on this thread until the scope is disposed, on the same
    /// thread; then the world entered before it is current again, whatever order scopes end in. For work
    /// outside a frame: booting, a test calling game code directly. Entering the current world costs nothing.
    /// </summary>
    public CurrentScope Enter()
    {
        if (ReferenceEquals(_current, this)) return default;
        (_entered ??= new List<World>()).Add(this);
        _current = this;
        return new CurrentScope(this, Environment.CurrentManagedThreadId);
    }

    /// <summary>Ends an <see cref="Enter"/>: the world stops being current unless it was entered again.</summary>
    public readonly struct CurrentScope : IDisposable
    {
        private readonly World? _world;
        private readonly int _thread;

        internal CurrentScope(World world, int thread)
        {
            _world = world;
            _thread = thread;
        }

        public void Dispose()
        {
            if (_world is null) return;
            if (Environment.CurrentManagedThreadId != _thread)
                throw new InvalidOperationException("a world's scope must end on the thread it began on");
            var entered = _entered!;
            var at = entered.LastIndexOf(_world);
            if (at >= 0) entered.RemoveAt(at);
            _current = entered.Count > 0 ? entered[^1] : null;
        }
    }

    /// <summary>The per-world instance of an engine module, created on first use.</summary>
    public T Feature<T>() where T : class, IWorldFeature<T>
    {
        if (_features.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var created = T.Create(this);
        _features[typeof(T)] = created;
        return created;
    }

    /// <summary>The per-world instance of an engine module if something has made it; null otherwise (none is created).</summary>
    public T? ExistingFeature<T>() where T : class, IWorldFeature<T> =>
        _features.TryGetValue(typeof(T), out var existing) ? (T)existing : null;

    /// <summary>Registers work to run every frame at <paramref name="phase"/>; lower order runs first.</summary>
    public void AddSystem(FramePhase phase, int order, string name, Action tick)
    {
        _systems.Add((phase, order, name, tick));
        _systemsSorted = false;
    }

    /// <summary>Creates a live, active object under <paramref name="parent"/> (null: a root).</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name);
        if (parent is null) AddRoot(go);
        else parent.AdoptSilently(go.Transform);
        return go;
    }

    /// <summary>
    /// Creates an object outside the live tree, for building templates: components added to it get no
    /// callbacks until it is attached with <see cref="Attach"/>.
    /// </summary>
    public GameObject CreateDetached(string name) => new(this, name);

    /// <summary>Adds a detached child during template construction.</summary>
    public static void AdoptDetached(GameObject parent, GameObject child) => parent.Transform.AdoptSilently(child.Transform);

    /// <summary>Puts a detached tree into the live world; its lifecycle callbacks run now.</summary>
    public void Attach(GameObject detachedRoot, Transform? parent, bool worldPositionStays = false)
    {
        if (detachedRoot.IsRoot || detachedRoot.Transform.Parent is not null)
            throw new InvalidOperationException($"'{detachedRoot.Name}' is already in the tree");
        detachedRoot.Transform.SetParent(parent, worldPositionStays);
    }

    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go;
        while (root.Transform.Parent is not null) root = root.Transform.Parent.GameObject;
        root.Persistent = true;
    }

    /// <summary>Destroys an object and its descendants at the end of the current frame.</summary>
    public void Destroy(GameObject go) => Lifecycle.QueueDestroy(go);

    /// <summary>Destroys a component at the end of the current frame.</summary>
    public void Destroy(Component component) => Lifecycle.QueueDestroy(component);

    /// <summary>Destroys now; for scene unloading and tests.</summary>
    public void DestroyImmediate(GameObject go) => Lifecycle.DestroyNow(go);

    public void RequestQuit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Quitting?.Invoke();
    }

    /// <summary>Finds a root by name, then descends the rest of a '/' path.</summary>
    public GameObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var head = slash < 0 ? path : path[..slash];
        foreach (var root in _roots)
        {
            if (root.Name != head || root.IsDestroyed) continue;
            if (slash < 0) return root;
            var found = root.Transform.Find(path[(slash + 1)..]);
            if (found is not null) return found.GameObject;
        }

        return null;
    }

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds.</summary>
    public void Step(double realDelta)
    {
        using var current = Enter();
        Reactive.ReactiveFailures.Stepped(this);
        Clock.Advance(realDelta);
        RunSystems(FramePhase.EarlyUpdate);
        Lifecycle.RunStarts();
        Clock.CatchUpFixed(FrameClock.MaxFixedStepsPerFrame);
        while (Clock.TryTakeFixedStep())
        {
            Lifecycle.RunFixedUpdate();
            RunSystems(FramePhase.FixedUpdate);
        }

        Lifecycle.RunStarts();
        Lifecycle.RunUpdate();
        RunSystems(FramePhase.Update);
        Lifecycle.RunLateUpdate();
        RunSystems(FramePhase.LateUpdate);
        Lifecycle.FlushDestroys();
        RunSystems(FramePhase.EndOfFrame);
        Lifecycle.FlushDestroys();
    }

    internal Component CreateComponentInstance(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"'{type.Name}' is not a concrete component type");
        return ComponentFactory(type);
    }

    internal void AddRoot(GameObject go)
    {
        go.IsRoot = true;
        go.SceneIndex = ActiveSceneIndex;
        _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go)
    {
        go.IsRoot = false;
        _roots.Remove(go);
    }

    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        if (!_roots.Remove(go)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    private void RunSystems(FramePhase phase)
    {
        // A system added during a tick joins from the next phase on; the snapshot keeps iteration safe.
        if (!_systemsSorted)
        {
            _systemSnapshot = _systems.OrderBy(s => s.Phase).ThenBy(s => s.Order).ToArray();
            _systemsSorted = true;
        }

        var snapshot = _systemSnapshot;
        for (var i = 0; i < snapshot.Length; i++)
        {
            var system = snapshot[i];
            if (system.Phase != phase) continue;
            try { system.Tick(); }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }

    private static Component DefaultFactory(Type type) =>
        (Component)(Activator.CreateInstance(type) ?? throw new InvalidOperationException($"cannot create {type.Name}"));
}
