using Nightferry.Engine.Assets;

namespace Nightferry.Game.Core;

/// <summary>Authored numbers of the game's rules.</summary>
public sealed class NumericalSettings : DataAsset
{
    /// <summary>Inventory slots the item bar shows even when fewer items are held.</summary>
    public int defaultBagCount { get; set; }
}
