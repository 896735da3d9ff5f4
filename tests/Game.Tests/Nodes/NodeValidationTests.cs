/*
 * Checks the two stages at which a mistake in a node template shows up. Loading an ObjectTemplate
 * throws a ContentException for text that does not fit the components, such as an unknown field or
 * a path that leads nowhere. A template that loads goes to NodeGraphValidator.ValidateTemplate,
 * which returns its findings as strings and runs no node. The tests add a template to the world's
 * content, load it and check the exact wording of the messages.
 */
using Nightferry.Engine.Assets;
using Nightferry.Engine.Content;
using Nightferry.Game.Nodes;
using Nightferry.Game.Tests.Fixtures;

namespace Nightferry.Game.Tests.Nodes;

/// <summary>What an author is told about a node graph before it ever runs.</summary>
public sealed class NodeValidationTests : IDisposable
{
    private readonly NodeWorld _w = new();

    /// <summary>
    /// nokey.yaml is a checkpoint with a count but no ID, so it loads and only the validator
    /// reports it.
    /// </summary>
    public NodeValidationTests() => _w.Ids("x").Checkpoint("door", 1).Add("checkpoints/nokey.yaml", "Checkpoint:\n  CompleteCheckCount: 1\n");

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The lists mix good and bad entries so that the reported index can be checked.
    /// CompleteChildNodes holds the node itself at 0, null at 1, a valid Lamp at 2 and the same
    /// Lamp at 3, giving messages for 0, 1 and 3 only. Paths such as Drawer/Lamp start at the
    /// template root, even when written on Drawer.
    /// </summary>
    [Fact]
    public void Every_problem_is_listed_with_its_object_path_and_field()
    {
        _w.Add("rooms/deck.yaml", """
            template:
              name: Deck
              children:
                - name: Drawer
                  components:
                    - NodeController:
                        NodeHasClickEvent: true
                        CompleteChildNodes: [Drawer, ~, Drawer/Lamp, Drawer/Lamp]
                        ParallelActingNodes: [{ Controller: ~ }, { Controller: Drawer/Lamp }]
                    - CheckpointCheck: { checkpoints: [checkpoints/door.yaml, ~, checkpoints/nokey.yaml] }
                    - NodeControllerIDSetup: { FiredType: [] }
                    - NodeControllerIDReplaceSetup: {}
                  children:
                    - name: Lamp
                      components:
                        - NodeController: {}
                        - CheckpointCompleteSetup: {}
                        - ActivationRecorder: { PairGos: [~] }
                - name: Loose
                  components:
                    - ProbeAction: {}
                    - ExcludeConditionCheck: { Controllers: [~] }
            """);

        // The template has to get through Load first, so its mistakes are ones that still parse:
        // nulls, empty lists and unset fields, not misspelt names.
        var problems = NodeGraphValidator.ValidateTemplate(_w.World, _w.Load<ObjectTemplate>("rooms/deck.yaml"));

        // The comparison is exact and ordered. An object comes before its children, and those
        // before its next sibling. Within NodeController, ParallelActingNodes is reported before
        // CompleteChildNodes although the template lists it after. Lamp's NodeController has no ID
        // and yields no message. The ExcludeConditionCheck on Loose yields two, one for the
        // missing node and one for its null entry.
        Assert.Equal([
            "rooms/deck.yaml: Drawer: NodeController.ParallelActingNodes[0]: has no Controller and is ignored",
            "rooms/deck.yaml: Drawer: NodeController.ParallelActingNodes[1]: runs with neither branch (set ActingOnComplete or ActingOnIncomplete)",
            "rooms/deck.yaml: Drawer: NodeController.CompleteChildNodes[0]: is the node itself; its run would never end",
            "rooms/deck.yaml: Drawer: NodeController.CompleteChildNodes[1]: is empty and is ignored",
            "rooms/deck.yaml: Drawer: NodeController.CompleteChildNodes[3]: repeats 'Lamp', which runs once",
            "rooms/deck.yaml: Drawer: NodeController.NodeHasClickEvent: is set but neither the object nor its children have a raycast-target graphic or a collider, so no click reaches it",
            "rooms/deck.yaml: Drawer: CheckpointCheck.checkpoints[1]: is empty",
            "rooms/deck.yaml: Drawer: CheckpointCheck.checkpoints[2]: checkpoints/nokey.yaml has no ID to save under",
            "rooms/deck.yaml: Drawer: NodeControllerIDSetup.NodeId: is not set",
            "rooms/deck.yaml: Drawer: NodeControllerIDSetup.OnComplete: and OnIncomplete are both off, so it never triggers",
            "rooms/deck.yaml: Drawer: NodeControllerIDSetup.FiredType: is empty, so it never triggers",
            "rooms/deck.yaml: Drawer: NodeControllerIDReplaceSetup.ID: is empty",
            "rooms/deck.yaml: Drawer/Lamp: CheckpointCompleteSetup.cp: is not set",
            "rooms/deck.yaml: Drawer/Lamp: ActivationRecorder.ID: is not set",
            "rooms/deck.yaml: Drawer/Lamp: ActivationRecorder.PairGos[0]: is empty",
            "rooms/deck.yaml: Loose: ProbeAction is not on a node (the object has no NodeController), so nothing runs it",
            "rooms/deck.yaml: Loose: ExcludeConditionCheck is not on a node (the object has no NodeController), so nothing runs it",
            "rooms/deck.yaml: Loose: ExcludeConditionCheck.Controllers[0]: is empty",
        ], problems);
        // Validation must leave no root named "validating..." in the world, and must log no signal
        // or queue entry, since examining a graph may not run it.
        Assert.DoesNotContain(_w.World.Roots, r => r.Name.StartsWith("validating"));
        Assert.DoesNotContain(_w.Journal, l => l.StartsWith("signal") || l.Contains("Start ->"));
    }

