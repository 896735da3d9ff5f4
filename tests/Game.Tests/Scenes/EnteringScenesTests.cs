/*
 * Follows the game from its arrival in the game scene, where the loading picture still shows, to
 * the saved scene standing unlocked. SceneRun.Arrive stops before that scene is built, so the
 * tests can look at the caption and the black screen on the way. The last theory checks the
 * caption's digit filter alone, without booting a game.
 */
using Nightferry.Engine.Logging;
using Nightferry.Engine.Preferences;
using Nightferry.Game.Scenes;
using Nightferry.Game.Tests.Startup;

namespace Nightferry.Game.Tests.Scenes;

public sealed class EnteringScenesTests
{
    [Fact]
    public void The_game_scene_enters_the_saved_scene_behind_a_black_screen_that_fades_back_over_half_a_second()
    {
        using var s = SceneRun.Arrive();
        var manager = s.Manager;
        Assert.True(manager.loading!.ActiveSelf);

        s.Run.StepUntil(() => manager.currentScene is not null, "building the saved scene");
        // Read in the frame where the scene first exists, since the loop below steps until the
        // lock is gone and the black has faded.
        var built = (s.Black.Alpha > 0.99f, s.Locked, manager.loading.ActiveSelf, manager.isShowSceneName);
        var frames = 0;
        while (s.Locked)
        {
            s.Step();
            frames++;
        }

        Assert.Equal((true, true, false, false), built); // the fade back has just begun
        Assert.InRange(frames, 30, 32); // 0.5 s at 60 frames a second, plus the frame the work ends in
        Assert.Equal(0f, s.Black.Alpha);
        Assert.Equal(["Hall"], s.ShownScenes);
        Assert.Equal("Hall", manager.currentSceneId);
        // The command's start line is logged as a warning, yet it does not count among the run's
        // problems, which must stay empty.
        Assert.Contains("EnterSceneHallStart -> QueueLine: 0", s.Run.Warnings);
        Assert.Equal(["showUI", "refreshItem"], s.Ui.Calls);
        Assert.False(s.Camera.Grayscale);
        Assert.True(s.AmbienceLooping);
        Assert.Contains(s.Run.Messages(LogType.Log), m => m.StartsWith("end:", StringComparison.Ordinal));
        Assert.Empty(s.Run.Problems);
    }

    [Theory]
    [InlineData("Hall", "Hall", true)]      // a caption shows the display name, without the file's digits
    [InlineData("Cellar", "", false)]       // scenes that never show their name
    [InlineData("Nowhere", "", false)]      // no such scene
    public void At_start_the_caption_follows_the_last_scene_entered(string lastScene, string caption, bool shown)
    {
        // The preference is written in the callback given to Arrive, so that it is in place when
        // the caption is decided.
        using var s = SceneRun.Arrive(run => run.Boot.Services.Resolve<PreferenceStore>().SetString(SceneCaption.SceneIdPreference, lastScene));
        s.Step();

        Assert.Equal(shown, s.Manager.isShowSceneName);
        Assert.Equal(caption, s.Manager.sceneName!.Value);
        s.Run.StepUntil(() => s.Manager.currentScene is not null && !s.Locked, "entering the saved scene");
        Assert.False(s.Manager.isShowSceneName);
    }

    /// <summary>
    /// Digits go wherever they stand, not just at the end: B1a2c3 becomes Bac. A name made only of
    /// digits becomes empty, with no fallback to the full name.
    /// </summary>
    [Theory]
    [InlineData("Hall01", "Hall")]
    [InlineData("Attic3", "Attic")]
    [InlineData("2号房间01", "号房间")]
    [InlineData("B1a2c3", "Bac")]
    [InlineData("１２", "１２")] // full-width digits are not ASCII digits
    [InlineData("42", "")]
    public void The_display_name_drops_every_ascii_digit(string assetName, string shown)
    {
        Assert.Equal(shown, SceneCaption.WithoutDigits(assetName));
    }
}
