using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;

namespace Nightferry.Game.Ui;

/// <summary>The item close-up view; <see cref="UIManager.showItemFeature"/> fills and opens it.</summary>
public sealed class ItemFeature : Component
{
    /// <summary>The panel that pops up and down; the view's own object when empty.</summary>
    public Transform? Root { get; set; }

    /// <summary>The large picture of the item.</summary>
    public Image? Image { get; set; }

    /// <summary>The item's name.</summary>
    public new Text? Name { get; set; }

    public Text? Description { get; set; }

    /// <summary>Parent of an item's interactive close-up.</summary>
    public Transform? Feature { get; set; }
}
