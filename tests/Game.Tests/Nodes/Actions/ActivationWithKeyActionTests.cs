/*
 * Checks that ActivationWithKeyAction writes its two key lists to the save and that the recorders
 * in the room follow. Room builds one fixed scene and takes only the lists as YAML text, so each
 * test differs just in its keys. Results are read in two places, the saved value through Saved and
 * the objects' own active flags.
 */
using Nightferry.Engine.Objects;
using Nightferry.Game.Save;
using Nightferry.Game.Tests.Fixtures;
using static Nightferry.Game.Tests.Fixtures.NodeWorld;

namespace Nightferry.Game.Tests.Nodes.Actions;

/// <summary>Switching recorders by their keys: the keys are written, then every loaded recorder re-applies.</summary>
public sealed class ActivationWithKeyActionTests : IDisposable
{
    private readonly NodeWorld _w = new();
    private readonly SceneSeams _seams;

    public ActivationWithKeyActionTests()
    {
        // The keys lamp and safe each have a recorder in the room. The key elsewhere has none, so
        // it can only show up in the save.
        _w.Ids("keys").Key("lamp").Key("safe").Key("elsewhere");
        _seams = SceneSeams.BindInto(_w);
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Each object starts opposite to what the first test expects: Lamp off, Dark on, Safe on. Safe
    /// sits under Cellar, which is off, so its recorder has to be reached although its parent is
    /// inactive.
    /// </summary>
    private GameObject Room(string active, string inactive) => _w.Spawn("rooms/hall.yaml", $$"""
        template:
          components:
            - NodeController: { ID: ids/keys.yaml }
            - ActivationWithKeyAction: { ActiveIds: {{active}}, DeactiveIds: {{inactive}} }
          children:
            - name: Lamp
              active: false
              components: [ { ActivationRecorder: { ID: keys/lamp.yaml, AdverseGos: [Dark] } } ]
            - name: Dark
            - name: Cellar
              active: false
              children:
                - name: Safe
                  components: [ { ActivationRecorder: { ID: keys/safe.yaml, DefaultActivation: true } } ]
        """);

    /// <summary>
    /// The null default keeps a key that was never written apart from one saved as false.
    /// </summary>
    private bool? Saved(SaveHandler store, string key) => store.GetValue<bool?>(_w.Load<SQLIdHolder>($"keys/{key}.yaml"), null);

    [Fact]
    public void Keys_are_written_and_every_loaded_recorder_applies_them_at_once_even_under_a_switched_off_parent()
    {
        var room = Room("[keys/lamp.yaml, keys/elsewhere.yaml]", "[keys/safe.yaml]");

        Node(room, ".").CheckCompletion();
        _w.Step(2);
        var reopened = _w.NewStore();
        reopened.Initialize();
        _w.Step(3);

        // Three keys are written in this run, yet the count must be one, not one for each key.
        Assert.Equal(1, _seams.Resets);
        // Safe is judged by its own flag. Under the inactive Cellar it would be out of sight
        // either way, which would prove nothing.
        Assert.Equal((true, false, false), (room.Transform.Find("Lamp")!.GameObject.ActiveSelf,
            room.Transform.Find("Dark")!.GameObject.ActiveSelf, room.Transform.Find("Cellar/Safe")!.GameObject.ActiveSelf));
        Assert.Equal<bool?>([true, false, true], [Saved(reopened, "lamp"), Saved(reopened, "safe"), Saved(reopened, "elsewhere")]);
    }

    [Fact]
    public void A_key_in_both_lists_ends_off()
    {
        var room = Room("[keys/lamp.yaml]", "[keys/lamp.yaml]");

        Node(room, ".").CheckCompletion();
        _w.Step(2);

        // This assert also fails on null, so the key must really have been written as false, not
        // merely left out.
        Assert.False(Saved(_w.Store, "lamp"));
        Assert.False(room.Transform.Find("Lamp")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Missing_and_repeated_keys_are_dropped_on_creation()
    {
        // No frame is stepped, so the lists must be clean as soon as the object exists. A list
        // holding only a null becomes empty.
        var room = Room("[keys/lamp.yaml, ~, keys/lamp.yaml]", "[~]");
        var action = Component<Nightferry.Game.Nodes.Actions.ActivationWithKeyAction>(room, ".");

        Assert.Equal(["lamp"], action.ActiveIds.Select(k => k!.ID));
        Assert.Empty(action.DeactiveIds);
    }
}
