/*
 * Puts a field or a property found by reflection behind one name, type, getter and setter, so that
 * code filling or reading content objects need not know which it has.
 */
using System.Reflection;

namespace Nightferry.Engine.Content;

/// <summary>One authorable field or property of a component, data asset or record.</summary>
internal sealed class ContentMember
{
    /// <summary>
    /// Exactly one of these two is non-null, set by the constructor that ran; Get and Set pick
    /// their branch by it.
    /// </summary>
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    public ContentMember(FieldInfo field)
    {
        _field = field;
        Name = field.Name;
        Type = field.FieldType;
        DeclaringType = field.DeclaringType!;
    }

    public ContentMember(PropertyInfo property)
    {
        _property = property;
        Name = property.Name;
        Type = property.PropertyType;
        DeclaringType = property.DeclaringType!;
    }

    public string Name { get; }

    public Type Type { get; }

    /// <summary>
    /// The type that declares the member, so Label names the base type for an inherited one.
    /// </summary>
    public Type DeclaringType { get; }

    public ValueKind Kind => ValueKinds.Of(Type);

    /// <summary>"Owner.Field" as messages name it.</summary>
    public string Label => ContentTypeRegistry.DisplayName(DeclaringType) + "." + Name;

    public object? Get(object owner) => _field is not null ? _field.GetValue(owner) : _property!.GetValue(owner);

    /// <summary>
    /// A struct owner must be passed as a box the caller keeps, since the write changes that box
    /// and not the variable it was copied from.
    /// </summary>
    public void Set(object owner, object? value)
    {
        if (_field is not null) _field.SetValue(owner, value);
        else _property!.SetValue(owner, value);
    }
}
