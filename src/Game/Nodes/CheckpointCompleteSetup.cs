namespace Nightferry.Game.Nodes;

/// <summary>
/// Triggers its node when the checkpoint <see cref="cp"/> completes, while the setup's own object is
/// switched on (its own flag, whatever its parents). A completion missed while off is not caught up.
/// </summary>
[Node(NodeAttribute.NodeType.Setup, NodeMenu.CheckpointCompleteSetup)]
public sealed class CheckpointCompleteSetup : MessageTriggerSetup<Checkpoint.ChickpointCompleteAction>, INodeValidation
{
    /// <summary>The checkpoint to listen to. Mind the node's execution type: the trigger may arrive while its line is busy.</summary>
    public Checkpoint? cp { get; set; }

    public void Validate(NodeValidationReport report) => report.Conditions(cp is null ? [null] : [cp], nameof(cp), single: true);

    protected override bool Fires(Checkpoint.ChickpointCompleteAction message) =>
        ReferenceEquals(message.cp, cp) && GameObject.ActiveSelf;
}
