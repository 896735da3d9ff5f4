/*
 * Checks how recorders show and hide groups of objects, and what of that outlives the game. A
 * restart is played by opening a second world on the first one's folder, authoring the same assets
 * and spawning the room anew. A recorder touches its objects only in CheckActivation or SetActive,
 * so tests call one of these before they read the scene through Shown.
 */
using Nightferry.Engine.Objects;
using Nightferry.Game.Nodes;
using Nightferry.Game.Tests.Fixtures;
using static Nightferry.Game.Tests.Fixtures.NodeWorld;

namespace Nightferry.Game.Tests.Nodes;

/// <summary>Recorders keep objects shown or hidden across commits, restarts and scene rebuilds.</summary>
public sealed class ActivationRecorderTests : IDisposable
{
    /// <summary>
    /// PairGos share the recorder's state and AdverseGos take the opposite one. The Commit node has
    /// no actions and serves only to end a run, which writes pending changes to the file.
    /// </summary>
    private const string Room = """
        template:
          children:
            - name: Commit
              components:
                - NodeController: {}
            - name: Drawer
              components:
                - ActivationRecorder: { ID: keys/drawer.yaml, DefaultActivation: true, PairGos: [Handle], AdverseGos: [Gap, Shadow] }
            - name: Handle
            - name: Gap
            - name: Shadow
            - name: Poster
              components:
                - ActivationRecorderWithCheckpoint: { ID: keys/poster.yaml, checkpoint: checkpoints/torn.yaml, Invert: true, PairGos: [Pin], AdverseGos: [Scrap] }
            - name: Pin
            - name: Scrap
        """;

    private readonly NodeWorld _w = new();

    public ActivationRecorderTests() => Author(_w);

    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_recorder_never_saved_shows_its_default_and_a_committed_state_survives_a_rebuild_on_a_new_store()
    {
        var room = _w.Spawn("rooms/room.yaml", Room);
        var recorder = Component<ActivationRecorder>(room, "Drawer");
        recorder.CheckActivation();
        Assert.Equal("Drawer Handle", Shown(room));

        // Changes the objects at once, but the state reaches the file only with the next commit.
        recorder.SetActive(false);
        Assert.Equal("Gap Shadow", Shown(room));
        // No frame is stepped afterwards, so the empty run has to start, end and commit within
        // this call.
        Node(room, "Commit").CheckCompletion();

        // The first world is still open, so the new one can learn of the drawer only from what was
        // committed to the folder.
        using var restarted = new NodeWorld(_w.Folder);
        Author(restarted);
        var rebuilt = restarted.Spawn("rooms/room.yaml");
        Assert.Equal("Drawer Handle Gap Shadow", Shown(rebuilt)); // nothing applied until asked
        Component<ActivationRecorder>(rebuilt, "Drawer").CheckActivation();
        Assert.Equal("Gap Shadow", Shown(rebuilt));
    }

    [Fact]
    public void A_state_set_but_never_committed_is_lost_on_restart()
    {
        var room = _w.Spawn("rooms/room.yaml", Room);
        // No node runs after this, so nothing commits the change and the rebuilt drawer falls back
        // to DefaultActivation, which is true.
        Component<ActivationRecorder>(room, "Drawer").SetActive(false);

        using var restarted = new NodeWorld(_w.Folder);
        Author(restarted);
        var rebuilt = restarted.Spawn("rooms/room.yaml");
        Component<ActivationRecorder>(rebuilt, "Drawer").CheckActivation();

        Assert.Equal("Drawer Handle", Shown(rebuilt));
    }

    [Fact]
    public void A_checkpoint_recorder_follows_its_checkpoint_inverted_and_saves_nothing()
    {
        // The checkpoint needs one tick and the recorder is inverted: at 0 of 1 Poster and Pin are
        // shown and Scrap is hidden, and at 1 of 1 it is the other way round.
        var room = _w.Spawn("rooms/room.yaml", Room);
        var poster = Component<ActivationRecorderWithCheckpoint>(room, "Poster");
        var torn = _w.Load<Checkpoint>("checkpoints/torn.yaml");

        poster.CheckActivation();
        Assert.Contains("Poster Pin", Shown(room, poster: true));
        Assert.DoesNotContain("Scrap", Shown(room, poster: true));

        torn.Check();
        Assert.Contains("Poster Pin", Shown(room, poster: true)); // until the next CheckActivation
        poster.CheckActivation();
        Assert.Contains("Scrap", Shown(room, poster: true));
        Assert.DoesNotContain("Poster", Shown(room, poster: true));

        // A direct call wins over the checkpoint, which is still complete and would hide the
        // poster. The store then returns the fallback, so nothing was kept under the recorder's
        // key.
        poster.SetActive(true);
        Assert.Contains("Poster Pin", Shown(room, poster: true));
        Assert.Equal("missing", _w.Store.GetValue(poster.ID!, "missing"));
    }

    /// <summary>
    /// Has to run in every world that loads the room, since the recorders refer to these keys and
    /// to the checkpoint. It adds the room as well, so a restarted world can spawn it by path
    /// alone.
    /// </summary>
    private static void Author(NodeWorld w) => w.Add("rooms/room.yaml", Room).Key("drawer").Key("poster").Checkpoint("torn", 1);

    /// <summary>The shown objects of the drawer group, or with <paramref name="poster"/> of the poster group.</summary>
    private static string Shown(GameObject room, bool poster = false)
    {
        string[] group = poster ? ["Poster", "Pin", "Scrap"] : ["Drawer", "Handle", "Gap", "Shadow"];
        // Names come out in the order of the group, not of the scene or of switching, so a test
        // can compare the whole string.
        return string.Join(' ', group.Where(n => room.Transform.Find(n)!.GameObject.ActiveSelf));
    }
}
