/*
 * Drives scene changes from the node action to the end of the black screen and checks what the
 * player sees, hears and can click. SceneRun boots into the Hall; its Go method spawns a change
 * node, runs it and returns once the black screen has taken its lock. A test then steps until the
 * lock list is empty, or loops while it is not to sample each frame. Values that exist only during
 * the transition therefore have to be read between Go and the unlock.
 */
using Nightferry.Engine.Preferences;
using Nightferry.Game.Audio;
using Nightferry.Game.Scenes;
using Nightferry.Game.Tests.Startup;

namespace Nightferry.Game.Tests.Scenes;

/// <summary>Changing scene through the scene-change node action, behind the scene manager's black screen.</summary>
public sealed class SceneChangeTests
{
    [Theory]
    [InlineData("Attic", true, "showUI", true)]   // a memory layer: grey, with UI and ambience
    [InlineData("Dream", false, "hideUI", false)] // layer 11: no UI, no ambience
    [InlineData("Hall2", false, "showUI", true)]  // the present
    public void Entering_a_scene_sets_grayscale_UI_and_ambience_by_its_time_layer(string target, bool grey, string ui, bool ambience)
    {
        using var s = SceneRun.Start();
        // Drops what was recorded while entering the Hall, so the comparison below sees the calls
        // of this move alone, in order: the UI is shown or hidden before the items are refreshed.
        s.Ui.Calls.Clear();

        s.Go(target);
        s.StepUntilUnlocked();

        Assert.Equal(grey, s.Camera.Grayscale);
        Assert.Equal([ui, "refreshItem"], s.Ui.Calls);
        Assert.Equal(ambience, s.AmbienceLooping);
        // The scene ID is kept in the manager, in the game state and in the preferences, and the
        // three must agree after a move.
        Assert.Equal(target, s.Manager.currentSceneId);
        Assert.Equal(target, s.Run.Game.CurrentSceneID);
        Assert.Equal(target, s.Run.Boot.Services.Resolve<PreferenceStore>().GetString(SceneCaption.SceneIdPreference));
        Assert.Empty(s.Run.Problems);
    }

    [Fact]
    public void The_old_scene_goes_off_in_the_black_and_is_destroyed_five_frames_after_the_new_one_is_in_place()
    {
        using var s = SceneRun.Start();
        // Held in a local because currentScene points to the new room later, while the test still
        // has to follow the old one.
        var hall = s.Manager.currentScene!;

        s.Go("Attic");
        s.Run.StepUntil(() => !hall.ActiveSelf, "the hall switching off");
        var offInTheBlack = s.Black.Alpha;
        s.Run.StepUntil(() => s.Manager.currentSceneId == "Attic", "building the attic");
        // Counts from the frame in which the manager reports Attic: after four more frames the
        // hall still exists, and the fifth destroys it.
        s.Step(4);
        var aliveAfterFour = !hall.IsDestroyed;
        s.Step();

        Assert.Equal(1f, offInTheBlack);
        Assert.True(aliveAfterFour);
        Assert.True(hall.IsDestroyed);
        Assert.Equal(["Attic"], s.ShownScenes);
    }

    [Fact]
    public void Clicks_reach_nothing_during_the_transition_and_work_again_after_it()
    {
        using var s = SceneRun.Start();
        var node = s.Go("Hall2");
        var during = new List<bool>();
        var rungDuring = false;
        // ClickScreen steps a frame itself, so the loop moves on without a Step call. The room is
        // matched with a pattern because currentScene can be null between the two scenes.
        while (s.Locked)
        {
            during.Add(s.Black.RaycastTarget);
            s.ClickScreen();
            rungDuring |= s.Manager.currentScene is { } room && s.BellLabel(room).Value == "rung";
        }

        // The same click once the lock is gone. It has to ring the bell, which shows that the
        // clicks in the loop were blocked and did not just miss.
        s.ClickScreen();

        Assert.All(during, Assert.True);
        // Assert.All passes on an empty list, so the frame count makes sure that the loop really
        // sampled a transition.
        Assert.True(during.Count > 50, $"the lock held for {during.Count} frames only");
        Assert.False(rungDuring);
        Assert.False(s.Black.RaycastTarget);
        Assert.Equal("rung", s.BellLabel(s.Manager.currentScene!).Value);
        Assert.False(node.IsActing);
    }

