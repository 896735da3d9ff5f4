using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Nightferry.Desktop.Rendering.Text;
using Nightferry.Engine.Assets;
using EngineColor = Nightferry.Engine.Mathx.Color;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaMatrix = Microsoft.Xna.Framework.Matrix;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Nightferry.Desktop.Rendering;

/// <summary>
/// What a component drawer draws with during one frame's draw: the sprite batch (premultiplied alpha,
/// reference-screen pixels), the fonts, and the <see cref="Scope"/> the walk is in. The helpers apply the
/// scope's alpha and grayscale; the scope's clip is already set on the device.
/// </summary>
public sealed class DrawContext : IDisposable
{
    private static readonly RasterizerState Rasterizer = new()
    {
        CullMode = CullMode.None,
        ScissorTestEnable = true,
    };

    private const int SoftDotSize = 64;

    private ScreenRect _clip;
    private bool _inBatch;
    private Texture2D? _softDot;

    public DrawContext(GraphicsDevice device, FontLibrary fonts)
    {
        Device = device;
        Fonts = fonts;
        Batch = new SpriteBatch(device);
        White = new Texture2D(device, 1, 1);
        White.SetData([XnaColor.White]);
    }

    public GraphicsDevice Device { get; }

    public SpriteBatch Batch { get; }

    public FontLibrary Fonts { get; }

    /// <summary>A 1x1 white texture, for solid rects.</summary>
    public Texture2D White { get; }

    /// <summary>A soft round white dot (premultiplied), for particles without a sprite; made on first use.</summary>
    public Texture2D SoftDot
    {
        get
        {
            if (_softDot is not null) return _softDot;
            _softDot = new Texture2D(Device, SoftDotSize, SoftDotSize, false, SurfaceFormat.Color);
            _softDot.SetData(PixelOps.SoftDot(SoftDotSize));
            return _softDot;
        }
    }

    public DrawScope Scope { get; private set; } = DrawScope.Root;

    /// <summary>A colour as the batch wants it: scope alpha applied, grey under a grayscale camera, premultiplied.</summary>
    public XnaColor Tint(EngineColor color)
    {
        if (Scope.Grayscale) color = color.Grayscale();
        var a = Math.Clamp(color.A * Scope.Alpha, 0f, 1f);
        return new XnaColor(Math.Clamp(color.R, 0f, 1f) * a, Math.Clamp(color.G, 0f, 1f) * a, Math.Clamp(color.B, 0f, 1f) * a, a);
    }

    /// <summary>Draws a texture region over a local rect of an object.</summary>
    public void DrawTexture(Texture2D texture, Matrix3x2 world, Vector2 min, Vector2 size, XnaColor tint,
        SpriteEffects effects = SpriteEffects.None, XnaRectangle? source = null)
    {
        if (tint.A == 0 && tint.R == 0 && tint.G == 0 && tint.B == 0) return;
        var region = source ?? texture.Bounds;
        var q = QuadPlacement.Of(world, min, size, new Vector2(region.Width, region.Height));
        Batch.Draw(texture, q.Position, region, tint, q.Rotation, Microsoft.Xna.Framework.Vector2.Zero, q.Scale, effects, 0f);
    }

    /// <summary>Draws a sprite stretched over a local rect, tinted by <paramref name="color"/>.</summary>
    public void DrawSprite(Sprite sprite, Matrix3x2 world, Vector2 min, Vector2 size, EngineColor color, SpriteEffects effects = SpriteEffects.None)
    {
        var textures = SpriteTextures.Of(sprite, Device);
        var texture = Scope.Grayscale ? textures.Grey(Device) : textures.Color;
        DrawTexture(texture, world, min, size, Tint(color), effects);
    }

    /// <summary>Fills a local rect with a colour.</summary>
    public void DrawRect(Matrix3x2 world, Vector2 min, Vector2 size, EngineColor color) =>
        DrawTexture(White, world, min, size, Tint(color));

    /// <summary>Runs <paramref name="draw"/> with an extra screen-space transform on the batch (slanted text).</summary>
    public void WithTransform(XnaMatrix transform, Action draw)
    {
        Batch.End();
        Begin(transform);
        try { draw(); }
        finally
        {
            Batch.End();
            Begin(null);
        }
    }

    internal void BeginFrame()
    {
        _clip = ScreenClip.Full;
        Scope = DrawScope.Root;
        Device.ScissorRectangle = ToXna(_clip);
        Begin(null);
    }

    internal void EndFrame()
    {
        if (_inBatch) Batch.End();
        _inBatch = false;
    }

    /// <summary>Enters a scope; a new clip flushes what is batched under the old one first.</summary>
    internal void SetScope(DrawScope scope)
    {
        Scope = scope;
        if (scope.Clip == _clip) return;
        Batch.End();
        _clip = scope.Clip;
        Device.ScissorRectangle = ToXna(_clip);
        Begin(null);
    }

    public void Dispose()
    {
        Batch.Dispose();
        White.Dispose();
        _softDot?.Dispose();
    }

    private void Begin(XnaMatrix? transform)
    {
        Batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, Rasterizer, null, transform);
        _inBatch = true;
    }

    private static XnaRectangle ToXna(ScreenRect r) => new(r.X, r.Y, Math.Max(0, r.Width), Math.Max(0, r.Height));
}
