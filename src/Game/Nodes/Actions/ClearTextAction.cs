/*
 * Walks both label lists in one pass and sets FinishActing in the same call; Validate reports
 * empty entries, which the run itself skips.
 */
using Nightferry.Engine.UI;

namespace Nightferry.Game.Nodes.Actions;

/// <summary>Empties every label of <see cref="text"/> and <see cref="tmpText"/>; finishes at once.</summary>
[Node(NodeAttribute.NodeType.Action, NodeMenu.ClearTextAction)]
public sealed class ClearTextAction : NodeCompleteAction, INodeValidation
{
    public List<Text?> text { get; set; } = new();

    /// <summary>Rich-text labels.</summary>
    public List<Text?> tmpText { get; set; } = new();

    public override void OnComplete()
    {
        // Null entries and destroyed labels are passed over, so one stale entry does not keep the
        // labels after it from being emptied.
        foreach (var label in text.Concat(tmpText))
            if (label is { IsDestroyed: false }) label.Value = "";
        FinishActing = true;
    }

    public void Validate(NodeValidationReport report)
    {
        report.NoEmptyEntries(text, nameof(text));
        report.NoEmptyEntries(tmpText, nameof(tmpText));
    }
}
