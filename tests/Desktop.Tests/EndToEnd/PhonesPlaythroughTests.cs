/*
 * Plays scripted runs of the program through DisplayRunner and judges each by its exit status
 * first, then by what it left on disk. The headless tests read the first slot back from save.db
 * with Slot, while the window tests hand their screenshots to AssertChanges. The lorry tests must
 * call LitCarDeck on the same data folder before their own script, because that script goes on
 * from the save it leaves.
 */
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Nightferry.Desktop.Tests.EndToEnd;

/// <summary>
/// The phones playthroughs played by the real program: the saloon's two phones (content/playthroughs/phones.play,
/// from a fresh start) and Dario Brandt's phone in the lorry cab (phones-lorry.play, on the data folder
/// first-rooms.play leaves). What the save file holds afterwards, and (under Xvfb, in both languages) that
/// each screen of the phones changes what the window shows.
/// </summary>
public sealed class PhonesPlaythroughTests : IDisposable
{
    /// <summary>
    /// Static because xUnit builds a new instance for each test case: the script files are read
    /// once, and each rewrite returns new text, leaving the lines read as they were.
    /// </summary>
    private static readonly PlaythroughScript Playthrough = new("phones.play");
    private static readonly PlaythroughScript Lorry = new("phones-lorry.play");
    private static readonly PlaythroughScript FirstRooms = new("first-rooms.play");

    /// <summary>
    /// One folder per test case, so several tests can use the name "data" without meeting each
    /// other's saves.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_player_unlocks_the_phone_a_thread_and_a_photo_and_the_save_keeps_them_open()
    {
        var data = _folder.Combine("data");
        var run = DisplayRunner.Run(Headless(_folder.File("phones.play", Script(shotsIn: null)), data));
        Assert.True(run.ExitCode == 0, Describe(run));
        // The arguments include --log-stdout, so an exception that was only logged fails the test
        // even when the program exits with 0.
        Assert.DoesNotContain("Exception:", run.Stdout);

        var slot = Slot(data);
        // Saved values are text, so "false" is compared as a string. A key that was never saved
        // makes the dictionary indexer throw, so a missing lock can't pass for an open one.
        Assert.Equal("false", slot["phone-mina-locked"]);
        Assert.Equal("false", slot["phone-mina-thread-oskar"]);
        Assert.Equal("false", slot["phone-mina-photo-ticket"]);
        Assert.Equal("true", slot["phone-mina-note0"]);
        Assert.Equal("false", slot["phone-oskar-locked"]);
        Assert.Equal("true", slot["phone-oskar-note0"]);
        Assert.Equal("false", slot["phone-oskar-photo-cabin"]);

        // A relaunch goes back to the saloon; the phone opens again and nothing reverts.
        var relaunch = DisplayRunner.Run(Headless(_folder.File("again.play", """
            wait 120
            click 960 840
            wait 300
            click 760 700
            wait 60
            expect-log "saloon-mina-phoneStart"
            """), data));
        Assert.True(relaunch.ExitCode == 0, Describe(relaunch));
        // Slot reads the database again here, after the second run on the same folder, so a lock
        // put back at startup would show.
        Assert.Equal("false", Slot(data)["phone-mina-locked"]);
    }

    [Fact]
    public void The_lorry_drivers_phone_opens_with_the_code_from_another_phone_and_keeps_its_pages_open()
    {
        var data = _folder.Combine("data");
        LitCarDeck(data);
        var run = DisplayRunner.Run(Headless(_folder.File("lorry.play", Lorry.WithoutShots()), data));
        Assert.True(run.ExitCode == 0, Describe(run));
        Assert.DoesNotContain("Exception:", run.Stdout);

        var slot = Slot(data);
        Assert.Equal("false", slot["phone-dario-locked"]);
        Assert.Equal("false", slot["phone-dario-thread-reyes"]);
        Assert.Equal("false", slot["phone-dario-photo-stern"]);
        Assert.Equal("true", slot["phone-dario-note0"]);
        // phones.play is not run in this test, so this entry has to come from the first rooms or
        // the lorry script.
        Assert.Equal("true", slot["phone-oskar-note0"]);
    }

    [DisplayTheory]
    [Trait("Category", ScreenshotReferences.Category)]
    [InlineData("zh-Hans")]
    [InlineData("en")]
    public void Each_screen_of_the_lorry_drivers_phone_shows_in_the_window(string language)
    {
        var data = _folder.Combine("data-" + language);
        LitCarDeck(data);
        var shots = _folder.Combine("lorry-" + language);
        Directory.CreateDirectory(shots);
        var run = DisplayRunner.RunInDisplay("--play", _folder.File($"lorry-{language}.play", Lorry.WithShotsIn(shots)), "--language", language,
            "--content", RepositoryContent.Folder, "--log-stdout", "--data-dir", data);
        Assert.True(run.ExitCode == 0, Describe(run));

        // The pairs needn't cover each step: lorry-album.png is not compared with the thread
        // before it, but as one of ShotNames it is still checked against its reference. A name
        // used in a pair must be in ShotNames, or its lookup throws.
        AssertChanges(language, shots, Lorry.ShotNames, [
            ("lorry-cab.png", "lorry-lock.png"),
            ("lorry-lock.png", "lorry-keypad.png"),
            ("lorry-keypad.png", "lorry-wrong-passcode.png"),
            ("lorry-wrong-passcode.png", "lorry-home.png"),
            ("lorry-home.png", "lorry-messages.png"),
            ("lorry-messages.png", "lorry-thread.png"),
            ("lorry-album.png", "lorry-photo.png"),
            ("lorry-photo.png", "lorry-keepsake.png"),
        ]);
    }

