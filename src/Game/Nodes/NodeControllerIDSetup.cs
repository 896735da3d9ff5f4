using Nightferry.Game.Save;

namespace Nightferry.Game.Nodes;

/// <summary>
/// Triggers its node when the node named <see cref="NodeId"/> sends a signal of a listed type for a
/// listed branch; listens for as long as the setup exists.
/// </summary>
[Node(NodeAttribute.NodeType.Setup, NodeMenu.NodeControllerIDSetup)]
public sealed class NodeControllerIDSetup : MessageTriggerSetup<NodeController.NodeSignal>, INodeValidation
{
    /// <summary>The node to listen to.</summary>
    public NCIdHolder? NodeId { get; set; }

    /// <summary>React to signals of the other node's complete branch.</summary>
    public bool OnComplete { get; set; }

    /// <summary>React to signals of the other node's incomplete branch.</summary>
    public bool OnIncomplete { get; set; }

    public List<NodeController.NodeSignal.Type> FiredType { get; set; } = new();

    public void Validate(NodeValidationReport report)
    {
        report.Required(NodeId, nameof(NodeId));
        if (!OnComplete && !OnIncomplete) report.Problem(nameof(OnComplete), "and OnIncomplete are both off, so it never triggers");
        if (FiredType.Count == 0) report.Problem(nameof(FiredType), "is empty, so it never triggers");
    }

    protected override bool Fires(NodeController.NodeSignal signal) =>
        NodeId is not null && ReferenceEquals(signal.Id, NodeId)
        && (signal.IsComplete ? OnComplete : OnIncomplete)
        && FiredType.Contains(signal.SignalType);
}
