using Nightferry.Game.Core;
using Nightferry.Game.Commands;

namespace Nightferry.Game.Story;

public sealed partial class MessageManager
{
    /// <summary>A message-box request; publish it on the broker under this type. The sender learns the answer through its callbacks.</summary>
    public interface IMessage
    {
        /// <summary>The handler interface of the boxes that can show this message.</summary>
        Type GetHandlerType();

        CommandHandler.ExecuteType GetExecuteType();

        /// <summary>Command title of the message's run.</summary>
        string GetExecuteTitle();

        /// <summary>Queue line of the message's run; one line per kind.</summary>
        int GetQueueLine();
    }
}