    [DisplayTheory]
    [Trait("Category", ScreenshotReferences.Category)]
    [InlineData("zh-Hans")]
    [InlineData("en")]
    public void Each_screen_of_the_phone_shows_in_the_window(string language)
    {
        var shots = _folder.Combine("shots-" + language);
        Directory.CreateDirectory(shots);
        var run = DisplayRunner.RunInDisplay("--play", _folder.File($"shots-{language}.play", Script(shots)), "--language", language,
            "--content", RepositoryContent.Folder, "--log-stdout", "--data-dir", _folder.Combine("data-" + language));
        Assert.True(run.ExitCode == 0, Describe(run));

        AssertChanges(language, shots, Playthrough.ShotNames, [
            ("phones-saloon.png", "phones-wrong-passcode.png"),
            ("phones-wrong-passcode.png", "phones-home.png"),
            ("phones-home.png", "phones-messages.png"),
            ("phones-messages.png", "phones-thread.png"),
            ("phones-album.png", "phones-photo.png"),
            ("phones-keypad.png", "phones-oskar-home.png"),
            ("phones-oskar-iou.png", "phones-oskar-photo.png"),
        ]);
    }

    /// <summary>
    /// Every shot was taken and matches its reference picture, and each pair's second shot differs from
    /// its first in over 1% of the screen.
    /// </summary>
    private static void AssertChanges(string language, string shots, IReadOnlyList<string> names, (string Before, string After)[] pairs)
    {
        // Loading all pictures first makes a missing one fail by name before any comparison.
        // ToDictionary also throws if a script takes two shots under one name.
        var pictures = names.ToDictionary(n => n, n => Screenshot.Load(Path.Combine(shots, n)) ?? throw new FileNotFoundException($"no screenshot {n}"));
        foreach (var (before, after) in pairs)
        {
            var a = pictures[before];
            var changed = pictures[after].Differences(a, 0, 0, a.Width, a.Height);
            // Integer arithmetic: at 1920x1080 the limit is 2073600 / 100 = 20736, so at least
            // 20737 pixels must differ.
            Assert.True(changed > a.Width * a.Height / 100, $"{language} {after}: only {changed} pixels differ from {before}");
        }

        // OfType drops the null results, leaving the messages of the pictures that don't match, so
        // one failure lists them all. References are kept apart by language, as in
        // en/lorry-lock.png.
        var unlike = names.Select(n => ScreenshotReferences.Compare(Path.Combine(shots, n), $"{language}/{n}")).OfType<string>().ToList();
        Assert.True(unlike.Count == 0, string.Join("\n", unlike));
    }

    /// <summary>Plays the first rooms headless on <paramref name="data"/>: the car deck is lit and Dario has spoken.</summary>
    private void LitCarDeck(string data)
    {
        var run = DisplayRunner.Run(Headless(_folder.File("first-rooms.play", FirstRooms.WithoutShots()), data));
        // Checked here so that a failed preparation is reported as such and not as a fault of the
        // lorry script.
        Assert.True(run.ExitCode == 0, Describe(run));
    }

    private static string Script(string? shotsIn) => shotsIn is null ? Playthrough.WithoutShots() : Playthrough.WithShotsIn(shotsIn);

    private static string[] Headless(string script, string data) => PlaythroughScript.Headless(script, data);

    private static string Describe(DisplayRunner.Result run) => PlaythroughScript.Describe(run);

    /// <summary>The first slot's saved values in a data folder's save.db.</summary>
    private static Dictionary<string, string> Slot(string dataFolder)
    {
        // Read-only mode makes a missing save.db fail on opening instead of creating an empty one.
        // Without pooling, disposing the connection really closes the file, so it isn't held open
        // for a later run or the folder's removal.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(dataFolder, "save.db"),
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        connection.Open();
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT value FROM save_entries WHERE key = 'TempData_0'";
        // The row holds one JSON text, slot number to key to value, such as
        // {"0":{"phone-mina-locked":"false"}}. With no such row the scalar is null and Deserialize
        // throws.
        var slots = JsonSerializer.Deserialize<Dictionary<string, Dictionary<string, string>>>((string)select.ExecuteScalar()!)!;
        // A save without slot 0 gives an empty dictionary, so the failure comes at the caller's
        // first key lookup.
        return slots.GetValueOrDefault("0") ?? [];
    }
}
