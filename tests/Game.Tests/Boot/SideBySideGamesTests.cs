/*
 * Checks that two game runs in one process stay apart, first stepped in turn on one thread, then
 * each on a thread of its own. Static names such as UIManager.Instance answer for the world that
 * is current, so the first test enters a world's scope around its reads and writes of them and
 * then looks for the same state from the other world. StepBoth moves both runs on by a frame at a
 * time until a shared condition holds. The threaded test stores its findings in an array and
 * asserts on them after both threads are joined.
 */
using Nightferry.Engine.Objects;
using Nightferry.Game.Audio;
using Nightferry.Game.Boot;
using Nightferry.Game.Core;
using Nightferry.Game.Platform;
using Nightferry.Game.Startup;
using Nightferry.Game.Tests.Platform;
using Nightferry.Game.Tests.Startup;
using Nightferry.Game.Ui;

namespace Nightferry.Game.Tests.Boot;

/// <summary>Two games in one process: everything the static game names reach belongs to one world.</summary>
public sealed class SideBySideGamesTests
{
    [Fact]
    public void Two_games_stepped_in_turn_on_one_thread_share_no_state()
    {
        using var a = GameRun.Fresh();
        using var b = GameRun.Fresh();
        StepBoth(a, b, () => !a.InitPanel.ActiveSelf && !b.InitPanel.ActiveSelf);
        // Only a leaves the start page. With the games in different scenes, the contrasts below
        // (SceneAmbience against TitleMusic, a UIManager against null) can tell the worlds apart.
        a.Click(a.Find("StartScene/StartButton"));
        StepBoth(a, b, () => a.World.ActiveSceneIndex == GameBoot.GameSceneIndex);

        AudioManager audioA;
        UIManager? uiA;
        var fakeSdk = new FakeSdkObject(new() { ["isOppo"] = true });
        var ranInA = 0;
        using (a.World.Enter())
        {
            audioA = AudioManager.instance;
            uiA = UIManager.Instance;
            Assert.NotNull(uiA);
            Assert.Same(a.Save, ReferenceHandler.SaveHandler);
            Assert.True(StartSceneManager.LoadingProgress!.AllowSceneActivation);
            Assert.Equal([ClipNumbers.SceneAmbience], audioA.loopAudioSources.Keys);
            // These writes mark a's world, and b's scope below looks for each mark: 7 against 0,
            // the ad action against null, the bound SDK against a throwing Activity, the posted
            // task against a pending count of 0.
            TempParameter.preSceneID = 7;
            VeskoEventMgr.adRewardAction = () => { };
            PyloSDKManager.Bind(a.World, fakeSdk);
            CallbackDispatcher.PostTask(() => ranInA++);
        }

        using (b.World.Enter())
        {
            Assert.NotSame(audioA, AudioManager.instance);
            Assert.Equal([ClipNumbers.TitleMusic], AudioManager.instance.loopAudioSources.Keys);
            Assert.Null(UIManager.Instance);
            Assert.Same(b.Save, ReferenceHandler.SaveHandler);
            Assert.NotSame(a.Save, b.Save);
            Assert.False(StartSceneManager.LoadingProgress!.AllowSceneActivation);
            Assert.Equal(0, TempParameter.preSceneID);
            Assert.Null(VeskoEventMgr.adRewardAction);
            Assert.Throws<InvalidOperationException>(() => PyloSDKManager.Activity);
            Assert.Equal(0, CallbackDispatcher.PendingCount);
            Assert.True(DontDestroyOnLoadScript.isHave);
        }

        // A task posted in one world runs in that world's frame only.
        b.Step();
        Assert.Equal(0, ranInA);
        using (a.World.Enter()) _ = CallbackDispatcher.Instance;
        a.Step();
        Assert.Equal(1, ranInA);

        // Each world kept its own persistent object, and the second game plays on after the first quits.
        Assert.Single(a.World.Roots, r => r.Name == "Persistent" && !r.IsDestroyed);
        Assert.Single(b.World.Roots, r => r.Name == "Persistent" && !r.IsDestroyed);
        a.Quit();
        b.Click(b.Find("StartScene/StartButton"));
        b.StepUntil(() => b.World.ActiveSceneIndex == GameBoot.GameSceneIndex, "entering the second game's game scene");
        using (b.World.Enter())
        {
            Assert.NotSame(uiA, UIManager.Instance);
            Assert.Equal([ClipNumbers.SceneAmbience], AudioManager.instance.loopAudioSources.Keys);
        }

        Assert.Empty(a.Problems);
        Assert.Empty(b.Problems);
    }

    [Fact]
    public void Two_games_on_two_threads_at_once_each_reach_their_game_scene()
    {
        // Each thread writes only the slot of its own index, and the slots are read after Join, so
        // no lock is needed.
        var results = new (bool InGame, string[] Problems, int Worlds)[2];
        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() =>
        {
            using var run = GameRun.Fresh();
            run.StepToStartPage();
            run.Click(run.Find("StartScene/StartButton"));
            // The outcome is stored instead of asserted here, because an exception escaping a
            // plain thread ends the process rather than failing the test.
            var inGame = run.Driver.StepUntil(() => run.World.ActiveSceneIndex == GameBoot.GameSceneIndex, 600);
            var sameWorld = UIManager.Instance?.World == run.World && AudioManager.instance.World == run.World ? 1 : 0;
            results[i] = (inGame, run.Problems.ToArray(), sameWorld);
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.All(results, r => Assert.Equal((true, Array.Empty<string>(), 1), r));
        // The worlds were entered on other threads, so this thread must still have no current
        // world.
        Assert.Null(World.Current);
    }

    /// <summary>
    /// The condition is tested before each frame, so one that already holds costs no step. After
    /// 600 frames the loop gives up and the last assert fails the test.
    /// </summary>
    private static void StepBoth(GameRun a, GameRun b, Func<bool> until)
    {
        for (var frame = 0; frame < 600 && !until(); frame++)
        {
            a.Step();
            b.Step();
        }

        Assert.True(until());
    }
}
