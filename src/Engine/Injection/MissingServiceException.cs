namespace Nightferry.Engine.Injection;

/// <summary>Thrown when an injected member asks for a service that is not bound.</summary>
public sealed class MissingServiceException : InvalidOperationException
{
    public MissingServiceException(Type consumer, string member, Type service)
        : base($"Cannot inject {TypeNames.Of(consumer)}.{member}: no service of type {TypeNames.Of(service)} is bound")
    {
        Consumer = consumer;
        Member = member;
        Service = service;
    }

    public Type Consumer { get; }

    public string Member { get; }

    public Type Service { get; }
}
