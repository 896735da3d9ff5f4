using Nightferry.Engine.Assets;
using Nightferry.Game.Save;

namespace Nightferry.Game.Core;

/// <summary>Every inventory item, in authored order; item IDs are unique.</summary>
public sealed class ItemSettings : DataAsset
{
    public List<ItemInfo> itemInfos { get; set; } = new();
}
