using Nightferry.Engine.Logging;
using Nightferry.Engine.Objects;

namespace Nightferry.Game.Platform;

/// <summary>
/// Runs work posted from other threads (SDK callbacks, plugins) on the main thread, in the frame after
/// it was posted, in posting order. <see cref="PostTask"/> may be called from any thread; the lock is
/// held only while tasks move from the pending list to the frame's list, never while they run.
/// The pending list is shared: tasks posted before any dispatcher exists wait and run in the first
/// frame of the first live one. The object survives scene loads.
/// </summary>
public sealed class CallbackDispatcher : Component
{
    private static readonly List<Action> postTasks = new();
    private static readonly List<Action> executing = new();
    private static CallbackDispatcher? instance;
    private static World? hostWorld;

    /// <summary>
    /// The live dispatcher, created in the bound world when there is none. Null when no world is bound
    /// or it is quitting.
    /// </summary>
    public static CallbackDispatcher? Instance
    {
        get
        {
            if (instance is { IsDestroyed: false }) return instance;
            instance = null;
            if (hostWorld is null || hostWorld.QuitRequested) return null;
            var go = hostWorld.CreateObject(nameof(CallbackDispatcher));
            go.AddComponent<CallbackDispatcher>();
            return instance;
        }
    }

    /// <summary>Number of tasks waiting for the next frame.</summary>
    public static int PendingCount
    {
        get { lock (postTasks) return postTasks.Count; }
    }

    /// <summary>Sets the world that <see cref="Instance"/> creates a dispatcher in.</summary>
    public static void Bind(World world) => hostWorld = world;

    /// <summary>Drops every pending task, the live dispatcher and the bound world (tests, restarts).</summary>
    public static void Reset()
    {
        lock (postTasks) postTasks.Clear();
        executing.Clear();
        instance = null;
        hostWorld = null;
    }

    /// <summary>Queues <paramref name="task"/> for the next frame. Any thread. Does not create a dispatcher.</summary>
    public static void PostTask(Action task)
    {
        ArgumentNullException.ThrowIfNull(task);
        lock (postTasks) postTasks.Add(task);
    }

    protected override void OnCreated()
    {
        World.DontDestroyOnLoad(GameObject);
        instance ??= this;
    }

    protected override void OnUpdate()
    {
        if (instance != this) return; // a second dispatcher stays idle so tasks run once
        lock (postTasks)
        {
            executing.AddRange(postTasks);
            postTasks.Clear();
        }

        for (var i = 0; i < executing.Count; i++)
        {
            try { executing[i](); }
            catch (Exception ex)
            {
                World.Log.Write(LogType.Error, $"{ex.GetType().Name}: {ex.Message} ({this})", ex.StackTrace ?? "");
            }
        }

        executing.Clear();
    }

    protected override void OnDestroyed()
    {
        if (instance != this) return;
        lock (postTasks) postTasks.Clear();
        executing.Clear();
        instance = null;
    }
}
