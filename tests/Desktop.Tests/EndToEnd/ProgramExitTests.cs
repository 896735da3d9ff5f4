/*
 * Runs the program once per row of a table of command lines and checks its exit status and one of
 * its output streams. Each row first gets a fresh temporary folder filled with small play scripts
 * and deliberately faulty content folders, and the rows refer to it as {dir}. The whole game
 * content with an unusable start page is added only for rows that name game-copy, by hard-linking
 * the repository's files. The expected messages quote file, line and column, so the fixture texts
 * and the table must be edited together.
 */
using System.Runtime.InteropServices;

namespace Nightferry.Desktop.Tests.EndToEnd;

/// <summary>The program's answers to its command line, run as a real process (no window needed).</summary>
public class ProgramExitTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each row, so no row sees the data folder or the
    /// fixtures of another.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The columns are the command line, the exit status, the stream to search and the text it must
    /// contain. In these rows status 2 goes with options or play scripts that are refused, and 1
    /// with content that is faulty or a script that fails while running. The line is cut at single
    /// spaces, so no argument may contain one.
    /// </summary>
    public static TheoryData<string, int, string, string> Cases => new()
    {
        { "--help", 0, "stdout", "Usage: nightferry [options]" },
        { "--bogus", 2, "stderr", "nightferry: unknown option --bogus" },
        { "--frames nine", 2, "stderr", "--frames expects a whole number of at least 1, not 'nine'" },
        { "--headless --frames 3 --log-stdout --data-dir {dir}/data", 0, "stdout", "Log: Opened the start page" },
        { "--headless --frames 3 --log-stdout --scene test-room --data-dir {dir}/data", 0, "stdout", "Log: Nightferry started: room 'test-room'" },
        { "--headless --frames 3 --scene attic --data-dir {dir}/data", 2, "stderr", "nightferry: unknown scene 'attic' (scenes: bilge-pump, boiler-gauge, bridge, cabin-14, captain-locker, car-deck-cab, car-deck, chart-drawer, corridor, crew-mess, dario-phone, engine-room, intro, jukebox, mina-phone, music-box, oskar-phone, photograph-closeup, promenade, puzzle-book, radio-room, saloon, steam-valves, strongbox, suitcase, switchboard, systems-chart, test-room, ticket-office, tower-toy, toy-box)" },
        { "--headless --frames 3 --language Klingon --data-dir {dir}/data", 2, "stderr", "nightferry: --language Klingon: no such language; the game has 简体中文 (zh-Hans), English (en)" },
        { "--headless --frames 40 --log-stdout --language en --scene corridor --data-dir {dir}/data", 0, "stdout", "Log: Nightferry started: room 'corridor'" },
        { "--check-content", 0, "stdout", "no problems" },
        { "--check-content --content {dir}/broken", 1, "stderr", "broken/rooms/attic.yaml:4:16: Image.Colour: unknown field" },
        { "--check-content --content {dir}/miswired", 1, "stderr", "rooms/drawer.yaml: .: CheckpointCheck is not on a node (the object has no NodeController), so nothing runs it" },
        { "--check-content --content {dir}/broken", 1, "stderr", "nightferry: 2 content problems in" },
        // A downloadable bundle beside the content is checked mounted over it, named by its own path.
        { "--check-content --content {dir}/game/content", 1, "stderr", "content-updates/attic/rooms/attic.yaml:4:16: Image.Colour: unknown field" },
        { "--headless --frames 3 --scene test-room --content {dir}/broken --data-dir {dir}/data", 1, "stderr", "nightferry: scene 'test-room' cannot be loaded:\nbroken/rooms/test-room.yaml:3:13: children: expected a list of objects" },
        // Values only a component's setter refuses are found when the first scene is built; they are
        // reported the same way, on standard error and in the engine log.
        { "--headless --frames 3 --scene gauge --content {dir}/unbuilt --data-dir {dir}/data", 1, "stderr", "nightferry: scene 'gauge' cannot be built:\nunbuilt/rooms/gauge.yaml:6:39: Text.FontSize: a font size is a number of pixels above 0, got 0" },
        { "--headless --frames 3 --log-stdout --scene gauge --content {dir}/unbuilt --data-dir {dir}/data", 1, "stdout", "Error: Start-up failed: scene 'gauge' cannot be built:\nunbuilt/rooms/gauge.yaml:6:39: Text.FontSize" },
        { "--headless --frames 3 --content {dir}/unbuilt --data-dir {dir}/data", 1, "stderr", "nightferry: the game cannot start:\nunbuilt/GameSettingsInstaller: no file or address \"GameSettingsInstaller\"" },
        // The game's whole content with a start page that cannot be built: the run stops rather than show an empty window.
        { "--headless --frames 3 --content {dir}/game-copy --data-dir {dir}/data", 1, "stderr", "nightferry: the start page cannot be built:\ngame-copy/scenes/start.yaml:4:35: Text.FontSize: a font size is a number of pixels above 0, got -3" },
        { "--headless --frames 3 --log-stdout --content {dir}/game-copy --data-dir {dir}/data", 1, "stdout", "Error: Start-up failed: the start page cannot be built:" },
        { "--headless --play {dir}/bad.txt --data-dir {dir}/data", 2, "stderr", "bad.txt:2: unknown step 'clik'" },
        { "--headless --play {dir}/shot.txt --data-dir {dir}/data", 2, "stderr", "the script takes screenshots, which need a window" },
        { "--headless --play {dir}/expect.txt --data-dir {dir}/data", 1, "stderr", "expect.txt:2: nothing logged so far contains \"ferry sank\"" },
        { "--headless --play {dir}/long.txt --frames 2 --data-dir {dir}/data", 1, "stderr", "long.txt:1: the frame limit (2) came before this step ran" },
        { "--headless --play {dir}/ok.txt --scene test-room --data-dir {dir}/data", 0, "stderr", "" },
        // A window run starts its session while the window is made: a start that fails still says why, and how.
        { "--frames 3 --scene attic --data-dir {dir}/data", 2, "stderr", "nightferry: unknown scene 'attic' (scenes: " },
        { "--play {dir}/bad.txt --data-dir {dir}/data", 2, "stderr", "bad.txt:2: unknown step 'clik'" },
        { "--frames 3 --scene test-room --content {dir}/broken --data-dir {dir}/data", 1, "stderr", "nightferry: scene 'test-room' cannot be loaded:\nbroken/rooms/test-room.yaml:3:13: children: expected a list of objects" },
        { "--frames 3 --log-stdout --data-dir {dir}/data", 0, "stdout", "Log: Opened the start page" },
        { "--frames 3 --log-stdout --content {dir}/game-copy --data-dir {dir}/data", 1, "stdout", "Error: Start-up failed: the start page cannot be built:" },
        { "--content {dir}/game-copy --data-dir {dir}/data", 1, "stderr", "nightferry: the start page cannot be built:\ngame-copy/scenes/start.yaml:4:35: Text.FontSize: a font size is a number of pixels above 0, got -3" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_exit_status_and_message_say_how_the_run_went(string line, int exitCode, string stream, string text)
    {
        // The misspelt step stands on the second line because the expected message is
        // "bad.txt:2:".
        _folder.File("bad.txt", "wait 1\nclik 3 4\n");
        _folder.File("shot.txt", "wait 1\nscreenshot a.png\n");
        _folder.File("expect.txt", "wait 1\nexpect-log \"ferry sank\"\n");
        _folder.File("long.txt", "wait 100\n");
        // This script must succeed. It covers a click, a key, typing outside ASCII and a log check
        // that is met.
        _folder.File("ok.txt", "click 10 10\nkey Escape\ntype \"夜渡\"\nexpect-log \"Nightferry started\"\n");
        Directory.CreateDirectory(_folder.Combine("miswired/rooms"));
        // The object has CheckpointCheck as its one component, with no NodeController beside it,
        // which is what the expected problem describes.
        _folder.File("miswired/rooms/drawer.yaml", "template:\n  name: Drawer\n  components:\n    - CheckpointCheck\n");
        Directory.CreateDirectory(_folder.Combine("broken/rooms"));
        // The reported position 4:16 is the field name: on the fourth line, "Colour" begins at
        // column 16, after four spaces, the dash and "Image: { ".
        _folder.File("broken/rooms/attic.yaml", "template:\n  name: Attic\n  components:\n    - Image: { Colour: red }\n");
        _folder.File("broken/rooms/test-room.yaml", "template:\n  name: TestRoom\n  children: 3\n");
        Directory.CreateDirectory(_folder.Combine("game/content/rooms"));
        // The base content is valid, so the problem that row finds has to come from the bundle in
        // the sibling folder content-updates.
        _folder.File("game/content/rooms/hall.yaml", "template:\n  name: Hall\n");
        Directory.CreateDirectory(_folder.Combine("game/content-updates/attic/rooms"));
        _folder.File("game/content-updates/attic/rooms/attic.yaml", "template:\n  name: Attic\n  components:\n    - Image: { Colour: red }\n");

        Directory.CreateDirectory(_folder.Combine("unbuilt/rooms"));
        Directory.CreateDirectory(_folder.Combine("unbuilt/settings"));
        // The unbuilt folder gets this settings file and one room but no GameSettingsInstaller,
        // whose absence is what the row without --scene expects to be reported.
        File.Copy(Path.Combine(RepositoryContent.Folder, "settings/desktop-sdk.json"), _folder.Combine("unbuilt/settings/desktop-sdk.json"));
        _folder.File("unbuilt/rooms/gauge.yaml", "template:\n  name: Gauge\n  children:\n    - name: Label\n      components:\n        - Text: { Value: 0, FontSize: 0 }\n");
        // Linking walks the whole repository content, so it is done only for rows that use the
        // result. The -3 stands at 4:35, as those rows expect.
        if (line.Contains("{dir}/game-copy", StringComparison.Ordinal))
            LinkContentWithStartPage(_folder.Combine("game-copy"), "template:\n  name: StartScene\n  components:\n    - Text: { Value: 0, FontSize: -3 }\n");

        // The folder's path is put in before the split, so it becomes part of the argument that
        // names it.
        var result = DisplayRunner.Run(line.Replace("{dir}", _folder.Path).Split(' '));

        // A plain equality check would show only the two numbers; this one prints both streams,
        // which tell why the status is wrong.
        Assert.True(exitCode == result.ExitCode, $"exit {result.ExitCode}\nstdout: {result.Stdout}\nstderr: {result.Stderr}");
        var output = stream == "stdout" ? result.Stdout : result.Stderr;
        // Every string contains the empty one, so an empty expectation would prove nothing. It
        // stands instead for a stream without any message of the program's own.
        if (text.Length == 0) Assert.DoesNotContain("nightferry:", output);
        else Assert.Contains(text, output);
    }

    /// <summary>The repository's content, hard-linked file by file (no copying), with its own start page.</summary>
    private static void LinkContentWithStartPage(string target, string startPage)
    {
        // A hard link is a second name for the same data, not a copy, so writing to a linked file
        // in the target would change the repository's content.
        foreach (var file in Directory.EnumerateFiles(RepositoryContent.Folder, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(target, Path.GetRelativePath(RepositoryContent.Folder, file));
            // Neither link nor WriteAllText creates missing folders, so the parent must exist
            // first; creating it again for the next file does nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            // The start page is written as a new file and never linked first, since writing
            // through a link would overwrite the repository's own page.
            if (Path.GetRelativePath(RepositoryContent.Folder, file) == "scenes/start.yaml") File.WriteAllText(copy, startPage);
            else if (Link(file, copy) != 0) throw new IOException($"cannot link {copy}: error {Marshal.GetLastPInvokeError()}");
        }
    }

    /// <summary>
    /// The C library's link returns 0 on success. SetLastError keeps the errno of a failure for the
    /// exception's text. Both paths must be on one file system, or the call fails.
    /// </summary>
    [DllImport("libc", EntryPoint = "link", SetLastError = true)]
    private static extern int Link(string existing, string created);
}
