using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Nightferry.Desktop.Audio;
using Nightferry.Desktop.Rendering;
using Nightferry.Desktop.Rendering.Text;
using Nightferry.Engine.Input;
using Nightferry.Engine.Platform;
using Nightferry.Engine.UI;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Nightferry.Desktop.Hosting;

/// <summary>
/// The MonoGame window: each Update feeds the window's input and steps the world once; each Draw renders
/// the world onto a 1920x1080 target and shows it letterboxed. While a script plays, the devices feed
/// nothing. F11 and Alt+Enter toggle fullscreen; Escape
/// is only passed to the game, which quits by asking the world.
/// </summary>
internal sealed class WindowHost : Microsoft.Xna.Framework.Game
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    private readonly ProgramSession _session;
    private int _appliedFrameRate = -1;
    private readonly GraphicsDeviceManager _graphics;
    private readonly WindowInput _input = new();
    private ThumbnailCapture? _thumbnails;
    private readonly GamepadInput _gamepad = new();
    private WindowCursors? _cursors;
    private readonly bool _startFullscreen;
    private SpriteBatch? _present;
    private RenderTarget2D? _screen;
    private WorldRenderer? _renderer;
    private FontLibrary? _fonts;
    private bool _frameOpen;
    private Point _windowedSize = new(DefaultWidth, DefaultHeight);

    public WindowHost(ProgramSession session, bool fullscreen)
    {
        _session = session;
        _startFullscreen = fullscreen;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = DefaultWidth,
            PreferredBackBufferHeight = DefaultHeight,
            // Scripted runs go as fast as they can; interactive ones wait for the display.
            SynchronizeWithVerticalRetrace = !session.FixedStepping,
            HardwareModeSwitch = false,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = "Nightferry";
    }

    // The game may ask for a frame rate (its settings); interactive runs pace themselves by it, scripted
    // runs keep stepping as fast as they can.
    private void ApplyFrameRate()
    {
        var rate = _session.World.Clock.TargetFrameRate;
        if (_session.FixedStepping || rate == _appliedFrameRate) return;
        _appliedFrameRate = rate;
        IsFixedTimeStep = rate > 0;
        if (rate > 0) TargetElapsedTime = TimeSpan.FromSeconds(1.0 / rate);
    }

    protected override void Initialize()
    {
        Window.TextInput += (_, e) => _input.OnTextInput(e.Character);
        Window.ClientSizeChanged += (_, _) => OnResized();
        // The game's settings ask for fullscreen or a window; F11 and Alt+Enter tell the settings back.
        var display = _session.World.Feature<DisplaySettings>();
        display.Changed += fullscreen => { if (fullscreen != _graphics.IsFullScreen) ToggleFullscreen(); };
        WindowPreferences.Restore(_session.World, _graphics);
        Exiting += (_, _) => _session.World.RequestQuit();
        if (_startFullscreen) ToggleFullscreen();
        base.Initialize();
    }

    protected override void LoadContent()
    {
        _present = new SpriteBatch(GraphicsDevice);
        _screen = new RenderTarget2D(GraphicsDevice, (int)Camera.ReferenceWidth, (int)Camera.ReferenceHeight, false,
            SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        _fonts = FontLibrary.Load(_session.ContentDir ?? throw new InvalidOperationException("a window needs the content folder"));
        _renderer = new WorldRenderer(GraphicsDevice, _fonts);
        _thumbnails = new ThumbnailCapture(GraphicsDevice, _renderer);
        var world = _session.World;
        world.Feature<ScreenCapture>().Capturer = (path, w, h) => _thumbnails.Capture(world, path, w, h);
        _cursors = new WindowCursors(GraphicsDevice, _session.ContentDir!, _session.World.Log);
        _session.Audio = MonoGameAudioBackend.CreateOrSilent(_session.World.Log);
    }

    protected override void UnloadContent()
    {
        _renderer?.Dispose();
        _thumbnails?.Dispose();
        _cursors?.Dispose();
        _fonts?.Dispose();
        _screen?.Dispose();
        _present?.Dispose();
        (_session.Audio as IDisposable)?.Dispose();
    }

    protected override void Update(GameTime gameTime)
    {
        // A frame MonoGame skipped drawing still has to end, or the script would stall.
        if (_frameOpen) EndFrame();
        if (_session.Stopped)
        {
            Exit();
            return;
        }

        ApplyFrameRate();
        var feed = _session.World.Feature<InputFeed>();
        var wasF11 = _input.IsDown(XnaKeys.F11);
        var wasEnter = _input.IsDown(XnaKeys.Enter);
        // A playing script is the only input, so a stray mouse over the window cannot change its run.
        _input.Poll(_session.PlaysScript ? null : feed, CurrentLetterbox(), IsActive);
        _gamepad.Poll(_session.PlaysScript ? null : feed, _session.World.Log, IsActive);
        var alt = _input.IsDown(XnaKeys.LeftAlt) || _input.IsDown(XnaKeys.RightAlt);
        if ((_input.IsDown(XnaKeys.F11) && !wasF11) || (alt && _input.IsDown(XnaKeys.Enter) && !wasEnter)) ToggleFullscreen();

        _session.BeginFrame();
        if (_session.Stopped)
        {
            Exit();
            return;
        }

        _session.World.Step(_session.FrameTime(gameTime.ElapsedGameTime.TotalSeconds));
        _cursors?.Show(_session.World.Feature<CursorState>().Current);
        _frameOpen = true;
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (_renderer is null || _screen is null || _present is null) return;
        _renderer.Render(_session.World, _screen);

        GraphicsDevice.Clear(Color.Black);
        var box = CurrentLetterbox();
        _present.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.LinearClamp);
        _present.Draw(_screen, new Rectangle(box.X, box.Y, box.Width, box.Height), Color.White);
        _present.End();

        if (_frameOpen) EndFrame();
        base.Draw(gameTime);
        if (_session.Stopped) Exit();
    }

    private void EndFrame()
    {
        _frameOpen = false;
        var screen = _screen;
        _session.EndFrame(screen is null ? null : path => Screenshot.Save(screen, path));
    }

    private Letterbox CurrentLetterbox()
    {
        var pp = GraphicsDevice.PresentationParameters;
        return Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight);
    }

    private void OnResized()
    {
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0 || _graphics.IsFullScreen) return;
        if (_graphics.PreferredBackBufferWidth == bounds.Width && _graphics.PreferredBackBufferHeight == bounds.Height) return;
        _graphics.PreferredBackBufferWidth = bounds.Width;
        _graphics.PreferredBackBufferHeight = bounds.Height;
        _graphics.ApplyChanges();
        WindowPreferences.Remember(_session.World, _graphics, new Point(bounds.Width, bounds.Height));
    }

    private void ToggleFullscreen()
    {
        if (_graphics.IsFullScreen)
        {
            _graphics.IsFullScreen = false;
            _graphics.PreferredBackBufferWidth = _windowedSize.X;
            _graphics.PreferredBackBufferHeight = _windowedSize.Y;
        }
        else
        {
            _windowedSize = new Point(_graphics.PreferredBackBufferWidth, _graphics.PreferredBackBufferHeight);
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            _graphics.PreferredBackBufferWidth = mode.Width;
            _graphics.PreferredBackBufferHeight = mode.Height;
            _graphics.IsFullScreen = true;
        }

        _graphics.ApplyChanges();
        _session.World.Feature<DisplaySettings>().Fullscreen = _graphics.IsFullScreen;
        WindowPreferences.Remember(_session.World, _graphics, _windowedSize);
    }
}
