using Nightferry.Engine.Injection;
using Nightferry.Engine.Objects;

namespace Nightferry.Game.Nodes.Checks;

/// <summary>Passes while any item is selected in the item bar: a node that answers the wrong item on an object.</summary>
public sealed class ItemSelectedCheck : Component, INodeCompletionCheck
{
    [Inject] private ISelectedItemSource _ic = null!;

    public bool Check() => _ic.CurrentItem is not null;
}
