/*
 * Plays through the online-time reward with long simulated frames: waiting, claiming, passing
 * midnight and restarting the game. Launch builds a world, the wallet panels and the timer panel
 * on one data folder; Relaunch disposes that world and launches a later one on the same folder, so
 * whatever carries over must have been saved. The tests then compare the timer's stage and counted
 * time with what the panel shows. Because each launch replaces the world and the panel, the helper
 * properties look everything up at the moment of use.
 */
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;
using Nightferry.Game.Rewards;
using Nightferry.Game.Tests.Platform;

namespace Nightferry.Game.Tests.Rewards;

public sealed class OnlineRewardTests : IDisposable
{
    /// <summary>
    /// A fresh name for each test keeps saved data from leaking between tests, while the folder
    /// itself outlives the single world so that a relaunch can read it.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "nightferry-online-" + Guid.NewGuid().ToString("N"));
    private RewardsWorld _r = null!;
    private GameObject _panel = null!;

    public OnlineRewardTests() => Launch(RewardsWorld.Start);

    public void Dispose()
    {
        // The world goes first, so that it has let go of its files before the folder is deleted.
        _r.Dispose();
        // A folder that cannot be deleted because of an I/O error is left behind and does not fail
        // the test.
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    private OnlineRewardTimer Timer => OnlineRewardTimer.Of(_r.World)!;

    private string Countdown => RewardsWorld.Label(_panel, "Time");

    private bool Claimable => RewardsWorld.Part<Button>(_panel, "Claim").Interactable;

    private bool Dot => RewardsWorld.Child(_panel, "Dot").ActiveSelf;

    /// <summary>Starts a run at <paramref name="utc"/> on the same data folder: the wallet, the timer and the panel.</summary>
    private void Launch(DateTime utc)
    {
        Directory.CreateDirectory(_folder);
        _r = new RewardsWorld(utc, _folder);
        foreach (var key in new[] { "Start", "LastStart", "LastEnd", "Stage", "DotLit", "DotArmed", "NoDay", "Day" }) _r.W.Key(key, system: true);
        // The object is not kept, but its constructor adds the wallet to the world, where the
        // rewards are paid.
        _ = new StorePanel(_r);
        _panel = _r.Spawn("ui/online.yaml", """
            template:
              name: Online
              components:
                - OnlineRewardTimer:
                    redPoint: Dot
                    startTimeID: keys/Start.yaml
                    lastStartTimeID: keys/LastStart.yaml
                    lastEndTimeID: keys/LastEnd.yaml
                    rewardDicID: keys/Stage.yaml
                    onlineRedPointID: keys/DotLit.yaml
                    onlineRedPointStateID: keys/DotArmed.yaml
                    daysBoolID: keys/NoDay.yaml
                    daysID: keys/Day.yaml
                - NewOnlineReward: { timeText: Time, rewardText: Reward, btn: Claim }
              children:
                - { name: Dot, active: false }
                - { name: Time, components: [ { Text: {} } ] }
                - { name: Reward, components: [ { Text: {} } ] }
                - name: Claim
                  position: [400, -400]
                  size: [100, 100]
                  components:
                    - Image: {}
                    - Button: { OnClick: { PersistentCalls: [ { Target: ., ComponentType: NewOnlineReward, MethodName: GetReward } ] } }
            """);
        _r.W.Driver.FrameTime = 0.25; // long frames: hours of play in a few thousand frames
        _r.Step();
    }

    private void Relaunch(TimeSpan later)
    {
        // Worked out before the old world is disposed, because it needs that world's running time.
        // After 6 minutes of play and an hour away, the new run starts about 66 minutes after the
        // old one did.
        var utc = _r.Clock.UtcNow + TimeSpan.FromSeconds(_r.World.Clock.RealTime) + later;
        _r.Dispose();
        Launch(utc);
    }

    /// <summary>
    /// At 0.25 seconds a frame, one minute is 240 frames and the first stage of 15 minutes is 3600.
    /// </summary>
    private void Play(double minutes) => _r.StepSeconds(minutes * 60);

    private void Claim()
    {
        // An older notice still on screen would keep the new one from showing, and the tests read
        // the notice right after the claim.
        _r.ClearNotice();
        _r.W.Click(RewardsWorld.Child(_panel, "Claim"));
    }

    [Fact]
    public void The_three_stages_pay_after_15_30_and_50_minutes_each_counted_afresh()
    {
        // The seconds have no leading zero, and the colon after the label is full-width here but
        // plain in some later texts, so these strings must match character for character.
        Assert.Equal("倒计时：15:0", Countdown);
        Assert.Equal("+3金币", RewardsWorld.Label(_panel, "Reward"));
        Play(14.5);
        Assert.Equal("倒计时：0:30", Countdown);
        Assert.False(Claimable);
        Assert.False(Dot);
        Claim();
        Assert.Equal(0, _r.Gold); // the closed button takes no claim

        Play(0.5);
        Assert.Equal("倒计时:0:0", Countdown);
        Assert.True(Claimable);
        Assert.True(Dot);
        Claim();
        Assert.Equal((3, "金币+3", 2), (_r.Gold, _r.Notice, Timer.Stage));
        Assert.False(Dot);
        Assert.Equal("+5金币", RewardsWorld.Label(_panel, "Reward"));
        _r.Step();
        // One frame has passed since the claim, so the count stands in the last ten seconds of
        // minute 29.
        Assert.StartsWith("倒计时:29:5", Countdown);

        Play(30);
        Claim();
        Assert.Equal((8, "金币+5", 3), (_r.Gold, _r.Notice, Timer.Stage));
        Play(49.9);
        Assert.False(Claimable); // stage 3 needs 50 further minutes
        Play(0.1);
        Claim();
        Assert.Equal((16, "金币+8", 4), (_r.Gold, _r.Notice, Timer.Stage));
        Assert.False(Claimable);
        // 3 + 5 + 8 gold, read from what has been committed to the store and not just from the
        // live balance.
        Assert.Equal(16, _r.W.Committed(_r.GoldKey, -1));
        Assert.Equal(["领取15分钟在线奖励", "领取30分钟在线奖励", "领取50分钟在线奖励"], _r.Events);

        Play(60);
        Assert.False(Claimable); // all three claimed today
    }

    // local start (UTC+8) -> the stage and the count after playing past midnight
    [Theory]
    [InlineData("2030-06-01T23:30:00")]
    [InlineData("2030-06-30T23:30:00")] // into a new month
    [InlineData("2030-12-31T23:30:00")] // into a new year
    public void A_new_day_on_the_network_clock_sets_the_stage_back_to_1_and_restarts_the_count(string localStart)
    {
        _r.Dispose();
        // Turns local time into universal time: 23:30 on 1 June becomes 15:30. Playing 15 and then
        // 14.9 minutes leads to about 23:59:54, so the next 0.2 minutes end some 6 seconds into
        // the new day.
        Launch(DateTime.Parse(localStart, System.Globalization.CultureInfo.InvariantCulture).AddHours(-8));
        Play(15);
        Claim();
        Assert.Equal(2, Timer.Stage);
        Play(14.9);
        Assert.Equal(2, Timer.Stage);
        // Shows that the count was well advanced just before midnight, so the small value
        // afterwards comes from the new day and not from the claim.
        Assert.True(Timer.finalTime > TimeSpan.FromMinutes(14));

        Play(0.2); // past midnight
        Assert.Equal(1, Timer.Stage);
        Assert.True(Timer.finalTime < TimeSpan.FromSeconds(10));
        Assert.StartsWith("倒计时：14:", Countdown);
        Assert.False(Claimable);
    }

    [Fact]
    public void Time_counted_in_earlier_runs_carries_into_the_next_however_many_relaunches()
    {
        Play(6);
        Relaunch(TimeSpan.FromHours(1));
        // Only the 6 minutes played count; the hour away does not.
        Assert.InRange(Timer.finalTime.TotalMinutes, 5.9, 6.01);

        Play(6);
        Relaunch(TimeSpan.FromMinutes(20));
        // Two runs of 6 minutes make about 12, with a little room for time lost at each relaunch.
        // The 3.1 minutes that follow take the total past 15.
        Assert.InRange(Timer.finalTime.TotalMinutes, 11.8, 12.01);
        Assert.False(Claimable);

        Play(3.1);
        Assert.True(Claimable);
        Assert.True(Dot);
        Relaunch(TimeSpan.FromMinutes(1));
        Assert.True(Dot); // the lit dot is saved
        Claim();
        Assert.Equal(3, _r.Gold);
    }

    [Fact]
    public void A_second_timer_removes_itself_and_the_first_keeps_counting()
    {
        var first = Timer;
        Play(1);
        var copy = _r.W.Spawn("ui/online.yaml");
        _r.Step();

        Assert.Same(first, Timer);
        Assert.True(copy.IsDestroyed);
        // One minute and not two: the copy neither restarted the count nor added to it.
        Assert.InRange(Timer.finalTime.TotalMinutes, 1, 1.1);
    }
}
