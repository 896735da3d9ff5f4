using Nightferry.Engine.Objects;

namespace Nightferry.Engine.Events;

/// <summary>
/// One authored call of an event list: a method of a component on a target object, with a fixed argument
/// or the event's own value. Plain settable members so the content loader can fill them. The method is
/// resolved once (on the first invoke or on <see cref="EventListBase.Validate"/>) and then reused.
/// </summary>
public sealed class PersistentCall
{
    /// <summary>The scene object whose component is called.</summary>
    public GameObject? Target { get; set; }

    /// <summary>Type name of the component (simple or full name; a base class name matches too), or "GameObject".</summary>
    public string ComponentType { get; set; } = "";

    public string MethodName { get; set; } = "";

    public PersistentCallMode Mode { get; set; } = PersistentCallMode.Void;

    public int IntArgument { get; set; }

    public float FloatArgument { get; set; }

    public string StringArgument { get; set; } = "";

    public bool BoolArgument { get; set; }

    /// <summary>Argument of <see cref="PersistentCallMode.Object"/>; may be null.</summary>
    public object? ObjectArgument { get; set; }

    /// <summary>Optional parameter type name for a null object argument, to pick among overloads.</summary>
    public string ObjectArgumentType { get; set; } = "";

    internal PersistentCallResolver.Binding? Binding { get; set; }

    /// <summary>Short description for messages: "NodeController.CheckCompletion() on 'Canvas/root/Door'".</summary>
    public string Describe()
    {
        var target = Target is null ? "no target" : $"'{Target.Path}'";
        return $"{ComponentType}.{MethodName}({ArgumentLabel()}) on {target}";
    }

    internal string ArgumentLabel() => Mode switch
    {
        PersistentCallMode.Void => "",
        PersistentCallMode.Int => "int",
        PersistentCallMode.Float => "float",
        PersistentCallMode.String => "string",
        PersistentCallMode.Bool => "bool",
        PersistentCallMode.Object => string.IsNullOrEmpty(ObjectArgumentType) ? ObjectArgument?.GetType().Name ?? "object" : ObjectArgumentType,
        _ => "dynamic",
    };

    public override string ToString() => Describe();
}
