using Nightferry.Engine.Messaging;
using Nightferry.Engine.Objects;
using R3;

namespace Nightferry.Game.Nodes;

/// <summary>
/// Triggers its node when the checkpoint <see cref="cp"/> completes, while the setup's own object is
/// switched on (its own flag, whatever its parents). A completion missed while off is not caught up.
/// </summary>
[Node(NodeAttribute.NodeType.Setup, NodeMenu.CheckpointCompleteSetup)]
public sealed class CheckpointCompleteSetup : Component, INodeSetup, INodeValidation
{
    private IDisposable? _subscription;

    /// <summary>The checkpoint to listen to. Mind the node's execution type: the trigger may arrive while its line is busy.</summary>
    public Checkpoint? cp { get; set; }

    public void Setup(NodeController nc)
    {
        _subscription?.Dispose();
        _subscription = World.Broker().Receive<Checkpoint.ChickpointCompleteAction>().Subscribe((this, nc), static (message, s) =>
        {
            if (ReferenceEquals(message.cp, s.Item1.cp) && s.Item1.GameObject.ActiveSelf) s.nc.CheckCompletion();
        });
    }

    public void Validate(NodeValidationReport report) => report.Conditions(cp is null ? [null] : [cp], nameof(cp), single: true);

    protected override void OnDestroyed() => _subscription?.Dispose();
}