    /// <summary>
    /// The caption is the display name, so Hall2 shows "Hall" and going on to Hall repeats it.
    /// Pier1 as the first move from the Hall shows nothing, but reached by way of Attic it shows
    /// "Pier"; Pier2 then stays in group 7 and shows nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Attic" }, new[] { "Attic" })]
    [InlineData(new[] { "Hall2", "Hall" }, new[] { "Hall", null })]     // one display name twice: shown the first time only
    [InlineData(new[] { "Cellar" }, new string?[] { null })]           // a scene that never shows its name
    [InlineData(new[] { "Pier1", "Pier2" }, new string?[] { null, null })] // first move into a group, then within it
    [InlineData(new[] { "Attic", "Pier1", "Pier2" }, new[] { "Attic", "Pier", null })]
    public void The_caption_shows_the_target_name_unless_it_repeats_or_the_move_stays_in_one_group(string[] moves, string?[] captions)
    {
        using var s = SceneRun.Start();
        var seen = new List<string?>();

        foreach (var target in moves)
        {
            s.Go(target);
            // Read straight after Go, since the flag is off again by the time the screen unlocks.
            seen.Add(s.Manager.isShowSceneName ? s.Manager.sceneName!.Value : null);
            var captionAlpha = 0f;
            while (s.Locked)
            {
                // Keeps the highest alpha over the transition. A shown caption must reach 1 in
                // some frame, and one that is not shown must stay at 0 throughout.
                captionAlpha = Math.Max(captionAlpha, s.Manager.sceneName!.Alpha);
                s.Step();
            }

            Assert.False(s.Manager.isShowSceneName);
            Assert.Equal(seen[^1] is null ? 0f : 1f, captionAlpha, 0.01f);
        }

        Assert.Equal(captions, seen);
    }

    [Theory]
    [InlineData("Hall2", true)]  // within the present: the move sound
    [InlineData("Attic", false)] // into a memory
    public void A_move_within_one_time_layer_plays_the_move_sound(string target, bool played)
    {
        using var s = SceneRun.Start();

        s.Go(target);

        // Go returns as the black screen begins, so the sound must have started by then and not at
        // the end of the move.
        Assert.Equal(played, s.PlayedClips.Contains(ClipNumbers.ViewShown));
    }

    [Theory]
    [InlineData("Blank")]   // listed, without a template
    [InlineData("Nowhere")] // not listed
    public void A_scene_that_cannot_be_loaded_leaves_the_screen_empty_and_the_saved_scene_as_it_was(string target)
    {
        using var s = SceneRun.Start();
        var hall = s.Manager.currentScene!;
        s.Ui.Calls.Clear();

        var node = s.Go(target);
        s.StepUntilUnlocked();
        // The old room outlives the arrival of a new one by a few frames, so some frames are
        // stepped before its destruction is checked.
        s.Step(5);

        Assert.True(hall.IsDestroyed);
        Assert.Empty(s.ShownScenes);
        // The hall object is gone, yet both IDs still name it: a failed load must not overwrite
        // the saved scene, touch the UI or stop the ambience.
        Assert.Equal("Hall", s.Manager.currentSceneId);
        Assert.Equal("Hall", s.Run.Game.CurrentSceneID);
        Assert.Empty(s.Ui.Calls);
        Assert.True(s.AmbienceLooping);
        Assert.False(node.IsActing);
        Assert.Empty(s.Run.Problems);
    }

    [Fact]
    public void Without_fading_the_change_still_goes_through_the_black_screen_in_a_few_frames_and_stays_unfaded()
    {
        using var s = SceneRun.Start(extra: ("fixture/switch/instant.yaml", SceneRun.Switch("Attic", "dontFade: true, fadeTime: 0.5")));
        var node = s.Go("Attic", "fixture/switch/instant.yaml");
        var frames = 0;
        // Go has already stepped into the black screen, so the first reading is taken before the
        // loop. With a change this short, the darkest frame could otherwise be missed.
        var darkest = s.Black.Alpha;
        while (s.Locked)
        {
            darkest = Math.Max(darkest, s.Black.Alpha);
            s.Step();
            frames++;
        }

        Assert.InRange(frames, 1, 5);
        Assert.Equal(1f, darkest);
        Assert.Equal("Attic", s.Manager.currentSceneId);
        // The template asks for 0.5 together with dontFade, and the action's own field reads 0
        // afterwards, so running the same node again would not fade either.
        Assert.Equal(0f, node.GetComponent<Nightferry.Game.Nodes.Actions.ShowSceneAction>()!.fadeTime);
    }

    [Fact]
    public void The_after_finish_node_runs_once_the_screen_is_back_and_the_change_ends_with_it()
    {
        using var s = SceneRun.Start(extra: ("fixture/switch/after.yaml", """
            template:
              name: ToAtticThenSay
              components:
                - NodeController
                - ShowSceneAction: { sceneId: Attic, actionAfterFinish: Say, fadeTime: 0.25 }
              children:
                - name: Say
                  components:
                    - NodeController
                    - EventHookAction:
                        events:
                          PersistentCalls:
                            - { Target: Say/Label, ComponentType: Text, MethodName: set_Value, Mode: String, StringArgument: said }
                  children:
                    - name: Label
                      components: [ { Text: { Value: "" } } ]
            """));

        var node = s.Go("Attic", "fixture/switch/after.yaml");
        var label = node.Transform.Find("Say/Label")!.GameObject.GetComponent<Nightferry.Engine.UI.Text>()!;
        s.Run.StepUntil(() => label.Value == "said", "the after-finish node");
        // Taken in the frame in which the label changes, which shows that Say runs when the black
        // is fully gone and not while it fades.
        var alphaWhenSaid = s.Black.Alpha;
        s.Run.StepUntil(() => !node.IsActing, "the scene change finishing");

        Assert.Equal(0f, alphaWhenSaid);
        Assert.Equal("Attic", s.Manager.currentSceneId);
        Assert.Empty(s.Run.Problems);
    }
}
