/*
 * Runs the advert calls of PyloSDKManager against the desktop overlay and checks when the pending
 * action in VeskoEventMgr is run, kept or replaced. A show call opens the overlay, stepping the
 * driver counts it down, and a rewarded advert that reaches its end sends onAdReward by name to
 * the TammAdvertise object, which leads to the action being run and cleared. Because only a
 * granted reward clears the action, it survives an early close, an interstitial or a missing
 * receiver. The times stepped are derived from PlatformWorld.AdvertSeconds.
 */
using Nightferry.Engine.Logging;
using Nightferry.Desktop.Platform;
using Nightferry.Game.Platform;

namespace Nightferry.Game.Tests.Platform;

/// <summary>
/// The rewarded-advert protocol as a caller uses it: ask, register the reward, show the advert; the
/// desktop overlay grants the reward only when it runs to the end.
/// </summary>
public sealed class RewardedAdvertTests : IDisposable
{
    private readonly PlatformWorld _p = new();
    private readonly List<string> _granted = new();

    public void Dispose() => _p.Dispose();

    private AdvertOverlay Overlay => _p.Sdk.Overlay;

    /// <summary>What a reward button does: asks, registers its routine, shows the advert.</summary>
    private bool WatchFor(string reward, string tag = "freeTip")
    {
        // Leaves before touching the pending action, so a refused request does not discard a
        // reward that is still waiting.
        if (!PyloSDKManager.HasRewardAd(tag)) return false;
        // Assigned and not added with +=, so a reward left over from an abandoned advert is
        // dropped instead of being granted along with this one.
        VeskoEventMgr.adRewardAction = () => _granted.Add(reward);
        PyloSDKManager.ShowRewardAd(tag);
        return true;
    }

    [Fact]
    public void A_rewarded_advert_watched_to_the_end_grants_its_reward_once()
    {
        Assert.True(WatchFor("tip"));
        Assert.True(Overlay.IsShowing);
        Assert.True(Overlay.Rewarded);
        Assert.Equal("freeTip", Overlay.Tag);
        // A different tag is refused too: while one advert is up, none is on offer.
        Assert.False(PyloSDKManager.HasRewardAd("freeGold"));

        // Stops 2.5 seconds into a 3-second advert; the remaining half second below must be what
        // grants the reward.
        _p.Driver.StepSeconds(PlatformWorld.AdvertSeconds - 0.5);
        Assert.Empty(_granted);
        Assert.True(Overlay.IsShowing);

        _p.Driver.StepSeconds(0.5);
        Assert.Equal(["tip"], _granted);
        Assert.False(Overlay.IsShowing);
        Assert.False(Overlay.GameObject.ActiveSelf);
        Assert.Null(VeskoEventMgr.adRewardAction);

        // Repeats the reward message by hand after the action was cleared. With nothing pending it
        // must do nothing, which keeps the list at one entry.
        _p.World.SendMessage(TammAdvertise.ReceiverName, nameof(TammAdvertise.onAdReward));
        _p.Driver.StepSeconds(PlatformWorld.AdvertSeconds);
        Assert.Equal(["tip"], _granted);
        Assert.True(PyloSDKManager.HasRewardAd("freeTip"));
    }

    [Fact]
    public void Closing_early_grants_nothing_and_the_next_caller_replaces_the_pending_reward()
    {
        WatchFor("first");
        _p.Driver.StepSeconds(1);
        Overlay.Close();
        // Steps a full advert length after closing, so a countdown still running behind the closed
        // overlay would be caught granting the reward.
        _p.Driver.StepSeconds(PlatformWorld.AdvertSeconds);

        Assert.Empty(_granted);
        Assert.False(Overlay.IsShowing);
        Assert.NotNull(VeskoEventMgr.adRewardAction);

        WatchFor("second", "freeDouble");
        _p.Driver.StepSeconds(PlatformWorld.AdvertSeconds);
        // The first reward was still pending, yet only the second is granted, because registering
        // overwrote it.
        Assert.Equal(["second"], _granted);
    }

    [Theory]
    [InlineData("ShowInterstitialAd")]
    [InlineData("ShowInterstitialVideoAd")]
    public void An_interstitial_shows_the_overlay_but_never_grants_the_pending_reward(string operation)
    {
        // Registered directly, without a rewarded advert, so the end of the interstitial is the
        // only thing that could run it.
        VeskoEventMgr.adRewardAction = () => _granted.Add("tip");
        if (operation == "ShowInterstitialAd") PyloSDKManager.ShowInterstitialAd("interExit");
        else PyloSDKManager.ShowInterstitialVideoAd("interExit");

        Assert.True(Overlay.IsShowing);
        Assert.False(Overlay.Rewarded);
        _p.Driver.StepSeconds(PlatformWorld.AdvertSeconds);

        Assert.False(Overlay.IsShowing);
        Assert.Empty(_granted);
        Assert.NotNull(VeskoEventMgr.adRewardAction);
    }

