using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Nightferry.Desktop.Audio;
using Nightferry.Desktop.Rendering;
using Nightferry.Desktop.Rendering.Text;
using Nightferry.Engine.Assets;
using Nightferry.Engine.Input;
using Nightferry.Engine.Platform;
using TextMetrics = Nightferry.Engine.UI.TextMetrics;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Nightferry.Desktop.Hosting;

/// <summary>
/// The MonoGame window: each Update feeds the window's input and steps the world once, then records what
/// the world looks like; Draw runs only when that differs from what the window shows, repainting the
/// changed part at the window's size (see <see cref="ScreenRenderer"/>). Interactive runs sleep between
/// frames at the game's frame rate (<see cref="FramePacer"/>), so a still screen costs next to nothing
/// while input, audio and the clocks keep their rate. While a script plays, the devices feed nothing.
/// F11 and Alt+Enter toggle fullscreen; Escape is only passed to the game, which quits by asking the world.
/// The game opens on a thread of its own while the window and its device are made (<see cref="Open"/>);
/// until the first frame takes the world back, the window touches nothing of it.
/// </summary>
internal sealed class WindowHost : Microsoft.Xna.Framework.Game
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    // However still the screen, the window shows its picture again this often (a window uncovered by another
    // may have lost it).
    private static readonly TimeSpan RefreshEvery = TimeSpan.FromSeconds(1);

    // While the window is being mapped and sized after launch, every frame is shown (half a second).
    private const int SettleFrames = 30;

    private readonly Task<ProgramSession> _starting;
    // Taken from _starting in Initialize, before anything else of the window reads it.
    private ProgramSession _session = null!;
    private readonly GraphicsDeviceManager _graphics;
    private readonly WindowInput _input = new();
    private SdlButtonWatch? _buttons;
    private readonly GamepadInput _gamepad = new();
    private WindowCursors? _cursors;
    private readonly bool _startFullscreen;
    private readonly PictureHandoff _pictures;
    private readonly HeldLog _held = new();
    private bool _attached;
    private bool _closedEarly;
    private bool _resizedEarly;
    private bool _sizeRestored;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly FramePacer _pacer;
    private readonly FrameTimes _times = new(SinceLaunch);
    private readonly HeapPacer _heap = new();
    private ScreenRenderer? _screen;
    private FontLibrary? _fonts;
    private bool _frameOpen;
    private bool _showAgain = true;
    private TimeSpan _lastShown;
    private Point _shownSize;
    private Point _windowedSize = new(DefaultWidth, DefaultHeight);

    /// <summary>
    /// Makes the window (not shown yet) while <paramref name="starting"/> readies the session elsewhere (see
    /// <see cref="WindowRun"/>); <see cref="Prepare"/> must be its last step.
    /// </summary>
    public WindowHost(Task<ProgramSession> starting, bool fixedStepping, bool fullscreen, PictureHandoff pictures)
    {
        _starting = starting;
        _startFullscreen = fullscreen;
        _pictures = pictures;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = DefaultWidth,
            PreferredBackBufferHeight = DefaultHeight,
            // Sprites never test depth; a depth buffer would be a window-sized allocation for nothing.
            PreferredDepthStencilFormat = DepthFormat.None,
            // Scripted runs go as fast as they can; interactive ones wait for the display.
            SynchronizeWithVerticalRetrace = !fixedStepping,
            HardwareModeSwitch = false,
        };
        // The pacer sleeps between frames; MonoGame's own fixed step would spin for the last milliseconds.
        IsFixedTimeStep = false;
        _pacer = new FramePacer(() => _clock.Elapsed, Thread.Sleep);
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = "Nightferry";
    }

    /// <summary>
    /// Readies a started session for the window and starts the run's first scene opening (the game's boot)
    /// on its own thread, so it overlaps the making of the window; the first frame waits for the opening.
    /// </summary>
    public static ProgramSession Prepare(ProgramSession session, bool fullscreen, PictureHandoff pictures)
    {
        // What the opening reads of the window is settled before it takes the world.
        if (fullscreen) session.World.Feature<DisplaySettings>().Fullscreen = true;
        // The start page may play at once, so the sound device is there first.
        session.Audio = MonoGameAudioBackend.CreateOrSilent(session.World.Log);
        var assets = session.World.Assets();
        assets.PreparePicture = pictures.Prepare;
        // Rooms decode their pictures on worker threads before they show; a scripted run waits for them
        // inside the frame, so its frames replay the same however fast the machine decodes.
        assets.WaitForPictures = session.FixedStepping;
        session.OpenAhead();
        return session;
    }

    // The game may ask for a frame rate (its settings); interactive runs pace themselves by it, scripted
    // runs keep stepping as fast as they can.
    private void ApplyFrameRate()
    {
        var rate = _session.World.Clock.TargetFrameRate;
        _pacer.Period = TimeSpan.FromSeconds(1.0 / (rate > 0 ? rate : 60));
    }

    protected override void Initialize()
    {
        // The device exists: from here on the window works with the session, so a start that failed ends the run now.
        _session = _starting.GetAwaiter().GetResult();
        Window.TextInput += (_, e) => _input.OnTextInput(e.Character);
        Window.KeyDown += (_, e) => _input.OnKeyDown(e.Key);
        Window.KeyUp += (_, e) => _input.OnKeyUp(e.Key);
        _buttons = SdlButtonWatch.TryStart(_input.OnMouseButton);
        _input.ButtonsByEvent = _buttons is not null;
        if (_buttons is null) _held.Log.Warning("mouse buttons are read once a frame: a click shorter than a frame may be missed");
        Window.ClientSizeChanged += (_, _) => OnResized();
        Exiting += (_, _) =>
        {
            if (_attached) _session.World.RequestQuit();
            else _closedEarly = true;
        };
        Activated += (_, _) => _showAgain = true;
        if (_startFullscreen) ToggleFullscreen(remember: false);
        base.Initialize();
    }

    protected override void LoadContent()
    {
        _fonts = FontLibrary.Load(_session.ContentDir ?? throw new InvalidOperationException("a window needs the content folder"));
        // Only fixed-step runs wait for a picture still being decoded; a player sees it a few frames later instead.
        _screen = new ScreenRenderer(GraphicsDevice, _fonts, _session.World.Log)
        {
            KeepPicturesWhole = _session.TakesScreenshots,
            WaitForPictures = _session.FixedStepping,
        };
        // Before the first scene is built, so the pictures it starts decoding are made at the size they are shown.
        _screen.FitPicturesTo(CurrentLetterbox());
        // The start page's pictures, asked for first by the opening, start decoding now rather than when it is done.
        _pictures.Forward(_screen.PreparePicture);
    }

    /// <summary>Once the opening has handed the world back: everything of the window that reaches the world.</summary>
    private void AttachWorld()
    {
        _attached = true;
        var world = _session.World;
        _held.ReplayInto(world.Log);
        // The game's settings ask for fullscreen or a window; F11 and Alt+Enter tell the settings back.
        var display = world.Feature<DisplaySettings>();
        display.Changed += fullscreen => { if (fullscreen != _graphics.IsFullScreen) ToggleFullscreen(); };
        if (display.Fullscreen != _graphics.IsFullScreen) ToggleFullscreen(remember: false);
        // A player who resized the window while the game was opening has chosen its size already.
        if (_resizedEarly)
        {
            _sizeRestored = true;
            WindowPreferences.Remember(world, _graphics, new Point(_graphics.PreferredBackBufferWidth, _graphics.PreferredBackBufferHeight));
        }
        else
        {
            _sizeRestored = WindowPreferences.Restore(world, _graphics);
        }

        var screen = _screen!;
        // Pictures are decoded at the size the window shows them, so the size is settled first.
        screen.FitPicturesTo(CurrentLetterbox());
        world.Assets().PreparePicture = screen.PreparePicture;
        _pictures.Attach(screen.PreparePicture);
        // Save slots take a small picture of the world as it is.
        world.Feature<ScreenCapture>().Capturer = (path, w, h) => screen.SaveThumbnail(world, path, w, h);
        var fonts = _fonts!;
        world.Feature<TextMetrics>().Measurer = (text, size, width, spacing) => TextDrawer.PlainHeight(text, size, width, spacing, fonts);
        if (_closedEarly) world.RequestQuit();
    }

    protected override void UnloadContent()
    {
        _buttons?.Dispose();
        _buttons = null;
        _cursors?.Dispose();
        _screen?.Dispose();
        _fonts?.Dispose();
        // A window whose session never started has no sound of its own.
        if (_starting.IsCompletedSuccessfully) (_starting.Result.Audio as IDisposable)?.Dispose();
    }

    protected override void Update(GameTime gameTime)
    {
        // MonoGame runs one update before it shows the window, and draws from the next one.
        var beforeShown = !_attached;
        if (!_attached)
        {
            _times.Begin(0);
            // The main thread would only wait for the opening here: the rasteriser's shaders are compiled meanwhile.
            _screen?.WarmUp();
            _times.Mark("warm-up");
            _session.FinishOpening();
            _times.Mark("opening");
            AttachWorld();
        }

        // A frame MonoGame skipped drawing still has to end, or the script would stall.
        if (_frameOpen)
        {
            EndFrame();
            _times.End(_session.World.Log, shown: false);
        }

        if (_session.Stopped)
        {
            Exit();
            return;
        }

        ApplyFrameRate();
        var elapsed = _session.FixedStepping ? 0 : _pacer.WaitForFrame();
        if (!_times.IsTiming) _times.Begin(_session.Frame);
        var feed = _session.World.Feature<InputFeed>();
        var wasF11 = _input.IsDown(XnaKeys.F11);
        var wasEnter = _input.IsDown(XnaKeys.Enter);
        // A playing script is the only input, so a stray mouse over the window cannot change its run.
        _input.Poll(_session.PlaysScript ? null : feed, CurrentLetterbox(), IsActive);
        _gamepad.Poll(_session.PlaysScript ? null : feed, _session.World.Log, IsActive);
        var alt = _input.IsDown(XnaKeys.LeftAlt) || _input.IsDown(XnaKeys.RightAlt);
        if ((_input.IsDown(XnaKeys.F11) && !wasF11) || (alt && _input.IsDown(XnaKeys.Enter) && !wasEnter)) ToggleFullscreen();

        _times.Mark("input");
        _session.BeginFrame();
        if (_session.Stopped)
        {
            Exit();
            return;
        }

        _session.World.Step(_session.FrameTime(elapsed));
        if (!_sizeRestored && WindowPreferences.Restore(_session.World, _graphics))
        {
            _sizeRestored = true;
            _showAgain = true;
        }

        // The game's cursors are made once the first picture is up (the system's shows until then), so their
        // pictures are not on the first picture's path.
        if (_cursors is null && _lastShown > TimeSpan.Zero) _cursors = new WindowCursors(GraphicsDevice, _session.ContentDir!, _session.World.Log);
        _cursors?.Show(_session.World.Feature<CursorState>().Current);
        base.Update(gameTime);
        _times.Mark("step");

        var changed = _screen?.Prepare(_session.World, CurrentLetterbox()) ?? false;
        _times.Mark("record");
        var due = !_session.FixedStepping && _clock.Elapsed - _lastShown >= RefreshEvery;
        // The window system may size the window after it opens (or at any time) without the back buffer
        // changing, and what was shown then is lost: show the picture again whenever the window's size is new.
        var size = Window.ClientBounds.Size;
        if (size != _shownSize || _session.Frame < SettleFrames) _showAgain = true;
        if (changed || due || _showAgain)
        {
            _frameOpen = true;
            // A player's window shows its first picture from this update already, a frame sooner. Scripted
            // runs keep MonoGame's order, so their frames replay as they always have.
            if (beforeShown && !_session.FixedStepping && SdlLibrary.TryShowWindow(Window.Handle) && BeginDraw())
            {
                Draw(gameTime);
                EndDraw();
            }

            return;
        }

        // Nothing on screen changed: no drawing, no present, and the frame ends here.
        SuppressDraw();
        EndFrame();
        _times.End(_session.World.Log, shown: false);
        if (_session.Stopped) Exit();
    }

    protected override void Draw(GameTime gameTime)
    {
        if (_screen is null) return;
        _screen.Draw(CurrentLetterbox());
        _times.Mark("paint");
        _showAgain = false;
        _lastShown = _clock.Elapsed;
        _shownSize = Window.ClientBounds.Size;

        if (_frameOpen) EndFrame();
        _times.Mark("screenshot");
        base.Draw(gameTime);
        if (_session.Stopped) Exit();
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        _times.Mark("present");
        _times.End(_session.World.Log, shown: true);
    }

    private static readonly DateTime Launched = Process.GetCurrentProcess().StartTime;

    private static TimeSpan SinceLaunch() => DateTime.Now - Launched;

    private void EndFrame()
    {
        _heap.EndFrame();
        _frameOpen = false;
        var screen = _screen;
        _session.EndFrame(screen is null ? null : screen.SaveScreenshot);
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
        if (_attached) WindowPreferences.Remember(_session.World, _graphics, new Point(bounds.Width, bounds.Height));
        else _resizedEarly = true;
        _showAgain = true;
    }

    private void ToggleFullscreen(bool remember = true)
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
        if (!_attached) return;
        _session.World.Feature<DisplaySettings>().Fullscreen = _graphics.IsFullScreen;
        if (remember) WindowPreferences.Remember(_session.World, _graphics, _windowedSize);
    }
}
