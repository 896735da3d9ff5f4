/*
 * Follows the start page from launch until it is left: the loading percentage, what holds
 * StartGame back, the reading ahead of the next scenes, saved states applied under the cover, and
 * what the buttons do. Apart from the percentage test, each test steps a GameRun frame by frame,
 * and the page counts as uncovered once InitPanel is inactive. StartSceneManager.LoadingProgress
 * shows how far the preloading of the next scene has come. SavedStateProbe notes when an object is
 * asked for its saved state and whether the cover was still up.
 */
using Nightferry.Engine.Assets;
using Nightferry.Game.Ui;
using Nightferry.Game.Save;
using Nightferry.Game.Nodes;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Scenes;
using Nightferry.Game.Audio;
using Nightferry.Game.Core;
using Nightferry.Game.Tests.Support;
using Nightferry.Game.Startup;
using Nightferry.Game.Commands;
using Nightferry.Game.Boot;

namespace Nightferry.Game.Tests.Startup;

public sealed class StartPageTests
{
    /// <summary>
    /// A started percent counts as a whole one: 0.001 is 0.1% and shows 1%, and 0.991 already shows
    /// 100%. 0.07f lies slightly above 0.07, so multiplying it as a double before rounding up would
    /// give 8%.
    /// </summary>
    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(0.001f, "1%")]
    [InlineData(0.07f, "7%")]
    [InlineData(0.123f, "13%")]
    [InlineData(0.5f, "50%")]
    [InlineData(0.991f, "100%")]
    [InlineData(1f, "100%")]
    public void The_loading_percentage_rounds_up(float complete, string shown)
    {
        Assert.Equal(shown, StartSceneManager.PercentText(complete));
    }

    [Fact]
    public void StartGame_waits_while_the_network_time_is_still_loading()
    {
        using var run = GameRun.Fresh();
        var journal = new List<string>();
        // The probe keeps running until Complete is called, so the test decides when the network
        // time is in.
        var networkTime = new ProbeCommand("LoadTime", journal);
        run.Commands.ExecuteCommand(networkTime, CommandHandler.ExecuteType.AddToQueue, "LoadTime", 1);

        // With the save data and the settings loaded first, the wait that follows can be put down
        // to the network time.
        run.StepUntil(() => run.Game.IsLoaded && run.Save.IsLoaded, "loading the save data and the settings");
        // Gives StartGame thirty frames in which it could wrongly start.
        run.Step(30);

        Assert.True(networkTime.Running);
        Assert.DoesNotContain(run.Warnings, w => w.StartsWith("StartGameStart", StringComparison.Ordinal));
        Assert.Null(StartSceneManager.LoadingProgress);
        Assert.True(run.InitPanel.ActiveSelf);

        networkTime.Complete();
        run.StepToStartPage();
        Assert.Contains("StartGameStart -> QueueLine: 0", run.Warnings);
    }

    [Fact]
    public void The_next_scenes_are_parsed_while_the_start_page_waits_and_built_from_those_templates()
    {
        using var run = GameRun.Fresh();
        var library = run.World.Assets().Library;
        run.StepUntil(() => StartSceneManager.LoadingProgress is not null, "preloading the loading scene");
        // Order matters here: the loading scene is preloaded first, and the reading ahead has not
        // begun at that moment.
        Assert.Null(StartSceneManager.ReadingAhead(run.World));
        Assert.False(library.IsLoaded("scenes/game.yaml"));

        run.StepToStartPage();
        // Waited for on this thread: the run's world is current here.
        var reading = StartSceneManager.ReadingAhead(run.World)!;
        // No frame is stepped while waiting, so the reading has to finish without the game loop.
        Assert.True(SpinWait.SpinUntil(() => reading.IsCompleted, TimeSpan.FromMinutes(1)));
        Assert.True(library.IsLoaded("scenes/loading.yaml"));
        Assert.True(library.IsLoaded("scenes/game.yaml"));
        // Taken before the game starts, so that the reference check below can tell the template
        // read ahead from one parsed again.
        var gameUi = library.Load<ObjectTemplate>("ui/game-ui.yaml");

        StartSceneManager.StartGame();
        run.StepUntil(() => run.World.Find("GameScene") is not null, "loading the game scene");
        Assert.Same(gameUi, run.Find("GameScene/UIRoot").GetComponent<GameUiHost>()!.template);
        Assert.Empty(run.Problems);
    }

    [Fact]
    public void A_recorder_on_the_start_page_takes_its_saved_state_before_the_page_is_uncovered()
    {
        var key = new SQLIdHolder { ID = "start-lamp", IsSystemData = true };
        using var first = GameRun.Fresh();
        first.StepToStartPage();
        first.Save.SetValue(key, false, saveImmediately: true);
        // The first run must quit before the second starts, because quitting closes the save file
        // both use.
        first.Quit();

        using var second = GameRun.Again(first);
        var lamp = second.World.CreateObject("Lamp", second.Find("StartScene/Background").Transform);
        var recorder = lamp.AddComponent<ActivationRecorder>();
        recorder.ID = key;
        // The default is the opposite of the saved false, so an inactive lamp can only come from
        // the save file.
        recorder.DefaultActivation = true;
        second.StepToStartPage();

        Assert.False(lamp.ActiveSelf);
        Assert.Empty(second.Problems);
    }

    [Fact]
    public void Saved_object_states_of_the_start_page_are_applied_before_it_is_uncovered()
    {
        using var run = GameRun.Fresh();
        var calls = new List<string>();
        var hidden = run.World.CreateObject("Hidden", run.Find("StartScene/Background").Transform);
        hidden.SetActive(false);
        // The probes cover a nested object, an inactive one and the manager. Persistent lies
        // outside StartScene and must not be asked.
        foreach (var go in new[] { run.Find("StartScene/StartButton/Label"), hidden, run.Find("StartScene/Manager"), run.Find("Persistent") })
            go.AddComponent<SavedStateProbe>().Setup(calls, run.InitPanel);

        run.StepToStartPage();

        // Each object is asked once. Label got its probe first but comes second here, so the order
        // is not the one in which the probes were added.
        Assert.Equal(
        [
            "StartScene/Background/Hidden (covered)",
            "StartScene/StartButton/Label (covered)",
            "StartScene/Manager (covered)",
        ], calls);
    }

    [Theory]
    [InlineData(MainSceneControl.MenuType.Settings)]
    [InlineData(MainSceneControl.MenuType.MoreGame)]
    public void A_start_page_button_other_than_start_does_nothing_when_clicked(MainSceneControl.MenuType type)
    {
        using var run = GameRun.Fresh();
        run.StepToStartPage();
        var button = run.Find("StartScene/StartButton");
        // Only the type changes; position and button stay the same, so any difference from a start
        // click is due to the type.
        button.GetComponent<MainSceneControl>()!.type = type;

        run.Click(button);
        run.Step(30);

        // Three signs that nothing happened: the title music still plays, the preloaded scene is
        // still held back, and the active scene is the same.
        Assert.Equal([ClipNumbers.TitleMusic], AudioManager.instance.loopAudioSources.Keys);
        Assert.False(StartSceneManager.LoadingProgress!.AllowSceneActivation);
        Assert.Equal(GameBoot.StartSceneIndex, run.World.ActiveSceneIndex);
    }

    [Fact]
    public void The_start_button_switches_from_the_title_music_to_the_ambience_and_lets_the_loading_scene_in()
    {
        using var run = GameRun.Fresh();
        run.StepToStartPage();
        Assert.Equal([ClipNumbers.TitleMusic], AudioManager.instance.loopAudioSources.Keys);

        run.Click(run.Find("StartScene/StartButton"));
        // One frame handles the click, switches the loops and activates the loading scene, which
        // was preloaded.
        run.Step();

        Assert.Equal([ClipNumbers.SceneAmbience], AudioManager.instance.loopAudioSources.Keys);
        Assert.Equal(GameBoot.LoadingSceneIndex, run.World.ActiveSceneIndex);
    }

    [Fact]
    public void Returning_to_the_title_keeps_the_first_persistent_object_and_removes_the_new_copy()
    {
        using var run = GameRun.Fresh();
        run.StepToStartPage();
        var first = run.Find("Persistent");
        run.Click(run.Find("StartScene/StartButton"));
        run.StepUntil(() => run.World.ActiveSceneIndex == GameBoot.GameSceneIndex, "entering the game scene");

        run.World.Scenes().LoadScene(GameBoot.StartSceneIndex);
        // The scene change is checked after a frame has been stepped, once the new copy of
        // Persistent has had its chance to appear.
        run.Step();

        // The filter leaves out a copy that is destroyed but still listed among the roots.
        var persistent = run.World.Roots.Where(r => r.Name == "Persistent" && !r.IsDestroyed).ToList();
        Assert.Same(first, Assert.Single(persistent));
        run.StepToStartPage();
        Assert.Empty(run.Problems);
    }

    private sealed class SavedStateProbe : Component, ISavedActivation
    {
        private List<string> _calls = null!;
        private GameObject _cover = null!;

        /// <summary>
        /// Must run right after AddComponent, because both fields are null until then and
        /// CheckActivation uses them.
        /// </summary>
        public void Setup(List<string> calls, GameObject cover)
        {
            _calls = calls;
            _cover = cover;
        }

        /// <summary>
        /// Reads the cover at the moment of the call, so the text records the timing as well as the
        /// object.
        /// </summary>
        public void CheckActivation() => _calls.Add(GameObject.Path + (_cover.ActiveSelf ? " (covered)" : " (uncovered)"));
    }
}
