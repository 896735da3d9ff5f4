using Nightferry.Game.Save;

namespace Nightferry.Game.Inventory;

public sealed partial class ItemControll
{
    /// <summary>
    /// Published on the world's broker when a picked-up item has reached its bar slot, or at once when it
    /// was owned already or is not listed in the current time layer.
    /// </summary>
    public sealed record GetItemMessage(ItemInfo item);
}
