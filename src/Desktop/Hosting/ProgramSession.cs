using System.Runtime.ExceptionServices;
using Nightferry.Desktop.Cli;
using Nightferry.Desktop.Scripting;
using Nightferry.Engine.Assets;
using Nightferry.Engine.Audio;
using Nightferry.Engine.Content;
using Nightferry.Engine.Input;
using Nightferry.Engine.Logging;
using Nightferry.Engine.Loop;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Platform;
using Nightferry.Game.Lang;
using Nightferry.Game.Updates;
using Nightferry.Game.Platform;
using Nightferry.Desktop.Platform;

namespace Nightferry.Desktop.Hosting;

/// <summary>
/// One run of the program, whatever drives it: the world with its input, audio, content and platform, its
/// log sinks, the first scene, the input script and the rules for stopping. A host calls <see cref="BeginFrame"/>, steps the world, draws, then calls
/// <see cref="EndFrame"/>, until <see cref="Stopped"/>. The run stops when the world asks to quit, at the
/// frame limit (a cap), or once every goal (script, screenshot) is reached; <see cref="ExitCode"/> is 0 only if
/// every goal was reached.
/// </summary>
public sealed class ProgramSession : IDisposable
{
    public const double FixedFrameTime = 1.0 / 60.0;

    /// <summary>Real time a scripted frame waits for background work (a web request) before going on without it.</summary>
    public static readonly TimeSpan BackgroundPatience = TimeSpan.FromSeconds(30);
    /// <summary>The run's log file inside the data folder.</summary>
    public const string LogFileName = EngineLogFile.RelativePath;

    /// <summary>Stack of the threads that read content: deep content nests deeply in the reader.</summary>
    public const int OpeningStack = 16 * 1024 * 1024;

    private readonly ProgramOptions _options;
    private readonly TextWriter _errors;
    private readonly List<TextLogSink> _sinks = new();
    private EngineLogFile? _logFile;
    private readonly ScriptPlayer? _player;
    private bool _screenshotSaved;
    private Action? _open;
    private Thread? _opening;
    private ExceptionDispatchInfo? _openingFailure;
    private Exception? _loggedFailure;

    private ProgramSession(ProgramOptions options, World world, string dataDir, string? contentDir, ScriptPlayer? player, TextWriter errors)
    {
        _options = options;
        World = world;
        DataDir = dataDir;
        ContentDir = contentDir;
        _player = player;
        _errors = errors;
    }

    public World World { get; }

    /// <summary>
    /// The sound output of the world's audio system: silent until a host with a sound device sets its own,
    /// which it must do before the first frame. The audio system alone updates it, once a frame.
    /// </summary>
    public IAudioBackend Audio
    {
        get => World.Audio().Backend;
        set => World.Audio().UseBackend(value);
    }

    /// <summary>The desktop SDK stand-in the platform bridge talks to (null without a content folder).</summary>
    public DesktopSdkActivity? Platform { get; private set; }

    public string DataDir { get; }

    /// <summary>The content folder (null when running headless without one).</summary>
    public string? ContentDir { get; }

    /// <summary>Frames finished so far.</summary>
    public int Frame { get; private set; }

    public bool Stopped { get; private set; }

    public int ExitCode { get; private set; }

    /// <summary>Seconds the next frame lasts: fixed for scripted runs, the real time otherwise.</summary>
    public double FrameTime(double realElapsed) => FixedStepping ? FixedFrameTime : realElapsed;

    /// <summary>True when an input script drives the run; the host then feeds no device input.</summary>
    public bool PlaysScript => _player is not null;

    /// <summary>True when the run saves screenshots (a script's or --screenshot).</summary>
    public bool TakesScreenshots => _player is { TakesScreenshots: true } || _options.ScreenshotPath is not null;

    /// <summary>True when every frame lasts <see cref="FixedFrameTime"/>, so scripted runs replay the same way.</summary>
    public bool FixedStepping => _options.FixedStep;

    /// <summary>
    /// Prepares a run: folders, log, script (parsed before anything runs), input and audio, the content
    /// folder with the desktop platform, and what opens first: the room --scene names, else
    /// <paramref name="startGame"/>, else the test room. It opens at the start of the first frame, once the
    /// host has set its devices (<see cref="Audio"/>).
    /// </summary>
    /// <param name="startGame">
    /// Opens the game when no --scene is given; returns what it opened, for the log. Null: the test room.
    /// </param>
    /// <exception cref="StartupException">Something asked for cannot be had; the message says what.</exception>
    public static ProgramSession Start(ProgramOptions options, string programFolder, TextWriter stdout, TextWriter errors,
        Func<ProgramSession, string>? startGame = null)
    {
        var dataDir = Path.GetFullPath(options.DataDir ?? DefaultDataDir());
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new StartupException($"cannot create data folder '{dataDir}': {ex.Message}");
        }

        var contentDir = ContentLocator.Find(options.ContentDir, programFolder, out var contentError);
        if (contentDir is null && (!options.Headless || options.ContentDir is not null)) throw new StartupException(contentError);

