using Nightferry.Game.Save;

namespace Nightferry.Game.Nodes;

/// <summary>The item bar's current selection as node checks see it. The inventory service implements it.</summary>
public interface ISelectedItemSource
{
    /// <summary>The item selected in the item bar, or null while none is. Main thread.</summary>
    ItemInfo? CurrentItem { get; }
}
