/*
 * Plays the first rooms and then the puzzles with the real program and checks the log, the save
 * and the pictures that result. The class fixture does the headless playthrough once, when a test
 * first asks for its run or save, and the tests that read it share that result. The relaunch test
 * continues from a copy of the fixture's data folder, so the shared save stays as it was. The
 * picture test does not use the fixture: it plays everything again in its own folder, the puzzles
 * in a window.
 */
namespace Nightferry.Desktop.Tests.EndToEnd;

/// <summary>
/// Every puzzle of the rooms past the lit car deck, solved by the real program through clicks, drags and
/// keys after the first rooms were played on the same data folder: what the save holds, what a relaunch
/// shows of it, and (under Xvfb) each puzzle's picture before and after.
/// </summary>
public sealed class PuzzlesPlaythroughTests : IClassFixture<PuzzlesPlaythroughTests.HeadlessPlaythrough>, IDisposable
{
    /// <summary>
    /// xUnit hands the same fixture to each test of the class, so a test may read its run, save and
    /// data folder but must not change them.
    /// </summary>
    private readonly HeadlessPlaythrough _whole;
    /// <summary>
    /// This folder belongs to a single test, because xUnit creates the class anew for each one.
    /// </summary>
    private readonly TempFolder _folder = new();

    public PuzzlesPlaythroughTests(HeadlessPlaythrough whole) => _whole = whole;

    public void Dispose() => _folder.Dispose();

    /// <summary>What each solved puzzle (and the door or reward it opens) leaves in the save.</summary>
    public static TheoryData<string> SolvedKeys => new()
    {
        "steam-vented", "engine-power", "switchboard-live", "engine-door-open", "puzzle-book-done", "mess-cabin-door-open",
        "tower-toy-done", "toy-box-done", "mess-bridge-hatch-open", "chart-whole", "radio-door-open", "radio-answered", "captain-locker-open",
        "drawer-open", "jukebox-done", "gauge-done", "pump-done", "suitcase-open", "music-box-wound", "music-box-done",
    };

    [Fact]
    public void Every_puzzle_is_solved_without_an_error_and_the_rewards_are_in_hand()
    {
        var run = _whole.Run;
        // The exit status comes first: after a failed run the searches below could pass merely
        // because the output stops early.
        Assert.True(run.ExitCode == 0, Describe(run));
        Assert.DoesNotContain("Exception:", run.Stdout);
        Assert.DoesNotContain("Error:", run.Stdout);
        // The script ends on the bridge. The relaunch test relies on this too, as its first log
        // check expects that scene to be entered.
        Assert.Equal("Bridge", _whole.Save.CurrentScene);
        // The keys were used on their doors and the music box; the papers and the evidence stay.
        Assert.Equal(["captain-log", "course-chart", "engine-log", "lucy-drawing", "lucy-drawing-2", "photograph", "ticket-stub", "torn-ticket"], _whole.Save.Items);
        // The bow went into the vice and came out joined to the shaft.
        Assert.Equal("false", _whole.Save["vice-bow"]);
    }

    [Fact]
    public void Every_step_is_passed_for_the_tips_book_and_the_evidence_and_the_joined_key_earn_their_achievements()
    {
        Assert.True(_whole.Run.ExitCode == 0, Describe(_whole.Run));
        // Saved values are JSON texts, so the list is parsed here before it is compared.
        var passed = System.Text.Json.JsonSerializer.Deserialize<int[]>(_whole.Save["passed-tips"]!)!;
        // The steps are 0 to 21. Sorting makes the order of passing irrelevant, while a missing,
        // extra or repeated number still fails.
        Assert.Equal(Enumerable.Range(0, 22), passed.Order());
        // These values are compared as raw JSON text, so each must be a list holding just the 0.
        foreach (var step in new[] { "steam", "switchboard", "book", "tower", "toybox", "chart", "locker", "radio", "drawer", "jukebox", "gauge", "pump", "suitcase", "vice", "musicbox" })
            Assert.True(_whole.Save["step-" + step] == "[0]", $"step-{step}: saved {_whole.Save["step-" + step] ?? "nothing"}");
        // The three pieces of evidence are counted across three rooms; with the joined key they complete the award.
        Assert.Equal("[0,1,2]", System.Text.Json.JsonSerializer.Serialize(System.Text.Json.JsonSerializer.Deserialize<int[]>(_whole.Save.System("ach-evidence-steps")!)!.Order()));
        // Achievements are read from the installation-wide values, not from the save slot that
        // holds the puzzle keys.
        foreach (var achievement in new[] { "evidence", "handmade", "survivor" })
            Assert.True(_whole.Save.System("ach-" + achievement) == "true", $"ach-{achievement}: saved {_whole.Save.System("ach-" + achievement) ?? "nothing"}");
    }

