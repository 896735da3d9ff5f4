/*
 * Checks the messages for wrongly wired checks and actions at two stages. The content check reads
 * a template without spawning it and returns all problems as a list. The other tests spawn a room
 * and trigger its node: a bad action is then reported in the world's error list once frames have
 * run, while a bad check throws straight out of CheckCompletion. Message texts are compared
 * literally, so rewording one in the game code means changing it here too.
 */
using Nightferry.Engine.Assets;
using Nightferry.Game.Nodes;
using Nightferry.Game.Tests.Fixtures;
using static Nightferry.Game.Tests.Fixtures.NodeWorld;

namespace Nightferry.Game.Tests.Nodes.Actions;

/// <summary>What an author is told about miswired checks and actions, before and while they run.</summary>
public sealed class AuthoringErrorTests : IDisposable
{
    private readonly NodeWorld _w = new();

    /// <summary>
    /// The analytics controller gets an events file inside the world's own folder, so each test
    /// case writes to its own place.
    /// </summary>
    public AuthoringErrorTests() =>
        SceneSeams.BindInto(_w, new Nightferry.Game.Platform.AnalyticsController(
            Path.Combine(_w.Folder, "events.jsonl"), "device-0001", TimeProvider.System, _w.World.Log));

    public void Dispose() => _w.Dispose();

    [Fact]
    public void The_content_check_lists_every_unwired_check_and_action_with_its_path_and_field()
    {
        // Some entries are correct on purpose and must stay out of the list. CheckCheckpointAction
        // with only a Key needs no checkpoint, and the null in ActivateGos is not reported, unlike
        // the one in ActivationCheck.InactiveGo.
        _w.Add("rooms/attic.yaml", """
            template:
              name: Attic
              children:
                - name: Lock
                  components:
                    - NodeController: {}
                    - ClickOrderCheck: { CorrectOrder: [Lock, ~] }
                    - ClickOrderCheck: {}
                    - FollowClickOrderCheck: {}
                    - IncludeExcludeClickOrderCheck: { IncludeGos: [~], ExcludeGos: [Lock] }
                    - FocusItemCheck: {}
                    - SpriteCheck: {}
                    - TextCheck: { CorrectText: x }
                    - CheckIDState: { activeIDs: [~] }
                    - ActivationCheck: { ActiveGo: [Lock], InactiveGo: [~] }
                - name: Tile
                  components:
                    - NodeController: {}
                    - AddClickOrderAction: {}
                    - ClearClickOrderAction: {}
                    - CheckCheckpointAction: { Uncheck: true }
                    - CheckCheckpointAction: { Key: 2 }
                    - AddTipsAction: { count: 1 }
                    - NextTipAction: {}
                    - AnalyticsAction: { type: Int }
                    - TempActiveAction: { InactiveDelay: -5 }
                    - ActivationAction: { ActivateGos: [~, Tile/Plain], DeactivateGos: [Tile], FadeTime: 0.5, fadeType: CanvasGroup }
                  children:
                    - name: Plain
                - name: Bell
                  components:
                    - TouchCountCheck: { TouchCount: 2 }
                    - CheckObjectsTrueState: { objects: [~] }
            """);

        var problems = NodeGraphValidator.ValidateTemplate(_w.World, _w.Load<ObjectTemplate>("rooms/attic.yaml"));

        // The order counts: objects as authored, then their components, then the problems within
        // each. One part can give several lines, as AnalyticsAction does with its event name and
        // id. The second ClickOrderCheck gives only the line about appearing twice. The range at
        // the end cuts off the template path that starts each problem, and would cut wrongly if
        // that prefix changed.
        Assert.Equal([
            "Lock: ClickOrderCheck.CorrectOrder[1]: is empty",
            "Lock: ClickOrderCheck may appear only once on an object",
            "Lock: FollowClickOrderCheck.clickOrderCheck: is not set",
            "Lock: IncludeExcludeClickOrderCheck.clickOrderCheck: is not set",
            "Lock: IncludeExcludeClickOrderCheck.IncludeGos[0]: is empty",
            "Lock: FocusItemCheck.item: is not set",
            "Lock: SpriteCheck.image: and spriteRenderer are both not set, so there is no picture to compare",
            "Lock: SpriteCheck.CorrectSprite: is not set",
            "Lock: TextCheck.text: and tmpText are both not set, so there is no text to compare",
            "Lock: CheckIDState.activeIDs[0]: is empty",
            "Lock: ActivationCheck.InactiveGo[0]: is empty",
            "Tile: AddClickOrderAction.clickOrderCheck: is not set",
            "Tile: ClearClickOrderAction.clickOrderCheck: is not set",
            "Tile: CheckCheckpointAction.checkpoint: is not set, but Uncheck needs one",
            "Tile: AddTipsAction.tips: is not set",
            "Tile: NextTipAction.tip: is not set",
            "Tile: NextTipAction.ownSQL: is not set",
            "Tile: AnalyticsAction.eventName: is empty",
            "Tile: AnalyticsAction.id: is not set, but Int events count under it",
            "Tile: TempActiveAction.InactiveDelay: is -5; it must be 0 or more",
            "Tile: ActivationAction.fadeType: is CanvasGroup, but 'Tile/Plain' has no CanvasGroup to fade",
            "Tile: ActivationAction.fadeType: is CanvasGroup, but 'Tile' has no CanvasGroup to fade",
            "Bell: TouchCountCheck.nc: is not set",
            "Bell: CheckObjectsTrueState.target: is not set",
            "Bell: CheckObjectsTrueState.objects[0]: is empty",
        ], problems.Select(p => p["rooms/attic.yaml: ".Length..]));
    }

    /// <summary>
    /// The expected texts are fragments that start with the object's path. For the checkpoint, the
    /// content check adds that Uncheck needs one, while this fragment stops at the part that both
    /// share.
    /// </summary>
    [Theory]
    [InlineData("AddClickOrderAction: {}", "Room: AddClickOrderAction.clickOrderCheck: is not set")]
    [InlineData("CheckCheckpointAction: { Uncheck: true }", "Room: CheckCheckpointAction.checkpoint: is not set")]
    [InlineData("ActivationAction: { ActivateGos: [Plain], FadeTime: 0.5 }", "Room: ActivationAction.fadeType: is Image, but 'Room/Plain' has no Image to fade")]
    public void A_miswired_part_fails_its_node_run_with_the_same_words(string component, string message)
    {
        // Plain starts off so that ActivationAction has something to switch. An object already in
        // its target state finishes without a fade, and the missing Image might then go unnoticed.
        var room = _w.Spawn("rooms/room.yaml", $$"""
            template:
              name: Room
              components:
                - NodeController: {}
                - {{component}}
              children:
                - name: Plain
                  active: false
            """);

        Node(room, ".").CheckCompletion();
        _w.Step(2);

        // The action runs in a later frame than CheckCompletion, so its failure cannot reach the
        // caller and has to be looked up in the collected errors.
        Assert.Contains(_w.Errors, e => e.Contains(message));
    }

    [Fact]
    public void A_miswired_check_fails_the_trigger_with_the_same_words()
    {
        var room = _w.Spawn("rooms/room.yaml", """
            template:
              name: Room
              components: [ NodeController, FocusItemCheck ]
            """);

        // Checks are evaluated inside CheckCompletion itself, so no frame is needed. Node is
        // called before Assert.Throws starts, so a failure to find the node cannot pass for the
        // expected error.
        var error = Assert.Throws<InvalidOperationException>(Node(room, ".").CheckCompletion);

        Assert.Equal("Room: FocusItemCheck.item: is not set", error.Message);
    }
}
