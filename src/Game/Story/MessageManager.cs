using Nightferry.Engine.Injection;

namespace Nightferry.Game.Story;

/// <summary>Stand-in for the message-box service until it is merged; it listens for nothing yet.</summary>
public sealed class MessageManager : IInitializable
{
    public MessageManager()
    {
    }

    public void Initialize()
    {
    }
}
