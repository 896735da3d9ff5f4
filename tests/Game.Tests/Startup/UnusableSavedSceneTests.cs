/*
 * Saves an unusable current scene in one run, quits, then launches again on the same folder and
 * presses start. Whatever the value, the second run must open the room Intro and report exactly
 * one save file problem.
 */
using Nightferry.Engine.Assets;
using Nightferry.Game.Save;
using Nightferry.Game.Scenes;

namespace Nightferry.Game.Tests.Startup;

/// <summary>A saved current scene the game cannot enter never strands the player: the game starts in its first room.</summary>
public sealed class UnusableSavedSceneTests
{
    /// <summary>
    /// These labels select the case in the switch below; one that matches no case there falls to
    /// the default and tests the unknown scene.
    /// </summary>
    public static TheoryData<string> SavedScenes => new() { "a number", "a nested array", "a scene no one made" };

    [Theory]
    [MemberData(nameof(SavedScenes))]
    public void The_game_reports_the_value_and_opens_in_the_first_room(string saved)
    {
        GameRun? first = null;
        try
        {
            first = GameRun.Fresh();
            first.StepToStartPage();
            var key = first.World.Assets().Library.Load<SQLIdHolder>("settings/ids/CurrentSceneID.yaml");
            // The number and the nested array have the wrong type for a scene ID. EngineRoom9 is a
            // proper string, so only a search among the scenes can reject it.
            switch (saved)
            {
                case "a number": first.Save.SetValue(key, 42, true); break;
                case "a nested array": first.Save.SetValue(key, new[] { new[] { "Corridor" } }, true); break;
                default: first.Save.SetValue(key, "EngineRoom9", true); break;
            }

            first.Quit();

            using var second = GameRun.Again(first);
            second.StepToStartPage();
            second.Click(second.Find("StartScene/StartButton"));
            var scenes = second.Boot.Services.Resolve<GameSceneManagerHost>();
            // Current can be null until the game scene is up, hence the null-conditional access in
            // the wait.
            second.StepUntil(() => scenes.Current?.currentScene is not null, "a room");

            Assert.Equal("Intro", scenes.Current!.currentSceneId); // a new game's first scene
            // Only problems that begin with "Save file" are counted, so others would not fail the
            // test.
            var error = Assert.Single(second.Problems, p => p.StartsWith("Save file", StringComparison.Ordinal));
            Assert.StartsWith($"Save file '{second.Save.FilePath}': value 'CurrentSceneID' in group 0 of 'TempData_0' ", error);
            Assert.Contains("its default is used, and the file as it was is kept at '", error);
        }
        finally
        {
            first?.Dispose();
        }
    }
}
