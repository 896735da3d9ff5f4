namespace Nightferry.Desktop.Tests.EndToEnd;

/// <summary>A real click whose press and release reach the window together, between two frames.</summary>
public sealed class ShortClickWindowTests : IDisposable
{
    private readonly TempFolder _folder = new();

    /// <summary>Skipped, with the reason, where xvfb-run or xdotool is missing (except on CI).</summary>
    public sealed class InputFactAttribute : FactAttribute
    {
        public InputFactAttribute()
        {
            if (DisplayRunner.InputSkipReason() is { } reason) Skip = reason;
        }
    }

    [InputFact]
    public void A_click_pressed_and_released_within_one_frame_presses_the_start_button()
    {
        var data = _folder.Combine("data");
        var log = _folder.Combine("data/logs/nightferry.log");
        // xdotool's click sends the press and the release back to back, so both reach the window between two
        // frames. Once the start-up commands are done the start page is uncovered; the start button (reference
        // 960, 840, so 640, 560 in the 1280x720 window) then gets at most three clicks, each given ten seconds
        // to bring the intro. Read once a frame, a click that short is seen only if a frame happens to end
        // between its two halves.
        var script = $$"""
            $PROGRAM --data-dir '{{data}}' > '{{_folder.Combine("out.txt")}}' 2>&1 &
            program=$!
            window=$(game_window)
            wait_until 180 "the start page to be uncovered" log_has '{{log}}' StartGameEnd
            entered=no
            for attempt in 1 2 3; do
              xdotool mousemove --window "$window" 640 560 click 1
              if wait_until 10 "the intro" log_has '{{log}}' EnterSceneIntroStart; then entered=yes; break; fi
            done
            kill $program 2>/dev/null; wait $program 2>/dev/null
            echo "entered: $entered"
            """;

        var run = DisplayRunner.RunScriptInDisplay(script);

        Assert.True(run.Stdout.Contains("entered: yes", StringComparison.Ordinal),
            $"the start button never took a click\nstdout: {run.Stdout}\nstderr: {run.Stderr}\nprogram: {ReadOr(_folder.Combine("out.txt"))}\nlog: {ReadOr(log)}");
    }

    public void Dispose() => _folder.Dispose();

    private static string ReadOr(string path) => File.Exists(path) ? File.ReadAllText(path) : "(none)";
}
