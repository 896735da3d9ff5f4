using R3;

namespace Nightferry.Engine.Reactive;

/// <summary>
/// Helpers for operations written as <c>Observable&lt;Unit&gt;</c>: lazily started (each subscription
/// starts the work afresh), cancelled by disposing the subscription, ending by completing and failing
/// by completing with a failure. Values emitted on the way carry no meaning; the waits emit one Unit
/// right before completing.
///
/// Idioms, on R3's own operators where they fit:
/// <list type="bullet">
/// <item>run in sequence: <c>Observable.Concat(a, b, c)</c> or <see cref="Sequence"/>; each part starts
/// when the one before completes, a failure stops the rest.</item>
/// <item>run together and wait for all: <see cref="Together"/>.</item>
/// <item>hooks: <see cref="OnStart{T}"/>, <see cref="OnComplete{T}"/>, <see cref="OnCancel{T}"/>,
/// <see cref="OnError{T}"/>.</item>
/// <item>an operation that ends at once: <see cref="Completed"/>; one that fails: <c>Observable.Throw&lt;Unit&gt;(ex)</c>;
/// deferred work: <c>Observable.Defer(() =&gt; ...)</c> or <c>Observable.Create</c>.</item>
/// <item>waits on frames and time: <see cref="WorldRx"/> (<c>world.Rx()</c>).</item>
/// </list>
/// R3 routes an exception thrown inside an operator's lambda as a resumable error, not as the end of
/// the stream; <see cref="Together"/>, <see cref="OnError{T}"/> and <see cref="WorldRx.WaitUntil"/> turn
/// it into a failure so an operation cannot go on half-broken.
/// </summary>
public static class UnitObservable
{
    /// <summary>Emits one Unit and completes at subscription.</summary>
    public static Observable<Unit> Completed() => Observable.Return(Unit.Default);

    /// <summary>Runs the parts one after another; completes after the last one.</summary>
    public static Observable<Unit> Sequence(params IEnumerable<Observable<Unit>> parts) => Observable.Concat(parts);

    /// <summary>
    /// Starts every part at subscription; emits one Unit and completes once all have completed (at
    /// once with no parts). The first failure fails the whole and cancels the parts still running.
    /// </summary>
    public static Observable<Unit> Together(params IEnumerable<Observable<Unit>> parts)
    {
        var list = parts.Select(p => p.OnErrorResumeAsFailure()).ToArray();
        if (list.Length == 0) return Completed();
        return Observable.Merge(list).IgnoreElements().Append(Unit.Default);
    }

    /// <summary>Runs <paramref name="action"/> when the operation is subscribed, before its own work starts.</summary>
    public static Observable<T> OnStart<T>(this Observable<T> source, Action action) =>
        source.Do(onSubscribe: action);

    /// <summary>Runs <paramref name="action"/> when the operation completes successfully.</summary>
    public static Observable<T> OnComplete<T>(this Observable<T> source, Action action) =>
        source.Do(onCompleted: r =>
        {
            if (r.IsSuccess) action();
        });

    /// <summary>Runs <paramref name="action"/> when the operation fails; the failure still goes on downstream.</summary>
    public static Observable<T> OnError<T>(this Observable<T> source, Action<Exception> action) =>
        source.OnErrorResumeAsFailure().Do(onCompleted: r =>
        {
            if (r.IsFailure) action(r.Exception);
        });

    /// <summary>Runs <paramref name="action"/> when the subscription is disposed before the operation ended.</summary>
    public static Observable<T> OnCancel<T>(this Observable<T> source, Action action) =>
        Observable.Create<T, (Observable<T> Source, Action Action)>((source, action), static (observer, s) =>
        {
            var ended = false;
            var inner = s.Source.Subscribe(
                observer.OnNext,
                observer.OnErrorResume,
                r =>
                {
                    ended = true;
                    observer.OnCompleted(r);
                });
            return Disposable.Create(() =>
            {
                inner.Dispose();
                if (ended) return;
                ended = true;
                s.Action();
            });
        });
}
