using Nightferry.Game.Lang;

namespace Nightferry.Game.Rewards;

/// <summary>One stage of the online-time reward: after how many minutes of play, how much gold, and its texts.</summary>
public sealed record OnlineRewardStage(int Stage, int Minutes, int Gold, InterfaceText CountdownPrefix, string AnalyticsEvent)
{
    /// <summary>The stage after the last claim of a day.</summary>
    public const int AllClaimed = 4;

    /// <summary>The countdown's prefix of the first stage (a full-width colon) and of the later ones.</summary>
    public static readonly InterfaceText FirstCountdown = new("OnlineCountdownFirst", "倒计时：");
    public static readonly InterfaceText LaterCountdown = new("OnlineCountdown", "倒计时:");

    /// <summary>The reward's label: "+3金币", "+5金币", "+8金币".</summary>
    public static readonly InterfaceText RewardLabelText = new("OnlineRewardLabel", "+{0}金币");

    public static IReadOnlyList<OnlineRewardStage> All { get; } =
    [
        new(1, 15, 3, FirstCountdown, "领取15分钟在线奖励"),
        new(2, 30, 5, LaterCountdown, "领取30分钟在线奖励"),
        new(3, 50, 8, LaterCountdown, "领取50分钟在线奖励"),
    ];

    /// <summary>The texts above, for the tables' check.</summary>
    public static IReadOnlyList<InterfaceText> Texts { get; } = [FirstCountdown, LaterCountdown, RewardLabelText];

    public TimeSpan Due => TimeSpan.FromMinutes(Minutes);

    /// <summary>The reward's label in the current language of <paramref name="languages"/>.</summary>
    public string RewardLabel(LanguageSession languages) => RewardLabelText.Format(languages, Gold);

    /// <summary>Stage <paramref name="stage"/> (1 to 3), or null for any other number.</summary>
    public static OnlineRewardStage? Of(int stage) => stage is >= 1 and <= 3 ? All[stage - 1] : null;
}
