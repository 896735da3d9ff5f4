namespace Nightferry.Engine.Objects;

/// <summary>
/// Base of everything attached to a scene object.
///
/// Lifecycle, in the order the world calls it (all on the main thread):
/// <list type="number">
/// <item><c>OnCreated</c> once, the first time the object is active in the hierarchy. Services are
/// injected just before it. When a tree becomes active at once (an instantiated template, an activated
/// parent), every component of the tree gets <c>OnCreated</c> before any gets <c>OnEnabled</c>.</item>
/// <item><c>OnEnabled</c> each time the component becomes enabled while its object is active in the hierarchy.</item>
/// <item><c>OnStarted</c> once, before the component's first <c>OnUpdate</c>: at the start of the next update
/// phase after it was first enabled (so a tree created in a frame's update starts in the next frame).</item>
/// <item><c>OnFixedUpdate</c> at 50 Hz of game time, before the frame's updates; <c>OnUpdate</c> every frame;
/// <c>OnLateUpdate</c> after every update, reactive tick and tween of the frame.</item>
/// <item><c>OnDisabled</c> when it stops being enabled-and-active, including before destruction.</item>
/// <item><c>OnDestroyed</c> once, at the end of the frame in which it (or its object) was destroyed,
/// only if <c>OnCreated</c> ran.</item>
/// </list>
/// The per-frame calls are opt-in: a component that does not override them costs nothing per frame.
/// An exception from any callback is written to the engine log as Exception and the frame goes on.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private GameObject? _gameObject;

    internal bool Created;
    internal bool Started;
    internal bool Live; // OnEnabled ran and OnDisabled has not
    internal bool Destroyed;
    internal bool DestroyQueued;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    public Transform Transform => GameObject.Transform;

    public World World => GameObject.World;

    public string Name => GameObject.Name;

    /// <summary>True once destroyed; a destroyed component gets no more callbacks.</summary>
    public bool IsDestroyed => Destroyed;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_gameObject is not null) World.Lifecycle.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !Destroyed && _gameObject is { ActiveInHierarchy: true };

    internal void Attach(GameObject gameObject) => _gameObject = gameObject;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    protected virtual void OnCreated() { }

    protected virtual void OnEnabled() { }

    protected virtual void OnStarted() { }

    protected virtual void OnUpdate() { }

    protected virtual void OnLateUpdate() { }

    protected virtual void OnFixedUpdate() { }

    protected virtual void OnDisabled() { }

    protected virtual void OnDestroyed() { }

    internal void InvokeCreated() => OnCreated();
    internal void InvokeEnabled() => OnEnabled();
    internal void InvokeStarted() => OnStarted();
    internal void InvokeUpdate() => OnUpdate();
    internal void InvokeLateUpdate() => OnLateUpdate();
    internal void InvokeFixedUpdate() => OnFixedUpdate();
    internal void InvokeDisabled() => OnDisabled();
    internal void InvokeDestroyed() => OnDestroyed();

    public override string ToString() => $"{GetType().Name} on '{_gameObject?.Name}'";
}
