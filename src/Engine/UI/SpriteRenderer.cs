using Nightferry.Engine.Assets;
using Nightferry.Engine.Mathx;
using Nightferry.Engine.Objects;

namespace Nightferry.Engine.UI;

/// <summary>
/// A scene picture drawn at its sprite's pixel size (times the object's scale), centred on the object.
/// Not a pointer target by itself; scene objects take clicks through a collider.
/// </summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }
}
