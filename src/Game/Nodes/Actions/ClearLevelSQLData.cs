using Nightferry.Engine.Injection;
using Nightferry.Game.Save;

namespace Nightferry.Game.Nodes.Actions;

/// <summary>Restarts a level: deletes one save slot, or every slot with <see cref="ClearAll"/>.</summary>
[Node(NodeAttribute.NodeType.Action, NodeMenu.ClearLevelSQLData)]
public sealed class ClearLevelSQLData : NodeCompleteAction
{
    [Inject] private SaveHandler _sh = null!;

    public bool ClearAll { get; set; }

    public int SaveSlotId { get; set; }

    public override void OnComplete()
    {
        if (ClearAll) _sh.DeleteAllTempDataTable();
        else _sh.DeleteTempDataTable(SaveSlotId);
        FinishActing = true;
    }
}
