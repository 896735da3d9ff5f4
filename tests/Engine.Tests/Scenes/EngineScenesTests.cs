/*
 * Checks how scenes are loaded, held back, activated and torn down, frame by frame. Fixture lists
 * three scenes whose roots carry a Recorder, and the recorders write their lifecycle calls into
 * one shared list that tests clear just before the part they check. A load moves forward only
 * while Driver.Step runs frames, and it switches scenes at the end of a frame. Build indexes
 * follow the order of the Add calls, so that order must stay as it is.
 */
using Nightferry.Engine.Logging;
using Nightferry.Engine.Loop;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Reactive;
using Nightferry.Engine.Scenes;
using R3;

namespace Nightferry.Engine.Tests.Scenes;

public sealed class EngineScenesTests
{
    /// <summary>
    /// Logs lifecycle calls as "object.Event", which lets one list show the order across several
    /// objects. Without a list it records nothing.
    /// </summary>
    private sealed class Recorder : Component
    {
        public List<string>? Calls;

        private void Add(string what) => Calls?.Add(Name + "." + what);

        protected override void OnCreated() => Add("Created");
        protected override void OnEnabled() => Add("Enabled");
        protected override void OnStarted() => Add("Started");
        protected override void OnUpdate() => Add("Update");
        protected override void OnDisabled() => Add("Disabled");
        protected override void OnDestroyed() => Add("Destroyed");
    }

    /// <summary>Three scenes: "start" (roots title, keeper), "loading" (root spinner) and "game" (roots room, bar).</summary>
    private sealed class Fixture
    {
        public readonly World World = new();
        public readonly List<string> Calls = new();
        public readonly HeadlessDriver Driver;

        public Fixture()
        {
            // The driver and the scene list use the same World, so a step of the driver also
            // advances the loads.
            Driver = new HeadlessDriver(World);
            Scenes.Add("start", w =>
            {
                Root(w, "title");
                var keeper = Root(w, "keeper");
                w.DontDestroyOnLoad(w.CreateObject("inner", keeper.Transform)); // marking a child keeps its root
            });
            Scenes.Add("loading", w => Root(w, "spinner"));
            Scenes.Add("game", w =>
            {
                Root(w, "room");
                Root(w, "bar");
            });
            World.Log.MessageReceived += e => Log.Add(e);
        }

        public EngineScenes Scenes => World.Scenes();

        public List<LogEntry> Log { get; } = new();

        public string[] RootNames => World.Roots.Select(r => r.Name).ToArray();

        private GameObject Root(World w, string name)
        {
            var go = w.CreateObject(name);
            // Calls is set before the component is attached; set afterwards, it would miss the
            // Created entry.
            go.AttachComponent(new Recorder { Calls = Calls });
            return go;
        }
    }

