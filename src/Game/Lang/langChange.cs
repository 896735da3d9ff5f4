/*
 * Picks fixed interface sentences with switch expressions over SystemLanguage. Each text comes as
 * a pair of overloads: the one without a parameter reads the private Language property and hands
 * it to the one that takes the language, which depends on its argument alone. Nothing is cached,
 * so a string a caller has kept stays in the old language after a switch until the caller asks
 * again.
 */
using System.Diagnostics.CodeAnalysis;
using Nightferry.Engine.Platform;

namespace Nightferry.Game.Lang;

/// <summary>
/// Fixed interface texts outside the language tables, one per language they distinguish. They follow the
/// game's current language when it names a culture, else the device's language
/// (<see cref="LanguageSession.FixedTextLanguage"/>); each also takes the language explicitly.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "authored name: content and callers spell it langChange")]
public static class langChange
{
    /// <summary>
    /// Evaluated on every call. With no language manager running it yields Unknown, which no switch
    /// arm names, so the texts come out in English.
    /// </summary>
    private static SystemLanguage Language =>
        LanguageManager.CurrentOrNull?.FixedTextLanguage ?? SystemLanguage.Unknown;

    public static string GetEachTipsText() => GetEachTipsText(Language);

    public static string PJToGetCoins() => PJToGetCoins(Language);

    public static string GetFreeGoldPJText() => GetFreeGoldPJText(Language);

    public static string GetEvaluateDetil1() => GetEvaluateDetil1(Language);

    public static string GetEvaluateDetil2() => GetEvaluateDetil2(Language);

    /// <summary>Shown by the lucky wheel once the day's spins are used up.</summary>
    public static string GetWhellSurfNoTime() => GetWhellSurfNoTime(Language);

    /// <summary>
    /// Simplified and traditional Chinese have separate wordings here, so IsChinese is not used.
    /// The amount of five coins is written into each sentence; changing it means editing every arm,
    /// the English default included.
    /// </summary>
    public static string GetEachTipsText(SystemLanguage language) => language switch
    {
        SystemLanguage.Chinese or SystemLanguage.ChineseSimplified => "五个金币可以解锁一页提示",
        SystemLanguage.ChineseTraditional => "五個金幣可以解鎖一頁提示",
        SystemLanguage.French => "Débloquer chaque page nécessite 5 pièces d'or",
        SystemLanguage.German => "Die Freischaltung jeder Seite erfordert 5 Goldmünzen",
        SystemLanguage.Japanese => "各ページのロックを解除するには5個の金貨が必要です",
        SystemLanguage.Korean => "각 페이지의 잠금을 해제하려면 5 개의 금화가 필요합니다.",
        SystemLanguage.Russian => "5 золото отпереть один подсказка",
        _ => "Each tips can be unlocked with 5 gold coins",
    };

    public static string GetFreeGoldPJText(SystemLanguage language) => language switch
    {
        SystemLanguage.Chinese or SystemLanguage.ChineseSimplified => "给个好评",
        SystemLanguage.ChineseTraditional => "給個好評",
        SystemLanguage.French => "- un éloge",
        SystemLanguage.German => "Geben sie ein Großes lob",
        SystemLanguage.Japanese => "好評を与える",
        SystemLanguage.Korean => "여기 개 호평",
        SystemLanguage.Russian => "дать  высокую оценку",
        _ => "Give a good opinion",
    };

    /// <summary>
    /// Only two wordings exist: Japanese, for example, gets the English one here, though the
    /// evaluation texts below have a Japanese arm.
    /// </summary>
    public static string PJToGetCoins(SystemLanguage language) => IsChinese(language) ? "评论游戏" : "Review game";

    /// <summary>
    /// Arms are tried from the top, so the guarded arm must stay above the bare discard.
    /// ChineseTraditional passes the guard and gets the simplified wording.
    /// </summary>
    public static string GetEvaluateDetil1(SystemLanguage language) => language switch
    {
        _ when IsChinese(language) => "感谢你下载我们游戏，赶紧写下你对我们游戏的评价吧！",
        SystemLanguage.Japanese => "私たちのゲームをダウンロードしてくれてありがとう。すぐに私たちのゲームに対する評価を書いてください!",
        _ => "Thank you for downloading our game, please write down your comments on our game!",
    };

    public static string GetEvaluateDetil2(SystemLanguage language) => language switch
    {
        _ when IsChinese(language) => "前去评价",
        SystemLanguage.Japanese => "評価に行く",
        _ => "To evaluate",
    };

    public static string GetWhellSurfNoTime(SystemLanguage language) => language switch
    {
        _ when IsChinese(language) => "今日次数已用完，明天还有，再来呦!",
        SystemLanguage.Japanese => "今日はもう使い終わったから、明日はまた来るよ!",
        _ => "Today's number has been used up, tomorrow will come again!",
    };

    /// <summary>
    /// Groups the three Chinese values for texts with a single Chinese wording. Giving such a text
    /// a traditional version needs its own arm above the guarded one.
    /// </summary>
    private static bool IsChinese(SystemLanguage language) =>
        language is SystemLanguage.Chinese or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional;
}
