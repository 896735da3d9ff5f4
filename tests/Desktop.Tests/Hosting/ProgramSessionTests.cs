/*
 * Runs whole program sessions without a window, on the repository's content with a temporary data
 * folder. A session is started from options, then driven either by HeadlessHost.Run or by hand as
 * BeginFrame, World.Step and EndFrame. The tests cover script input and its timing, what ends a
 * run and with which exit code, start-up errors and where the log goes. The last ones pass in
 * their own startGame, to check a game that opens on another thread while the first frame waits
 * for it.
 */
using Nightferry.Desktop.Cli;
using Nightferry.Desktop.Hosting;
using Nightferry.Engine.Assets;
using Nightferry.Engine.Content;
using Nightferry.Engine.Input;
using Nightferry.Engine.Logging;
using Nightferry.Engine.Loop;

namespace Nightferry.Desktop.Tests.Hosting;

public class ProgramSessionTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly StringWriter _stdout = new();
    private readonly StringWriter _errors = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Script_input_reaches_the_input_module_in_the_frames_it_is_scheduled_for()
    {
        using var session = Start(Options(script: "wait 2\nclick 100 200\nkey Escape\n"));
        var seen = new List<string>();
        var world = session.World;
        // Reads the input inside the world's own update, as a game system would, so the frame
        // numbers are those in which game code sees each event.
        world.AddSystem(FramePhase.Update, 0, "record input", () =>
        {
            var input = world.Input();
            var frame = world.Clock.FrameCount;
            if (input.GetButtonDown(0)) seen.Add($"{frame}:down at {input.PointerPosition}");
            if (input.GetButtonUp(0)) seen.Add($"{frame}:up");
            if (input.GetKeyDown(Keys.Escape)) seen.Add($"{frame}:escape down");
            if (input.BackKeyReleased) seen.Add($"{frame}:escape up");
        });

        Assert.Equal(0, HeadlessHost.Run(session));

        // The wait takes frames 1 and 2, the click is down in 3 and up in 4, and the key does the
        // same in 5 and 6. Nothing is seen twice, so a press lasts one frame.
        Assert.Equal(["3:down at <100, 200>", "4:up", "5:escape down", "6:escape up"], seen);
        Assert.Equal(6, session.Frame);
        Assert.Equal("", _errors.ToString());
    }

    /// <summary>
    /// Without a script, reaching the frame limit is success. With one, the run ends when its last
    /// step is done, so "wait 2" under a limit of 10 stops at frame 2. A limit or quit that comes
    /// first gives exit code 1 and names the step cut short, but a quit in the very frame that
    /// finishes the script still succeeds.
    /// </summary>
    [Theory]
    [InlineData("wait 3", null, -1, 0, 3, "")]
    [InlineData(null, 4, -1, 0, 4, "")]
    [InlineData("wait 2", 10, -1, 0, 2, "")]
    [InlineData("wait 5", 2, -1, 1, 2, "run.txt:1: the frame limit (2) came before this step ran")]
    [InlineData("expect-log \"Nightferry started\"", null, -1, 0, 1, "")]
    [InlineData("wait 1\nexpect-log \"Nightferry left\"", null, -1, 1, 1, "run.txt:2: nothing logged so far contains \"Nightferry left\"")]
    [InlineData("wait 5\nwait 5", null, 2, 1, 2, "run.txt:1: the game quit came before this step ran")]
    [InlineData("wait 2", null, 2, 0, 2, "")]
    public void A_run_ends_at_the_first_of_goal_limit_or_quit_and_succeeds_only_if_every_step_ran(
        string? script, int? frames, int quitAtFrame, int exitCode, int framesRun, string message)
    {
        using var session = Start(Options(script, frames));
        var world = session.World;
        world.AddSystem(FramePhase.Update, 0, "quit", () =>
        {
            // The rows that pass -1 never quit, as no frame has that number.
            if (world.Clock.FrameCount == quitAtFrame) world.RequestQuit();
        });

        Assert.Equal(exitCode, HeadlessHost.Run(session));
        Assert.Equal(framesRun, session.Frame);
        if (message.Length == 0) Assert.Equal("", _errors.ToString());
        else Assert.Contains(message, _errors.ToString());
    }

    [Fact]
    public void Closing_the_window_before_the_script_ends_fails_the_run()
    {
        using var session = Start(Options("wait 1\nwait 3"));
        session.BeginFrame();
        session.World.Step(ProgramSession.FixedFrameTime);
        session.EndFrame(capture: null);

        session.Interrupt("the window closed");

        Assert.Equal(1, session.ExitCode);
        Assert.Contains("run.txt:2: the window closed came before this step ran", _errors.ToString());
    }

    /// <summary>
    /// The name "../settings/desktop-sdk" is refused as an unknown scene, not followed as a path.
    /// The attic row spells out the whole scene list, so it has to change whenever that list does.
    /// </summary>
    [Theory]
    [InlineData("wait 1\nscreenshot a.png", null, "the script takes screenshots, which need a window; drop --headless")]
    [InlineData("wait 1", "attic", "unknown scene 'attic' (scenes: bilge-pump, boiler-gauge, bridge, cabin-14, captain-locker, car-deck-cab, car-deck, chart-drawer, corridor, crew-mess, dario-phone, engine-room, intro, jukebox, mina-phone, music-box, oskar-phone, photograph-closeup, promenade, puzzle-book, radio-room, saloon, steam-valves, strongbox, suitcase, switchboard, systems-chart, test-room, ticket-office, tower-toy, toy-box)")]
    [InlineData("wait 1", "../settings/desktop-sdk", "unknown scene '../settings/desktop-sdk'")]
    [InlineData("wait 1\nclick 1", null, "run.txt:2: click needs X Y")]
    public void Problems_found_before_the_first_frame_stop_the_start(string script, string? scene, string message)
    {
        var options = Options(script) with { Scene = scene };
        // The error comes from Start itself, before any frame is begun.
        var ex = Assert.Throws<StartupException>(() => ProgramSession.Start(options, _folder.Path, _stdout, _errors));
        Assert.Contains(message, ex.Message);
    }

    [Fact]
    public void The_engine_log_goes_to_the_data_folder_and_with_log_stdout_to_standard_output()
    {
        // The inner block disposes the session before the log file is read below.
        using (var session = Start(Options(null, frames: 1) with { LogStdout = true }))
        {
            session.World.Log.Warning("deck door jammed");
            HeadlessHost.Run(session);
        }

        var lines = _stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(lines, l => l.StartsWith("Log: Nightferry started: room 'test-room'", StringComparison.Ordinal));
        // Lines were split at the line feed alone, so a carriage return may be left at the end;
        // the StartsWith test above is not affected by it.
        Assert.Contains("Warning: deck door jammed", lines.Select(l => l.TrimEnd('\r')));
        var file = File.ReadAllText(Path.Combine(_folder.Combine("data"), ProgramSession.LogFileName));
        Assert.Contains("Warning: deck door jammed", file);
    }

    [Fact]
    public void Without_log_stdout_nothing_is_written_to_standard_output()
    {
        using (var session = Start(Options(null, frames: 1))) HeadlessHost.Run(session);
        Assert.Equal("", _stdout.ToString());
    }

    [Fact]
    public void A_game_opened_ahead_boots_on_its_own_thread_and_the_first_frame_waits_for_it()
    {
        // Holds the opening back until the test lets it go, so the checks do not depend on which
        // thread is faster.
        using var gate = new ManualResetEventSlim();
        var opened = new List<string>();
        var main = Environment.CurrentManagedThreadId;
        using var session = StartGame(s =>
        {
            // If OpenAhead ran this on the calling thread, the test would hang here, as the gate
            // is set only after OpenAhead returns.
            gate.Wait();
            var assets = s.World.Assets();
            opened.Add($"other thread: {Environment.CurrentManagedThreadId != main}, reading ahead: {assets.ReadAhead}");
            return "a stand-in game";
        });

        session.OpenAhead();
        // Certain to be empty, since the gate is still shut.
        Assert.Empty(opened);
        gate.Set();
        // Returns only once the opening has ended, so the list can be read below without a lock.
        session.BeginFrame();

        Assert.Equal(["other thread: True, reading ahead: True"], opened);
        // Reading ahead is on during the opening and off again once the first frame has begun.
        Assert.False(session.World.Assets().ReadAhead);
        session.World.Step(ProgramSession.FixedFrameTime);
        session.EndFrame(capture: null);
        Assert.Equal(1, session.Frame);
    }

    [Fact]
    public void What_an_opening_ahead_throws_comes_out_of_the_first_frame_and_a_session_closed_early_waits_for_it()
    {
        using (var failing = StartGame(_ => throw new InvalidDataException("content/settings/GameSettingsInstaller.yaml:3:1: broken")))
        {
            // Must listen before OpenAhead, or the other thread could log the failure unheard.
            var logged = LoggedProblems(failing);
            failing.OpenAhead();
            // The exception keeps its own type here, unlike the broken content below, which
            // becomes a StartupException.
            var ex = Assert.Throws<InvalidDataException>(failing.BeginFrame);
            Assert.Contains("GameSettingsInstaller.yaml:3:1", ex.Message);
            // Logged by the opening's own thread; the program's report of the same failure adds nothing.
            failing.LogFailure(ex);
            Assert.Equal(["InvalidDataException: content/settings/GameSettingsInstaller.yaml:3:1: broken"], logged);
        }

        // Broken content is a start-up failure, with its place, like one found before the run began.
        using (var broken = StartGame(_ => throw new ContentException(new ContentError("content/settings/GameSettingsInstaller.yaml", 3, 1, "broken"))))
        {
            var logged = LoggedProblems(broken);
            broken.OpenAhead();
            var ex = Assert.Throws<StartupException>(broken.BeginFrame);
            Assert.Equal("the game cannot start:\ncontent/settings/GameSettingsInstaller.yaml:3:1: broken", ex.Message);
            // The exit code travels with the exception, so the caller need not work it out.
            Assert.Equal(Program.Failed, ex.ExitCode);
            broken.LogFailure(ex);
            Assert.Equal(["Start-up failed: " + ex.Message], logged);
        }

        using var gate = new ManualResetEventSlim();
        var finished = false;
        var session = StartGame(_ =>
        {
            gate.Wait();
            finished = true;
            return "a stand-in game";
        });
        // Copies the flag at the moment Quitting is raised. Checking finished after Dispose would
        // not show that the opening ended before the world quit.
        var openingDoneAtQuit = false;
        session.World.Quitting += () => openingDoneAtQuit = finished;
        session.OpenAhead();
        // The gate is opened from another thread because Dispose blocks this one until the opening
        // is done.
        _ = Task.Run(gate.Set);
        session.Dispose();
        Assert.True(openingDoneAtQuit);
    }

    private static List<string> LoggedProblems(ProgramSession session)
    {
        var problems = new List<string>();
        session.World.Log.MessageReceived += e =>
        {
            // Warnings and plain messages are left out, so the tests can compare the whole list.
            if (e.Type is LogType.Error or LogType.Exception) problems.Add(e.Message);
        };
        return problems;
    }

    /// <summary>
    /// A script is written to run.txt, the name that the expected messages begin with. Tests change
    /// single options using "with".
    /// </summary>
    private ProgramOptions Options(string? script, int? frames = null) => new()
    {
        Headless = true,
        Frames = frames,
        DataDir = _folder.Combine("data"),
        ContentDir = RepositoryContent.Folder,
        PlayScript = script is null ? null : _folder.File("run.txt", script),
    };

    private ProgramSession Start(ProgramOptions options) => ProgramSession.Start(options, _folder.Path, _stdout, _errors);

    // A window run's options without a window: the game opens through startGame, as the program's does.
    private ProgramSession StartGame(Func<ProgramSession, string> startGame) =>
        ProgramSession.Start(Options(null, frames: 5), _folder.Path, _stdout, _errors, startGame);
}