    // Progress after each frame's end, for a load asked for in frame 1 and allowed to activate in frame `allowAt`.
    [Theory]
    [InlineData(3, 1, new[] { 0.3, 0.6, 1.0, 1.0 }, 3)]
    [InlineData(3, 5, new[] { 0.3, 0.6, 0.9, 0.9, 1.0, 1.0 }, 5)]
    [InlineData(1, 4, new[] { 0.9, 0.9, 0.9, 1.0 }, 4)]
    [InlineData(4, 0, new[] { 0.225, 0.45, 0.675, 0.9, 0.9, 0.9 }, null)]
    public void A_held_back_load_stops_at_0_9_until_activation_is_allowed(int loadFrames, int allowAt, double[] progress, int? doneFrame)
    {
        var f = new Fixture();
        f.Scenes.LoadScene(0);
        f.Scenes.LoadFrames = loadFrames;
        SceneLoadOperation? load = null;
        int? completedAt = null, observedAt = null;
        var seen = new List<double>();
        // Act is assigned after AddComponent, which is early enough because OnUpdate first runs in
        // the first Step. The load is asked for from inside frame 1, so that frame already counts
        // as a loading frame.
        f.World.CreateObject("asker").AddComponent<Asker>().Act = frame =>
        {
            if (frame == 1)
            {
                load = f.Scenes.LoadSceneAsync(1);
                // True only for the row that allows activation in frame 1. With allowAt 0 no
                // branch ever sets it to true, so that load stays at 0.9 and doneFrame is null.
                load.AllowSceneActivation = allowAt <= 1 && allowAt > 0;
                load.Completed += _ => completedAt = f.World.Clock.FrameCount;
                load.AsObservable().Subscribe(_ => observedAt = f.World.Clock.FrameCount);
            }
            else if (frame == allowAt) load!.AllowSceneActivation = true;
        };
        for (var i = 0; i < progress.Length; i++)
        {
            f.Driver.Step();
            // Loading fills the range up to 0.9 evenly and activation adds the rest: with 4
            // loading frames each adds 0.9 / 4 = 0.225. With 3 frames and activation allowed, the
            // third goes straight to 1.0, so 0.9 is not seen at a frame's end.
            seen.Add(load!.Progress);
            // The scene index and its roots must change in the same frame as IsDone, not earlier.
            Assert.Equal(load.IsDone ? 1 : 0, f.Scenes.ActiveSceneIndex);
            Assert.Equal(load.IsDone, f.World.Roots.Any(r => r.Name == "spinner"));
        }

        Assert.Equal(progress, seen.ToArray(), (a, b) => Math.Abs(a - b) < 1e-9);
        // Both ways of being told, the Completed event and the observable, must report the same
        // frame, or neither must fire.
        Assert.Equal(doneFrame, completedAt);
        Assert.Equal(doneFrame, observedAt);
    }

    private sealed class Asker : Component
    {
        public Action<int>? Act;

        protected override void OnUpdate() => Act?.Invoke(World.Clock.FrameCount);
    }

    [Fact]
    public void Activation_replaces_the_roots_and_keeps_persistent_objects_untouched()
    {
        var f = new Fixture();
        f.Scenes.LoadScene(0);
        f.Driver.Step();
        // Drops the calls made while scene 0 was built and started, so that an entry for keeper
        // other than Update can only come from the scene change.
        f.Calls.Clear();
        var keeper = f.World.Find("keeper")!;

        f.Scenes.LoadSceneAsync(2);
        f.Driver.Step(3);

        Assert.Equal(new[] { "keeper", "room", "bar" }, f.RootNames);
        Assert.Equal(2, f.World.ActiveSceneIndex);
        // The kept object still carries index 0, the scene it came from, while the new roots carry
        // 2.
        Assert.Equal(new[] { 0, 2, 2 }, f.World.Roots.Select(r => r.SceneIndex));
        Assert.Same(keeper, f.World.Find("keeper"));
        Assert.True(keeper.ActiveInHierarchy);
        Assert.DoesNotContain(f.Calls, c => c.StartsWith("keeper.", StringComparison.Ordinal) && c != "keeper.Update");
        Assert.Contains("title.Destroyed", f.Calls);
    }

    [Fact]
    public void The_old_scene_ends_then_the_new_one_is_built_and_announced_at_the_end_of_the_frame_and_starts_next_frame()
    {
        var f = new Fixture();
        f.Scenes.LoadScene(1);
        f.Driver.Step();
        // Subscribed after the first LoadScene, so only the load of scene 2 is logged. Adding the
        // root names shows that the new scene is fully built when the event fires.
        f.Scenes.SceneLoaded += i => f.Calls.Add("SceneLoaded " + i + " roots " + string.Join(",", f.RootNames));
        var load = f.Scenes.LoadSceneAsync(2);
        load.Completed += _ => f.Calls.Add("Completed");
        // Two of the three loading frames pass here, which leaves the activation to the single
        // step below.
        f.Driver.Step(2);
        f.Calls.Clear();

        f.Driver.Step();
        Assert.Equal(new[]
        {
            "spinner.Update",
            "spinner.Disabled", "spinner.Destroyed",
            "room.Created", "room.Enabled", "bar.Created", "bar.Enabled",
            "SceneLoaded 2 roots room,bar",
            "Completed",
        }, f.Calls);

        f.Calls.Clear();
        f.Driver.Step();
        // Both objects are started before either is updated.
        Assert.Equal(new[] { "room.Started", "bar.Started", "room.Update", "bar.Update" }, f.Calls);
    }

