/*
 * Sets up a small tips book whose pages depend on one another, for tests of paging, unlocking and
 * the two views. The constructor adds the six page assets first and then spawns the book, which
 * refers to them by path. The book stays inactive until Open, so a test can save passed steps
 * before the book is first shown. After that a test clicks by path and reads the outcome from the
 * labels and active flags, most compactly through View.
 */
using Nightferry.Engine.Objects;
using Nightferry.Game.Rewards;

namespace Nightferry.Game.Tests.Rewards;

/// <summary>
/// A tips book of six pages, built closed. Its steps:
/// <code>
/// page 0  Pre                 page 3  Pre   after 2
/// page 1  Main  after 0       page 4  Main  after 1 and 3
/// page 2  Pre                 page 5  Main  after 0 and 2
/// </code>
/// The book carries the lock cover with its unlock button, both arrows, the tip counter, the store
/// shortcut, one content object and the two view tabs.
/// </summary>
internal sealed class TipsBook
{
    public TipsBook(RewardsWorld r)
    {
        R = r;
        // Entry i lists the pages that page i depends on. Entry 4 is [1, 3], which becomes
        // "tips/t1.yaml, tips/t3.yaml" in that page's preconditions. The entries name only lower
        // numbers, so those pages have been added by the time a later one refers to them.
        int[][] after = [[], [0], [], [2], [1, 3], [0, 2]];
        for (var i = 0; i < after.Length; i++)
        {
            var type = i is 1 or 4 or 5 ? "Main" : "Pre";
            var pre = string.Join(", ", after[i].Select(p => $"tips/t{p}.yaml"));
            // The ID equals the page's place in allTips below; keep the two in step when adding or
            // moving a page.
            r.W.Add($"tips/t{i}.yaml", $"TipsInfo: {{ ID: {i}, type: {type}, text: {{ 中文: 提示{i}, English: Tip {i} }}, preconditions: [{pre}] }}");
        }

        Root = r.Spawn("ui/book.yaml", """
            template:
              name: Book
              active: false
              components:
                - TipsInfoController:
                    ownListSQLTips: keys/PassedTips.yaml
                    countSQLTips: keys/Tips.yaml
                    unlockListSQLTips: keys/UnlockedTips.yaml
                    allTips: [tips/t0.yaml, tips/t1.yaml, tips/t2.yaml, tips/t3.yaml, tips/t4.yaml, tips/t5.yaml]
                    tipText: Text
                    tipImage: Picture
                    lockGO: Lock
                    pageCount: Page
                    countText: Count
                    rightButton: Right
                    leftButton: Left
                    shop: Shop
                    tipGO: [Content]
                    tipPageCount: Page2
              children:
                - { name: Text, components: [ { Text: {} } ] }
                - { name: Picture, components: [ { Image: {} } ] }
                - name: Lock
                  children:
                    - { name: Unlock, position: [0, -350], size: [100, 100], components: [ { Image: {} }, UnlockTip ] }
                - { name: Page, components: [ { Text: {} } ] }
                - { name: Page2, components: [ { Text: {} } ] }
                - { name: Count, components: [ { Text: {} } ] }
                - { name: Right, position: [300, 0], size: [100, 100], components: [ { Image: {} }, { TipsTurnPage: { dir: Right } } ] }
                - { name: Left, position: [-300, 0], size: [100, 100], components: [ { Image: {} }, { TipsTurnPage: { dir: Left } } ] }
                - { name: Shop }
                - { name: Content }
                - name: Tabs
                  components:
                    - TipsSwitchController: { buttons: [Tabs/All, Tabs/Unlocked] }
                  children:
                    - name: All
                      position: [-200, 400]
                      size: [150, 80]
                      components: [ { Image: {} }, { TipsSwitchButton: { select: Tabs/All/On, disable: Tabs/All/Off } } ]
                      children: [ { name: On }, { name: Off } ]
                    - name: Unlocked
                      position: [200, 400]
                      size: [150, 80]
                      components: [ { Image: {} }, { TipsSwitchButton: { select: Tabs/Unlocked/On, disable: Tabs/Unlocked/Off } } ]
                      children: [ { name: On }, { name: Off } ]
            """);
        // The component sits on the root itself, so it can be fetched while the book is still
        // inactive.
        Book = Root.GetComponent<TipsInfoController>()!;
    }

    public RewardsWorld R { get; }

    public GameObject Root { get; }

    public TipsInfoController Book { get; }

    /// <summary>Saves the passed steps.</summary>
    public List<int> Passed
    {
        // Replaces the whole saved list and does not add to it, so pass every step that should
        // count as passed.
        set => R.Store.SetValue(R.W.Load<Game.Save.SQLIdHolder>("keys/PassedTips.yaml"), value, true);
    }

    /// <summary>
    /// Read through the book component and not straight from the store, so it gives the list as the
    /// book reports it.
    /// </summary>
    public List<int> Unlocked => Book.UnlockTips;

    /// <summary>Opens the book and runs a frame.</summary>
    public TipsBook Open()
    {
        // The frame lets the page draw before anything is read. Returning the book allows
        // building, opening and checking in one expression.
        Root.SetActive(true);
        R.Step();
        return this;
    }

    public void Close()
    {
        // Only deactivates the book. The object and its saved lists remain, so Open can follow to
        // test what a reopened book shows.
        Root.SetActive(false);
        R.Step();
    }

    /// <summary>
    /// The path runs from the root, as in "Lock/Unlock" for the button on the cover; a path that
    /// does not exist throws.
    /// </summary>
    public void Click(string path) => R.W.Click(RewardsWorld.Child(Root, path));

    public string Text => RewardsWorld.Label(Root, "Text");

    public string Page => RewardsWorld.Label(Root, "Page");

    /// <summary>
    /// Looks at the object's own flag and not at its parents: "Lock/Unlock" still reads as shown
    /// when Lock itself is off. Ask for "Lock" to learn whether the page is covered.
    /// </summary>
    public bool Shows(string path) => RewardsWorld.Child(Root, path).ActiveSelf;

    /// <summary>What the page shows: "page N: text, arrows L/R, lock or open".</summary>
    public string View =>
        $"{Page} {Text} {(Shows("Left") ? "<" : "-")}{(Shows("Right") ? ">" : "-")} {(Shows("Lock") ? "locked" : "open")}";
}
