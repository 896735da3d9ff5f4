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
/// One phone: the black screen that lights up when the phone is shown, the lock screen (owner's avatar,
/// one passcode slot per character, the hint) and the home screen whose three buttons open the message
/// list, the album and the call log. The typed passcode is compared upper-cased; a phone without one
/// unlocks by itself once lit. The unlock is saved, so a phone opened once stays open.
/// </summary>
public sealed class PhoneManager : Component
{
    [Inject] private SaveHandler _sh = null!;
    [Inject(Optional = true)] private AnalyticsController? _tdc = null;

    private readonly List<GameObject> _slots = new();

    public GameObject? MessageFirstPanel { get; set; }

    public GameObject? 首页Panel { get; set; }

    public GameObject? AlbumFirstPanel { get; set; }

    public GameObject? CallRecordPanel { get; set; }

    public PersonMessageInfo? CurrentInfo { get; set; }

    public Transform? LockListTransform { get; set; }

    /// <summary>One passcode slot; its first child is the marker shown while the slot is filled.</summary>
    public ObjectTemplate? LockItemTemplate { get; set; }

    public GameObject? LockPanel { get; set; }

    public InputField? LockInputField { get; set; }

    public GameObject? ErrorText { get; set; }

    public GameObject? PasswordButton { get; set; }

    public GameObject? PasswordTipText { get; set; }

    public GameObject? BlackMask { get; set; }

    public GameObject? 解锁界面头像 { get; set; }

    /// <summary>Saved: true while the phone is locked.</summary>
    public SQLIdHolder? UnLockID { get; set; }

    public SQLIdHolder? BlackID { get; set; }

    public SQLIdHolder? 首页ID { get; set; }

    [ContentIgnore] public string InputPassword { get; private set; } = "";

    public List<int> eventNum { get; set; } = new();

    /// <summary>Completed when a collectible is found on this phone.</summary>
    public NodeController? noteUpdateTips { get; set; }

    /// <summary>Saved flags of the collectibles of this phone's home screen.</summary>
    public List<SQLIdHolder?> UnlockNotes { get; set; } = new();

    public NodeController? Meru解锁手机 { get; set; }

    /// <summary>Completed whenever this phone is unlocked, whoever owns it: the story step of finding a way in.</summary>
    public NodeController? UnlockedNode { get; set; }

    /// <summary>Lights the screen (<see cref="ShakerScreen"/>) each time the phone is shown while still black.</summary>
    public bool LightWhenShown { get; set; }

    /// <summary>True while the lock screen is up.</summary>
    [ContentIgnore] public bool IsLocked => LockPanel is { ActiveSelf: true };

    private string Passcode => CurrentInfo?.Passcode ?? "";

    private string Owner => CurrentInfo?.OwnerName ?? "";

    protected override void OnCreated()
    {
        if (CurrentInfo is null)
        {
            World.Log.Error($"PhoneManager on '{GameObject.Path}' has no CurrentInfo: the phone shows nothing");
            return;
        }

        ReadPages(CurrentInfo);
        if (LockItemTemplate is not null && LockListTransform is not null)
            foreach (var _ in Passcode)
                _slots.Add(World.Instantiate(LockItemTemplate, LockListTransform));
        HideMarkers();
        if (解锁界面头像?.GetComponent<Image>() is { } avatar) avatar.Sprite = CurrentInfo.HeadImage;
        LockInputField?.OnValueChanged.AddListener(OnPasswordValueChange);
        PasswordButton?.SetActive(false);
        ErrorText?.SetActive(false);
        if (Passcode.Length == 0) return;
        var locked = UnLockID is null || _sh.GetValue(UnLockID, true);
        LockPanel?.SetActive(locked);
        BlackMask?.SetActive(locked);
    }

    protected override void OnEnabled()
    {
        if (LightWhenShown && CurrentInfo is not null && BlackMask is { ActiveSelf: true }) ShakerScreen();
    }

    private void ReadPages(PersonMessageInfo info)
    {
        try
        {
            PhonePagesFile.ReadInto(info, World.Assets().Library);
        }
        catch (ContentException e)
        {
            foreach (var error in e.Errors) World.Log.Error(error.ToString());
        }
    }

    /// <summary>Gives the keyboard focus to the passcode field.</summary>
    public void ClickLockPanel() => LockInputField?.ActivateInputField();

