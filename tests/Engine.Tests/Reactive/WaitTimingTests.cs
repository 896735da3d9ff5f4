/*
 * Checks in which frame a reactive wait completes, and how waits fail, restart, pause and cancel.
 * A test builds an RxFixture, subscribes through a probe or a plain Subscribe, schedules changes
 * inside chosen frames with At, advances with Driver.Step and then compares the recorded frame
 * numbers. Subscription has to come before the steps under test, because a wait counts from the
 * frame in which it is subscribed. The expected numbers rest on 60 frames to a second, so 0.1 s is
 * 6 frames.
 */
using Nightferry.Engine.Reactive;
using R3;

namespace Nightferry.Engine.Tests.Reactive;

public sealed class WaitTimingTests
{
    /// <summary>
    /// An unknown name throws, so a mistyped row fails instead of testing the wrong wait. The frame
    /// and millisecond counts are cut to int, and untilTrue ignores arg.
    /// </summary>
    private static Observable<Unit> Make(WorldRx rx, string wait, double arg) => wait switch
    {
        "frames" => rx.WaitFrames((int)arg),
        "seconds" => rx.WaitSeconds(arg),
        "realSeconds" => rx.WaitRealSeconds(arg),
        "realMs" => rx.WaitRealMilliseconds((int)arg),
        "untilTrue" => rx.WaitUntil(() => true),
        _ => throw new ArgumentException(wait),
    };

    // Subscribed in frame 10, from a component's update (before the reactive tick) or late update (after it).
    [Theory]
    [InlineData("frames", 1, false, 11)]
    [InlineData("frames", 1, true, 11)]
    [InlineData("frames", 3, false, 13)]
    [InlineData("frames", 0, false, 10)]
    [InlineData("frames", -2, true, 10)]
    [InlineData("seconds", 1, false, 70)]
    [InlineData("seconds", 1, true, 70)]
    [InlineData("seconds", 0.05, false, 13)]
    [InlineData("seconds", 0, false, 10)]
    [InlineData("seconds", 0, true, 11)]
    [InlineData("realSeconds", 0.5, false, 40)]
    [InlineData("realMs", 100, false, 16)]
    [InlineData("realMs", 0, true, 11)]
    [InlineData("untilTrue", 0, false, 11)]
    [InlineData("untilTrue", 0, true, 11)]
    public void A_wait_started_in_frame_10_completes_in_the_documented_frame(string wait, double arg, bool late, int expected)
    {
        var f = new RxFixture();
        RxFixture.Probe? probe = null;
        // The wait is made inside the callback so that its subscription falls within frame 10;
        // probe stays null until then. For example, 0.05 s is 3 frames and ends in frame 13. Zero
        // seconds ends in frame 10 if subscribed before the tick but in frame 11 from late update,
        // while a frame count of zero or less ends in frame 10 even from late update.
        f.At(10, late, () => probe = f.Watch(Make(f.Rx, wait, arg)));

        // Running 20 frames past the expected one lets a repeated value show up in Values.
        f.Driver.Step(expected + 20);
        Assert.NotNull(probe);
        Assert.Equal(expected, probe.EndFrame);
        Assert.Null(probe.Failure);
        Assert.Equal(1, probe.Values);
    }

    [Fact]
    public void Waits_subscribed_before_the_first_frame_count_from_frame_zero()
    {
        var f = new RxFixture();
        var frames = f.Watch(f.Rx.WaitFrames(2));
        var seconds = f.Watch(f.Rx.WaitSeconds(0.1));
        f.Driver.Step(10);
        Assert.Equal(2, frames.EndFrame);
        Assert.Equal(6, seconds.EndFrame);
    }

    // Game-time waits follow the time scale, real-time waits do not.
    [Theory]
    [InlineData(1f, 60, 60)]
    [InlineData(2f, 30, 60)]
    [InlineData(0.5f, 120, 60)]
    [InlineData(0f, null, 60)]
    public void Time_scale_stretches_game_time_waits_only(float scale, int? gameFrames, int realFrames)
    {
        var f = new RxFixture();
        // At scale 2 a frame adds 2/60 s of game time, so one second takes 30 frames; at 0.5 it
        // takes 120. At 0 game time stands still, so the wait is still open after 300 frames and
        // EndFrame is null.
        f.World.Clock.TimeScale = scale;
        var game = f.Watch(f.Rx.WaitSeconds(1));
        var real = f.Watch(f.Rx.WaitRealSeconds(1));
        f.Driver.Step(300);
        Assert.Equal(gameFrames, game.EndFrame);
        Assert.Equal(realFrames, real.EndFrame);
    }

