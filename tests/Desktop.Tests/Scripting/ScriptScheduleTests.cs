/*
 * Checks how ScriptSchedule turns parsed steps into frames, and how ScriptPlayer walks through
 * them. Scripts go through the real parser first, so the tests cover parser and schedule together.
 * A schedule entry may stand for many equal frames through its Repeat count. The Describe helpers
 * turn entries into short text, so an expected timeline can be read in one line.
 */
using System.Globalization;
using Nightferry.Desktop.Scripting;
using Nightferry.Engine.Input;

namespace Nightferry.Desktop.Tests.Scripting;

public class ScriptScheduleTests
{
    // Each frame as "events[;shot=FILE][;check=TEXT]", frames joined by " | ".
    [Theory]
    [InlineData("move 10 20", "move 10,20")]
    [InlineData("click 5 6", "move 5,6 down 5,6 | up 5,6")]
    [InlineData("press 1 2\nrelease 3 4", "move 1,2 down 1,2 | move 3,4 up 3,4")]
    [InlineData("drag 0 0 30 60 3", "move 0,0 down 0,0 | move 10,20 | move 20,40 | move 30,60 up 30,60")]
    [InlineData("drag 0 0 8 8 1", "move 0,0 down 0,0 | move 8,8 up 8,8")]
    [InlineData("key Escape", "keydown Escape | keyup Escape")]
    [InlineData("keydown LeftShift\nkey A\nkeyup LeftShift", "keydown LeftShift | keydown A | keyup A | keyup LeftShift")]
    [InlineData("type \"夜渡\"", "text 夜渡")]
    [InlineData("wait 3", "- | - | -")]
    [InlineData("wait 1\nscreenshot a.png\nmove 1 1", "- | -;shot=a.png | move 1,1")]
    [InlineData("expect-log \"x\"\nmove 1 1", "move 1,1;check=x")]
    [InlineData("move 1 1\nexpect-log \"x\"\nexpect-log \"y\"", "move 1,1 | -;check=x;check=y")]
    [InlineData("# nothing\n", "")]
    [InlineData("hover 10 20", "move 10,20")]
    [InlineData("pad A\npad rightshoulder", "paddown A | padup A | paddown RightShoulder | padup RightShoulder")]
    [InlineData("padstick 0.5 -1\npadstick 0 0", "stick 0.5,-1 | stick 0,0")]
    public void Steps_are_laid_out_one_after_another_without_sharing_frames(string script, string expected)
    {
        // Repeat is expanded before comparing, so "wait 3" shows as three empty frames however
        // many entries hold it. A drag of 3 frames from 0,0 to 30,60 has a press frame and then
        // three moves of a third each, with the release in the last.
        var frames = ScriptSchedule.Build(InputScriptParser.Parse(script, "t.txt"));
        Assert.Equal(expected, string.Join(" | ", frames.SelectMany(f => Enumerable.Repeat(Describe(f), f.Repeat))));
    }

    [Fact]
    public void Each_frame_remembers_the_line_it_came_from()
    {
        var frames = ScriptSchedule.Build(InputScriptParser.Parse("# c\nclick 1 1\n\nwait 2", "t.txt"));
        Assert.Equal([2, 2, 4, 4], frames.SelectMany(f => Enumerable.Repeat(f.Line, f.Repeat)));
    }

    [Fact]
    public void The_longest_wait_is_one_entry_played_frame_after_frame()
    {
        var script = InputScriptParser.Parse("expect-log \"go\"\nwait 2147483647\nclick 1 1", "t.txt");
        var world = new Nightferry.Engine.Objects.World();
        using var player = new ScriptPlayer(script, world);
        // The expected text is logged before the first frame is played, so the check that opens
        // the script is met.
        world.Log.Log("go");

        // The click accounts for two of the four entries, so the huge wait and its check fit in
        // the other two. The total is 2147483647 + 2 = 2147483649 frames, which no longer fits an
        // int, hence the long literal.
        Assert.Equal(4, ScriptSchedule.Build(script).Count);
        Assert.Equal(2147483649L, player.FrameCount);
        for (var i = 0; i < 1000; i++)
        {
            Assert.True(player.BeforeFrame());
            player.AfterFrame(null);
        }

        Assert.False(player.Completed);
        Assert.Equal("t.txt:2", player.Position);
    }

    private static string Describe(ScriptFrame frame)
    {
        // A dash marks a frame without input, so an idle frame still shows in the joined timeline.
        var parts = new List<string> { frame.Events.Count == 0 ? "-" : string.Join(" ", frame.Events.Select(Describe)) };
        if (frame.Screenshot is not null) parts.Add("shot=" + frame.Screenshot);
        foreach (var check in frame.Expectations ?? []) parts.Add("check=" + check.Text);
        return string.Join(";", parts);
    }

    private static string Describe(RawInputEvent e)
    {
        // The invariant culture keeps the decimal point on any machine, and 0.## drops trailing
        // zeros: 0.5 and -1 give "0.5,-1". Stick events carry their deflection in ScreenPosition,
        // so they share this helper.
        string P() => string.Create(CultureInfo.InvariantCulture, $"{e.ScreenPosition.X:0.##},{e.ScreenPosition.Y:0.##}");
        return e.Kind switch
        {
            RawInputKind.PointerMove => "move " + P(),
            RawInputKind.PointerDown => "down " + P(),
            RawInputKind.PointerUp => "up " + P(),
            RawInputKind.KeyDown => "keydown " + e.Key,
            RawInputKind.KeyUp => "keyup " + e.Key,
            RawInputKind.Text => "text " + e.Text,
            RawInputKind.PadDown => "paddown " + e.Pad,
            RawInputKind.PadUp => "padup " + e.Pad,
            RawInputKind.PadStick => "stick " + P(),
            _ => e.Kind.ToString(),
        };
    }
}
