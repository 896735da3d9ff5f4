/*
 * Writes the message's texts, ties each button to its own choice action and only then opens the
 * box, keeping the message so that its texts can be written again.
 */
using Nightferry.Engine.UI;
using Nightferry.Game.Lang;

namespace Nightferry.Game.Story;

/// <summary>The box with two buttons: shows a <see cref="MessageManager.TwoChoiceMessage"/>; either click answers it.</summary>
public sealed class TwoChoiceMessageController
    : MessageBoxController<TwoChoiceMessageController>, MessageManager.ITwoChoiceMessageHandler
{
    public Text? MessageText { get; set; }

    public Text? Button1Text { get; set; }

    public Text? Button2Text { get; set; }

    public Button? Button1 { get; set; }

    public Button? Button2 { get; set; }

    /// <summary>
    /// Null until a first message is accepted, and not cleared here afterwards, so test Showing to
    /// learn whether a box is open.
    /// </summary>
    private MessageManager.TwoChoiceMessage? _message;

    /// <summary>Shows the message and waits for a click; ignored while a message is on screen or for another kind.</summary>
    public override void ShowMessage(MessageManager.IMessage imessage)
    {
        if (Showing || imessage is not MessageManager.TwoChoiceMessage message) return;
        // Stored before WriteTexts, which reads this field and writes nothing while it is null.
        _message = message;
        WriteTexts();
        Listen(Button1!, message.ChoiceAAction);
        Listen(Button2!, message.ChoiceBAction);
        Open();
    }

    protected override void WriteTexts()
    {
        if (_message is not { } message) return;
        var languages = LanguageManager.Of(World);
        // MessageIn, when set, wins over Message; its result is shown as returned, without a pass
        // through Localise.
        MessageText!.Value = message.MessageIn is { } compose ? compose(languages) : languages.Localise(message.Message);
        Button1Text!.Value = languages.Localise(message.ChoiceATitle);
        Button2Text!.Value = languages.Localise(message.ChoiceBTitle);
    }

    /// <summary>
    /// Names only the first gap in this order: with Button1Text and Button2 both unset, the result
    /// is "Button1Text".
    /// </summary>
    protected override string? MissingReference() =>
        MessageText is null ? nameof(MessageText)
        : Button1Text is null ? nameof(Button1Text)
        : Button2Text is null ? nameof(Button2Text)
        : Button1 is null ? nameof(Button1)
        : Button2 is null ? nameof(Button2)
        : null;
}
