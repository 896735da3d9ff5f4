/*
 * Drives worlds through World.Step(delta) and checks what a call does to component callbacks,
 * per-phase systems and the clock. Two private components observe the frames: one writes its
 * callback names to a journal, the other counts fixed steps. The tests build a new world, attach
 * an observer, step with chosen deltas and compare the journal, the step count or the clock's
 * totals. The last test steps nothing and checks which frame times a HeadlessDriver accepts.
 */
using Nightferry.Engine.Loop;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Timing;

namespace Nightferry.Engine.Tests.Loop;

/// <summary>One frame of a world: its phases in order, fixed steps at 50 Hz of game time, and the limits on a frame's length.</summary>
public sealed class FrameLoopTests
{
    private sealed class Phases : Component
    {
        /// <summary>
        /// Settable so that a test can swap in a list its systems also write to, which shows
        /// callbacks and systems in one order.
        /// </summary>
        public List<string> Journal = new();

        protected override void OnStarted() => Journal.Add("started");

        protected override void OnFixedUpdate() => Journal.Add("fixed");

        protected override void OnUpdate() => Journal.Add("update");

        protected override void OnLateUpdate() => Journal.Add("late");

        protected override void OnDestroyed() => Journal.Add("destroyed");
    }

    private sealed class FixedCounter : Component
    {
        public int Steps;

        protected override void OnFixedUpdate() => Steps++;
    }

    [Fact]
    public void A_frame_runs_its_phases_in_order_with_each_fixed_step_followed_by_its_systems()
    {
        var world = new World();
        var journal = new List<string>();
        var probe = world.CreateObject("probe").AddComponent<Phases>();
        probe.Journal = journal;
        foreach (var phase in Enum.GetValues<FramePhase>())
            world.AddSystem(phase, 0, phase.ToString(), () => journal.Add(phase.ToString()));
        // Order 1 runs this after the order 0 system of the same phase, so "LateUpdate" is in the
        // journal first. Destroy only marks the object here; "destroyed" follows before the
        // EndOfFrame system's entry.
        world.AddSystem(FramePhase.LateUpdate, 1, "destroy", () => world.Destroy(probe.GameObject));

        // Two fixed steps' worth of game time, so the fixed pair must appear exactly twice.
        world.Step(2 * FrameClock.FixedDeltaTime);

        Assert.Equal(
        [
            "EarlyUpdate", "started",
            "fixed", "FixedUpdate", "fixed", "FixedUpdate",
            "update", "Update", "late", "LateUpdate",
            "destroyed", "EndOfFrame",
        ], journal);
    }

    /// <summary>
    /// A frame of 1/60 s is shorter than a 0.02 s step, so the remainder has to carry over: 60 such
    /// frames give 50 steps, and some frames run none.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60, 60, 1.0, 50)]      // 50 Hz whatever the frame rate
    [InlineData(1.0 / 30, 30, 1.0, 50)]
    [InlineData(0.1, 1, 1.0, 5)]             // five due: all run
    [InlineData(0.2, 1, 1.0, 5)]             // ten due: capped at five
    [InlineData(0.02, 10, 0.0, 0)]           // paused game time: no fixed steps
    [InlineData(0.02, 10, 2.0, 20)]          // fast game time: two a frame
    public void Fixed_steps_follow_game_time_at_50_Hz_with_at_most_five_a_frame(double delta, int frames, double timeScale, int expectedSteps)
    {
        var world = new World();
        world.Clock.TimeScale = (float)timeScale;
        var counter = world.CreateObject("counter").AddComponent<FixedCounter>();

        for (var i = 0; i < frames; i++) world.Step(delta);

        Assert.Equal(expectedSteps, counter.Steps);
    }

    [Fact]
    public void Steps_dropped_by_the_cap_are_not_made_up_in_later_frames()
    {
        var world = new World();
        var counter = world.CreateObject("counter").AddComponent<FixedCounter>();
        var perFrame = new List<int>();
        // The 0.2 s frame has ten steps due and runs five. Were the other five carried over, the
        // 0.02 s frames would run more than one step each.
        foreach (var delta in new[] { 0.2, 0.02, 0.02 })
        {
            var before = counter.Steps;
            world.Step(delta);
            perFrame.Add(counter.Steps - before);
        }

        Assert.Equal([5, 1, 1], perFrame);
        // Seven steps cover only 0.14 s, yet Time is 0.24 s, so equality shows that fixed time
        // skips past the dropped steps.
        Assert.Equal(world.Clock.Time, world.Clock.FixedTime, 9);
    }

    [Theory]
    [InlineData(1.0, 0.25)]
    [InlineData(double.PositiveInfinity, 0.25)]
    [InlineData(0.25, 0.25)]
    [InlineData(-0.5, 0)]
    [InlineData(double.NegativeInfinity, 0)]
    [InlineData(double.NaN, 0)]
    public void A_frame_lasts_at_most_a_quarter_second_and_never_less_than_nothing(double delta, double counted)
    {
        var world = new World();
        var probe = world.CreateObject("probe").AddComponent<Phases>();
        var counter = world.CreateObject("counter").AddComponent<FixedCounter>();
        // An ordinary first frame gives the clock totals above zero, so a negative or NaN delta
        // that leaked in would change them.
        world.Step(0.1);
        var (time, real, fixedSteps) = (world.Clock.Time, world.Clock.RealTime, counter.Steps);
        probe.Journal.Clear();

        world.Step(delta);

        Assert.Equal(2, world.Clock.FrameCount);
        Assert.Equal(counted, world.Clock.Time - time, 9);
        Assert.Equal(counted, world.Clock.RealTime - real, 9);
        Assert.Equal((float)counted, world.Clock.DeltaTime);
        Assert.Equal((float)counted, world.Clock.UnscaledDeltaTime);
        // 0.25 s holds over twelve steps of 0.02 s, capped at five; 0 s holds none.
        Assert.Equal(Math.Min(5, (int)Math.Round(counted / FrameClock.FixedDeltaTime)), counter.Steps - fixedSteps);
        Assert.Contains("update", probe.Journal); // a frame of no time is still a frame
    }

    [Fact]
    public void The_headless_driver_refuses_a_frame_time_that_is_not_a_finite_time_above_nothing()
    {
        var world = new World();
        var driver = new HeadlessDriver(world);
        // Both ways to set a frame time, constructor and setter, must refuse the same values.
        foreach (var bad in new[] { 0.0, -1.0, double.NaN, double.PositiveInfinity })
        {
            Assert.Throws<ArgumentOutOfRangeException>(() => new HeadlessDriver(world, bad));
            Assert.Throws<ArgumentOutOfRangeException>(() => driver.FrameTime = bad);
        }
    }
}
