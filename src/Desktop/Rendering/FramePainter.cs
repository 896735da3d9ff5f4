using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Nightferry.Desktop.Rendering.Text;
using Nightferry.Engine.Assets;
using Nightferry.Engine.Logging;
using Nightferry.Engine.UI;

namespace Nightferry.Desktop.Rendering;

/// <summary>
/// Plays a recorded frame into the current render target, scaled from the reference screen to the target,
/// within an area of the target (what changed). Drawing starts at the last command that hides the whole
/// screen behind an opaque quad, since nothing before it can show; where no such quad exists the area is
/// cleared to black first. Commands outside the area are skipped. At scale 1 over the whole target the
/// sprite batch receives exactly what the walk recorded, in order. A paint that may not wait for pictures
/// still being decoded leaves them out and lists them in <see cref="Waiting"/>, to be painted once ready.
/// Main thread.
/// </summary>
public sealed class FramePainter : IDisposable
{
    private static readonly RasterizerState Rasterizer = new()
    {
        CullMode = CullMode.None,
        ScissorTestEnable = true,
    };

    private readonly GraphicsDevice _device;
    private readonly FontLibrary _fonts;
    private readonly EngineLog _log;
    private readonly SpriteBatch _batch;
    private readonly Texture2D _white;
    private readonly HashSet<string> _failed = new(StringComparer.Ordinal);
    private Texture2D? _softDot;
    private bool _wait = true;

    public FramePainter(GraphicsDevice device, FontLibrary fonts, TextureStore textures, EngineLog log)
    {
        _device = device;
        _fonts = fonts;
        _log = log;
        Textures = textures;
        _batch = new SpriteBatch(device);
        _white = new Texture2D(device, 1, 1);
        _white.SetData([Color.White]);
    }

    public TextureStore Textures { get; }

    /// <summary>Commands drawn by the last <see cref="Paint"/>.</summary>
    public int LastDrawn { get; private set; }

    /// <summary>Commands the last <see cref="Paint"/> left out because their pictures were still being decoded.</summary>
    public List<DrawCommand> Waiting { get; } = new();

