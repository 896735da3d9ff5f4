using R3;

namespace Nightferry.Game.Commands;

/// <summary>
/// One command handed to <see cref="CommandHandler.ExecuteCommand"/>: the operation with its title and
/// line. It starts at most once; while it sits in a line's list it is waiting or running there.
/// </summary>
public sealed class QueuedCommand
{
    private readonly CommandHandler _handler;
    private readonly Observable<Unit> _source;

    internal QueuedCommand(CommandHandler handler, Observable<Unit> source, string title, int queueLine,
        CommandHandler.CommandQueueProperty? queue)
    {
        _handler = handler;
        _source = source;
        Title = title;
        QueueLine = queueLine;
        Queue = queue;
    }

    public string Title { get; }

    /// <summary>The line number written in the start log line.</summary>
    public int QueueLine { get; }

    /// <summary>True once the command has been started; it is never started twice.</summary>
    public bool HasStarted { get; private set; }

    /// <summary>True from the start until it completes, fails or is cancelled.</summary>
    public bool IsRunning { get; internal set; }

    /// <summary>The line whose list holds it; null for free and waiting commands.</summary>
    internal CommandHandler.CommandQueueProperty? Queue { get; }

    /// <summary>Starts the command; the returned run cancels it when disposed before it ends.</summary>
    internal CommandRun Start()
    {
        HasStarted = true;
        IsRunning = true;
        _handler.NoteStart(this);
        var run = new CommandRun(_handler, this);
        run.Connect(_source);
        return run;
    }
}
