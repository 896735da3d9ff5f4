using R3;

namespace Nightferry.Engine.Events;

/// <summary>
/// An event carrying a value (a toggle's bool, a slider's float, an input field's text, a dropdown's index):
/// authored calls, which may take the value as a dynamic argument, plus runtime listeners.
/// </summary>
public sealed class EventList<T> : EventListBase
{
    private readonly List<Action<T>> _listeners = new();

    protected override Type? ValueType => typeof(T);

    public override int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    /// <summary>Removes the last registration of <paramref name="listener"/>.</summary>
    public void RemoveListener(Action<T> listener)
    {
        var i = _listeners.LastIndexOf(listener);
        if (i >= 0) _listeners.RemoveAt(i);
    }

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Runs the authored calls, then a snapshot of the listeners (changes apply from the next invoke).</summary>
    public void Invoke(T value)
    {
        InvokePersistent(value);
        if (_listeners.Count == 0) return;
        foreach (var listener in _listeners.ToArray()) listener(value);
    }

    /// <summary>The event as an observable; disposing the subscription removes its listener.</summary>
    public Observable<T> AsObservable() => Observable.Create<T, EventList<T>>(this, static (observer, list) =>
    {
        Action<T> listener = observer.OnNext;
        list.AddListener(listener);
        return Disposable.Create(() => list.RemoveListener(listener));
    });
}
