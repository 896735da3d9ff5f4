namespace Nightferry.Game.Nodes.Actions;

/// <summary>Hides objects for <see cref="TempSwitchAction.InactiveDelay"/> milliseconds of real time, then shows them.</summary>
[Node(NodeAttribute.NodeType.Action, NodeMenu.TempDisableAction)]
public sealed class TempDisableAction : TempSwitchAction
{
    protected override bool TemporaryState => false;
}
