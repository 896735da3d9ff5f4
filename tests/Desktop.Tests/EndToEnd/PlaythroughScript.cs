using System.Text.RegularExpressions;

namespace Nightferry.Desktop.Tests.EndToEnd;

/// <summary>
/// An authored playthrough of content/playthroughs, rewritten for a test: without its screenshots for a
/// headless run, or with them saved into a given folder; plus the program arguments and failure text the
/// playthrough tests share.
/// </summary>
public sealed partial class PlaythroughScript
{
    public PlaythroughScript(string fileName)
    {
        Path = System.IO.Path.Combine(RepositoryContent.Folder, "playthroughs", fileName);
        Lines = File.ReadAllLines(Path);
        ShotNames = Lines.Select(l => ShotLine().Match(l)).Where(m => m.Success).Select(m => m.Groups[1].Value).ToList();
    }

    public string Path { get; }

    public string[] Lines { get; }

    /// <summary>The names of the screenshots the script takes, in order.</summary>
    public IReadOnlyList<string> ShotNames { get; }

    /// <summary>The whole script without its screenshot steps.</summary>
    public string WithoutShots() => Join(WithoutShots(Lines));

    /// <summary>The whole script, saving its screenshots into <paramref name="folder"/>.</summary>
    public string WithShotsIn(string folder) => Join(ShotsIn(Lines, folder));

    public static IEnumerable<string> WithoutShots(IEnumerable<string> lines) => lines.Where(l => !ShotLine().IsMatch(l));

    public static IEnumerable<string> ShotsIn(IEnumerable<string> lines, string folder) =>
        lines.Select(l => ShotLine().Match(l) is { Success: true } m ? $"screenshot \"{System.IO.Path.Combine(folder, m.Groups[1].Value)}\"" : l);

    public static string Join(IEnumerable<string> lines) => string.Join('\n', lines) + "\n";

    /// <summary>The program's arguments for a headless run of <paramref name="script"/> on the data folder <paramref name="data"/>.</summary>
    public static string[] Headless(string script, string data) =>
        ["--headless", "--play", script, "--content", RepositoryContent.Folder, "--log-stdout", "--data-dir", data];

    /// <summary>What a failed run said: its exit status, its errors and the end of its log.</summary>
    public static string Describe(DisplayRunner.Result run) =>
        $"exit {run.ExitCode}\nstderr: {run.Stderr}\nstdout (end): {(run.Stdout.Length <= 4000 ? run.Stdout : run.Stdout[^4000..])}";

    [GeneratedRegex(@"^screenshot\s+(\S+)\s*$")]
    private static partial Regex ShotLine();
}
