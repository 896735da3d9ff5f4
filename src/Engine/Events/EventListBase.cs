namespace Nightferry.Engine.Events;

/// <summary>
/// Shared part of the event lists: the authored calls. On invoke, authored calls run first, in order,
/// then the runtime listeners in the order they were added. Invoke runs on the caller's (main) thread;
/// an exception from a call propagates to the caller (the input module logs and goes on).
/// </summary>
public abstract class EventListBase
{
    /// <summary>Authored calls; filled by the content loader.</summary>
    public List<PersistentCall> PersistentCalls { get; set; } = new();

    /// <summary>Type of the value the event carries, or null for an event without a value.</summary>
    protected abstract Type? ValueType { get; }

    /// <summary>Number of runtime listeners.</summary>
    public abstract int ListenerCount { get; }

    /// <summary>
    /// Resolves every authored call that is not resolved yet and returns one message per call that
    /// cannot be bound (empty when all are fine). The content loader calls it after wiring a scene.
    /// </summary>
    public List<string> Validate()
    {
        var errors = new List<string>();
        foreach (var call in PersistentCalls)
        {
            try { Bind(call); }
            catch (EventBindingException ex) { errors.Add(ex.Message); }
        }

        return errors;
    }

    /// <summary>Runs the authored calls with <paramref name="value"/> for dynamic arguments.</summary>
    protected void InvokePersistent(object? value)
    {
        // A list edited by a call (a loader rewiring) must not break this pass.
        var calls = PersistentCalls.Count == 0 ? [] : PersistentCalls.ToArray();
        foreach (var call in calls) Bind(call).Invoke(value);
    }

    private PersistentCallResolver.Binding Bind(PersistentCall call) =>
        call.Binding ??= PersistentCallResolver.Resolve(call, ValueType);
}
