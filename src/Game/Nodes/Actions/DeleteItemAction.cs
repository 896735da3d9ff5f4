using Nightferry.Engine.Injection;
using Nightferry.Game.Scenes;
using Nightferry.Game.Inventory;

namespace Nightferry.Game.Nodes.Actions;

/// <summary>Takes item <see cref="itemID"/> from the player (nothing happens if it is not owned).</summary>
[Node(NodeAttribute.NodeType.Action, NodeMenu.DeleteItemAction)]
public sealed class DeleteItemAction : NodeCompleteAction, INodeValidation
{
    [Inject] private ItemControll _ic = null!;

    public string itemID { get; set; } = "";

    public override void OnComplete()
    {
        _ic.DeleteItem(itemID);
        FinishActing = true;
    }

    public void Validate(NodeValidationReport report) => report.RequiredText(itemID, nameof(itemID));
}
