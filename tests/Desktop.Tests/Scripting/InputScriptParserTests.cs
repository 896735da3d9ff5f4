/*
 * Feeds script text to InputScriptParser and checks the steps, or the error message, that come
 * back. One test covers the whole step vocabulary in a single script. The rest cover refusals,
 * which surface as a ScriptFormatException whose message starts with the file name and, once a
 * line is being read, its number. The key name lookup in KeyNames is tested directly as well.
 * Parse is given a name only for its messages, while ParseFile opens the path itself.
 */
using System.Numerics;
using Nightferry.Desktop.Scripting;
using Nightferry.Engine.Input;

namespace Nightferry.Desktop.Tests.Scripting;

public class InputScriptParserTests
{
    [Fact]
    public void Every_step_kind_is_read_with_its_arguments_and_line()
    {
        const string Text = """
            # opening the deck door
            click 960 540
            press 10.5 20   # trailing comment
            release 1920 1080

            move 0 0
            drag 100 200 300 400
            drag 100 200 300 400 3
            key Escape
            keydown shift
            keyup 7
            type "He said \"hi\" # not a comment \\ done"
            wait 12
            screenshot "out dir/shot.png"
            expect-log "Start -> QueueLine: 0"
            """;

        var script = InputScriptParser.Parse(Text, "deck.txt");

        // Steps are compared by value and in order. The first drag gives no frame count and must
        // get DefaultDragFrames, the second keeps its own 3. Aliases are already resolved here:
        // shift becomes LeftShift and 7 becomes D7. Inside quotes, # is plain text and a backslash
        // escapes a quote or another backslash.
        var expected = new[]
        {
            new InputStep(StepKind.Click, 2, From: new Vector2(960, 540)),
            new InputStep(StepKind.Press, 3, From: new Vector2(10.5f, 20)),
            new InputStep(StepKind.Release, 4, From: new Vector2(1920, 1080)),
            new InputStep(StepKind.Move, 6, From: Vector2.Zero),
            new InputStep(StepKind.Drag, 7, new Vector2(100, 200), new Vector2(300, 400), InputScriptParser.DefaultDragFrames),
            new InputStep(StepKind.Drag, 8, new Vector2(100, 200), new Vector2(300, 400), 3),
            new InputStep(StepKind.Key, 9, Key: Keys.Escape),
            new InputStep(StepKind.KeyDown, 10, Key: Keys.LeftShift),
            new InputStep(StepKind.KeyUp, 11, Key: Keys.D7),
            new InputStep(StepKind.Type, 12, Text: "He said \"hi\" # not a comment \\ done"),
            new InputStep(StepKind.Wait, 13, Frames: 12),
            new InputStep(StepKind.Screenshot, 14, Text: "out dir/shot.png"),
            new InputStep(StepKind.ExpectLog, 15, Text: "Start -> QueueLine: 0"),
        };
        Assert.Equal(expected, script.Steps);
    }

