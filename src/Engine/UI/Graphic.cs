using Nightferry.Engine.Mathx;
using Nightferry.Engine.Objects;

namespace Nightferry.Engine.UI;

/// <summary>Base of drawn UI widgets: a tint colour (its alpha fades the widget) and raycast targeting.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>When false, pointer raycasts pass through this widget.</summary>
    public bool RaycastTarget { get; set; } = true;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    /// <summary>True if a world point hits this widget (rect test; images refine it by alpha).</summary>
    public virtual bool HitTest(System.Numerics.Vector2 worldPoint) => Transform.RectContains(worldPoint);
}
