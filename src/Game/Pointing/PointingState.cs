using System.Numerics;
using Nightferry.Engine.Objects;
using Nightferry.Game.Save;

namespace Nightferry.Game.Pointing;

/// <summary>
/// What the pointing helpers share in one world: the spot the keyboard has focused (the hover label
/// follows it while set) and the item being dragged out of the bar. Main thread.
/// </summary>
public sealed class PointingState : IWorldFeature<PointingState>
{
    public static PointingState Create(World world) => new();

    /// <summary>The click target the keyboard focus is on, or null while the mouse leads.</summary>
    public GameObject? Focus { get; set; }

    /// <summary>Where a click on <see cref="Focus"/> lands, in reference pixels.</summary>
    public Vector2 FocusPoint { get; set; }

    /// <summary>The middle of the top edge of the focused spot's box, where its label sits.</summary>
    public Vector2 FocusTop { get; set; }

    /// <summary>The item dragged from the bar right now, or null.</summary>
    public ItemInfo? DraggedItem { get; set; }

    /// <summary>The picture that follows the pointer while an item is dragged; set by the pointing layer.</summary>
    public Engine.UI.Image? Ghost { get; set; }

    public GameObject? LiveFocus => Focus is { IsDestroyed: false, ActiveInHierarchy: true } f ? f : null;
}
