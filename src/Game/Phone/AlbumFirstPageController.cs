/*
 * Runs the album page from the list of photos to an opened photo. CurrentInfo has to be set before
 * the page is enabled, because OnEnabled builds the thumbnails from it. A click goes through
 * ClickPhotoButton, which either opens the photo or shows the passcode panel, where
 * PasswordButtonDown checks the entry and then opens the photo. selectID carries the chosen photo
 * between those steps, and one index serves both the photo list and the thumbnail list.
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
/// The album: one thumbnail per photo, built each time the page shows and destroyed when it closes. A
/// locked photo shows its lock picture and opens the album's passcode panel instead of the photo.
/// </summary>
public sealed class AlbumFirstPageController : Component
{
    [Inject] private SaveHandler _sh = null!;
    [Inject(Optional = true)] private AnalyticsController? _tdc = null;

    private readonly List<GameObject> _thumbnails = new();
    private bool _listening;

    public static PersonMessageInfo? CurrentInfo
    {
        get => PhonePages.Current(nameof(AlbumFirstPageController)).Album;
        set => PhonePages.Current(nameof(AlbumFirstPageController)).Album = value;
    }

    public Transform? ContentTransform { get; set; }

    /// <summary>
    /// Children are addressed by position: 0 takes the picture, 1 is shown only while the photo is
    /// locked, 2 takes the name. Reordering them in the template breaks OnEnabled and the update
    /// after unlocking. Without a Button on its root a thumbnail ignores clicks.
    /// </summary>
    public ObjectTemplate? PhotoTemplate { get; set; }

    /// <summary>The photo view, with a canvas group.</summary>
    public GameObject? SecondPage { get; set; }

    public GameObject? 首页Panel { get; set; }

    /// <summary>The album's passcode panel, with a canvas group; its child 1 shows the photo's name.</summary>
    public GameObject? 解锁界面Panel { get; set; }

    public InputField? PasswordField { get; set; }

    public int selectID { get; set; }

    public List<int> eventNum { get; set; } = new();

    public NodeController? noteUpdateTips { get; set; }

    public List<SQLIdHolder?> UnlockNotes { get; set; } = new();

    [ContentIgnore] public string InputPassword { get; private set; } = "";

    public GameObject? PasswordButton { get; set; }

    [ContentIgnore] public IReadOnlyList<GameObject> Thumbnails => _thumbnails;

    /// <summary>
    /// Stores the info rather than returning it.
    /// </summary>
    public static void GetPersonMessageInfo(PersonMessageInfo info) => CurrentInfo = info;

    protected override void OnEnabled()
    {
        var info = PhonePages.Of(World).Album;
        if (info is null || PhotoTemplate is null || ContentTransform is null) return;
        for (var i = 0; i < info.FirstPhotoList.Count; i++)
        {
            var photo = info.FirstPhotoList[i];
            var thumbnail = World.Instantiate(PhotoTemplate, ContentTransform);
            var locked = photo.IsLockedNow;
            photo.isLock = locked;
            PhoneUi.Picture(thumbnail, locked ? photo.LockImage : photo.Thumbnail, 0);
            PhoneUi.Show(thumbnail, locked, 1);
            if (!locked) PhoneUi.Label(thumbnail, photo.PhotoName.Text, 2);
            // A for loop has one shared variable, so the listener needs its own copy. Capturing i
            // with three photos would make each click pass 3, which ClickPhotoButton rejects as
            // out of range.
            var index = i;
            thumbnail.GetComponent<Button>()?.OnClick.AddListener(() =>
            {
                ClickPhotoButton(index);
                selectID = index;
            });
            _thumbnails.Add(thumbnail);
        }
    }

    public void ClickPhotoButton(int id)
    {
        PhoneUi.Click(World);
        selectID = id;
        var info = PhonePages.Of(World).Album;
        if (info is null || id < 0 || id >= info.FirstPhotoList.Count) return;
        var photo = info.FirstPhotoList[id];
        if (photo.IsLockedNow)
        {
            if (解锁界面Panel is not null)
            {
                PhoneUi.Label(解锁界面Panel, photo.PhotoName.Text, 1);
                ShowTip(photo);
                if (PasswordField is not null) PasswordField.Text = "";
                // Hidden directly because on the first opening the value listener is not attached
                // yet, so clearing the text cannot reach OnPasswordValueChange.
                PasswordButton?.SetActive(false);
                FadeIn(解锁界面Panel);
                // The panel can be opened many times, but the listener is added once; otherwise
                // each opening would add another call per keystroke.
                if (!_listening && PasswordField is not null)
                {
                    PasswordField.OnValueChanged.AddListener(OnPasswordValueChange);
                    _listening = true;
                }

                PasswordField?.ActivateInputField();
            }
        }
        else
        {
            OpenPhoto(photo);
        }

        // Reached for locked and open photos alike, so clicking a locked one already collects with
        // 0; a correct passcode collects again with 1 and a different owner key.
        PhoneUi.Collect(noteUpdateTips, UnlockNotes, 0, PhoneOwners.Photo(info.OwnerName, id), _sh, _tdc, World);
    }

    public void OnPasswordValueChange(string password)
    {
        InputPassword = password;
        PasswordButton?.SetActive(password.Length > 0);
    }

    public void PasswordButtonDown()
    {
        PhoneUi.Click(World);
        var info = PhonePages.Of(World).Album;
        if (info is null || selectID < 0 || selectID >= info.FirstPhotoList.Count) return;
        var photo = info.FirstPhotoList[selectID];
        // Only the stored password is upper-cased, and the entry is compared as typed: a stored
        // "ab1" matches "AB1" but not "ab1".
        if (photo.Password.Text.ToUpperInvariant() != InputPassword)
        {
            if (PasswordField is not null) PasswordField.Text = "";
            if (Placeholder() is { } placeholder)
            {
                PhoneUi.SetLabel(placeholder, Nightferry.Game.Lang.LanguageManager.Of(World).Localise(PhoneOwners.PhotoWrongText));
                // The tip returns only after the shake ends, leaving the wrong-code text readable
                // until then.
                PhoneUi.Shake(placeholder.Transform).OnComplete(() => ShowTip(photo));
            }

            return;
        }

        photo.isLock = false;
        // Thumbnails are built only in OnEnabled, so the unlocked one is updated in place.
        if (selectID < _thumbnails.Count)
        {
            PhoneUi.Show(_thumbnails[selectID], false, 1);
            PhoneUi.Picture(_thumbnails[selectID], photo.Thumbnail, 0);
        }

        OpenPhoto(photo);
        PasswordField?.DeactivateInputField();
        解锁界面Panel?.SetActive(false);
        PhoneUi.Collect(noteUpdateTips, UnlockNotes, 1, PhoneOwners.UnlockedPhoto(info.OwnerName, selectID), _sh, _tdc, World);
    }

    public void LockPanelReturnButton()
    {
        PhoneUi.Click(World);
        PasswordField?.DeactivateInputField();
        // Deactivation waits for the fade to finish; a panel without a canvas group is switched
        // off at once.
        if (解锁界面Panel?.GetComponent<CanvasGroup>() is { } group)
            group.DoFade(0f, PhoneUi.PageSeconds).OnComplete(() => 解锁界面Panel.SetActive(false));
        else 解锁界面Panel?.SetActive(false);
    }

    public void ReturnButton()
    {
        PhoneUi.Click(World);
        // Cleanup runs when the shrink calls back, so the thumbnails stay visible during it. The
        // list must be emptied too: with three old entries left, the next build would put photo 0
        // at index 3 and break the shared index.
        PhoneUi.Shrink(GameObject, () =>
        {
            首页Panel?.SetActive(true);
            GameObject.SetActive(false);
            foreach (var thumbnail in _thumbnails) World.Destroy(thumbnail);
            _thumbnails.Clear();
        });
    }

    private void OpenPhoto(FirstPhotoInfo photo)
    {
        // Assigned before FadeIn activates SecondPage, so the photo is already in place when the
        // view is enabled.
        AlbumShowPhotoController.CurrentInfo = photo;
        FadeIn(SecondPage);
    }

    private void ShowTip(FirstPhotoInfo photo) => PhoneUi.SetLabel(Placeholder(), photo.PasswordTip.Text);

    /// <summary>
    /// Prefers the field's own placeholder, then a child named "Placeholder"; null when there is no
    /// field or neither exists.
    /// </summary>
    private GameObject? Placeholder() =>
        PasswordField?.Placeholder?.GameObject ?? PasswordField?.GameObject.Transform.Find("Placeholder")?.GameObject;

    /// <summary>
    /// Activates the page first, then fades from whatever alpha its group has; without a group it
    /// simply appears.
    /// </summary>
    private static void FadeIn(GameObject? page)
    {
        if (page is null) return;
        page.SetActive(true);
        if (page.GetComponent<CanvasGroup>() is { } group) group.DoFade(1f, PhoneUi.PageSeconds);
    }
}
