using Nightferry.Engine.Injection;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;
using Nightferry.Game.Platform;
using Nightferry.Game.Save;

namespace Nightferry.Game.Rewards;

/// <summary>
/// The wallet: the gold and tip balances, saved at once on every change, and the store's exchange of
/// gold for a tip. One in the game; it registers itself when created (<see cref="Of"/>). Main thread only.
/// </summary>
public sealed class VeskoPurchaseManager : Component
{
    /// <summary>Gold one tip costs.</summary>
    public const int TipPrice = 6;

    [Inject] private SaveHandler _sh = null!;
    [Inject] private AnalyticsController _tdc = null!;

    /// <summary>The key of the tip balance.</summary>
    public SQLIdHolder? countID { get; set; }

    /// <summary>The key of the gold balance.</summary>
    public SQLIdHolder? goldID { get; set; }

    public Text? tipCountText { get; set; }

    public Text? goldCountText { get; set; }

    /// <summary>The tip balance; setting it saves at once.</summary>
    public int CountID
    {
        get => Wallet.Read(_sh, countID, this, nameof(countID));
        set => Wallet.Write(_sh, countID, this, nameof(countID), value);
    }

    /// <summary>The gold balance; setting it saves at once.</summary>
    public int GoldID
    {
        get => Wallet.Read(_sh, goldID, this, nameof(goldID));
        set => Wallet.Write(_sh, goldID, this, nameof(goldID), value);
    }

    /// <summary>The wallet of <paramref name="world"/>, or null.</summary>
    public static VeskoPurchaseManager? Of(World world) => world.Registered<VeskoPurchaseManager>();

    /// <summary>Adds <paramref name="count"/> tips and shows the new balance.</summary>
    public void AddCount(int count)
    {
        CountID += count;
        if (tipCountText is not null) tipCountText.Value = Wallet.Decimal(CountID);
    }

    /// <summary>Adds <paramref name="count"/> gold (a negative count spends; no lower bound here) and shows the new balance.</summary>
    public void AddGold(int count)
    {
        GoldID += count;
        if (goldCountText is not null) goldCountText.Value = Wallet.Decimal(GoldID);
    }

    /// <summary>Spends <see cref="TipPrice"/> gold on one tip; refused with a notice when the gold is short. Bound to the store's button.</summary>
    public void ExchangeTip()
    {
        if (GoldID < TipPrice)
        {
            Wallet.Notice(World, RewardTexts.NotEnoughGold);
            return;
        }

        _tdc.OnEvent("用金币兑换提示");
        AddGold(-TipPrice);
        AddCount(1);
        Wallet.Notice(World, RewardTexts.TipBought);
        RewardNotice.Of(World)?.ShowSuc(RewardNotice.TipGained);
        TipsInfoController.Of(World)?.RefreshUI();
    }

    protected override void OnCreated() => this.Register();
}