    /// <summary>
    /// Each message is matched as a prefix, so entries may stop early, as the unknown key message
    /// does inside its list of key names. Numbers and the None name are refused as keys and
    /// buttons: "key 12" must not pass as the numeric value of an enum member.
    /// </summary>
    [Theory]
    [InlineData("clik 1 2", "s.txt:1: unknown step 'clik'")]
    [InlineData("click 1", "s.txt:1: click needs X Y")]
    [InlineData("click 1 2 3", "s.txt:1: click needs X Y")]
    [InlineData("click one 2", "s.txt:1: 'one' is not a number")]
    [InlineData("click 1921 2", "s.txt:1: x 1921 is outside the 1920x1080 screen")]
    [InlineData("move 5 -1", "s.txt:1: y -1 is outside")]
    [InlineData("click NaN 2", "s.txt:1: 'NaN' is not a number")]
    [InlineData("drag 1 2 3", "s.txt:1: drag needs X1 Y1 X2 Y2 [frames]")]
    [InlineData("drag 1 2 3 4 0", "s.txt:1: drag frames expects a whole number of frames of at least 1, not '0'")]
    [InlineData("wait", "s.txt:1: wait needs N (frames)")]
    [InlineData("wait 1.5", "s.txt:1: wait expects a whole number of frames of at least 1, not '1.5'")]
    [InlineData("wait 0", "s.txt:1: wait expects a whole number of frames of at least 1, not '0'")]
    [InlineData("key", "s.txt:1: key needs NAME")]
    [InlineData("key Hyper", "s.txt:1: unknown key 'Hyper' (keys: Escape, Enter")]
    [InlineData("key 12", "s.txt:1: unknown key '12'")]
    [InlineData("key None", "s.txt:1: unknown key 'None'")]
    [InlineData("type \"open", "s.txt:1: unterminated quoted text")]
    [InlineData("type a b", "s.txt:1: type needs \"text\"")]
    [InlineData("screenshot", "s.txt:1: screenshot needs FILE")]
    [InlineData("expect-log", "s.txt:1: expect-log needs \"substring\"")]
    [InlineData("pad", "s.txt:1: pad needs BUTTON")]
    [InlineData("pad Z", "s.txt:1: unknown gamepad button 'Z' (buttons: A, B, X, Y")]
    [InlineData("pad 1", "s.txt:1: unknown gamepad button '1'")]
    [InlineData("pad None", "s.txt:1: unknown gamepad button 'None'")]
    [InlineData("padstick 1", "s.txt:1: padstick needs X Y")]
    [InlineData("padstick 1.5 0", "s.txt:1: stick deflection '1.5' must be a number from -1 to 1")]
    [InlineData("padstick 0 NaN", "s.txt:1: stick deflection 'NaN' must be a number from -1 to 1")]
    public void Malformed_lines_are_reported_with_file_and_line(string line, string message)
    {
        var ex = Assert.Throws<ScriptFormatException>(() => InputScriptParser.Parse(line, "s.txt"));
        Assert.StartsWith(message, ex.Message);
    }

    [Fact]
    public void The_reported_line_counts_comments_and_blank_lines()
    {
        var ex = Assert.Throws<ScriptFormatException>(() => InputScriptParser.Parse("# one\r\n\r\nwait 1\r\nwait x\r\n", "run.txt"));
        Assert.StartsWith("run.txt:4:", ex.Message);
    }

    [Fact]
    public void A_missing_file_is_reported_by_name()
    {
        // The new Guid makes it practically certain that no such file exists. The failure has no
        // line to point at, so the message goes straight from the path to the reason.
        var path = Path.Combine(Path.GetTempPath(), "nightferry-no-such-script-" + Guid.NewGuid() + ".txt");
        var ex = Assert.Throws<ScriptFormatException>(() => InputScriptParser.ParseFile(path));
        Assert.StartsWith(path + ": cannot read the script", ex.Message);
    }

    [Fact]
    public void A_file_too_large_for_a_script_is_refused_without_reading_it_all()
    {
        // An endless device: reading it whole would never end.
        var ex = Assert.Throws<ScriptFormatException>(() => InputScriptParser.ParseFile("/dev/zero"));
        // The limit is held in bytes but shown in KiB, so the expected text is built from the
        // constant and follows it when it changes.
        Assert.Equal($"/dev/zero: the script is larger than {InputScriptParser.MaxScriptBytes / 1024} KiB; is it the right file?", ex.Message);
    }

    [Fact]
    public void A_drag_longer_than_a_minute_is_refused()
    {
        // 2147483647 is the largest int, so it still reads as a whole number of at least 1. What
        // refuses it is the cap on drag length, not the number check.
        var ex = Assert.Throws<ScriptFormatException>(() => InputScriptParser.Parse("drag 0 0 10 10 2147483647", "s.txt"));
        Assert.Equal($"s.txt:1: a drag lasts at most {InputScriptParser.MaxDragFrames} frames, not 2147483647", ex.Message);
    }

    /// <summary>
    /// A digit can be named bare or with its D, so "0" gives D0 and "D9" gives D9. "ctrl" without a
    /// side means the left key.
    /// </summary>
    [Theory]
    [InlineData("escape", Keys.Escape)]
    [InlineData("ENTER", Keys.Enter)]
    [InlineData("Return", Keys.Enter)]
    [InlineData("esc", Keys.Escape)]
    [InlineData("a", Keys.A)]
    [InlineData("0", Keys.D0)]
    [InlineData("D9", Keys.D9)]
    [InlineData("F11", Keys.F11)]
    [InlineData("ctrl", Keys.LeftControl)]
    public void Key_names_are_read_in_any_case_with_aliases(string name, Keys key)
    {
        Assert.True(KeyNames.TryParse(name, out var parsed));
        Assert.Equal(key, parsed);
    }
}
