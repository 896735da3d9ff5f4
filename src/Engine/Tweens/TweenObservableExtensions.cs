using R3;

namespace Nightferry.Engine.Tweens;

public static class TweenObservableExtensions
{
    /// <summary>
    /// Signals when <paramref name="tween"/> completes: one <see cref="Unit"/>, then completion. If the
    /// tween is killed without completing, it completes without a value (a kill is an ending, not an
    /// error, so waiting code moves on). Subscribing to a tween that already ended signals at once. Disposing
    /// the subscription before the end kills the tween (a tween inside a sequence is left to its sequence),
    /// so a cancelled node action stops its animation. The tween starts on its own, not on subscription;
    /// wrap creation in <c>Observable.Defer</c> for an animation that starts when subscribed.
    /// </summary>
    public static Observable<Unit> OnCompleteAsObservable(this Tween tween) => new TweenCompletion(tween);

    private sealed class TweenCompletion(Tween tween) : Observable<Unit>
    {
        protected override IDisposable SubscribeCore(Observer<Unit> observer)
        {
            if (!tween.IsActive || tween.IsComplete)
            {
                if (tween.IsComplete) observer.OnNext(Unit.Default);
                observer.OnCompleted();
                return Disposable.Empty;
            }

            return new Watch(tween, observer);
        }
    }

    private sealed class Watch : IDisposable
    {
        private readonly Tween _tween;
        private readonly Observer<Unit> _observer;
        private readonly Action _onComplete;
        private readonly Action _onKill;
        private bool _ended;

        public Watch(Tween tween, Observer<Unit> observer)
        {
            _tween = tween;
            _observer = observer;
            _onComplete = Completed;
            _onKill = Killed;
            tween.CompleteHandlers += _onComplete;
            tween.KillHandlers += _onKill;
        }

        public void Dispose()
        {
            if (_ended) return;
            End();
            if (_tween.Parent is null) _tween.Kill();
        }

        private void Completed()
        {
            if (_ended) return;
            End();
            _observer.OnNext(Unit.Default);
            _observer.OnCompleted();
        }

        private void Killed()
        {
            if (_ended) return;
            End();
            _observer.OnCompleted();
        }

        private void End()
        {
            _ended = true;
            _tween.CompleteHandlers -= _onComplete;
            _tween.KillHandlers -= _onKill;
        }
    }
}
