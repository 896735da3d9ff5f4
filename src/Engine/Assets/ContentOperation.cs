using Nightferry.Engine.Logging;
using R3;

namespace Nightferry.Engine.Assets;

/// <summary>
/// An asynchronous asset loader operation. It completes on a later frame, on the main thread, during
/// the loader's frame work; <see cref="Completed"/> handlers run then, or at once when added to an
/// operation that is already done. A handler that throws is logged and the others still run.
/// </summary>
public class ContentOperation<T>
{
    private readonly EngineLog _log;
    private Action<ContentOperation<T>>? _completed;

    internal ContentOperation(EngineLog log) => _log = log;

    public OperationStatus Status { get; private set; } = OperationStatus.Running;

    public bool IsDone => Status != OperationStatus.Running;

    /// <summary>Progress 0..1; 1 once done.</summary>
    public float PercentComplete { get; internal set; }

    /// <summary>The loaded value once succeeded; default otherwise.</summary>
    public T? Result { get; private set; }

    /// <summary>Why the operation failed (a <c>ContentException</c> for bad or missing content).</summary>
    public Exception? OperationException { get; private set; }

    public event Action<ContentOperation<T>> Completed
    {
        add
        {
            if (IsDone) Invoke(value);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    /// <summary>One value and completion on success; completion with the failure otherwise.</summary>
    public Observable<T> ToObservable() => Observable.Create<T>(observer =>
    {
        Action<ContentOperation<T>> handler = op =>
        {
            if (op.Status == OperationStatus.Succeeded)
            {
                observer.OnNext(op.Result!);
                observer.OnCompleted();
            }
            else
            {
                observer.OnCompleted(R3.Result.Failure(op.OperationException!));
            }
        };
        Completed += handler;
        return Disposable.Create(() => Completed -= handler);
    });

    internal void Succeed(T result)
    {
        Result = result;
        Finish(OperationStatus.Succeeded);
    }

    internal void Fail(Exception error)
    {
        OperationException = error;
        Finish(OperationStatus.Failed);
    }

    private void Finish(OperationStatus status)
    {
        if (IsDone) throw new InvalidOperationException("operation already finished");
        Status = status;
        PercentComplete = 1f;
        var handlers = _completed;
        _completed = null;
        if (handlers is null) return;
        foreach (Action<ContentOperation<T>> handler in handlers.GetInvocationList()) Invoke(handler);
    }

    private void Invoke(Action<ContentOperation<T>> handler)
    {
        try { handler(this); }
        catch (Exception ex) { _log.Exception(ex); }
    }
}
