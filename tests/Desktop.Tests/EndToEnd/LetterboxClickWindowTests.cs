namespace Nightferry.Desktop.Tests.EndToEnd;

/// <summary>
/// A real pointer click, sent to the window by the X server (xdotool), not by an input script: it goes
/// through the window's mouse state and the letterbox of a window whose shape is not the screen's.
/// </summary>
public sealed class LetterboxClickWindowTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [ShortClickWindowTests.InputFact]
    public void A_click_in_a_resized_window_reaches_the_button_under_it_through_the_letterbox()
    {
        var shot = _folder.Combine("shot.png");
        // At 1000x800 the 1920x1080 screen is shown 1000x562.5 with bars of 118.75 above and below, so the
        // test room's hatch button at (640, 320) of the screen is at (333, 285) of the window. Without the
        // bars that point would be (640, 547) of the screen, well below the button.
        var script = $"""
            set -e
            $PROGRAM --scene test-room --frames 900 --screenshot "{shot}" --screenshot-after 900 --data-dir "{_folder.Combine("data")}" &
            game=$!
            window=$(xdotool search --sync --name '^Nightferry$' | head -n 1)
            xdotool windowsize --sync "$window" 1000 800
            sleep 2
            xdotool mousemove --window "$window" --sync 333 285
            # Held as a hand holds it: the window reads the button once a frame.
            xdotool mousedown 1
            sleep 0.3
            xdotool mouseup 1
            wait "$game"
            """;

        var run = DisplayRunner.RunScriptInDisplay(script);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\nstdout: {run.Stdout}\nstderr: {run.Stderr}");
        var (r, g, b) = (Screenshot.Load(shot) ?? throw new FileNotFoundException(shot)).Pixel(640, 560);
        Assert.True(r > 200 && g > 140 && b < 90, $"the panel the hatch button turns amber is ({r},{g},{b})");
    }
}
