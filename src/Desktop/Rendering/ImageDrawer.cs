using System.Numerics;
using Nightferry.Engine.UI;

namespace Nightferry.Desktop.Rendering;

/// <summary>
/// Draws an <see cref="Image"/> in its draw colour (a control's state tint included): its sprite stretched
/// over the rect (or fitted, keeping aspect), or a solid rect.
/// </summary>
public static class ImageDrawer
{
    public static void Draw(Image image, DrawContext context)
    {
        var transform = image.Transform;
        var (min, max) = transform.LocalRect;
        var size = max - min;
        if (size.X == 0 || size.Y == 0) return;
        var world = transform.LocalToWorld;
        if (image.Sprite is not { } sprite)
        {
            context.DrawRect(world, min, size, image.DrawColor);
            return;
        }

        if (image.PreserveAspect) (min, size) = Fit(min, size, transform.Pivot, new Vector2(sprite.Width, sprite.Height));
        context.DrawSprite(sprite, world, min, size, image.DrawColor);
    }

    /// <summary>The largest rect of the sprite's aspect inside the given one, placed by the pivot (centre pivot centres it).</summary>
    public static (Vector2 Min, Vector2 Size) Fit(Vector2 min, Vector2 size, Vector2 pivot, Vector2 spriteSize)
    {
        if (spriteSize.X <= 0 || spriteSize.Y <= 0) return (min, size);
        var spriteAspect = spriteSize.X / spriteSize.Y;
        var fitted = size.X / size.Y > spriteAspect
            ? new Vector2(size.Y * spriteAspect, size.Y)
            : new Vector2(size.X, size.X / spriteAspect);
        return (min + (size - fitted) * pivot, fitted);
    }
}
