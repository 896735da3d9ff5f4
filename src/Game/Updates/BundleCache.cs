using System.Globalization;
using Nightferry.Engine.Content;

namespace Nightferry.Game.Updates;

/// <summary>
/// The versioned bundle cache in the data folder: ROOT/NAME/VERSION/ holds one downloaded version,
/// checked and unpacked. A version folder appears in one rename once its archive has passed every check,
/// so a download cut off half-way, a damaged archive or a crash never leaves a half-filled version: the
/// previous one stays as it was. Built-in copies (bundles/NAME.zip in the game's content) are checked
/// the same way and read into memory. Loading and storing may run in the background; tidying runs on
/// the main thread while no bundle is being stored.
/// </summary>
public sealed class BundleCache
{
    /// <summary>The cache's folder inside the data folder.</summary>
    public const string FolderName = "bundles";

    /// <summary>Content folder of the built-in copies.</summary>
    public const string BuiltInFolder = "bundles";

    private const string PartialPrefix = ".";

    public BundleCache(string root, IContentSource builtIn, BundleLimits? limits = null)
    {
        Root = Path.GetFullPath(root);
        BuiltIn = builtIn;
        Limits = limits ?? BundleLimits.Default;
    }

    public string Root { get; }

    /// <summary>The game's own content, where the built-in copies are.</summary>
    public IContentSource BuiltIn { get; }

    public BundleLimits Limits { get; }

    public static string BuiltInPath(string name) => $"{BuiltInFolder}/{BundleNames.Checked(name)}.zip";

    public bool Has(string name, int version) => Directory.Exists(VersionFolder(name, version));

    /// <summary>A cached version; <see cref="DirectoryNotFoundException"/> when it is not in the cache.</summary>
    public ContentBundle OpenCached(string name, int version)
    {
        var folder = VersionFolder(name, version);
        if (!Directory.Exists(folder)) throw new DirectoryNotFoundException($"bundle {name} version {version} is not in the cache ({folder})");
        return new ContentBundle(name, version, ContentBundle.BundleOrigin.Cache, new FolderContentSource(folder, $"{name}@{version}/"));
    }

    /// <summary>The built-in archive's bytes, or null when the game carries none. Main thread (it reads the content).</summary>
    public byte[]? ReadBuiltIn(string name)
    {
        var path = BuiltInPath(name);
        return BuiltIn.Exists(path) ? BuiltIn.Read(path) : null;
    }

    /// <summary>
    /// The built-in copy read by <see cref="ReadBuiltIn"/>, checked. Version 0 without a file is the empty
    /// bundle; any other version must have its file.
    /// </summary>
    public ContentBundle LoadBuiltIn(string name, int version, byte[]? archive)
    {
        var path = BuiltInPath(name);
        if (archive is null)
        {
            if (version == 0) return new ContentBundle(name, 0, ContentBundle.BundleOrigin.BuiltIn, new MemoryContentSource($"{name}@0/"));
            throw new FileNotFoundException($"the built-in copy of bundle {name} (version {version}) is missing: {BuiltIn.Describe(path)}");
        }

        if (archive.LongLength > Limits.MaxArchiveBytes)
            throw new InvalidDataException($"{BuiltIn.Describe(path)}: {archive.LongLength} bytes, more than the {Limits.MaxArchiveBytes} allowed");
        using var stream = new MemoryStream(archive, writable: false);
        var files = BundleArchive.ReadToMemory(stream, BuiltIn.Describe(path) + "/", BuiltIn.Describe(path), Limits);
        return new ContentBundle(name, version, ContentBundle.BundleOrigin.BuiltIn, files);
    }

    /// <summary>A new, unique file to download an archive into, beside the bundle's versions.</summary>
    public string NewDownloadFile(string name, int version)
    {
        var folder = Directory.CreateDirectory(BundleFolder(name)).FullName;
        return Path.Combine(folder, $"{PartialPrefix}download-{version.ToString(CultureInfo.InvariantCulture)}-{Guid.NewGuid():N}.part");
    }

    /// <summary>
    /// Checks a downloaded archive (its size, its SHA-256 when the record gives one, every entry), unpacks
    /// it beside the versions and renames it into place as <paramref name="version"/>. The download file
    /// is deleted whatever happens. Throws <see cref="InvalidDataException"/> for an archive that fails a check.
    /// </summary>
    public ContentBundle Store(string name, int version, string downloadFile, string? sha256, long? size)
    {
        var what = $"bundle {name} version {version}";
        var staging = Path.Combine(BundleFolder(name), $"{PartialPrefix}unpacking-{version.ToString(CultureInfo.InvariantCulture)}-{Guid.NewGuid():N}");
        try
        {
            var length = new FileInfo(downloadFile).Length;
            if (length > Limits.MaxArchiveBytes) throw new InvalidDataException($"{what}: {length} bytes, more than the {Limits.MaxArchiveBytes} allowed");
            if (size is { } expectedSize && length != expectedSize)
                throw new InvalidDataException($"{what}: {length} bytes arrived, the version record says {expectedSize}");
            if (sha256 is not null)
            {
                var actual = BundleHash.OfFile(downloadFile);
                if (!BundleHash.Matches(actual, sha256))
                    throw new InvalidDataException($"{what}: the archive's SHA-256 is {actual}, the version record says {sha256.ToLowerInvariant()}");
            }

            Directory.CreateDirectory(staging);
            using (var archive = File.OpenRead(downloadFile)) BundleArchive.ExtractTo(archive, staging, what, Limits);

            // The one step that makes the version visible. A folder of this version left by an earlier run
            // that never recorded it is in nobody's use, so it may go first.
            var target = VersionFolder(name, version);
            if (Directory.Exists(target)) Directory.Delete(target, recursive: true);
            Directory.Move(staging, target);
            return new ContentBundle(name, version, ContentBundle.BundleOrigin.Download, new FolderContentSource(target, $"{name}@{version}/"));
        }
        finally
        {
            TryDelete(downloadFile);
            TryDeleteFolder(staging);
        }
    }

    /// <summary>
    /// Removes what the cache holds beyond <paramref name="keep"/> (bundle name to the one version in use):
    /// other versions, versions of bundles not named, and downloads or unpackings an earlier run left
    /// unfinished. Problems are returned, not thrown: a locked file only stays until next time.
    /// </summary>
    public IReadOnlyList<string> Tidy(IReadOnlyDictionary<string, int> keep)
    {
        var problems = new List<string>();
        if (!Directory.Exists(Root)) return problems;
        foreach (var bundle in Directory.EnumerateDirectories(Root))
        {
            var name = Path.GetFileName(bundle);
            var kept = keep.TryGetValue(name, out var version) ? version.ToString(CultureInfo.InvariantCulture) : null;
            foreach (var entry in Directory.EnumerateFileSystemEntries(bundle))
            {
                if (Path.GetFileName(entry) == kept && Directory.Exists(entry)) continue;
                try
                {
                    if (Directory.Exists(entry)) Directory.Delete(entry, recursive: true);
                    else File.Delete(entry);
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    problems.Add($"{entry}: {ex.Message}");
                }
            }
        }

        return problems;
    }

    private string BundleFolder(string name) => Path.Combine(Root, BundleNames.Checked(name));

    private string VersionFolder(string name, int version) =>
        Path.Combine(BundleFolder(name), version.ToString(CultureInfo.InvariantCulture));

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    private static void TryDeleteFolder(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