    [Fact]
    public void With_the_shipped_settings_an_interstitial_never_shows_but_a_chosen_rewarded_advert_does()
    {
        // This world is entered after the one in the field, so the static calls below reach it.
        // The using statement leaves it before the test class disposes the outer world.
        using var p = new PlatformWorld(DesktopSdkSettings.Load(Path.Combine(RepoContent(), DesktopSdkSettings.ContentPath)));
        PyloSDKManager.ShowInterstitialVideoAd("interExit");
        Assert.False(p.Sdk.Overlay.IsShowing);
        Assert.Contains(p.Log, e => e.Message.Contains("interstitial advert 'interExit' not shown", StringComparison.Ordinal));

        PyloSDKManager.ShowRewardAd("freeDouble");
        Assert.True(p.Sdk.Overlay.IsShowing);
        Assert.True(p.Sdk.Overlay.Rewarded);
    }

    private static string RepoContent() => Engine.Content.FolderContentSource.FindDefault().RootDirectory;

    [Fact]
    public void An_advert_asked_for_while_one_shows_is_ignored()
    {
        WatchFor("tip");
        _p.Driver.StepSeconds(1);
        PyloSDKManager.ShowInterstitialVideoAd("openPhone");
        PyloSDKManager.ShowRewardAd("freeDouble");

        Assert.Equal("freeTip", Overlay.Tag);
        // One second has passed, so two more complete the original three. Had either ignored
        // request restarted the countdown, the overlay would still be showing.
        _p.Driver.StepSeconds(PlatformWorld.AdvertSeconds - 1);
        Assert.Equal(["tip"], _granted);
        Assert.False(Overlay.IsShowing);
    }

    [Fact]
    public void The_advert_runs_on_real_time_while_the_game_is_paused_and_counts_down()
    {
        // A zero time scale stops scaled game time, so the overlay can only finish if it counts
        // unscaled time.
        _p.World.Clock.TimeScale = 0;
        WatchFor("tip");
        var countdown = Overlay.GameObject.Transform.Find("Countdown")!.GameObject.GetComponent<Engine.UI.Text>()!;
        Assert.Equal("3 秒后获得奖励", countdown.Value);

        _p.Driver.StepSeconds(1.2);
        // After 1.2 of 3 seconds 1.8 remain, and the text shows 2, so the countdown rounds up.
        Assert.Equal("2 秒后获得奖励", countdown.Value);
        _p.Driver.StepSeconds(PlatformWorld.AdvertSeconds);

        Assert.Equal(["tip"], _granted);
    }

    [Fact]
    public void Without_the_reward_receiver_the_reward_stays_pending_and_a_warning_names_it()
    {
        // Removed before the advert starts. The overlay finds the receiver by name only when it
        // finishes, so the advert itself still runs normally.
        _p.World.DestroyImmediate(_p.World.Find(TammAdvertise.ReceiverName)!);
        WatchFor("tip");
        _p.Driver.StepSeconds(PlatformWorld.AdvertSeconds);

        Assert.Empty(_granted);
        Assert.NotNull(VeskoEventMgr.adRewardAction);
        Assert.Contains("SendMessage onAdReward: no active object named 'TammAdvertise'", _p.Messages(LogType.Warning));
    }

    [Theory]
    [InlineData(7, false)]
    [InlineData(VeskoEventMgr.RewardCallbackType, true)]
    [InlineData(9, false)]
    public void The_advert_event_handler_grants_the_reward_only_for_the_reward_callback_type(int callbackType, bool grants)
    {
        VeskoEventMgr.InitAds();
        Assert.Equal("InitAdsSdk()", _p.LastCall.ToString());
        // Only stores the action; the rows that expect no grant would fail if it ran here.
        VeskoEventMgr.InvokeAdRewardEvent(() => _granted.Add("tip"));

        // Called directly with no overlay involved. The first argument and the tag are the same in
        // each row, so the outcome depends on the callback type alone.
        VeskoEventMgr.HandleAdEvent(4, callbackType, "freeTip");

        Assert.Equal(grants ? ["tip"] : [], _granted);
    }
}
