namespace Nightferry.Game.Story;

public sealed partial class MessageManager
{
    /// <summary>A message box: shows one message at a time and says when the player has answered it.</summary>
    public interface IMessageHandler
    {
        /// <summary>True once the message last shown has been answered; polled once per frame.</summary>
        bool IsFinish();

        /// <summary>Shows the message, unless a message is already on screen or it is not of this box's kind.</summary>
        void ShowMessage(IMessage imessage);
    }

    /// <summary>Boxes that show <see cref="OneChoiceMessage"/>.</summary>
    public interface IOneChoiceMessageHandler : IMessageHandler;

    /// <summary>Boxes that show <see cref="TwoChoiceMessage"/>.</summary>
    public interface ITwoChoiceMessageHandler : IMessageHandler;

    /// <summary>Boxes that show <see cref="ImageMessage"/>.</summary>
    public interface IImageMessageHandler : IMessageHandler;
}
