namespace Nightferry.Desktop.Tests.EndToEnd;

/// <summary>
/// The first rooms played by the real program from the start page to the lit car deck: what the save
/// holds at the end, a quit and relaunch half-way, and (under Xvfb) what each room looks like.
/// </summary>
public sealed class FirstRoomsPlaythroughTests : IClassFixture<FirstRoomsPlaythroughTests.HeadlessPlaythrough>, IDisposable
{
    /// <summary>Screen x left of the item bar and its look button, which look the same in every room.</summary>
    private const int SceneRight = 1660;

    private readonly HeadlessPlaythrough _whole;
    private readonly TempFolder _folder = new();

    public FirstRoomsPlaythroughTests(HeadlessPlaythrough whole) => _whole = whole;

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_slice_plays_to_the_end_and_saves_the_lit_car_deck_with_the_papers_left_in_hand()
    {
        var run = _whole.Run;

        Assert.True(run.ExitCode == 0, Describe(run));
        Assert.DoesNotContain("Exception:", run.Stdout);
        Assert.DoesNotContain("Error:", run.Stdout);
        Assert.Equal("CarDeck", _whole.Save.CurrentScene);
        // The lantern, the key and the fuse were used up; the papers stay.
        Assert.Equal(["photograph", "ticket-stub", "torn-ticket"], _whole.Save.Items);
    }

    public static TheoryData<string, string> SavedStates => new()
    {
        { "corridor-lantern-on-hook", "false" },
        { "office-ticket-on-counter", "false" },
        { "office-corner-lit", "true" },
        { "office-photograph-on-board", "false" },
        { "promenade-ticket-half", "false" },
        { "strongbox-open", "true" },
        { "strongbox-brass-key", "false" },
        { "strongbox-fuse", "false" },
        { "corridor-stair-door-open", "true" },
        { "car-deck-lit", "true" },
        // One checkpoint per story step; the strongbox step has two keys, the key and the fuse.
        { "step-light", "[0]" },
        { "step-memory", "[0]" },
        { "step-strongbox", "[0,1]" },
        { "step-deck", "[0]" },
    };

    [Theory]
    [MemberData(nameof(SavedStates))]
    public void Each_room_saves_what_the_player_changed_in_it(string key, string json)
    {
        Assert.True(_whole.Run.ExitCode == 0, Describe(_whole.Run));
        Assert.True(json == _whole.Save[key], $"{key}: expected {json}, saved {_whole.Save[key] ?? "nothing"}\n{_whole.Save}");
    }

    [Fact]
    public void A_player_who_quits_in_the_office_relaunches_there_with_the_lantern_and_ticket_and_finishes()
    {
        var data = _folder.Combine("data");

        var first = DisplayRunner.Run(Headless(_folder.File("before.play", FirstRoomsScript.BeforeQuit()), data));
        Assert.True(first.ExitCode == 0, Describe(first));
        var atQuit = SavedGame.Read(data);
        Assert.Equal("TicketOffice", atQuit.CurrentScene);
        Assert.Equal(["crew-lantern", "torn-ticket"], atQuit.Items);

        var second = DisplayRunner.Run(Headless(_folder.File("after.play", FirstRoomsScript.AfterRelaunch()), data));
        Assert.True(second.ExitCode == 0, Describe(second));
        Assert.Contains("EnterSceneTicketOfficeStart", second.Stdout);
        Assert.DoesNotContain("EnterSceneCorridorStart", second.Stdout);
        // The lantern selected from the restored bar lights the corner at once: the "too dark" remark never runs.
        Assert.DoesNotContain("TooDark节点开始运行", second.Stdout);
        Assert.Contains("office-photographStart", second.Stdout);
        Assert.Equal("CarDeck", SavedGame.Read(data).CurrentScene);
    }

