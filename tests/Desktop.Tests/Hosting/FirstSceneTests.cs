/*
 * Runs program sessions inside the test process, without a window, to check what opens first and
 * what is wired to it. Options writes an input script to the test's folder and builds headless
 * options around it; Start or ProgramSession.Start turns these into a session. A test may then
 * advance a few frames by hand with Step, inspect or change the world, and let HeadlessHost.Run
 * play the rest of the script. The scene opens in the first frame and not during the start, so
 * objects can be looked up only after a frame has run. Tests of bad content expect the start
 * itself to throw.
 */
using System.Reflection;
using Nightferry.Desktop.Cli;
using Nightferry.Desktop.Hosting;
using Nightferry.Engine.Assets;
using Nightferry.Engine.Audio;
using Nightferry.Engine.Events;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;
using Nightferry.Desktop.Platform;
using Nightferry.Game.Platform;

namespace Nightferry.Desktop.Tests.Hosting;

/// <summary>What a session opens first and how the room, the platform and the audio are joined to it.</summary>
public class FirstSceneTests : IDisposable
{
    /// <summary>
    /// Valid platform settings for content folders built by a test, because a start without this
    /// file fails before the room under test matters.
    /// </summary>
    private const string Settings = "{ \"advertSeconds\": 5 }";

    private readonly TempFolder _folder = new();
    private readonly StringWriter _stdout = new();
    private readonly StringWriter _errors = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_scripted_click_on_the_test_rooms_button_runs_its_authored_calls()
    {
        using var session = Start(Options("wait 2\nclick 640 320\nwait 20"));
        var world = session.World;
        // These two frames use up the script's opening wait, so the texts and colours below are
        // read before the click; Run then carries on from there.
        Step(session, 2);
        var status = Find<Text>(world, "TestRoom/Status");
        var panel = Find<Image>(world, "TestRoom/Panel");
        Assert.Equal("Hatch: closed — 舱门关着", status.Value);
        Assert.Equal("#282850FF", panel.Color.ToHex());

        Assert.Equal(0, HeadlessHost.Run(session));

        Assert.Equal("Hatch: open — 舱门开了", status.Value);
        // The 20 frames after the click give the panel's colour time to arrive at its final value.
        Assert.Equal("#F0B030FF", panel.Color.ToHex());
    }

    [Fact]
    public void Every_authored_event_call_of_the_test_room_binds()
    {
        using var session = Start(Options("wait 1"));
        // One frame is needed for the room to exist; before it Find would return null.
        Step(session, 1);
        var calls = 0;
        var problems = new List<string>();
        // Inactive objects are included so that calls on hidden controls are checked as well.
        foreach (var component in session.World.Find("TestRoom")!.GetComponentsInChildren<Component>(includeInactive: true))
        foreach (var property in component.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (property.GetValue(component) is not EventListBase list) continue;
            calls += list.PersistentCalls.Count;
            problems.AddRange(list.Validate());
        }

        Assert.Empty(problems);
        // Without a minimum, a room whose event lists were not found at all would pass with no
        // problems.
        Assert.True(calls >= 2, $"only {calls} authored calls found");
    }

    [Fact]
    public void The_advert_overlays_close_button_closes_it_when_clicked_through_the_input()
    {
        using var session = Start(Options("wait 2\nclick 1780 80\nwait 2"));
        // The overlay must be up before the scripted click, so it is shown once the two waiting
        // frames have passed.
        Step(session, 2);
        var overlay = session.Platform!.Overlay;
        // Starts as null to tell a callback that never came from one that reported false; the
        // assertion below fails on null.
        bool? watched = null;
        Assert.True(overlay.Show("test", rewarded: true, w => watched = w));

        Assert.Equal(0, HeadlessHost.Run(session));

        Assert.False(overlay.IsShowing);
        Assert.False(watched);
        // Activity is static, so it is read with this session's world entered. The scope ends
        // before the session is disposed, as using declarations unwind in reverse order.
        using var current = session.World.Enter();
        Assert.Same(session.Platform, PyloSDKManager.Activity);
    }

    [Fact]
    public void The_hosts_audio_backend_is_the_audio_systems_and_only_it_updates_it_once_a_frame()
    {
        using var session = Start(Options("wait 4"));
        var backend = new CountingBackend();
        // Replaced before the first frame, so the new backend sees every update of the run.
        session.Audio = backend;

        Assert.Equal(0, HeadlessHost.Run(session));

        Assert.Same(backend, session.World.Audio().Backend);
        // Four waiting frames must give exactly four updates; a second caller updating it each
        // frame would make eight.
        Assert.Equal(4, backend.Updates);
    }

    [Fact]
    public void The_start_hook_opens_the_game_instead_of_the_test_room_unless_a_scene_is_named()
    {
        var opened = new List<string>();
        // The hook builds the first scene and returns the name that the log line reports after
        // "Opened".
        string StartGame(ProgramSession started)
        {
            var world = started.World;
            opened.Add($"frame {world.Clock.FrameCount}");
            world.CreateObject("Title screen");
            return "the title screen";
        }

        using (var session = ProgramSession.Start(Options("wait 1") with { LogStdout = true }, _folder.Path, _stdout, _errors, StartGame))
        {
            // Still empty here because the start only keeps the hook; the first frame calls it,
            // which the recorded "frame 0" confirms.
            Assert.Empty(opened);
            Assert.Equal(0, HeadlessHost.Run(session));
            Assert.NotNull(session.World.Find("Title screen"));
            Assert.Null(session.World.Find("TestRoom"));
        }

        Assert.Equal(["frame 0"], opened);
        Assert.Contains("Log: Opened the title screen", _stdout.ToString());

        // Naming a scene bypasses the hook even when it is the default room, so the list still
        // holds the one entry from the first session.
        using var named = ProgramSession.Start(Options("wait 1") with { Scene = Rooms.Default }, _folder.Path, _stdout, _errors, StartGame);
        HeadlessHost.Run(named);
        Assert.NotNull(named.World.Find("TestRoom"));
        Assert.Single(opened);
    }

