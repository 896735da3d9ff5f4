/*
 * Times the feedback line on 10 ms frames, where 100 steps make one second. One test starts a
 * line, asks for another halfway through, and looks at the box just before and just after the
 * two-second mark.
 */
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;
using Nightferry.Game.Story;
using Nightferry.Game.Tests.Fixtures;

namespace Nightferry.Game.Tests.Story;

public sealed class FeedbackTests : IDisposable
{
    private readonly NodeWorld _w = new();

    public FeedbackTests() => _w.Driver.FrameTime = 0.01;

    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_feedback_line_shows_for_two_seconds_and_one_asked_for_meanwhile_is_dropped()
    {
        var root = _w.Spawn("ui/feedback.yaml", """
            template:
              name: Feedback
              components:
                - FeedbackControl: { bg: Box, content: Box/Text }
              children:
                - name: Box
                  active: false
                  components: [ Image ]
                  children:
                    - { name: Text, components: [ Text ] }
            """);
        var line = root.GetComponent<FeedbackControl>()!;
        var box = root.Transform.Find("Box")!.GameObject;
        var text = NodeWorld.Component<Text>(root, "Box/Text");

        line.startFeedback("这个打不开挂锁。");
        _w.Step(100);
        line.startFeedback("密码不对。");
        var during = (box.ActiveSelf, text.Value);
        // 100 + 99 frames is 1.99 s, so the box must still be up; two more reach 2.01 s. Had the
        // dropped request restarted the timer, the box would still be open then.
        _w.Step(99);
        var justBefore = box.ActiveSelf;
        _w.Step(2);
        var after = (box.ActiveSelf, line.isPlaying);
        // The text refused earlier is accepted once isPlaying is false again.
        line.startFeedback("密码不对。");

        Assert.Equal((true, "这个打不开挂锁。"), during);
        Assert.True(justBefore);
        Assert.Equal((false, false), after);
        Assert.Equal((true, "密码不对。"), (box.ActiveSelf, text.Value));
    }
}
