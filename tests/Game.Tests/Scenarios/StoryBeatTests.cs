using Nightferry.Engine.UI;

namespace Nightferry.Game.Tests.Scenarios;

/// <summary>Talks and posters in the booted game, through its real game UI, followed on the journal of <see cref="StoryRun"/>.</summary>
public sealed class StoryBeatTests
{
    private const double Frame = 1.0 / 60;

    [Fact]
    public void A_node_that_starts_a_talk_waits_for_its_end_message_before_its_next_step_and_the_game_ui_returns_half_a_second_later()
    {
        using var t = StoryRun.Start();
        var root = t.Ui.root!.GameObject;

        t.Tap(t.Child("Talker"));
        t.Run.Step(30);
        var during = (root.ActiveSelf, t.Panel.GameObject.ActiveSelf, t.Ui.isTalking, t.Logged("signal Start after"));
        for (var i = 0; i < 6 && t.Panel.GameObject.ActiveSelf; i++)
        {
            t.Tap(t.Panel.GameObject); // completes or advances a line; the last tap closes the panel
            t.Run.Step(20);
        }

        t.Run.StepUntil(() => t.Logged("signal Complete talker"), "the talker's run to end");
        var ended = t.TimeOf("end of talk");
        t.Run.StepUntil(() => root.ActiveSelf, "the game UI coming back", 120);
        var back = t.Now;

        Assert.Equal((false, true, true, false), during);
        Assert.Equal(1, t.Journal.Count(j => j.Entry == "end of talk"));
        // The child node runs only once the end message has arrived, in the same frame.
        Assert.InRange(t.TimeOf("signal Start after") - ended, 0, Frame);
        Assert.True(t.TimeOf("signal Complete talker") >= ended);
        Assert.InRange(back - ended, 0.5 - Frame, 0.5 + 2 * Frame);
        Assert.False(t.Ui.isTalking);
        Assert.Empty(t.Run.Problems);
    }

    [Fact]
    public void A_poster_hides_the_game_ui_once_faded_in_and_shows_it_again_once_faded_out()
    {
        using var t = StoryRun.Start();
        var root = t.Ui.root!.GameObject;
        var poster = t.Ui.pc!;
        var backdrop = poster.closeImage!;

        t.Tap(t.Child("Notice"));
        t.Run.Step(10);
        var fading = (root.ActiveSelf, backdrop.GameObject.ActiveSelf, poster.poster!.Alpha < 1f);
        t.Run.StepUntil(() => !root.ActiveSelf, "the game UI hiding");
        var shown = (poster.poster.Alpha, poster.poster.Sprite!.Path, poster.closeBtn!.ActiveSelf);

        t.Tap(poster.closeBtn);
        t.Run.Step(5);
        var closing = (root.ActiveSelf, backdrop.GameObject.ActiveSelf);
        t.Run.StepUntil(() => root.ActiveSelf, "the game UI showing again");

        Assert.Equal((true, true, true), fading);
        Assert.Equal((1f, "pictures/posters/lost-property.png", true), shown);
        Assert.Equal((false, true), closing);
        Assert.False(backdrop.GameObject.ActiveSelf); // the dark backdrop goes with the poster
        Assert.False(poster.closeBtn.ActiveSelf);
        Assert.Empty(t.Run.Problems);
    }
}
