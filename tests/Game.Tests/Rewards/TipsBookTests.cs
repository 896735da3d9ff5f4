/*
 * Checks the tips book through what the player sees and what reaches the save. Each test has its
 * own RewardsWorld, and the TipsBook helper built on it opens the Book, clicks its controls and
 * sums up the screen in View. Tests set Passed before Open, because opening picks the page from
 * it. Pages count from 0 in currentIntID and the unlocked list but from 1 in the page label. View
 * reads label, text, arrows, lock state, so "2 提示1 <> open" is index 1, both arrows showing,
 * unlocked.
 */
using Nightferry.Game.Rewards;
using Nightferry.Game.Tests.Platform;

namespace Nightferry.Game.Tests.Rewards;

public sealed class TipsBookTests : IDisposable
{
    private readonly RewardsWorld _r = new();
    private readonly TipsBook _b;

    public TipsBookTests() => _b = new TipsBook(_r);

    public void Dispose() => _r.Dispose();

    // passed steps -> the page the book opens on (see TipsBook for the steps)
    public static TheoryData<int[], int> OpeningPages => new()
    {
        { [], 0 },                  // the first main step needs page 0 first
        { [0], 1 },
        { [0, 1], 2 },              // page 4 needs 1 and 3; 3 needs 2: the deepest unpassed one
        { [0, 1, 2], 3 },
        { [0, 1, 2, 3], 4 },
        { [1], 2 },                 // the first main step passed without its prerequisite: page 4's prerequisites decide
        { [1, 3, 4], 2 },           // page 5 after 0 and 2, both unpassed: the later one wins
        { [0, 1, 2, 3, 4], 5 },
        { [0, 1, 2, 3, 4, 5], 0 },  // everything passed: the first opening stays on page 1
        { [1, 4, 5], 0 },           // every main step passed: page 1 (index 0) is itself unpassed
    };

    /// <summary>
    /// The rows treat 1, 4 and 5 as main steps: 1 needs 0, 4 needs 1 and 3, 3 needs 2, and 5 needs
    /// 0 and 2. The book takes the first unpassed main step and follows its unpassed prerequisites
    /// down. With only 1 passed, step 4 is next, its prerequisite 3 is unpassed and needs 2, so
    /// index 2 opens.
    /// </summary>
    [Theory]
    [MemberData(nameof(OpeningPages))]
    public void The_book_opens_on_the_step_the_player_is_stuck_on(int[] passed, int page)
    {
        _b.Passed = passed.ToList();
        _b.Open();

        Assert.Equal(page, _b.Book.currentIntID);
        Assert.Equal(page, _b.Book.startIntID);
        Assert.Equal($"{page + 1}", _b.Page);
        Assert.Equal($"提示{page}", _b.Text);
    }

    [Fact]
    public void With_every_main_step_passed_the_book_reopens_where_it_was_left_or_on_that_page_s_unpassed_prerequisite()
    {
        // Main step 5 is still unpassed here, but it opens on 4 first, so a single right turn
        // reaches the last page.
        _b.Passed = [0, 1, 2, 3];
        _b.Open();
        _b.Book.TurnRightPage();
        Assert.Equal(5, _b.Book.currentIntID);
        _b.Close();

        // With nothing left to be stuck on, the page at closing decides: 5 now, then 4 after the
        // left turn below.
        _b.Passed = [0, 1, 2, 3, 4, 5];
        _b.Open();
        Assert.Equal(5, _b.Book.currentIntID);
        _b.Book.TurnLeftPage();
        _b.Close();

        _b.Passed = [1, 4, 5];
        _b.Open();
        Assert.Equal(2, _b.Book.currentIntID); // left on page 4, whose prerequisite 3 needs 2
    }

    [Fact]
    public void The_arrows_turn_the_pages_and_hide_at_either_end()
    {
        _b.Open();
        Assert.Equal("1 提示0 -> locked", _b.View);

        for (var i = 0; i < 5; i++) _b.Click("Right");
        Assert.Equal("6 提示5 <- locked", _b.View);
        // Calls the book directly because the right arrow is hidden here; a turn past the last
        // page must leave the view as it was.
        _b.Book.TurnRightPage();
        Assert.Equal("6 提示5 <- locked", _b.View);

        _b.Click("Left");
        Assert.Equal("5 提示4 <> locked", _b.View);
        Assert.Equal("5", RewardsWorld.Label(_b.Root, "Page2"));
        _b.Book.ReturnStartPage();
        Assert.Equal("1 提示0 -> locked", _b.View);
    }

