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
        var log = _folder.Combine("data/logs/nightferry.log");
        // At 1000x800 the 1920x1080 screen is shown 1000x562.5 with bars of 118.75 above and below, so the
        // point (960, 790) of the screen, in the top part of the start button (x 740..1180, y 775..905), is
        // at (500, 530) of the window. Without the bars that point would be (960, 716) of the screen, above
        // the button. The game runs in real time (no frame limit) and the click comes once the window has
        // its new size and the start page is uncovered; the start button's command, logged, shows that it
        // took the click. The X server hands the window its resize before the pointer's events.
        var script = $$"""
            set -e
            $PROGRAM --data-dir "{{_folder.Combine("data")}}" &
            game=$!
            window=$(game_window)
            xdotool windowsize --sync "$window" 1000 800
            wait_until 60 "the window at 1000x800" window_is "$window" 1000x800
            wait_until 180 "the start page to be uncovered" log_has "{{log}}" StartGameEnd
            entered=no
            for attempt in 1 2 3; do
              xdotool mousemove --window "$window" --sync 500 530
              # Held as a hand holds it: the window reads the button once a frame.
              xdotool mousedown 1
              sleep 0.3
              xdotool mouseup 1
              if wait_until 10 "the intro" log_has "{{log}}" EnterSceneIntroStart; then entered=yes; break; fi
            done
            kill "$game" 2>/dev/null || true
            wait "$game" 2>/dev/null || true
            echo "entered: $entered"
            """;

        var run = DisplayRunner.RunScriptInDisplay(script);

        Assert.True(run.Stdout.Contains("entered: yes", StringComparison.Ordinal),
            $"the start button never took the click\nexit {run.ExitCode}\nstdout: {run.Stdout}\nstderr: {run.Stderr}\nlog: {ReadOr(log)}");
    }

    private static string ReadOr(string path) => File.Exists(path) ? File.ReadAllText(path) : "(none)";
}
