namespace Nightferry.Engine.Content;

/// <summary>
/// Content read from a folder on disk, normally the repository's <c>content/</c>. The file list is read
/// once, on first use, and answers <see cref="Exists"/> case-exactly on every file system, so one file
/// cannot be loaded twice under two spellings. Content stays inside its folder: a file reached through a
/// symbolic link that leads out of it is refused when read, and linked folders are not entered.
/// </summary>
public sealed class FolderContentSource : IContentSource
{
    public const string FolderName = "content";

    private readonly string _prefix;
    private HashSet<string>? _files;
    private string[]? _sorted;

    /// <param name="rootDirectory">The content folder.</param>
    /// <param name="displayPrefix">What messages put before a path; by default the folder's name and '/'.</param>
    public FolderContentSource(string rootDirectory, string? displayPrefix = null)
    {
        RootDirectory = Path.GetFullPath(rootDirectory);
        if (!Directory.Exists(RootDirectory)) throw new DirectoryNotFoundException($"content folder '{RootDirectory}' does not exist");
        _prefix = displayPrefix ?? Path.GetFileName(RootDirectory.TrimEnd(Path.DirectorySeparatorChar)) + "/";
    }

    public string RootDirectory { get; }

    /// <summary>
    /// The <c>content</c> folder found by walking up from <paramref name="startDirectory"/> (default: the
    /// program's base directory), as both the built program and the tests run below the repository.
    /// </summary>
    public static FolderContentSource FindDefault(string? startDirectory = null)
    {
        var start = startDirectory ?? AppContext.BaseDirectory;
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            // Compare names exactly: tests/Engine.Tests/Content must not pass for content/ on
            // case-insensitive file systems.
            DirectoryInfo? match;
            try { match = dir.EnumerateDirectories().FirstOrDefault(d => d.Name == FolderName); }
            catch (Exception ex) when (ex is UnauthorizedAccessException or IOException) { continue; }
            if (match is not null) return new FolderContentSource(match.FullName);
        }

        throw new DirectoryNotFoundException($"no '{FolderName}' folder found in '{start}' or above it");
    }

    public string Describe(string path) => _prefix + path;

    public bool Exists(string path) => Files().Contains(path);

    public byte[] Read(string path)
    {
        var canonical = ContentPath.Normalize(path);
        if (!Exists(canonical)) throw new ContentException(new ContentError(Describe(canonical), 0, 0, "file not found"));
        var full = Path.Combine(RootDirectory, canonical.Replace('/', Path.DirectorySeparatorChar));
        if (LinkOutside(canonical) is { } target)
            throw new ContentException(new ContentError(Describe(canonical), 0, 0, $"refused: it is reached through a link to '{target}', outside the content folder"));
        return File.ReadAllBytes(full);
    }

    /// <summary>Where a link on the way to <paramref name="relative"/> leads, when that is outside the folder; null when every step stays inside.</summary>
    private string? LinkOutside(string relative)
    {
        var root = RealRoot();
        var current = root;
        foreach (var part in relative.Split('/'))
        {
            current = Path.Combine(current, part);
            var link = new FileInfo(current);
            if (link.LinkTarget is null) continue;
            var target = link.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? Path.GetFullPath(link.LinkTarget, Path.GetDirectoryName(current)!);
            if (!IsWithin(target, root)) return target;
            current = target;
        }

        return null;
    }

    /// <summary>The folder itself with links in its own path resolved, so links inside it compare against where it really is.</summary>
    private string RealRoot()
    {
        var info = new DirectoryInfo(RootDirectory);
        var real = info.LinkTarget is null ? RootDirectory : info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? RootDirectory;
        return Path.TrimEndingDirectorySeparator(real);
    }

    private static bool IsWithin(string path, string root) =>
        path.Equals(root, StringComparison.Ordinal) || path.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    public IReadOnlyList<string> List()
    {
        Files();
        return _sorted!;
    }

    private HashSet<string> Files()
    {
        if (_files is not null) return _files;
        var list = new List<string>();
        // Linked folders are not entered: they may lead out of the content folder or round in a loop.
        var files = new System.IO.Enumeration.FileSystemEnumerable<string>(RootDirectory,
            (ref System.IO.Enumeration.FileSystemEntry entry) => entry.ToFullPath(),
            new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = 0 })
        {
            ShouldIncludePredicate = (ref System.IO.Enumeration.FileSystemEntry entry) => !entry.IsDirectory,
            ShouldRecursePredicate = (ref System.IO.Enumeration.FileSystemEntry entry) => (entry.Attributes & FileAttributes.ReparsePoint) == 0,
        };
        foreach (var file in files)
        {
            var relative = Path.GetRelativePath(RootDirectory, file).Replace(Path.DirectorySeparatorChar, '/');
            if (relative.Split('/').Any(part => part.StartsWith('.'))) continue; // editor and OS leftovers
            list.Add(relative);
        }

        list.Sort(StringComparer.Ordinal);
        _sorted = list.ToArray();
        _files = new HashSet<string>(list, StringComparer.Ordinal);
        return _files;
    }
}
