using Nightferry.Engine.UI;
using Nightferry.Game.Lang;

namespace Nightferry.Game.Story;

/// <summary>The box with one button: shows a <see cref="MessageManager.OneChoiceMessage"/>.</summary>
public sealed class OneChoiceMessageController
    : MessageBoxController<OneChoiceMessageController>, MessageManager.IOneChoiceMessageHandler
{
    public Text? MessageText { get; set; }

    public Text? ButtonText { get; set; }

    public Button? Button { get; set; }

    private MessageManager.OneChoiceMessage? _message;

    /// <summary>Shows the message and waits for the click; ignored while a message is on screen or for another kind.</summary>
    public override void ShowMessage(MessageManager.IMessage imessage)
    {
        if (Showing || imessage is not MessageManager.OneChoiceMessage message) return;
        _message = message;
        WriteTexts();
        Listen(Button!, message.ChoiceAction);
        Open();
    }

    protected override void WriteTexts()
    {
        if (_message is not { } message) return;
        var languages = LanguageManager.Of(World);
        MessageText!.Value = languages.Localise(message.Message);
        ButtonText!.Value = languages.Localise(message.ChoiceTitle);
    }

    protected override string? MissingReference() =>
        MessageText is null ? nameof(MessageText) : ButtonText is null ? nameof(ButtonText) : Button is null ? nameof(Button) : null;
}
