/*
 * Clones in two passes joined by the maps from originals to copies. CopyTree first builds the
 * objects and components and fills the maps; Clone then fills the component fields through Copy,
 * which looks references up in those maps. The finished tree is attached to the source's world
 * last, so a failure while copying fields leaves it unattached. Each call to Clone has its own
 * instance, so no map entry carries over to another clone.
 */
using System.Collections;
using Nightferry.Engine.Objects;

namespace Nightferry.Engine.Content;

/// <summary>
/// Copies a live object tree with the content fields of its components. References into the copied
/// tree point to the copies; references outside it and assets stay shared; lists and records are copied.
/// </summary>
internal sealed class ObjectCloner
{
    private const int MaxDepth = 64;

    /// <summary>
    /// Keyed by identity, so two originals that compare equal still get separate copies.
    /// </summary>
    private readonly Dictionary<GameObject, GameObject> _objects = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Component, Component> _components = new(ReferenceEqualityComparer.Instance);

    public static GameObject Clone(GameObject source, Transform? parent)
    {
        if (source.IsDestroyed) throw new InvalidOperationException($"cannot instantiate destroyed {source}");
        var cloner = new ObjectCloner();
        var copy = cloner.CopyTree(source);
        // Runs only once the maps are full, because a field on the first object may point to a
        // component on the last.
        foreach (var (from, to) in cloner._components)
            foreach (var member in ContentMembers.Of(from.GetType()))
                if (member.Kind != ValueKind.Unsupported) member.Set(to, cloner.Copy(member.Get(from), 0));
        source.World.Attach(copy, parent);
        return copy;
    }

    /// <summary>
    /// Destroyed components and children are skipped and get no map entry.
    /// </summary>
    private GameObject CopyTree(GameObject source)
    {
        var copy = source.World.CreateDetached(source.Name);
        _objects[source] = copy;
        var from = source.Transform;
        var to = copy.Transform;
        to.LocalPosition = from.LocalPosition;
        to.LocalRotation = from.LocalRotation;
        to.LocalScale = from.LocalScale;
        to.Size = from.Size;
        to.Pivot = from.Pivot;
        if (!source.ActiveSelf) copy.SetActive(false);
        foreach (var component in source.Components)
            if (!component.IsDestroyed) _components[component] = copy.AddComponent(component.GetType());
        foreach (var child in from.Children)
            if (!child.GameObject.IsDestroyed) World.AdoptDetached(copy, CopyTree(child.GameObject));
        return copy;
    }

    private object? Copy(object? value, int depth)
    {
        if (value is null) return null;
        // Records are not kept in a map, so a cycle among them would recurse without end. Depth
        // restarts at 0 for each component field and grows by one per array, list or record
        // entered.
        if (depth > MaxDepth) throw new InvalidOperationException($"content values nest deeper than {MaxDepth} levels; a record refers back to itself");
        switch (value)
        {
            // With no map entry the original itself is returned, which keeps references out of the
            // tree shared.
            case GameObject go: return _objects.GetValueOrDefault(go, go);
            case Transform t: return _objects.TryGetValue(t.GameObject, out var copy) ? copy.Transform : t;
            case Component c: return _components.GetValueOrDefault(c, c);
        }

        var type = value.GetType();
        var kind = ValueKinds.Of(type);
        // Only arrays, lists and records should get past this line to be rebuilt.
        if (ValueKinds.IsShared(kind) || kind == ValueKind.Unsupported) return value;
        switch (value)
        {
            case Array array:
                var copiedArray = Array.CreateInstance(type.GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++) copiedArray.SetValue(Copy(array.GetValue(i), depth + 1), i);
                return copiedArray;
            case IList list when kind == ValueKind.List:
                var copiedList = (IList)Activator.CreateInstance(type, list.Count)!;
                foreach (var item in list) copiedList.Add(Copy(item, depth + 1));
                return copiedList;
        }

        // A record class needs a parameterless constructor, though it may be private.
        var record = Activator.CreateInstance(type, nonPublic: true)!;
        foreach (var member in ContentMembers.Of(type))
            if (member.Kind != ValueKind.Unsupported) member.Set(record, Copy(member.Get(value), depth + 1));
        return record;
    }
}
