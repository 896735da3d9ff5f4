/*
 * Checks the ways a node can start without another node's signal, using a room that holds a single
 * Drawer. Each test spawns the room, then clicks the Drawer, toggles SetActive or steps frames,
 * and counts the starts in the journal. The count runs from the creation of the world, so later
 * assertions include earlier starts. Click and enable take effect without a Step, whereas start
 * waits for the next frame.
 */
using Nightferry.Game.Tests.Fixtures;
using static Nightferry.Game.Tests.Fixtures.NodeWorld;

namespace Nightferry.Game.Tests.Nodes;

/// <summary>What sets a node off: a click on its object, its object being enabled, its first frame.</summary>
public sealed class NodeTriggerTests : IDisposable
{
    private readonly NodeWorld _w = new();

    public NodeTriggerTests() => _w.Ids("drawer");

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The button text is spliced in right after Image, so it brings its own line break and eight
    /// spaces to line up as the next component.
    /// </summary>
    [Theory]
    [InlineData(true, "", 1)]
    [InlineData(false, "", 0)]
    [InlineData(true, "\n        - Button: { Interactable: true }", 1)]
    [InlineData(true, "\n        - Button: { Interactable: false }", 0)]
    public void A_click_triggers_a_node_with_a_click_event_unless_its_button_is_not_interactable(bool clickEvent, string button, int runs)
    {
        var room = _w.Spawn("rooms/room.yaml", $$"""
            template:
              children:
                - name: Drawer
                  size: [200, 100]
                  components:
                    - Image{{button}}
                    - NodeController: { ID: ids/drawer.yaml, NodeHasClickEvent: {{(clickEvent ? "true" : "false")}} }
            """);

        _w.Click(room.Transform.Find("Drawer")!.GameObject);

        Assert.Equal(runs, _w.Journal.Count(l => l == "signal drawer complete Start"));
    }

    [Fact]
    public void A_node_checked_on_enable_runs_each_time_its_object_is_switched_on()
    {
        var room = _w.Spawn("rooms/room.yaml", """
            template:
              children:
                - name: Drawer
                  components:
                    - NodeController: { ID: ids/drawer.yaml, CheckOnEnable: true }
            """);
        var drawer = room.Transform.Find("Drawer")!.GameObject;
        // The object is created active, so CheckOnEnable has already fired during Spawn.
        Assert.Equal(1, Runs());

        drawer.SetActive(false);
        drawer.SetActive(true);
        // Switching the parent off and on enables the Drawer again too: one run from Spawn, one
        // from its own flag and one from the room make 3.
        room.SetActive(false);
        room.SetActive(true);

        Assert.Equal(3, Runs());
    }

    [Fact]
    public void A_node_checked_on_start_runs_once_before_its_first_frame_update_even_if_created_inactive()
    {
        var room = _w.Spawn("rooms/room.yaml", """
            template:
              children:
                - name: Drawer
                  active: false
                  components:
                    - NodeController: { ID: ids/drawer.yaml, CheckOnStart: true }
                    - ProbeAction: { Label: open }
            """);
        var drawer = room.Transform.Find("Drawer")!.GameObject;
        _w.Step(3);
        Assert.Equal(0, Runs());

        drawer.SetActive(true);
        // Activation alone does not run the node; the run comes with the next Step.
        Assert.Equal(0, Runs());
        _w.Step();
        Assert.Equal(1, Runs());

        drawer.SetActive(false);
        drawer.SetActive(true);
        // Start comes once in a component's life, so enabling the object again adds no run even
        // after three more frames.
        _w.Step(3);
        Assert.Equal(1, Runs());
    }

    private int Runs() => _w.Journal.Count(l => l == "signal drawer complete Start");
}
