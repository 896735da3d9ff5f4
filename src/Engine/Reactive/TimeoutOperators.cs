using R3;

namespace Nightferry.Engine.Reactive;

/// <summary>
/// Time-outs that count from the subscription. R3's own <c>Timeout</c> and <c>TimeoutFrame</c> arm their
/// timer only when the first value arrives, so a source that never emits (a request with no answer)
/// never times out, on any provider. These fail with a <see cref="TimeoutException"/> when the first
/// value has not come within the span of the subscription, or the next one within the span of the last;
/// the source is then cancelled. Completion and failures of the source go through unchanged.
/// </summary>
public static class TimeoutOperators
{
    /// <summary>Fails when <paramref name="dueTime"/> passes on <paramref name="timeProvider"/> without a value.</summary>
    public static Observable<T> WithTimeout<T>(this Observable<T> source, TimeSpan dueTime, TimeProvider timeProvider)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(timeProvider);
        ArgumentOutOfRangeException.ThrowIfLessThan(dueTime, TimeSpan.Zero);
        return new TimedWatch<T>(source, dueTime, timeProvider);
    }

    /// <summary>Fails when <paramref name="frames"/> frames of <paramref name="frameProvider"/> pass without a value.</summary>
    public static Observable<T> WithTimeoutFrames<T>(this Observable<T> source, int frames, FrameProvider frameProvider)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(frameProvider);
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        return new FrameWatch<T>(source, frames, frameProvider);
    }

    /// <summary>Passes the source on and restarts the count at each value; the first end wins.</summary>
    private abstract class Watch<T>(Observer<T> downstream) : Observer<T>
    {
        protected readonly object Gate = new();
        protected bool Ended;

        protected override void OnNextCore(T value)
        {
            lock (Gate)
            {
                if (Ended) return;
                Restart();
                downstream.OnNext(value);
            }
        }

        protected override void OnErrorResumeCore(Exception error)
        {
            lock (Gate)
            {
                if (!Ended) downstream.OnErrorResume(error);
            }
        }

        protected override void OnCompletedCore(Result result)
        {
            lock (Gate)
            {
                if (Ended) return;
                End();
                downstream.OnCompleted(result);
            }
        }

        protected override void DisposeCore()
        {
            lock (Gate) End();
        }

        /// <summary>Ends with the time-out; called under the lock. The caller then disposes the watch, which cancels the source.</summary>
        protected void Expire(string within)
        {
            End();
            downstream.OnCompleted(Result.Failure(new TimeoutException($"no value within {within}")));
        }

        protected abstract void Restart();

        protected virtual void Stop() { }

        private void End()
        {
            Ended = true;
            Stop();
        }
    }

    private sealed class TimedWatch<T>(Observable<T> source, TimeSpan dueTime, TimeProvider provider) : Observable<T>
    {
        protected override IDisposable SubscribeCore(Observer<T> observer)
        {
            var watch = new Timed(observer, dueTime, provider);
            source.Subscribe(watch);
            return watch;
        }

        private sealed class Timed : Watch<T>
        {
            private readonly TimeSpan _dueTime;
            private readonly TimeProvider _provider;
            private readonly ITimer _timer;
            private long _armedAt;

            public Timed(Observer<T> downstream, TimeSpan dueTime, TimeProvider provider) : base(downstream)
            {
                _dueTime = dueTime;
                _provider = provider;
                lock (Gate)
                {
                    _timer = provider.CreateTimer(static s => ((Timed)s!).OnTimer(), this, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
                    Restart();
                }
            }

            protected override void Restart()
            {
                _armedAt = _provider.GetTimestamp();
                _timer.Change(_dueTime, Timeout.InfiniteTimeSpan);
            }

            protected override void Stop() => _timer.Dispose();

            private void OnTimer()
            {
                lock (Gate)
                {
                    if (Ended) return;

                    // A thread-pool timer may call back for an arming a value has just replaced.
                    var left = _dueTime - _provider.GetElapsedTime(_armedAt);
                    if (left > TimeSpan.Zero)
                    {
                        _timer.Change(left, Timeout.InfiniteTimeSpan);
                        return;
                    }

                    Expire($"{_dueTime.TotalSeconds:0.###} s");
                }

                Dispose();
            }
        }
    }

    private sealed class FrameWatch<T>(Observable<T> source, int frames, FrameProvider provider) : Observable<T>
    {
        protected override IDisposable SubscribeCore(Observer<T> observer)
        {
            var watch = new Counted(observer, frames, provider);
            provider.Register(watch);
            source.Subscribe(watch);
            return watch;
        }

        /// <summary>Counts from the frame of subscription or of the last value; runs once per frame on the provider.</summary>
        private sealed class Counted(Observer<T> downstream, int frames, FrameProvider provider) : Watch<T>(downstream), IFrameRunnerWorkItem
        {
            private long _since = provider.GetFrameCount();

            public bool MoveNext(long frameCount)
            {
                lock (Gate)
                {
                    if (Ended) return false;
                    if (frameCount - _since < frames) return true;
                    Expire($"{frames} frames");
                }

                Dispose();
                return false;
            }

            protected override void Restart() => _since = provider.GetFrameCount();
        }
    }
}
