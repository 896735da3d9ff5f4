namespace Nightferry.Engine.Content;

/// <summary>
/// Content read from a folder on disk, normally the repository's <c>content/</c>. The file list is read
/// once, on first use, and answers <see cref="Exists"/> case-exactly on every file system, so one file
/// cannot be loaded twice under two spellings.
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
        return File.ReadAllBytes(Path.Combine(RootDirectory, canonical.Replace('/', Path.DirectorySeparatorChar)));
    }

    public IReadOnlyList<string> List()
    {
        Files();
        return _sorted!;
    }

    private HashSet<string> Files()
    {
        if (_files is not null) return _files;
        var list = new List<string>();
        foreach (var file in Directory.EnumerateFiles(RootDirectory, "*", SearchOption.AllDirectories))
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