    /// <summary>
    /// Paints <paramref name="commands"/> at <paramref name="scale"/> target pixels per reference pixel,
    /// touching only <paramref name="area"/> (target pixels). Pictures still being decoded are waited for,
    /// unless <paramref name="waitForPictures"/> is false. With <paramref name="over"/> the commands are painted
    /// over what the target holds, instead of over black, where nothing of theirs covers the screen.
    /// </summary>
    public void Paint(IReadOnlyList<DrawCommand> commands, float scale, ScreenRect area, bool waitForPictures = true, bool over = false)
    {
        LastDrawn = 0;
        Waiting.Clear();
        _wait = waitForPictures;
        if (area.IsEmpty) return;
        var whole = area == new ScreenRect(0, 0, _device.Viewport.Width, _device.Viewport.Height);
        var first = LastCover(commands);
        if (first < 0)
        {
            if (!over) Fill(area);
            first = 0;
        }

        Matrix? scaling = scale == 1f ? null : Matrix.CreateScale(scale, scale, 1f);
        var begun = false;
        var clip = default(ScreenRect);
        Matrix? transform = null;
        try
        {
            for (var i = first; i < commands.Count; i++)
            {
                var command = commands[i];
                var scissor = command.Clip.Scaled(scale).Intersect(area);
                if (scissor.IsEmpty) continue;
                if (!whole && CommandBounds.Of(command, _fonts).Scaled(scale).Intersect(area).IsEmpty) continue;
                var wanted = command.Transform is { } t ? (scaling is { } s ? t * s : t) : scaling;
                if (!begun || scissor != clip || wanted != transform)
                {
                    if (begun) _batch.End();
                    clip = scissor;
                    transform = wanted;
                    _device.ScissorRectangle = new Rectangle(clip.X, clip.Y, clip.Width, clip.Height);
                    _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, Rasterizer, null, transform);
                    begun = true;
                }

                if (Draw(command)) LastDrawn++;
            }
        }
        finally
        {
            if (begun) _batch.End();
        }
    }

    /// <summary>
    /// Draws an odd-sized picture and the power-of-two white one into the current target with the state every
    /// paint uses (see <see cref="ScreenRenderer.WarmUp"/>): room pictures are odd-sized, the glyph atlas and
    /// the white quad are powers of two, and a software rasteriser compiles a shader for each kind.
    /// </summary>
    public void WarmUp()
    {
        using var odd = new Texture2D(_device, 3, 3);
        odd.SetData(new Color[9]);
        _device.ScissorRectangle = new Rectangle(0, 0, 1, 1);
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, Rasterizer);
        _batch.Draw(odd, new Rectangle(0, 0, 1, 1), Color.White);
        _batch.Draw(_white, new Rectangle(0, 0, 1, 1), Color.White);
        _batch.End();
    }

    public void Dispose()
    {
        _batch.Dispose();
        _white.Dispose();
        _softDot?.Dispose();
    }

    /// <summary>
    /// Index of the last command that covers the whole reference screen with opaque pixels, or -1. Such a
    /// quad overwrites every pixel whatever was under it, so starting there changes no pixel.
    /// </summary>
    public static int LastCover(IReadOnlyList<DrawCommand> commands)
    {
        for (var i = commands.Count - 1; i >= 0; i--)
            if (Covers(commands[i])) return i;
        return -1;
    }

    private static bool Covers(in DrawCommand c)
    {
        if (c.IsText || c.Transform is not null || c.Rotation != 0f || c.Tint.A != 255 || c.Clip != ScreenClip.Full) return false;
        var opaque = c.Texture switch
        {
            QuadTexture.White => true,
            QuadTexture.Sprite => c.Sprite is { IsOpaque: true },
            _ => false,
        };
        return opaque && c.Scale.X > 0 && c.Scale.Y > 0 && c.Position.X <= 0 && c.Position.Y <= 0
            && c.Position.X + c.Region.Width * c.Scale.X >= Camera.ReferenceWidth
            && c.Position.Y + c.Region.Height * c.Scale.Y >= Camera.ReferenceHeight;
    }

    private bool Draw(in DrawCommand command)
    {
        if (command.Text is { } text)
        {
            _fonts.Get(command.FontSize).DrawText(_batch, text, command.Position, command.Tint, command.Rotation, Vector2.Zero, command.Scale);
            return true;
        }

        var texture = command.Texture switch
        {
            QuadTexture.White => _white,
            QuadTexture.SoftDot => SoftDot(),
            _ => SpriteTexture(command.Sprite!, command.Grey),
        };
        if (texture is null)
        {
            if (!_wait && command.Texture == QuadTexture.Sprite && !Textures.IsReady(command.Sprite!, command.Grey)) Waiting.Add(command);
            return false;
        }

        var region = command.Region;
        var scale = command.Scale;
        if (texture.Width != region.Width || texture.Height != region.Height)
        {
            // A picture kept smaller than itself (see TextureStore.Scale) covers the same rect.
            scale = new Vector2(scale.X * region.Width / texture.Width, scale.Y * region.Height / texture.Height);
            region = texture.Bounds;
        }

        _batch.Draw(texture, command.Position, region, command.Tint, command.Rotation, Vector2.Zero, scale, command.Effects, 0f);
        return true;
    }

    private Texture2D? SpriteTexture(Sprite sprite, bool grey)
    {
        try { return Textures.Texture(sprite, grey, _wait); }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Reported once per picture: a broken one must not flood the log every frame.
            if (_failed.Add(sprite.Path)) _log.Exception(ex);
            return null;
        }
    }

    private Texture2D SoftDot()
    {
        if (_softDot is not null) return _softDot;
        _softDot = new Texture2D(_device, DrawContext.SoftDotSize, DrawContext.SoftDotSize, false, SurfaceFormat.Color);
        _softDot.SetData(PixelOps.SoftDot(DrawContext.SoftDotSize));
        return _softDot;
    }

    // Black, as a cleared screen is, over the area only (a clear would ignore the scissor on some drivers).
    private void Fill(ScreenRect area)
    {
        _device.ScissorRectangle = new Rectangle(area.X, area.Y, area.Width, area.Height);
        _batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, Rasterizer);
        _batch.Draw(_white, new Rectangle(area.X, area.Y, area.Width, area.Height), Color.Black);
        _batch.End();
    }
}
