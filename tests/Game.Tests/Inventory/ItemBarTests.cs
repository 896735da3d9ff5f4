/*
 * Checks the item bar's order, size and selection frames against the inventory's in-memory list
 * and the save. Each test builds its own world and, where it needs owned items, saves them with
 * Own before the list is first read; BuildUi then draws the bar. Pick-ups, deletions, selections
 * and refreshItem update the slots before they return, so the bar is read straight after them
 * without running a frame.
 */
using Nightferry.Game.Save;

namespace Nightferry.Game.Tests.Inventory;

/// <summary>How the item bar lists the obtained items: sort groups, time layers, its minimum size, selection.</summary>
public sealed class ItemBarTests
{
    /// <summary>
    /// Splits specs of the form id:memory:sort, where a missing part becomes "0": "both:03" gives
    /// ("both", "03", "0").
    /// </summary>
    private static (string, string, string)[] Items(params string[] specs) =>
        specs.Select(s => s.Split(':')).Select(p => (p[0], p.Length > 1 ? p[1] : "0", p.Length > 2 ? p[2] : "0")).ToArray();

    /// <summary>
    /// SortItems reorders the list in place. For sorts 9 1 9 1 2 it puts b d first, then e, then a
    /// c, since 9 lies outside 1 to 4. The world has no items of its own and only supplies the UI.
    /// </summary>
    [Theory]
    [InlineData("a b c d", "0 2 1 0", "c b a d")]
    [InlineData("a b c d e", "4 3 2 1 0", "d c b a e")]
    [InlineData("a b c d e", "9 1 9 1 2", "b d e a c")]
    [InlineData("a b c", "1 1 1", "a b c")]
    public void Items_are_grouped_1_2_3_4_then_the_rest_in_their_previous_order(string ids, string sorts, string expected)
    {
        var list = ids.Split(' ').Zip(sorts.Split(' '), (id, sort) => new ItemInfo { ID = id, SortID = sort }).ToList();
        using var w = new InventoryWorld(0).BuildUi();

        w.Ui.SortItems(list);

        Assert.Equal(expected, string.Join(" ", list.Select(i => i.ID)));
    }

    [Fact]
    public void The_bar_shows_the_saved_items_sorted_and_the_in_memory_list_keeps_that_order()
    {
        // The save is in reverse, but the list is built in settings order, a b c d. Grouping then
        // moves c (1) and b (2) to the front and leaves a before d; the saved order would have put
        // d first.
        using var w = new InventoryWorld(5, Items("a:0:0", "b:0:2", "c:0:1", "d:0:0")).Own("d", "c", "b", "a").BuildUi();

        Assert.Equal("c b a d -", w.Bar);
        Assert.Equal(["c", "b", "a", "d"], w.Inventory.ObtainedItemList.Select(i => i.ID));
        var icon = w.Slots[0].image!;
        Assert.True(icon.GameObject.ActiveSelf);
        Assert.Same(w.Item("c").BagImage, icon.Sprite);
        Assert.Equal(new(40, 30), icon.Transform.Size);
        Assert.Equal("名c", w.Slots[0].itemName!.Value);
        Assert.False(w.Slots[4].image!.GameObject.ActiveSelf);
        Assert.Null(w.Slots[4].item);
    }

    [Fact]
    public void Entering_another_time_layer_lists_only_the_items_of_that_layer()
    {
        // An item is listed when its memory text contains the scene's layer: "03" shows in both
        // Home (0) and Past (3), "31" in Past but not in Home.
        using var w = new InventoryWorld(4, Items("now", "both:03", "past:3", "later:31")).Own("now", "both", "past", "later").BuildUi();
        var home = w.Bar;

        w.Game.CurrentSceneID = "Past";
        w.Ui.refreshItem();
        var past = w.Bar;
        w.Game.CurrentSceneID = "Home";
        w.Ui.refreshItem();

        Assert.Equal("now both - -", home);
        Assert.Equal("both past later -", past);
        Assert.Equal(home, w.Bar);
    }

