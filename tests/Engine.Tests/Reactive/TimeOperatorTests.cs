/*
 * Checks that R3's time and frame operators, and the engine's own time-out operators, work on the
 * world's clocks and frame counter. Operators are built by name from test data, subscribed in a
 * new world before frame 1, and stepped by hand while the frames of values and of the end are
 * recorded. FramesOf does this for the R3 operators, and Apply with Run does it for the time-outs.
 * Half a second equals 30 frames at 60 frames per second, so the clock-based and frame-based
 * variants can share expected results.
 */
using Nightferry.Engine.Reactive;
using R3;

namespace Nightferry.Engine.Tests.Reactive;

public sealed class TimeOperatorTests
{
    /// <summary>
    /// Builds one operator chain on the given clock. Values are turned into text so that chains of
    /// different element types fit one return type; most tests compare only when the values arrive.
    /// </summary>
    private static Observable<string> R3Operator(string name, TimeProvider p)
    {
        var half = TimeSpan.FromSeconds(0.5);
        // Ticks at frames 6, 12, 18 and so on, as the source for the operators that need a stream.
        var tenth = Observable.Interval(TimeSpan.FromSeconds(0.1), p);
        Observable<string> Text<T>(Observable<T> o) => o.Select(v => v?.ToString() ?? "");
        // Endless chains are cut with Take so that they complete. Debounce gets Never appended
        // because a source that completes would release its pending value at once, and the
        // half-second wait would not be tested. ThrottleFirst passes the tick at 6, closes for 30
        // frames and passes the one at 36; Chunk likewise counts its half second from the first
        // value, giving 36.
        return name switch
        {
            "Timer" => Text(Observable.Timer(half, p)),
            "Timer+period" => Text(Observable.Timer(TimeSpan.FromSeconds(0.2), half, p).Take(3)),
            "Interval" => Text(Observable.Interval(half, p).Take(2)),
            "Delay" => Text(Observable.Return(1).Delay(half, p)),
            "DelaySubscription" => Text(Observable.Return(1).DelaySubscription(half, p)),
            "Debounce" => Text(Observable.Return(1).Concat(Observable.Never<int>()).Debounce(half, p).Take(1)),
            "ThrottleFirst" => Text(tenth.ThrottleFirst(half, p).Take(2)),
            "Chunk" => Text(tenth.Chunk(half, p).Take(1).Select(c => c.Length)),
            "Take(time)" => Text(tenth.Take(half, p)),
            "Skip(time)" => Text(tenth.Skip(half, p).Take(1)),
            "ObserveOn" => Text(Observable.Return(1).ObserveOn(p)),
            "Timestamp" => Text(Observable.Timer(half, p).Timestamp(p).Select(t => TimeSpan.FromTicks(t.Timestamp).TotalSeconds)),
            _ => throw new ArgumentException(name),
        };
    }

    // The loop's time providers carry R3's timer-based operators; at 60 frames per second and scale 1,
    // both clocks give the same frames (subscribed before frame 1).
    [Theory]
    [InlineData("Timer", "30", 30)]
    [InlineData("Timer+period", "12 42 72", 72)]
    [InlineData("Interval", "30 60", 60)]
    [InlineData("Delay", "30", 30)]
    [InlineData("DelaySubscription", "30", 30)]
    [InlineData("Debounce", "30", 30)]
    [InlineData("ThrottleFirst", "6 36", 36)]
    [InlineData("Chunk", "36", 36)]
    [InlineData("Take(time)", "6 12 18 24", 30)]
    [InlineData("Skip(time)", "30", 30)]
    [InlineData("ObserveOn", "1", 1)]
    [InlineData("Timestamp", "30", 30)]
    public void R3_time_operators_run_on_the_game_and_real_clocks(string name, string valueFrames, int endFrame)
    {
        // One expectation serves both clocks, as game time and real time advance alike at scale 1.
        // Each call builds its own world, so the two runs cannot affect each other.
        Assert.Equal((valueFrames, endFrame), FramesOf(f => R3Operator(name, f.Rx.GameTime)));
        Assert.Equal((valueFrames, endFrame), FramesOf(f => R3Operator(name, f.Rx.RealTime)));
    }

