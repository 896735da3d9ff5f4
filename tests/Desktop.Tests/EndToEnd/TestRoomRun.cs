namespace Nightferry.Desktop.Tests.EndToEnd;

/// <summary>
/// Plays the test room in the real program under Xvfb once for the whole test class, clicking its
/// controls through an input script, and keeps the four screenshots the script takes. Lazy, so a
/// skipped class never starts the program.
/// </summary>
public sealed class TestRoomRun : IDisposable
{
    public const string Before = "before";
    public const string Open = "open";
    public const string After = "after";
    public const string Typed = "typed";

    private readonly TempFolder _folder = new();
    private readonly Lazy<(DisplayRunner.Result Run, Dictionary<string, Screenshot?> Shots)> _result;

    public TestRoomRun() => _result = new Lazy<(DisplayRunner.Result, Dictionary<string, Screenshot?>)>(Play);

    public DisplayRunner.Result Run => _result.Value.Run;

    /// <summary>The screenshot of that name: before anything is clicked, with the dropdown open, after the clicks, after typing.</summary>
    public Screenshot this[string name] => _result.Value.Shots[name] ?? throw new InvalidOperationException(
        $"no '{name}' screenshot; exit {Run.ExitCode}\nstdout: {Run.Stdout}\nstderr: {Run.Stderr}");

    public void Dispose() => _folder.Dispose();

    private (DisplayRunner.Result, Dictionary<string, Screenshot?>) Play()
    {
        string Shot(string name) => _folder.Combine($"shots/{name}.png");
        var script = _folder.File("room.txt", $"""
            # Positions are reference-screen pixels of content/rooms/test-room.yaml.
            wait 5
            screenshot "{Shot(Before)}"
            click 640 320          # the hatch button: the status text changes and the panel turns amber
            click 1080 670         # the dropdown opens its list
            wait 3
            screenshot "{Shot(Open)}"
            click 1080 850         # its third option, which closes the list
            click 1080 560         # the text field takes the focus
            wait 20
            screenshot "{Shot(After)}"
            type "渡ab"
            wait 2
            screenshot "{Shot(Typed)}"
            expect-log "Nightferry started: room 'test-room'"
            """);
        var run = DisplayRunner.RunInDisplay("--scene", "test-room", "--play", script, "--data-dir", _folder.Combine("data"));
        var shots = new[] { Before, Open, After, Typed }.ToDictionary(n => n, n => Screenshot.Load(Shot(n)));
        return (run, shots);
    }
}
