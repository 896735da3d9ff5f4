/*
 * Runs the message list from building its rows to opening a conversation. OnEnabled reads the
 * phone stored in PhonePages and builds the rows; a row click either opens an unlocked thread or
 * prepares the passcode entry of a locked one. PasswordButtonDown then checks InputPassword
 * against the thread at selectID, so both must be set before it runs. Opening a conversation hands
 * it to ShowMessageController and closes this page, which destroys the rows.
 */
using Nightferry.Engine.Assets;
using Nightferry.Engine.Content;
using Nightferry.Engine.Injection;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Tweens;
using Nightferry.Engine.UI;
using Nightferry.Game.Nodes;
using Nightferry.Game.Platform;
using Nightferry.Game.Save;

namespace Nightferry.Game.Phone;

/// <summary>
/// The message list: one row per thread, built from <see cref="MessageTemplate"/> each time the page
/// shows and destroyed when it closes. A locked row hides its name, preview and avatar and carries an
/// inline passcode panel (child 4), whose entry is compared as typed with the thread's passcode.
/// </summary>
public sealed class FirstMessagePageController : Component
{
    [Inject] private SaveHandler _sh = null!;
    [Inject(Optional = true)] private AnalyticsController? _tdc = null;

    /// <summary>
    /// Row i belongs to thread i of the phone's FirstMessageList; clicks and passcode checks rely
    /// on the two orders matching.
    /// </summary>
    private readonly List<GameObject> _rows = new();

    /// <summary>The phone whose threads the list shows next.</summary>
    public static PersonMessageInfo? CurrentInfo
    {
        get => PhonePages.Current(nameof(FirstMessagePageController)).Messages;
        set => PhonePages.Current(nameof(FirstMessagePageController)).Messages = value;
    }

    public Transform? ContentTransform { get; set; }

    public ObjectTemplate? MessageTemplate { get; set; }

    public GameObject? SecondPage { get; set; }

    public GameObject? 首页Panel { get; set; }

    /// <summary>
    /// Index of the thread the next passcode check applies to, set by a row click or by the
    /// keypad's OK.
    /// </summary>
    public int selectID { get; set; }

    [ContentIgnore] public string InputPassword { get; private set; } = "";

    /// <summary>
    /// Confirm button of the locked row clicked last; null before such a click and after the rows
    /// are destroyed.
    /// </summary>
    [ContentIgnore] public GameObject? PasswordButton { get; private set; }

    [ContentIgnore] public GameObject? ErrorText { get; private set; }

    public List<int> eventNum { get; set; } = new();

    public NodeController? noteUpdateTips { get; set; }

    public List<SQLIdHolder?> UnlockNotes { get; set; } = new();

    /// <summary>The rows on the page now, in thread order.</summary>
    [ContentIgnore] public IReadOnlyList<GameObject> Rows => _rows;

    public static void GetPersonMessageInfo(PersonMessageInfo info) => CurrentInfo = info;

    protected override void OnEnabled()
    {
        var info = PhonePages.Of(World).Messages;
        if (info is null || MessageTemplate is null || ContentTransform is null) return;
        for (var i = 0; i < info.FirstMessageList.Count; i++) _rows.Add(BuildRow(info.FirstMessageList[i], i));
    }

    private GameObject BuildRow(FirstMessageInfo thread, int index)
    {
        var row = World.Instantiate(MessageTemplate!, ContentTransform);
        // Read once, before the flag is written, so the whole row is laid out from one answer.
        var locked = thread.IsLockedNow;
        // Writes the effective state back: a thread without a hint whose flag was never saved
        // reads as locked, yet IsLockedNow is false, so false is stored.
        thread.isLock = locked;
        PhoneUi.Picture(row, thread.headImage, 0);
        PhoneUi.Show(row, !locked, 0);
        PhoneUi.Show(row, locked, 1);
        PhoneUi.Label(row, thread.PersonName.Text, 2, 0);
        PhoneUi.Show(row, !locked, 2, 0);
        PhoneUi.Show(row, locked, 2, 1);
        PhoneUi.Label(row, thread.YearTime.Text, 2, 2);
        PhoneUi.Label(row, thread.Time.Text, 2, 3);
        PhoneUi.Label(row, thread.Content.Text, 3);
        PhoneUi.Show(row, !locked, 3);
        PhoneUi.Show(row, locked, 4);
        // The index is this call's own parameter, so each row's listener keeps its own number.
        row.GetComponent<Button>()?.OnClick.AddListener(() => ClickMessagePage(index));
        // An unlocked row needs no passcode wiring; its panel is already hidden.
        if (!locked) return row;
        if (Field(row) is { } field)
        {
            field.OnValueChanged.AddListener(OnPasswordValueChange);
            // The on-screen keypad's OK tries the code at once, as the row's confirm button does.
            if (field is Puzzles.NewInputField keypadField)
                keypadField.OnSubmit.AddListener(() =>
                {
                    // OK can come from a row that was not the last one clicked, so its own index
                    // is selected before the check.
                    selectID = index;
                    PasswordButtonDown();
                });
            if (field.Placeholder?.GameObject is { } placeholder) PhoneUi.SetLabel(placeholder, thread.PasswordTip.Text);
            else PhoneUi.SetLabel(field.GameObject.Transform.Find("Placeholder")?.GameObject, thread.PasswordTip.Text);
        }

        PhoneUi.Show(row, false, 4, 3);
        PhoneUi.Show(row, false, 4, 4);
        PhoneUi.Part(row, 4, 4)?.GetComponent<Button>()?.OnClick.AddListener(PasswordButtonDown);
        return row;
    }

