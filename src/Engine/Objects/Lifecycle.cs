/*
 * Moves each component through creation, enabling, starting, frame calls, disabling and
 * destruction. Changes in activity or attachment enter through the On... methods and end in Enable
 * or Disable, which flip the component's Live flag. Enable also files the component in the pending
 * starts and in the frame lists its type needs; RunStarts and the Run... passes then read those
 * lists and skip entries that are no longer live. Destruction is queued first and carried out by
 * FlushDestroys. Callbacks may re-enter this class, so flags are set before the call they guard.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Nightferry.Engine.Objects;

/// <summary>
/// Runs the component callbacks of one world in the documented order (see <see cref="Component"/>).
/// Per-frame lists hold only components whose type overrides the callback, in the order they were enabled.
/// Callbacks reached from outside a frame (an object activated, a component added or destroyed) run with
/// their world as <see cref="World.Current"/>, as those inside a frame do.
/// </summary>
internal sealed class Lifecycle
{
    /// <summary>
    /// Shared by all worlds, hence concurrent; an entry depends on the type alone.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Overrides> OverrideCache = new();

    private readonly World _world;
    /// <summary>
    /// May hold a component twice if it was disabled and enabled again before its start; the
    /// Started flag makes the second entry harmless.
    /// </summary>
    private readonly List<Component> _pendingStart = new();
    private readonly FrameList _update = new();
    private readonly FrameList _lateUpdate = new();
    private readonly FrameList _fixedUpdate = new();
    private readonly List<object> _destroyQueue = new();

    public Lifecycle(World world) => _world = world;

    /// <summary>Number of components that get OnUpdate each frame.</summary>
    public int UpdateCount => _update.Count;

    [Flags]
    private enum Overrides
    {
        None = 0,
        Update = 1,
        LateUpdate = 2,
        FixedUpdate = 4,
    }

    private enum Callback
    {
        Created, Enabled, Started, Update, LateUpdate, FixedUpdate, Disabled, Destroyed,
    }

    /// <summary>
    /// The caller must read wasActive before making its change. Activating a child under an
    /// inactive parent gives false before and after, so nothing runs.
    /// </summary>
    public void OnHierarchyChanged(GameObject go, bool wasActive)
    {
        var now = go.ActiveInHierarchy;
        if (now == wasActive) return;
        using var current = _world.Enter();
        if (now) Activate(go);
        else Deactivate(go);
    }

    /// <summary>
    /// On an inactive object nothing runs yet; Activate creates the component later. A disabled
    /// component still gets OnCreated here, and Enable then turns it away.
    /// </summary>
    public void OnComponentAdded(GameObject go, Component c)
    {
        if (!go.ActiveInHierarchy) return;
        using var current = _world.Enter();
        if (!c.Created)
        {
            c.Created = true;
            Call(c, Callback.Created);
        }

        Enable(c);
    }

    public void OnComponentEnabledChanged(Component c)
    {
        using var current = _world.Enter();
        if (c.Enabled) Enable(c);
        else Disable(c);
    }

    public void QueueDestroy(GameObject go)
    {
        if (go.IsDestroyed || go.DestroyQueued) return;
        go.DestroyQueued = true;
        _destroyQueue.Add(go);
    }

    public void QueueDestroy(Component c)
    {
        if (c.Destroyed || c.DestroyQueued) return;
        c.DestroyQueued = true;
        _destroyQueue.Add(c);
    }

    /// <summary>
    /// Clearing waits until the loop ends, because the loop reads Count afresh to reach entries
    /// added meanwhile. A component queued after its own object is found already destroyed and
    /// skipped.
    /// </summary>
    public void FlushDestroys()
    {
        // Destroying may queue more (OnDestroyed destroying a sibling); those go in the same flush.
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case GameObject go: DestroyNow(go); break;
                case Component c: DestroyComponentNow(c); break;
            }
        }

        _destroyQueue.Clear();
    }

    /// <summary>
    /// Disabling comes first, so OnDisabled precedes OnDestroyed across the whole tree. Objects are
    /// marked destroyed only after all those callbacks. Just the top object is unlinked;
    /// descendants keep their parents.
    /// </summary>
    public void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        using var current = _world.Enter();
        if (go.ActiveInHierarchy) Deactivate(go);
        var objects = new List<GameObject>();
        CollectAll(go, objects);
        foreach (var o in objects)
        {
            foreach (var c in o.Components.ToArray())
            {
                if (c.Destroyed) continue;
                c.Destroyed = true;
                if (c.Created) Call(c, Callback.Destroyed);
            }
        }

        foreach (var o in objects) o.IsDestroyed = true;
        if (go.Transform.Parent is null) _world.RemoveRoot(go);
        else go.Transform.DetachSilently();
    }

    /// <summary>
    /// Count is read on each turn, so a component enabled by another's OnStarted starts in the same
    /// pass. One disabled before its start stays listed until it is started or destroyed.
    /// </summary>
    public void RunStarts()
    {
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c.Started || !c.Live) continue;
            c.Started = true;
            Call(c, Callback.Started);
        }

        _pendingStart.RemoveAll(c => c.Started || c.Destroyed);
    }

    public void RunUpdate() => Run(_update, Callback.Update);

    public void RunLateUpdate() => Run(_lateUpdate, Callback.LateUpdate);

    public void RunFixedUpdate() => Run(_fixedUpdate, Callback.FixedUpdate);

    /// <summary>
    /// Items is read again on each turn because an Add during a callback may replace the array.
    /// Compaction waits for the end so that indexes hold still during the pass.
    /// </summary>
    private void Run(FrameList list, Callback callback)
    {
        var count = list.Count; // enabled during this pass: first called next frame
        for (var i = 0; i < count; i++)
        {
            var c = list.Items[i];
            if (c is null || !c.Live || !c.Started) continue;
            Call(c, callback);
        }

        list.Compact();
    }

    /// <summary>
    /// Two passes give the whole tree OnCreated before any OnEnabled. Activity is checked again in
    /// both, since a callback may have switched part of the tree off.
    /// </summary>
    private void Activate(GameObject root)
    {
        var objects = new List<GameObject>();
        CollectActive(root, objects);
        foreach (var go in objects)
        {
            if (!go.ActiveInHierarchy) continue;
            foreach (var c in go.Components.ToArray())
            {
                if (c.Created || c.Destroyed) continue;
                c.Created = true;
                Call(c, Callback.Created);
            }
        }

        foreach (var go in objects)
        {
            if (!go.ActiveInHierarchy) continue;
            foreach (var c in go.Components.ToArray()) Enable(c);
        }
    }

    /// <summary>
    /// Walks inactive objects too: after SetActive(false) the root's own flag is already off, so
    /// CollectActive would return nothing. Disable ignores components that are not live.
    /// </summary>
    private void Deactivate(GameObject root)
    {
        var objects = new List<GameObject>();
        CollectAll(root, objects);
        foreach (var go in objects)
            foreach (var c in go.Components.ToArray())
                Disable(c);
    }

    private void Enable(Component c)
    {
        if (c.Live || !c.IsActiveAndEnabled) return;
        // Reached when, for example, a sibling's OnCreated enables this component before Activate
        // gets to it. Its OnCreated may disable it or enable it by re-entry, hence the second
        // check.
        if (!c.Created)
        {
            c.Created = true;
            Call(c, Callback.Created);
            if (c.Live || !c.IsActiveAndEnabled) return;
        }

        // Set before OnEnabled, so a component that disables itself there is seen as live and gets
        // its OnDisabled.
        c.Live = true;
        var overrides = OverridesOf(c.GetType());
        if (!c.Started) _pendingStart.Add(c);
        if ((overrides & Overrides.Update) != 0) _update.Add(c);
        if ((overrides & Overrides.LateUpdate) != 0) _lateUpdate.Add(c);
        if ((overrides & Overrides.FixedUpdate) != 0) _fixedUpdate.Add(c);
        Call(c, Callback.Enabled);
    }

    private void Disable(Component c)
    {
        if (!c.Live) return;
        c.Live = false; // the frame lists drop it at their next compaction
        Call(c, Callback.Disabled);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.Destroyed) return;
        Disable(c);
        c.Destroyed = true;
        if (c.Created) Call(c, Callback.Destroyed);
        c.GameObject.RemoveComponentSilently(c);
    }

    /// <summary>
    /// A throwing callback does not undo the flags: a component whose OnCreated failed still counts
    /// as created and goes on to be enabled.
    /// </summary>
    private void Call(Component c, Callback callback)
    {
        try
        {
            switch (callback)
            {
                case Callback.Created: c.InvokeCreated(); break;
                case Callback.Enabled: c.InvokeEnabled(); break;
                case Callback.Started: c.InvokeStarted(); break;
                case Callback.Update: c.InvokeUpdate(); break;
                case Callback.LateUpdate: c.InvokeLateUpdate(); break;
                case Callback.FixedUpdate: c.InvokeFixedUpdate(); break;
                case Callback.Disabled: c.InvokeDisabled(); break;
                case Callback.Destroyed: c.InvokeDestroyed(); break;
            }
        }
        catch (Exception ex)
        {
            _world.Log.Exception(ex);
        }
    }

    private static void CollectActive(GameObject go, List<GameObject> into)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        into.Add(go);
        foreach (var child in go.Transform.Children) CollectActive(child.GameObject, into);
    }

    private static void CollectAll(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var child in go.Transform.Children) CollectAll(child.GameObject, into);
    }

    /// <summary>
    /// A type overriding OnUpdate and OnFixedUpdate yields 1 | 4 = 5 and joins those two lists
    /// only.
    /// </summary>
    private static Overrides OverridesOf(Type type) => OverrideCache.GetOrAdd(type, static t =>
    {
        var result = Overrides.None;
        if (Overrides_(t, "OnUpdate")) result |= Overrides.Update;
        if (Overrides_(t, "OnLateUpdate")) result |= Overrides.LateUpdate;
        if (Overrides_(t, "OnFixedUpdate")) result |= Overrides.FixedUpdate;
        return result;
    });

    private static bool Overrides_(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An override inherited from an intermediate base class counts too, as its declaring type
        // is not Component.
        return method is not null && method.DeclaringType != typeof(Component);
    }

    /// <summary>A list that tolerates removal during iteration: entries go stale and are compacted after a pass.</summary>
    private sealed class FrameList
    {
        public Component?[] Items = new Component?[64];
        private readonly HashSet<Component> _members = new(ReferenceEqualityComparer.Instance);

        public int Count { get; private set; }

        public void Add(Component c)
        {
            // A component re-enabled before compaction is still a member, so it keeps its old slot
            // and is not called twice per pass.
            if (!_members.Add(c)) return;
            if (Count == Items.Length) Array.Resize(ref Items, Items.Length * 2);
            Items[Count++] = c;
        }

        /// <summary>
        /// Keeps the order of live entries: A, stale B, C becomes A, C with Count 2, and the third
        /// slot is cleared so it holds no reference. Leaving _members lets B be added again later,
        /// at the end.
        /// </summary>
        public void Compact()
        {
            var write = 0;
            for (var read = 0; read < Count; read++)
            {
                var c = Items[read];
                if (c is null) continue;
                if (!c.Live)
                {
                    _members.Remove(c);
                    continue;
                }

                Items[write++] = c;
            }

            Array.Clear(Items, write, Count - write);
            Count = write;
        }
    }
}
