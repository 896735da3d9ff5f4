/*
 * Tests the timers that run on the engine's game and real clocks. Timers are created before the
 * first frame, the driver then steps a known number of frames, and the callbacks record the frame
 * in which they ran. At 60 frames per second a tenth of a second is 6 frames, which is how the
 * expected numbers come about. Further tests cover a stopped game clock, rescheduling, firing
 * order within one tick, and callbacks that throw or dispose other timers.
 */
using Nightferry.Engine.Logging;
using Nightferry.Engine.Reactive;

namespace Nightferry.Engine.Tests.Reactive;

public sealed class LoopTimerTests
{
    private static (RxFixture F, List<int> Fired, ITimer Timer) OneTimer(bool real, double due, double period)
    {
        var f = new RxFixture();
        var fired = new List<int>();
        TimeProvider provider = real ? f.Rx.RealTime : f.Rx.GameTime;
        var timer = provider.CreateTimer(_ => fired.Add(f.Frame), null, Span(due), Span(period));
        return (f, fired, timer);
    }

    /// <summary>
    /// Negative seconds stand for "never", because attribute arguments cannot hold a TimeSpan.
    /// </summary>
    private static TimeSpan Span(double seconds) => seconds < 0 ? Timeout.InfiniteTimeSpan : TimeSpan.FromSeconds(seconds);

    /// <summary>
    /// With 0.05 due and a 0.1 period, the first firing is at frame 3 and then every 6 frames: 9
    /// and 15. A period of zero fires once, like an infinite one, and an infinite due time never
    /// fires even with a period set.
    /// </summary>
    [Theory]
    [InlineData(false, 0.1, -1, new[] { 6 })]
    [InlineData(false, 0.1, 0, new[] { 6 })]
    [InlineData(false, 0.05, 0.1, new[] { 3, 9, 15 })]
    [InlineData(false, -1, 0.1, new int[0])]
    [InlineData(true, 0.2, 0.1, new[] { 12, 18 })]
    public void Timers_fire_in_the_frames_their_due_times_and_periods_reach(bool real, double due, double period, int[] expected)
    {
        var (f, fired, _) = OneTimer(real, due, period);
        f.Driver.Step(18);
        Assert.Equal(expected, fired);
    }

    [Fact]
    public void At_time_scale_zero_game_timers_hold_while_real_timers_run()
    {
        var f = new RxFixture();
        var fired = new List<string>();
        f.World.Clock.TimeScale = 0;
        f.Rx.GameTime.CreateTimer(_ => fired.Add("game@" + f.Frame), null, TimeSpan.FromSeconds(0.1), Timeout.InfiniteTimeSpan);
        f.Rx.RealTime.CreateTimer(_ => fired.Add("real@" + f.Frame), null, TimeSpan.FromSeconds(0.1), TimeSpan.FromSeconds(0.1));
        // Game time stands still for these 20 frames. The game timer therefore needs 6 more frames
        // after the scale returns to 1 and fires at 26, while the real timer keeps its 6-frame
        // rhythm.
        f.Driver.Step(20);
        f.World.Clock.TimeScale = 1;
        f.Driver.Step(6);
        Assert.Equal(new[] { "real@6", "real@12", "real@18", "real@24", "game@26" }, fired);
    }

    [Fact]
    public void Change_reschedules_from_now_and_dispose_stops_the_timer()
    {
        var (f, fired, timer) = OneTimer(false, 0.1, 0.1);
        f.Driver.Step(8); // fired at 6
        Assert.True(timer.Change(TimeSpan.FromSeconds(0.05), Timeout.InfiniteTimeSpan)); // due at frame 11, once
        f.Driver.Step(10);
        timer.Dispose();
        // Once disposed, a timer reports false from Change and stays stopped.
        Assert.False(timer.Change(TimeSpan.Zero, Timeout.InfiniteTimeSpan));
        f.Driver.Step(10);
        Assert.Equal(new[] { 6, 11 }, fired);
        Assert.Equal(0, f.Rx.GameTime.ActiveTimerCount);
    }

    [Fact]
    public void Timers_due_in_one_tick_fire_by_due_time_then_creation_and_new_ones_wait_for_the_next_tick()
    {
        var f = new RxFixture();
        var order = new List<string>();
        var game = f.Rx.GameTime;
        // Created first but due later than the next timer, so "a" goes before it; "b" and "c"
        // share a due time and keep their order of creation.
        game.CreateTimer(_ => order.Add("b@" + f.Frame), null, TimeSpan.FromSeconds(0.03), Timeout.InfiniteTimeSpan);
        game.CreateTimer(_ =>
        {
            order.Add("a@" + f.Frame);
            // Due at once, yet created while a tick is being processed, so it must wait for frame
            // 2. Otherwise a callback that re-creates itself with zero delay could keep one tick
            // going forever.
            game.CreateTimer(_ => order.Add("chained@" + f.Frame), null, TimeSpan.Zero, Timeout.InfiniteTimeSpan);
        }, null, TimeSpan.FromSeconds(0.02), Timeout.InfiniteTimeSpan);
        game.CreateTimer(_ => order.Add("c@" + f.Frame), null, TimeSpan.FromSeconds(0.03), Timeout.InfiniteTimeSpan);
        f.World.Step(0.05); // one long frame: all three are due
        f.World.Step(0.01);
        Assert.Equal(new[] { "a@1", "b@1", "c@1", "chained@2" }, order);
    }

    [Fact]
    public void A_callback_that_disposes_a_timer_due_in_the_same_tick_stops_it_and_a_throwing_callback_is_logged()
    {
        var f = new RxFixture();
        var fired = new List<string>();
        // Declared ahead of its timer so that the first callback can capture it; the callback does
        // not run until Step, when it has been assigned.
        ITimer? second = null;
        f.Rx.GameTime.CreateTimer(_ =>
        {
            second!.Dispose();
            throw new InvalidOperationException("timer broke");
        }, null, TimeSpan.Zero, Timeout.InfiniteTimeSpan);
        second = f.Rx.GameTime.CreateTimer(_ => fired.Add("second"), null, TimeSpan.Zero, Timeout.InfiniteTimeSpan);
        f.Driver.Step(3);
        Assert.Empty(fired);
        Assert.Contains(f.Log, e => e.Type == LogType.Exception && e.Message.Contains("timer broke"));
    }

    [Fact]
    public void Timestamps_follow_the_clocks_without_drift()
    {
        var f = new RxFixture();
        f.World.Clock.TimeScale = 0.5f;
        f.Driver.Step(60);
        // 60 frames at half scale are exactly 0.5 seconds. The comparison has no tolerance, so a
        // rounding error added up frame by frame would fail it.
        Assert.Equal(TimeSpan.FromSeconds(0.5), f.Rx.GameTime.GetElapsedTime(0));
        Assert.Equal(TimeSpan.FromSeconds(1), f.Rx.RealTime.GetElapsedTime(0));
    }
}
