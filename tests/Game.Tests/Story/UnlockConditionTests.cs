/*
 * Presses the unlock button in a world with the desktop SDK installed and lets the advert run by
 * stepping the driver. The constructor binds analytics, installs the SDK and spawns the button;
 * the tests then differ in whether the advert finishes, cannot start or is closed early. A reveal
 * is read from the world's journal and an analytics event from the events file, so both results of
 * a reward are checked in each case.
 */
using Nightferry.Desktop.Platform;
using Nightferry.Game.Platform;
using Nightferry.Game.Story;
using Nightferry.Game.Tests.Fixtures;
using Nightferry.Game.Tests.Platform;

namespace Nightferry.Game.Tests.Story;

/// <summary>
/// Revealing an achievement's condition for a rewarded advert of the desktop stand-in (3 s long): the node
/// "reveal" on the button's object runs only when the advert is watched to the end.
/// </summary>
public sealed class UnlockConditionTests : IDisposable
{
    private readonly NodeWorld _w;
    private readonly DesktopSdkActivity _sdk;
    private readonly UnlockAchievementCondition _button;

    public UnlockConditionTests()
    {
        _w = new NodeWorld(services: (binder, w) =>
        {
            binder.BindInstance(new AnalyticsController(Path.Combine(w.Folder, "events.jsonl"), "device", TimeProvider.System, w.World.Log));
        });
        _sdk = DesktopPlatform.Install(_w.World, new DesktopSdkSettings(PlatformWorld.AdvertSeconds, new Dictionary<string, bool>()));
        _w.Ids("reveal");
        _button = _w.Spawn("ui/condition.yaml", """
            template:
              name: Condition
              components:
                - NodeController: { ID: ids/reveal.yaml }
                - UnlockAchievementCondition
            """).GetComponent<UnlockAchievementCondition>()!;
        _w.Step();
    }

    public void Dispose() => _w.Dispose();

    private string EventsFile => Path.Combine(_w.Folder, "events.jsonl");

    /// <summary>
    /// Counted anew from the journal at each read, so a test that needs an earlier count must keep
    /// it in a local.
    /// </summary>
    private int Reveals => _w.Journal.Count(j => j == "signal reveal complete Start");

    /// <summary>
    /// A missing file reads as no events, so the tests need not care whether it was ever created.
    /// </summary>
    private string[] Events => File.Exists(EventsFile) ? File.ReadAllLines(EventsFile) : [];

    [Fact]
    public void A_watched_advert_reveals_the_condition_once_and_sends_its_analytics_event()
    {
        _button.UnlockCondition();
        var tag = _sdk.Overlay.Tag;
        // Stops at 2.5 s of the 3 s advert, where nothing may be revealed yet; the next second
        // carries it past the end.
        _w.Driver.StepSeconds(PlatformWorld.AdvertSeconds - 0.5);
        var early = Reveals;
        _w.Driver.StepSeconds(1);

        Assert.Equal(UnlockAchievementCondition.Placement, tag);
        Assert.Equal(0, early);
        Assert.Equal(1, Reveals);
        Assert.Single(Events, e => e.Contains(UnlockAchievementCondition.RewardEvent));
    }

    [Fact]
    public void With_no_advert_ready_nothing_is_shown_and_the_node_is_left_alone()
    {
        PyloSDKManager.ShowRewardAd("freeTip"); // another advert already on screen: no rewarded one is ready
        // Forgets the calls recorded so far, so the check for ShowRewardAd below sees only what
        // the button causes.
        _sdk.ClearCalls();

        _button.UnlockCondition();
        _w.Driver.StepSeconds(PlatformWorld.AdvertSeconds + 1);

        Assert.DoesNotContain(_sdk.Calls, c => c.Method == "ShowRewardAd");
        Assert.Null(VeskoEventMgr.adRewardAction);
        Assert.Equal(0, Reveals);
        Assert.Empty(Events);
    }

    [Fact]
    public void An_advert_closed_early_reveals_nothing()
    {
        _button.UnlockCondition();
        _w.Driver.StepSeconds(1);
        _sdk.Overlay.Close();
        // 1 + 3 s is past the advert's full length, so a reward still pending after the close
        // would show up here.
        _w.Driver.StepSeconds(PlatformWorld.AdvertSeconds);

        Assert.Equal(0, Reveals);
        Assert.Empty(Events);
    }
}