    [Fact]
    public void Unlocking_spends_a_tip_and_saves_the_page_and_without_tips_the_store_shortcut_shows()
    {
        // One tip and step 0 passed put the player on index 1 with exactly enough for a single
        // unlock.
        _r.Tips = 1;
        _b.Passed = [0];
        _b.Open();
        Assert.True(_b.Shows("Count"));
        Assert.False(_b.Shows("Shop"));
        Assert.Equal("1", RewardsWorld.Label(_b.Root, "Count"));

        _b.Click("Lock/Unlock");
        Assert.Equal(0, _r.Tips);
        Assert.Equal([1], _b.Unlocked);
        // The fallback of -1 differs from the expected 0, so this passes only if the spent balance
        // was really committed.
        Assert.Equal(0, _r.W.Committed(_r.TipsKey, -1));
        Assert.Equal([1], _r.W.Committed(_r.W.Load<Game.Save.SQLIdHolder>("keys/UnlockedTips.yaml"), new List<int>()));
        Assert.Equal("2 提示1 <> open", _b.View);
        Assert.True(_b.Shows("Content"));
        Assert.False(_b.Shows("Count"));
        Assert.True(_b.Shows("Shop"));

        _b.Click("Right");
        Assert.Equal("3 提示2 <> locked", _b.View);
        Assert.False(_b.Shows("Content"));
        // Unlocking with a balance of 0 must change neither the list nor the count and only shows
        // the notice.
        _b.Click("Lock/Unlock");
        Assert.Equal("提示不足！", _r.Notice);
        Assert.Equal([1], _b.Unlocked);
        Assert.Equal(0, _r.Tips);

        // Adding tips has to redraw the open book as well as commit: the count returns and the
        // store shortcut goes without turning a page.
        _b.Book.AddTipsCount(2);
        Assert.True(_b.Shows("Count"));
        Assert.False(_b.Shows("Shop"));
        Assert.Equal(2, _r.W.Committed(_r.TipsKey, -1));
    }

    [Fact]
    public void The_unlocked_view_lists_unlocked_pages_in_unlocking_order_and_returns_to_the_page_left()
    {
        // With nothing unlocked the tab click is refused with a notice, and the book stays on the
        // all-pages tab.
        _b.Open();
        _b.Click("Tabs/Unlocked");
        Assert.Equal("您还未解锁过提示。", _r.Notice);
        Assert.Equal(TipsbookType.All, _b.Book.type);
        Assert.True(_b.Shows("Tabs/All/On"));
        Assert.False(_b.Shows("Tabs/Unlocked/On"));

        _r.Tips = 2;
        // Three right turns lead from 0 to 3; two left turns then lead to 1. Unlocking 3 before 1
        // makes unlocking order differ from page order, which the list below depends on.
        _b.Book.TurnRightPage(); _b.Book.TurnRightPage(); _b.Book.TurnRightPage();
        _b.Book.UnlockTip();   // page 3
        _b.Book.TurnLeftPage(); _b.Book.TurnLeftPage();
        _b.Book.UnlockTip();   // page 1
        // Leaves the all-pages view on index 2, which was not unlocked, so the return at the end
        // can't be confused with a page from the unlocked list.
        _b.Book.TurnRightPage();
        _b.Click("Tabs/Unlocked");

        Assert.Equal(TipsbookType.Unlock, _b.Book.type);
        // In the unlocked view the label is the position in the list: tip 3 was unlocked first, so
        // it is shown as page 1.
        Assert.Equal("1 提示3 -> open", _b.View);
        Assert.True(_b.Shows("Tabs/Unlocked/On"));
        Assert.True(_b.Shows("Tabs/All/Off"));
        _b.Click("Right");
        Assert.Equal("2 提示1 <- open", _b.View);

        _b.Click("Tabs/All");
        Assert.Equal(TipsbookType.All, _b.Book.type);
        Assert.Equal("3 提示2 <> locked", _b.View);
    }

    [Fact]
    public void A_reopened_book_is_on_the_all_pages_tab_even_when_closed_in_the_unlocked_view()
    {
        _r.Tips = 1;
        _b.Open();
        // At least one unlocked page is needed, or the click on the unlocked tab would be refused
        // and the test would close the book on the wrong tab.
        _b.Book.UnlockTip();
        _b.Click("Tabs/Unlocked");
        _b.Close();

        _b.Open();
        Assert.Equal(TipsbookType.All, _b.Book.type);
        Assert.True(_b.Shows("Tabs/All/On"));
        Assert.False(_b.Shows("Tabs/Unlocked/On"));
        Assert.Equal("1 提示0 -> open", _b.View);
    }
}
