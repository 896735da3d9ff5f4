/*
 * Checks how saved activation states reach the objects in the game scene, how screen locks add up,
 * and what going home leaves behind. The tests start the game through SceneRun and act on its
 * scene manager, save data and world. The saved-state tests share one key, lamp: the rooms and the
 * note fixture both hold a recorder for it that is off by default, so a lamp that is on shows the
 * saved value was applied.
 */
using Nightferry.Engine.Assets;
using Nightferry.Engine.Content;
using Nightferry.Engine.Reactive;
using Nightferry.Engine.Scenes;
using Nightferry.Game.Audio;
using Nightferry.Game.Core;
using Nightferry.Game.Nodes;
using Nightferry.Game.Save;
using Nightferry.Game.Scenes;
using Nightferry.Game.Tests.Startup;
using R3;
using Nightferry.Game.Boot;

namespace Nightferry.Game.Tests.Scenes;

/// <summary>Saved activation states re-applied by the scene manager, its screen locks, and the way home.</summary>
public sealed class SavedStateAndLockTests
{
    /// <summary>
    /// Content files added on top of the scenes SceneRun supplies. The note's Lamp uses the same ID
    /// file as the Lamp in the rooms, so one saved value covers both.
    /// </summary>
    private static readonly (string, string)[] Extra =
    [
        ("fixture/views/note.yaml", """
            template:
              name: Note
              children:
                - name: Lamp
                  components:
                    - ActivationRecorder: { ID: fixture/ids/lamp.yaml, DefaultActivation: false }
            """),
        ("fixture/refresh.yaml", """
            template:
              name: Refresher
              components:
                - RefreshID
            """),
        ("fixture/home.yaml", """
            template:
              name: Home
              components:
                - NodeController
                - GoHomeAction: { reloadTempData: true }
            """),
    ];

    /// <summary>
    /// Three ways to ask for the same reset. "seam" has no case of its own in the switch below and
    /// is handled by its default branch.
    /// </summary>
    public static TheoryData<string> Resetters() => ["manager", "RefreshID", "seam"];

    [Theory]
    [MemberData(nameof(Resetters))]
    public void Resetting_applies_the_saved_state_to_every_recorder_under_the_scene_view_and_UI_roots(string how)
    {
        using var s = SceneRun.Start(extra: Extra);
        var lib = s.Run.World.Assets().Library;
        s.Manager.OpenFeature(s.Template("fixture/views/note.yaml"));
        // This lamp is built by hand under the UI root and switched off explicitly, so that it
        // starts in the same state as the two that come from templates.
        var uiLamp = s.Run.World.CreateObject("UiLamp", s.Run.Find("GameScene/UIRoot").Transform);
        uiLamp.SetActive(false);
        uiLamp.AddComponent<ActivationRecorder>().ID = lib.Load<SQLIdHolder>("fixture/ids/lamp.yaml");
        var lamps = new[] { s.Manager.currentScene!.Transform.Find("Lamp")!.GameObject, s.FeatureRoot.Transform.GetChild(0).Find("Lamp")!.GameObject, uiLamp };
        // ToArray takes the readings now. A lazy query would be evaluated in the assertion, after
        // the reset, and would report the lamps as on.
        var before = lamps.Select(l => l.ActiveSelf).ToArray();

        s.Run.Save.SetValue(lib.Load<SQLIdHolder>("fixture/ids/lamp.yaml"), true, false);
        switch (how)
        {
            case "manager": s.Manager.ResetActivation(); break;
            case "RefreshID": s.Run.World.Instantiate(s.Template("fixture/refresh.yaml")).GetComponent<RefreshID>()!.Refresh(); break;
            default: s.Run.Boot.Services.Resolve<IActivationResetter>().ResetActivation(); break;
        }

        Assert.Equal([false, false, false], before);
        Assert.All(lamps, l => Assert.True(l.ActiveSelf));
    }

