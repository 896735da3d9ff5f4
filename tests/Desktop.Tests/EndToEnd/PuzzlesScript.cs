namespace Nightferry.Desktop.Tests.EndToEnd;

/// <summary>
/// The authored puzzles playthrough (content/playthroughs/puzzles.play), played after the first rooms on
/// the same data folder: without its screenshots for a headless run, or with them saved into a folder.
/// </summary>
public static class PuzzlesScript
{
    private static readonly PlaythroughScript Script = new("puzzles.play");

    public static string[] Lines => Script.Lines;

    /// <summary>The names of the screenshots the script takes, in order.</summary>
    public static IReadOnlyList<string> ShotNames => Script.ShotNames;

    public static string Headless() => Script.WithoutShots();

    public static string WithShotsIn(string folder) => Script.WithShotsIn(folder);
}
