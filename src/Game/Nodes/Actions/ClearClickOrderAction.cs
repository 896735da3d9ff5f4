/*
 * Clears the click-order check and sets FinishActing in the same call, so the action never waits.
 */
using Nightferry.Game.Nodes.Checks;

namespace Nightferry.Game.Nodes.Actions;

/// <summary>Forgets every click recorded by <see cref="clickOrderCheck"/>.</summary>
[Node(NodeAttribute.NodeType.Action, NodeMenu.ClearClickOrderAction)]
public sealed class ClearClickOrderAction : NodeCompleteAction, INodeValidation
{
    public ClickOrderCheck? clickOrderCheck { get; set; }

    public override void OnComplete()
    {
        // The reference may be null, so it goes through Required under the same property name that
        // Validate reports.
        NodeAuthoring.Required(this, clickOrderCheck, nameof(clickOrderCheck)).Clear();
        FinishActing = true;
    }

    public void Validate(NodeValidationReport report) => report.Required(clickOrderCheck, nameof(clickOrderCheck));
}
