using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Nightferry.Tools.Bundles;
using Nightferry.Tools.ContentServer;

namespace Nightferry.Desktop.Tests.EndToEnd;

/// <summary>
/// The stern-deck content update played in the real window: the first rooms played to the lit car deck,
/// the bundle published with the bundle tool and served by the content server on loopback, then the
/// program pointed at it (--updates) playing content/playthroughs/stern-deck.play.
/// </summary>
public sealed class SternDeckPlaythroughTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [DisplayFact]
    public async Task The_offered_stern_deck_is_downloaded_and_played_from_the_lit_car_deck_to_the_lamp_in_the_fog()
    {
        var data = _folder.Combine("data");
        var slice = DisplayRunner.Run("--headless", "--play", _folder.File("slice.play", FirstRoomsScript.Headless()),
            "--content", RepositoryContent.Folder, "--data-dir", data);
        Assert.True(slice.ExitCode == 0, slice.Stderr);

        var published = _folder.Combine("published");
        BundlePacker.Publish(BundleSource(), published, "stern-deck", 1);
        await using var server = ContentServerApp.Create(published, "http://127.0.0.1:0", quiet: true);
        await server.StartAsync();
        var root = server.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();

        var shots = _folder.Combine("shots");
        Directory.CreateDirectory(shots);
        var script = new PlaythroughScript("stern-deck.play").WithShotsIn(shots);
        var run = DisplayRunner.RunInDisplay("--play", _folder.File("stern-deck.play", script),
            "--content", RepositoryContent.Folder, "--data-dir", data, "--updates", root.TrimEnd('/') + "/version.json", "--log-stdout");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\nstderr: {run.Stderr}\nstdout (end): {run.Stdout[^Math.Min(4000, run.Stdout.Length)..]}");
        Assert.Contains("mounted bundle stern-deck version 1 (download, ", run.Stdout);
        Assert.True(File.Exists(Path.Combine(data, "bundles", "stern-deck", "1", "rooms", "stern-deck.yaml")));

        var stern = Screenshot.Load(Path.Combine(shots, "stern-deck-stern.png"))!;
        var end = Screenshot.Load(Path.Combine(shots, "stern-deck-end.png"))!;
        var lit = stern.Count(0, 0, 1660, 1080, (r, g, b) => Math.Max(r, Math.Max(g, b)) > 20);
        Assert.True(lit > 1660 * 1080 / 3, $"the stern shows only {lit} pixels above black");
        // The lamp has answered: its light on the water and the closing line above the door.
        Assert.True(end.Differences(stern, 700, 300, 1000, 700) > 5000, "the lamp did not light up");
        static bool Bright(int r, int g, int b) => r + g + b > 450;
        var (before, after) = (stern.Count(600, 40, 1320, 110, Bright), end.Count(600, 40, 1320, 110, Bright));
        Assert.True(after > before + 300, $"no closing line: {after} bright pixels where there were {before}");
    }

    /// <summary>The bundle's source in the repository (the content beside the tests is a copy without it).</summary>
    private static string BundleSource()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var source = Path.Combine(dir.FullName, "content-updates", "stern-deck");
            if (Directory.Exists(source)) return source;
        }

        throw new DirectoryNotFoundException($"no content-updates/stern-deck above {AppContext.BaseDirectory}");
    }
}
