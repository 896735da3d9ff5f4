/*
 * Builds phone close-ups from in-memory YAML and plays them with simulated clicks, typed text and
 * key events, then reads the object tree, the saved keys and the logged errors. The constructor
 * adds a keypad, one shared screen and two close-ups, which differ only in info, lock key and node
 * id, to the fixture's world. A test then spawns a room, steps the world so its components run,
 * and looks objects up by path under the spawned root. Input takes effect only as frames are
 * stepped, so checks follow a click, a typed text or a wait in seconds.
 */
using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;
using Nightferry.Game.Phone;
using Nightferry.Game.Puzzles;

namespace Nightferry.Game.Tests.Phone;

/// <summary>
/// Phones authored as small close-up files over one shared screen, and the screen's on-screen keypad:
/// each phone gets its own content, slots, owner and saved lock; a passcode is entered with the mouse on
/// the keypad or typed on the desktop keyboard; a keypad goes with the field it types into.
/// </summary>
public sealed class PhoneCloseUpTests : IDisposable
{
    /// <summary>
    /// The keys and OK are children of Entry, hence paths such as BG/Keypad/Entry/KeyA. Key centres
    /// lie 75 apart and keys are 60 wide, which leaves a gap of 15, so a click on one key's centre
    /// can't land on its neighbour.
    /// </summary>
    private const string Keypad = """
        template:
          name: Keypad
          size: [400, 300]
          components: [Image]
          children:
            - name: Entry
              position: [0, 120]
              size: [200, 40]
              components: [Text, { NewInputFieldMgr: { text: Entry } }]
              children:
                - { name: KeyA, position: [-150, -60], size: [60, 40], components: [Image, { NewInputFieldBtn: { keyCode: "a" } }], children: [{ name: Label, components: [Text] }] }
                - { name: KeyB, position: [-75, -60], size: [60, 40], components: [Image, { NewInputFieldBtn: { keyCode: "b" } }], children: [{ name: Label, components: [Text] }] }
                - { name: Key1, position: [0, -60], size: [60, 40], components: [Image, { NewInputFieldBtn: { keyCode: "1" } }], children: [{ name: Label, components: [Text] }] }
                - { name: Key2, position: [75, -60], size: [60, 40], components: [Image, { NewInputFieldBtn: { keyCode: "2" } }], children: [{ name: Label, components: [Text] }] }
                - { name: Key7, position: [150, -60], size: [60, 40], components: [Image, { NewInputFieldBtn: { keyCode: "7" } }], children: [{ name: Label, components: [Text] }] }
                - { name: OK, position: [0, -140], size: [60, 40], components: [Image, CommitKeyboradData] }
        """;

    // The screen every phone below shares: root BG (inactive), so the keypad is built under it.
    private const string Screen = """
        template:
          name: BG
          active: false
          components:
            - PhoneManager:
                MessageFirstPanel: Messages
                首页Panel: Home
                LockListTransform: Lock/Slots
                LockItemTemplate: rows/slot.yaml
                LockPanel: Lock
                LockInputField: Lock/Field
                ErrorText: Lock/Error
                PasswordButton: Lock/Confirm
                PasswordTipText: Lock/Tip
                BlackMask: Black
          children:
            - name: Home
              children: [{ name: Owner, components: [Text, LocalisedText] }]
            - name: Messages
              active: false
              components:
                - FirstMessagePageController: { ContentTransform: Messages/List, MessageTemplate: rows/thread-keypad.yaml, SecondPage: Talk, 首页Panel: Home }
              children: [{ name: List, position: [0, 300] }]
            - name: Talk
              active: false
              components:
                - ShowMessageController: { MiddleItem: rows/middle.yaml, LeftItem: rows/left.yaml, RightItem: rows/right.yaml, ContentTransform: Talk/List, FirstMessagePage: Messages }
              children: [{ name: List }]
            - name: Lock
              components: [CanvasGroup]
              children:
                - { name: Slots }
                - { name: Tip, components: [Text] }
                - name: Field
                  position: [0, 200]
                  size: [200, 40]
                  components: [Image, { NewInputField: { keyboard: rows/keypad.yaml } }]
                  children: [{ name: Text, components: [Text] }]
                - { name: Error, components: [Text] }
                - name: Confirm
                  position: [300, 200]
                  size: [100, 40]
                  components:
                    - Image
                    - Button: { OnClick: { PersistentCalls: [{ Target: ., ComponentType: PhoneManager, MethodName: PasswordButtonDown }] } }
            - { name: Black, components: [CanvasGroup] }
        """;

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so saves and spawned rooms don't
    /// carry over from one test to the next.
    /// </summary>
    private readonly PhoneFixture _f = new();

