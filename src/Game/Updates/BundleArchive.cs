using System.IO.Compression;
using Nightferry.Engine.Content;

namespace Nightferry.Game.Updates;

/// <summary>
/// Checks a bundle archive (a zip) before any of its files is used, and unpacks it. Every entry must be
/// a plain file or folder whose name is a content path that stays inside the bundle: no absolute paths,
/// no "..", no '\', no drive letters, no links or special files, no two names differing only in case,
/// no file where another entry needs a folder. Names starting with '.' (editor and system leftovers)
/// are left out. The sizes are bounded by <see cref="BundleLimits"/>, counted as the bytes come out,
/// not as the archive claims. Every refusal is an <see cref="InvalidDataException"/> naming the entry.
/// </summary>
internal static class BundleArchive
{
    private const int UnixTypeMask = 0xF000;
    private const int UnixRegularFile = 0x8000;
    private const int UnixDirectory = 0x4000;

    /// <summary>The archive's files, by content path, in archive order.</summary>
    public static List<(string Path, ZipArchiveEntry Entry)> Check(ZipArchive zip, string what, BundleLimits limits)
    {
        if (zip.Entries.Count > limits.MaxEntries)
            throw new InvalidDataException($"{what}: holds {zip.Entries.Count} entries, more than the {limits.MaxEntries} allowed");
        var files = new List<(string, ZipArchiveEntry)>();
        var taken = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var folders = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        long declared = 0;
        foreach (var entry in zip.Entries)
        {
            var name = entry.FullName;
            var isFolder = name.EndsWith('/');
            var type = (entry.ExternalAttributes >> 16) & UnixTypeMask;
            if (type != 0 && type != UnixRegularFile && type != UnixDirectory)
                throw Refused(what, name, "is a link or a special file, not a plain file");
            if (name.Any(char.IsControl)) throw Refused(what, name, "has control characters in its name");
            var raw = isFolder ? name.TrimEnd('/') : name;
            if (raw.Length == 0) continue; // the archive's own root
            if (NameProblem(raw) is { } problem) throw Refused(what, name, problem);
            var path = ContentPath.Normalize(raw, what);
            if (path.Split('/').Any(part => part.StartsWith('.'))) continue;
            if (isFolder)
            {
                folders.Add(path);
                continue;
            }

            if (!taken.Add(path)) throw Refused(what, name, "appears twice (names are compared without case)");
            declared += entry.Length;
            if (declared > limits.MaxUnpackedBytes)
                throw new InvalidDataException($"{what}: unpacks to more than the {limits.MaxUnpackedBytes} bytes allowed");
            files.Add((path, entry));
        }

        // A file may not stand where another entry needs a folder ("a" and "a/b").
        foreach (var (path, entry) in files)
        {
            if (folders.Contains(path)) throw Refused(what, entry.FullName, "is both a file and a folder");
            for (var slash = path.IndexOf('/'); slash > 0; slash = path.IndexOf('/', slash + 1))
                if (taken.Contains(path[..slash])) throw Refused(what, entry.FullName, $"needs \"{path[..slash]}\" as a folder, but it is a file");
        }

        return files;
    }

    /// <summary>Checks the archive and unpacks it into <paramref name="folder"/>, which must be new and empty.</summary>
    public static int ExtractTo(Stream archive, string folder, string what, BundleLimits limits)
    {
        using var zip = Open(archive, what);
        var files = Check(zip, what, limits);
        var root = Path.GetFullPath(folder) + Path.DirectorySeparatorChar;
        var budget = new Budget(what, limits.MaxUnpackedBytes);
        foreach (var (path, entry) in files)
        {
            var target = Path.GetFullPath(Path.Combine(root, path.Replace('/', Path.DirectorySeparatorChar)));
            if (!target.StartsWith(root, StringComparison.Ordinal)) throw Refused(what, entry.FullName, "leaves the bundle");
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            using var output = new FileStream(target, FileMode.CreateNew, FileAccess.Write);
            Copy(entry, output, budget);
        }

        return files.Count;
    }

    /// <summary>Checks the archive and reads its files into memory; messages name them after <paramref name="displayPrefix"/>.</summary>
    public static MemoryContentSource ReadToMemory(Stream archive, string displayPrefix, string what, BundleLimits limits)
    {
        using var zip = Open(archive, what);
        var files = Check(zip, what, limits);
        var budget = new Budget(what, limits.MaxUnpackedBytes);
        var source = new MemoryContentSource(displayPrefix);
        foreach (var (path, entry) in files)
        {
            using var bytes = new MemoryStream();
            Copy(entry, bytes, budget);
            source.Add(path, bytes.ToArray());
        }

        return source;
    }

    private static ZipArchive Open(Stream archive, string what)
    {
        try
        {
            return new ZipArchive(archive, ZipArchiveMode.Read, leaveOpen: true);
        }
        catch (InvalidDataException ex)
        {
            throw new InvalidDataException($"{what}: not a readable zip archive ({ex.Message})", ex);
        }
    }

    private static void Copy(ZipArchiveEntry entry, Stream output, Budget budget)
    {
        var buffer = new byte[81920];
        long written = 0;
        try
        {
            using var input = entry.Open();
            int read;
            while ((read = input.Read(buffer)) > 0)
            {
                written += read;
                if (written > entry.Length) throw Refused(budget.What, entry.FullName, "holds more than its header says");
                budget.Spend(read);
                output.Write(buffer, 0, read);
            }
        }
        catch (InvalidDataException ex) when (!ex.Message.StartsWith(budget.What, StringComparison.Ordinal))
        {
            throw Refused(budget.What, entry.FullName, $"is damaged ({ex.Message})");
        }

        if (written != entry.Length) throw Refused(budget.What, entry.FullName, "holds less than its header says");
    }

    /// <summary>Why an entry name cannot be a path inside the bundle, or null when it can.</summary>
    private static string? NameProblem(string raw)
    {
        if (raw.Contains('\\')) return "uses '\\' between folders";
        if (raw.StartsWith('/') || raw.StartsWith('~') || raw.Contains(':')) return "is an absolute path";
        if (raw.Split('/').Contains("..")) return "leaves the bundle";
        return ContentPath.TryNormalize(raw, out _, out var problem) ? null : problem;
    }

    private static InvalidDataException Refused(string what, string entry, string problem) =>
        new($"{what}: entry \"{entry}\" {problem}");

    private sealed class Budget(string what, long max)
    {
        private long _spent;

        public string What { get; } = what;

        public void Spend(int bytes)
        {
            _spent += bytes;
            if (_spent > max) throw new InvalidDataException($"{What}: unpacks to more than the {max} bytes allowed");
        }
    }
}
