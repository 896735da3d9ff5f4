using Nightferry.Game.Nodes.Checks;

namespace Nightferry.Game.Nodes.Actions;

/// <summary>
/// Ticks <see cref="Key"/> of <see cref="checkpoint"/>, or unticks it with <see cref="Uncheck"/>. Ticking
/// an unset checkpoint does nothing; unticking one is an authoring error.
/// </summary>
[Node(NodeAttribute.NodeType.Action, NodeMenu.CheckCheckpointAction)]
public sealed class CheckCheckpointAction : NodeCompleteAction, INodeValidation
{
    public Checkpoint? checkpoint { get; set; }

    public bool Uncheck { get; set; }

    public int Key { get; set; }

    public override void OnComplete()
    {
        if (Uncheck) NodeAuthoring.Required(this, checkpoint, nameof(checkpoint)).UnCheck(Key);
        else checkpoint?.Check(Key);
        FinishActing = true;
    }

    public void Validate(NodeValidationReport report)
    {
        if (Uncheck && checkpoint is null) report.Problem(nameof(checkpoint), "is not set, but Uncheck needs one");
    }
}
