using System.Text.RegularExpressions;

namespace Nightferry.Desktop.Tests.EndToEnd;

/// <summary>
/// The authored puzzles playthrough (content/playthroughs/puzzles.play), played after the first rooms on
/// the same data folder: without its screenshots for a headless run, or with them saved into a folder.
/// </summary>
public static partial class PuzzlesScript
{
    public static string[] Lines { get; } = File.ReadAllLines(Path.Combine(RepositoryContent.Folder, "playthroughs", "puzzles.play"));

    /// <summary>The names of the screenshots the script takes, in order.</summary>
    public static IReadOnlyList<string> ShotNames { get; } =
        Lines.Select(l => ShotLine().Match(l)).Where(m => m.Success).Select(m => m.Groups[1].Value).ToList();

    public static string Headless() => string.Join('\n', Lines.Where(l => !ShotLine().IsMatch(l))) + "\n";

    public static string WithShotsIn(string folder) =>
        string.Join('\n', Lines.Select(l => ShotLine().Match(l) is { Success: true } m ? $"screenshot \"{Path.Combine(folder, m.Groups[1].Value)}\"" : l)) + "\n";

    [GeneratedRegex(@"^screenshot\s+(\S+)\s*$")]
    private static partial Regex ShotLine();
}
