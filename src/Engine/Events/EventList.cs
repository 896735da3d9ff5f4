using R3;

namespace Nightferry.Engine.Events;

/// <summary>An event without a value (a button click): authored calls plus runtime listeners.</summary>
public sealed class EventList : EventListBase
{
    private readonly List<Action> _listeners = new();

    protected override Type? ValueType => null;

    public override int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    /// <summary>Removes the last registration of <paramref name="listener"/>.</summary>
    public void RemoveListener(Action listener)
    {
        var i = _listeners.LastIndexOf(listener);
        if (i >= 0) _listeners.RemoveAt(i);
    }

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Runs the authored calls, then a snapshot of the listeners (changes apply from the next invoke).</summary>
    public void Invoke()
    {
        InvokePersistent(null);
        if (_listeners.Count == 0) return;
        foreach (var listener in _listeners.ToArray()) listener();
    }

    /// <summary>The event as an observable; disposing the subscription removes its listener.</summary>
    public Observable<Unit> AsObservable() => Observable.Create<Unit, EventList>(this, static (observer, list) =>
    {
        Action listener = () => observer.OnNext(Unit.Default);
        list.AddListener(listener);
        return Disposable.Create(() => list.RemoveListener(listener));
    });
}