    public void OnPasswordValueChange(string password)
    {
        PasswordButton?.SetActive(password.Length > 0);
        InputPassword = password.ToUpperInvariant();
        var filled = password.Length <= Passcode.Length ? password.Length : _slots.Count;
        HideMarkers();
        for (var i = 0; i < filled && i < _slots.Count; i++) Marker(i)?.SetActive(true);
    }

    public void PasswordButtonDown()
    {
        PhoneUi.Click(World);
        if (Passcode == InputPassword)
        {
            LockInputField?.DeactivateInputField();
            Fade(LockPanel, 0.3f).OnComplete(Unlocked);
            return;
        }

        if (ErrorText is null)
        {
            ClearEntry();
            return;
        }

        ErrorText.SetActive(true);
        PhoneUi.Shake(ErrorText.Transform).OnComplete(() =>
        {
            ErrorText.SetActive(false);
            ClearEntry();
        });
    }

    /// <summary>Lights the screen; a phone without a passcode goes on to its home screen by itself.</summary>
    public void ShakerScreen()
    {
        if (Passcode.Length == 0)
        {
            ShowTip();
            var timeline = World.Tweens().Sequence();
            if (Group(BlackMask) is { } black) timeline.Insert(0.1f, black.DoFade(0f, 0.2f));
            if (Group(LockPanel) is { } lockScreen) timeline.Insert(1.0f, lockScreen.DoFade(0f, 0.2f));
            timeline.InsertCallback(1.2f, () =>
            {
                BlackMask?.SetActive(false);
                LockPanel?.SetActive(false);
                首页Panel?.SetActive(true);
                Save(UnLockID, false);
                Save(首页ID, true);
                Save(BlackID, false);
            });
            return;
        }

        Fade(BlackMask, 0.2f).OnComplete(() =>
        {
            BlackMask?.SetActive(false);
            Save(BlackID, false);
            ShowTip();
        });
    }

    public void ClickMessageButtonDown()
    {
        PhoneUi.Click(World);
        PhoneUi.Collect(noteUpdateTips, UnlockNotes, 0, PhoneOwners.HomeMessages(Owner), _sh, _tdc, World);
        FirstMessagePageController.CurrentInfo = CurrentInfo;
        OpenPage(MessageFirstPanel);
    }

    public void ClickAlbumButtonDown()
    {
        PhoneUi.Click(World);
        AlbumFirstPageController.CurrentInfo = CurrentInfo;
        OpenPage(AlbumFirstPanel);
    }

    public void ClickCallRecordButtonDown()
    {
        PhoneUi.Click(World);
        CallPageController.CurrentInfo = CurrentInfo;
        OpenPage(CallRecordPanel);
    }

    private void OpenPage(GameObject? page)
    {
        PhoneUi.Open(page);
        首页Panel?.SetActive(false);
    }

    private void Unlocked()
    {
        LockPanel?.SetActive(false);
        首页Panel?.SetActive(true);
        Save(UnLockID, false);
        Save(首页ID, true);
        var (advert, analyticsEvent) = PhoneOwners.OnUnlock(Owner);
        if (advert is not null) PyloSDKManager.ShowInterstitialVideoAd(advert);
        var ownerNode = Owner == "Meru" ? Meru解锁手机 : null;
        ownerNode?.CheckCompletion();
        if (UnlockedNode != ownerNode) UnlockedNode?.CheckCompletion(); // one node wired to both runs once
        if (analyticsEvent is not null) _tdc?.OnEvent(analyticsEvent);
    }

    private void ClearEntry()
    {
        if (LockInputField is not null) LockInputField.Text = "";
        HideMarkers();
    }

    private void ShowTip() => PhoneUi.SetLabel(PasswordTipText, CurrentInfo?.PasswordTip.Text ?? "");

    private void HideMarkers()
    {
        for (var i = 0; i < _slots.Count; i++) Marker(i)?.SetActive(false);
    }

    private GameObject? Marker(int slot) => _slots[slot].Transform.ChildCount > 0 ? _slots[slot].Transform.GetChild(0).GameObject : null;

    private Tween Fade(GameObject? go, float seconds) =>
        Group(go) is { } group ? group.DoFade(0f, seconds) : World.Tweens().Sequence().AppendInterval(seconds);

    private static CanvasGroup? Group(GameObject? go) => go?.GetComponent<CanvasGroup>();

    private void Save(SQLIdHolder? id, bool value)
    {
        if (id is not null) _sh.SetValue(id, value, false);
    }
}
