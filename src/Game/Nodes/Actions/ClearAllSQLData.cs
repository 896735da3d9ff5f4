using Nightferry.Engine.Injection;
using Nightferry.Game.Save;

namespace Nightferry.Game.Nodes.Actions;

/// <summary>Wipes all progress: every slot and the system data. The store reloads on the following frames.</summary>
[Node(NodeAttribute.NodeType.Action, NodeMenu.ClearAllSQLData)]
public sealed class ClearAllSQLData : NodeCompleteAction
{
    [Inject] private SaveHandler _ch = null!;

    public override void OnComplete()
    {
        _ch.DeleteAllDataTable();
        FinishActing = true;
    }
}
