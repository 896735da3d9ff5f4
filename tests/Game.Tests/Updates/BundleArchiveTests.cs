/*
 * Checks that bundle archives are unpacked whole or refused, and that the version cache built on
 * them behaves the same way. Broken archives are made in memory and must be rejected with the
 * target folder still empty; a sound one is unpacked to disk and to memory under the same
 * normalised paths. The cache test then stores, fails to store and tidies versions below a
 * temporary folder that Dispose deletes.
 */
using Nightferry.Engine.Content;
using Nightferry.Game.Updates;

namespace Nightferry.Game.Tests.Updates;

public sealed class BundleArchiveTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("nightferry-archive-").FullName;

    /// <summary>
    /// Each row holds a label, the archive and a part of the expected error. The last two rows
    /// depend on the limits passed by the test: 5 entries against 4 allowed, and 2000 unpacked
    /// bytes against 1000.
    /// </summary>
    public static TheoryData<string, byte[], string> Hostile => new()
    {
        { "parent folder", TestArchives.Zip(("../escaped.txt", "x")), "entry \"../escaped.txt\" leaves the bundle" },
        { "parent inside", TestArchives.Zip(("rooms/../../escaped.txt", "x")), "entry \"rooms/../../escaped.txt\" leaves the bundle" },
        { "absolute", TestArchives.Zip(("/etc/cron.d/x", "x")), "entry \"/etc/cron.d/x\" is an absolute path" },
        { "drive letter", TestArchives.Zip(("C:/Windows/x.dll", "x")), "entry \"C:/Windows/x.dll\" is an absolute path" },
        { "backslashes", TestArchives.Zip(("..\\..\\escaped.txt", "x")), "uses '\\' between folders" },
        { "link", TestArchives.Zip(("rooms/link.yaml", "/etc/passwd", TestArchives.SymlinkAttributes)), "entry \"rooms/link.yaml\" is a link or a special file" },
        { "case twins", TestArchives.Zip(("rooms/a.yaml", "x"), ("Rooms/A.yaml", "y")), "entry \"Rooms/A.yaml\" appears twice" },
        { "file as folder", TestArchives.Zip(("rooms", "x"), ("rooms/a.yaml", "y")), "entry \"rooms/a.yaml\" needs \"rooms\" as a folder, but it is a file" },
        { "not a zip", "PK\u0003\u0004 but nothing else"u8.ToArray(), "bundle test: not a readable zip archive" },
        { "too many files", TestArchives.Zip(Enumerable.Range(0, 5).Select(i => ($"f{i}.txt", "x")).ToArray()), "holds 5 entries, more than the 4 allowed" },
        { "too large", TestArchives.Zip(("big.txt", new string('x', 2000))), "unpacks to more than the 1000 bytes allowed" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_or_broken_archive_is_refused_before_a_single_file_is_written(string _, byte[] archive, string expected)
    {
        var target = Path.Combine(_folder, "unpacked");
        Directory.CreateDirectory(target);

        var error = Assert.Throws<InvalidDataException>(() =>
            BundleArchive.ExtractTo(new MemoryStream(archive), target, "bundle test", new BundleLimits(10_000, 1000, 4)));

        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
        // Listing from the parent of the target also catches a file that climbed out by one "..",
        // and finding the target alone shows that the checks ran before any writing.
        Assert.Equal([target], Directory.EnumerateFileSystemEntries(_folder, "*", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_sound_archive_unpacks_as_content_paths_leaving_out_dot_files()
    {
        // Two of the five entries survive: "rooms/" is a folder and not a file, "./" and the
        // doubled slash vanish from the paths, and a name starting with a dot drops the entry,
        // even when it names a folder further up the path.
        var archive = TestArchives.Zip(("rooms/", ""), ("./rooms/stern.yaml", "template: {}"), ("pictures//a.png", "png"), (".DS_Store", "junk"), ("rooms/.hidden/x", "junk"));
        var target = Path.Combine(_folder, "unpacked");
        Directory.CreateDirectory(target);

        Assert.Equal(2, BundleArchive.ExtractTo(new MemoryStream(archive), target, "bundle test", BundleLimits.Default));
        Assert.Equal(new Dictionary<string, string> { ["pictures/a.png"] = "png", ["rooms/stern.yaml"] = "template: {}" }, TestArchives.FilesIn(target));

        // The "built-in/" prefix shows up in descriptions of a file, while the listed paths stay
        // free of it.
        var memory = BundleArchive.ReadToMemory(new MemoryStream(archive), "built-in/", "bundle test", BundleLimits.Default);
        Assert.Equal(["pictures/a.png", "rooms/stern.yaml"], memory.List());
        Assert.Equal("built-in/rooms/stern.yaml", memory.Describe("rooms/stern.yaml"));
    }

    [Fact]
    public void A_stored_version_appears_whole_or_not_at_all_and_tidying_keeps_only_the_recorded_one()
    {
        var cache = new BundleCache(Path.Combine(_folder, "cache"), new MemoryContentSource());
        var good = TestArchives.Zip(("a.txt", "v1"));
        cache.Store("probe", 1, Download(cache, 1, good), BundleHash.Of(new MemoryStream(good)), good.Length);

        // Version 2 fails in three ways: by its hash, by its size and by the archive limit.
        // Passing null for the hash or the size leaves that check out, so each failure has one
        // cause.
        var wrongHash = Download(cache, 2, TestArchives.Zip(("a.txt", "v2")));
        Assert.Contains("the archive's SHA-256 is", Assert.Throws<InvalidDataException>(() => cache.Store("probe", 2, wrongHash, new string('0', 64), null)).Message, StringComparison.Ordinal);
        var shortOne = Download(cache, 2, good);
        Assert.Contains($"{good.Length} bytes arrived, the version record says 99999", Assert.Throws<InvalidDataException>(() => cache.Store("probe", 2, shortOne, null, 99999)).Message, StringComparison.Ordinal);

        // The content of 500 bytes is within the 1000 allowed unpacked, so the refusal comes from
        // the archive's own size: the zip headers for one entry named a.txt already take 108
        // bytes.
        var small = new BundleCache(cache.Root, new MemoryContentSource(), new BundleLimits(100, 1000, 10));
        var large = Download(small, 2, TestArchives.Zip(("a.txt", new string('x', 500))));
        Assert.Contains("more than the 100 allowed", Assert.Throws<InvalidDataException>(() => small.Store("probe", 2, large, null, null)).Message, StringComparison.Ordinal);

        // Failed stores leave neither their download nor a half-unpacked folder; version 1 is untouched.
        Assert.Equal(["1"], Directory.EnumerateFileSystemEntries(Path.Combine(cache.Root, "probe")).Select(Path.GetFileName));
        Assert.False(cache.Has("probe", 2));
        Assert.Equal("v1", System.Text.Encoding.UTF8.GetString(cache.OpenCached("probe", 1).Files.Read("a.txt")));

        cache.Store("probe", 2, Download(cache, 2, TestArchives.Zip(("a.txt", "v2"))), null, null);
        // Tidy now faces three kinds of leftovers: the older version 1, a partial download and a
        // bundle that is missing from the dictionary it is given.
        File.WriteAllText(Path.Combine(cache.Root, "probe", ".download-3-leftover.part"), "cut off");
        cache.Store("other", 1, Download(cache, 1, good, "other"), null, null);
        Assert.Empty(cache.Tidy(new Dictionary<string, int> { ["probe"] = 2 }));
        Assert.Equal(["2"], Directory.EnumerateFileSystemEntries(Path.Combine(cache.Root, "probe")).Select(Path.GetFileName));
        Assert.False(cache.Has("other", 1));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Writes the archive under a name handed out by the cache. Store uses the file up, whether it
    /// succeeds or throws, so each call to Store needs a new one.
    /// </summary>
    private static string Download(BundleCache cache, int version, byte[] archive, string name = "probe")
    {
        var file = cache.NewDownloadFile(name, version);
        File.WriteAllBytes(file, archive);
        return file;
    }
}
