/*
 * Runs the bundle tool on source folders written to a temporary directory and on a real one found
 * above the test binaries, then queries the server that hands out the published result. Check
 * loads a bundle over the game's content and reports problems, Pack zips a source folder, and
 * Publish also puts the zip in the publish folder and updates the version record there.
 */
using System.Net;
using System.Net.Http.Headers;
using Nightferry.Engine.Content;
using Nightferry.Game.Updates;
using Nightferry.Tools.Bundles;

namespace Nightferry.Game.Tests.Updates;

/// <summary>The bundle tool (check, pack, publish) and the content server serving what it published.</summary>
public sealed class BundleToolTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("nightferry-tool-").FullName;

    [Fact]
    public void The_stern_deck_bundle_loads_over_the_game_content_without_a_problem()
    {
        var source = FindUp(Path.Combine("content-updates", "stern-deck"));
        Assert.Empty(BundlePacker.Check(source, "stern-deck", FolderContentSource.FindDefault().RootDirectory));
    }

    [Fact]
    public void A_bundle_whose_files_do_not_load_over_the_game_is_refused_naming_file_line_and_field()
    {
        var source = Write("broken", ("rooms/x.yaml", "template:\n  components:\n    - Image: { Sprite: pictures/nowhere.png }\n"),
            ("bundles/broken.yaml", "BundleManifest:\n  sceneInfos: [settings/sceneinfos/Nowhere.yaml]\n"));

        var problems = BundlePacker.Check(source, "broken", FolderContentSource.FindDefault().RootDirectory);

        Assert.Contains(problems, p => p.StartsWith("broken/rooms/x.yaml:3:", StringComparison.Ordinal) && p.Contains("pictures/nowhere.png", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("broken/bundles/broken.yaml:2:", StringComparison.Ordinal));
    }

    [Fact]
    public void Packing_is_reproducible_and_publishing_puts_the_new_version_first_in_place_of_the_old()
    {
        var source = Write("probe", ("updates/marker.txt", "v1"), ("pictures/a.png", "not really"), (".hidden", "left out"));
        var publish = Path.Combine(_folder, "published");
        var (size, sha, files) = BundlePacker.Pack(source, Path.Combine(_folder, "a.zip"));
        // Changing a file's time between the two packs shows that timestamps do not reach the
        // archive, or the hashes would differ. The count is 2 because .hidden is left out.
        File.SetLastWriteTimeUtc(Path.Combine(source, "updates", "marker.txt"), new DateTime(2001, 2, 3, 4, 5, 6, DateTimeKind.Utc));
        var again = BundlePacker.Pack(source, Path.Combine(_folder, "b.zip"));
        Assert.Equal((size, sha, 2), (again.Size, again.Sha256, files));

        BundlePacker.Publish(source, publish, "other", 4, "1 KB");
        BundlePacker.Publish(source, publish, "probe", 1);
        // Takes the place of probe 1 in the record and goes ahead of "other 4", though that was
        // published earlier. No size text is passed, so the "1 KB" expected below is worked out
        // from the archive.
        var record = BundlePacker.Publish(source, publish, "probe", 2);

        Assert.Equal(["probe 2", "other 4"], record.VersionList.Select(v => $"{v.AssetBundleName} {v.AssetBundleVersion}"));
        var entry = record.VersionList[0];
        Assert.Equal(("bundles/probe-2.zip", sha, size, "1 KB"), (entry.DownloadUrl, entry.Sha256, entry.Size, entry.FileSize));
        var reread = AssetBundleVersionInfo.Parse(File.ReadAllText(Path.Combine(publish, "version.json")), new Uri("http://127.0.0.1/v/version.json"));
        // The record stores a relative address, resolved against its own location: beside
        // /v/version.json it becomes /v/bundles/probe-2.zip.
        Assert.Equal(new Uri("http://127.0.0.1/v/bundles/probe-2.zip"), reread.VersionList[0].Download);
        Assert.True(File.Exists(Path.Combine(publish, "bundles", "probe-1.zip")));
        // Megabytes are binary here: 3,250,000 / 1,048,576 is about 3.099, shown as 3.1.
        Assert.Equal("3.1 MB", BundlePacker.SizeText(3_250_000));
    }

    [Fact]
    public async Task The_content_server_serves_the_record_and_the_archives_and_nothing_else()
    {
        using var server = PublishedServer.Start();
        server.Publish(1);
        // Lies right in the published folder, so a 404 for it shows that being there is not enough
        // to be served.
        File.WriteAllText(Path.Combine(server.Folder, "secret.txt"), "not for players");
        using var http = new HttpClient { BaseAddress = server.Root };

        using var record = await http.GetAsync("version.json");
        Assert.Equal(HttpStatusCode.OK, record.StatusCode);
        Assert.Equal("application/json", record.Content.Headers.ContentType?.MediaType);
        Assert.True(record.Headers.CacheControl?.NoCache);
        var archive = File.ReadAllBytes(Path.Combine(server.Folder, "bundles", "probe-1.zip"));
        Assert.Equal(archive, await http.GetByteArrayAsync("bundles/probe-1.zip"));

        // Both ends of an HTTP range are included, while a C# range leaves out its end: bytes 10
        // to 19 equal archive[10..20].
        using var range = new HttpRequestMessage(HttpMethod.Get, "bundles/probe-1.zip") { Headers = { Range = new RangeHeaderValue(10, 19) } };
        using var part = await http.SendAsync(range);
        Assert.Equal(HttpStatusCode.PartialContent, part.StatusCode);
        Assert.Equal(archive[10..20], await part.Content.ReadAsByteArrayAsync());

        // The encoded slashes keep ".." inside a longer segment, so the client does not fold the
        // path before sending and the server has to refuse it itself.
        foreach (var path in new[] { "secret.txt", "bundles/..%2Fsecret.txt", "bundles/%2E%2E%2Fversion.json", "bundles/probe-1.txt", "bundles/missing.zip" })
        {
            using var refused = await http.GetAsync(path);
            Assert.True(refused.StatusCode == HttpStatusCode.NotFound, $"{path}: {refused.StatusCode}");
        }
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Write(string name, params (string Path, string Text)[] files)
    {
        var root = Path.Combine(_folder, name);
        foreach (var (path, text) in files)
        {
            var full = Path.Combine(root, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, text);
        }

        return root;
    }

    /// <summary>
    /// Walks up from the folder of the test binaries and returns the nearest match. It looks for
    /// directories, so a relative path to a file is not found and ends in the exception.
    /// </summary>
    internal static string FindUp(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, relative))) return Path.Combine(dir.FullName, relative);
        throw new DirectoryNotFoundException($"no {relative} above {AppContext.BaseDirectory}");
    }
}