    [Fact]
    public void A_game_time_wait_paused_by_time_scale_zero_resumes_where_it_stopped()
    {
        var f = new RxFixture();
        var game = f.Watch(f.Rx.WaitSeconds(0.5)); // due at 30 frames of game time
        f.Driver.Step(10);
        // Ten of the 30 frames are used up here. The 100 frozen frames add nothing, so the
        // remaining 20 end the wait in frame 10 + 100 + 20 = 130.
        f.World.Clock.TimeScale = 0;
        f.Driver.Step(100);
        Assert.Null(game.EndFrame);
        f.World.Clock.TimeScale = 1;
        f.Driver.Step(30);
        Assert.Equal(130, game.EndFrame);
    }

    [Fact]
    public void WaitUntil_tests_the_predicate_once_per_frame_and_completes_in_the_frame_it_holds()
    {
        var f = new RxFixture();
        var calls = new List<int>();
        var open = false;
        var probe = f.Watch(f.Rx.WaitUntil(() =>
        {
            calls.Add(f.Frame);
            return open;
        }));
        // This runs before the tick of frame 3, so that frame's check already sees true. The
        // absence of 4 to 6 in calls shows that the predicate is dropped once it has held.
        f.At(3, late: false, () => open = true);
        f.Driver.Step(6);
        Assert.Equal(new[] { 1, 2, 3 }, calls);
        Assert.Equal(3, probe.EndFrame);
    }

    /// <summary>
    /// The exception ends the wait at its first check and reaches the subscriber as a failure
    /// instead of escaping from Step.
    /// </summary>
    [Fact]
    public void WaitUntil_fails_when_the_predicate_throws()
    {
        var f = new RxFixture();
        var probe = f.Watch(f.Rx.WaitUntil(() => throw new InvalidOperationException("broken check")));
        f.Driver.Step(2);
        Assert.Equal(1, probe.EndFrame);
        Assert.Equal("broken check", probe.Failure?.Message);
    }

    [Fact]
    public void Watch_emits_the_first_value_then_only_frames_where_it_changed()
    {
        var f = new RxFixture();
        var source = new int[] { 5 };
        var seen = new List<(int Frame, int Value)>();
        // The first pair, (0, 5), is emitted on subscribing, before any frame has run.
        f.Rx.Watch(source, s => s[0]).Subscribe(v => seen.Add((f.Frame, v)));
        f.At(2, false, () => source[0] = 6);
        f.At(3, false, () => source[0] = 6);
        f.At(4, false, () => { source[0] = 9; source[0] = 6; }); // back to the old value within a frame: no change seen
        f.At(5, true, () => source[0] = 7); // after this frame's tick: seen next frame
        f.Driver.Step(8);
        Assert.Equal(new[] { (0, 5), (2, 6), (6, 7) }, seen);
    }

    [Fact]
    public void EveryUpdate_emits_once_per_frame_from_the_next_frame()
    {
        var f = new RxFixture();
        var frames = new List<int>();
        f.Driver.Step(2);
        // Subscribed between frames 2 and 3, so the first value comes in frame 3; frames 6 and 7
        // run after Dispose and must add nothing.
        var sub = f.Rx.EveryUpdate().Subscribe(_ => frames.Add(f.Frame));
        f.Driver.Step(3);
        sub.Dispose();
        f.Driver.Step(2);
        Assert.Equal(new[] { 3, 4, 5 }, frames);
    }

    [Fact]
    public void Each_subscription_starts_the_same_wait_afresh()
    {
        var f = new RxFixture();
        var wait = f.Rx.WaitFrames(2);
        var first = f.Watch(wait);
        f.Driver.Step();
        // The same wait object is subscribed one frame later, so it ends in 1 + 2 = 3; a counter
        // shared between subscriptions would end both together.
        var second = f.Watch(wait);
        f.Driver.Step(5);
        Assert.Equal(2, first.EndFrame);
        Assert.Equal(3, second.EndFrame);
    }

    [Theory]
    [InlineData("frames", 5)]
    [InlineData("seconds", 1)]
    [InlineData("realSeconds", 1)]
    public void Disposing_a_wait_cancels_it_and_releases_its_frame_item_or_timer(string wait, double arg)
    {
        var f = new RxFixture();
        var probe = f.Watch(Make(f.Rx, wait, arg));
        f.Driver.Step(2);
        probe.Subscription!.Dispose();
        // These 100 frames outlast the longest wait in the rows (60 frames), so a wait that
        // survived Dispose would set EndFrame.
        f.Driver.Step(100);
        Assert.Null(probe.EndFrame);
        Assert.Equal(0, f.Rx.Frames.RegisteredCount);
        Assert.Equal(0, f.Rx.GameTime.ActiveTimerCount);
        Assert.Equal(0, f.Rx.RealTime.ActiveTimerCount);
    }
}
