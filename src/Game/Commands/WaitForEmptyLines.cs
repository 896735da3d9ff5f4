using R3;

namespace Nightferry.Game.Commands;

/// <summary>
/// Checks once per frame, from the frame after it is registered, whether every queue line is empty; in the
/// first frame that holds it starts the waiting command and stops.
/// </summary>
internal sealed class WaitForEmptyLines : IFrameRunnerWorkItem
{
    private readonly CommandHandler _handler;
    private readonly QueuedCommand _command;

    public WaitForEmptyLines(CommandHandler handler, QueuedCommand command)
    {
        _handler = handler;
        _command = command;
    }

    public bool MoveNext(long frameCount)
    {
        if (!_handler.AllLinesEmpty()) return true;
        _handler.StartWaitingCommand(_command);
        return false;
    }
}
