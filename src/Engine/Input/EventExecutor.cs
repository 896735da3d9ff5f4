using Nightferry.Engine.Objects;

namespace Nightferry.Engine.Input;

/// <summary>
/// Delivers pointer events. A handler object is the nearest object, from the hit upwards, with an enabled
/// component implementing the handler; every such component on that object gets the call, in component order.
/// </summary>
internal static class EventExecutor
{
    public static GameObject? HandlerObject<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
            if (HasHandler<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    /// <summary>Calls every live handler of <typeparamref name="T"/> on exactly <paramref name="target"/>.</summary>
    public static bool Execute<T>(GameObject? target, Action<T> call) where T : class
    {
        if (target is null || target.IsDestroyed || !HasHandler<T>(target)) return false;
        foreach (var c in target.Components.ToArray())
        {
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            try { call(handler); }
            catch (Exception ex) { target.World.Log.Exception(ex); }
        }

        return true;
    }

    /// <summary>Finds the handler object from <paramref name="start"/> upwards and calls it; returns it.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? start, Action<T> call) where T : class
    {
        var target = HandlerObject<T>(start);
        Execute(target, call);
        return target;
    }

    private static bool HasHandler<T>(GameObject go) where T : class
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return false;
        foreach (var c in go.Components)
            if (c is T && c.Enabled && !c.IsDestroyed) return true;
        return false;
    }
}
