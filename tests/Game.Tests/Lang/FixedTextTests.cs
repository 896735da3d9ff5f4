/*
 * Compares the fixed texts that langChange picks by system language with literal expectations.
 * These methods take the language as an argument, so the tests need no world, table or fixture.
 * Two theories cover them because the texts differ in how many languages have wording of their
 * own; a language without any gets the English one.
 */
using Nightferry.Engine.Platform;
using Nightferry.Game.Lang;

namespace Nightferry.Game.Tests.Lang;

public sealed class FixedTextTests
{
    /// <summary>
    /// The fallback is decided per text, not per language: Japanese has its own first three texts
    /// but the English "Review game", and Russian has its own first two. Spanish and Unknown expect
    /// the same row, the default.
    /// </summary>
    public static TheoryData<SystemLanguage, string, string, string, string> Rows => new()
    {
        // language, tips text, rating text, wheel text, review text
        { SystemLanguage.Chinese, "五个金币可以解锁一页提示", "给个好评", "今日次数已用完，明天还有，再来呦!", "评论游戏" },
        { SystemLanguage.ChineseSimplified, "五个金币可以解锁一页提示", "给个好评", "今日次数已用完，明天还有，再来呦!", "评论游戏" },
        // Traditional has its own texts where the table has them, the shared Chinese text elsewhere.
        { SystemLanguage.ChineseTraditional, "五個金幣可以解鎖一頁提示", "給個好評", "今日次数已用完，明天还有，再来呦!", "评论游戏" },
        { SystemLanguage.Japanese, "各ページのロックを解除するには5個の金貨が必要です", "好評を与える", "今日はもう使い終わったから、明日はまた来るよ!", "Review game" },
        { SystemLanguage.Russian, "5 золото отпереть один подсказка", "дать  высокую оценку", "Today's number has been used up, tomorrow will come again!", "Review game" },
        { SystemLanguage.Spanish, "Each tips can be unlocked with 5 gold coins", "Give a good opinion", "Today's number has been used up, tomorrow will come again!", "Review game" },
        { SystemLanguage.Unknown, "Each tips can be unlocked with 5 gold coins", "Give a good opinion", "Today's number has been used up, tomorrow will come again!", "Review game" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_language_gets_its_row_and_every_other_the_last(SystemLanguage language, string tips, string rating, string wheel, string review)
    {
        Assert.Equal(tips, langChange.GetEachTipsText(language));
        Assert.Equal(rating, langChange.GetFreeGoldPJText(language));
        Assert.Equal(wheel, langChange.GetWhellSurfNoTime(language));
        Assert.Equal(review, langChange.PJToGetCoins(language));
    }

    /// <summary>
    /// Traditional Chinese stands for the Chinese row, whose text is in simplified characters,
    /// Japanese has its own, and German stands for the languages that fall back to English.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.ChineseTraditional, "感谢你下载我们游戏，赶紧写下你对我们游戏的评价吧！", "前去评价")]
    [InlineData(SystemLanguage.Japanese, "私たちのゲームをダウンロードしてくれてありがとう。すぐに私たちのゲームに対する評価を書いてください!", "評価に行く")]
    [InlineData(SystemLanguage.German, "Thank you for downloading our game, please write down your comments on our game!", "To evaluate")]
    public void The_rating_invitation_has_three_rows(SystemLanguage language, string first, string second)
    {
        Assert.Equal(first, langChange.GetEvaluateDetil1(language));
        Assert.Equal(second, langChange.GetEvaluateDetil2(language));
    }
}
