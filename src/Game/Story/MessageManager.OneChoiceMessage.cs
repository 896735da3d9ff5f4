using Nightferry.Game.Core;
using Nightferry.Game.Commands;

namespace Nightferry.Game.Story;

public sealed partial class MessageManager
{
    /// <summary>A box with one button (an OK after a load error). Runs as "CastOCMsg" on line -401.</summary>
    public sealed class OneChoiceMessage : IMessage
    {
        public const string Title = "CastOCMsg";
        public const int QueueLine = -401;

        public string Message = "";

        /// <summary>Button caption.</summary>
        public string ChoiceTitle = "";

        /// <summary>Runs when the button is clicked, before the box closes; the result is not used.</summary>
        public Func<bool>? ChoiceAction;

        public CommandHandler.ExecuteType ExecuteType;

        public Type GetHandlerType() => typeof(IOneChoiceMessageHandler);

        public CommandHandler.ExecuteType GetExecuteType() => ExecuteType;

        public string GetExecuteTitle() => Title;

        public int GetQueueLine() => QueueLine;
    }
}
