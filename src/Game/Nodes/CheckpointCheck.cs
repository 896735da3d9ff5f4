namespace Nightferry.Game.Nodes;

/// <summary>
/// Passes when every listed condition is complete (an empty list passes); with <see cref="检测未完成"/>,
/// when at least one is not (an empty list fails). Stops at the first condition that decides.
/// </summary>
[Node(NodeAttribute.NodeType.Check, NodeMenu.CheckpointCheck)]
public sealed class CheckpointCheck : Engine.Objects.Component, INodeCompletionCheck, INodeValidation
{
    public List<Condition> checkpoints { get; set; } = new();

    /// <summary>Inverts the test: pass while something is still incomplete.</summary>
    public bool 检测未完成 { get; set; }

    public void Validate(NodeValidationReport report) => report.Conditions(checkpoints, nameof(checkpoints));

    public bool Check()
    {
        for (var i = 0; i < checkpoints.Count; i++)
        {
            var condition = checkpoints[i] ?? throw new InvalidOperationException($"{nameof(CheckpointCheck)} on '{GameObject.Path}': {nameof(checkpoints)}[{i}] is empty");
            if (!condition.IsComplete) return 检测未完成;
        }

        return !检测未完成;
    }
}
