using Nightferry.Game.Scenes;
using Nightferry.Game.Ui;

namespace Nightferry.Game.Nodes.Actions;

/// <summary>Closes the item close-up of the game UI.</summary>
[Node(NodeAttribute.NodeType.Action, NodeMenu.HideItemFeatcherAction)]
public sealed class HideItemFeatcherAction : NodeCompleteAction
{
    public override void OnComplete()
    {
        UIManager.Of(World)?.hideItemFeature();
        FinishActing = true;
    }
}
