using Nightferry.Game.Save;

namespace Nightferry.Game.Inventory;

public sealed partial class ItemControll
{
    /// <summary>The inventory's authored settings, set in the installer.</summary>
    public sealed class Settings
    {
        /// <summary>Save key of the list of obtained item IDs.</summary>
        public SQLIdHolder? ObtainedItemID { get; set; }
    }
}
