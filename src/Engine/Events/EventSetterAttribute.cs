namespace Nightferry.Engine.Events;

/// <summary>
/// Allows authored event calls to use this property's setter (as "set_Name" or "Name"). Property setters
/// are otherwise never callable from events, so content cannot poke arbitrary state.
/// </summary>
[AttributeUsage(AttributeTargets.Property, Inherited = true)]
public sealed class EventSetterAttribute : Attribute
{
}
