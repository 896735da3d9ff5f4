/*
 * Covers checks whose answer comes from images, texts, saved flags, active flags or the selected
 * item. Most tests call Passes, which spawns a room with one node holding the check plus any extra
 * children, and returns the node's IsComplete. No command is run; the answer is read directly.
 * Saved flags therefore have to be set before Passes is called, while the focus item test spawns
 * once and reads the same node repeatedly.
 */
using Nightferry.Engine.Content;
using Nightferry.Game.Save;
using Nightferry.Game.Tests.Fixtures;
using static Nightferry.Game.Tests.Fixtures.NodeWorld;

namespace Nightferry.Game.Tests.Nodes.Checks;

/// <summary>Checks that read the scene or the save store when their node is triggered.</summary>
public sealed class StateCheckTests : IDisposable
{
    private readonly NodeWorld _w = new();
    private readonly SceneSeams _seams;

    public StateCheckTests()
    {
        _seams = SceneSeams.BindInto(_w);
        var pictures = FolderContentSource.FindDefault();
        // The two pictures are registered under the paths the sprite test's YAML uses, so its
        // Image, SpriteRenderer and CorrectSprite entries can refer to them.
        _w.Content.Add("pictures/door.png", pictures.Read("pictures/test/door.png"));
        _w.Content.Add("pictures/lamp.png", pictures.Read("pictures/test/lamp.png"));
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The check is inserted as one inline component. The extra children must arrive already
    /// indented by four spaces, because their hole stands at column zero and they continue the
    /// children list.
    /// </summary>
    private bool Passes(string checkYaml, string childrenYaml = "")
    {
        var room = _w.Spawn("rooms/room.yaml", $$"""
            template:
              name: Room
              children:
                - name: Node
                  components:
                    - {{checkYaml}}
                    - NodeController: {}
            {{childrenYaml}}
            """);
        return Node(room, "Node").IsComplete;
    }

    /// <summary>
    /// A tilde is YAML null. In the third row the image is set but shows no picture, and the check
    /// fails although the renderer shows the door: only an unset image reference hands over to the
    /// renderer.
    /// </summary>
    [Theory]
    [InlineData("Shown", "door", "lamp", true)]
    [InlineData("Shown", "lamp", "door", false)]
    [InlineData("Shown", "~", "door", false)]
    [InlineData("~", "lamp", "door", true)]
    [InlineData("~", "door", "lamp", false)]
    public void The_sprite_check_reads_the_image_when_set_and_the_renderer_otherwise(string image, string shown, string drawn, bool passes)
    {
        var picture = (string name) => name == "~" ? "~" : $"pictures/{name}.png";
        Assert.Equal(passes, Passes(
            $"SpriteCheck: {{ image: {image}, spriteRenderer: Drawn, CorrectSprite: pictures/door.png }}",
            $$"""
                - name: Shown
                  components: [ { Image: { Sprite: {{picture(shown)}} } } ]
                - name: Drawn
                  components: [ { SpriteRenderer: { Sprite: {{picture(drawn)}} } } ]
            """));
    }

    /// <summary>
    /// The whole text must match, so 12345 fails against 1234. An empty label that is set still
    /// decides the result, and the rich label is read only when the text reference is null.
    /// </summary>
    [Theory]
    [InlineData("Label", "1234", "", true)]
    [InlineData("Label", "12345", "1234", false)]
    [InlineData("Label", "", "1234", false)]
    [InlineData("~", "", "1234", true)]
    [InlineData("~", "1234", "abcd", false)]
    [InlineData("Label", "ABCD", "", false)]
    public void The_text_check_reads_the_label_when_set_and_the_rich_label_otherwise(string text, string label, string rich, bool passes)
    {
        Assert.Equal(passes, Passes(
            $"TextCheck: {{ text: {text}, tmpText: Rich, CorrectText: \"1234\" }}",
            $$"""
                - name: Label
                  components: [ { Text: { Value: "{{label}}" } } ]
                - name: Rich
                  components: [ { Text: { Value: "{{rich}}", RichText: true } } ]
            """));
    }

    /// <summary>
    /// Null means the flag was never saved, which differs from a saved false: for the inactive
    /// list, false passes and null fails. Two empty lists pass.
    /// </summary>
    [Theory]
    [InlineData(true, null, "a", "", true)]
    [InlineData(null, null, "a", "", false)]
    [InlineData(false, null, "a", "", false)]
    [InlineData(null, null, "", "b", false)]
    [InlineData(null, true, "", "b", false)]
    [InlineData(null, false, "", "b", true)]
    [InlineData(true, false, "a", "b", true)]
    [InlineData(true, true, "a", "b", false)]
    [InlineData(null, null, "", "", true)]
    public void The_id_state_check_reads_saved_flags_and_an_absent_one_fails_in_either_list(bool? a, bool? b, string active, string inactive, bool passes)
    {
        // Both keys are registered even when no value is stored, so an absent flag is tested as
        // unsaved and not as a missing key file.
        _w.Key("a").Key("b");
        if (a is { } va) _w.Store.SetValue(_w.Load<SQLIdHolder>("keys/a.yaml"), va, false);
        if (b is { } vb) _w.Store.SetValue(_w.Load<SQLIdHolder>("keys/b.yaml"), vb, false);
        // Turns "a" into [keys/a.yaml]. Dropping empty entries makes an empty string give [] and
        // not a path without a name.
        var keys = (string names) => "[" + string.Join(", ", names.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(n => $"keys/{n}.yaml")) + "]";

        Assert.Equal(passes, Passes($"CheckIDState: {{ activeIDs: {keys(active)}, inactiveIDs: {keys(inactive)} }}"));
    }

    /// <summary>
    /// The objects in ActiveGo must be on and those in InactiveGo off; the last row fails on Hidden
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void The_activation_check_reads_each_objects_own_flag(bool shownOn, bool hiddenOn, bool passes)
    {
        // The shown object sits under a switched-off parent: its own flag is what counts.
        Assert.Equal(passes, Passes(
            "ActivationCheck: { ActiveGo: [Off/Shown], InactiveGo: [Hidden] }",
            $$"""
                - name: Off
                  active: false
                  children:
                    - name: Shown
                      active: {{(shownOn ? "true" : "false")}}
                - name: Hidden
                  active: {{(hiddenOn ? "true" : "false")}}
            """));
    }

    [Fact]
    public void The_focus_item_check_passes_only_while_an_item_of_the_same_id_is_selected()
    {
        // Two item files share the ID key, so the last selection shows that the match goes by ID
        // and not by which file was loaded.
        _w.Add("items/key.yaml", "ItemInfo:\n  ID: key\n").Add("items/key-copy.yaml", "ItemInfo:\n  ID: key\n")
            .Add("items/map.yaml", "ItemInfo:\n  ID: map\n");
        // Called only to spawn the room; the answer is ignored. The node is then taken from the
        // newest root.
        Passes("FocusItemCheck: { item: items/key.yaml }");
        var node = Node(_w.World.Roots[^1], "Node");

        var seen = new List<bool>();
        foreach (var selected in new[] { null, "items/key.yaml", "items/map.yaml", "items/key-copy.yaml" })
        {
            // The selection changes under a node that already exists, so the check must read the
            // current item on each evaluation. No selection fails.
            _seams.CurrentItem = selected is null ? null : _w.Load<ItemInfo>(selected);
            seen.Add(node.IsComplete);
        }

        Assert.Equal([false, true, false, true], seen);
    }
}
