using Microsoft.Xna.Framework;

namespace Nightferry.Desktop.Bench;

/// <summary>A 1280x720 window that only provides a graphics device; its loop is never run.</summary>
internal sealed class BenchWindow : Microsoft.Xna.Framework.Game
{
    public BenchWindow()
    {
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 1280,
            PreferredBackBufferHeight = 720,
            SynchronizeWithVerticalRetrace = false,
        };
    }

    /// <summary>Creates the window and its device (one frame of MonoGame's loop, which draws nothing here).</summary>
    public void Open() => RunOneFrame();

    protected override void Draw(GameTime gameTime) { }
}
