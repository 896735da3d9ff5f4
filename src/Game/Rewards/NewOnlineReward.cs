using Nightferry.Engine.Injection;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;
using Nightferry.Game.Lang;
using Nightferry.Game.Platform;

namespace Nightferry.Game.Rewards;

/// <summary>
/// The online reward panel: the countdown to the current stage's reward and the claim button, which opens
/// once the time is reached. Reads the count from the world's <see cref="OnlineRewardTimer"/>.
/// </summary>
public sealed class NewOnlineReward : Component
{
    [Inject] private AnalyticsController _tdc = null!;

    public Text? timeText { get; set; }

    public Text? rewardText { get; set; }

    /// <summary>The claim button.</summary>
    public Button? btn { get; set; }

    /// <summary>
    /// The countdown text of <paramref name="stage"/> with <paramref name="counted"/> online, in the current
    /// language of <paramref name="languages"/>: "倒计时：0:30", "倒计时:0:0" when due.
    /// </summary>
    public static string Countdown(LanguageSession languages, OnlineRewardStage stage, TimeSpan counted)
    {
        if (counted >= stage.Due) return languages.Text(OnlineRewardStage.LaterCountdown) + "0:0";
        var left = stage.Due - counted;
        return $"{languages.Text(stage.CountdownPrefix)}{(int)left.TotalMinutes}:{left.Seconds}";
    }

    /// <summary>The claim button: the current stage's gold once it is due; the next stage starts a new count (none after the third).</summary>
    public void GetReward()
    {
        var timer = OnlineRewardTimer.Of(World);
        if (timer is null || OnlineRewardStage.Of(timer.Stage) is not { } stage || timer.finalTime < stage.Due) return;
        VeskoPurchaseManager.Of(World)?.AddGold(stage.Gold);
        Wallet.Notice(World, RewardTexts.GoldGained(World, stage.Gold));
        timer.Stage = stage.Stage + 1;
        if (stage.Stage < 3) timer.ResetTime();
        else if (btn is not null) btn.Interactable = false;
        StoreManager.Of(World)?.RefreshTipsAndGold();
        _tdc.OnEvent(stage.AnalyticsEvent);
        TipsInfoController.Of(World)?.RefreshUI();
    }

    protected override void OnUpdate()
    {
        var timer = OnlineRewardTimer.Of(World);
        if (timer is null || OnlineRewardStage.Of(timer.Stage) is not { } stage) return;
        var languages = World.Feature<LanguageSession>();
        if (timeText is not null) timeText.Value = Countdown(languages, stage, timer.finalTime);
        if (btn is not null) btn.Interactable = timer.finalTime >= stage.Due;
        if (rewardText is not null) rewardText.Value = stage.RewardLabel(languages);
    }
}
