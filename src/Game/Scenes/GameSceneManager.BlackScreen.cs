using Nightferry.Engine.Reactive;
using Nightferry.Engine.Tweens;
using Nightferry.Engine.UI;
using R3;

namespace Nightferry.Game.Scenes;

public sealed partial class GameSceneManager
{
    /// <summary>
    /// The black-screen transition, started on subscription: a screen lock is added and the screen fades to
    /// black over <paramref name="fadeInTime"/> seconds (the caption too while <see cref="isShowSceneName"/>);
    /// then <paramref name="actionWhenBlack"/> runs. Its first value starts a timer of
    /// <paramref name="fadeOutTime"/> seconds, its end the fade back (caption included, the loading indicator
    /// goes off). When the timer fires <paramref name="actionWhenFinish"/> runs; its values are passed on and
    /// the transition completes, and drops its lock, after it. A work that ends without a value starts the
    /// timer as it ends, so the transition always comes to an end; a failure fades back and fails it.
    /// Times are game time, as the fades are.
    /// </summary>
    public Observable<Unit> ShowBlackScreen(Observable<Unit> actionWhenBlack, Observable<Unit> actionWhenFinish, float fadeInTime, float fadeOutTime) =>
        Observable.Create<Unit, Transition>(new Transition(this, actionWhenBlack, actionWhenFinish, fadeInTime, fadeOutTime),
            static (observer, t) => t.Run(observer));

    private sealed class Transition(GameSceneManager m, Observable<Unit> black, Observable<Unit> finish, float fadeIn, float fadeOut)
    {
        public IDisposable Run(Observer<Unit> observer)
        {
            var key = m.LockKey;
            var locked = true;
            var subscriptions = new CompositeDisposable();
            List<Tween?> fadesIn = [];
            var blackDone = false;
            var finishDone = false;
            var timerStarted = false;

            void Unlock()
            {
                if (!locked) return;
                locked = false;
                m.RemoveScreenLocker(key);
            }

            void EndIfDone()
            {
                if (!blackDone || !finishDone) return;
                Unlock();
                observer.OnCompleted();
            }

            void Fail(Exception ex)
            {
                FadeOut(fadesIn);
                Unlock();
                observer.OnCompleted(Result.Failure(ex));
            }

            void StartTimer()
            {
                if (timerStarted) return;
                timerStarted = true;
                subscriptions.Add(m.World.Rx().WaitSeconds(fadeOut).Subscribe(_ => { }, Fail, r =>
                {
                    if (r.IsFailure)
                    {
                        Fail(r.Exception);
                        return;
                    }

                    subscriptions.Add(finish.Subscribe(observer.OnNext, Fail, f =>
                    {
                        if (f.IsFailure) Fail(f.Exception);
                        else
                        {
                            finishDone = true;
                            EndIfDone();
                        }
                    }));
                }));
            }

            m.AddScreenLocker(key);
            fadesIn.Add(FadeTo(m.img, 1f, fadeIn, Ease.OutQuad));
            if (m.isShowSceneName)
            {
                fadesIn.Add(FadeTo(m.sceneIma, 1f, fadeIn, Ease.OutQuad));
                fadesIn.Add(FadeTo(m.sceneName, 1f, fadeIn, Ease.OutQuad));
            }

            subscriptions.Add(m.World.Rx().WaitSeconds(fadeIn).Subscribe(_ => { }, Fail, r =>
            {
                if (r.IsFailure)
                {
                    Fail(r.Exception);
                    return;
                }

                subscriptions.Add(black.Subscribe(_ => StartTimer(), Fail, b =>
                {
                    if (b.IsFailure)
                    {
                        Fail(b.Exception);
                        return;
                    }

                    FadeOut(fadesIn);
                    StartTimer();
                    blackDone = true;
                    EndIfDone();
                }));
            }));

            return Disposable.Create(() =>
            {
                subscriptions.Dispose();
                Unlock();
            });
        }

        private void FadeOut(List<Tween?> fadesIn)
        {
            foreach (var tween in fadesIn) tween?.Kill();
            fadesIn.Clear();
            FadeTo(m.img, 0f, fadeOut, Ease.InQuad);
            FadeTo(m.sceneIma, 0f, fadeOut, Ease.InQuad);
            var caption = FadeTo(m.sceneName, 0f, fadeOut, Ease.InQuad);
            if (caption is null) m.isShowSceneName = false;
            else caption.OnComplete(() => m.isShowSceneName = false);
            m.loading?.SetActive(false);
        }

        private static Tween? FadeTo(Graphic? graphic, float alpha, float seconds, Ease ease) =>
            graphic is { IsDestroyed: false } ? graphic.DoFade(alpha, seconds).SetEase(ease) : null;
    }
}
