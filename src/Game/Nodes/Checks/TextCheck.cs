using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;

namespace Nightferry.Game.Nodes.Checks;

/// <summary>
/// Passes while a label reads exactly <see cref="CorrectText"/>: <see cref="text"/> when that is set,
/// otherwise <see cref="tmpText"/>.
/// </summary>
[Node(NodeAttribute.NodeType.Check, NodeMenu.TextCheck)]
public sealed class TextCheck : Component, INodeCompletionCheck, INodeValidation
{
    public Text? text { get; set; }

    /// <summary>A rich-text label, read when <see cref="text"/> is not set.</summary>
    public Text? tmpText { get; set; }

    public string CorrectText { get; set; } = "";

    public bool Check()
    {
        var label = NodeAuthoring.IsSet(text) ? text! : NodeAuthoring.Required(this, tmpText, nameof(text) + " or " + nameof(tmpText));
        return string.Equals(label.Value, CorrectText, StringComparison.Ordinal);
    }

    public void Validate(NodeValidationReport report)
    {
        if (!NodeAuthoring.IsSet(text) && !NodeAuthoring.IsSet(tmpText))
            report.Problem(nameof(text), "and tmpText are both not set, so there is no text to compare");
    }
}
