using R3;

namespace Nightferry.Game.Save;

/// <summary>
/// An operation that runs one step per frame, the first in the frame after it is started, and completes
/// right after the last step. A step that throws fails the operation; disposing it skips the rest.
/// </summary>
internal sealed class FrameSteps : Observable<Unit>
{
    private readonly Func<FrameProvider> _frames;
    private readonly Action[] _steps;

    public FrameSteps(Func<FrameProvider> frames, params Action[] steps)
    {
        _frames = frames;
        _steps = steps;
    }

    protected override IDisposable SubscribeCore(Observer<Unit> observer)
    {
        var run = new Run(_steps, observer);
        _frames().Register(run);
        return run;
    }

    private sealed class Run : IFrameRunnerWorkItem, IDisposable
    {
        private readonly Action[] _steps;
        private readonly Observer<Unit> _observer;
        private int _next;
        private bool _stopped;

        public Run(Action[] steps, Observer<Unit> observer)
        {
            _steps = steps;
            _observer = observer;
        }

        public bool MoveNext(long frameCount)
        {
            if (_stopped) return false;
            try
            {
                _steps[_next++]();
            }
            catch (Exception ex)
            {
                _stopped = true;
                _observer.OnCompleted(Result.Failure(ex));
                return false;
            }

            if (_next < _steps.Length) return true;
            _stopped = true;
            _observer.OnCompleted();
            return false;
        }

        public void Dispose() => _stopped = true;
    }
}
