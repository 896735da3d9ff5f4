using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;

namespace Nightferry.Game.Menus;

/// <summary>One cell of the slots screen: the slot's picture, its name and room, and its date or state.</summary>
public sealed class SlotRow : Component
{
    public int Slot { get; set; }

    public Image? Thumbnail { get; set; }

    public Text? Title { get; set; }

    public Text? Detail { get; set; }

    /// <summary>The delete button, shown for a slot that holds something.</summary>
    public GameObject? Delete { get; set; }
}
