namespace Nightferry.Desktop.Tests.EndToEnd;

/// <summary>
/// The authored playthrough of the first rooms (content/playthroughs/first-rooms.play), rewritten for a
/// test: without its screenshots for a headless run, with them saved into a given folder, or cut at its
/// quit point into the run before a quit and the run after a relaunch.
/// </summary>
public static class FirstRoomsScript
{
    public const string QuitPoint = "# -- quit point";

    private static readonly PlaythroughScript Script = new("first-rooms.play");

    public static string[] Lines => Script.Lines;

    /// <summary>The names of the screenshots the script takes, in order.</summary>
    public static IReadOnlyList<string> ShotNames => Script.ShotNames;

    /// <summary>The whole script without its screenshot steps.</summary>
    public static string Headless() => Script.WithoutShots();

    /// <summary>The whole script, saving its screenshots into <paramref name="folder"/>.</summary>
    public static string WithShotsIn(string folder) => Script.WithShotsIn(folder);

    /// <summary>The steps before the quit point, without screenshots.</summary>
    public static string BeforeQuit() => Join(WithoutShots(Lines.TakeWhile(l => !IsQuitPoint(l))));

    /// <summary>
    /// A relaunch: the start page steps (everything before the first log check), then the steps after
    /// the quit point, without screenshots.
    /// </summary>
    public static string AfterRelaunch()
    {
        if (!Lines.Any(IsQuitPoint)) throw new InvalidOperationException($"the playthrough has no line starting '{QuitPoint}'");
        var start = Lines.TakeWhile(l => !l.StartsWith("expect-log", StringComparison.Ordinal));
        return Join(WithoutShots(start.Concat(Lines.SkipWhile(l => !IsQuitPoint(l)))));
    }

    private static bool IsQuitPoint(string line) => line.StartsWith(QuitPoint, StringComparison.Ordinal);

    private static IEnumerable<string> WithoutShots(IEnumerable<string> lines) => PlaythroughScript.WithoutShots(lines);

    private static string Join(IEnumerable<string> lines) => PlaythroughScript.Join(lines);
}
