using Nightferry.Engine.Logging;
using Nightferry.Engine.Objects;

namespace Nightferry.Engine.Loop;

/// <summary>
/// Work running on its own thread that nobody waits for (a warm-up started at launch, before the world
/// exists): the world keeps its task and writes a failure to the engine log, which only the main thread
/// may touch, in the first frame that finds the task ended, or when the world quits. Work that ends well
/// or is cancelled leaves nothing. Main thread only, like the log.
/// </summary>
public sealed class WorkerFailures : IWorldFeature<WorkerFailures>
{
    private readonly World _world;
    private readonly List<(Task Work, string What)> _watched = new();

    private WorkerFailures(World world) => _world = world;

    public static WorkerFailures Create(World world)
    {
        var failures = new WorkerFailures(world);
        world.AddSystem(FramePhase.EarlyUpdate, -100, "WorkerFailures", failures.Collect);
        world.Quitting += failures.Collect;
        return failures;
    }

    public static WorkerFailures Of(World world) => world.Feature<WorkerFailures>();

    /// <summary>Tasks watched that have not ended yet.</summary>
    public int Watching => _watched.Count;

    /// <summary>Watches <paramref name="work"/>; <paramref name="what"/> names it in the log ("warming up the save store").</summary>
    public void Watch(Task work, string what)
    {
        ArgumentNullException.ThrowIfNull(work);
        _watched.Add((work, what));
    }

    private void Collect()
    {
        for (var i = 0; i < _watched.Count; i++)
        {
            var (work, what) = _watched[i];
            if (!work.IsCompleted) continue;
            _watched.RemoveAt(i--);
            if (work.Exception is not { } failed) continue;
            foreach (var ex in failed.InnerExceptions)
                _world.Log.Write(LogType.Exception, $"{what} failed: {ex.GetType().Name}: {ex.Message}", ex.StackTrace ?? "");
        }
    }
}