    /// <summary>
    /// The exit code tells the failures apart: 1 for a room file with a mistake, 2 for a scene name
    /// that matches no file. In the second row the unknown property sits on the fourth line of the
    /// YAML, hence ":4:" in the message.
    /// </summary>
    public static TheoryData<string, string, int, string> ContentCases => new()
    {
        { "rooms/attic.yaml", "template:\n  name: Attic\n", 0, "" },
        { "rooms/attic.yaml", "template:\n  name: Attic\n  components:\n    - Image: { Colour: red }\n", 1, "rooms/attic.yaml:4:" },
        { "rooms/attic.yaml", "template:\n  name: Attic\n  components:\n    - Lantern\n", 1, "Lantern" },
        { "rooms/cellar.yaml", "template:\n  name: Cellar\n", 2, "unknown scene 'attic' (scenes: cellar)" },
    };

    [Theory]
    [MemberData(nameof(ContentCases))]
    public void Scene_names_a_room_file_and_a_broken_room_stops_the_start_naming_the_place(string file, string yaml, int exitCode, string message)
    {
        var content = Content((file, yaml), (DesktopSdkSettings.ContentPath, Settings));
        var options = Options("wait 1") with { ContentDir = content, Scene = "attic" };

        if (exitCode == 0)
        {
            using var session = ProgramSession.Start(options, _folder.Path, _stdout, _errors);
            HeadlessHost.Run(session);
            Assert.NotNull(session.World.Find("Attic"));
            return;
        }

        // The error must come from the start itself, before any frame is run.
        var ex = Assert.Throws<StartupException>(() => ProgramSession.Start(options, _folder.Path, _stdout, _errors));
        Assert.Equal(exitCode, ex.ExitCode);
        Assert.Contains(message, ex.Message);
    }

    [Theory]
    [InlineData(null, "the desktop SDK settings file is missing")]
    [InlineData("{ \"advertSeconds\": \"soon\" }", "desktop-sdk.json:1: 'advertSeconds': expected a number of seconds above 0")]
    public void Broken_platform_settings_stop_the_start(string? settings, string message)
    {
        // The room is valid, so the settings are the only thing that can stop the start; null
        // leaves their file out altogether.
        var files = new List<(string, string)> { ("rooms/test-room.yaml", "template:\n  name: Empty\n") };
        if (settings is not null) files.Add((DesktopSdkSettings.ContentPath, settings));
        var options = Options("wait 1") with { ContentDir = Content(files.ToArray()) };

        var ex = Assert.Throws<StartupException>(() => ProgramSession.Start(options, _folder.Path, _stdout, _errors));

        Assert.Equal(Program.Failed, ex.ExitCode);
        Assert.Contains(message, ex.Message);
    }

    /// <summary>
    /// A silent backend that counts updates. Play hands out the same voice number each time and
    /// IsPlaying reports false, so no clip ever seems to be running.
    /// </summary>
    private sealed class CountingBackend : IAudioBackend
    {
        public int Updates { get; private set; }

        public int Play(AudioClip clip, float volume, bool loop) => 1;

        public void Stop(int voice) { }

        public void SetVolume(int voice, float volume) { }

        public void SetLoop(int voice, bool loop) { }

        public bool IsPlaying(int voice) => false;

        public void Update(double realDelta) => Updates++;
    }

    /// <summary>
    /// Throws with the type and path when either the object or the component is missing, which
    /// reads better than a null reference later in a test.
    /// </summary>
    private static T Find<T>(World world, string path) where T : Component =>
        world.Find(path)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} at {path}");

    /// <summary>
    /// Advances whole frames by hand, in the order begin, world step, end. It uses up the script's
    /// waits just as Run does, so Run continues from the frame where this stops.
    /// </summary>
    private static void Step(ProgramSession session, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            session.BeginFrame();
            session.World.Step(ProgramSession.FixedFrameTime);
            session.EndFrame(capture: null);
        }
    }

    /// <summary>
    /// Writes the given files under one content folder, creating subfolders as needed, and returns
    /// its root. A session given this root sees none of the repository's content.
    /// </summary>
    private string Content(params (string Path, string Text)[] files)
    {
        var root = _folder.Combine("content");
        foreach (var (path, text) in files)
        {
            var full = Path.Combine(root, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, text);
        }

        return root;
    }

    /// <summary>
    /// Uses the repository's content by default; tests override single settings using "with". Calls
    /// within one test share the script file name and the data folder.
    /// </summary>
    private ProgramOptions Options(string script) => new()
    {
        Headless = true,
        DataDir = _folder.Combine("data"),
        ContentDir = RepositoryContent.Folder,
        PlayScript = _folder.File("run.txt", script),
    };

    /// <summary>
    /// Passes no start hook, so the test room opens unless the options name another scene.
    /// </summary>
    private ProgramSession Start(ProgramOptions options) => ProgramSession.Start(options, _folder.Path, _stdout, _errors);
}
