namespace Nightferry.Desktop.Tests.EndToEnd;

/// <summary>
/// The first rooms played by the real program from the start page, through the intro, to the lit car
/// deck: what the save holds at the end, a quit and relaunch half-way, and (under Xvfb, in Chinese and
/// in English) what each room and each story screen looks like.
/// </summary>
public sealed class FirstRoomsPlaythroughTests : IClassFixture<FirstRoomsPlaythroughTests.HeadlessPlaythrough>,
    IClassFixture<FirstRoomsPlaythroughTests.WindowPlaythroughs>, IDisposable
{
    /// <summary>Screen x left of the item bar and its look button, which look the same in every room.</summary>
    private const int SceneRight = 1660;

    private readonly HeadlessPlaythrough _whole;
    private readonly WindowPlaythroughs _window;
    private readonly TempFolder _folder = new();

    public FirstRoomsPlaythroughTests(HeadlessPlaythrough whole, WindowPlaythroughs window)
    {
        _whole = whole;
        _window = window;
    }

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
        // Tomas Reyes has spoken; the four notes are in the notebook and gone from their rooms.
        { "corridor-intercom-unheard", "false" },
        { "note-cabin-14", "true" },
        { "note-ledger", "true" },
        { "note-drawing", "true" },
        { "note-docket", "true" },
        { "note-cabin-14-spot", "false" },
        { "note-docket-spot", "false" },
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
    public void The_three_talks_run_to_their_end_and_the_first_rooms_achievements_are_saved_for_the_installation()
    {
        var run = _whole.Run;
        Assert.True(run.ExitCode == 0, Describe(run));

        // A node that starts a talk ends only once the talk is over.
        foreach (var talk in new[] { "corridor-intercomEnd", "promenade-oskarEnd", "car-deck-darioEnd" }) Assert.Contains(talk, run.Stdout);
        foreach (var achievement in new[] { "start", "novice", "relics", "horror", "end" })
            Assert.True(_whole.Save.System("ach-" + achievement) == "true", $"ach-{achievement}: saved {_whole.Save.System("ach-" + achievement) ?? "nothing"}");
        // The award waits for the two achievements of the rooms past the car deck.
        Assert.Null(_whole.Save.System("ach-survivor"));
        // Counted across the rooms: one step per note and per voice.
        Assert.Equal("[0,1,2,3]", _whole.Save.System("ach-relics-steps"));
        Assert.Equal("[0,1,2]", _whole.Save.System("ach-horror-steps"));
        // The list was opened after the last pop-up: the badge is cleared.
        Assert.Equal("false", _whole.Save.System("ach-new"));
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
        Assert.DoesNotContain("EnterSceneIntroStart", second.Stdout);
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
        var (run, shots) = _window.In(language);
        var culture = language == "English" ? "en" : "zh-Hans";
        Assert.True(run.ExitCode == 0, Describe(run));
        var unlike = FirstRoomsScript.ShotNames
            .Select(name => ScreenshotReferences.Compare(Path.Combine(shots, name), $"{culture}/{name}"))
            .OfType<string>().ToList();

        Screenshot? previous = null;
        var previousName = "";
        var litPixels = new Dictionary<string, int>();
        foreach (var name in FirstRoomsScript.ShotNames)
        {
            var shot = Shot(shots, name);
            var (width, height) = (SceneRight, shot.Height);
            var pixels = width * height;
            var lit = litPixels[name] = shot.Count(0, 0, width, height, (r, g, b) => Math.Max(r, Math.Max(g, b)) > 20);
            if (name == "first-rooms-intro.png")
            {
                // The intro is meant to be dark: only its line of text, over a faint ship, may show.
                var words = shot.Count(160, 340, 1760, 740, (r, g, b) => r > 150 && g > 140);
                Assert.True(words > 2000, $"{name}: the intro shows {words} pixels of text");
            }
            else
            {
                // Dim rooms (the dark car deck is the dimmest), but never black: a fade stuck at black or a
                // scene that failed to build leaves almost nothing above this.
                Assert.True(lit > pixels / 5, $"{name}: only {lit} of {pixels} pixels of the room are not black");
            }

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

    public static TheoryData<string, int, int, int, int, string> StoryScreens => new()
    {
        // shot, box x0, y0, x1, y1 (reference pixels), what fills it
        { "first-rooms-talk.png", 200, 800, 1700, 1040, "the talk box with a line being typed" },
        { "first-rooms-feedback.png", 300, 720, 1620, 800, "the feedback line" },
        { "first-rooms-poster.png", 600, 60, 1320, 1020, "the poster's paper" },
        { "first-rooms-achievement.png", 30, 150, 650, 270, "the achievement banner" },
        { "first-rooms-notebook.png", 300, 150, 1620, 870, "the notebook's pages" },
        { "first-rooms-achievements.png", 380, 100, 1540, 1020, "the list of achievements" },
        { "first-rooms-history.png", 380, 100, 1540, 1020, "the dialogue history" },
    };

    [DisplayTheory]
    [MemberData(nameof(StoryScreens))]
    public void Each_story_screen_shows_its_panel_in_both_languages_with_words_of_its_own(string name, int x0, int y0, int x1, int y1, string what)
    {
        var (chinese, zhShots) = _window.Chinese;
        var (english, enShots) = _window.English;
        Assert.True(chinese.ExitCode == 0, Describe(chinese));
        Assert.True(english.ExitCode == 0, Describe(english));
        var zh = Shot(zhShots, name);
        var en = Shot(enShots, name);
        var area = (x1 - x0) * (y1 - y0);

        foreach (var (language, shot) in new[] { ("Chinese", zh), ("English", en) })
        {
            // Each screen is drawn over the room: its box holds light text or a light surface.
            var light = shot.Count(x0, y0, x1, y1, (r, g, b) => r > 150 && g > 130);
            Assert.True(light > area / 500, $"{name} ({language}): {what} shows only {light} light pixels of {area}");
        }

        // The poster is printed in both languages at once; every other screen says something else in English.
        var differ = zh.Differences(en, x0, y0, x1, y1);
        if (name == "first-rooms-poster.png") Assert.True(differ < area / 50, $"{name}: {differ} pixels differ between the languages");
        else Assert.True(differ > area / 100, $"{name}: {what} looks the same in English ({differ} pixels differ)");
    }

    private static Screenshot Shot(string folder, string name) =>
        Screenshot.Load(Path.Combine(folder, name)) ?? throw new FileNotFoundException($"no screenshot {name} in {folder}");

    private static string[] Headless(string script, string data) => PlaythroughScript.Headless(script, data);

    private static string Describe(DisplayRunner.Result run) => PlaythroughScript.Describe(run);

    /// <summary>
    /// The whole playthrough in the window under Xvfb, in Chinese and in English at the same time (each in
    /// a display of its own), run once for the class; each run's screenshots are kept beside the test
    /// binaries (screenshots/first-rooms-zh-Hans and -en).
    /// </summary>
    public sealed class WindowPlaythroughs : IDisposable
    {
        private readonly TempFolder _folder = new();
        private readonly Lazy<((DisplayRunner.Result, string) Chinese, (DisplayRunner.Result, string) English)> _runs;

        public WindowPlaythroughs() => _runs = new(() =>
        {
            var chinese = Task.Run(() => Play("简体中文", "zh-Hans"));
            var english = Task.Run(() => Play("English", "en"));
            return (chinese.Result, english.Result);
        });

        public (DisplayRunner.Result Run, string Shots) Chinese => _runs.Value.Chinese;

        public (DisplayRunner.Result Run, string Shots) English => _runs.Value.English;

        public (DisplayRunner.Result Run, string Shots) In(string language) => language == "English" ? English : Chinese;

        public void Dispose() => _folder.Dispose();

        private (DisplayRunner.Result, string) Play(string language, string culture)
        {
            // Kept beside the test binaries, so the last run's pictures can be looked at.
            var shots = Path.Combine(AppContext.BaseDirectory, "screenshots", "first-rooms-" + culture);
            Directory.CreateDirectory(shots);
            var run = DisplayRunner.RunInDisplay("--play", _folder.File(culture + ".play", FirstRoomsScript.WithShotsIn(shots)),
                "--content", RepositoryContent.Folder, "--log-stdout", "--data-dir", _folder.Combine("data-" + culture), "--language", language);
            return (run, shots);
        }
    }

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
