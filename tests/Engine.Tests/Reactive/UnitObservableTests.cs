/*
 * Tests the helpers that combine unit-valued observables: running them in sequence or together,
 * hooking into their start and end, and starting them with failures sent to the world's log. Parts
 * are built from frame waits of known length and watched through a probe that records the frame of
 * the end and any exception. Hooks append to a list, so the tests check both what ran and what did
 * not. Frame 0 in the expected values means during the subscription, before any step.
 */
using Nightferry.Engine.Logging;
using Nightferry.Engine.Reactive;
using R3;

namespace Nightferry.Engine.Tests.Reactive;

public sealed class UnitObservableTests
{
    [Fact]
    public void Sequence_starts_each_part_when_the_one_before_completes()
    {
        var f = new RxFixture();
        var starts = new List<string>();
        var op = UnitObservable.Sequence(
            f.Rx.WaitFrames(2).OnStart(() => starts.Add("a@" + f.Frame)),
            f.Rx.WaitFrames(3).OnStart(() => starts.Add("b@" + f.Frame)));
        // The step after building the sequence shows that nothing starts until it is subscribed:
        // the first part begins at frame 1, not 0. It ends at 3, the second starts in that same
        // frame, and 3 more frames give 6.
        f.Driver.Step();
        var probe = f.Watch(op);
        f.Driver.Step(10);
        Assert.Equal(new[] { "a@1", "b@3" }, starts);
        Assert.Equal(6, probe.EndFrame);
    }

    [Fact]
    public void Together_completes_once_all_parts_have_completed()
    {
        var f = new RxFixture();
        // The parts take 1, 4 and 3 frames, so the longest decides; a single value is emitted for
        // the whole group.
        var probe = f.Watch(UnitObservable.Together(f.Rx.WaitFrames(1), f.Rx.WaitFrames(4), f.Rx.WaitSeconds(0.05)));
        // With no parts there is nothing to wait for, and it completes while being subscribed.
        var empty = f.Watch(UnitObservable.Together());
        f.Driver.Step(10);
        Assert.Equal(4, probe.EndFrame);
        Assert.Equal(1, probe.Values);
        Assert.Equal(0, empty.EndFrame);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Together_fails_on_the_first_failure_and_cancels_the_rest(bool throwInOperator)
    {
        var f = new RxFixture();
        var cancelled = new List<string>();
        // R3 reports an exception thrown in a selector as an error that does not by itself end the
        // stream, while Observable.Throw completes with a failed result. Both forms have to end
        // the group.
        var broken = throwInOperator
            ? f.Rx.WaitFrames(2).Select<Unit, Unit>(_ => throw new InvalidOperationException("part failed"))
            : f.Rx.WaitFrames(2).SelectMany(_ => Observable.Throw<Unit>(new InvalidOperationException("part failed")));
        var op = UnitObservable.Together(
            f.Rx.WaitFrames(5).OnCancel(() => cancelled.Add("slow@" + f.Frame)),
            broken,
            f.Rx.WaitFrames(1).OnCancel(() => cancelled.Add("quick")));
        var probe = f.Watch(op);
        f.Driver.Step(10);
        Assert.Equal(2, probe.EndFrame);
        Assert.Equal("part failed", probe.Failure?.Message);
        // The quick part had completed at frame 1, so there was nothing left to cancel and its
        // hook stays silent.
        Assert.Equal(new[] { "slow@2" }, cancelled);
    }

    [Fact]
    public void Hooks_run_at_start_completion_failure_and_cancellation_only()
    {
        var f = new RxFixture();
        var events = new List<string>();
        // Attaches the four hooks to one operation, so the list shows which of them ran for it and
        // in what order.
        Observable<Unit> Hooked(string name, Observable<Unit> op) => op
            .OnStart(() => events.Add(name + ".start@" + f.Frame))
            .OnComplete(() => events.Add(name + ".complete@" + f.Frame))
            .OnError(ex => events.Add(name + ".error:" + ex.Message))
            .OnCancel(() => events.Add(name + ".cancel@" + f.Frame));

        f.Watch(Hooked("ok", f.Rx.WaitFrames(1)));
        f.Watch(Hooked("bad", f.Rx.WaitFrames(2).Select<Unit, Unit>(_ => throw new InvalidOperationException("boom"))));
        var cancelled = f.Watch(Hooked("stop", f.Rx.WaitFrames(9)));
        f.Driver.Step(3);
        cancelled.Subscription!.Dispose();
        // A second Dispose must not report the cancellation again.
        cancelled.Subscription.Dispose();
        f.Driver.Step(10);

        Assert.Equal(new[]
        {
            "ok.start@0", "bad.start@0", "stop.start@0",
            "ok.complete@1",
            "bad.error:boom",
            "stop.cancel@3",
        }, events);
    }

    [Fact]
    public void Disposing_a_sequence_cancels_the_running_part_and_never_starts_the_next()
    {
        var f = new RxFixture();
        var events = new List<string>();
        var op = UnitObservable.Sequence(
            f.Rx.WaitFrames(3).OnCancel(() => events.Add("first cancelled")),
            f.Rx.WaitFrames(1).OnStart(() => events.Add("second started")));
        var probe = f.Watch(op);
        f.Driver.Step(2);
        // Disposed at frame 2, one frame before the first part would finish and hand over to the
        // second.
        probe.Subscription!.Dispose();
        f.Driver.Step(5);
        Assert.Equal(new[] { "first cancelled" }, events);
        Assert.Null(probe.EndFrame);
    }

    [Fact]
    public void Start_logs_a_failure_to_the_world_and_runs_the_completion_callback_on_success()
    {
        var f = new RxFixture();
        var done = new List<int>();
        // The callback runs on success alone; the -1 on the failing operation below would appear
        // in the list if it ran there too.
        f.Rx.Start(f.Rx.WaitFrames(1), () => done.Add(f.Frame));
        f.Rx.Start(f.Rx.WaitFrames(1).SelectMany(_ => Observable.Throw<Unit>(new InvalidOperationException("lost"))), () => done.Add(-1));
        f.Driver.Step(2);
        Assert.Equal(new[] { 1 }, done);
        Assert.Contains(f.Log, e => e.Type == LogType.Exception && e.Message.Contains("lost"));
    }
}
