using Nightferry.Engine.Assets;
using Nightferry.Game.Lang;
using Nightferry.Game.Story;

namespace Nightferry.Game.Phone;

/// <summary>How a message of a conversation is laid out.</summary>
public enum MessageType
{
    信息中 = 0,
    信息左 = 1,
    信息右 = 2,
}

/// <summary>One message of a conversation, linked to the next.</summary>
public sealed class PhoneMessageInfo : DataAsset
{
    public MultiLanguageText MessageID { get; set; } = new();

    public CharacterInfo? MessageCharacter { get; set; }

    public MessageType type { get; set; }

    public MultiLanguageText MessageContent { get; set; } = new();

    public LanguageHolder? MessageContentHolder { get; set; }

    public PhoneMessageInfo? nextMessage { get; set; }

    public MultiLanguageText MessagePassword { get; set; } = new();

    public bool isLock { get; set; }
}
