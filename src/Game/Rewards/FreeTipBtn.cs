using Nightferry.Engine.Content;
using Nightferry.Engine.Injection;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;
using Nightferry.Game.Lang;
using Nightferry.Game.Platform;
using Nightferry.Game.Save;
using Nightferry.Game.Time;

namespace Nightferry.Game.Rewards;

/// <summary>
/// The store's free-gold button: 3 gold for a rewarded advert, then a 20-second cool-down on the network
/// clock that survives restarts. Its button calls <see cref="AddFreeTip"/>.
/// </summary>
public sealed class FreeTipBtn : Component
{
    public const string AdvertTag = "freeTip";
    public const int Gold = 3;
    public static readonly TimeSpan CoolDown = TimeSpan.FromSeconds(20);

    /// <summary>The time read while no reward was ever given.</summary>
    public static readonly DateTime Never = new(2018, 1, 1, 0, 0, 0);

    [Inject] private SaveHandler _sh = null!;
    [Inject] private TimeHandler _th = null!;
    [Inject] private AnalyticsController _tdc = null!;

    /// <summary>The key of the time of the last reward.</summary>
    public SQLIdHolder? freeTimeID { get; set; }

    /// <summary>The cool-down label.</summary>
    public Text? text { get; set; }

    public Button? btn { get; set; }

    [ContentIgnore] public DateTime recordTime { get; private set; }

    /// <summary>Time since the last reward.</summary>
    [ContentIgnore] public TimeSpan time { get; private set; }

    /// <summary>The cool-down label: "冷却时间:" and the seconds left, then "s".</summary>
    public static readonly InterfaceText CoolDownText = new("FreeGoldCoolDown", "冷却时间:{0}s");

    /// <summary>
    /// The cool-down label for <paramref name="elapsed"/> since the last reward, in the current language of
    /// <paramref name="languages"/>: "冷却时间:19s" ... "" once over.
    /// </summary>
    public static string Label(LanguageSession languages, TimeSpan elapsed) =>
        elapsed >= CoolDown || elapsed < TimeSpan.Zero ? "" : CoolDownText.Format(languages, 19 - (int)elapsed.TotalSeconds);

    /// <summary>The button: a rewarded advert that pays <see cref="Reward"/>.</summary>
    public void AddFreeTip() => RewardedAdvert.Offer(World, AdvertTag, Reward);

    /// <summary>The advert's reward.</summary>
    public void Reward()
    {
        _tdc.OnEvent("商店激励广告");
        VeskoPurchaseManager.Of(World)?.AddGold(Gold);
        Wallet.Notice(World, RewardTexts.GoldGained(World, Gold));
        StoreManager.Of(World)?.RefreshTipsAndGold();
        RewardNotice.Of(World)?.ShowSuc(RewardNotice.GoldGained);
        recordTime = _th.CurrentTime;
        _sh.SetValue(Wallet.Required(freeTimeID, this, nameof(freeTimeID)), recordTime, true);
    }

    protected override void OnStarted() => recordTime = _sh.GetValue(Wallet.Required(freeTimeID, this, nameof(freeTimeID)), Never);

    protected override void OnUpdate()
    {
        time = _th.CurrentTime - recordTime;
        var label = Label(World.Feature<LanguageSession>(), time);
        if (text is not null) text.Value = label;
        if (btn is not null) btn.Interactable = label.Length == 0; // a last reward in the future (clock set back) never locks the button
    }
}
