using Nightferry.Engine.Injection;
using Nightferry.Engine.Objects;
using Nightferry.Game.Save;

namespace Nightferry.Game.Rewards;

/// <summary>
/// A second handle on the balances, used by the lucky wheel and the rating reward. Its writes are not
/// saved at once: they reach the file with the save store's next commit. Registers itself when created.
/// </summary>
public sealed class TipsAndGoldCount : Component
{
    [Inject] private SaveHandler _sh = null!;

    /// <summary>The key of the tip balance.</summary>
    public SQLIdHolder? tips { get; set; }

    /// <summary>The key of the gold balance.</summary>
    public SQLIdHolder? gold { get; set; }

    public int Tips
    {
        get => Wallet.Read(_sh, tips, this, nameof(tips));
        set => Wallet.Write(_sh, tips, this, nameof(tips), value, now: false);
    }

    public int Gold
    {
        get => Wallet.Read(_sh, gold, this, nameof(gold));
        set => Wallet.Write(_sh, gold, this, nameof(gold), value, now: false);
    }

    /// <summary>The handle of <paramref name="world"/>, or null.</summary>
    public static TipsAndGoldCount? Of(World world) => world.Registered<TipsAndGoldCount>();

    public void AddTips(int count) => Tips += count;

    public void AddGold(int count) => Gold += count;

    protected override void OnCreated() => this.Register();
}
