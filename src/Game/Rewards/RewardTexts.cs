using Nightferry.Engine.Objects;
using Nightferry.Game.Lang;

namespace Nightferry.Game.Rewards;

/// <summary>The short notices of the wallet and the rewards (their 简体中文 table values), and the texts built with a number.</summary>
public static class RewardTexts
{
    public const string NotEnoughGold = "金币不足！";
    public const string NotEnoughTips = "提示不足！";
    public const string NothingUnlocked = "您还未解锁过提示。";
    public const string TipBought = "提示+1";
    public const string AdvertNotReady = "广告还未准备好,请稍等";
    public const string PuzzleSkipped = "解密成功！";

    /// <summary>The notice of a gold gain.</summary>
    public static readonly InterfaceText GoldGainedText = new("GoldGained", "金币+{0}");

    /// <summary>The gold skip's label.</summary>
    public static readonly InterfaceText GoldSkipText = new("GoldSkip", "{0}金币跳过");

    /// <summary>The texts above, for the tables' check.</summary>
    public static IReadOnlyList<InterfaceText> Formatted { get; } = [GoldGainedText, GoldSkipText];

    /// <summary>"金币+" and the amount, in the current language of <paramref name="world"/>.</summary>
    public static string GoldGained(World world, int amount) => GoldGainedText.Format(world.Feature<LanguageSession>(), amount);

    /// <summary>The price and "金币跳过", in the current language of <paramref name="world"/>.</summary>
    public static string GoldSkip(World world, int price) => GoldSkipText.Format(world.Feature<LanguageSession>(), price);
}