    [Fact]
    public void The_slice_plays_to_the_same_end_in_english()
    {
        var data = _folder.Combine("data");
        var run = DisplayRunner.Run([.. Headless(_folder.File("whole.play", FirstRoomsScript.Headless()), data), "--language", "English"]);

        Assert.True(run.ExitCode == 0, Describe(run));
        Assert.DoesNotContain("Exception:", run.Stdout);
        Assert.DoesNotContain("Error:", run.Stdout);
        var save = SavedGame.Read(data);
        Assert.Equal("CarDeck", save.CurrentScene);
        Assert.Equal(_whole.Save.Items, save.Items);
    }

    [DisplayTheory]
    [Trait("Category", ScreenshotReferences.Category)]
    [InlineData("简体中文")]
    [InlineData("English")]
    public void Every_room_of_the_slice_shows_a_picture_of_its_own_that_matches_its_reference(string language)
    {
        // Kept beside the test binaries, so the last run's pictures of each room can be looked at.
        var culture = language == "English" ? "en" : "zh-Hans";
        var shots = Path.Combine(AppContext.BaseDirectory, "screenshots", "first-rooms-" + culture);
        Directory.CreateDirectory(shots);
        var run = DisplayRunner.RunInDisplay("--play", _folder.File("shots.play", FirstRoomsScript.WithShotsIn(shots)),
            "--content", RepositoryContent.Folder, "--log-stdout", "--data-dir", _folder.Combine("data"), "--language", language);
        Assert.True(run.ExitCode == 0, Describe(run));
        var unlike = FirstRoomsScript.ShotNames
            .Select(name => ScreenshotReferences.Compare(Path.Combine(shots, name), $"{culture}/{name}"))
            .OfType<string>().ToList();

        Screenshot? previous = null;
        var previousName = "";
        var litPixels = new Dictionary<string, int>();
        foreach (var name in FirstRoomsScript.ShotNames)
        {
            var shot = Screenshot.Load(Path.Combine(shots, name)) ?? throw new FileNotFoundException($"no screenshot {name}");
            var (width, height) = (SceneRight, shot.Height);
            var pixels = width * height;
            // Dim rooms (the dark car deck is the dimmest), but never black: a fade stuck at black or a
            // scene that failed to build leaves almost nothing above this.
            var lit = litPixels[name] = shot.Count(0, 0, width, height, (r, g, b) => Math.Max(r, Math.Max(g, b)) > 20);
            Assert.True(lit > pixels / 5, $"{name}: only {lit} of {pixels} pixels of the room are not black");
            if (previous is not null)
            {
                var changed = shot.Differences(previous, 0, 0, width, height);
                Assert.True(changed > pixels / 20, $"{name}: only {changed} pixels of the room differ from {previousName}");
            }

            previous = shot;
            previousName = name;
        }

        // The fitted fuse lights the whole deck.
        Assert.True(litPixels["first-rooms-end.png"] > 2 * litPixels["first-rooms-car-deck.png"],
            $"the lit deck shows {litPixels["first-rooms-end.png"]} pixels above black, the dark one {litPixels["first-rooms-car-deck.png"]}");
        Assert.True(unlike.Count == 0, string.Join("\n", unlike));
    }

    private static string[] Headless(string script, string data) =>
        ["--headless", "--play", script, "--content", RepositoryContent.Folder, "--log-stdout", "--data-dir", data];

    private static string Describe(DisplayRunner.Result run) =>
        $"exit {run.ExitCode}\nstderr: {run.Stderr}\nstdout (end): {Tail(run.Stdout)}";

    private static string Tail(string text) => text.Length <= 4000 ? text : text[^4000..];

    /// <summary>The whole playthrough, run headless once for the class, and the save it left.</summary>
    public sealed class HeadlessPlaythrough : IDisposable
    {
        private readonly TempFolder _folder = new();
        private readonly Lazy<(DisplayRunner.Result Run, SavedGame Save)> _result;

        public HeadlessPlaythrough() => _result = new(() =>
        {
            var data = _folder.Combine("data");
            var run = DisplayRunner.Run(Headless(_folder.File("whole.play", FirstRoomsScript.Headless()), data));
            return (run, SavedGame.Read(data));
        });

        public DisplayRunner.Result Run => _result.Value.Run;

        public SavedGame Save => _result.Value.Save;

        public void Dispose() => _folder.Dispose();
    }
}
