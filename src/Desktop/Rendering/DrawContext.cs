using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Nightferry.Desktop.Rendering.Text;
using Nightferry.Engine.Assets;
using EngineColor = Nightferry.Engine.Mathx.Color;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaMatrix = Microsoft.Xna.Framework.Matrix;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Nightferry.Desktop.Rendering;

/// <summary>
/// What a component drawer draws with during one frame's walk: the fonts, the <see cref="Scope"/> the walk
/// is in, and the helpers that record what to draw (in reference-screen pixels, premultiplied colours) into
/// the frame's command list. The helpers apply the scope's alpha, grayscale and clip. Nothing touches the
/// graphics device here, so a frame can be recorded and compared headless.
/// </summary>
public sealed class DrawContext
{
    /// <summary>Pixel size of the soft dot particles without a sprite are drawn with.</summary>
    public const int SoftDotSize = 64;

    private readonly List<DrawCommand> _commands = new();
    private XnaMatrix? _transform;

    public DrawContext(FontLibrary fonts) => Fonts = fonts;

    public FontLibrary Fonts { get; }

    public DrawScope Scope { get; private set; } = DrawScope.Root;

    /// <summary>What the frame recorded so far, in drawing order.</summary>
    public IReadOnlyList<DrawCommand> Commands => _commands;

    /// <summary>A colour as the batch wants it: scope alpha applied, grey under a grayscale camera, premultiplied.</summary>
    public XnaColor Tint(EngineColor color)
    {
        if (Scope.Grayscale) color = color.Grayscale();
        var a = Math.Clamp(color.A * Scope.Alpha, 0f, 1f);
        return new XnaColor(Math.Clamp(color.R, 0f, 1f) * a, Math.Clamp(color.G, 0f, 1f) * a, Math.Clamp(color.B, 0f, 1f) * a, a);
    }

    /// <summary>Draws a sprite stretched over a local rect, tinted by <paramref name="color"/>.</summary>
    public void DrawSprite(Sprite sprite, Matrix3x2 world, Vector2 min, Vector2 size, EngineColor color, SpriteEffects effects = SpriteEffects.None) =>
        Quad(QuadTexture.Sprite, sprite, new XnaRectangle(0, 0, Math.Max(1, sprite.Width), Math.Max(1, sprite.Height)), world, min, size, Tint(color), effects);

    /// <summary>Fills a local rect with a colour.</summary>
    public void DrawRect(Matrix3x2 world, Vector2 min, Vector2 size, EngineColor color) =>
        Quad(QuadTexture.White, null, new XnaRectangle(0, 0, 1, 1), world, min, size, Tint(color));

    /// <summary>Draws the soft round dot over a local rect with an already computed tint.</summary>
    public void DrawSoftDot(Matrix3x2 world, Vector2 min, Vector2 size, XnaColor tint) =>
        Quad(QuadTexture.SoftDot, null, new XnaRectangle(0, 0, SoftDotSize, SoftDotSize), world, min, size, tint);

    /// <summary>Draws a run of text with its line box's top-left at <paramref name="at"/> (screen pixels).</summary>
    public void DrawText(float fontSize, string text, XnaVector2 at, XnaColor tint, float rotation, XnaVector2 scale)
    {
        if (IsClear(tint) || text.Length == 0) return;
        _commands.Add(new DrawCommand
        {
            Text = text,
            FontSize = fontSize,
            Position = at,
            Tint = tint,
            Rotation = rotation,
            Scale = scale,
            Clip = Scope.Clip,
            Transform = _transform,
        });
    }

    /// <summary>Runs <paramref name="draw"/> with an extra screen-space transform on what it draws (slanted text).</summary>
    public void WithTransform(XnaMatrix transform, Action draw)
    {
        var outer = _transform;
        _transform = outer is { } o ? transform * o : transform;
        try { draw(); }
        finally { _transform = outer; }
    }

    internal void BeginFrame()
    {
        _commands.Clear();
        _transform = null;
        Scope = DrawScope.Root;
    }

    internal void SetScope(DrawScope scope) => Scope = scope;

    private void Quad(QuadTexture texture, Sprite? sprite, XnaRectangle region, Matrix3x2 world, Vector2 min, Vector2 size, XnaColor tint,
        SpriteEffects effects = SpriteEffects.None)
    {
        if (IsClear(tint)) return;
        var q = QuadPlacement.Of(world, min, size, new Vector2(region.Width, region.Height));
        _commands.Add(new DrawCommand
        {
            Texture = texture,
            Sprite = sprite,
            Grey = texture == QuadTexture.Sprite && Scope.Grayscale,
            Position = new XnaVector2(q.Position.X, q.Position.Y),
            Region = region,
            Tint = tint,
            Rotation = q.Rotation,
            Scale = new XnaVector2(q.Scale.X, q.Scale.Y),
            Effects = effects,
            Clip = Scope.Clip,
            Transform = _transform,
        });
    }

    private static bool IsClear(XnaColor tint) => tint.PackedValue == 0;
}