    [Theory]
    [MemberData(nameof(SolvedKeys))]
    public void Each_solved_puzzle_is_saved(string key)
    {
        // All the keys are looked up in the one shared run, so a further key costs no further
        // playthrough.
        Assert.True(_whole.Run.ExitCode == 0, Describe(_whole.Run));
        Assert.True(_whole.Save[key] == "true", $"{key}: saved {_whole.Save[key] ?? "nothing"}\n{_whole.Save}");
    }

    [Fact]
    public void After_a_relaunch_the_puzzles_stay_solved_and_their_doors_open()
    {
        // Asking for Run also makes sure the save exists: Data only names a path and starts
        // nothing, which matters when this test runs first or alone.
        Assert.True(_whole.Run.ExitCode == 0, Describe(_whole.Run));
        var data = _folder.Combine("data");
        // The relaunch writes to its data folder, so it gets a copy; otherwise the other tests'
        // results could depend on the order.
        CopyDirectory(_whole.Data, data);
        var script = _folder.File("relaunch.play", """
            wait 120
            click 960 840
            wait 300
            expect-log "EnterSceneBridgeStart"
            # The radio room opens at once: the chart stays whole.
            click 1620 550
            wait 60
            expect-log "bridge-radio-roomStart"
            # The solved radio takes no more calls: its keys are gone and typing sends nothing.
            type "--....----.."
            wait 60
            key Escape
            wait 60
            # The opened locker shows no code field: a click where it was opens no keyboard.
            click 120 540
            wait 30
            click 960 450
            wait 60
            key Escape
            wait 60
            # The opened drawer shows no keys: typing its code again gives nothing.
            click 430 710
            wait 30
            type "2340"
            wait 60
            key Escape
            wait 60
            # Down to the mess and back through the engine room's open door.
            click 960 980
            wait 150
            click 1565 540
            wait 150
            expect-log "mess-cabin-door-throughStart"
            click 960 980
            wait 150
            click 960 980
            wait 150
            click 1165 565
            wait 150
            expect-log "engine-room-to-messStart"
            """);
        // The log has to go to standard output, since the checks below search it for lines that
        // must or must not be there.
        var run = DisplayRunner.Run(["--headless", "--play", script, "--content", RepositoryContent.Folder, "--log-stdout", "--data-dir", data]);

        Assert.True(run.ExitCode == 0, Describe(run));
        Assert.DoesNotContain("radio-callStart", run.Stdout);
        // This line shows that the click reached the locker, so the missing captain-lockerStart
        // below means it stayed open, not that the click missed. The drawer is checked by the same
        // kind of pair.
        Assert.Contains("bridge-lockerStart", run.Stdout);
        Assert.DoesNotContain("captain-lockerStart", run.Stdout);
        Assert.Contains("bridge-drawerStart", run.Stdout);
        Assert.DoesNotContain("chart-drawerStart", run.Stdout);
        Assert.DoesNotContain("bridge-radio-door-darkStart", run.Stdout);
        // The search does not trip over "mess-cabin-door-throughStart", which the script itself
        // expects, because there "Start" does not directly follow "door".
        Assert.DoesNotContain("mess-cabin-doorStart", run.Stdout);
        Assert.DoesNotContain("engine-room-door-shutStart", run.Stdout);
    }

