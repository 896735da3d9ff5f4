using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Nightferry.Desktop.Tests.EndToEnd;

/// <summary>
/// The phones playthrough (content/playthroughs/phones.play) played by the real program: what the save
/// file holds afterwards, and (under Xvfb, in both languages) that each screen of the phone changes what
/// the window shows.
/// </summary>
public sealed class PhonesPlaythroughTests : IDisposable
{
    private static readonly PlaythroughScript Playthrough = new("phones.play");

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_player_unlocks_the_phone_a_thread_and_a_photo_and_the_save_keeps_them_open()
    {
        var data = _folder.Combine("data");
        var run = DisplayRunner.Run(Headless(_folder.File("phones.play", Script(shotsIn: null)), data));
        Assert.True(run.ExitCode == 0, Describe(run));
        Assert.DoesNotContain("Exception:", run.Stdout);

        var slot = Slot(data);
        Assert.Equal("false", slot["phone-mina-locked"]);
        Assert.Equal("false", slot["phone-mina-thread-oskar"]);
        Assert.Equal("false", slot["phone-mina-photo-ticket"]);
        Assert.Equal("true", slot["phone-mina-note0"]);
        Assert.Equal("false", slot["phone-oskar-locked"]);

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
        Assert.Equal("false", Slot(data)["phone-mina-locked"]);
    }

    [DisplayTheory]
    [InlineData("zh-Hans")]
    [InlineData("en")]
    public void Each_screen_of_the_phone_shows_in_the_window(string language)
    {
        var shots = _folder.Combine("shots-" + language);
        Directory.CreateDirectory(shots);
        var run = DisplayRunner.RunInDisplay("--play", _folder.File($"shots-{language}.play", Script(shots)), "--language", language,
            "--content", RepositoryContent.Folder, "--log-stdout", "--data-dir", _folder.Combine("data-" + language));
        Assert.True(run.ExitCode == 0, Describe(run));

        var names = Playthrough.ShotNames;
        var pictures = names.ToDictionary(n => n, n => Screenshot.Load(Path.Combine(shots, n)) ?? throw new FileNotFoundException($"no screenshot {n}"));
        foreach (var (before, after) in new[]
        {
            ("phones-saloon.png", "phones-wrong-passcode.png"),
            ("phones-wrong-passcode.png", "phones-home.png"),
            ("phones-home.png", "phones-messages.png"),
            ("phones-messages.png", "phones-thread.png"),
            ("phones-album.png", "phones-photo.png"),
        })
        {
            var a = pictures[before];
            var changed = pictures[after].Differences(a, 0, 0, a.Width, a.Height);
            Assert.True(changed > a.Width * a.Height / 100, $"{language} {after}: only {changed} pixels differ from {before}");
        }
    }

    private static string Script(string? shotsIn) => shotsIn is null ? Playthrough.WithoutShots() : Playthrough.WithShotsIn(shotsIn);

    private static string[] Headless(string script, string data) => PlaythroughScript.Headless(script, data);

    private static string Describe(DisplayRunner.Result run) => PlaythroughScript.Describe(run);

    /// <summary>The first slot's saved values in a data folder's save.db.</summary>
    private static Dictionary<string, string> Slot(string dataFolder)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(dataFolder, "save.db"),
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        connection.Open();
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT value FROM save_entries WHERE key = 'TempData_0'";
        var slots = JsonSerializer.Deserialize<Dictionary<string, Dictionary<string, string>>>((string)select.ExecuteScalar()!)!;
        return slots.GetValueOrDefault("0") ?? [];
    }
}
