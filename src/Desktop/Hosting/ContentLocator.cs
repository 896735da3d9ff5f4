namespace Nightferry.Desktop.Hosting;

/// <summary>Finds the content folder: the one given, else "content" beside the program, else one in a parent folder.</summary>
public static class ContentLocator
{
    public const string FolderName = "content";

    /// <summary>The content folder, or null (with <paramref name="error"/>) when none has the game's fonts.</summary>
    public static string? Find(string? given, string programFolder, out string error)
    {
        error = "";
        if (given is not null)
        {
            if (Directory.Exists(given)) return Path.GetFullPath(given);
            error = $"content folder '{given}' does not exist";
            return null;
        }

        for (var dir = new DirectoryInfo(programFolder); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, FolderName);
            if (Directory.Exists(Path.Combine(candidate, "fonts"))) return candidate;
        }

        error = $"no '{FolderName}' folder with fonts beside {programFolder} or above it; pass --content DIR";
        return null;
    }
}
