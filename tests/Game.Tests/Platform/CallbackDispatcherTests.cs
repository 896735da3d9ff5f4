/*
 * Checks how CallbackDispatcher queues actions and runs them when the world is stepped. Actions
 * come in through PostTask or directly through the queue from QueueOf, and _p.Driver.Step plays
 * one frame that runs what is waiting. Task(name) makes an action that notes its name and thread
 * in _ran, which the tests then compare. Later tests cover the dispatcher's life: creation on
 * demand, destruction, duplicates and quitting.
 */
using Nightferry.Engine.Logging;
using Nightferry.Game.Platform;

namespace Nightferry.Game.Tests.Platform;

/// <summary>Work posted from other threads runs on the main thread in the next frame, in posting order.</summary>
public sealed class CallbackDispatcherTests : IDisposable
{
    private readonly PlatformWorld _p = new();
    private readonly int _mainThread = Environment.CurrentManagedThreadId;
    /// <summary>
    /// Has no lock, because tasks are expected to run on the main thread alone, during Step.
    /// </summary>
    private readonly List<(string Name, int Thread)> _ran = new();

    public void Dispose() => _p.Dispose();

    /// <summary>
    /// Posting records nothing; the name and the executing thread are added when the action runs.
    /// </summary>
    private Action Task(string name) => () => _ran.Add((name, Environment.CurrentManagedThreadId));

    private static void OnOtherThread(Action post)
    {
        var thread = new Thread(() => post());
        thread.Start();
        // Waiting for the thread fixes the posting order: both "a" tasks are queued before the
        // "b1" thread starts.
        thread.Join();
    }

    private string[] RanNames() => _ran.Select(r => r.Name).ToArray();

    [Fact]
    public void Tasks_posted_from_two_threads_run_next_frame_on_the_main_thread_in_posting_order()
    {
        _p.Driver.Step();
        var queue = CallbackDispatcher.QueueOf(_p.World);
        OnOtherThread(() => { queue.Post(Task("a1")); queue.Post(Task("a2")); });
        OnOtherThread(() => queue.Post(Task("b1")));
        Assert.Empty(_ran);
        Assert.Equal(3, CallbackDispatcher.PendingCount);

        _p.Driver.Step();

        Assert.Equal(["a1", "a2", "b1"], RanNames());
        Assert.All(_ran, r => Assert.Equal(_mainThread, r.Thread));
        Assert.Equal(0, CallbackDispatcher.PendingCount);
    }

    [Fact]
    public void Tasks_posted_concurrently_all_run_once_each_thread_in_its_own_order()
    {
        var queue = CallbackDispatcher.QueueOf(_p.World);
        var threads = Enumerable.Range(0, 4).Select(t => new Thread(() =>
        {
            // The name is formatted before the action is created, so later changes of i do not
            // alter queued tasks.
            for (var i = 0; i < 200; i++) queue.Post(Task($"{t}:{i}"));
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        // All 4 × 200 = 800 tasks must run in this one frame.
        _p.Driver.Step();

        Assert.Equal(800, _ran.Count);
        for (var t = 0; t < 4; t++)
        {
            var prefix = $"{t}:";
            // How the threads interleave differs from run to run, so order is checked within each
            // thread only.
            Assert.Equal(Enumerable.Range(0, 200).Select(i => prefix + i), RanNames().Where(n => n.StartsWith(prefix)));
        }
    }

    [Fact]
    public void A_task_posted_while_tasks_run_waits_for_the_following_frame()
    {
        // The inner task joins the queue while it is being worked through and must wait, so a task
        // that reposts itself cannot hold up a frame forever.
        CallbackDispatcher.PostTask(() => { Task("outer")(); CallbackDispatcher.PostTask(Task("inner")); });
        _p.Driver.Step();
        Assert.Equal(["outer"], RanNames());

        _p.Driver.Step();
        Assert.Equal(["outer", "inner"], RanNames());
    }

    [Fact]
    public void A_task_that_throws_is_logged_as_an_error_and_the_next_task_still_runs()
    {
        CallbackDispatcher.PostTask(() => throw new InvalidOperationException("callback broke"));
        CallbackDispatcher.PostTask(Task("after"));

        _p.Driver.Step();

        Assert.Equal(["after"], RanNames());
        var error = Assert.Single(_p.Messages(LogType.Error));
        // The message names the exception type, its text, and the component with its object.
        Assert.Equal("InvalidOperationException: callback broke (CallbackDispatcher on 'CallbackDispatcher')", error);
    }

    [Fact]
    public void Tasks_posted_before_any_dispatcher_wait_for_the_first_one()
    {
        // Destroying comes before posting, since destroying a dispatcher also drops waiting tasks.
        _p.World.DestroyImmediate(CallbackDispatcher.Instance!.GameObject);
        CallbackDispatcher.PostTask(Task("early"));
        _p.Driver.Step(3);
        Assert.Empty(_ran);
        // Neither posting nor stepping creates a dispatcher; reading Instance below does, and the
        // early task is still queued for it.
        Assert.Null(_p.World.Find(nameof(CallbackDispatcher)));

        var dispatcher = CallbackDispatcher.Instance!;
        _p.Driver.Step();

        Assert.Equal(["early"], RanNames());
        Assert.True(dispatcher.GameObject.Persistent);
    }

    [Fact]
    public void A_destroyed_dispatcher_drops_its_tasks_and_the_next_lookup_creates_a_fresh_one()
    {
        var first = CallbackDispatcher.Instance!;
        CallbackDispatcher.PostTask(Task("dropped"));
        _p.World.DestroyImmediate(first.GameObject);
        Assert.Equal(0, CallbackDispatcher.PendingCount);

        var second = CallbackDispatcher.Instance!;
        Assert.NotSame(first, second);
        // A repeated lookup returns the replacement instead of making another.
        Assert.Same(second, CallbackDispatcher.Instance);
        CallbackDispatcher.PostTask(Task("fresh"));
        _p.Driver.Step();

        Assert.Equal(["fresh"], RanNames());
    }

    [Fact]
    public void A_second_dispatcher_stays_idle_so_each_task_runs_once()
    {
        _p.World.CreateObject("another").AddComponent<CallbackDispatcher>();
        CallbackDispatcher.PostTask(Task("once"));

        // Two frames give a duplicate run the chance to appear.
        _p.Driver.Step(2);

        Assert.Equal(["once"], RanNames());
    }

    [Fact]
    public void No_dispatcher_is_created_once_the_game_is_quitting()
    {
        // With the old dispatcher gone, the getter would have to create one; during a quit it
        // returns null, so callers need to allow for that.
        _p.World.DestroyImmediate(CallbackDispatcher.Instance!.GameObject);
        _p.World.RequestQuit();

        Assert.Null(CallbackDispatcher.Instance);
    }
}
