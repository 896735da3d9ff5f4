using Nightferry.Engine.Assets;
using Nightferry.Engine.Content;
using Nightferry.Game.Lang;
using Nightferry.Game.Story;

namespace Nightferry.Game.Phone;

/// <summary>
/// One phone's content: the lock screen's passcode and hint, the owner, and the three pages. The pages
/// are written in one JSON file per phone, <see cref="PagesFile"/>, read the first time a phone shows
/// them (<see cref="PhonePagesFile"/>); lists authored here directly are kept as they are.
/// </summary>
public sealed class PersonMessageInfo : DataAsset
{
    public MultiLanguageText PasswordTip { get; set; } = new();

    public LanguageHolder? passwordTipHolder { get; set; }

    /// <summary>The passcode; empty: the phone has no lock.</summary>
    public MultiLanguageText PhonePassword { get; set; } = new();

    public CharacterInfo? PhoneCharacter { get; set; }

    public List<FirstMessageInfo> FirstMessageList { get; set; } = new();

    public List<CallRecordsInfo> CallRecordsList { get; set; } = new();

    public List<FirstPhotoInfo> FirstPhotoList { get; set; } = new();

    public Sprite? HeadImage { get; set; }

    /// <summary>Content path of the JSON file holding the threads, photos and calls ("" for none).</summary>
    public string PagesFile { get; set; } = "";

    [ContentIgnore] public bool PagesRead { get; internal set; }

    /// <summary>The authored name of the owner, which picks the owner's events ("" without an owner).</summary>
    [ContentIgnore] public string OwnerName => PhoneCharacter?.AvaterName.中文 ?? "";

    /// <summary>The passcode the player must type: the authored text, upper-cased.</summary>
    [ContentIgnore] public string Passcode => PhonePassword.Text.ToUpperInvariant();
}
