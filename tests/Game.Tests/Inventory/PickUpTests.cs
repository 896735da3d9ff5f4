using System.Numerics;
using Nightferry.Engine.Messaging;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;
using Nightferry.Game.Scenes;
using R3;
using static Nightferry.Game.Tests.Inventory.InventoryWorld;
using Nightferry.Game.Inventory;

namespace Nightferry.Game.Tests.Inventory;

/// <summary>
/// Picking an item up with the bar of the fixture: slot i sits at local y -50 - 100 i inside the bar's
/// content, which starts at local y 200. Frames are 10 ms; the pick-up starts between frames at t = 0.
/// </summary>
public sealed class PickUpTests : IDisposable
{
    private static readonly (string, string, string)[] Five =
        [("a", "0", "0"), ("b", "0", "0"), ("c", "0", "0"), ("d", "0", "0"), ("e", "0", "0"), ("past", "3", "0")];

    private readonly InventoryWorld _w = new(6, Five);
    private readonly List<string> _arrived = new();

    public PickUpTests() => _w.World.Broker().Receive<ItemControll.GetItemMessage>().Subscribe(m => _arrived.Add(m.item.ID));

    public void Dispose() => _w.Dispose();

    private Transform SlotIcon(int i) => _w.Slots[i].image!.Transform;

    [Theory]
    // slot index, owned before; the bar scroll lasts |200 - slot y| / 1000 s and ends with the slot at -50
    [InlineData(2, "a b", 0.45, 200f)]
    [InlineData(4, "a b c d", 0.65, 400f)]
    public void The_picture_pops_to_the_centre_then_flies_into_its_slot_and_the_item_is_announced_on_arrival(
        int slot, string owned, double scrollSeconds, float barY)
    {
        _w.Own(owned.Split(' ')).BuildUi();
        var id = Five[slot].Item1;
        var start = new Vector2(300, -200);

        _w.Inventory.GetItem(id, start);
        var atOnce = (_w.Saved.Last(), _w.W.Committed(Obtained, new List<string>()).Last(), _w.Slots[slot].item?.ID,
            SlotIcon(slot).GameObject.ActiveSelf, _w.Picture.GameObject.ActiveSelf, _w.Picture.Transform.Position,
            _w.Picture.Transform.LocalScale.X, _w.Inventory.getAnim, _w.Ui.ItemScroll!.Movement);
        _w.StepSeconds(0.1);
        var halfway = (Round(_w.Picture.Transform.Position), MathF.Round(_w.Picture.Transform.LocalScale.X, 2));
        _w.StepSeconds(0.14);
        var centre = (Round(_w.Picture.Transform.Position), _w.Picture.Transform.LocalScale.X, MathF.Round(_w.SlotsRoot.LocalPosition.Y, 1));
        var arrival = 0.54 + scrollSeconds; // 0.05 pause + 0.2 + scroll + 0.1 + 0.2, less the frame the pause shares
        _w.StepSeconds(arrival - 0.02 - 0.24);
        var late = (_arrived.Count, _w.Picture.GameObject.ActiveSelf, MathF.Round(_w.SlotsRoot.LocalPosition.Y, 1));
        _w.StepSeconds(0.04);

        Assert.Equal((id, id, id, false, true, start, 0f, true, ScrollRect.MovementType.Clamped), atOnce);
        Assert.Equal((new Vector2(75, -50), 0.75f), halfway); // the default ease: three quarters at half time
        Assert.Equal((Vector2.Zero, 1f, 200f), centre);
        Assert.Equal((0, true, barY), late);
        Assert.Equal([id], _arrived);
        Assert.False(_w.Picture.GameObject.ActiveSelf);
        Assert.True(SlotIcon(slot).GameObject.ActiveSelf);
        Assert.Equal(new Vector2(0, -50), Round(SlotIcon(slot).Position));
        Assert.Equal(SlotIcon(slot).Position, _w.Picture.Transform.Position);
        Assert.Equal((false, false, ScrollRect.MovementType.Elastic), (_w.Inventory.getAnim, _w.Inventory.isGetItem, _w.Ui.ItemScroll.Movement));
    }

