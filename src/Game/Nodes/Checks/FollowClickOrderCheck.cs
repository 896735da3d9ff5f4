using Nightferry.Engine.Objects;

namespace Nightferry.Game.Nodes.Checks;

/// <summary>
/// Passes while the clicks recorded by <see cref="clickOrderCheck"/> are a correct beginning of its order
/// (no clicks yet counts as correct), so a node can react to a wrong click at once.
/// </summary>
[Node(NodeAttribute.NodeType.Check, NodeMenu.FollowClickOrderCheck)]
public sealed class FollowClickOrderCheck : Component, INodeCompletionCheck, INodeValidation
{
    public ClickOrderCheck? clickOrderCheck { get; set; }

    public bool Check()
    {
        var order = NodeAuthoring.Required(this, clickOrderCheck, nameof(clickOrderCheck));
        var clicks = order.CurrentOrder;
        var correct = order.CorrectNames.ToList();
        return clicks.Count <= correct.Count && clicks.SequenceEqual(correct.Take(clicks.Count));
    }

    public void Validate(NodeValidationReport report) => report.Required(clickOrderCheck, nameof(clickOrderCheck));
}
