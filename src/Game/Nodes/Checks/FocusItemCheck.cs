using Nightferry.Engine.Injection;
using Nightferry.Engine.Objects;
using Nightferry.Game.Save;

namespace Nightferry.Game.Nodes.Checks;

/// <summary>Passes while the item selected in the item bar is <see cref="item"/> (same item ID).</summary>
[Node(NodeAttribute.NodeType.Check, NodeMenu.FocusItemCheck)]
public sealed class FocusItemCheck : Component, INodeCompletionCheck, INodeValidation
{
    [Inject] private ISelectedItemSource _ic = null!;

    public ItemInfo? item { get; set; }

    /// <summary>The item selected in the bar now, or null.</summary>
    internal ItemInfo? SelectedItem => _ic.CurrentItem;

    public bool Check()
    {
        var wanted = NodeAuthoring.Required(this, item, nameof(item));
        return _ic.CurrentItem is { } selected && selected.ID == wanted.ID;
    }

    public void Validate(NodeValidationReport report) => report.Required(item, nameof(item));
}
