using System.Globalization;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Nightferry.Desktop.Tests.EndToEnd;

/// <summary>
/// The hints-and-rewards playthrough (content/playthroughs/tips-and-rewards.play) played by the real
/// program: the wallet and the book as the save file holds them afterwards and after a relaunch, and
/// (under Xvfb) what each step looks like.
/// </summary>
public sealed class TipsAndRewardsPlaythroughTests : IDisposable
{
    private static readonly PlaythroughScript Playthrough = new("tips-and-rewards.play");

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_player_earns_buys_unlocks_spins_and_skips_and_a_relaunch_finds_the_same_wallet()
    {
        var data = _folder.Combine("data");
        var run = DisplayRunner.Run(Headless(_folder.File("rewards.play", Script(shotsIn: null)), data));
        Assert.True(run.ExitCode == 0, Describe(run));
        Assert.DoesNotContain("Exception:", run.Stdout);
        Assert.Contains("Tips book opens on page 2", run.Stdout);

        var wallet = Wallet.Read(data);
        // 10 from the lantern doubled by the advert, -6 for a tip, +5 for rating, the wheel's prize, -10 for the skip.
        Assert.Contains(wallet.Gold - 9, new[] { 0, 1, 2, 5, 10, 15 });
        Assert.Equal(0, wallet.Tips);
        Assert.Equal("[1]", wallet.Slot["unlocked-tips"]);
        Assert.Equal("[0,4]", wallet.Slot["passed-tips"]);
        Assert.Equal("false", wallet.Slot["strongbox-skip-shown"]);
        Assert.Equal("true", wallet.Slot["strongbox-open"]);
        Assert.Equal("true", wallet.System["rated"]);
        Assert.Equal("4", wallet.System["wheel-spins"]);

        // A relaunch: the start page into the corridor, the store opened and closed.
        var relaunch = DisplayRunner.Run(Headless(_folder.File("again.play", """
            wait 120
            click 960 840
            wait 300
            click 420 60
            wait 60
            click 1460 210
            wait 60
            """), data));
        Assert.True(relaunch.ExitCode == 0, Describe(relaunch));
        var after = Wallet.Read(data);
        Assert.Equal((wallet.Gold, wallet.Tips, "[1]"), (after.Gold, after.Tips, after.Slot["unlocked-tips"]));
    }

    [DisplayFact]
    public void Each_step_shows_on_screen_in_the_window()
    {
        var shots = _folder.Combine("shots");
        Directory.CreateDirectory(shots);
        var run = DisplayRunner.RunInDisplay("--play", _folder.File("shots.play", Script(shots)),
            "--content", RepositoryContent.Folder, "--log-stdout", "--data-dir", _folder.Combine("data"));
        Assert.True(run.ExitCode == 0, Describe(run));

        var names = Playthrough.ShotNames;
        var pictures = names.ToDictionary(n => n, n => Screenshot.Load(Path.Combine(shots, n)) ?? throw new FileNotFoundException($"no screenshot {n}"));
        // Each pair: a step's picture before and after the player's action, which changes a good part of the screen.
        foreach (var (before, after) in new[]
        {
            ("rewards-double-offer.png", "rewards-advert.png"),
            ("rewards-book-locked.png", "rewards-book-unlocked.png"),
            ("rewards-wheel-turning.png", "rewards-wheel-landed.png"),
            ("rewards-strongbox.png", "rewards-strongbox-skipped.png"),
        })
        {
            var a = pictures[before];
            var changed = pictures[after].Differences(a, 0, 0, a.Width, a.Height);
            Assert.True(changed > a.Width * a.Height / 50, $"{after}: only {changed} pixels differ from {before}");
        }
    }

    private static string Script(string? shotsIn) => shotsIn is null ? Playthrough.WithoutShots() : Playthrough.WithShotsIn(shotsIn);

    private static string[] Headless(string script, string data) => PlaythroughScript.Headless(script, data);

    private static string Describe(DisplayRunner.Result run) => PlaythroughScript.Describe(run);

    /// <summary>The balances and flags in a data folder's save.db: the system table and the first slot.</summary>
    private sealed record Wallet(Dictionary<string, string> System, Dictionary<string, string> Slot)
    {
        public int Gold => int.Parse(System["gold"], CultureInfo.InvariantCulture);

        public int Tips => System.TryGetValue("tips", out var t) ? int.Parse(t, CultureInfo.InvariantCulture) : 0;

        public static Wallet Read(string dataFolder)
        {
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = Path.Combine(dataFolder, "save.db"),
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            }.ToString());
            connection.Open();
            string Row(string key)
            {
                using var select = connection.CreateCommand();
                select.CommandText = "SELECT value FROM save_entries WHERE key = $key";
                select.Parameters.AddWithValue("$key", key);
                return select.ExecuteScalar() as string ?? throw new InvalidDataException($"no row '{key}' in {dataFolder}/save.db");
            }

            var system = JsonSerializer.Deserialize<Dictionary<string, string>>(Row("SystemData"))!;
            var slots = JsonSerializer.Deserialize<Dictionary<string, Dictionary<string, string>>>(Row("TempData_0"))!;
            return new Wallet(system, slots.GetValueOrDefault("0") ?? []);
        }
    }
}