        InputScript? script = null;
        if (options.PlayScript is not null)
        {
            try { script = InputScriptParser.ParseFile(options.PlayScript); }
            catch (ScriptFormatException ex) { throw new StartupException(ex.Message); }
        }

        var world = new World();
        var session = new ProgramSession(options, world, dataDir, contentDir, script is null ? null : new ScriptPlayer(script, world), errors);
        try
        {
            session.AttachSinks(stdout);
            if (options.Headless && session._player is { TakesScreenshots: true })
                throw new StartupException($"{options.PlayScript}: the script takes screenshots, which need a window; drop --headless");
            // Both modules must exist before the first frame: input drains the host's events, audio owns the backend.
            world.Input();
            world.Audio();
            var opening = session.PrepareFirstScene(startGame);
            world.Log.Log($"Nightferry started: {opening}, data in {dataDir}");
            return session;
        }
        catch
        {
            session.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Readies the frame about to run: the first call opens the first scene, every call queues the script's
    /// input for the frame. Call before <c>World.Step</c>.
    /// </summary>
    public void BeginFrame()
    {
        if (Stopped) return;
        FinishOpening();
        if (_open is { } open)
        {
            _open = null;
            RunOpening(open);
        }

        if (_player is not null && !_player.BeforeFrame()) Stop(1, _player.Failure);

        // Fixed frames run faster than real time: a web request's answer must reach the same frame
        // however long it really took, so the frame waits for it (a hung one not for ever).
        if (FixedStepping) BackgroundWork.Of(World).WaitForIdle(BackgroundPatience);
    }

    /// <summary>
    /// Opens the first scene now, on a thread of its own, instead of at the start of the first frame, so
    /// the game boots while the host opens its window. Until <see cref="FinishOpening"/> (the first
    /// <see cref="BeginFrame"/> calls it) the world belongs to that thread: the host must not touch it,
    /// its log included. Loads the opening asks for read their content at once (they still complete
    /// in the frame they would have), so that work is done before the first frame too.
    /// </summary>
    public void OpenAhead()
    {
        if (_open is not { } open || _opening is not null) return;
        _open = null;
        var assets = World.Assets();
        // Deep content nests deeply in the reader; a worker's default stack is smaller than the main thread's.
        _opening = new Thread(() =>
        {
            assets.ReadAhead = true;
            try { RunOpening(open); }
            catch (Exception ex) { _openingFailure = ExceptionDispatchInfo.Capture(ex); }
            finally { assets.ReadAhead = false; }
        }, OpeningStack) { Name = "opening", IsBackground = true };
        _opening.Start();
    }

    /// <summary>
    /// Waits for an opening begun by <see cref="OpenAhead"/> and hands the world back to the calling thread;
    /// throws what the opening threw. Does nothing when none is under way.
    /// </summary>
    public void FinishOpening()
    {
        if (_opening is not { } thread) return;
        _opening = null;
        thread.Join();
        if (_openingFailure is not { } failure) return;
        _openingFailure = null;
        failure.Throw();
    }

    /// <summary>
    /// Ends a drawn frame: saves due screenshots through <paramref name="capture"/> (null when nothing is
    /// drawn) and decides whether the run goes on.
    /// </summary>
    public void EndFrame(Action<string>? capture)
    {
        if (Stopped) return;
        Frame++;
        _player?.AfterFrame(capture);
        if (_player?.Failure is { } failure)
        {
            Stop(1, failure);
            return;
        }

        if (_options.ScreenshotPath is { } shot && Frame == _options.ScreenshotAfter)
        {
            if (capture is null) { Stop(1, "--screenshot needs a window"); return; }
            try { capture(shot); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Stop(1, $"cannot save screenshot '{shot}': {ex.Message}");
                return;
            }

            _screenshotSaved = true;
        }

        var scriptDone = _player is null || _player.Completed;
        var shotDone = _options.ScreenshotPath is null || _screenshotSaved;
        var hasGoals = _player is not null || _options.ScreenshotPath is not null;

        if (World.QuitRequested) Finish("the game quit");
        else if (hasGoals && scriptDone && shotDone) Stop(0, null);
        else if (_options.Frames is { } limit && Frame >= limit) Finish($"the frame limit ({limit})");
    }

    /// <summary>
    /// Writes what ended the run from outside a frame (thrown by the opening, the host or the window) to the
    /// engine log, once the world is back from an opening still under way. What the opening threw is in
    /// the log already.
    /// </summary>
    public void LogFailure(Exception failure)
    {
        try { FinishOpening(); }
        catch (Exception ex) when (ex is not OutOfMemoryException) { /* the opening logged it */ }

        WriteFailure(failure);
    }

    private void WriteFailure(Exception failure)
    {
        if (ReferenceEquals(failure, _loggedFailure)) return;
        _loggedFailure = failure;
        if (failure is StartupException) World.Log.Error("Start-up failed: " + failure.Message);
        else World.Log.Exception(failure);
    }

    /// <summary>Ends a run that its host stopped (the window was closed); fine only if the goals were reached.</summary>
    public void Interrupt(string cause)
    {
        if (!Stopped) Finish(cause);
    }

    public void Dispose()
    {
        // An opening still under way finishes first: the world is not shut down under it.
        _opening?.Join();
        _opening = null;
        // The world's services close (the save store writes what is still due) while the log is still attached.
        World.RequestQuit();
        _player?.Dispose();
        Platform = null;
        foreach (var sink in _sinks)
        {
            World.Log.RemoveSink(sink);
            sink.Dispose();
        }

        _sinks.Clear();
        _logFile?.Dispose();
        _logFile = null;
    }

    /// <summary>Stops when something other than the goals ended the run: fine only if the goals were reached by then.</summary>
    private void Finish(string cause)
    {
        if (_player is { Completed: false })
        {
            _player.Abandon($"{cause} came");
            Stop(1, _player.Failure);
        }
        else if (_options.ScreenshotPath is not null && !_screenshotSaved)
        {
            Stop(1, $"{cause} came before frame {_options.ScreenshotAfter} was drawn for --screenshot");
        }
        else
        {
            Stop(0, null);
        }
    }

    private void Stop(int exitCode, string? message)
    {
        Stopped = true;
        ExitCode = exitCode;
        if (message is not null) _errors.WriteLine("nightferry: " + message);
    }

    /// <summary>Sets up content and platform and readies the first scene; returns what it will open, for the log.</summary>
    private string PrepareFirstScene(Func<ProgramSession, string>? startGame)
    {
        if (ContentDir is null) return "no content folder";
        ChooseLanguage(ContentDir);
        if (_options.Scene is null && startGame is not null)
        {
            ChooseContentServer();
            // The game configures the asset loader itself when it boots.
            InstallPlatform(ContentDir);
            _open = () =>
            {
                string opened;
                try { opened = startGame(this); }
                catch (ContentException ex) { throw new StartupException($"the game cannot start:\n{ex.Message}", Program.Failed); }
                World.Log.Log($"Opened {opened}");
            };
            return "the game";
        }

        var library = GameContent.Attach(World, ContentDir);
        var name = _options.Scene ?? Rooms.Default;
        var template = Rooms.Load(library, name);
        InstallPlatform(ContentDir);
        // Without the game's services a room still shows its texts in a language.
        LanguageManager.Of(World).LoadLgConfig(null);
        _open = () =>
        {
            // A value only a component's own setter refuses is found when the room is built.
            try { World.Instantiate(template); }
            catch (ContentException ex) { throw new StartupException($"scene '{name}' cannot be built:\n{ex.Message}", Program.Failed); }
        };
        return $"room '{name}'";
    }

    /// <summary>Runs the opening on the thread that owns the world now; what it throws is logged there first.</summary>
    private void RunOpening(Action open)
    {
        try { open(); }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            WriteFailure(ex);
            throw;
        }
    }

