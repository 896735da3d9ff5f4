using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Nightferry.Engine.Assets;

namespace Nightferry.Desktop.Rendering;

/// <summary>The textures a quad can show besides a sprite's own.</summary>
public enum QuadTexture : byte
{
    Sprite,
    White,
    SoftDot,
}

/// <summary>
/// One sprite-batch call of a frame, as the walk recorded it: a textured quad or a run of text, with the
/// scissor rect and batch transform it is drawn under. Positions are reference-screen pixels. Two frames
/// whose command lists are equal look the same, which is how a frame that changes nothing is recognised.
/// </summary>
public readonly record struct DrawCommand
{
    /// <summary>The sprite shown (only when <see cref="Texture"/> is <see cref="QuadTexture.Sprite"/>).</summary>
    public Sprite? Sprite { get; init; }

    public QuadTexture Texture { get; init; }

    /// <summary>The sprite's grey texture instead of its colour one (under a grayscale camera).</summary>
    public bool Grey { get; init; }

    /// <summary>The text of a text run; null for a quad.</summary>
    public string? Text { get; init; }

    /// <summary>Pixel size of a text run's font.</summary>
    public float FontSize { get; init; }

    /// <summary>Top-left corner of the quad or of the text run's first line box.</summary>
    public Vector2 Position { get; init; }

    /// <summary>The texture region a quad shows, in texture pixels.</summary>
    public Rectangle Region { get; init; }

    /// <summary>Premultiplied colour.</summary>
    public Color Tint { get; init; }

    /// <summary>Clockwise rotation in radians around <see cref="Position"/>.</summary>
    public float Rotation { get; init; }

    public Vector2 Scale { get; init; }

    public SpriteEffects Effects { get; init; }

    /// <summary>The scissor rect, reference-screen pixels.</summary>
    public ScreenRect Clip { get; init; }

    /// <summary>An extra screen-space transform of the batch (slanted text), or null.</summary>
    public Matrix? Transform { get; init; }

    public bool IsText => Text is not null;
}
