/*
 * Runs views on a scene booted by SceneRun with three extra templates: a note, a node that opens
 * it and a node that closes the top view. Views hang under FeatureRoot in the order they were
 * opened, so the last child is the top one. Tests open through the manager or the opening node,
 * step frames until the pop has run, then close by node, manager or button. They judge by scale,
 * destruction, the close button and the number of closeFeatureMessage signals.
 */
using Nightferry.Engine.Assets;
using Nightferry.Engine.Content;
using Nightferry.Engine.Messaging;
using Nightferry.Engine.Objects;
using Nightferry.Game.Nodes;
using Nightferry.Game.Scenes;
using Nightferry.Game.Tests.Startup;
using R3;

namespace Nightferry.Game.Tests.Scenes;

/// <summary>Close-up views popping open and shut on top of the scene, through the view actions.</summary>
public sealed class CloseUpViewTests
{
    private static readonly (string, string)[] Views =
    [
        ("fixture/views/note.yaml", """
            template:
              name: Note
              size: [800, 600]
              children:
                - name: Lamp
                  components:
                    - ActivationRecorder: { ID: fixture/ids/lamp.yaml, DefaultActivation: false }
            """),
        ("fixture/views/open-note.yaml", """
            template:
              name: OpenNote
              components:
                - NodeController
                - ShowFeatureAction: { feature: fixture/views/note.yaml }
            """),
        ("fixture/views/close.yaml", """
            template:
              name: Close
              components:
                - NodeController
                - CloseFeatureAction
            """),
    ];

    /// <summary>
    /// Counts the children before the node runs, because a new view is appended and so lands at
    /// exactly that index: with one view open, before is 1 and the result is child 1. It returns as
    /// soon as the view is attached, with the pop possibly still running, so callers step on before
    /// they close anything.
    /// </summary>
    private static GameObject Open(SceneRun s)
    {
        var before = s.FeatureRoot.Transform.ChildCount;
        s.SpawnNode("fixture/views/open-note.yaml").CheckCompletion();
        s.Run.StepUntil(() => s.FeatureRoot.Transform.ChildCount > before, "opening the view");
        return s.FeatureRoot.Transform.GetChild(before).GameObject;
    }

    /// <summary>
    /// Frame counts are seconds times 60: 0.3 s gives 18 frames and 0.5 s gives 30.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 18)]
    [InlineData(0.5f, 30)]
    public void A_view_pops_open_over_the_UI_feature_time_and_then_shows_the_close_button(float seconds, int frames)
    {
        using var s = SceneRun.Start(extra: Views);
        s.Ui.showFeatureTime = seconds;

        s.Manager.OpenFeature(s.Template("fixture/views/note.yaml"));
        var view = s.FeatureRoot.Transform.GetChild(0).GameObject;
        var start = view.Transform.LocalScale.X;
        var largest = 0f;
        var n = 0;
        // The close button marks the end of the pop. If it never showed, the cap of 100 would end
        // the loop and the frame count below would fail instead of the test hanging.
        while (!s.CloseButton.ActiveSelf && n < 100)
        {
            s.Step();
            // The peak has to be sampled in each frame, since the scale ends at exactly 1 and the
            // final value alone would not reveal an overshoot.
            largest = Math.Max(largest, view.Transform.LocalScale.X);
            n++;
        }

        Assert.Equal(0f, start);
        Assert.Equal(frames, n);
        Assert.True(largest > 1.05f, "the pop overshoots before it settles");
        Assert.Equal(1f, view.Transform.LocalScale.X);
        Assert.True(s.CloseButton.ActiveSelf);
    }

    [Fact]
    public void Closing_two_views_closes_the_top_one_first_and_hides_the_button_with_the_last()
    {
        using var s = SceneRun.Start(extra: Views);
        var closed = 0;
        using var _ = s.Run.World.Broker().Receive<GameSceneManager.closeFeatureMessage>().Subscribe(_ => closed++);
        var first = Open(s);
        var second = Open(s);
        s.Step(30);

        // One closing node serves both closes: it is run again only after its first run has
        // stopped acting.
        var close = s.SpawnNode("fixture/views/close.yaml");
        close.CheckCompletion();
        s.Step(15);
        // Taken 15 frames into the close: the top view is shrinking, the node still acts and no
        // message has gone out. Both snapshots are stored here because the state has moved on by
        // the time of the asserts.
        var midway = (second.Transform.LocalScale.X < 1f, close.IsActing, closed);
        s.Run.StepUntil(() => !close.IsActing, "the close action finishing");
        s.Step();
        var afterOne = (first.IsDestroyed, second.IsDestroyed, s.CloseButton.ActiveSelf, closed);

        close.CheckCompletion();
        s.Run.StepUntil(() => closed == 2, "the second view closing");
        s.Step();

        Assert.Equal((true, true, 0), midway);
        Assert.Equal((false, true, true, 1), afterOne);
        Assert.True(first.IsDestroyed);
        Assert.False(s.CloseButton.ActiveSelf);
        Assert.Empty(s.Run.Problems);
    }

    [Fact]
    public void Closing_with_no_view_open_does_nothing_and_closing_all_says_nothing()
    {
        using var s = SceneRun.Start(extra: Views);
        var closed = 0;
        using var _ = s.Run.World.Broker().Receive<GameSceneManager.closeFeatureMessage>().Subscribe(_ => closed++);

        // The counter spans both halves of the test, so the final zero covers this close with
        // nothing open as well as the closing of two views at once below.
        s.Manager.CloseFeature();
        s.Step(30);
        var view = Open(s);
        Open(s);
        s.Step(30);
        s.Manager.CloseAllFeature();
        s.Step();

        Assert.Equal(0, closed);
        Assert.True(view.IsDestroyed);
        Assert.Equal(0, s.FeatureRoot.Transform.ChildCount);
        Assert.False(s.CloseButton.ActiveSelf);
    }

    [Fact]
    public void A_scene_change_removes_the_open_views_as_the_screen_darkens()
    {
        using var s = SceneRun.Start(extra: Views);
        var view = Open(s);
        s.Step(30);

        s.Go("Attic");
        s.Step();

        Assert.True(view.IsDestroyed);
        // The low alpha shows that the view goes at the start of the darkening, not once the
        // screen is black.
        Assert.True(s.Black.Alpha < 0.2f);
    }

    [Fact]
    public void The_close_button_closes_only_the_top_view_and_stays_while_one_is_open()
    {
        using var s = SceneRun.Start(extra: Views);
        var first = Open(s);
        var second = Open(s);
        s.Step(30);

        // The clicks go through the button on screen, not the manager. The button has to outlive
        // the first close, or the second click would have nothing to hit.
        s.ClickScreen(s.CloseButton);
        s.Step(25);

        Assert.Equal((false, true), (first.IsDestroyed, second.IsDestroyed));
        Assert.True(s.CloseButton.ActiveSelf);

        s.ClickScreen(s.CloseButton);
        s.Step(25);

        Assert.True(first.IsDestroyed);
        Assert.False(s.CloseButton.ActiveSelf);
    }
}
