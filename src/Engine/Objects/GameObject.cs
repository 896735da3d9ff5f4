namespace Nightferry.Engine.Objects;

/// <summary>
/// A scene object: a name, an own active flag, a <see cref="Transform"/> in a tree and a list of
/// components. Create through <see cref="World.CreateObject"/>; destroy through <see cref="World.Destroy(GameObject)"/>
/// (deferred to the end of the frame).
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    internal GameObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
    }

    public World World { get; }

    public string Name { get; set; }

    public Transform Transform { get; }

    /// <summary>True while the object is a root of the world (not a detached template under construction).</summary>
    internal bool IsRoot { get; set; }

    /// <summary>Index of the engine scene the object belongs to; persistent objects survive scene loads.</summary>
    public int SceneIndex { get; internal set; }

    /// <summary>Kept across engine-scene loads (only meaningful on roots).</summary>
    public bool Persistent { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    internal bool DestroyQueued { get; set; }

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself, and every ancestor active, and part of the live world.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var go = t.GameObject;
                if (!go._activeSelf || go.IsDestroyed) return false;
                if (t.Parent is null) return go.IsRoot;
            }

            return false;
        }
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        var was = ActiveInHierarchy;
        _activeSelf = active;
        World.Lifecycle.OnHierarchyChanged(this, was);
    }

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    /// <summary>Adds a component built by the world's component factory (which injects services).</summary>
    public Component AddComponent(Type type)
    {
        var component = World.CreateComponentInstance(type);
        AttachComponent(component);
        return component;
    }

    /// <summary>Attaches an already built component; callbacks run if the object is live.</summary>
    public void AttachComponent(Component component)
    {
        component.Attach(this);
        _components.Add(component);
        World.Lifecycle.OnComponentAdded(this, component);
    }

    internal void RemoveComponentSilently(Component component) => _components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c.Destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) list.Add(t);
        return list;
    }

    /// <summary>First component of type T on this object or a descendant, depth first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }

        return null;
    }

    /// <summary>All components of type T on this object and its descendants, depth first in child order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, includeInactive, list);
        return list;

        static void Collect(GameObject go, bool includeInactive, List<T> into)
        {
            if (!includeInactive && !go.ActiveInHierarchy) return;
            foreach (var c in go._components)
                if (c is T t && !c.Destroyed) into.Add(t);
            foreach (var child in go.Transform.Children) Collect(child.GameObject, includeInactive, into);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }

        return null;
    }

    /// <summary>Path of names from the root, e.g. "Canvas/root/Button_Back", for messages.</summary>
    public string Path => Transform.Parent is null ? Name : Transform.Parent.GameObject.Path + "/" + Name;

    public override string ToString() => $"GameObject '{Path}'";
}
