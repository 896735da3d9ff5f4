using Nightferry.Game.Nodes.Checks;

namespace Nightferry.Game.Nodes.Actions;

/// <summary>Records the object this node sits on as the next click of <see cref="clickOrderCheck"/>.</summary>
[Node(NodeAttribute.NodeType.Action, NodeMenu.AddClickOrderAction)]
public sealed class AddClickOrderAction : NodeCompleteAction, IAuthoredNodePart
{
    public ClickOrderCheck? clickOrderCheck { get; set; }

    public override void OnComplete()
    {
        NodeAuthoring.Required(this, clickOrderCheck, nameof(clickOrderCheck)).AddClick(GameObject);
        FinishActing = true;
    }

    public IEnumerable<string> Validate() => NodeAuthoring.Missing(this, clickOrderCheck, nameof(clickOrderCheck));
}
