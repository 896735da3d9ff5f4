using Nightferry.Engine.Objects;

namespace Nightferry.Game.Nodes.Checks;

/// <summary>
/// Passes while every object of <see cref="ActiveGo"/> is switched on and every object of
/// <see cref="InactiveGo"/> is switched off, each by its own flag whatever its parents are.
/// </summary>
[Node(NodeAttribute.NodeType.Check, NodeMenu.ActivationCheck)]
public sealed class ActivationCheck : Component, INodeCompletionCheck, INodeValidation
{
    public List<GameObject?> ActiveGo { get; set; } = new();

    public List<GameObject?> InactiveGo { get; set; } = new();

    public bool Check()
    {
        for (var i = 0; i < ActiveGo.Count; i++)
            if (!NodeAuthoring.Required(this, ActiveGo[i], $"{nameof(ActiveGo)}[{i}]").ActiveSelf) return false;
        for (var i = 0; i < InactiveGo.Count; i++)
            if (NodeAuthoring.Required(this, InactiveGo[i], $"{nameof(InactiveGo)}[{i}]").ActiveSelf) return false;
        return true;
    }

    public void Validate(NodeValidationReport report)
    {
        report.NoEmptyEntries(ActiveGo, nameof(ActiveGo));
        report.NoEmptyEntries(InactiveGo, nameof(InactiveGo));
    }
}
