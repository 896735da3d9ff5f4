namespace Nightferry.Desktop.Tests.EndToEnd;

/// <summary>
/// The window's size between runs, in the real window under a virtual display: the player resizes it
/// (by the window system, xdotool here), quits, and the next launch opens at that size.
/// </summary>
public sealed class WindowSizeTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [ShortClickWindowTests.InputFact]
    public void A_window_resized_by_the_player_opens_at_that_size_on_the_next_launch()
    {
        var data = _folder.Combine("data");
        var log = _folder.Combine("data/logs/nightferry.log");
        // The first run is played by hand: resized as soon as its window is mapped (while the game may still
        // be opening), then, once the start page is uncovered, quit by Escape and the question's Yes, at
        // (800, 620) of the screen, (417, 342) of the 1000x600 window (bars of 18.75 above and below). Escape
        // again would close the question, so Yes is clicked until the game has gone, however late a busy
        // frame brings the question; only a question that never came gets another Escape. The game boots in
        // its first frame, after the window opened: the size it remembered must still reach the window then.
        // The second run is watched until it shows the size or ends; every window of that name is asked each
        // time, as a busy machine can find a window before the one that stays is up.
        var script = $$"""
            set -e
            $PROGRAM --data-dir "{{data}}" &
            game=$!
            window=$(game_window)
            xdotool windowsize --sync "$window" 1000 600
            wait_until 60 "the window at 1000x600" window_is "$window" 1000x600
            wait_until 180 "the start page to be uncovered" log_has "{{log}}" StartGameEnd
            gone() { ! kill -0 "$game" 2>/dev/null; }
            click_yes() { gone || { xdotool mousemove --window "$window" --sync 417 342 click 1 2>/dev/null || true; gone; }; }
            for attempt in 1 2 3; do
              xdotool key --window "$window" Escape 2>/dev/null || true
              if wait_until 30 "the game to quit" click_yes; then break; fi
            done
            if ! gone; then echo "the first run never quit" >&2; kill "$game"; exit 1; fi
            wait "$game"
            $PROGRAM --frames 1200 --data-dir "{{data}}" &
            game=$!
            sizes() {
              local size="" each
              for each in $(xdotool search --name '^Nightferry$' 2>/dev/null); do
                size="$size$(xdotool getwindowgeometry "$each" 2>/dev/null | grep Geometry || true)"
              done
              echo "$size"
              case "$size" in *1000x600*) return 0 ;; esac
              gone
            }
            wait_until 180 "the second run's window at 1000x600" sizes
            wait "$game"
            """;

        var run = DisplayRunner.RunScriptInDisplay(script);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\nstdout: {run.Stdout}\nstderr: {run.Stderr}\nlog: {ReadOr(log)}");
        Assert.Contains("\"WindowWidth\": 1000", File.ReadAllText(Path.Combine(data, "preferences.json")));
        Assert.Contains("Geometry: 1000x600", run.Stdout);
    }

    private static string ReadOr(string path) => File.Exists(path) ? File.ReadAllText(path) : "(none)";
}
