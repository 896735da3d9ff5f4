using Nightferry.Engine.Assets;
using Nightferry.Engine.Content;
using Nightferry.Engine.Objects;
using Nightferry.Game.Lang;
using Nightferry.Game.Nodes;
using Nightferry.Game.Save;

namespace Nightferry.Game.Phone;

/// <summary>
/// One phone's close-up, authored as a small file: it builds the phone screen every phone shares
/// (<see cref="Screen"/>: the lock, home and page screens with their <see cref="PhoneManager"/>) and hands
/// it this phone's content, saved flags and story nodes before the screen comes alive. The screen
/// template's root is authored inactive, so nothing of it runs before it knows whose phone it is.
/// </summary>
public sealed class PhoneCloseUp : Component
{
    /// <summary>The shared phone screen (root inactive, a <see cref="PhoneManager"/> on it).</summary>
    public ObjectTemplate? Screen { get; set; }

    public PersonMessageInfo? CurrentInfo { get; set; }

    /// <summary>Saved: true while the phone is locked.</summary>
    public SQLIdHolder? UnLockID { get; set; }

    public SQLIdHolder? BlackID { get; set; }

    public SQLIdHolder? 首页ID { get; set; }

    /// <summary>Collectible flags of the home screen (the phone's own).</summary>
    public List<SQLIdHolder?> UnlockNotes { get; set; } = new();

    /// <summary>Collectible flags of the message list.</summary>
    public List<SQLIdHolder?> MessageNotes { get; set; } = new();

    /// <summary>Collectible flags of the album: found by a click, then by an unlock.</summary>
    public List<SQLIdHolder?> AlbumNotes { get; set; } = new();

    /// <summary>Completed when a collectible is found on this phone.</summary>
    public NodeController? noteUpdateTips { get; set; }

    /// <summary>Completed when the phone is unlocked.</summary>
    public NodeController? UnlockedNode { get; set; }

    /// <summary>The built screen's phone, once built.</summary>
    public PhoneManager? Phone { get; private set; }

    protected override void OnCreated()
    {
        if (Screen is null || CurrentInfo is null)
        {
            World.Log.Error($"PhoneCloseUp on '{GameObject.Path}' needs a Screen and a CurrentInfo: the phone shows nothing");
            return;
        }

        var screen = World.Instantiate(Screen, Transform);
        if (screen.GetComponent<PhoneManager>() is not { } phone)
        {
            World.Log.Error($"PhoneCloseUp on '{GameObject.Path}': the screen {Screen.Path} has no PhoneManager on its root");
            World.Destroy(screen);
            return;
        }

        Phone = phone;
        phone.CurrentInfo = CurrentInfo;
        phone.UnLockID = UnLockID;
        phone.BlackID = BlackID;
        phone.首页ID = 首页ID;
        phone.UnlockNotes = UnlockNotes;
        phone.noteUpdateTips = noteUpdateTips;
        phone.UnlockedNode = UnlockedNode;
        if (screen.GetComponentInChildren<FirstMessagePageController>(includeInactive: true) is { } messages)
        {
            messages.noteUpdateTips = noteUpdateTips;
            messages.UnlockNotes = MessageNotes;
        }

        if (screen.GetComponentInChildren<AlbumFirstPageController>(includeInactive: true) is { } album)
        {
            album.noteUpdateTips = noteUpdateTips;
            album.UnlockNotes = AlbumNotes;
        }

        // The owner's name on the home screen, in the language shown.
        if (phone.首页Panel?.GetComponentInChildren<LocalisedText>(includeInactive: true) is { } owner && CurrentInfo.PhoneCharacter is { } person)
            owner.text = person.AvaterName;
        screen.SetActive(true);
    }
}
