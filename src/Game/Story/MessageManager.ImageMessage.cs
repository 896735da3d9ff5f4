using Nightferry.Engine.Assets;
using Nightferry.Game.Core;
using Nightferry.Game.Commands;

namespace Nightferry.Game.Story;

public sealed partial class MessageManager
{
    /// <summary>A picture with a caption. Runs as "CastImageMsg" on line -403; no box of the game shows it yet.</summary>
    public sealed class ImageMessage : IMessage
    {
        public const string Title = "CastImageMsg";
        public const int QueueLine = -403;

        public string Message = "";

        public Sprite? sprite;

        /// <summary>Runs when the picture is clicked.</summary>
        public Action? ClickAction;

        public CommandHandler.ExecuteType ExecuteType;

        public Type GetHandlerType() => typeof(IImageMessageHandler);

        public CommandHandler.ExecuteType GetExecuteType() => ExecuteType;

        public string GetExecuteTitle() => Title;

        public int GetQueueLine() => QueueLine;
    }
}
