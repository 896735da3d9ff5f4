namespace Nightferry.Engine.Injection;

/// <summary>
/// Marks a field (or settable property) that the container fills with a service when it builds or
/// injects the owner. A missing service fails at once, naming both the owner and the missing type.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class InjectAttribute : Attribute
{
    /// <summary>When true a missing service leaves the field null instead of failing.</summary>
    public bool Optional { get; init; }
}
