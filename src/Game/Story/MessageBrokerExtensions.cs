using Nightferry.Engine.Messaging;

namespace Nightferry.Game.Story;

public static class MessageBrokerExtensions
{
    /// <summary>
    /// Requests a message box: publishes <paramref name="message"/> under <see cref="MessageManager.IMessage"/>,
    /// the type <see cref="MessageManager"/> listens to (publishing it under its own class reaches nobody).
    /// </summary>
    public static void PublishMessage(this MessageBroker broker, MessageManager.IMessage message) =>
        broker.Publish(message);
}