    /// <summary>
    /// The frame-counting counterpart of R3Operator; the values carry no information, so Unit is
    /// enough.
    /// </summary>
    private static Observable<Unit> R3FrameOperator(string name, FrameProvider p)
    {
        // Ticks at frames 10, 20, 30 and so on.
        var every10 = Observable.IntervalFrame(10, p);
        // ThrottleFirstFrame passes the tick at 10 and still drops the one at 40, so the next to
        // pass is 50. ThrottleLastFrame opens a window at 10 and releases the latest value at 40;
        // the tick at 50 opens the next window, which ends at 80. TakeFrame ends at 30 without
        // that frame's tick, whereas SkipFrame lets it through.
        return name switch
        {
            "TimerFrame" => Observable.TimerFrame(30, p),
            "TimerFrame+period" => Observable.TimerFrame(12, 30, p).Take(3),
            "IntervalFrame" => Observable.IntervalFrame(30, p).Take(2),
            "DelayFrame" => Observable.Return(Unit.Default).DelayFrame(30, p),
            "DelaySubscriptionFrame" => Observable.Return(Unit.Default).DelaySubscriptionFrame(30, p),
            "DebounceFrame" => Observable.Return(Unit.Default).Concat(Observable.Never<Unit>()).DebounceFrame(30, p).Take(1),
            "ThrottleFirstFrame" => every10.ThrottleFirstFrame(30, p).Take(2),
            "ThrottleLastFrame" => every10.ThrottleLastFrame(30, p).Take(2),
            "ChunkFrame" => every10.ChunkFrame(30, p).Take(1).AsUnitObservable(),
            "TakeFrame" => every10.TakeFrame(30, p),
            "SkipFrame" => every10.SkipFrame(30, p).Take(1),
            "ObserveOn" => Observable.Return(Unit.Default).ObserveOn(p),
            "NextFrame" => Observable.NextFrame(p),
            _ => throw new ArgumentException(name),
        };
    }

    // R3's frame operators on the world's frame provider, subscribed before frame 1.
    [Theory]
    [InlineData("TimerFrame", "30", 30)]
    [InlineData("TimerFrame+period", "12 42 72", 72)]
    [InlineData("IntervalFrame", "30 60", 60)]
    [InlineData("DelayFrame", "30", 30)]
    [InlineData("DelaySubscriptionFrame", "30", 30)]
    [InlineData("DebounceFrame", "30", 30)]
    [InlineData("ThrottleFirstFrame", "10 50", 50)]
    [InlineData("ThrottleLastFrame", "40 80", 80)]
    [InlineData("ChunkFrame", "40", 40)]
    [InlineData("TakeFrame", "10 20", 30)]
    [InlineData("SkipFrame", "30", 30)]
    [InlineData("ObserveOn", "1", 1)]
    [InlineData("NextFrame", "1", 1)]
    public void R3_frame_operators_run_on_the_world_frames(string name, string valueFrames, int endFrame)
    {
        Assert.Equal((valueFrames, endFrame), FramesOf(f => R3FrameOperator(name, f.Rx.Frames)));
    }

    /// <summary>Subscribed in a fresh world before frame 1 and stepped 100 frames: the frames of its values, and of its end (-1: failed).</summary>
    private static (string Values, int? End) FramesOf<T>(Func<RxFixture, Observable<T>> operation)
    {
        var f = new RxFixture();
        var frames = new List<int>();
        int? ended = null;
        // The end stays null if nothing completes within the 100 frames, so a chain that hangs is
        // told apart from one that fails, which gives -1.
        operation(f).Subscribe(_ => frames.Add(f.Frame), r => ended = r.IsSuccess ? f.Frame : -1);
        f.Driver.Step(100);
        return (string.Join(" ", frames), ended);
    }

    /// <summary>
    /// Puts the same limit on a source in three ways: half a second of game time, half a second of
    /// real time, or 30 frames.
    /// </summary>
    private static Observable<long> Apply(RxFixture f, string clock, Observable<long> source) => clock switch
    {
        "game" => source.WithTimeout(TimeSpan.FromSeconds(0.5), f.Rx.GameTime),
        "real" => source.WithTimeout(TimeSpan.FromSeconds(0.5), f.Rx.RealTime),
        "frames" => source.WithTimeoutFrames(30, f.Rx.Frames),
        _ => throw new ArgumentException(clock),
    };

    /// <summary>
    /// Subscribes at once and returns the list while it is still being filled, so callers step the
    /// world first and read it afterwards.
    /// </summary>
    private static (List<int> Values, RxFixture.Probe End) Run(RxFixture f, Observable<long> operation)
    {
        var values = new List<int>();
        // Do sits before the conversion to Unit and notes the frame of each value; the probe from
        // Watch notes the end and holds the subscription.
        var probe = f.Watch(operation.Do(_ => values.Add(f.Frame)).AsUnitObservable());
        return (values, probe);
    }

