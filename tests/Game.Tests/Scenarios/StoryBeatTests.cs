/*
 * Plays short story moments from the player's side: each test boots its own `StoryRun`, taps
 * objects in the room and steps frames until something visible changes. States that pass quickly
 * are captured in tuples during the run and compared afterwards, since later steps would change
 * them. Order and delay are judged by the real times in the journal, and each test ends by
 * checking that the run recorded no problems.
 */
using Nightferry.Engine.Input;
using Nightferry.Engine.UI;

namespace Nightferry.Game.Tests.Scenarios;

/// <summary>Talks and posters in the booted game, through its real game UI, followed on the journal of <see cref="StoryRun"/>.</summary>
public sealed class StoryBeatTests
{
    /// <summary>
    /// Length of one frame in seconds, used as the tolerance when times are compared.
    /// </summary>
    private const double Frame = 1.0 / 60;

    [Fact]
    public void A_node_that_starts_a_talk_waits_for_its_end_message_before_its_next_step_and_the_game_ui_returns_half_a_second_later()
    {
        using var t = StoryRun.Start();
        var root = t.Ui.root!.GameObject;

        t.Tap(t.Child("Talker"));
        t.Run.Step(30);
        // Taken in the middle of the talk: the game UI is hidden, the panel is open, and the child
        // node must not have started.
        var during = (root.ActiveSelf, t.Panel.GameObject.ActiveSelf, t.Ui.isTalking, t.Logged("signal Start after"));
        // The bound of six taps keeps a panel that never closes from hanging the test; the waits
        // below then fail with a named reason.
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
        // The UI may return between about 0.483 and 0.533 seconds after the end message: one frame
        // early, or two late.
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
        // Ten frames in, the poster is still fading, so the game UI must still be visible behind
        // it.
        var fading = (root.ActiveSelf, backdrop.GameObject.ActiveSelf, poster.poster!.Alpha < 1f);
        t.Run.StepUntil(() => !root.ActiveSelf, "the game UI hiding");
        // Captured as soon as the game UI hides; an alpha of exactly 1 shows that the hiding
        // waited for the end of the fade.
        var shown = (poster.poster.Alpha, poster.poster.Sprite!.Path, poster.closeBtn!.ActiveSelf);

        t.Tap(poster.closeBtn);
        t.Run.Step(5);
        // Closing fades as well: five frames after the tap the backdrop is still there and the
        // game UI is still hidden.
        var closing = (root.ActiveSelf, backdrop.GameObject.ActiveSelf);
        t.Run.StepUntil(() => root.ActiveSelf, "the game UI showing again");

        Assert.Equal((true, true, true), fading);
        Assert.Equal((1f, "pictures/posters/lost-property.png", true), shown);
        Assert.Equal((false, true), closing);
        Assert.False(backdrop.GameObject.ActiveSelf); // the dark backdrop goes with the poster
        Assert.False(poster.closeBtn.ActiveSelf);
        Assert.Empty(t.Run.Problems);
    }

    [Fact]
    public void A_talk_inside_a_close_up_takes_the_clicks_and_the_back_key_that_would_have_closed_the_close_up()
    {
        using var t = StoryRun.Start();
        var close = t.Run.Find("GameScene/CloseFeatureButton");
        t.Tap(t.Child("Drawer"));
        t.Run.StepUntil(() => close.ActiveSelf, "the close-up opening");
        var view = t.Manager.FeatureRoot!.Transform.GetChild(0).GameObject;
        t.Tap(view.Transform.Find("Voice")!.GameObject);
        t.Run.StepUntil(() => t.Panel.GameObject.ActiveSelf, "the talk starting");
        t.Run.Step(30);

        var closeAt = Camera.WorldToScreen(close.Transform.Position);
        // Asked before the click, while the talk is open: the topmost target at the close button's
        // position must be the talk panel.
        var target = t.Run.World.Input().ClickTargetAt(closeAt);
        t.Run.Click(close); // at the close button's place: the talk's tap
        t.Run.Step(5);
        t.Run.PressBack(); // not the close-up's: the pause menu's, as anywhere in a room
        t.Run.Step(5);
        // Without a menu this is null, which the assertion below rejects just like a closed one.
        var paused = Nightferry.Game.Menus.GameMenu.Of(t.Run.World)?.IsOpen;
        // The second press leaves the pause menu again, so that the taps further down can reach
        // the talk.
        t.Run.PressBack();
        t.Run.Step(5);

        Assert.Same(t.Panel.GameObject, target);
        Assert.True(paused);
        Assert.True(view.ActiveSelf && !view.IsDestroyed, "the close-up stayed open");
        Assert.True(t.Panel.GameObject.ActiveSelf, "the talk goes on");
        Assert.False(t.Logged("end of talk"));

        // Once the talk is over the close button takes the back key again.
        for (var i = 0; i < 6 && t.Panel.GameObject.ActiveSelf; i++)
        {
            t.Tap(t.Panel.GameObject);
            t.Run.Step(20);
        }

        t.Run.StepUntil(() => t.Logged("end of talk"), "the talk ending");
        // 40 frames are about 0.67 seconds, longer than the half second the game UI takes to
        // return after a talk.
        t.Run.Step(40);
        t.Run.PressBack();
        // The close-up may be destroyed or merely hidden; `IsDestroyed` is tested first so that a
        // destroyed object is not asked for its state.
        t.Run.StepUntil(() => view.IsDestroyed || !view.ActiveSelf, "the back key closing the close-up");
        Assert.Empty(t.Run.Problems);
    }
}
