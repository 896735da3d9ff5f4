using Nightferry.Engine.Events;
using Nightferry.Engine.Mathx;
using Nightferry.Engine.Objects;

namespace Nightferry.Engine.UI;

/// <summary>Base of drawn UI widgets: a tint colour (its alpha fades the widget) and raycast targeting.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>When false, pointer raycasts pass through this widget.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>
    /// Multiplier a control's state transition (hover, press, disabled) puts over <see cref="Color"/>;
    /// white when no control tints this graphic.
    /// </summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The colour to draw with: <see cref="Color"/> times <see cref="Tint"/>.</summary>
    public Color DrawColor => Color * Tint;

    [EventSetter]
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    /// <summary>True if a world point hits this widget (rect test; images refine it by alpha).</summary>
    public virtual bool HitTest(System.Numerics.Vector2 worldPoint) => Transform.RectContains(worldPoint);
}
