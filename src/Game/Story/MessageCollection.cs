namespace Nightferry.Game.Story;

/// <summary>Messages of the story presentation sent on the world's broker.</summary>
public static class MessageCollection
{
    /// <summary>A dialogue has ended: the talk panel has faded out. Sent once per dialogue.</summary>
    public sealed class EndTalkMessage
    {
    }
}