    [Fact]
    public void The_bar_keeps_its_minimum_grows_past_it_and_shrinks_back_to_it()
    {
        using var w = new InventoryWorld(6, Items("a", "b", "c", "d", "e", "f", "g", "h")).Own("a", "b").BuildUi();
        var start = (w.Slots.Count, w.Bar);

        // Five pick-ups on top of two owned items need seven slots, one over the minimum. Deleting
        // three leaves four items, which the minimum of six pads with two empty slots.
        w.Inventory.GetItem("c", default);
        w.Inventory.GetItem("d", default);
        w.Inventory.GetItem("e", default);
        w.Inventory.GetItem("f", default);
        w.Inventory.GetItem("g", default);
        var grown = (w.Slots.Count, w.Ui.bagCount);
        foreach (var id in new[] { "a", "b", "c" }) w.Inventory.DeleteItem(id);
        var shrunk = (w.Slots.Count, w.Ui.bagCount, w.Bar);
        w.Step();

        Assert.Equal((6, "a b - - - -"), start);
        Assert.Equal((7, 7), grown);
        Assert.Equal((6, 6, "d e f g - -"), shrunk);
        Assert.Equal(6, w.SlotsRoot.ChildCount);
        Assert.All(w.Slots.Skip(1), s => Assert.False(s.sele!.GameObject.ActiveSelf));
    }

    [Fact]
    public void Selecting_puts_the_frame_on_the_slots_of_that_item_and_deleting_it_clears_the_selection()
    {
        using var w = new InventoryWorld(3, Items("a", "b", "c")).Own("a", "b", "c").BuildUi();
        string Frames() => string.Join("", w.Slots.Select(s => s.sele!.GameObject.ActiveSelf ? "X" : "."));

        w.Inventory.SelectItem(w.Item("b"));
        var selected = Frames();
        w.Inventory.SelectItem(null);
        var none = Frames();
        // c must be selected when it is deleted, so that the null CurrentItem below is the
        // deletion's doing.
        w.Inventory.SelectItem(w.Item("c"));
        w.Inventory.DeleteItem("c");

        Assert.Equal(".X.", selected);
        Assert.Equal("...", none);
        Assert.Null(w.Inventory.CurrentItem);
        Assert.Equal("...", Frames());
        Assert.Equal(["a", "b"], w.Saved);
    }

    [Fact]
    public void A_selection_filtered_out_by_the_layer_stays_selected_without_a_frame()
    {
        using var w = new InventoryWorld(2, Items("now", "past:3")).Own("now", "past").BuildUi();
        w.Inventory.SelectItem(w.Item("now"));

        // Past lists only "past", so no slot holds the selected item and no frame can show, while
        // the inventory keeps its selection.
        w.Game.CurrentSceneID = "Past";
        w.Ui.refreshItem();

        Assert.Equal("now", w.Inventory.CurrentItem?.ID);
        Assert.All(w.Slots, s => Assert.False(s.sele!.GameObject.ActiveSelf));
    }

    [Fact]
    public void Deleting_an_item_not_owned_saves_and_redraws_nothing()
    {
        using var w = new InventoryWorld(2, Items("a", "b")).Own("a").BuildUi();
        // "stale" is a marker: the in-memory list, already built by BuildUi, does not hold it, so
        // a save written from that list would remove it.
        w.W.Store.SetValue(InventoryWorld.Obtained, new List<string> { "a", "stale" }, false);

        w.Inventory.DeleteItem("b");

        Assert.Equal(["a", "stale"], w.Saved);
    }

    [Fact]
    public void The_obtained_list_follows_the_item_settings_order_and_is_kept_once_built()
    {
        using var w = new InventoryWorld(0, Items("a", "b", "c")).Own("c", "a", "ghost");

        var first = w.Inventory.ObtainedItemList;
        // A changed save is not read again while the list exists, so b does not appear; an emptied
        // save does lead to a new list. "ghost" was dropped from the first one because no item has
        // that ID.
        w.W.Store.SetValue(InventoryWorld.Obtained, new List<string> { "b" }, false);
        var again = w.Inventory.ObtainedItemList;
        w.W.Store.SetValue(InventoryWorld.Obtained, new List<string>(), false);
        var rebuilt = w.Inventory.ObtainedItemList;

        Assert.Equal(["a", "c"], first.Select(i => i.ID));
        Assert.Same(first, again);
        Assert.NotSame(first, rebuilt);
        Assert.Empty(rebuilt);
    }

    [Fact]
    public void Without_a_minimum_the_bar_shrinks_to_its_pattern_slot_and_grows_from_it_again()
    {
        using var w = new InventoryWorld(0, Items("a", "b", "c")).Own("a", "b", "c").BuildUi();

        // One slot remains as the pattern for new ones, so the emptied bar reads "-" and not an
        // empty string.
        foreach (var id in new[] { "a", "b", "c" }) w.Inventory.DeleteItem(id);
        var empty = w.Bar;
        w.Step();
        w.Inventory.GetItem("b", default);
        w.Inventory.GetItem("a", default);

        Assert.Equal("-", empty);
        Assert.Equal("b a", w.Bar); // within one group, in the order obtained
        Assert.Equal(["b", "a"], w.Saved);
        Assert.Empty(w.W.Errors);
    }
}
