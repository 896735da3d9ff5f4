/*
 * Plays short dialogues on the talk panel of a TalkWorld and checks what it shows at chosen
 * moments. A test starts a dialogue, moves the world on with Seconds, Tap or Key, copies the
 * panel's state into locals and asserts on those copies later. Time passes only as frames are
 * stepped, so a tap costs two frames and a key press one, and both count towards the timings.
 * Start uses up the 0.3 s opening fade, so times after it run from the beginning of typing.
 */
using Nightferry.Engine.Assets;
using Nightferry.Engine.Input;
using Nightferry.Game.Lang;
using Nightferry.Game.Story;

namespace Nightferry.Game.Tests.Story;

/// <summary>The talk panel's timing on 10 ms frames: typing at 0.1 s per character, taps, the closing fade and its end message.</summary>
public sealed class TalkPanelTests : IDisposable
{
    private const string TwentyFive = "船上一片死寂，灯全灭了。挂钩上还挂着一盏船员提灯吗"; // 25 characters

    /// <summary>
    /// xUnit builds a new instance of this class for each test, so the panel, the history and the
    /// end-message count start fresh.
    /// </summary>
    private readonly TalkWorld _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void A_25_character_line_types_in_two_and_a_half_seconds_and_the_indicator_then_invites_a_tap()
    {
        Assert.Equal(25, TwentyFive.Length);
        _t.Start(TalkWorld.Dialogue("托马斯|" + TwentyFive, "托马斯|还有人吗？"));

        _t.Seconds(1.0);
        var atOne = (_t.Line.Value.Length, _t.Panel.texting, _t.Next.ActiveSelf);
        // 1.0 + 1.49 s is 2.49 s, one frame short of the 25th character at 2.5 s; the next 0.02 s
        // crosses it.
        _t.Seconds(1.49);
        var justBefore = _t.Line.Value.Length;
        _t.Seconds(0.02);

        Assert.Equal((10, true, false), atOne);
        Assert.Equal(24, justBefore);
        Assert.Equal(TwentyFive, _t.Line.Value);
        Assert.False(_t.Panel.texting);
        Assert.True(_t.Next.ActiveSelf);
        Assert.Equal("托马斯", _t.Panel.Name!.Value);
        Assert.True(_t.NameBox.ActiveSelf);
    }

    [Fact]
    public void A_tap_after_one_second_shows_the_line_whole_at_once_and_the_next_tap_moves_to_the_next_line()
    {
        _t.Start(TalkWorld.Dialogue("托马斯|" + TwentyFive, "托马斯|还有人吗？"));
        _t.Seconds(0.98); // the tap's press and release take the next two frames

        _t.Tap();
        var completed = (_t.Line.Value, _t.Panel.texting, _t.Next.ActiveSelf, _t.Panel.nowTalking);
        _t.Seconds(2);
        var stays = (_t.Line.Value, _t.Panel.nowTalking);
        _t.Tap();
        var advanced = (_t.Panel.nowTalking, _t.Panel.texting, _t.Next.ActiveSelf);

        Assert.Equal((TwentyFive, false, true, 0), completed);
        Assert.Equal((TwentyFive, 0), stays); // no advance without a tap
        _t.Seconds(0.2);

        Assert.Equal((1, true, false), advanced);
        Assert.Equal("还有", _t.Line.Value);
    }

    [Fact]
    public void After_the_last_line_one_tap_fades_the_panel_out_in_0_3_s_and_sends_exactly_one_end_message()
    {
        _t.Start(TalkWorld.Dialogue("托马斯|喂？"));
        _t.Seconds(0.5);

        _t.Tap();
        var group = _t.Panel.GameObject.GetComponent<Nightferry.Engine.UI.CanvasGroup>()!;
        var fading = (group.Alpha < 1f, _t.Panel.GameObject.ActiveSelf, _t.Ends);
        _t.Tap(); // during the closing fade: ignored
        // The ignored tap has already used two frames, so 26 more make 28 of the fade's 30: the
        // panel must still be active and the message unsent.
        _t.Seconds(0.26);
        var almost = (_t.Panel.GameObject.ActiveSelf, _t.Ends);
        _t.Seconds(0.02);
        var closed = (_t.Panel.GameObject.ActiveSelf, _t.Ends, _t.Panel.IsTalking);
        _t.Tap();
        _t.Seconds(1);

        Assert.Equal((true, true, 0), fading);
        Assert.Equal((true, 0), almost);
        Assert.Equal((false, 1, false), closed);
        Assert.Equal(1, _t.Ends);
    }

