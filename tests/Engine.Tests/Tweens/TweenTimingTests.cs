/*
 * Checks how frame time becomes tween progress: delays, loops, leftover time, time scale and the
 * frame in which a tween first moves or completes. The tests step a TweenWorld, or use Record to
 * collect the value after each frame. The default frame of 0.125 s is exact in binary, so many
 * checks compare floats without a tolerance; durations such as 0.3 s need one. Maker lets a test
 * create a tween from inside a component's update calls.
 */
using Nightferry.Engine.Objects;
using Nightferry.Engine.Tweens;

namespace Nightferry.Engine.Tests.Tweens;

public sealed class TweenTimingTests
{
    public enum CreatedIn { BeforeTheFrame, ComponentUpdate, ComponentLateUpdate, TweenCallback }

    /// <summary>
    /// Each action is cleared after it has run, so the second step of a test does not make another
    /// tween.
    /// </summary>
    private sealed class Maker : Component
    {
        public Action? Update;
        public Action? LateUpdate;
        protected override void OnUpdate() { Update?.Invoke(); Update = null; }
        protected override void OnLateUpdate() { LateUpdate?.Invoke(); LateUpdate = null; }
    }

    [Fact]
    public void A_linear_tween_moves_each_frame_and_completes_in_the_frame_its_time_is_reached()
    {
        var w = new TweenWorld();
        var completedInFrame = -1;
        var t = w.ValueTo(1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => completedInFrame = w.World.Clock.FrameCount);

        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f }, w.Record(4));
        Assert.Equal(4, completedInFrame);
        Assert.True(t.IsComplete);
        Assert.False(t.IsActive); // auto-killed
        // A tween that has ended leaves the list of the tween system but can still report that it
        // is complete.
        Assert.Equal(0, w.Tweens.Count);
    }

    /// <summary>
    /// The expected values show the order within a frame: component updates, then the tween tick,
    /// then late updates. A tween made in an update moves in that same frame; one made in a late
    /// update or inside the tick itself waits for the next.
    /// </summary>
    [Theory]
    [InlineData(CreatedIn.BeforeTheFrame, 0.25f)]
    [InlineData(CreatedIn.ComponentUpdate, 0.25f)]
    [InlineData(CreatedIn.ComponentLateUpdate, 0f)]
    [InlineData(CreatedIn.TweenCallback, 0f)]
    public void A_tween_first_moves_in_the_first_tween_tick_after_it_was_made(CreatedIn where, float valueAfterThatFrame)
    {
        var w = new TweenWorld();
        var maker = w.Object().AddComponent<Maker>();
        void Make() => w.ValueTo(1f, 0.5f).SetEase(Ease.Linear);
        switch (where)
        {
            case CreatedIn.BeforeTheFrame: Make(); break;
            case CreatedIn.ComponentUpdate: maker.Update = Make; break;
            case CreatedIn.ComponentLateUpdate: maker.LateUpdate = Make; break;
            // The helper lasts 0.1 s, so it completes inside the first 0.125 s tick and the new
            // tween is made while that tick is running.
            case CreatedIn.TweenCallback: w.Tweens.To(() => 0f, _ => { }, 1f, 0.1f).OnComplete(Make); break;
        }

        w.Step();
        Assert.Equal(valueAfterThatFrame, w.Value);
        w.Step();
        Assert.Equal(valueAfterThatFrame + 0.25f, w.Value);
    }

    [Fact]
    public void The_delay_is_waited_first_then_the_start_value_is_read_and_the_frames_leftover_goes_into_the_tween()
    {
        var w = new TweenWorld();
        var started = 0;
        var t = w.ValueTo(1f, 0.5f).SetEase(Ease.Linear).SetDelay(0.2f).OnStart(() => started++);

        w.Step();
        Assert.Equal(0, started);
        Assert.Equal(0.125f, t.DelayElapsed);
        w.Value = 5f; // changed during the delay: the tween starts from here

        w.Step(); // 0.075 s of delay left, 0.05 s of tween
        Assert.Equal(1, started);
        Assert.Equal(0.05f, t.Elapsed, 1e-6f);
        // The 0.05 s is a tenth of the duration, so the value is 5 - 4 * 0.1 = 4.6.
        Assert.Equal(5f + (1f - 5f) * 0.1f, w.Value, 1e-5f);

        w.Step(3); // total 0.625 s < 0.7 s
        Assert.False(t.IsComplete);
        w.Step(); // 0.75 s >= delay + duration
        Assert.True(t.IsComplete);
        Assert.Equal(1f, w.Value);
    }

    [Fact]
    public void At_sixty_frames_a_second_an_eased_tween_lands_exactly_on_its_end_value_in_the_thirtieth_frame()
    {
        // Thirty frames of 1/60 s add up to 0.5 s only within rounding, and a tiny shortfall must
        // not push completion into a thirty-first frame.
        var w = new TweenWorld(1.0 / 60.0);
        w.Value = 100.3f;
        var t = w.ValueTo(0.7f, 0.5f).SetEase(Ease.OutQuad);

        w.Step(29);
        Assert.False(t.IsComplete);
        Assert.NotEqual(0.7f, w.Value);
        w.Step();
        Assert.True(t.IsComplete);
        Assert.Equal(0.7f, w.Value); // exact: start + (end - start) * 1 would be off in float
    }

    /// <summary>
    /// A loop lasts two frames. At a loop end Restart already shows the start of the next loop, so
    /// 1 appears only at the very end. Yoyo with two loops finishes back on 0 and stays there, and
    /// Incremental adds the full distance per loop and ends on 3.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, new[] { 0.5f, 0f, 0.5f, 0f, 0.5f, 1f })]
    [InlineData(LoopType.Yoyo, 3, new[] { 0.5f, 1f, 0.5f, 0f, 0.5f, 1f })]
    [InlineData(LoopType.Yoyo, 2, new[] { 0.5f, 1f, 0.5f, 0f, 0f, 0f })]
    [InlineData(LoopType.Incremental, 3, new[] { 0.5f, 1f, 1.5f, 2f, 2.5f, 3f })]
    public void Loops_restart_yoyo_or_carry_on_and_each_loop_end_is_reported(LoopType type, int loops, float[] expected)
    {
        var w = new TweenWorld();
        var steps = new List<int>();
        var t = w.ValueTo(1f, 0.25f).SetEase(Ease.Linear).SetLoops(loops, type).OnStepComplete(() => steps.Add(w.World.Clock.FrameCount));

        Assert.Equal(expected, w.Record(6));
        // Loop ends are expected in frames 2, 4 and so on, one for each loop, the last included.
        Assert.Equal(Enumerable.Range(1, loops).Select(i => i * 2), steps);
        Assert.True(t.IsComplete);
    }

    [Fact]
    public void Time_left_at_a_loop_end_rolls_into_the_next_loop_even_across_several_loop_ends_in_one_frame()
    {
        var w = new TweenWorld();
        var steps = 0;
        w.ValueTo(1f, 0.05f).SetEase(Ease.Linear).SetLoops(5).OnStepComplete(() => steps++);

        // 0.125 / 0.05 = 2.5 loops in a single frame, so the callback has to run twice in one
        // tick.
        w.Step(); // 0.125 s: two loops done, half of the third
        Assert.Equal(2, steps);
        Assert.Equal(0.5f, w.Value, 1e-4f);

        var v = new TweenWorld();
        v.ValueTo(1f, 0.3f).SetEase(Ease.Linear).SetLoops(2);
        v.Step(3); // 0.375 s: 0.075 s into the second loop
        Assert.Equal(0.25f, v.Value, 1e-5f);
    }

    [Fact]
    public void Endless_loops_keep_going()
    {
        var w = new TweenWorld();
        var t = w.ValueTo(1f, 0.25f).SetLoops(-1, LoopType.Yoyo);
        // 1000 frames of 0.125 s are 125 s, or 500 loops of 0.25 s.
        w.Step(1000);
        Assert.True(t.IsPlaying);
        Assert.Equal(500, t.CompletedLoops);
        Assert.Equal(float.PositiveInfinity, t.FullDuration);
    }

    [Theory]
    [InlineData(0.5f, 0.25f, 0.5f)]
    [InlineData(0f, 0f, 0.5f)]
    [InlineData(2f, 1f, 0.5f)]
    public void Game_time_tweens_follow_the_time_scale_and_real_time_ones_ignore_it(float timeScale, float gameValue, float realValue)
    {
        var w = new TweenWorld();
        w.World.Clock.TimeScale = timeScale;
        var real = 0f;
        var game = w.ValueTo(1f, 1f).SetEase(Ease.Linear);
        w.Tweens.To(() => real, v => real = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(realTime: true);

        // Game time is 0.5 s multiplied by the scale, which gives 0.25, 0 and 1. Only at scale 2
        // does the 1 s game tween finish, while the real-time one is at 0.5 in each case.
        w.Step(4); // half a second of real time
        Assert.Equal(gameValue, w.Value, 1e-5f);
        Assert.Equal(realValue, real, 1e-5f);
        Assert.Equal(gameValue >= 1f, game.IsComplete);
    }

    [Fact]
    public void A_zero_length_tween_sets_its_end_value_in_its_first_tick()
    {
        var w = new TweenWorld();
        var completed = false;
        // The delay uses up the whole first frame and leaves no time over, yet the tween must
        // still set its value and complete in that frame.
        w.ValueTo(3f, 0f).SetDelay(0.125f).OnComplete(() => completed = true);
        w.Step();
        Assert.Equal(3f, w.Value);
        Assert.True(completed);
    }
}
