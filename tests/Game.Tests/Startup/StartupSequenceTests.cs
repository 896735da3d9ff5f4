/*
 * Plays the game end to end: launch up to the uncovered start page, the way from the start button
 * into the game scene, and a second launch on the data of the first. The launch test takes the
 * command order from the warning log, where each command start leaves a line with its queue line.
 * The other two watch scene events and saved values.
 */
using Nightferry.Engine.Scenes;
using Nightferry.Game.Core;
using Nightferry.Game.Boot;

namespace Nightferry.Game.Tests.Startup;

public sealed class StartupSequenceTests
{
    [Fact]
    public void Launch_runs_the_start_up_commands_in_order_then_uncovers_the_start_page()
    {
        using var run = GameRun.Fresh();
        Assert.True(run.InitPanel.ActiveSelf);

        run.StepToStartPage();

        // The filter keeps start lines and drops end lines. The whole list is compared, so an
        // added, missing or reordered command fails the test.
        var starts = run.Warnings.Where(w => w.Contains("Start -> QueueLine: ", StringComparison.Ordinal)).ToList();
        Assert.Equal(
        [
            "InitialSQLHandlerStart -> QueueLine: 0",
            "LoadTimeStart -> QueueLine: 1",
            "GameManagerInitStart -> QueueLine: 2",
            // The audio service joins once the save store has announced its load.
            "InitialSoundControllerStart -> QueueLine: 0",
            "StartGameStart -> QueueLine: 0",
        ], starts);
        Assert.Equal("100%", run.InfoText.Value);
        Assert.Same(run.Save, ReferenceHandler.SaveHandler);
        Assert.NotNull(ReferenceHandler.GameLanguageManager);
        Assert.Empty(run.Problems);
    }

    [Fact]
    public void Pressing_start_goes_through_the_loading_scene_into_the_game_scene()
    {
        using var run = GameRun.Fresh();
        run.StepToStartPage();
        var scenes = new List<int>();
        // Subscribed only now, so the load of the start scene itself is not in the list.
        run.World.Scenes().SceneLoaded += scenes.Add;
        var persistent = run.Find("Persistent");

        run.Click(run.Find("StartScene/StartButton"));
        run.StepUntil(() => run.World.ActiveSceneIndex == GameBoot.GameSceneIndex, "entering the game scene");

        Assert.Equal([GameBoot.LoadingSceneIndex, GameBoot.GameSceneIndex], scenes);
        Assert.NotNull(run.World.Find("GameScene"));
        Assert.Null(run.World.Find("StartScene"));
        Assert.Null(run.World.Find("LoadingScene"));
        // The same reference means that the object was carried through both scene changes and not
        // built anew.
        Assert.Same(persistent, run.World.Find("Persistent"));
        Assert.Empty(run.Problems);
    }

    [Fact]
    public void A_second_run_on_the_same_data_folder_reads_what_the_first_saved()
    {
        GameRun? first = null;
        try
        {
            first = GameRun.Fresh();
            first.StepToStartPage();
            Assert.Equal("Intro", first.Game.CurrentSceneID);
            // Differs from the default Intro checked above, so reading it back later proves that
            // it came from the file.
            first.Game.CurrentSceneID = "TicketOffice";
            // Setting the ID changes memory only; this call writes it to the save file.
            first.Save.ApplyChangesToDatabase();
            first.Quit();

            using var second = GameRun.Again(first);
            second.StepToStartPage();

            Assert.Equal("TicketOffice", second.Game.CurrentSceneID);
            Assert.Equal([0], second.Save.ExistTempDataSlots);
            Assert.Empty(second.Problems);
        }
        finally
        {
            // The second run is disposed at the end of the try block, before the first. The null
            // check covers a first run that failed to start.
            first?.Dispose();
        }
    }
}
