using Nightferry.Engine.Logging;
using Nightferry.Engine.Loop;
using Nightferry.Engine.Objects;

namespace Nightferry.Engine.Scenes;

/// <summary>
/// The world's engine scenes by build index, and loading them. Activating a scene, at
/// <see cref="FramePhase.EndOfFrame"/> for an asynchronous load or at once for <see cref="LoadScene"/>:
/// every root that is not persistent (<see cref="World.DontDestroyOnLoad"/>) is destroyed now (its
/// components get OnDisabled and OnDestroyed), <see cref="World.ActiveSceneIndex"/> is set, the scene
/// is built (its components get OnCreated and OnEnabled, and OnStarted in the next frame), and
/// <see cref="SceneLoaded"/> is raised. Asynchronous loads run one at a time in the order asked for.
/// Main thread only.
/// </summary>
public sealed class EngineScenes : IWorldFeature<EngineScenes>
{
    private readonly World _world;
    private readonly List<IEngineSceneSource> _sources = new();
    private readonly List<SceneLoadOperation> _loads = new();
    private int _loadFrames = 3;

    private EngineScenes(World world) => _world = world;

    public static EngineScenes Create(World world)
    {
        var scenes = new EngineScenes(world);
        world.AddSystem(FramePhase.EndOfFrame, 0, "EngineScenes", scenes.EndOfFrame);
        return scenes;
    }

    public int Count => _sources.Count;

    public IEngineSceneSource this[int index] => _sources[CheckIndex(index)];

    public int ActiveSceneIndex => _world.ActiveSceneIndex;

    /// <summary>Frames an asynchronous load takes to reach 0.9; its progress rises evenly. At least 1.</summary>
    public int LoadFrames
    {
        get => _loadFrames;
        set => _loadFrames = value < 1 ? throw new ArgumentOutOfRangeException(nameof(value), "a load takes at least one frame") : value;
    }

    /// <summary>
    /// What stopped the active scene from building (it was logged as it happened), or null if it built.
    /// A scene that fails stays active with whatever it built before the failure.
    /// </summary>
    public Exception? BuildFailure { get; private set; }

    /// <summary>Raised with the build index right after a scene has been built.</summary>
    public event Action<int>? SceneLoaded;

    /// <summary>Adds a scene; returns its build index (0 for the first).</summary>
    public int Add(IEngineSceneSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _sources.Add(source);
        return _sources.Count - 1;
    }

    public int Add(string name, Action<World> build) => Add(new DelegateSceneSource(name, build));

    /// <summary>Starts loading a scene; it activates at the end of the frame in which it reaches 0.9 and may.</summary>
    public SceneLoadOperation LoadSceneAsync(int index)
    {
        var load = new SceneLoadOperation(CheckIndex(index));
        _loads.Add(load);
        return load;
    }

    /// <summary>Replaces the active scene now.</summary>
    public void LoadScene(int index) => Activate(CheckIndex(index));

    private void EndOfFrame()
    {
        if (_loads.Count == 0) return;
        var load = _loads[0];
        if (load.Steps < _loadFrames)
        {
            load.Steps++;
            load.Progress = load.Steps >= _loadFrames ? 0.9 : 0.9 * load.Steps / _loadFrames;
        }

        if (load.Steps < _loadFrames || !load.AllowSceneActivation) return;
        _loads.RemoveAt(0);
        Activate(load.SceneIndex);
        load.Finish(_world.Log);
    }

    private void Activate(int index)
    {
        foreach (var root in _world.Roots.ToArray())
            if (!root.Persistent && !root.IsDestroyed) _world.DestroyImmediate(root);

        _world.ActiveSceneIndex = index;
        var source = _sources[index];
        BuildFailure = null;
        try { source.Build(_world); }
        catch (Exception ex)
        {
            BuildFailure = ex;
            _world.Log.Write(LogType.Exception, $"Engine scene {index} '{source.Name}' failed to build: {ex.GetType().Name}: {ex.Message}", ex.StackTrace ?? "");
        }

        if (SceneLoaded is not { } handlers) return;
        foreach (Action<int> handler in handlers.GetInvocationList())
        {
            try { handler(index); }
            catch (Exception ex) { _world.Log.Exception(ex); }
        }
    }

    private int CheckIndex(int index) =>
        index >= 0 && index < _sources.Count
            ? index
            : throw new ArgumentOutOfRangeException(nameof(index), index, $"No engine scene has build index {index} ({_sources.Count} scenes are listed)");
}