    [Fact]
    public void The_flight_into_the_slot_starts_after_the_pause_and_takes_one_leg()
    {
        _w.Own("a", "b").BuildUi();
        _w.Inventory.GetItem("c", new Vector2(300, -200));

        _w.StepSeconds(0.79); // 0.05 + 0.2 + 0.45 + 0.1 - 0.01: the flight begins in the next frame
        var before = Round(_w.Picture.Transform.Position);
        _w.StepSeconds(0.1);

        Assert.Equal(Vector2.Zero, before);
        Assert.Equal(new Vector2(0, -37.5f), Round(_w.Picture.Transform.Position));
        Assert.Equal(0.25f, _w.Picture.Transform.LocalScale.X, 3);
    }

    [Theory]
    [InlineData("a", "a b", "a b")]      // owned already: nothing saved again
    [InlineData("past", "a", "a past")]  // not listed in this layer: saved, shown in its own layer
    public void An_item_that_cannot_fly_into_the_bar_is_announced_at_once_without_animation(string id, string owned, string saved)
    {
        _w.Own(owned.Split(' ')).BuildUi();
        var bar = _w.Bar;

        _w.Inventory.GetItem(id, new Vector2(300, -200));

        Assert.Equal([id], _arrived);
        Assert.Equal(saved, string.Join(" ", _w.Saved));
        Assert.Equal(bar, _w.Bar);
        Assert.False(_w.Picture.GameObject.ActiveSelf);
        Assert.False(_w.Inventory.getAnim);
    }

    [Fact]
    public void Without_a_game_UI_the_item_is_saved_and_announced_at_once()
    {
        _w.Own("a");

        _w.Inventory.GetItem("b", Vector2.Zero);

        Assert.Equal(["b"], _arrived);
        Assert.Equal(["a", "b"], _w.Saved);
    }

    [Fact]
    public void Overlapping_pick_ups_scroll_the_bar_once_and_each_arrives()
    {
        _w.Own("a", "b").BuildUi();

        _w.Inventory.GetItem("c", Vector2.Zero);
        _w.StepSeconds(0.02);
        _w.Inventory.GetItem("e", Vector2.Zero);
        _w.StepSeconds(0.1);
        var scrolling = _w.Inventory.isGetItem;
        _w.StepSeconds(2);

        Assert.True(scrolling);
        Assert.Equal(["e", "c"], _arrived); // the second waits for no scroll, so it lands first
        Assert.Equal(200f, _w.SlotsRoot.LocalPosition.Y, 1); // only the first pick-up's scroll ran
        Assert.False(_w.Inventory.getAnim);
    }

    [Fact]
    public void An_unknown_item_is_an_authoring_error()
    {
        _w.BuildUi();

        var error = Assert.Throws<InvalidOperationException>(() => _w.Inventory.GetItem("nothing", Vector2.Zero));

        Assert.Contains("'nothing'", error.Message);
        Assert.Empty(_w.Saved);
    }

    [Theory]
    [InlineData(0.01)] // before the pause ends
    [InlineData(0.3)]  // during the bar scroll
    [InlineData(0.85)] // during the flight into the slot
    public void When_the_UI_goes_away_mid_flight_the_item_is_still_announced(double after)
    {
        _w.Own("a", "b").BuildUi();
        _w.Inventory.GetItem("c", Vector2.Zero);
        _w.StepSeconds(after);

        _w.World.Destroy(_w.UiRoot);
        _w.Step(10);

        Assert.Equal(["c"], _arrived);
        Assert.Equal((false, false), (_w.Inventory.getAnim, _w.Inventory.isGetItem));
        Assert.Equal(["a", "b", "c"], _w.Saved);
    }
}
