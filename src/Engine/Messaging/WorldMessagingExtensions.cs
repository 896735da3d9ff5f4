using Nightferry.Engine.Objects;

namespace Nightferry.Engine.Messaging;

public static class WorldMessagingExtensions
{
    /// <summary>The world's global message broker.</summary>
    public static MessageBroker Broker(this World world) => world.Feature<MessageBroker>();
}
