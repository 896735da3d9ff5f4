/*
 * Each test writes small node templates into the content, spawns them in a running game and reads
 * the effect from the played clips, the audio manager's loops or the UI's recorded calls. NodeFile
 * builds the template and Run spawns it by the same name, so the two must agree on the path. The
 * title test boots from the start page instead, because its action is what leads into the game
 * scene.
 */
using Nightferry.Engine.Assets;
using Nightferry.Engine.Content;
using Nightferry.Game.Audio;
using Nightferry.Game.Core;
using Nightferry.Game.Nodes;
using Nightferry.Game.Nodes.Actions;
using Nightferry.Game.Tests.Startup;
using Nightferry.Game.Boot;

namespace Nightferry.Game.Tests.Scenes;

/// <summary>Sound, notice and title actions, run in the game on its audio manager and a recording UI.</summary>
public sealed class GameActionTests
{
    /// <summary>
    /// The raw string has two dollar signs, so only doubled braces are filled in. The action text
    /// brings its own single braces, which YAML reads as a map of fields.
    /// </summary>
    private static (string, string) NodeFile(string name, string action) => ($"fixture/nodes/{name}.yaml", $$"""
        template:
          name: {{name}}
          components:
            - NodeController
            - {{action}}
        """);

    /// <summary>
    /// Two frames are enough for the actions used here, none of which sets a delay. Callers may
    /// therefore check the result, and that the node has stopped acting, right away.
    /// </summary>
    private static NodeController Run(SceneRun s, string name)
    {
        var node = s.SpawnNode($"fixture/nodes/{name}.yaml");
        node.CheckCompletion();
        s.Step(2);
        return node;
    }

    [Theory]
    [InlineData("Play", 22, 22)]
    [InlineData("OpenWoodenDoor", 22, ClipNumbers.OpenWoodenDoor)]
    [InlineData("Screw", 22, ClipNumbers.Screw)]
    [InlineData("UseKey", 22, ClipNumbers.UseKey)] // the fixed sounds ignore the clip number
    [InlineData("UI", 22, ClipNumbers.Button)]
    [InlineData("OpenIronDoor", 22, ClipNumbers.OpenIronDoor)]
    public void A_sound_action_plays_its_clip_or_the_fixed_sound_of_its_mode(string mode, int clipNum, int played)
    {
        using var s = SceneRun.Start(extra: NodeFile("sound", $"PlayAudioAction: {{ mode: {mode}, clipNum: {clipNum} }}"));
        // Sounds already played before the node runs are skipped by this count, so the comparison
        // below sees the action's clip alone and also fails if it plays twice.
        var before = s.PlayedClips.Count();

        var node = Run(s, "sound");

        Assert.Equal([played], s.PlayedClips.Skip(before));
        Assert.False(node.IsActing);
    }

    [Fact]
    public void A_sound_action_starts_and_stops_a_loop()
    {
        using var s = SceneRun.Start(extra:
        [
            NodeFile("loop", "PlayAudioAction: { mode: Loop, clipNum: 23, type: Effect }"),
            NodeFile("stop", "PlayAudioAction: { mode: Stop, clipNum: 23 }"),
        ]);
        var loops = AudioManager.instance.loopAudioSources;

        Run(s, "loop");
        // The key is tested first because indexing a missing loop would throw. The result is kept
        // since the next node removes the loop, which it finds by clip number 23 alone.
        var started = loops.ContainsKey(23) && AudioManager.instance.effectAudios.Contains(loops[23]);
        Run(s, "stop");

        Assert.True(started);
        Assert.False(loops.ContainsKey(23));
    }

    [Theory]
    [InlineData("type: Notebook, text: ignored", "tip 记录本已更新。", true)]
    [InlineData("type: Custom, text: 门锁上了", "tip 门锁上了", false)]
    public void A_notice_action_shows_the_notebook_line_with_its_sound_or_the_authored_text(string fields, string call, bool sound)
    {
        using var s = SceneRun.Start(extra: NodeFile("notice", $"NotebookUpdateAction: {{ {fields} }}"));
        // Entering the scene has already recorded UI calls such as showUI, which would spoil the
        // exact comparison below.
        s.Ui.Calls.Clear();
        var before = s.PlayedClips.Count();

        var node = Run(s, "notice");

        Assert.Equal([call], s.Ui.Calls);
        Assert.Equal(sound, s.PlayedClips.Skip(before).Contains(ClipNumbers.NotebookUpdated));
        Assert.False(node.IsActing);
    }

    [Fact]
    public void The_start_action_swaps_the_title_music_for_the_ambience_and_lets_the_game_load()
    {
        var content = SceneRun.Content(("fixture/nodes/start.yaml", """
            template:
              name: Start
              components:
                - NodeController
                - StartGameAction
            """));
        using var run = GameRun.Fresh(content);
        run.StepToStartPage();
        var audio = AudioManager.instance;
        // Started by hand so that the action has a title loop to stop.
        audio.PlayLoopAudio(ClipNumbers.TitleMusic, 0f, AudioType.Ambient);

        run.World.Instantiate(run.World.Assets().Library.Load<ObjectTemplate>("fixture/nodes/start.yaml")).GetComponent<NodeController>()!.CheckCompletion();
        run.Step(2);
        // Read before the game scene is entered, so the swap is credited to the action itself and
        // not to the scene's own start.
        var loops = (audio.loopAudioSources.ContainsKey(ClipNumbers.TitleMusic), audio.loopAudioSources.ContainsKey(ClipNumbers.SceneAmbience));
        run.StepUntil(() => run.World.ActiveSceneIndex == GameBoot.GameSceneIndex, "entering the game scene");

        Assert.Equal((false, true), loops);
        Assert.Empty(run.Problems);
    }
}
