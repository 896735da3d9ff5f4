using System.Numerics;
using Nightferry.Engine.Assets;
using Nightferry.Engine.Events;

namespace Nightferry.Engine.UI;

/// <summary>A UI picture stretched over its object's rect; without a sprite it draws a solid rect of its colour.</summary>
public sealed class Image : Graphic
{
    [EventSetter]
    public Sprite? Sprite { get; set; }

    /// <summary>Pixels with alpha below this do not take pointer hits (0: the whole rect hits).</summary>
    public float AlphaHitTestMinimumThreshold { get; set; }

    /// <summary>Keep the sprite's aspect inside the rect instead of stretching.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sets the rect size to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (Sprite is not null) Transform.Size = new Vector2(Sprite.Width, Sprite.Height);
    }

    public override bool HitTest(Vector2 worldPoint)
    {
        var local = Transform.InverseTransformPoint(worldPoint);
        var (min, max) = Transform.LocalRect;
        if (local.X < min.X || local.X > max.X || local.Y < min.Y || local.Y > max.Y) return false;
        if (AlphaHitTestMinimumThreshold <= 0 || Sprite is null) return true;
        var size = max - min;
        if (size.X <= 0 || size.Y <= 0) return false;
        var u = (local.X - min.X) / size.X;
        var v = (local.Y - min.Y) / size.Y;
        return Sprite.AlphaAt(u, v) >= AlphaHitTestMinimumThreshold;
    }
}
