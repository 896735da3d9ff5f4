using Nightferry.Game.Nodes.Checks;

namespace Nightferry.Game.Nodes.Actions;

/// <summary>Records the object this node sits on as the next click of <see cref="clickOrderCheck"/>.</summary>
[Node(NodeAttribute.NodeType.Action, NodeMenu.AddClickOrderAction)]
public sealed class AddClickOrderAction : NodeCompleteAction, INodeValidation
{
    public ClickOrderCheck? clickOrderCheck { get; set; }

    public override void OnComplete()
    {
        NodeAuthoring.Required(this, clickOrderCheck, nameof(clickOrderCheck)).AddClick(GameObject);
        FinishActing = true;
    }

    public void Validate(NodeValidationReport report) => report.Required(clickOrderCheck, nameof(clickOrderCheck));
}