    [Fact]
    public void A_sound_graph_has_no_problems()
    {
        // The settings answer complaints from the failing template: the sized Image gives the
        // click something to hit, the checkpoint has an ID, and the listener names a node, a
        // branch and a signal type.
        _w.Add("rooms/deck.yaml", """
            template:
              children:
                - name: Drawer
                  size: [100, 100]
                  components:
                    - Image
                    - NodeController: { ID: ids/x.yaml, NodeHasClickEvent: true, CompleteChildNodes: [Lamp] }
                    - CheckpointCheck: { checkpoints: [checkpoints/door.yaml] }
                - name: Lamp
                  components:
                    - NodeController: {}
                    - NodeControllerIDSetup: { NodeId: ids/x.yaml, OnComplete: true, FiredType: [Complete] }
            """);

        Assert.Empty(NodeGraphValidator.ValidateTemplate(_w.World, _w.Load<ObjectTemplate>("rooms/deck.yaml")));
    }

    [Fact]
    public void A_misspelt_field_or_a_reference_to_a_missing_object_fails_the_load_with_file_line_and_field()
    {
        _w.Add("rooms/deck.yaml", """
            template:
              components:
                - NodeController: { CompleteChildNode: [Lamp] }
                - CheckpointCheck: { checkpoints: [checkpoints/gone.yaml] }
                - ExcludeConditionCheck: { Controllers: [Lamp] }
            """);

        // All three mistakes have to arrive in one exception, so loading cannot stop at the first.
        var error = Assert.Throws<ContentException>(() => _w.Load<ObjectTemplate>("rooms/deck.yaml"));

        Assert.Contains("content/rooms/deck.yaml:3:25: NodeController.CompleteChildNode: unknown field (did you mean CompleteChildNodes?)", error.Message);
        Assert.Contains("content/rooms/deck.yaml:4:40: CheckpointCheck.checkpoints[0]: no file at \"checkpoints/gone.yaml\"", error.Message);
        // The template gives no name, so the message calls its root "deck", after the file.
        Assert.Contains("content/rooms/deck.yaml:5:46: ExcludeConditionCheck.Controllers[0]: \"deck\" has no child \"Lamp\"", error.Message);
    }
}