    // Subscribed before frame 1, a half-second (30-frame) time-out at 60 frames per second.
    [Theory]
    [InlineData("game")]
    [InlineData("real")]
    [InlineData("frames")]
    public void A_source_that_never_emits_times_out_counted_from_the_subscription(string clock)
    {
        var f = new RxFixture();
        // With no value to restart it, the count runs from the subscription at frame 0 and ends at
        // 30.
        var (_, end) = Run(f, Apply(f, clock, Observable.Never<long>()));
        f.Driver.Step(60);
        Assert.Equal(30, end.EndFrame);
        Assert.IsType<TimeoutException>(end.Failure);
    }

    [Theory]
    [InlineData("game")]
    [InlineData("real")]
    [InlineData("frames")]
    public void Each_value_restarts_the_count_and_a_gap_too_long_fails_and_cancels_the_source(string clock)
    {
        var f = new RxFixture();
        var subject = new Subject<long>();
        var cancelled = false;
        // Wraps the subject so that disposal of the source becomes visible; a plain subject would
        // not tell the test that it had been unsubscribed.
        var source = Observable.Create<long>(o =>
        {
            var inner = subject.Subscribe(o);
            return Disposable.Create(() =>
            {
                cancelled = true;
                inner.Dispose();
            });
        });
        f.At(20, late: false, () => subject.OnNext(1));
        f.At(45, late: false, () => subject.OnNext(2));
        f.At(90, late: false, () => subject.OnNext(3)); // after the time-out: nobody listens any more
        var (values, end) = Run(f, Apply(f, clock, source));
        f.Driver.Step(100);
        Assert.Equal(new[] { 20, 45 }, values);
        // The value at 20 moves the limit to 50, the one at 45 arrives before that and moves it to
        // 75, and nothing follows in time.
        Assert.Equal(75, end.EndFrame);
        Assert.IsType<TimeoutException>(end.Failure);
        Assert.True(cancelled);
    }

    [Theory]
    [InlineData("game")]
    [InlineData("real")]
    [InlineData("frames")]
    public void A_source_that_ends_in_time_ends_as_it_did_and_leaves_no_timer_behind(string clock)
    {
        var f = new RxFixture();
        // A quarter of a second is 15 frames, well inside the 30-frame limit, so the value and the
        // normal completion must pass through unchanged.
        var (values, end) = Run(f, Apply(f, clock, f.Rx.WaitRealSeconds(0.25).Select(_ => 7L)));
        // This source fails while it is being subscribed. Its own exception must come through, not
        // a TimeoutException.
        var failing = f.Watch(Apply(f, clock, Observable.Throw<long>(new InvalidOperationException("refused"))).AsUnitObservable());
        f.Driver.Step(120);
        Assert.Equal(new[] { 15 }, values);
        Assert.Equal(15, end.EndFrame);
        Assert.Null(end.Failure);
        Assert.Equal("refused", failing.Failure?.Message);
        // Neither count can be negative, so a sum of zero means both clocks are free of timers.
        Assert.Equal(0, f.Rx.GameTime.ActiveTimerCount + f.Rx.RealTime.ActiveTimerCount);
        Assert.Equal(0, f.Rx.Frames.RegisteredCount);
    }

    [Fact]
    public void Game_time_out_holds_at_time_scale_zero_while_the_real_time_one_fires()
    {
        var f = new RxFixture();
        f.World.Clock.TimeScale = 0;
        // Both time-outs run in the same world over the same frames, so the clock they count on is
        // the one difference between them.
        var (_, game) = Run(f, Apply(f, "game", Observable.Never<long>()));
        var (_, real) = Run(f, Apply(f, "real", Observable.Never<long>()));
        f.Driver.Step(120);
        Assert.Null(game.EndFrame);
        Assert.Equal(30, real.EndFrame);
    }

    [Fact]
    public void Cancelling_the_subscription_disarms_the_time_out()
    {
        var f = new RxFixture();
        var (_, end) = Run(f, Apply(f, "real", Observable.Never<long>()));
        f.Driver.Step(10);
        end.Subscription!.Dispose();
        // The subscription ended at frame 10; these steps go well past frame 30, where the
        // time-out would have struck.
        f.Driver.Step(60);
        // Cancelling is neither completion nor failure, so the probe never records an end.
        Assert.Null(end.EndFrame);
        Assert.Equal(0, f.Rx.RealTime.ActiveTimerCount);
    }
}
