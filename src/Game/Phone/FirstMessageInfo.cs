using Nightferry.Engine.Assets;
using Nightferry.Engine.Content;
using Nightferry.Game.Lang;
using Nightferry.Game.Save;

namespace Nightferry.Game.Phone;

/// <summary>One message thread: a row of the message list and the first message of its conversation.</summary>
public sealed class FirstMessageInfo : DataAsset
{
    public Sprite? headImage { get; set; }

    public MultiLanguageText PersonName { get; set; } = new();

    public LanguageHolder? PersonNameHolder { get; set; }

    public MultiLanguageText YearTime { get; set; } = new();

    public MultiLanguageText Time { get; set; } = new();

    /// <summary>The hint of the thread's passcode; empty: the thread has none.</summary>
    public MultiLanguageText PasswordTip { get; set; } = new();

    public LanguageHolder? PasswordTipHolder { get; set; }

    public MultiLanguageText Password { get; set; } = new();

    public MultiLanguageText Content { get; set; } = new();

    public LanguageHolder? ContentHolder { get; set; }

    public PhoneMessageInfo? CurrentInfo { get; set; }

    public SQLIdHolder? isLockID { get; set; }

    /// <summary>The saved lock flag (true until written otherwise); written with an immediate save.</summary>
    [ContentIgnore]
    public bool isLock
    {
        get => PhoneLockFlag.Read(isLockID);
        set => PhoneLockFlag.Write(isLockID, value);
    }

    /// <summary>Locked exactly while it has a hint and its saved flag says so.</summary>
    [ContentIgnore] public bool IsLockedNow => PasswordTip.Text.Length > 0 && isLock;
}
