using Nightferry.Game.Nodes.Checks;
using Nightferry.Game.Ui;

namespace Nightferry.Game.Nodes.Actions;

/// <summary>Finishes at once, then shows poster <see cref="which"/> full screen.</summary>
public sealed class ShowPosterAction : NodeCompleteAction
{
    /// <summary>The poster's number in the poster view's pictures.</summary>
    public int which { get; set; }

    public override void OnComplete()
    {
        FinishActing = true;
        var ui = UIManager.Of(World) ?? throw new InvalidOperationException(NodeAuthoring.Problem(this, nameof(which), "needs the game UI, and none is in the game scene"));
        ui.showPoster(which);
    }
}
