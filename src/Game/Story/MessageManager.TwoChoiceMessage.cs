using Nightferry.Game.Core;
using Nightferry.Game.Commands;

namespace Nightferry.Game.Story;

public sealed partial class MessageManager
{
    /// <summary>A box with two buttons (quit or retry, quit or update). Runs as "CastTCMsg" on line -402.</summary>
    public sealed class TwoChoiceMessage : IMessage
    {
        public const string Title = "CastTCMsg";
        public const int QueueLine = -402;

        public string Message = "";

        /// <summary>
        /// When set, the message built in the language of the moment (a text around a value, such as the
        /// update's size), used instead of <see cref="Message"/> when the box shows and after every switch.
        /// </summary>
        public Func<Lang.LanguageSession, string>? MessageIn;

        public string ChoiceATitle = "";

        /// <summary>Runs when the first button is clicked, before the box closes; the result is not used.</summary>
        public Func<bool>? ChoiceAAction;

        public string ChoiceBTitle = "";

        /// <summary>Runs when the second button is clicked, before the box closes; the result is not used.</summary>
        public Func<bool>? ChoiceBAction;

        public CommandHandler.ExecuteType ExecuteType;

        public Type GetHandlerType() => typeof(ITwoChoiceMessageHandler);

        public CommandHandler.ExecuteType GetExecuteType() => ExecuteType;

        public string GetExecuteTitle() => Title;

        public int GetQueueLine() => QueueLine;
    }
}
