using Nightferry.Engine.Assets;
using Nightferry.Game.Lang;

namespace Nightferry.Game.Save;

/// <summary>One inventory item; <see cref="IdHolder.ID"/> is the item ID.</summary>
public class ItemInfo : IdHolder
{
    public MultiLanguageText Name { get; set; } = new();

    /// <summary>Icon in the item bar.</summary>
    public Sprite? BagImage { get; set; }

    /// <summary>Picture of the item close-up.</summary>
    public Sprite? FeatcherImage { get; set; }

    public MultiLanguageText Description { get; set; } = new();

    /// <summary>Instantiated into the item close-up when set.</summary>
    public TemplateRef? Feature { get; set; }

    /// <summary>The time layer in which the item bar shows the item.</summary>
    public string MemoryID { get; set; } = "0";

    /// <summary>Order of the item in the item bar.</summary>
    public string SortID { get; set; } = "0";
}
