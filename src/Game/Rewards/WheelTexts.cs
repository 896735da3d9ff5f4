using Nightferry.Engine.Platform;

namespace Nightferry.Game.Rewards;

/// <summary>
/// The lucky wheel's labels: Chinese, Japanese, or English for any other language. The count label reads
/// <see cref="LeftPrefix"/> before the first spin and <see cref="AfterSpinPrefix"/> after one; only the
/// Chinese labels word the two differently.
/// </summary>
public sealed record WheelTexts(string[] Sectors, string Spin, string Advert, string LeftPrefix, string NoneLeft, string AfterSpinPrefix)
{
    public static WheelTexts Chinese { get; } = new(
        ["10个金币", "2个金币", "1个金币", "5个金币", "谢谢参与", "15个金币"],
        "点击抽奖", "观看视频抽奖", "今日剩余次数：", "今日次数已用完，明天还有，再来呦!", "剩余抽奖次数：");

    public static WheelTexts Japanese { get; } = new(
        ["10個の金貨", "2個の金貨", "1個の金貨", "5個の金貨", "ありがとう", "15個の金貨"],
        "クリック抽選", "抽選ビデオを見ましょう", "本日の残り回数：", "今日はもう使い終わったから、明日はまた来るよ!", "本日の残り回数：");

    public static WheelTexts English { get; } = new(
        ["10 Gold", "2 Gold", "1 Gold", "5 Gold", "Thanks", "15 Gold"],
        "Click", "Watch video raffle", "Today number of remaining：", "Today's number has been used up, tomorrow will come again!", "Today number of remaining：");

    public static WheelTexts For(SystemLanguage language) => language switch
    {
        SystemLanguage.Chinese or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional => Chinese,
        SystemLanguage.Japanese => Japanese,
        _ => English,
    };
}
