using Nightferry.Engine.Content;
using Nightferry.Engine.Input;
using Nightferry.Engine.Logging;
using Nightferry.Engine.Loop;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Platform;
using Nightferry.Engine.UI;
using Nightferry.Game.Core;
using Nightferry.Game.Save;
using Nightferry.Game.Commands;
using Nightferry.Game.Boot;

namespace Nightferry.Game.Tests.Startup;

/// <summary>
/// One run of the game: a fresh world booted on the repository's content (or an overlay of it) with a
/// data folder, stepped frame by frame. Warning lines (command starts and ends) are kept in order. Its
/// world is current on the test's thread (the static game names read it) until the run is disposed.
/// </summary>
internal sealed class GameRun : IDisposable
{
    public const string DeviceId = "0123456789abcdef0123456789abcdef";

    private readonly World.CurrentScope _current;
    private bool _ownsFolder = true;

    private GameRun(string dataFolder, IContentSource? content)
    {
        DataFolder = dataFolder;
        World = new World();
        World.Log.MessageReceived += Log.Add;
        Driver = new HeadlessDriver(World);
        _current = World.Enter();
        Boot = GameBoot.Start(World, content ?? FolderContentSource.FindDefault(), new UserDataFolder(dataFolder),
            new DeviceInfo(DeviceId, SystemLanguage.ChineseSimplified), new FixedWallClock());
    }

    public World World { get; }

    public HeadlessDriver Driver { get; }

    public GameBoot Boot { get; }

    public string DataFolder { get; }

    public List<LogEntry> Log { get; } = new();

    public IEnumerable<string> Warnings => Messages(LogType.Warning);

    public IEnumerable<string> Problems => Log.Where(e => e.Type is LogType.Error or LogType.Exception or LogType.Assert).Select(e => e.Message);

    public CommandHandler Commands => Boot.Services.Resolve<CommandHandler>();

    public GameManager Game => Boot.Services.Resolve<GameManager>();

    public SaveHandler Save => Boot.Services.Resolve<SaveHandler>();

    public GameObject InitPanel => Find("StartScene/InitPanel");

    public Text InfoText => InitPanel.Transform.Find("InfoText")!.GameObject.GetComponent<Text>()!;

    /// <summary>A run on a new, empty data folder, deleted with the last run on it.</summary>
    public static GameRun Fresh(IContentSource? content = null) =>
        new(Path.Combine(Path.GetTempPath(), "nightferry-run-" + Guid.NewGuid().ToString("N")), content);

    /// <summary>A later run on the data folder of an earlier one.</summary>
    public static GameRun Again(GameRun earlier, IContentSource? content = null)
    {
        earlier._ownsFolder = false;
        return new GameRun(earlier.DataFolder, content);
    }

    public IEnumerable<string> Messages(LogType type) => Log.Where(e => e.Type == type).Select(e => e.Message);

    public GameObject Find(string path) => World.Find(path) ?? throw new InvalidOperationException($"no object '{path}'");

    public void Step(int frames = 1) => Driver.Step(frames);

    public void StepUntil(Func<bool> condition, string what, int maxFrames = 600)
    {
        if (!Driver.StepUntil(condition, maxFrames))
            throw new Xunit.Sdk.XunitException($"{what} did not happen within {maxFrames} frames; problems: {string.Join(" | ", Problems)}");
    }

    /// <summary>Steps until the start page is uncovered.</summary>
    public void StepToStartPage() => StepUntil(() => !InitPanel.ActiveSelf, "uncovering the start page");

    /// <summary>A primary-button click at the centre of <paramref name="go"/>, queued for the next frame.</summary>
    public void Click(GameObject go)
    {
        var screen = Camera.WorldToScreen(go.Transform.Position);
        var feed = World.Feature<InputFeed>();
        feed.Enqueue(new RawInputEvent(RawInputKind.PointerDown, screen));
        feed.Enqueue(new RawInputEvent(RawInputKind.PointerUp, screen));
    }

    /// <summary>A press and release of the back key, queued for the next frame.</summary>
    public void PressBack()
    {
        var feed = World.Feature<InputFeed>();
        feed.Enqueue(new RawInputEvent(RawInputKind.KeyDown, Key: Keys.Escape));
        feed.Enqueue(new RawInputEvent(RawInputKind.KeyUp, Key: Keys.Escape));
    }

    /// <summary>Ends the run as quitting does: the services close the save file.</summary>
    public void Quit() => World.RequestQuit();

    public void Dispose()
    {
        // Quitting ends the run as the program does: the boot disposes the services (the save file closes).
        World.RequestQuit();
        Boot.Dispose();
        _current.Dispose();
        if (!_ownsFolder) return;
        try { Directory.Delete(DataFolder, recursive: true); }
        catch (DirectoryNotFoundException) { }
        catch (IOException) { }
    }

    private sealed class FixedWallClock : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => new(2026, 1, 2, 3, 4, 5, TimeSpan.Zero);
    }
}
