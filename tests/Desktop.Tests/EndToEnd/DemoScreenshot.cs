using StbImageSharp;

namespace Nightferry.Desktop.Tests.EndToEnd;

/// <summary>
/// Plays a short script in the real program under Xvfb once for the whole test class and keeps the
/// screenshot it takes. Lazy, so a skipped class never starts the program.
/// </summary>
public sealed class DemoScreenshot : IDisposable
{
    /// <summary>Frame the script's screenshot shows: 5 + move 1 + click 2 + key 2 + type 1 + wait 10 + 1.</summary>
    public const int ShotFrame = 22;

    private readonly TempFolder _folder = new();
    private readonly Lazy<(DisplayRunner.Result Run, ImageResult? Image)> _result;

    public DemoScreenshot() => _result = new Lazy<(DisplayRunner.Result, ImageResult?)>(Play);

    public DisplayRunner.Result Run => _result.Value.Run;

    public ImageResult Image => _result.Value.Image ?? throw new InvalidOperationException(
        $"no screenshot; exit {Run.ExitCode}\nstdout: {Run.Stdout}\nstderr: {Run.Stderr}");

    public void Dispose() => _folder.Dispose();

    private (DisplayRunner.Result, ImageResult?) Play()
    {
        var shot = _folder.Combine("shots/demo.png");
        var script = _folder.File("demo.txt", $"""
            # The demo room ignores input; the steps check the script plays through a real window.
            wait 5
            move 960 540
            click 300 600
            key Escape
            type "渡"
            wait 10
            screenshot "{shot}"
            expect-log "Nightferry started"
            """);
        var run = DisplayRunner.RunInDisplay("--play", script, "--data-dir", _folder.Combine("data"));
        var image = File.Exists(shot) ? ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha) : null;
        return (run, image);
    }
}
