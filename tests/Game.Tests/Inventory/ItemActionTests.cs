/*
 * Runs item actions as part of a node: Node instantiates a template whose NodeController sits
 * beside the action under test, Trigger calls the node's completion check, and Done looks in the
 * journal for the node's end. The effects are read from the fixture's save, bar, picture and
 * close-up. BuildUi comes before Node in each test, and frames must be stepped by hand for
 * flights, waits and tweens to advance.
 */
using System.Numerics;
using Nightferry.Engine.Content;
using Nightferry.Engine.Objects;
using Nightferry.Game.Tests.Fixtures;
using Nightferry.Game.Tests.Nodes.Actions;

namespace Nightferry.Game.Tests.Inventory;

/// <summary>The item node actions on the fixture's bar; a node "pick" at (300, -200) carries the action.</summary>
public sealed class ItemActionTests : IDisposable
{
    private readonly InventoryWorld _w = new(3, ("a", "0", "0"), ("b", "0", "0"), ("c", "0", "0"));

    /// <summary>
    /// Registers the ID that the template in Node refers to as ids/pick.yaml, so it has to run
    /// before Node does.
    /// </summary>
    public ItemActionTests() => _w.W.Ids("pick");

    public void Dispose() => _w.Dispose();

    private bool Done => _w.W.Journal.Contains("done pick");

    /// <summary>
    /// The action text becomes one entry of the template's component list, so it must be valid YAML
    /// there, such as "DeleteItemAction: { itemID: a }".
    /// </summary>
    private NodeControllerHandle Node(string action)
    {
        var go = _w.World.Instantiate(_w.W.Add("rooms/pick.yaml", $$"""
            template:
              name: Pick
              position: [300, -200]
              components:
                - NodeController: { ID: ids/pick.yaml }
                - {{action}}
            """).Load<Nightferry.Engine.Assets.ObjectTemplate>("rooms/pick.yaml"));
        return new NodeControllerHandle(go);
    }

    private readonly record struct NodeControllerHandle(GameObject Go)
    {
        public void Trigger() => NodeWorld.Node(Go, ".").CheckCompletion();
    }

    [Theory]
    [InlineData("{ itemID: b }", 300f, -200f)]
    [InlineData("{ itemID: b, fromThisTransform: false }", 0f, 0f)]
    public void Getting_an_item_flies_it_from_the_node_and_the_node_ends_when_it_arrives(string fields, float x, float y)
    {
        _w.Own("a").BuildUi();
        var node = Node("GetItemAction: " + fields);

        node.Trigger();
        _w.Step();
        var start = (_w.Picture.GameObject.ActiveSelf, _w.Picture.Transform.Position);
        _w.StepSeconds(0.8); // slot 1 arrives 0.89 s after the action starts (a 0.35 s bar scroll)
        // One frame plus 0.8 s is 0.81 s, short of the 0.89 s arrival; the next 0.2 s reach 1.01
        // s. The scroll takes 0.35 s because slot 1 lies at -150, 350 units from the content's
        // 200, at 1000 units a second.
        var before = Done;
        _w.StepSeconds(0.2);

        Assert.True(start.ActiveSelf);
        Assert.Equal(new Vector2(x, y), start.Position, new Vector2Comparer(60f)); // one frame of the flight
        Assert.False(before);
        Assert.True(Done);
        Assert.Equal(["a", "b"], _w.Saved);
    }

    [Fact]
    public void Getting_an_item_already_owned_ends_at_once()
    {
        _w.Own("a", "b").BuildUi();
        var node = Node("GetItemAction: { itemID: b }");

        node.Trigger();
        _w.Step(2);

        Assert.True(Done);
        Assert.False(_w.Picture.GameObject.ActiveSelf);
    }

    [Fact]
    public void While_another_pick_up_flies_the_action_waits_400_ms_before_its_own()
    {
        _w.Own("a").BuildUi();
        var node = Node("GetItemAction: { itemID: c }");
        _w.Inventory.GetItem("b", Vector2.Zero);
        _w.Step();

        node.Trigger();
        _w.Step();
        // The save is written when a pick-up starts, not when it lands, so c appearing there marks
        // the end of the wait. Only about 0.43 s pass in this test while b needs 0.89 s to land,
        // so the action does not wait for that flight to finish.
        var started = _w.Saved;
        _w.W.StepMilliseconds(390);
        var waiting = _w.Saved;
        _w.W.StepMilliseconds(20);

        Assert.Equal(["a", "b"], started);
        Assert.Equal(["a", "b"], waiting);
        Assert.Equal(["a", "b", "c"], _w.Saved);
    }

    [Fact]
    public void Deleting_an_item_takes_it_from_the_bar_and_the_save()
    {
        _w.Own("a", "b").BuildUi();
        var node = Node("DeleteItemAction: { itemID: a }");

        node.Trigger();
        _w.Step(2);

        Assert.True(Done);
        Assert.Equal(["b"], _w.Saved);
        Assert.Equal("b - -", _w.Bar);
    }

    [Fact]
    public void The_item_close_up_action_closes_the_close_up()
    {
        _w.Own("a").BuildUi();
        _w.Inventory.SelectItem(_w.Item("a"));
        _w.Ui.showItemFeature();
        _w.StepSeconds(0.3);
        var node = Node("HideItemFeatcherAction: {}");

        node.Trigger();
        // The closing tween takes 0.3 s, so the object is already switched off by this time.
        _w.StepSeconds(0.35);

        Assert.True(Done);
        Assert.False(_w.Ui.itemFeature!.GameObject.ActiveSelf);
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Constant because vectors within the tolerance count as equal, and equal values must
        /// share a hash code.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