    public void ClickMessagePage(int id)
    {
        PhoneUi.Click(World);
        // Hides the error of the previously clicked row while ErrorText still points at it.
        ErrorText?.SetActive(false);
        selectID = id;
        var info = PhonePages.Of(World).Messages;
        // The index must fit both the thread list and the built rows, as the stored phone can be
        // replaced while the page is up.
        if (info is null || id < 0 || id >= info.FirstMessageList.Count || id >= _rows.Count) return;
        var thread = info.FirstMessageList[id];
        var row = _rows[id];
        if (thread.IsLockedNow)
        {
            var field = Field(row);
            field?.ActivateInputField();
            PasswordButton = PhoneUi.Part(row, 4, 4);
            ErrorText = PhoneUi.Part(row, 4, 3);
            // Takes over text already in this row's field, since moving between rows changes the
            // entry without any typing.
            InputPassword = field?.Text ?? "";
            PasswordButton?.SetActive(InputPassword.Length > 0);
        }
        else
        {
            OpenConversation(thread);
        }

        // Reached for locked threads as well, so the click counts even when no conversation opens.
        PhoneUi.Collect(noteUpdateTips, UnlockNotes, 0, PhoneOwners.Thread(info.OwnerName, id), _sh, _tdc, World);
    }

    public void OnPasswordValueChange(string password)
    {
        InputPassword = password;
        PasswordButton?.SetActive(password.Length > 0);
    }

    public void PasswordButtonDown()
    {
        PhoneUi.Click(World);
        var info = PhonePages.Of(World).Messages;
        if (info is null || selectID < 0 || selectID >= info.FirstMessageList.Count || selectID >= _rows.Count) return;
        var thread = info.FirstMessageList[selectID];
        // Only the authored passcode is upper-cased; the entry is compared as typed, so an
        // authored "ab12" is matched by "AB12".
        if (thread.Password.Text.ToUpperInvariant() == InputPassword)
        {
            // Saved before the page closes, so the next build of the list shows this thread open.
            thread.isLock = false;
            OpenConversation(thread);
            PyloSDKManager.ShowInterstitialVideoAd(PhoneOwners.ThreadAdvertTag);
            return;
        }

        var row = _rows[selectID];
        if (Field(row) is { } field) field.Text = "";
        // Looked up from the selected row rather than taken from ErrorText, which is set only by a
        // row click and may be null or belong to another row after a keypad OK.
        if (PhoneUi.Part(row, 4, 3) is not { } error) return;
        error.SetActive(true);
        PhoneUi.Shake(error.Transform).OnComplete(() => error.SetActive(false));
    }

    public void ReturnButton()
    {
        PhoneUi.Click(World);
        Close(() => 首页Panel?.SetActive(true));
    }

    /// <summary>
    /// Closes without bringing back the home panel, as needed when a conversation takes this page's
    /// place.
    /// </summary>
    public void ClosePage() => Close(null);

    private void OpenConversation(FirstMessageInfo thread)
    {
        // Handed over before SecondPage opens, so the conversation is in place when that page
        // comes up.
        ShowMessageController.CurrentInfo = thread.CurrentInfo;
        PhoneUi.Open(SecondPage);
        ClosePage();
    }

    /// <summary>
    /// The rows stay until the shrink ends; the follow-up step runs last, once this page is
    /// inactive.
    /// </summary>
    private void Close(Action? then) => PhoneUi.Shrink(GameObject, () =>
    {
        DestroyRows();
        GameObject.SetActive(false);
        then?.Invoke();
    });

    private void DestroyRows()
    {
        foreach (var row in _rows) World.Destroy(row);
        _rows.Clear();
        // Both point into a destroyed row, and the next click would otherwise use them.
        PasswordButton = ErrorText = null;
    }

    private static InputField? Field(GameObject row) => PhoneUi.Part(row, 4, 1)?.GetComponent<InputField>();
}