    [Fact]
    public void LoadScene_replaces_at_once_and_loads_asked_together_activate_one_after_another()
    {
        var f = new Fixture();
        f.Scenes.LoadScene(2);
        Assert.Equal(new[] { "room", "bar" }, f.RootNames);

        var loading = f.Scenes.LoadSceneAsync(1);
        var start = f.Scenes.LoadSceneAsync(0);
        f.Driver.Step(3);
        Assert.True(loading.IsDone);
        // The second load has made no progress while the first was running; it then takes its own
        // three frames, 4 to 6.
        Assert.Equal(0, start.Progress);
        f.Driver.Step(3);
        Assert.True(start.IsDone);
        Assert.Equal(new[] { "title", "keeper" }, f.RootNames);
    }

    [Fact]
    public void A_scene_that_fails_to_build_is_logged_by_name_and_the_load_still_completes()
    {
        var f = new Fixture();
        // Add returns the build index, here 3, because the fixture has listed 0 to 2.
        var broken = f.Scenes.Add("broken", _ => throw new InvalidOperationException("template missing"));
        var load = f.Scenes.LoadSceneAsync(broken);
        f.Driver.Step(3);
        Assert.True(load.IsDone);
        // The broken scene still becomes the active one, so code waiting for the load is not left
        // hanging.
        Assert.Equal(broken, f.World.ActiveSceneIndex);
        Assert.Contains(f.Log, e => e.Type == LogType.Exception && e.Message == "Engine scene 3 'broken' failed to build: InvalidOperationException: template missing");
        Assert.Equal("template missing", f.Scenes.BuildFailure?.Message);

        // The failure is the active scene's: the next scene that builds clears it.
        f.Scenes.LoadScene(0);
        Assert.Null(f.Scenes.BuildFailure);
    }

    /// <summary>
    /// The rows are the values just outside the valid range of 0 to 2. Only the start of the
    /// message is compared, since ArgumentOutOfRangeException may append parameter details.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void An_unknown_build_index_is_refused_naming_it(int index)
    {
        var f = new Fixture();
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => f.Scenes.LoadSceneAsync(index));
        Assert.StartsWith($"No engine scene has build index {index} (3 scenes are listed)", ex.Message);
    }

    [Fact]
    public void A_start_up_check_waits_frame_by_frame_until_the_held_back_load_reaches_0_9()
    {
        var f = new Fixture();
        f.Scenes.LoadScene(0);
        var load = f.Scenes.LoadSceneAsync(1);
        load.AllowSceneActivation = false;
        int? readyAt = null, readyAtSingle = null;
        f.World.Rx().WaitUntil(() => load.Progress >= 0.9).Subscribe(_ => readyAt = f.World.Clock.FrameCount);
        // As a double, 0.9f is about 0.89999998, slightly below 0.9. The double comparison above
        // is therefore the stricter one: it would fail if the held-back progress stopped a
        // rounding error short of 0.9.
        f.World.Rx().WaitUntil(() => load.Progress >= 0.9f).Subscribe(_ => readyAtSingle = f.World.Clock.FrameCount);
        f.Driver.Step(6);
        Assert.Equal(4, readyAt); // 0.9 reached at frame 3's end, seen by the check in frame 4's update
        Assert.Equal(4, readyAtSingle);
        Assert.Equal(0, f.World.ActiveSceneIndex);
    }
}
