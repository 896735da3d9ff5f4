namespace Nightferry.Game.Commands;

public sealed partial class CommandHandler
{
    /// <summary>
    /// Published on the message broker when a queued command has completed (after its line's next command
    /// has started), and when a <see cref="ExecuteType.WaitForAllActionDone"/> command has started.
    /// </summary>
    public sealed record CommandCompleteMessage(string CommandTitle);
}
