/*
 * Holds one photo's pictures, texts and passcode, and works out whether it is locked. The lock
 * combines authored content with a saved flag reached through PhoneLockFlag.
 */
using Nightferry.Engine.Assets;
using Nightferry.Engine.Content;
using Nightferry.Game.Lang;
using Nightferry.Game.Save;

namespace Nightferry.Game.Phone;

/// <summary>One photo of the album.</summary>
public sealed class FirstPhotoInfo : DataAsset
{
    public Sprite? Thumbnail { get; set; }

    /// <summary>Shown in place of the thumbnail while the photo is locked.</summary>
    public Sprite? LockImage { get; set; }

    public MultiLanguageText PhotoName { get; set; } = new();

    public LanguageHolder? PhotoNameHolder { get; set; }

    public MultiLanguageText Password { get; set; } = new();

    public MultiLanguageText PasswordTip { get; set; } = new();

    public LanguageHolder? PasswordTipHolder { get; set; }

    public Sprite? PhotoImage { get; set; }

    public MultiLanguageText PhotoContent { get; set; } = new();

    public LanguageHolder? PhotoContentHolder { get; set; }

    public MultiLanguageText SaveTime { get; set; } = new();

    public LanguageHolder? SaveTimeHolder { get; set; }

    /// <summary>
    /// Without an id the flag reads as locked and writes are dropped, so an unlock is not
    /// remembered.
    /// </summary>
    public SQLIdHolder? isLockID { get; set; }

    [ContentIgnore]
    public bool isLock
    {
        get => PhoneLockFlag.Read(isLockID);
        set => PhoneLockFlag.Write(isLockID, value);
    }

    /// <summary>
    /// The hint decides first: a photo with no hint is open even though its unsaved flag reads
    /// true.
    /// </summary>
    [ContentIgnore] public bool IsLockedNow => PasswordTip.Text.Length > 0 && isLock;
}
