using Nightferry.Engine.Injection;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;
using Nightferry.Game.Save;

namespace Nightferry.Game.Rewards;

/// <summary>The store panel's balance labels, redrawn whenever the panel opens and after every pay-out. Registers itself when created.</summary>
public sealed class StoreManager : Component
{
    [Inject] private SaveHandler _sh = null!;

    public Text? tipsCount { get; set; }

    public Text? goldCount { get; set; }

    /// <summary>The key of the tip balance.</summary>
    public SQLIdHolder? count { get; set; }

    /// <summary>The key of the gold balance.</summary>
    public SQLIdHolder? gold { get; set; }

    /// <summary>The store of <paramref name="world"/>, or null.</summary>
    public static StoreManager? Of(World world) => world.Registered<StoreManager>();

    /// <summary>Shows both balances, then redraws the tips book if there is one.</summary>
    public void RefreshTipsAndGold()
    {
        if (tipsCount is not null) tipsCount.Value = Wallet.Decimal(Wallet.Read(_sh, count, this, nameof(count)));
        if (goldCount is not null) goldCount.Value = Wallet.Decimal(Wallet.Read(_sh, gold, this, nameof(gold)));
        TipsInfoController.Of(World)?.RefreshUI();
    }

    protected override void OnCreated() => this.Register();

    protected override void OnEnabled() => RefreshTipsAndGold();
}
