/*
 * Exercises the per-world broker: Receive<T>() gives an observable for one type, and Publish runs
 * the callbacks subscribed to it before returning. Callbacks append to a list, which is then
 * compared with the expected order. The type argument of Publish, inferred or written out, picks
 * the audience, not the message's runtime type.
 */
using Nightferry.Engine.Messaging;
using Nightferry.Engine.Objects;
using R3;

namespace Nightferry.Engine.Tests.Messaging;

/// <summary>Delivery by the exact published type, synchronously, in subscription order.</summary>
public sealed class MessageBrokerTests
{
    private record Signal(string Name);

    private sealed record Alarm(string Name) : Signal(Name);

    private interface ITagged;

    private sealed record Tagged : ITagged;

    [Fact]
    public void A_message_reaches_only_subscribers_of_the_type_it_is_published_as()
    {
        var broker = new World().Broker();
        var heard = new List<string>();
        using var signals = broker.Receive<Signal>().Subscribe(s => heard.Add("signal " + s.Name));
        using var alarms = broker.Receive<Alarm>().Subscribe(a => heard.Add("alarm " + a.Name));
        using var tagged = broker.Receive<ITagged>().Subscribe(_ => heard.Add("tagged"));
        using var objects = broker.Receive<object>().Subscribe(_ => heard.Add("object"));

        broker.Publish(new Alarm("fire"));
        // The explicit type argument sends an Alarm as a Signal, so the alarm subscriber hears
        // nothing.
        broker.Publish<Signal>(new Alarm("smoke"));
        broker.Publish(new Signal("bell"));
        // Inferred as Tagged, which has no subscriber; those of ITagged and object are not
        // reached, and the message is dropped quietly.
        broker.Publish(new Tagged());

        Assert.Equal(["alarm fire", "signal smoke", "signal bell"], heard);
    }

    [Fact]
    public void Subscribers_hear_in_subscription_order_at_once_and_not_after_leaving()
    {
        var broker = new World().Broker();
        var heard = new List<string>();
        var first = broker.Receive<int>().Subscribe(n => heard.Add($"first {n}"));
        using var second = broker.Receive<int>().Subscribe(n => heard.Add($"second {n}"));

        broker.Publish(1);
        // Counted before any other call, so a delivery put off until later would leave it below 2.
        var afterOne = heard.Count;
        first.Dispose();
        broker.Publish(2);
        // Joins after 2 went out and hears only 3, as past messages are not replayed.
        using var third = broker.Receive<int>().Subscribe(n => heard.Add($"third {n}"));
        broker.Publish(3);

        Assert.Equal(2, afterOne);
        Assert.Equal(["first 1", "second 1", "second 2", "second 3", "third 3"], heard);
    }

    [Fact]
    public void Two_worlds_have_brokers_of_their_own()
    {
        var a = new World();
        var b = new World();
        var heard = new List<int>();
        using var _ = a.Broker().Receive<int>().Subscribe(heard.Add);

        b.Broker().Publish(1);
        a.Broker().Publish(2);

        Assert.Equal([2], heard);
        // A new broker on each call would part publishers from subscribers.
        Assert.Same(a.Broker(), a.Broker());
    }
}
