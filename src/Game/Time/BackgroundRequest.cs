using Nightferry.Engine.Loop;
using R3;

namespace Nightferry.Game.Time;

/// <summary>
/// Work that runs in the background (a web request) as an observable whose result comes back on the main
/// thread: when the work ends, its value or failure is posted to the frame provider and delivered in the
/// next frame tick. Disposing the subscription cancels the work and drops a result not yet delivered.
/// <paramref name="posted"/> runs on the worker thread right after a result has been posted. With
/// <paramref name="running"/> the work counts as the world's background work from its start until its
/// result is posted (or dropped), so a scripted run that waits for it finds the result in the next frame.
/// </summary>
internal sealed class BackgroundRequest<T>(FrameProvider frames, Func<CancellationToken, Task<T>> work, Action? posted, BackgroundWork? running = null) : Observable<T>
{
    protected override IDisposable SubscribeCore(Observer<T> observer)
    {
        var run = new Run(observer, frames, posted);
        run.Start(work, running?.Begin());
        return run;
    }

    private sealed class Run(Observer<T> observer, FrameProvider frames, Action? posted) : IFrameRunnerWorkItem, IDisposable
    {
        private readonly CancellationTokenSource _cancel = new();
        private T? _value;
        private Exception? _error;
        private bool _over; // main thread only

        public void Start(Func<CancellationToken, Task<T>> work, IDisposable? running) => _ = RunAsync(work, running);

        /// <summary>Delivers the result; runs once, in the frame tick after the work ended.</summary>
        public bool MoveNext(long frameCount)
        {
            if (_over) return false;
            _over = true;
            if (_error is null)
            {
                observer.OnNext(_value!);
                observer.OnCompleted();
            }
            else
            {
                observer.OnCompleted(Result.Failure(_error));
            }

            return false;
        }

        public void Dispose()
        {
            if (_over) return;
            _over = true;
            _cancel.Cancel();
        }

        private async Task RunAsync(Func<CancellationToken, Task<T>> work, IDisposable? running)
        {
            try
            {
                try
                {
                    _value = await work(_cancel.Token).ConfigureAwait(false);
                }
                catch (Exception ex)
                {
                    _error = ex;
                }

                // The provider's registration lock publishes the result to the main thread.
                if (_cancel.IsCancellationRequested) return;
                frames.Register(this);
                posted?.Invoke();
            }
            finally
            {
                running?.Dispose();
            }
        }
    }
}
