namespace Nightferry.Game.Nodes.Actions;

/// <summary>Shows objects for <see cref="TempSwitchAction.InactiveDelay"/> milliseconds of real time, then hides them.</summary>
[Node(NodeAttribute.NodeType.Action, NodeMenu.TempActiveAction)]
public sealed class TempActiveAction : TempSwitchAction
{
    protected override bool TemporaryState => true;
}
