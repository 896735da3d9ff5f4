using System.IO.Compression;
using Nightferry.Engine.Assets;
using Nightferry.Engine.Content;
using Nightferry.Engine.Objects;
using Nightferry.Game.Boot;
using Nightferry.Game.Nodes;
using Nightferry.Game.Updates;

namespace Nightferry.Tools.Bundles;

/// <summary>
/// Packs a folder of content into a bundle archive and publishes it: the archive goes to
/// PUBLISH/bundles/NAME-VERSION.zip and the version record PUBLISH/version.json gets (or replaces) the
/// bundle's entry, with its SHA-256 and size. Archives are reproducible: the same files give the same
/// bytes, so a republished version keeps its hash.
/// </summary>
public static class BundlePacker
{
    /// <summary>File name of the version record in a publishing folder.</summary>
    public const string RecordFile = "version.json";

    /// <summary>Folder of the archives in a publishing folder (and of the built-in copies in the content).</summary>
    public const string ArchiveFolder = "bundles";

    // Zip's earliest date: entries carry no trace of when or where they were packed.
    private static readonly DateTimeOffset FixedTime = new(1980, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>The bundle's files, by content path: everything under the folder but names starting with '.'.</summary>
    public static IReadOnlyList<string> FilesOf(string sourceFolder) => new FolderContentSource(sourceFolder).List();

    /// <summary>Writes the archive of <paramref name="sourceFolder"/> to <paramref name="archivePath"/>; returns its size and SHA-256.</summary>
    public static (long Size, string Sha256, int Files) Pack(string sourceFolder, string archivePath)
    {
        var source = new FolderContentSource(sourceFolder);
        var files = source.List();
        if (files.Count == 0) throw new InvalidOperationException($"{sourceFolder}: no files to pack");
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(archivePath))!);
        var temp = archivePath + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write))
        using (var zip = new ZipArchive(stream, ZipArchiveMode.Create))
        {
            foreach (var path in files)
            {
                var entry = zip.CreateEntry(path, CompressionLevel.SmallestSize);
                entry.LastWriteTime = FixedTime;
                using var output = entry.Open();
                output.Write(source.Read(path));
            }
        }

        File.Move(temp, archivePath, overwrite: true);
        return (new FileInfo(archivePath).Length, BundleHash.OfFile(archivePath), files.Count);
    }

    /// <summary>
    /// Packs <paramref name="sourceFolder"/> as version <paramref name="version"/> of bundle
    /// <paramref name="name"/> into <paramref name="publishFolder"/> and records it in the version record,
    /// in place of any earlier entry of the bundle (the first newer entry is the one players are offered).
    /// </summary>
    public static AssetBundleVersionInfo Publish(string sourceFolder, string publishFolder, string name, int version, string? sizeText = null)
    {
        if (!BundleNamesAreValid(name)) throw new ArgumentException($"\"{name}\" is not a bundle name: letters, digits, '-', '_' and '.'", nameof(name));
        if (version < 1) throw new ArgumentOutOfRangeException(nameof(version), version, "a published version is 1 or more");
        var relative = $"{ArchiveFolder}/{name}-{version}.zip";
        var (size, sha, _) = Pack(sourceFolder, Path.Combine(publishFolder, relative));
        var record = ReadRecord(publishFolder);
        record.VersionList.RemoveAll(v => v.AssetBundleName == name);
        record.VersionList.Insert(0, new AssetBundleVersionInfo.AssetBundleVersions
        {
            AssetBundleName = name,
            AssetBundleVersion = version,
            DownloadUrl = relative,
            FileSize = sizeText ?? SizeText(size),
            Sha256 = sha,
            Size = size,
        });
        WriteRecord(publishFolder, record);
        return record;
    }

    /// <summary>The record in <paramref name="publishFolder"/>, or an empty one when there is none yet.</summary>
    public static AssetBundleVersionInfo ReadRecord(string publishFolder)
    {
        var file = Path.Combine(publishFolder, RecordFile);
        // Read as the game reads it; where the server will be does not matter for the check.
        return File.Exists(file)
            ? AssetBundleVersionInfo.Parse(File.ReadAllText(file), new Uri("http://localhost/" + RecordFile))
            : new AssetBundleVersionInfo { MinAppVersion = 1 };
    }

    public static void WriteRecord(string publishFolder, AssetBundleVersionInfo record)
    {
        Directory.CreateDirectory(publishFolder);
        var file = Path.Combine(publishFolder, RecordFile);
        File.WriteAllText(file + ".tmp", record.ToJson() + "\n");
        File.Move(file + ".tmp", file, overwrite: true);
    }

    /// <summary>"812 KB", "3.1 MB": what the player reads in the update prompt.</summary>
    public static string SizeText(long bytes) => bytes switch
    {
        < 1024 * 1024 => $"{Math.Max(1, (bytes + 1023) / 1024)} KB",
        _ => (bytes / (1024.0 * 1024.0)).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " MB",
    };

    /// <summary>
    /// Every problem of the bundle's content as the game would load it, mounted over
    /// <paramref name="contentFolder"/>: each file of the bundle loads, its references resolve (into the
    /// bundle or the game), its templates' node graphs are sound, and a manifest, if any, names scenes.
    /// </summary>
    public static IReadOnlyList<string> Check(string sourceFolder, string name, string contentFolder)
    {
        var layered = new LayeredContentSource(new FolderContentSource(contentFolder));
        var bundle = new FolderContentSource(sourceFolder, $"{Path.GetFileName(Path.GetFullPath(sourceFolder).TrimEnd('/'))}/");
        layered.Mount(name, bundle);
        var library = new ContentLibrary(layered, GameBoot.ContentTypes());
        var world = new World();
        var problems = new List<string>();
        foreach (var path in bundle.List())
        {
            if (!ContentLibrary.IsContentFile(path)) continue;
            try
            {
                var asset = library.Load(path);
                if (asset is ObjectTemplate template) problems.AddRange(NodeGraphValidator.ValidateTemplate(world, template));
            }
            catch (ContentException ex)
            {
                problems.AddRange(ex.Errors.Select(e => e.ToString()));
            }
        }

        var manifest = BundleManifest.PathOf(name);
        if (bundle.Exists(manifest) && problems.Count == 0 && library.Load(manifest) is not BundleManifest)
            problems.Add($"{bundle.Describe(manifest)}: expected a BundleManifest");
        return problems.Distinct().ToArray();
    }

    private static bool BundleNamesAreValid(string name)
    {
        try
        {
            _ = new AssetBundleDownloadHandler.AssetBundleInfo { AssetBundleName = name };
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }
}
