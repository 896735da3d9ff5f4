namespace Nightferry.Game.Rewards;

/// <summary>One stage of the online-time reward: after how many minutes of play, how much gold, and its texts.</summary>
public sealed record OnlineRewardStage(int Stage, int Minutes, int Gold, string RewardLabel, string CountdownPrefix, string AnalyticsEvent)
{
    /// <summary>The stage after the last claim of a day.</summary>
    public const int AllClaimed = 4;

    public static IReadOnlyList<OnlineRewardStage> All { get; } =
    [
        new(1, 15, 3, "+3金币", "倒计时：", "领取15分钟在线奖励"),
        new(2, 30, 5, "+5金币", "倒计时:", "领取30分钟在线奖励"),
        new(3, 50, 8, "+8金币", "倒计时:", "领取50分钟在线奖励"),
    ];

    public TimeSpan Due => TimeSpan.FromMinutes(Minutes);

    /// <summary>Stage <paramref name="stage"/> (1 to 3), or null for any other number.</summary>
    public static OnlineRewardStage? Of(int stage) => stage is >= 1 and <= 3 ? All[stage - 1] : null;
}
