using Nightferry.Engine.Content;

namespace Nightferry.Desktop.Hosting;

/// <summary>
/// The --check-content run: loads every content file and lists every problem, one per line. The
/// downloadable bundles kept beside the content folder (content-updates/NAME) are checked too, each
/// mounted over the content as the game reads it, and named by their own paths.
/// </summary>
public static class ContentCheck
{
    /// <summary>The folder beside the content folder that holds one folder per downloadable bundle.</summary>
    public const string UpdatesFolder = "content-updates";

    /// <summary>Checks <paramref name="contentDir"/>; 0 when it is clean, <see cref="Program.Failed"/> when anything is wrong.</summary>
    public static int Run(string contentDir, TextWriter stdout, TextWriter errors)
    {
        var problems = Problems(new FolderContentSource(contentDir));
        var shipped = problems.ToHashSet(StringComparer.Ordinal);
        foreach (var bundle in Bundles(contentDir))
        {
            var layered = new LayeredContentSource(new FolderContentSource(contentDir));
            layered.Mount(Path.GetFileName(bundle), new FolderContentSource(bundle, $"{UpdatesFolder}/{Path.GetFileName(bundle)}/"));
            // What the content alone already shows is listed once, above.
            problems.AddRange(Problems(layered).Where(p => !shipped.Contains(p)));
        }

        foreach (var problem in problems) errors.WriteLine(problem);
        if (problems.Count == 0)
        {
            stdout.WriteLine($"Content in {contentDir}: no problems");
            return 0;
        }

        errors.WriteLine($"nightferry: {problems.Count} content problem{(problems.Count == 1 ? "" : "s")} in {contentDir}");
        return Program.Failed;
    }

    private static List<string> Problems(IContentSource source)
    {
        var problems = GameContent.Check(source).Select(p => p.ToString()).ToList();
        // Files that load may still wire their node graphs wrongly; each template's graph is checked as authored.
        if (problems.Count == 0) problems.AddRange(GameContent.CheckNodeGraphs(source));
        // ...and their texts must exist in every language.
        if (problems.Count == 0) problems.AddRange(LanguageCheck.Run(source).Select(p => p.ToString()));
        return problems;
    }

    private static IEnumerable<string> Bundles(string contentDir)
    {
        var parent = Path.GetDirectoryName(Path.GetFullPath(contentDir).TrimEnd(Path.DirectorySeparatorChar));
        var updates = parent is null ? null : Path.Combine(parent, UpdatesFolder);
        return updates is not null && Directory.Exists(updates) ? Directory.GetDirectories(updates).Order(StringComparer.Ordinal) : [];
    }
}
