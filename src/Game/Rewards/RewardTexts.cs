namespace Nightferry.Game.Rewards;

/// <summary>The short notices of the wallet and the rewards (their 简体中文 table values).</summary>
public static class RewardTexts
{
    public const string NotEnoughGold = "金币不足！";
    public const string NotEnoughTips = "提示不足！";
    public const string NothingUnlocked = "您还未解锁过提示。";
    public const string TipBought = "提示+1";
    public const string AdvertNotReady = "广告还未准备好,请稍等";
    public const string PuzzleSkipped = "解密成功！";

    /// <summary>"金币+" and the amount: the notice of a gold gain.</summary>
    public static string GoldGained(int amount) => "金币+" + amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