    [DisplayFact]
    public void Each_puzzle_looks_different_once_solved()
    {
        var data = _folder.Combine("data");
        // The first rooms only prepare the save and no pictures of them are needed, so they run
        // headless.
        var first = DisplayRunner.Run(["--headless", "--play", _folder.File("first.play", FirstRoomsScript.Headless()), "--content", RepositoryContent.Folder, "--data-dir", data]);
        Assert.True(first.ExitCode == 0, Describe(first));
        var shots = _folder.Combine("shots");
        Directory.CreateDirectory(shots);
        // The window plays in real time: about a minute and a half of frames.
        var run = DisplayRunner.RunInDisplay(TimeSpan.FromMinutes(8), "--play", _folder.File("shots.play", PuzzlesScript.WithShotsIn(shots)),
            "--content", RepositoryContent.Folder, "--log-stdout", "--data-dir", data);
        Assert.True(run.ExitCode == 0, Describe(run));

        // Pictures are paired by name: "x-unsolved.png" is compared with "x-solved.png", so the
        // script must take both.
        foreach (var unsolved in PuzzlesScript.ShotNames.Where(n => n.EndsWith("-unsolved.png", StringComparison.Ordinal)))
        {
            var solved = unsolved.Replace("-unsolved", "-solved", StringComparison.Ordinal);
            var before = Screenshot.Load(Path.Combine(shots, unsolved)) ?? throw new FileNotFoundException($"no screenshot {unsolved}");
            var after = Screenshot.Load(Path.Combine(shots, solved)) ?? throw new FileNotFoundException($"no screenshot {solved}");
            // Only the columns left of x = 1660 are judged. At a height of 1080 that is 1,792,800
            // pixels.
            var pixels = 1660 * before.Height;
            // A pixel counts as lit when its brightest channel is above 20. More than a fifth must
            // be lit, because a black picture would differ from almost any solved one and prove
            // nothing.
            var lit = before.Count(0, 0, 1660, before.Height, (r, g, b) => Math.Max(r, Math.Max(g, b)) > 20);
            Assert.True(lit > pixels / 5, $"{unsolved}: only {lit} of {pixels} pixels are not black");
            // Pixels are compared exactly, without a tolerance, so the limit is a share: more than
            // one in 200 must differ, 8,964 at a height of 1080.
            var changed = after.Differences(before, 0, 0, 1660, before.Height);
            Assert.True(changed > pixels / 200, $"{solved}: only {changed} pixels differ from {unsolved}");
        }
    }

    /// <summary>
    /// The target must be new, as File.Copy refuses to overwrite an existing file.
    /// </summary>
    private static void CopyDirectory(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyDirectory(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    private static string Describe(DisplayRunner.Result run) => PlaythroughScript.Describe(run);

    /// <summary>The first rooms and then the puzzles, run headless once for the class on one data folder, and the save they left.</summary>
    public sealed class HeadlessPlaythrough : IDisposable
    {
        private readonly TempFolder _folder = new();
        /// <summary>
        /// Lazy runs its function once, even if several threads ask, and keeps an exception for
        /// later callers too, so a failed playthrough is not repeated for each test.
        /// </summary>
        private readonly Lazy<(DisplayRunner.Result Run, SavedGame Save)> _result;

        public HeadlessPlaythrough() => _result = new(() =>
        {
            var first = DisplayRunner.Run(["--headless", "--play", _folder.File("first.play", FirstRoomsScript.Headless()), "--content", RepositoryContent.Folder, "--data-dir", Data]);
            // A failure in the first rooms is returned as the run itself, so the tests' exit
            // checks show its output instead of that of puzzles played on an incomplete save.
            if (first.ExitCode != 0) return (first, SavedGame.Read(Data));
            // This run uses the same data folder, which is how it continues from the first rooms.
            // The save is read only after the process has ended.
            var run = DisplayRunner.Run(["--headless", "--play", _folder.File("puzzles.play", PuzzlesScript.Headless()), "--content", RepositoryContent.Folder, "--log-stdout", "--data-dir", Data]);
            return (run, SavedGame.Read(Data));
        });

        public string Data => _folder.Combine("data");

        public DisplayRunner.Result Run => _result.Value.Run;

        public SavedGame Save => _result.Value.Save;

        public void Dispose() => _folder.Dispose();
    }
}
