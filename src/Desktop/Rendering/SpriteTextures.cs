using Microsoft.Xna.Framework.Graphics;
using Nightferry.Engine.Assets;

namespace Nightferry.Desktop.Rendering;

/// <summary>
/// The uploaded textures of one sprite, kept in <see cref="Sprite.RendererData"/>: the premultiplied
/// picture, and its grey copy made the first time a grayscale camera shows it.
/// </summary>
public sealed class SpriteTextures
{
    private readonly byte[] _premultiplied;
    private Texture2D? _grey;

    private SpriteTextures(GraphicsDevice device, Sprite sprite)
    {
        _premultiplied = PixelOps.Premultiply(sprite.Pixels);
        Color = Upload(device, sprite.Width, sprite.Height, _premultiplied);
    }

    public Texture2D Color { get; }

    public Texture2D Grey(GraphicsDevice device) =>
        _grey ??= Upload(device, Color.Width, Color.Height, PixelOps.Grayscale(_premultiplied));

    /// <summary>The sprite's textures on <paramref name="device"/>, uploading them on first use.</summary>
    public static SpriteTextures Of(Sprite sprite, GraphicsDevice device)
    {
        if (sprite.RendererData is SpriteTextures cached && !cached.Color.IsDisposed && cached.Color.GraphicsDevice == device)
            return cached;
        var created = new SpriteTextures(device, sprite);
        sprite.RendererData = created;
        return created;
    }

    private static Texture2D Upload(GraphicsDevice device, int width, int height, byte[] pixels)
    {
        var texture = new Texture2D(device, Math.Max(1, width), Math.Max(1, height), false, SurfaceFormat.Color);
        if (width > 0 && height > 0) texture.SetData(pixels);
        return texture;
    }
}
