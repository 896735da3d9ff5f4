/*
 * Checks what FrameTimes writes to the log, on a clock the test moves by hand. The local Frame
 * helper plays one frame as Begin, a Mark after each part and End, and the log's messages are
 * gathered and compared as a whole.
 */
using Nightferry.Desktop.Hosting;
using Nightferry.Engine.Logging;

namespace Nightferry.Desktop.Tests.Hosting;

public sealed class FrameTimesTests
{
    [Fact]
    public void Only_slow_frames_are_logged_with_their_parts_and_the_first_picture_once()
    {
        var now = TimeSpan.FromMilliseconds(300);
        var times = new FrameTimes(() => now);
        var log = new EngineLog();
        var lines = new List<string>();
        log.MessageReceived += e => lines.Add(e.Message);

        void Frame(int frame, bool shown, params (string Part, double Ms)[] parts)
        {
            times.Begin(frame);
            foreach (var (part, ms) in parts)
            {
                // The clock moves before Mark, so a part's time is what has passed since the mark
                // before it.
                now += TimeSpan.FromMilliseconds(ms);
                times.Mark(part);
            }

            times.End(log, shown);
        }

        // 70.2 ms in all, so slow; the 0.2 ms record part is left out of the line.
        Frame(0, false, ("opening", 40), ("step", 30), ("record", 0.2));
        // 45 ms is not slow, but this is the first frame shown: 300 + 70.2 + 45 gives 0.415 s.
        Frame(1, true, ("step", 20), ("paint", 25));
        now += TimeSpan.FromSeconds(1); // the pacer's sleep between frames is nobody's work
        Frame(2, true, ("step", 10), ("paint", 41));
        // Just under the limit, which these frames place above 49.5 ms and no higher than 51.
        Frame(3, false, ("step", 49.5));

        Assert.Equal(
        [
            "Slow frame 0: 70 ms (at 0.370 s): opening 40, step 30",
            "First picture shown 0.415 s after launch",
            "Slow frame 2: 51 ms (at 1.466 s): step 10, paint 41",
        ], lines);
    }
}