    [Fact]
    public void A_scene_is_built_with_its_saved_states_already_applied()
    {
        using var s = SceneRun.Start(extra: Extra);
        // Saved before the attic exists, and no reset is requested afterwards, so the lamp can be
        // on only if building the scene applies the value.
        s.Run.Save.SetValue(s.Run.World.Assets().Library.Load<SQLIdHolder>("fixture/ids/lamp.yaml"), true, false);

        s.Go("Attic");
        s.Run.StepUntil(() => s.Manager.currentSceneId == "Attic", "building the attic");

        Assert.True(s.Manager.currentScene!.Transform.Find("Lamp")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Locks_count_entries_so_overlapping_holders_each_remove_their_own()
    {
        using var s = SceneRun.Start();
        var m = s.Manager;
        var seen = new List<bool>();

        // Locker 5 is added twice, so one removal leaves an entry and the screen still blocks.
        // Removing 9 takes nothing away from 5. The second removal of 5 unblocks, and a third one
        // changes nothing.
        m.AddScreenLocker(5);
        m.AddScreenLocker(5);
        seen.Add(s.Black.RaycastTarget);
        m.RemoveScreenLocker(5);
        seen.Add(s.Black.RaycastTarget);
        m.RemoveScreenLocker(9); // never added
        seen.Add(s.Black.RaycastTarget);
        m.RemoveScreenLocker(5);
        seen.Add(s.Black.RaycastTarget);
        m.RemoveScreenLocker(5);
        seen.Add(s.Black.RaycastTarget);

        Assert.Equal([true, true, true, false, false], seen);
    }

    [Fact]
    public void Two_black_screens_at_once_keep_input_blocked_until_both_have_ended()
    {
        using var s = SceneRun.Start();
        var m = s.Manager;
        var ended = 0;
        // The third callback is the completion one, so ended counts finished transitions. The
        // first uses 0.1 for its times and the second 0.5, starting three frames later, so the
        // first ends while the second is still running.
        using var a = m.ShowBlackScreen(UnitObservable.Completed(), UnitObservable.Completed(), 0.1f, 0.1f).Subscribe(_ => { }, _ => { }, _ => ended++);
        s.Step(3);
        using var b = m.ShowBlackScreen(UnitObservable.Completed(), UnitObservable.Completed(), 0.5f, 0.5f).Subscribe(_ => { }, _ => { }, _ => ended++);
        s.Run.StepUntil(() => ended == 1, "the short transition ending");
        // Has to be read here, between the two endings, because the next wait runs until the block
        // is gone.
        var blockedBetween = s.Black.RaycastTarget;
        s.Run.StepUntil(() => ended == 2, "the long transition ending");

        Assert.True(blockedBetween);
        Assert.False(s.Black.RaycastTarget);
        Assert.Empty(m.ScreenLockers);
    }

    [Fact]
    public void Going_home_reloads_slot_0_stops_the_game_loops_and_loads_the_start_page()
    {
        using var s = SceneRun.Start(extra: Extra);
        var audio = AudioManager.instance;
        // Sets up what going home must undo: an extra ambient loop and temp slot 1. Without the
        // switch to slot 1, finding slot 0 at the end would prove nothing.
        audio.PlayLoopAudio(ClipNumbers.DeepAmbience, 0f, AudioType.Ambient);
        s.Run.Save.LoadTempData(1);

        s.SpawnNode("fixture/home.yaml").CheckCompletion();
        s.Run.StepUntil(() => s.Run.World.ActiveSceneIndex == GameBoot.StartSceneIndex, "loading the start page");

        Assert.Equal(0, s.Run.Save.CurrentTempSlotId);
        Assert.False(audio.loopAudioSources.ContainsKey(ClipNumbers.DeepAmbience));
        Assert.False(audio.loopAudioSources.ContainsKey(ClipNumbers.SceneAmbience));
        Assert.Null(s.Run.World.Find("GameScene"));
        Assert.Null(s.Run.Boot.Services.Resolve<GameSceneManagerHost>().Current);
    }
}
