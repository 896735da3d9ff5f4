using Nightferry.Engine.Content;

namespace Nightferry.Desktop.Hosting;

/// <summary>The --check-content run: loads every content file and lists every problem, one per line.</summary>
public static class ContentCheck
{
    /// <summary>Checks <paramref name="contentDir"/>; 0 when it is clean, <see cref="Program.Failed"/> when anything is wrong.</summary>
    public static int Run(string contentDir, TextWriter stdout, TextWriter errors)
    {
        var problems = GameContent.Check(contentDir).Select(p => p.ToString()).ToList();
        // Files that load may still wire their node graphs wrongly; each template's graph is checked as authored.
        if (problems.Count == 0) problems.AddRange(GameContent.CheckNodeGraphs(contentDir));
        // ...and their texts must exist in every language.
        if (problems.Count == 0) problems.AddRange(LanguageCheck.Run(new FolderContentSource(contentDir)).Select(p => p.ToString()));
        foreach (var problem in problems) errors.WriteLine(problem);
        if (problems.Count == 0)
        {
            stdout.WriteLine($"Content in {contentDir}: no problems");
            return 0;
        }

        errors.WriteLine($"nightferry: {problems.Count} content problem{(problems.Count == 1 ? "" : "s")} in {contentDir}");
        return Program.Failed;
    }
}
