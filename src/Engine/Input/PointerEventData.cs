using System.Numerics;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;

namespace Nightferry.Engine.Input;

/// <summary>
/// State of one pointer button as the handlers see it. One instance per button lives for the whole run
/// and is updated in place as input arrives. Screen positions are reference pixels (top-left origin,
/// y down); world positions have y up and the origin at the screen centre.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(World world, int button)
    {
        World = world;
        Button = button;
    }

    public World World { get; }

    /// <summary>0 is the primary button.</summary>
    public int Button { get; }

    public Vector2 Position { get; internal set; }

    public Vector2 WorldPosition => Camera.ScreenToWorld(Position);

    /// <summary>Screen movement since the previous pointer event.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Movement since the previous pointer event in world units (y up).</summary>
    public Vector2 WorldDelta => new(Delta.X, -Delta.Y);

    public Vector2 PressPosition { get; internal set; }

    public Vector2 PressWorldPosition => Camera.ScreenToWorld(PressPosition);

    /// <summary>Top-most object under the pointer.</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>Object that took the press (its down handler, or else its click handler).</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>Top-most object under the pointer when the button went down.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>Object receiving the drag of this press, if any.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>True once the press has moved beyond the drag threshold; no click follows.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>True while the button is held.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Scroll-wheel notches of the current scroll event; positive is away from the user.</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The hit under the pointer at the current event.</summary>
    public RaycastHit? CurrentRaycast { get; internal set; }

    /// <summary>Set by a handler that consumed the event; reset before each dispatch.</summary>
    public bool Used { get; private set; }

    internal GameObject? ClickTarget { get; set; }

    internal GameObject? UpTarget { get; set; }

    internal bool EligibleForClick { get; set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;

    public override string ToString() =>
        $"button {Button} at {Position} press {PointerPress?.Name ?? "-"} drag {PointerDrag?.Name ?? "-"} dragging {Dragging}";
}
