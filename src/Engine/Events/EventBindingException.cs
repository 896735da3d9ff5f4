namespace Nightferry.Engine.Events;

/// <summary>An authored event call that cannot be bound to a method; the message names target, component and method.</summary>
public sealed class EventBindingException : InvalidOperationException
{
    public EventBindingException(string message) : base(message)
    {
    }
}
