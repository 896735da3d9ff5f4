using Nightferry.Game.Lang;
using Nightferry.Game.Nodes.Checks;
using Nightferry.Game.Ui;

namespace Nightferry.Game.Nodes.Actions;

/// <summary>
/// Finishes at once, then shows a feedback line for two seconds (dropped while another one shows): the
/// localised <see cref="feedbackText"/> when authored, else <see cref="feedback"/>.
/// </summary>
[Node(NodeAttribute.NodeType.Action, NodeMenu.ShowFeedbackAction)]
public sealed class ShowFeedbackAction : NodeCompleteAction, INodeValidation
{
    /// <summary>The line, as one authored text.</summary>
    public string feedback { get; set; } = "";

    /// <summary>The line in every language; preferred over <see cref="feedback"/> when its Chinese text is set.</summary>
    public MultiLanguageText feedbackText { get; set; } = new();

    /// <summary>The line's entry in the translation tables; an authoring aid, not read by the action.</summary>
    public LanguageHolder? holder { get; set; }

    /// <summary>What the line shows in the current language.</summary>
    public string Line => feedbackText.中文.Length > 0 ? LanguageManager.Of(World).Text(feedbackText) : feedback;

    public override void OnComplete()
    {
        FinishActing = true;
        var ui = UIManager.Of(World) ?? throw new InvalidOperationException(NodeAuthoring.Problem(this, nameof(feedback), "needs the game UI, and none is in the game scene"));
        if (feedbackText.中文.Length > 0) ui.showFeedback(feedbackText);
        else ui.showFeedback(feedback);
    }

    public void Validate(NodeValidationReport report)
    {
        if (feedback.Length == 0 && feedbackText.中文.Length == 0) report.Problem(nameof(feedback), "is empty, and so is feedbackText");
    }
}
