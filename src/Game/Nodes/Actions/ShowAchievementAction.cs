using Nightferry.Game.Nodes.Checks;
using Nightferry.Game.Ui;

namespace Nightferry.Game.Nodes.Actions;

/// <summary>Queues achievement pop-up <see cref="which"/> on the game UI's banner; finishes at once.</summary>
[Node(NodeAttribute.NodeType.Action, NodeMenu.ShowAchievementAction)]
public sealed class ShowAchievementAction : NodeCompleteAction
{
    /// <summary>The pop-up's index.</summary>
    public int which { get; set; }

    public override void OnComplete()
    {
        var banner = UIManager.Of(World)?.apu ?? throw new InvalidOperationException(NodeAuthoring.Problem(this, nameof(which), "needs the game UI's achievement banner (UIManager.apu)"));
        banner.showAchievementPopUps(which);
        FinishActing = true;
    }
}
