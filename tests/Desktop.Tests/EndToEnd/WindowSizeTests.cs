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
        // The first run is played by hand: resized, then quit by Escape and the question's Yes, at (800, 620)
        // of the screen, (417, 342) of the 1000x600 window (bars of 18.75 above and below), asked again
        // until the game has gone in case the start page was not up yet. The game boots in its first frame,
        // after the window opened: the size it remembered must still reach the window then. The second run
        // is watched until it shows the size or ends; every window of that name is asked each time, as a busy
        // machine can find the window before the one that stays is up.
        var script = $"""
            set -e
            $PROGRAM --data-dir "{data}" &
            game=$!
            window=$(xdotool search --sync --name '^Nightferry$' | head -n 1)
            sleep 1
            xdotool windowsize --sync "$window" 1000 600
            for i in $(seq 40); do
              kill -0 "$game" 2>/dev/null || break
              sleep 1
              xdotool key --window "$window" Escape 2>/dev/null || true
              sleep 0.5
              xdotool mousemove --window "$window" --sync 417 342 click 1 2>/dev/null || true
            done
            wait "$game"
            $PROGRAM --frames 1200 --data-dir "{data}" &
            game=$!
            xdotool search --sync --name '^Nightferry$' > /dev/null
            for i in $(seq 150); do
              size=""
              for window in $(xdotool search --name '^Nightferry$' 2>/dev/null); do
                size="$size$(xdotool getwindowgeometry "$window" 2>/dev/null | grep Geometry || true)"
              done
              echo "$size"
              case "$size" in *1000x600*) break ;; esac
              sleep 0.1
            done
            wait "$game"
            """;

        var run = DisplayRunner.RunScriptInDisplay(script);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\nstdout: {run.Stdout}\nstderr: {run.Stderr}");
        Assert.Contains("\"WindowWidth\": 1000", File.ReadAllText(Path.Combine(data, "preferences.json")));
        Assert.Contains("Geometry: 1000x600", run.Stdout);
    }
}
