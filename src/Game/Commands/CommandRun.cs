using R3;

namespace Nightferry.Game.Commands;

/// <summary>
/// The live subscription of one started command. It turns the first terminal signal of the operation
/// (completion, failure, or an error it resumed after) into exactly one end: completed, failed or cancelled.
/// </summary>
internal sealed class CommandRun : IDisposable
{
    private readonly CommandHandler _handler;
    private readonly QueuedCommand _command;
    private IDisposable? _subscription;

    public CommandRun(CommandHandler handler, QueuedCommand command)
    {
        _handler = handler;
        _command = command;
    }

    /// <summary>True once the command has completed, failed or been cancelled.</summary>
    public bool Ended { get; private set; }

    public void Connect(Observable<Unit> source)
    {
        IDisposable subscription;
        try
        {
            subscription = source.Subscribe(static _ => { }, OnErrorResume, OnCompleted);
        }
        catch (Exception ex)
        {
            // An operation that throws while it is being started has failed like any other.
            Fail(ex);
            return;
        }

        // The operation may have ended inside Subscribe; then there is nothing left to hold.
        if (Ended) subscription.Dispose();
        else _subscription = subscription;
    }

    /// <summary>Cancels the command if it is still running.</summary>
    public void Dispose()
    {
        if (Ended) return;
        Ended = true;
        _subscription?.Dispose();
        _subscription = null;
        _handler.OnCommandCancelled(_command, this);
    }

    private void OnErrorResume(Exception ex)
    {
        if (Ended) return;
        // A command that signals an error has failed: stop it so it cannot end a second time.
        var subscription = _subscription;
        _subscription = null;
        Fail(ex);
        subscription?.Dispose();
    }

    private void OnCompleted(Result result)
    {
        if (Ended) return;
        _subscription = null;
        if (result.IsFailure)
        {
            Fail(result.Exception);
            return;
        }

        Ended = true;
        _handler.OnCommandCompleted(_command, this);
    }

    private void Fail(Exception ex)
    {
        Ended = true;
        _handler.OnCommandFailed(_command, this, ex);
    }
}
