using Nightferry.Game.Story;

namespace Nightferry.Game.Tests.Story;

/// <summary>The player's reading preferences as the talk panel honours them.</summary>
public sealed class TextSpeedTests : IDisposable
{
    private const string Line = "一二三四五六七八九十一二三四五六七八九十"; // 20 characters: 2 s at the standard speed

    private readonly TalkWorld _t = new();

    public void Dispose() => _t.Dispose();

    [Theory]
    [InlineData(null, 2.0)]       // nothing stored: the standard 0.1 s per character
    [InlineData(2f, 1.0)]
    [InlineData(0.5f, 4.0)]
    [InlineData(0f, 0.0)]         // instant
    [InlineData(-3f, 2.0)]        // unusable values read as standard
    [InlineData(100f, 0.25)]      // capped at 8 times as fast
    public void The_typing_time_follows_the_stored_speed(float? speed, double seconds)
    {
        if (speed is { } s) _t.Prefs.SetFloat(TextPreferences.TextSpeed, s);
        _t.Start(TalkWorld.Dialogue("托马斯|" + Line));

        var frames = 0;
        while (_t.Panel.texting && frames < 1000)
        {
            _t.W.Step();
            frames++;
        }

        Assert.Equal(Line, _t.Line.Value);
        Assert.InRange(frames * TalkWorld.Frame, seconds, seconds + 2 * TalkWorld.Frame);
    }

    [Fact]
    public void With_auto_advance_on_a_whole_line_moves_on_after_its_reading_time_and_the_last_one_closes()
    {
        _t.Prefs.SetInt(TextPreferences.AutoAdvance, 1);
        _t.Start(TalkWorld.Dialogue("托马斯|喂？", "托马斯|有人吗？"));
        _t.Seconds(0.2);                                   // "喂？" typed
        var wait = TextPreferences.AutoAdvanceSeconds(2);  // 1.6 s

        _t.Seconds(wait - 0.02);
        var before = _t.Panel.nowTalking;
        _t.Seconds(0.04);
        var after = _t.Panel.nowTalking;
        _t.Seconds(0.4 + TextPreferences.AutoAdvanceSeconds(4) + 0.35);

        Assert.Equal((0, 1), (before, after));
        Assert.False(_t.Panel.GameObject.ActiveSelf);
        Assert.Equal(1, _t.Ends);
    }

    [Fact]
    public void With_auto_advance_on_a_tap_still_moves_on_at_once_and_the_pending_advance_does_not_skip_a_line()
    {
        _t.Prefs.SetInt(TextPreferences.AutoAdvance, 1);
        _t.Start(TalkWorld.Dialogue("托马斯|喂？", "托马斯|有人能听见吗？", "托马斯|……"));
        _t.Seconds(0.3);

        _t.Tap();                                          // moves to line 1 before the automatic advance
        _t.Seconds(1.4);                                   // line 0's reading time would have ended here

        Assert.Equal(1, _t.Panel.nowTalking);
    }
}
