using Nightferry.Engine.Injection;
using Nightferry.Engine.Objects;
using Nightferry.Game.Platform;
using Nightferry.Game.Save;
using Nightferry.Game.Ui;

namespace Nightferry.Game.Rewards;

/// <summary>The advert button of a scene's advert panel: one tip for a rewarded advert, then the panel closes.</summary>
public sealed class SceneAD : Component
{
    public const string AdvertTag = "freePaper";

    [Inject] private SaveHandler _sh = null!;
    [Inject] private AnalyticsController _tdc = null!;

    /// <summary>The key of the tip balance.</summary>
    public SQLIdHolder? count { get; set; }

    /// <summary>The button: a rewarded advert that pays <see cref="AddTip"/>.</summary>
    public void ShowSceneAD() => RewardedAdvert.Offer(World, AdvertTag, AddTip);

    /// <summary>The advert's reward.</summary>
    public void AddTip()
    {
        _tdc.OnEvent("场景激励广告");
        Wallet.Write(_sh, count, this, nameof(count), Wallet.Read(_sh, count, this, nameof(count)) + 1);
        RewardNotice.Of(World)?.ShowSuc(RewardNotice.TipGained);
        UIManager.Of(World)?.scap?.HideADPanel();
    }
}
