namespace Nightferry.Game.Nodes;

/// <summary>Passes while none of the listed nodes is complete by its own checks (an empty list passes).</summary>
[Node(NodeAttribute.NodeType.Check, NodeMenu.ExcludeConditionCheck)]
public sealed class ExcludeConditionCheck : Engine.Objects.Component, INodeCompletionCheck, INodeValidation
{
    public List<NodeController> Controllers { get; set; } = new();

    public void Validate(NodeValidationReport report) => report.NoEmptyEntries(Controllers, nameof(Controllers));

    public bool Check()
    {
        for (var i = 0; i < Controllers.Count; i++)
        {
            var node = Controllers[i] ?? throw new InvalidOperationException($"{nameof(ExcludeConditionCheck)} on '{GameObject.Path}': {nameof(Controllers)}[{i}] is empty");
            if (node.IsComplete) return false;
        }

        return true;
    }
}
