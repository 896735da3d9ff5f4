using Nightferry.Engine.Objects;
using R3;

namespace Nightferry.Engine.Messaging;

/// <summary>
/// The world's publish-and-subscribe broker, by message type. Publishing delivers synchronously, on the
/// caller's (main) thread, to the subscribers of exactly that type in subscription order.
/// </summary>
public sealed class MessageBroker : IWorldFeature<MessageBroker>
{
    private readonly Dictionary<Type, object> _subjects = new();

    public static MessageBroker Create(World world) => new();

    public void Publish<T>(T message)
    {
        if (_subjects.TryGetValue(typeof(T), out var subject)) ((Subject<T>)subject).OnNext(message);
    }

    public Observable<T> Receive<T>()
    {
        if (!_subjects.TryGetValue(typeof(T), out var subject))
        {
            subject = new Subject<T>();
            _subjects[typeof(T)] = subject;
        }

        return (Subject<T>)subject;
    }
}
