using Nightferry.Engine.Logging;
using Nightferry.Engine.Objects;
using Nightferry.Game.Core;

namespace Nightferry.Game.Platform;

/// <summary>
/// Runs work posted from other threads (SDK callbacks, plugins) on the main thread, in the frame after
/// it was posted, in posting order. Each world has its own queue: a listener handed to the SDK takes the
/// queue of the world it is made in (<see cref="QueueOf"/>, main thread) and posts to it from any thread;
/// <see cref="PostTask"/> posts to the current world's. The lock is held only while tasks move
/// from the pending list to the frame's list, never while they run. Tasks posted before the world's
/// dispatcher exists wait and run in its first frame. The object survives scene loads.
/// </summary>
public sealed class CallbackDispatcher : Component
{
    /// <summary>
    /// The current world's live dispatcher, created there when there is none. Null when the world is quitting.
    /// </summary>
    public static CallbackDispatcher? Instance => In(RunningWorld.Get(nameof(CallbackDispatcher)));

    /// <summary>Number of tasks waiting for the current world's next frame.</summary>
    public static int PendingCount => RunningWorld.Feature<TaskQueue>(nameof(CallbackDispatcher)).PendingCount;

    /// <summary>The live dispatcher of <paramref name="world"/>, created when there is none; null when the world is quitting. Main thread.</summary>
    public static CallbackDispatcher? In(World world)
    {
        var queue = world.Feature<TaskQueue>();
        if (queue.Live is { IsDestroyed: false } live) return live;
        queue.Live = null;
        if (world.QuitRequested) return null;
        var go = world.CreateObject(nameof(CallbackDispatcher));
        go.AddComponent<CallbackDispatcher>();
        return queue.Live;
    }

    /// <summary>Queues <paramref name="task"/> for the current world's next frame. Does not create a dispatcher.</summary>
    public static void PostTask(Action task) => RunningWorld.Feature<TaskQueue>(nameof(CallbackDispatcher)).Post(task);

    /// <summary>The task queue of <paramref name="world"/>; take it on the main thread, post to it from any.</summary>
    public static TaskQueue QueueOf(World world) => world.Feature<TaskQueue>();

    protected override void OnCreated()
    {
        World.DontDestroyOnLoad(GameObject);
        var queue = World.Feature<TaskQueue>();
        queue.Live ??= this;
    }

    protected override void OnUpdate()
    {
        var queue = World.Feature<TaskQueue>();
        if (queue.Live != this) return; // a second dispatcher stays idle so tasks run once
        queue.RunPending(World.Log, this);
    }

    protected override void OnDestroyed()
    {
        var queue = World.Feature<TaskQueue>();
        if (queue.Live != this) return;
        queue.Clear();
        queue.Live = null;
    }

    /// <summary>One world's pending tasks and live dispatcher.</summary>
    public sealed class TaskQueue : IWorldFeature<TaskQueue>
    {
        private readonly List<Action> _pending = new();
        private readonly List<Action> _executing = new();

        internal CallbackDispatcher? Live { get; set; }

        public int PendingCount
        {
            get { lock (_pending) return _pending.Count; }
        }

        public static TaskQueue Create(World world) => new();

        /// <summary>Queues <paramref name="task"/> for the world's next frame. Any thread.</summary>
        public void Post(Action task)
        {
            ArgumentNullException.ThrowIfNull(task);
            lock (_pending) _pending.Add(task);
        }

        internal void Clear()
        {
            lock (_pending) _pending.Clear();
            _executing.Clear();
        }

        internal void RunPending(EngineLog log, CallbackDispatcher runner)
        {
            lock (_pending)
            {
                _executing.AddRange(_pending);
                _pending.Clear();
            }

            for (var i = 0; i < _executing.Count; i++)
            {
                try { _executing[i](); }
                catch (Exception ex)
                {
                    log.Write(LogType.Error, $"{ex.GetType().Name}: {ex.Message} ({runner})", ex.StackTrace ?? "");
                }
            }

            _executing.Clear();
        }
    }
}
