using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;

namespace Nightferry.Desktop.Rendering;

/// <summary>
/// Small pictures of the world for save slots: the world is drawn at the reference size into a target of
/// its own (whatever the window shows), scaled down smoothly and written as PNG.
/// </summary>
internal sealed class ThumbnailCapture(GraphicsDevice device, WorldRenderer renderer) : IDisposable
{
    private RenderTarget2D? _full;
    private SpriteBatch? _batch;

    public bool Capture(World world, string path, int width, int height)
    {
        _full ??= new RenderTarget2D(device, (int)Camera.ReferenceWidth, (int)Camera.ReferenceHeight, false,
            SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        _batch ??= new SpriteBatch(device);
        var previous = device.GetRenderTargets();
        renderer.Render(world, _full);
        using var small = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.None);
        device.SetRenderTarget(small);
        device.Clear(Color.Black);
        _batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.LinearClamp);
        _batch.Draw(_full, new Rectangle(0, 0, width, height), Color.White);
        _batch.End();
        device.SetRenderTargets(previous);
        var temp = path + ".part";
        using (var stream = File.Create(temp)) small.SaveAsPng(stream, width, height);
        File.Move(temp, path, overwrite: true);
        return true;
    }

    public void Dispose()
    {
        _full?.Dispose();
        _batch?.Dispose();
    }
}
