using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Nightferry.Desktop.Rendering;

/// <summary>
/// Readies the rasteriser before the first frames need it. A software rasteriser (Mesa's llvmpipe) compiles
/// a shader the first time a draw state meets a new kind of target or texture (sides that are whole powers of
/// two or not), tens of milliseconds each; <see cref="Run"/> draws once with every state the window's painting
/// uses, over textures of every shape, into a tiny target and a corner of the back buffer (which the next
/// frame clears). The window does it at start-up, while the game is still opening on its own thread. Main thread.
/// </summary>
public static class PainterWarmUp
{
    // Each side a power of two or not, both ways: the shapes llvmpipe tells apart.
    private static readonly Point[] Shapes = [new(2, 2), new(3, 3), new(2, 3), new(3, 2)];

    public static void Run(GraphicsDevice device)
    {
        using var batch = new SpriteBatch(device);
        using var target = new RenderTarget2D(device, 4, 4, false, SurfaceFormat.Color, DepthFormat.None);
        var textures = Shapes.Select(size =>
        {
            var texture = new Texture2D(device, size.X, size.Y, false, SurfaceFormat.Color);
            texture.SetData(Enumerable.Repeat(Color.White, size.X * size.Y).ToArray());
            return texture;
        }).ToList();
        try
        {
            // The painter's quads and its black fill, into a picture kept between frames.
            device.SetRenderTarget(target);
            Draw(device, batch, textures, BlendState.AlphaBlend, SamplerState.LinearClamp, FramePainter.Rasterizer);
            Draw(device, batch, textures, BlendState.Opaque, SamplerState.PointClamp, FramePainter.Rasterizer);
            // The picture shown in the window.
            device.SetRenderTarget(null);
            Draw(device, batch, textures, BlendState.Opaque, SamplerState.PointClamp, RasterizerState.CullCounterClockwise);
        }
        finally
        {
            device.SetRenderTarget(null);
            foreach (var texture in textures) texture.Dispose();
        }
    }

    private static void Draw(GraphicsDevice device, SpriteBatch batch, List<Texture2D> textures, BlendState blend, SamplerState sampler,
        RasterizerState rasterizer)
    {
        device.ScissorRectangle = new Rectangle(0, 0, 1, 1);
        batch.Begin(SpriteSortMode.Immediate, blend, sampler, DepthStencilState.None, rasterizer);
        foreach (var texture in textures) batch.Draw(texture, new Rectangle(0, 0, 1, 1), Color.White);
        batch.End();
    }
}
