using Nightferry.Engine.Injection;
using Nightferry.Engine.Objects;
using Nightferry.Game.Save;

namespace Nightferry.Game.Nodes.Checks;

/// <summary>
/// Passes while every key of <see cref="activeIDs"/> is saved as true and every key of
/// <see cref="inactiveIDs"/> is saved as false. A key never saved counts as false among the active ones
/// and as true among the inactive ones, so it fails either way. Stops at the first key that fails.
/// </summary>
[Node(NodeAttribute.NodeType.Check, NodeMenu.CheckIDState)]
public sealed class CheckIDState : Component, INodeCompletionCheck, INodeValidation
{
    [Inject] private SaveHandler _sh = null!;

    public List<SQLIdHolder?> activeIDs { get; set; } = new();

    public List<SQLIdHolder?> inactiveIDs { get; set; } = new();

    public bool Check()
    {
        for (var i = 0; i < activeIDs.Count; i++)
            if (!_sh.GetValue(NodeAuthoring.Required(this, activeIDs[i], $"{nameof(activeIDs)}[{i}]"), false)) return false;
        for (var i = 0; i < inactiveIDs.Count; i++)
            if (_sh.GetValue(NodeAuthoring.Required(this, inactiveIDs[i], $"{nameof(inactiveIDs)}[{i}]"), true)) return false;
        return true;
    }

    public void Validate(NodeValidationReport report)
    {
        report.NoEmptyEntries(activeIDs, nameof(activeIDs));
        report.NoEmptyEntries(inactiveIDs, nameof(inactiveIDs));
    }
}
