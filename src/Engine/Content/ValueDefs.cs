using System.Collections;
using System.Globalization;
using System.Reflection;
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
    /// <exception cref="FieldSetterException">The setter (of this field or of a field inside its value) refused the value.</exception>
    public void Apply(object owner, InstanceMap? map)
    {
        var value = Value.Create(map);
        try
        {
            Member.Set(owner, value);
        }
        catch (TargetInvocationException ex) when (ex.InnerException is not null)
        {
            throw new FieldSetterException(this, ex.InnerException);
        }
    }
}

/// <summary>A setter refused an authored value; carries the field, so the error can name where it was written.</summary>
internal sealed class FieldSetterException(FieldDef field, Exception refusal) : Exception(refusal.Message, refusal)
{
    public FieldDef Field { get; } = field;

    /// <summary>
    /// "Owner.Field: what the setter said", on one line: without the parameter name .NET appends to
    /// argument errors, and with an out-of-range value as ", got VALUE".
    /// </summary>
    public string Describe()
    {
        var refusal = InnerException!;
        var said = refusal.Message;
        if (refusal is ArgumentException { ParamName: { } name })
            said = said.Replace($" (Parameter '{name}')", "", StringComparison.Ordinal);
        if (refusal is ArgumentOutOfRangeException { ActualValue: { } actual })
            said = said.Split('\n')[0].TrimEnd() + ", got " + Convert.ToString(actual, CultureInfo.InvariantCulture);
        return $"{Field.Member.Label}: " + string.Join(" ", said.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries));
    }

    public ContentError ToError(string file) =>
        new(file, (int)Field.Node.Start.Line, (int)Field.Node.Start.Column, Describe());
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
