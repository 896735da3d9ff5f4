/*
 * Checks how failures of background tasks reach a world's log. The tests hand WorkerFailures tasks
 * they control through a TaskCompletionSource, end them, then step a HeadlessDriver or ask the
 * world to quit. An ended task is noticed by a later frame or by the quit, so the order of ending
 * and stepping decides when an entry appears.
 */
using Nightferry.Engine.Logging;
using Nightferry.Engine.Loop;
using Nightferry.Engine.Objects;

namespace Nightferry.Engine.Tests.Loop;

public sealed class WorkerFailuresTests
{
    [Fact]
    public void A_worker_failure_is_logged_in_the_first_frame_that_finds_its_task_ended_and_only_once()
    {
        var world = new World();
        var logged = new List<LogEntry>();
        world.Log.MessageReceived += logged.Add;
        var driver = new HeadlessDriver(world, 1.0 / 60);
        var failing = new TaskCompletionSource();
        var fine = new TaskCompletionSource();
        var cancelled = new TaskCompletionSource();
        var failures = WorkerFailures.Of(world);
        failures.Watch(failing.Task, "Warming up");
        failures.Watch(fine.Task, "Counting");
        failures.Watch(cancelled.Task, "Waiting");

        driver.Step(2);
        Assert.Empty(logged);
        Assert.Equal(3, failures.Watching);

        fine.SetResult();
        cancelled.SetCanceled();
        // Two exceptions on one task give two entries under the same label. The finished and the
        // cancelled task log nothing and just leave the watch.
        failing.SetException([new NullReferenceException("no table"), new FormatException("bad row")]);
        driver.Step();
        // These extra frames would repeat the entries if an ended task stayed watched.
        driver.Step(3);

        Assert.Equal(["Warming up failed: NullReferenceException: no table", "Warming up failed: FormatException: bad row"],
            logged.Select(e => e.Message));
        Assert.All(logged, e => Assert.Equal(LogType.Exception, e.Type));
        Assert.Equal(0, failures.Watching);
    }

    [Fact]
    public void A_failure_that_ends_after_the_last_frame_is_logged_when_the_world_quits()
    {
        var world = new World();
        var logged = new List<string>();
        world.Log.MessageReceived += e => logged.Add(e.Message);
        var late = new TaskCompletionSource();
        WorkerFailures.Of(world).Watch(late.Task, "Warming up");
        new HeadlessDriver(world, 1.0 / 60).Step();

        // Fails after the only frame, so the quit is the one chance left to report it.
        late.SetException(new InvalidCastException("late"));
        world.RequestQuit();

        Assert.Equal(["Warming up failed: InvalidCastException: late"], logged);
    }
}
