using Nightferry.Engine.Content;
using Nightferry.Engine.Objects;
using R3;

namespace Nightferry.Game.Nodes;

/// <summary>
/// Base of every node action. The node on the same object collects <see cref="GetObservable"/> when it is
/// created and starts it on every run of its complete branch. One run: <see cref="FinishActing"/> is
/// reset, <see cref="StartDelay"/> seconds of game time pass (at least until the next frame, even for 0),
/// <see cref="OnComplete"/> is called, and the run completes in the first frame check that finds
/// <see cref="FinishActing"/> set (at once when <see cref="OnComplete"/> set it). Cancelling the run
/// during the delay skips <see cref="OnComplete"/>; cancelling it later only stops the waiting.
/// Main thread only.
/// </summary>
public abstract class NodeCompleteAction : Component
{
    private ActionRun? _observable;

    /// <summary>Seconds of game time between the start of a run and <see cref="OnComplete"/>.</summary>
    public float StartDelay { get; set; }

    /// <summary>Set by the action when its work is done: inside <see cref="OnComplete"/> or at the end of work that takes time.</summary>
    [ContentIgnore]
    public bool FinishActing { get; set; }

    /// <summary>The action's work, called once per run after the delay.</summary>
    public abstract void OnComplete();

    /// <summary>The action's run; every subscription performs one run, disposing it cancels that run.</summary>
    public Observable<Unit> GetObservable() => _observable ??= new ActionRun(this);

    /// <summary>One run of the action, reporting to <paramref name="observer"/>; disposing the result cancels it.</summary>
    private IDisposable StartAction(Observer<Unit> observer)
    {
        FinishActing = false;
        return NodeActionStep.Start(this, observer);
    }

    private sealed class ActionRun(NodeCompleteAction action) : Observable<Unit>
    {
        protected override IDisposable SubscribeCore(Observer<Unit> observer) => action.StartAction(observer);
    }
}
