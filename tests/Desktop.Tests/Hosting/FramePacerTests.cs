using Nightferry.Desktop.Hosting;

namespace Nightferry.Desktop.Tests.Hosting;

public sealed class FramePacerTests
{
    /// <summary>A fake clock that sleeps by moving on, as coarsely as a millisecond timer does.</summary>
    private sealed class Clock
    {
        public TimeSpan Now;
        public List<TimeSpan> Sleeps { get; } = new();

        public FramePacer Pacer() => new(() => Now, wait =>
        {
            Sleeps.Add(wait);
            Now += TimeSpan.FromMilliseconds(Math.Floor(wait.TotalMilliseconds));
        });
    }

    [Fact]
    public void Frames_that_take_no_time_sleep_until_the_next_is_due_and_keep_the_rate_however_coarse_the_sleep()
    {
        var clock = new Clock();
        var pacer = clock.Pacer();
        Assert.Equal(0, pacer.WaitForFrame());

        var elapsed = new List<double>();
        for (var i = 0; i < 60; i++) elapsed.Add(pacer.WaitForFrame());

        // Sixty frames in one second, each sleeping its whole wait rather than spinning.
        Assert.Equal(1.0, elapsed.Sum(), 2);
        Assert.Equal(60, clock.Sleeps.Count);
        Assert.All(elapsed, e => Assert.InRange(e, 0.015, 0.018));
    }

    [Fact]
    public void A_frame_that_ran_long_is_not_followed_by_hurried_ones()
    {
        var clock = new Clock();
        var pacer = clock.Pacer();
        pacer.WaitForFrame();
        clock.Now += TimeSpan.FromMilliseconds(100); // a slow frame: a room being built

        Assert.Equal(0.1, pacer.WaitForFrame(), 3);
        Assert.Empty(clock.Sleeps);
        // The next frame waits a whole period again instead of running at once to catch up.
        Assert.Equal(1.0 / 60, pacer.WaitForFrame(), 2);
        Assert.Single(clock.Sleeps);
    }

    [Fact]
    public void The_period_follows_the_rate_the_game_asks_for()
    {
        var clock = new Clock();
        var pacer = clock.Pacer();
        pacer.Period = TimeSpan.FromSeconds(1.0 / 30);
        pacer.WaitForFrame();
        Assert.Equal(1.0 / 30, pacer.WaitForFrame(), 2);
    }
}