    /// <summary>Checks --language against the content's list of languages and makes it the start language.</summary>
    private void ChooseLanguage(string contentDir)
    {
        if (_options.Language is not { } asked) return;
        LanguageConfig config;
        try { config = new ContentLibrary(new FolderContentSource(contentDir), GameContent.Types()).Load<LanguageConfig>(LanguageConfig.Address); }
        catch (ContentException ex) { throw new StartupException($"--language {asked}: the list of languages does not load: {ex.Message}", Program.Failed); }

        var pair = LanguageSession.Find(config, asked) ?? throw new StartupException(
            $"--language {asked}: no such language; the game has {string.Join(", ", config.TableList.Select(p => p.Culture.Length > 0 ? $"{p.LanguageName} ({p.Culture})" : p.LanguageName))}",
            Program.BadArguments);
        LanguageManager.Of(World).StartLanguage = pair.LanguageName;
    }

    /// <summary>Points the game's content updates at --updates, which must be an http:// or https:// URL.</summary>
    private void ChooseContentServer()
    {
        if (_options.UpdatesUrl is not { } url) return;
        try { ContentServerOverride.Of(World).VersionUrl = url; }
        catch (ArgumentException) { throw new StartupException($"--updates {url}: expected an http:// or https:// URL of the content server's version.json", Program.BadArguments); }
    }

    private void InstallPlatform(string contentDir)
    {
        DesktopSdkSettings settings;
        try { settings = DesktopSdkSettings.Load(Path.Combine(contentDir, DesktopSdkSettings.ContentPath)); }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            throw new StartupException(ex.Message, Program.Failed);
        }

        Platform = DesktopPlatform.Install(World, settings);
    }

    private void AttachSinks(TextWriter stdout)
    {
        // Standard output first, so a log file that cannot be opened is reported there too.
        if (_options.LogStdout)
        {
            var console = new TextLogSink(stdout);
            _sinks.Add(console);
            World.Log.AddSink(console);
        }

        _logFile = EngineLogFile.Attach(World.Log, new UserDataFolder(DataDir));
    }

    // The platform's usual place (XDG data home on Linux); --data-dir overrides it.
    private static string DefaultDataDir()
    {
        try { return UserDataFolder.ForCurrentUser().Path; }
        catch (InvalidOperationException ex) { throw new StartupException(ex.Message, Program.Failed); }
    }
}
