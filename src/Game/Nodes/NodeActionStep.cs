using Nightferry.Engine.Reactive;
using R3;

namespace Nightferry.Game.Nodes;

/// <summary>
/// The frame-driven part of one action run: waits the start delay on game time from the next frame on,
/// calls the work, then checks the finish flag once per frame. Work that throws fails the run.
/// </summary>
internal sealed class NodeActionStep : IFrameRunnerWorkItem, IDisposable
{
    private readonly NodeCompleteAction _action;
    private readonly Observer<Unit> _observer;
    private readonly GameTimeProvider _time;
    private readonly long _due;
    private bool _working;
    private bool _stopped;

    private NodeActionStep(NodeCompleteAction action, Observer<Unit> observer, WorldRx rx)
    {
        _action = action;
        _observer = observer;
        _time = rx.GameTime;
        var delay = double.IsFinite(action.StartDelay) && action.StartDelay > 0 ? action.StartDelay : 0;
        _due = _time.GetTimestamp() + (long)Math.Round(delay * TimeSpan.TicksPerSecond);
    }

    public static IDisposable Start(NodeCompleteAction action, Observer<Unit> observer)
    {
        var rx = action.World.Rx();
        var step = new NodeActionStep(action, observer, rx);
        rx.Frames.Register(step);
        return step;
    }

    public bool MoveNext(long frameCount)
    {
        if (_stopped) return false;
        if (!_working)
        {
            if (_time.GetTimestamp() < _due) return true;
            _working = true;
            try
            {
                _action.OnComplete();
            }
            catch (Exception ex)
            {
                _stopped = true;
                _observer.OnCompleted(Result.Failure(ex));
                return false;
            }

            if (_stopped) return false; // the work cancelled its own run
        }

        _observer.OnNext(Unit.Default);
        if (_stopped || !_action.FinishActing) return !_stopped;
        _stopped = true;
        _observer.OnCompleted();
        return false;
    }

    public void Dispose() => _stopped = true;
}
