/*
 * Walks through the pages of an unlocked phone: messages, conversation, album and call log. The
 * constructor unlocks the fixture's phone, so each test starts at the home screen; it then opens a
 * page, reads the rows built from the fixture's pages file, and closes the page again. Rows exist
 * only while their list is open, so a test fetches them anew after going back. Lock keys and
 * collectible keys are read from the save, where a lock key is true until the right code is
 * entered.
 */
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;
using Nightferry.Game.Save;

namespace Nightferry.Game.Tests.Phone;

/// <summary>The pages behind the home screen: rows from content, locked threads and photos, collectibles.</summary>
public sealed class PhonePageTests : IDisposable
{
    private readonly PhoneFixture _f = new();

    /// <summary>
    /// The order matters: typed text goes to the focused field, so the lock panel is clicked before
    /// typing, and the passcode is tried only once it is in the field. The wait lets the lock panel
    /// close.
    /// </summary>
    public PhonePageTests()
    {
        _f.Spawn();
        _f.Phone.ClickLockPanel();
        _f.Type("ab12");
        _f.Phone.PasswordButtonDown();
        _f.Seconds(0.5);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Returns a snapshot list, so rows held from before a page closed can still be asked whether
    /// they were destroyed.
    /// </summary>
    private List<GameObject> Rows(string page) => _f.Find(page + "/List").Transform.Children.Select(t => t.GameObject).ToList();

    private static string Label(GameObject row, string path) => row.Transform.Find(path)!.GameObject.GetComponent<Text>()!.Value;

    /// <summary>
    /// Reads the object's own switch, not whether its parents are shown, so a part can be checked
    /// even when the panel around it is hidden.
    /// </summary>
    private static bool On(GameObject row, string path) => row.Transform.Find(path)!.GameObject.ActiveSelf;

    /// <summary>
    /// Invokes the button's handler directly, without a mouse position, then runs 30 frames for the
    /// page change to finish.
    /// </summary>
    private void Click(GameObject row)
    {
        row.GetComponent<Button>()!.OnClick.Invoke();
        _f.Seconds(0.5);
    }

    [Fact]
    public void The_message_list_builds_a_row_per_thread_and_destroys_them_when_it_closes()
    {
        _f.Phone.ClickMessageButtonDown();
        _f.Seconds(0.5);
        Assert.False(_f.Shown("Home"));
        var rows = Rows("Messages");
        Assert.Equal(2, rows.Count);
        Assert.Equal(("露西", "10-03", "21:40", "妈妈？"), (Label(rows[0], "Labels/Name"), Label(rows[0], "Labels/Date"), Label(rows[0], "Labels/Time"), Label(rows[0], "Preview")));
        Assert.Equal((true, false, false), (On(rows[0], "Avatar"), On(rows[0], "LockIcon"), On(rows[0], "Pass")));
        // A locked row swaps the sender's name for the Hidden label, drops avatar and preview, and
        // shows the lock icon and the code field.
        Assert.Equal((false, true, false, true, false, true), (On(rows[1], "Avatar"), On(rows[1], "LockIcon"),
            On(rows[1], "Labels/Name"), On(rows[1], "Labels/Hidden"), On(rows[1], "Preview"), On(rows[1], "Pass")));
        // The thread's hint is shown as the placeholder of the empty code field.
        Assert.Equal("cabin?", Label(rows[1], "Pass/Field/Placeholder"));

        _f.Get<Nightferry.Game.Phone.FirstMessagePageController>("Messages").ReturnButton();
        _f.Seconds(0.5);
        Assert.Empty(Rows("Messages"));
        // These rows were fetched before the page closed: they must be destroyed, not just
        // detached from the list.
        Assert.True(rows.All(r => r.IsDestroyed));
        Assert.True(_f.Shown("Home") && !_f.Shown("Messages"));
    }

    [Fact]
    public void A_conversation_builds_its_messages_in_order_with_their_layouts_and_goes_back_to_a_fresh_list()
    {
        _f.Phone.ClickMessageButtonDown();
        _f.Seconds(0.5);
        Click(Rows("Messages")[0]);
        Assert.False(_f.Shown("Messages"));
        var talk = Rows("Talk");
        // The message type picks the layout: 信息左, 信息中 and 信息右 in the pages file give Left, Middle
        // and Right, in file order.
        Assert.Equal(["Left", "Middle", "Right"], talk.Select(r => r.Name));
        Assert.Equal(("露西", "妈妈？"), (Label(talk[0], "Avatar/Name"), Label(talk[0], "Bubble/Text")));
        Assert.Equal("21:41", Label(talk[1], "Text"));
        Assert.Equal(("Meru", "我在这儿。"), (Label(talk[2], "Avatar/Name"), Label(talk[2], "Bubble/Text")));

        _f.Get<Nightferry.Game.Phone.ShowMessageController>("Talk").ReturnButton();
        _f.Seconds(0.5);
        Assert.Empty(Rows("Talk"));
        // Going back builds the list again; two rows, not four, shows that the old ones were not
        // kept.
        Assert.Equal(2, Rows("Messages").Count);
    }

    [Fact]
    public void A_locked_thread_opens_only_with_its_code_and_stays_open_afterwards()
    {
        _f.Phone.ClickMessageButtonDown();
        _f.Seconds(0.5);
        var row = Rows("Messages")[1];
        // Clicking a locked row focuses its code field instead of opening the conversation, which
        // is why the next typed text lands there.
        Click(row);
        Assert.False(_f.Shown("Talk"));
        _f.Type("8");
        Assert.True(On(row, "Pass/Confirm"));
        row.Transform.Find("Pass/Confirm")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        // The error is looked at after 0.2 seconds and again a second later: it must be up at the
        // first look, with the field emptied, and gone by the second.
        _f.Seconds(0.2);
        Assert.True(On(row, "Pass/Error"));
        Assert.Equal("", row.Transform.Find("Pass/Field")!.GameObject.GetComponent<InputField>()!.Text);
        _f.Seconds(1);
        Assert.False(On(row, "Pass/Error"));
        // The default passed is true, so this holds as long as a wrong code saves no unlock.
        Assert.True(_f.W.Store.GetValue(new SQLIdHolder { ID = "phone/thread-1" }, true));

        Click(row);
        _f.Type("7");
        row.Transform.Find("Pass/Confirm")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        _f.Seconds(0.5);
        Assert.Equal("The key is under the mat.", Label(Rows("Talk").Single(), "Bubble/Text"));
        // The ad call is recorded by the fake SDK, with the placement name spelled as the game
        // passes it.
        Assert.Contains(_f.Sdk.Calls, c => c.Method == "ShowInterstitialVideoAd" && (string?)c.Args[0] == "openMassage");
        Assert.False(_f.W.Store.GetValue(new SQLIdHolder { ID = "phone/thread-1" }, true));

        _f.Get<Nightferry.Game.Phone.ShowMessageController>("Talk").ReturnButton();
        _f.Seconds(0.5);
        // The list was rebuilt, so the open look of this row comes from the saved key and not from
        // the old row.
        Assert.Equal((true, false), (On(Rows("Messages")[1], "Labels/Name"), On(Rows("Messages")[1], "Pass")));
    }

    [Fact]
    public void A_collectible_thread_is_counted_once_even_while_locked()
    {
        _f.Phone.ClickMessageButtonDown();
        _f.Seconds(0.5);
        // Thread 1 is a collectible of the owner Meru. Neither click enters the code, so the
        // thread stays locked, and the second click must not count it again.
        Click(Rows("Messages")[1]);
        Click(Rows("Messages")[1]);
        Click(Rows("Messages")[0]); // not a collectible
        Assert.Equal(1, _f.Runs("found"));
        Assert.True(_f.W.Committed(new SQLIdHolder { ID = "note0" }, false)); // on disk, with the node's commit
        Assert.Equal(1, _f.EventNames().Count(e => e == "Meru与Yanra的短信（关于心理医生）收集品"));
    }

    [Fact]
    public void A_locked_photo_asks_for_its_code_shows_the_wrong_message_then_opens_with_the_right_one()
    {
        _f.Phone.ClickAlbumButtonDown();
        _f.Seconds(0.5);
        var thumbs = Rows("Album");
        // A locked photo keeps its name off the thumbnail; the name appears only on the code
        // panel.
        Assert.Equal((true, false, ""), (On(thumbs[0], "LockIcon"), On(thumbs[1], "LockIcon"), Label(thumbs[0], "Name")));
        Assert.Equal("日落", Label(thumbs[1], "Name"));

        Click(thumbs[0]);
        Assert.True(_f.Shown("AlbumLock") && !_f.Shown("Photo"));
        Assert.Equal(("Deck", "nine"), (_f.Get<Text>("AlbumLock/Name").Value, _f.Get<Text>("AlbumLock/Field/Placeholder").Value));
        _f.Type("8");
        _f.Get<Nightferry.Game.Phone.AlbumFirstPageController>("Album").PasswordButtonDown();
        _f.Seconds(0.2);
        // The wrong-code message takes the place of the hint in the placeholder, and the hint
        // comes back within the next second.
        Assert.Equal("密码输入错误", _f.Get<Text>("AlbumLock/Field/Placeholder").Value);
        _f.Seconds(1);
        Assert.Equal("nine", _f.Get<Text>("AlbumLock/Field/Placeholder").Value);

        // There is no new click before typing: after a wrong try the field must be empty and still
        // focused, or "9" wouldn't arrive as the whole code.
        _f.Type("9");
        _f.Get<Nightferry.Game.Phone.AlbumFirstPageController>("Album").PasswordButtonDown();
        _f.Seconds(0.5);
        Assert.False(_f.Shown("AlbumLock"));
        Assert.True(_f.Shown("Photo"));
        Assert.Equal(("Deck", "10-02", "late"), (_f.Get<Text>("Photo/Name").Value, _f.Get<Text>("Photo/Date").Value, _f.Get<Text>("Photo/Caption").Value));
        // The same thumbnail is checked again, so the unlock updates it in place without
        // rebuilding the album.
        Assert.False(On(thumbs[0], "LockIcon"));
        Assert.False(_f.W.Store.GetValue(new SQLIdHolder { ID = "phone/photo-0" }, true));

        _f.Get<Nightferry.Game.Phone.AlbumFirstPageController>("Album").ReturnButton();
        _f.Seconds(0.5);
        Assert.Empty(Rows("Album"));
        Assert.True(thumbs.All(t => t.IsDestroyed));
    }

    [Fact]
    public void The_call_log_shows_each_call_with_the_icon_of_its_kind()
    {
        _f.Phone.ClickCallRecordButtonDown();
        _f.Seconds(0.5);
        var rows = Rows("Calls");
        string[] icons = ["In", "Out", "MissedIn", "MissedOut"];
        // Filtering the four icons down to those switched on checks both that the right one shows
        // and that the other three don't: 未接呼入 gives MissedIn, 已接呼出 gives Out.
        Assert.Equal(["MissedIn"], icons.Where(i => On(rows[0], i)));
        Assert.Equal(["Out"], icons.Where(i => On(rows[1], i)));
        Assert.Equal(("Tomas", "301", "10-03", "23:12"), (Label(rows[0], "Name"), Label(rows[0], "Number"), Label(rows[0], "Date"), Label(rows[0], "Time")));
        _f.Get<Nightferry.Game.Phone.CallPageController>("Calls").ReturnButton();
        _f.Seconds(0.5);
        Assert.Empty(Rows("Calls"));
        Assert.True(_f.Shown("Home"));
    }
}
