using Nightferry.Engine.Objects;

namespace Nightferry.Game.Nodes.Checks;

/// <summary>
/// Tests which objects were clicked, in any order, on the clicks recorded by <see cref="clickOrderCheck"/>.
/// Without <see cref="NeedIncludeAll"/> it passes while every click is one of <see cref="IncludeGos"/>
/// and none of <see cref="ExcludeGos"/> (so also before any click), and otherwise like the strict mode.
/// Strict: no click of <see cref="ExcludeGos"/> and every object of <see cref="IncludeGos"/> clicked.
/// Compared by name.
/// </summary>
[Node(NodeAttribute.NodeType.Check, NodeMenu.IncludeExcludeClickOrderCheck)]
public sealed class IncludeExcludeClickOrderCheck : Component, INodeCompletionCheck, INodeValidation
{
    public ClickOrderCheck? clickOrderCheck { get; set; }

    public List<GameObject?> IncludeGos { get; set; } = new();

    public List<GameObject?> ExcludeGos { get; set; } = new();

    public bool NeedIncludeAll { get; set; }

    public bool Check()
    {
        var clicks = NodeAuthoring.Required(this, clickOrderCheck, nameof(clickOrderCheck)).CurrentOrder;
        var include = Names(IncludeGos);
        var exclude = Names(ExcludeGos);
        if (!NeedIncludeAll && clicks.All(c => include.Contains(c) && !exclude.Contains(c))) return true;
        if (clicks.Any(exclude.Contains)) return false;
        return include.All(clicks.Contains);
    }

    public void Validate(NodeValidationReport report)
    {
        report.Required(clickOrderCheck, nameof(clickOrderCheck));
        report.NoEmptyEntries(IncludeGos, nameof(IncludeGos));
        report.NoEmptyEntries(ExcludeGos, nameof(ExcludeGos));
    }

    private static HashSet<string> Names(IEnumerable<GameObject?> gos) =>
        gos.OfType<GameObject>().Select(go => go.Name).ToHashSet(StringComparer.Ordinal);
}
