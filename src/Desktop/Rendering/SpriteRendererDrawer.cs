using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Nightferry.Engine.UI;

namespace Nightferry.Desktop.Rendering;

/// <summary>Draws a <see cref="SpriteRenderer"/>: the sprite at its pixel size times the object's scale, centred on it.</summary>
public static class SpriteRendererDrawer
{
    public static void Draw(SpriteRenderer renderer, DrawContext context)
    {
        if (renderer.Sprite is not { } sprite) return;
        var size = new Vector2(sprite.Width, sprite.Height);
        var effects = (renderer.FlipX ? SpriteEffects.FlipHorizontally : SpriteEffects.None)
            | (renderer.FlipY ? SpriteEffects.FlipVertically : SpriteEffects.None);
        context.DrawSprite(sprite, renderer.Transform.LocalToWorld, -size / 2f, size, renderer.Color, effects);
    }
}
