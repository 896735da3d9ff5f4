using Nightferry.Engine.Objects;
using Nightferry.Engine.Reactive;
using R3;

namespace Nightferry.Game.Nodes.Actions;

/// <summary>
/// The real-time waits an action starts for its own later steps. They outlive the node run that started
/// them (a cancelled node does not stop them) and end with the action's component. A failing step is
/// written to the world's log.
/// </summary>
internal sealed class RealTimeSteps
{
    private readonly HashSet<IDisposable> _pending = new();

    /// <summary>Runs <paramref name="step"/> on the main thread once <paramref name="milliseconds"/> of real time have passed.</summary>
    public void After(World world, int milliseconds, Action step)
    {
        IDisposable? subscription = null;
        var ended = false;
        subscription = world.Rx().WaitRealMilliseconds(milliseconds).Subscribe(
            static _ => { },
            ex => world.Log.Exception(ex),
            _ =>
            {
                ended = true;
                if (subscription is not null) _pending.Remove(subscription);
                try { step(); }
                catch (Exception ex) { world.Log.Exception(ex); }
            });
        if (!ended) _pending.Add(subscription);
    }

    /// <summary>Drops every wait still running; their steps never run.</summary>
    public void Cancel()
    {
        foreach (var wait in _pending.ToArray()) wait.Dispose();
        _pending.Clear();
    }

    /// <summary>Whole milliseconds of <paramref name="seconds"/>, rounded up, reading the float as authored (0.3 is 300, not 301).</summary>
    public static int CeilingMilliseconds(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds <= 0) return 0;
        return (int)Math.Min(int.MaxValue, Math.Ceiling((decimal)seconds * 1000m));
    }
}