    public PhoneCloseUpTests()
    {
        // The fixture already registers opened, locked, black and home; only the second phone's
        // own node id and lock key are added here.
        _f.W.Ids("b-opened").Key("b-locked");
        _f.W.Add("rows/keypad.yaml", Keypad);
        // Derives the keypad row from the fixture's thread row by text replacement. Replace
        // returns the text unchanged when the pattern isn't found, so if the fixture's field line
        // is reworded, this row silently keeps its plain InputField and no keypad opens.
        _f.W.Add("rows/thread-keypad.yaml", System.Text.Encoding.UTF8.GetString(_f.W.Content.Read("rows/thread.yaml"))
            .Replace("components: [Image, InputField]", "components: [Image, { NewInputField: { keyboard: rows/keypad.yaml } }]"));
        _f.W.Add("rooms/screen.yaml", Screen);
        // A one-character passcode and a different owner make this phone tell itself apart from
        // the first: one slot against four, 露西 against Meru.
        _f.W.Add("phones/b.yaml", "PersonMessageInfo:\n  PhonePassword: { 中文: \"7\" }\n  PhoneCharacter: people/lucy.yaml\n");
        _f.W.Add("rooms/a.yaml", CloseUp("phones/info.yaml", "keys/locked.yaml", "ids/opened.yaml"));
        _f.W.Add("rooms/b.yaml", CloseUp("phones/b.yaml", "keys/b-locked.yaml", "ids/b-opened.yaml"));
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// With two dollar signs, only doubled braces are filled in; single braces stay as YAML maps.
    /// Both phones share the screen, the black key and the home key, while info, lock key and node
    /// id come from the arguments.
    /// </summary>
    private static string CloseUp(string info, string locked, string opened) => $$"""
        template:
          name: CloseUp
          components:
            - PhoneCloseUp:
                Screen: rooms/screen.yaml
                CurrentInfo: {{info}}
                UnLockID: {{locked}}
                BlackID: keys/black.yaml
                首页ID: keys/home.yaml
                UnlockedNode: Opened
          children:
            - { name: Opened, components: [{ NodeController: { ID: {{opened}} } }] }
        """;

    /// <summary>
    /// The step after spawning lets the close-up build its screen, so BG exists under the returned
    /// root.
    /// </summary>
    private GameObject Open(string room)
    {
        var root = _f.W.Spawn(room);
        _f.W.Step();
        return root;
    }

    /// <summary>
    /// Throws with the path instead of returning null, so a renamed object shows up as such. Hidden
    /// objects are found as well: Lock is still looked up after it has closed.
    /// </summary>
    private static GameObject Find(GameObject root, string path) =>
        root.Transform.Find(path)?.GameObject ?? throw new ArgumentException($"no object '{path}' under {root.Name}");

    /// <summary>
    /// One slot stands for one passcode character: 4 for "ab12", 1 for "7".
    /// </summary>
    private static int Slots(GameObject root) => Find(root, "BG/Lock/Slots").Transform.ChildCount;

    /// <summary>
    /// A slot counts as filled when its first child, the dot of rows/slot.yaml, is switched on. A
    /// slot template without a child would make GetChild fail here.
    /// </summary>
    private static int Filled(GameObject root) => Find(root, "BG/Lock/Slots").Transform.Children.Count(s => s.GetChild(0).GameObject.ActiveSelf);

    /// <summary>
    /// Counts direct children of BG by exact name, so a keypad opened twice gives 2 and one left
    /// behind gives 1.
    /// </summary>
    private static int Keypads(GameObject root) => Find(root, "BG").Transform.Children.Count(c => c.GameObject.Name == "Keypad");

    [Fact]
    public void Two_phones_built_from_one_screen_show_their_own_owner_and_slots_and_a_mouse_alone_unlocks_one_on_the_keypad()
    {
        // The second phone is opened and destroyed first, so anything it left in the shared screen
        // content would show in the slots or owner of the first.
        var b = Open("rooms/b.yaml");
        Assert.Equal((1, "露西"), (Slots(b), Find(b, "BG/Home/Owner").GetComponent<Text>()!.Value));
        _f.W.World.Destroy(b);

        var a = Open("rooms/a.yaml");
        Assert.Equal((4, "Meru"), (Slots(a), Find(a, "BG/Home/Owner").GetComponent<Text>()!.Value));
        _f.W.Click(Find(a, "BG/Lock/Field"));
        Assert.Equal(1, Keypads(a));
        foreach (var key in new[] { "KeyA", "KeyB", "Key1", "Key2" }) _f.W.Click(Find(a, "BG/Keypad/Entry/" + key));
        Assert.Equal(0, Filled(a)); // the entry reaches the field on OK
        Assert.Same(Find(a, "BG/Lock/Field"), _f.W.World.Input().SelectedObject); // typed keys still go to the keypad
        _f.W.Click(Find(a, "BG/Keypad/Entry/OK"));
        // OK does three things at once: the keypad goes, the four characters fill the four slots,
        // and the confirm button appears.
        Assert.Equal((0, 4, true), (Keypads(a), Filled(a), Find(a, "BG/Lock/Confirm").ActiveSelf));

        _f.W.Click(Find(a, "BG/Lock/Confirm"));
        // Half a second is 30 frames, enough for the lock panel to finish closing.
        _f.Seconds(0.5);
        Assert.False(Find(a, "BG/Lock").ActiveSelf);
        Assert.Equal(1, _f.Runs("opened"));
        // A lock key holds true while locked, and Committed also answers true when nothing is
        // saved. False therefore proves that the unlock was written to the save.
        Assert.False(_f.Committed("locked"));
        Assert.True(_f.Committed("b-locked")); // the other phone's lock is its own
    }

    /// <summary>
    /// The upper-case row shows that letter case doesn't matter. The wrong code differs only in its
    /// last character and has the same length, so all rows fill four slots and only the confirm
    /// step tells them apart.
    /// </summary>
    [Theory]
    [InlineData("AB12", true)]
    [InlineData("ab12", true)]
    [InlineData("ab17", false)]
    public void Typing_on_the_desktop_keyboard_goes_through_the_keypad_and_Enter_hands_the_entry_to_the_lock(string typed, bool opens)
    {
        var a = Open("rooms/a.yaml");
        _f.W.Click(Find(a, "BG/Lock/Field"));
        _f.Type(typed);
        // Enter goes down in one frame and up in the next, so the key isn't still held when the
        // confirm button is clicked.
        _f.W.World.Feature<InputFeed>().Enqueue(new RawInputEvent(RawInputKind.KeyDown, Key: Keys.Enter));
        _f.W.Step();
        _f.W.World.Feature<InputFeed>().Enqueue(new RawInputEvent(RawInputKind.KeyUp, Key: Keys.Enter));
        _f.W.Step();
        // The slots show how many characters were entered, not whether they are right: "ab17"
        // fills four too.
        Assert.Equal((0, 4), (Keypads(a), Filled(a)));

        _f.W.Click(Find(a, "BG/Lock/Confirm"));
        _f.Seconds(1.5);
        Assert.Equal(opens, !Find(a, "BG/Lock").ActiveSelf);
        // After a wrong code the key still reads true; after the right one it was saved as false.
        Assert.Equal(!opens, _f.Committed("locked"));
    }

    [Fact]
    public void A_locked_threads_keypad_goes_when_the_list_closes_and_the_row_opens_one_again_whose_OK_opens_the_thread()
    {
        // Saving the lock key as false before the room is spawned lets the test go straight to the
        // messages without a passcode.
        _f.W.Store.SetValue(new Nightferry.Game.Save.SQLIdHolder { ID = "locked" }, false, true);
        var a = Open("rooms/a.yaml");
        // PhoneManager sits on BG, which the screen template authors as inactive, so the search
        // has to include inactive objects.
        a.GetComponentInChildren<PhoneManager>(includeInactive: true)!.ClickMessageButtonDown();
        _f.Seconds(0.5);
        var list = a.GetComponentInChildren<FirstMessagePageController>()!;
        // Index 1 is the thread locked with "7"; choosing it focuses the code field in its row,
        // which brings up the keypad.
        list.ClickMessagePage(1);
        _f.W.Step();
        Assert.Equal(1, Keypads(a));

        // The keypad hangs under BG, not under the row, so destroying the rows alone would leave
        // it on screen. Closing the list has to remove it too.
        list.ReturnButton();
        _f.Seconds(0.5);
        Assert.Equal(0, Keypads(a));

        a.GetComponentInChildren<PhoneManager>(includeInactive: true)!.ClickMessageButtonDown();
        _f.Seconds(0.5);
        // The page component is the same one as before, but its rows were rebuilt, so this call
        // reaches a new field that must open its own keypad.
        list.ClickMessagePage(1);
        _f.W.Step();
        Assert.Equal(1, Keypads(a));
        // The field's own count must agree with the number of keypads found in the tree.
        Assert.Equal(1, list.Rows[1].GetComponentInChildren<NewInputField>()!.keyboardCount);

        // The keypad's OK tries the thread's code at once: no confirm button needed.
        _f.W.Click(Find(a, "BG/Keypad/Entry/Key7"));
        _f.W.Click(Find(a, "BG/Keypad/Entry/OK"));
        _f.Seconds(0.5);
        Assert.True(Find(a, "BG/Talk").ActiveSelf);
        Assert.False(_f.Committed("phone/thread-1"));
    }

    [Fact]
    public void A_field_shown_and_focused_in_one_frame_keeps_one_keypad_while_its_keys_are_clicked()
    {
        // A bare panel without a phone. The parent is named BG so that the keypad lands where the
        // Keypads helper counts.
        var root = _f.W.Spawn("rooms/panel.yaml", """
            template:
              name: Panel
              children:
                - name: BG
                  children:
                    - name: Lock
                      active: false
                      children:
                        - { name: Field, size: [200, 40], components: [Image, { NewInputField: { keyboard: rows/keypad.yaml } }], children: [{ name: Text, components: [Text] }] }
            """);
        _f.W.Step();
        Find(root, "BG/Lock").SetActive(true); // as the album's passcode panel opens on a locked photo
        // No step separates showing the field from focusing it, so both happen in one frame and
        // must still lead to a single keypad.
        Find(root, "BG/Lock/Field").GetComponent<NewInputField>()!.ActivateInputField();
        _f.W.Step();

        foreach (var key in new[] { "Key7", "Key1" }) _f.W.Click(Find(root, "BG/Keypad/Entry/" + key));
        Assert.Equal(1, Keypads(root));
        _f.W.Click(Find(root, "BG/Keypad/Entry/OK"));
        // Key7 then Key1 gives "71", so each click typed once and in order.
        Assert.Equal((0, "71"), (Keypads(root), Find(root, "BG/Lock/Field").GetComponent<NewInputField>()!.Text));
    }

    [Fact]
    public void A_close_up_without_its_screen_says_so_and_builds_nothing()
    {
        // Only CurrentInfo is given; the missing Screen must end in a logged error that names the
        // object, not in an exception or a half-built phone.
        var root = _f.W.Spawn("rooms/none.yaml", "template:\n  name: NoScreen\n  components:\n    - PhoneCloseUp: { CurrentInfo: phones/b.yaml }\n");
        _f.W.Step();

        Assert.Equal(0, root.Transform.ChildCount);
        Assert.Contains(_f.W.Errors, e => e.Contains("PhoneCloseUp on 'NoScreen' needs a Screen", StringComparison.Ordinal));
    }
}
