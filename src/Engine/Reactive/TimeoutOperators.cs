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

    private sealed class TimedWatch<T>(Observable<T> source, TimeSpan dueTime, TimeProvider provider) : Observable<T>
    {
        protected override IDisposable SubscribeCore(Observer<T> observer)
        {
            var watch = new Watch(observer, dueTime);
            watch.Start(provider);
            source.Subscribe(watch);
            return watch;
        }

        private sealed class Watch(Observer<T> downstream, TimeSpan dueTime) : Observer<T>
        {
            private readonly object _gate = new();
            private TimeProvider _provider = TimeProvider.System;
            private ITimer? _timer;
            private long _armedAt;
            private bool _ended;

            public void Start(TimeProvider provider)
            {
                lock (_gate)
                {
                    _provider = provider;
                    _timer = provider.CreateTimer(static s => ((Watch)s!).Expire(), this, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
                    Arm();
                }
            }

            protected override void OnNextCore(T value)
            {
                lock (_gate)
                {
                    if (_ended) return;
                    Arm();
                    downstream.OnNext(value);
                }
            }

            protected override void OnErrorResumeCore(Exception error)
            {
                lock (_gate)
                {
                    if (!_ended) downstream.OnErrorResume(error);
                }
            }

            protected override void OnCompletedCore(Result result)
            {
                lock (_gate)
                {
                    if (_ended) return;
                    _ended = true;
                    _timer?.Dispose();
                    downstream.OnCompleted(result);
                }
            }

            protected override void DisposeCore()
            {
                lock (_gate)
                {
                    _ended = true;
                    _timer?.Dispose();
                }
            }

            private void Arm()
            {
                _armedAt = _provider.GetTimestamp();
                _timer?.Change(dueTime, Timeout.InfiniteTimeSpan);
            }

            private void Expire()
            {
                lock (_gate)
                {
                    if (_ended) return;

                    // A thread-pool timer may call back for an arming a value has just replaced.
                    var left = dueTime - _provider.GetElapsedTime(_armedAt);
                    if (left > TimeSpan.Zero)
                    {
                        _timer?.Change(left, Timeout.InfiniteTimeSpan);
                        return;
                    }

                    _ended = true;
                    _timer?.Dispose();
                    downstream.OnCompleted(Result.Failure(new TimeoutException($"no value within {dueTime.TotalSeconds:0.###} s")));
                }

                Dispose();
            }
        }
    }

    private sealed class FrameWatch<T>(Observable<T> source, int frames, FrameProvider provider) : Observable<T>
    {
        protected override IDisposable SubscribeCore(Observer<T> observer)
        {
            var watch = new Watch(observer, frames, provider);
            provider.Register(watch);
            source.Subscribe(watch);
            return watch;
        }

        /// <summary>Counts from the frame of subscription or of the last value; runs once per frame on the provider.</summary>
        private sealed class Watch(Observer<T> downstream, int frames, FrameProvider provider) : Observer<T>, IFrameRunnerWorkItem
        {
            private readonly object _gate = new();
            private long _since = provider.GetFrameCount();
            private bool _ended;

            public bool MoveNext(long frameCount)
            {
                lock (_gate)
                {
                    if (_ended) return false;
                    if (frameCount - _since < frames) return true;
                    _ended = true;
                    downstream.OnCompleted(Result.Failure(new TimeoutException($"no value within {frames} frames")));
                }

                Dispose();
                return false;
            }

            protected override void OnNextCore(T value)
            {
                lock (_gate)
                {
                    if (_ended) return;
                    _since = provider.GetFrameCount();
                    downstream.OnNext(value);
                }
            }

            protected override void OnErrorResumeCore(Exception error)
            {
                lock (_gate)
                {
                    if (!_ended) downstream.OnErrorResume(error);
                }
            }

            protected override void OnCompletedCore(Result result)
            {
                lock (_gate)
                {
                    if (_ended) return;
                    _ended = true;
                    downstream.OnCompleted(result);
                }
            }

            protected override void DisposeCore()
            {
                lock (_gate) _ended = true;
            }
        }
    }
}
