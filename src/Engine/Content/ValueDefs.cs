using System.Collections;
using Nightferry.Engine.Objects;

namespace Nightferry.Engine.Content;

/// <summary>
/// An authored value, ready to be made into a run-time value any number of times. Making it again
/// gives fresh lists and records, the same shared assets, and references to the objects of the
/// instance being built.
/// </summary>
internal abstract class ValueDef
{
    public abstract object? Create(InstanceMap? map);
}

/// <summary>One authored field: the member, its value and where the value was written, for errors its setter raises.</summary>
internal readonly record struct FieldDef(ContentMember Member, ValueDef Value, YamlDotNet.RepresentationModel.YamlNode Node)
{
    public void Apply(object owner, InstanceMap? map) => Member.Set(owner, Value.Create(map));
}

/// <summary>Numbers, texts, enums, vectors, colours, assets and asset references: shared as they are.</summary>
internal sealed class ConstantDef(object? value) : ValueDef
{
    public object? Value { get; } = value;

    public override object? Create(InstanceMap? map) => Value;
}

internal sealed class ListDef(Type type, ValueDef[] items) : ValueDef
{
    public override object? Create(InstanceMap? map)
    {
        var element = ValueKinds.ElementOf(type);
        if (type.IsArray)
        {
            var array = Array.CreateInstance(element, items.Length);
            for (var i = 0; i < items.Length; i++) array.SetValue(items[i].Create(map), i);
            return array;
        }

        var list = (IList)Activator.CreateInstance(type, items.Length)!;
        foreach (var item in items) list.Add(item.Create(map));
        return list;
    }
}

internal sealed class RecordDef(Type type, FieldDef[] fields) : ValueDef
{
    public override object? Create(InstanceMap? map)
    {
        var record = Activator.CreateInstance(type, nonPublic: true)!; // boxed for structs, filled in place
        foreach (var field in fields) field.Apply(record, map);
        return record;
    }
}

/// <summary>A reference to an object of the template, its transform, or one of its components.</summary>
internal sealed class ObjectRefDef(int objectIndex, ValueKind kind, int componentIndex) : ValueDef
{
    public override object? Create(InstanceMap? map)
    {
        if (map is null) throw new InvalidOperationException("object references exist only in template instances");
        var go = map.Objects[objectIndex];
        return kind switch
        {
            ValueKind.GameObject => go,
            ValueKind.Transform => go.Transform,
            _ => map.Components[objectIndex][componentIndex],
        };
    }
}

/// <summary>The objects and components of one instance, indexed like the template's definitions.</summary>
internal sealed class InstanceMap(GameObject[] objects, Component[][] components)
{
    public GameObject[] Objects { get; } = objects;

    public Component[][] Components { get; } = components;
}
