using Nightferry.Engine.Content;
using Nightferry.Engine.Events;
using Nightferry.Engine.Injection;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Reactive;
using Nightferry.Engine.UI;
using Nightferry.Game.Platform;
using Nightferry.Game.Save;
using R3;

namespace Nightferry.Game.Rewards;

/// <summary>
/// The double-gold offer: after a gold gain the player may watch an advert to receive the same amount
/// again, or decline (an interstitial follows and the gold already given stays). An offer left
/// unanswered lapses after <see cref="offerSeconds"/>. One in the game; registers itself when first started.
/// </summary>
public sealed class DoubleGoldControl : Component
{
    public const string AdvertTag = "freeDouble";
    public const string DeclineAdvertTag = "interCoin";

    [Inject] private SaveHandler _sh = null!;
    [Inject] private AnalyticsController _tdc = null!;

    /// <summary>The label of the amount on offer.</summary>
    public Text? count { get; set; }

    /// <summary>Shows the offer.</summary>
    public EventList show { get; set; } = new();

    /// <summary>Hides the offer.</summary>
    public EventList hide { get; set; } = new();

    /// <summary>The key of the gold balance.</summary>
    public SQLIdHolder? goldID { get; set; }

    /// <summary>Seconds an unanswered offer stays up (real time); 0 keeps it until answered.</summary>
    public float offerSeconds { get; set; }

    /// <summary>The amount on offer.</summary>
    [ContentIgnore]
    public int goldCount { get; private set; }

    private IDisposable? _lapse;

    /// <summary>The offer of <paramref name="world"/>, or null.</summary>
    public static DoubleGoldControl? Of(World world) => world.Registered<DoubleGoldControl>();

    /// <summary>Offers <paramref name="amount"/> gold more (the amount just given).</summary>
    public void ShowDouble(int amount)
    {
        goldCount = amount;
        if (count is not null) count.Value = "+" + Wallet.Decimal(amount);
        show.Invoke();
        _lapse?.Dispose();
        _lapse = offerSeconds > 0
            ? World.Rx().WaitRealSeconds(offerSeconds).Subscribe(this, static (_, offer) => offer.Lapse())
            : null;
    }

    /// <summary>The watch button: the advert pays <see cref="Reward"/>.</summary>
    public void GetDouble() => RewardedAdvert.Offer(World, AdvertTag, Reward);

    /// <summary>The decline button: an interstitial; the single amount stays.</summary>
    public void GetSingle() => PyloSDKManager.ShowInterstitialVideoAd(DeclineAdvertTag);

    /// <summary>The advert's reward: the amount again, saved at once.</summary>
    public void Reward()
    {
        _tdc.OnEvent("双倍金币激励广告");
        Wallet.Write(_sh, goldID, this, nameof(goldID), Wallet.Read(_sh, goldID, this, nameof(goldID)) + goldCount);
        Wallet.Notice(World, RewardTexts.GoldGained(World, 2 * goldCount));
        hide.Invoke();
    }

    protected override void OnStarted() => this.Register();

    protected override void OnDestroyed() => _lapse?.Dispose();

    // An advert asked for from the offer still pays when it ends; only the banner goes.
    private void Lapse()
    {
        _lapse = null;
        hide.Invoke();
    }
}