    [Fact]
    public void Space_and_enter_work_as_taps()
    {
        _t.Start(TalkWorld.Dialogue("托马斯|" + TwentyFive, "托马斯|还有人吗？"));
        _t.Seconds(0.5);

        // After 0.5 s only 5 of the 25 characters are typed, so Space completes the line and Enter
        // is left to advance.
        _t.Key(Keys.Space);
        var completed = (_t.Line.Value, _t.Panel.nowTalking);
        _t.Key(Keys.Enter);

        Assert.Equal((TwentyFive, 0), completed);
        Assert.Equal(1, _t.Panel.nowTalking);
    }

    [Fact]
    public void Taps_during_the_opening_fade_do_nothing()
    {
        // Calls startTalk directly because Start would step past the fade being tested. The tap's
        // 2 frames plus 30 more make 0.32 s, too early for the first character, whereas an
        // accepted tap would have shown the line whole.
        _t.Panel.startTalk(TalkWorld.Dialogue("托马斯|喂？有人吗？"));
        _t.Tap();
        _t.Seconds(0.3);

        Assert.Equal("", _t.Line.Value);
        Assert.True(_t.Panel.texting);
        Assert.Equal(0, _t.Panel.nowTalking);
    }

    [Fact]
    public void Narration_never_shows_the_name_box_and_a_line_without_a_portrait_hides_it()
    {
        var portrait = new Sprite("tomas", 2, 2, new byte[16]);
        var dialogue = TalkWorld.Dialogue("|对讲机沙沙作响。", "托马斯|喂？", "|没有回音。");
        dialogue.talkList[1].Image = portrait;
        var seen = new List<(bool NameBox, bool Portrait)>();

        _t.Panel.startTalk(dialogue);
        for (var line = 0; line < 3; line++)
        {
            // 150 frames are 1.5 s, which covers the longest case: the 0.3 s fade plus 8
            // characters at 0.1 s, 1.1 s in all.
            for (var i = 0; i < 150; i++)
            {
                _t.W.Step();
                seen.Add((_t.NameBox.ActiveSelf, _t.Portrait.GameObject.ActiveSelf));
            }

            if (line == 2) break;
            _t.Tap(); // each line is typed out by now: the tap moves on
            seen.Add((_t.NameBox.ActiveSelf, _t.Portrait.GameObject.ActiveSelf));
        }

        Assert.Equal([(false, false)], seen.Take(150).Distinct());
        Assert.Equal([(true, true)], seen.Skip(150).Take(151).Distinct());
        Assert.Same(portrait, _t.Portrait.Sprite);
        Assert.Equal([(false, false)], seen.Skip(301).Distinct());
        Assert.Equal(2, _t.Panel.nowTalking);
    }

    [Fact]
    public void Rich_text_tags_are_kept_whole_and_do_not_count_as_typing_time()
    {
        _t.Start(TalkWorld.Dialogue("托马斯|<color=#FF0000>快跑</color>，别回头"));

        _t.Seconds(0.15);
        var partial = _t.Line.Value;
        // 0.71 s in all is enough for 6 visible characters (0.6 s); if the 23 tag characters
        // counted too, the line would need 2.9 s.
        _t.Seconds(0.56);

        Assert.Equal("<color=#FF0000>快", partial); // 1 of 6 visible characters after 0.15 of 0.6 s
        Assert.Equal("<color=#FF0000>快跑</color>，别回头", _t.Line.Value);
        Assert.False(_t.Panel.texting);
    }

    [Fact]
    public void A_dialogue_without_lines_is_refused()
    {
        var error = Assert.Throws<ArgumentException>(() => _t.Panel.startTalk(new TalkListInfo()));

        Assert.Contains("at least one line", error.Message);
        Assert.False(_t.Panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void Every_line_shown_is_added_to_the_history_with_its_speaker()
    {
        _t.Start(TalkWorld.Dialogue("|对讲机沙沙作响。", "托马斯|有人能听见吗？"));
        _t.Tap();
        _t.Seconds(0.2);
        _t.Tap();

        var history = _t.W.World.Feature<DialogueHistory>().Entries;
        var language = LanguageManager.Of(_t.W.World);
        Assert.Equal([("", "对讲机沙沙作响。"), ("托马斯", "有人能听见吗？")], history.Select(e => (e.Speaker(language), e.Line(language))));
    }
}
