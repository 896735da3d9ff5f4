using System.Numerics;
using Nightferry.Engine.Assets;
using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;
using Nightferry.Game.Inventory;
using Nightferry.Game.Nodes;
using Nightferry.Game.Nodes.Checks;
using Nightferry.Game.Pointing;
using Nightferry.Game.Save;
using Nightferry.Engine.Preferences;
using Nightferry.Game.Rewards;

namespace Nightferry.Game.Tests.Pointing;

/// <summary>The pointer, the keyboard and the item bar as a player meets them in the booted corridor.</summary>
public sealed class PointingTests
{
    /// <summary>
    /// A screen point, in pixels from the top left, with nothing clickable under it. The tests rely
    /// on it giving the default cursor, no hover label, and no keyboard focus once the pointer
    /// moves there.
    /// </summary>
    private static readonly Vector2 BareWall = new(300, 150);

    [Fact]
    public void The_cursor_says_what_a_click_would_do_over_each_kind_of_target()
    {
        using var c = new CorridorRun();
        // The entry thought shows, but a click would dismiss it, so nothing looks held.
        c.Hover(c.Named("StairDoorClosed"));
        Assert.Equal(CursorKind.Interact, c.Cursor);
        c.Settle();

        // Where is a delegate so that each object is looked up just before its own hover; Named
        // throws if the object is not active by then. The slot is empty at this stage, as the
        // lantern is taken only after the loop.
        var cases = new (string What, Func<Vector2> Where, CursorKind Expected)[]
        {
            ("the bare wall", () => BareWall, CursorKind.Default),
            ("the lantern", () => CorridorRun.ScreenOf(c.Named("LanternOnHook")), CursorKind.Interact),
            ("the walk arrow", () => CorridorRun.ScreenOf(c.Named("ArrowRight")), CursorKind.Exit),
            ("an empty slot", () => CorridorRun.ScreenOf(c.Named("Slot")), CursorKind.Default),
            ("the look button", () => CorridorRun.ScreenOf(c.Named("OpenItemFeature")), CursorKind.Interact),
        };
        foreach (var (what, where, expected) in cases)
        {
            c.Hover(where());
            Assert.True(expected == c.Cursor, $"over {what}: {c.Cursor}, expected {expected}");
        }

        // Taking the lantern keeps line 0 busy a moment: a click on the door now would be dropped.
        c.Click(c.Named("LanternOnHook"));
        c.Hover(c.Named("StairDoorClosed"));
        Assert.Equal(CursorKind.Busy, c.Cursor);
        c.Settle();

        // The same slot gave the default cursor while empty; holding the lantern, it now offers a
        // click. Clicking it takes the lantern in hand, which turns the door's cursor to UseItem
        // but leaves the walk arrow's as Exit.
        var slot = c.Named("Slot");
        c.Hover(slot);
        Assert.Equal(CursorKind.Interact, c.Cursor);
        c.Click(slot);
        c.Settle();
        c.Hover(c.Named("StairDoorClosed"));
        Assert.Equal(CursorKind.UseItem, c.Cursor);
        c.Hover(c.Named("ArrowRight"));
        Assert.Equal(CursorKind.Exit, c.Cursor);
        Assert.Empty(c.Run.Problems);
    }

    [Fact]
    public void The_hover_label_names_what_content_names_above_the_pointer_and_inside_the_screen()
    {
        using var c = new CorridorRun();
        c.Settle();
        var band = c.Named("Pointing").Transform.Find("HoverBand")!;

        c.Hover(c.Named("LanternOnHook"));
        Assert.Equal("船员提灯", c.Label.Shown);
        Assert.True(band.GameObject.ActiveSelf);
        var bandScreen = Camera.WorldToScreen(band.Position);
        var pointer = CorridorRun.ScreenOf(c.Named("LanternOnHook"));
        Assert.Equal(pointer.X, bandScreen.X, 0.5f);
        // Screen Y grows downward, so "above" means a smaller Y, here by more than Lift.
        Assert.True(bandScreen.Y < pointer.Y - HoverLabel.Lift, "the band sits above the pointer");

        // At the screen's right edge the band is pushed back inside.
        c.Hover(new Vector2(1915, 980));
        c.Hover(CorridorRun.ScreenOf(c.Named("ArrowRight")) + new Vector2(60, 0));
        Assert.Equal("去售票处", c.Label.Shown);
        // The band's position is its centre across, so half the width is added to get the right
        // edge.
        Assert.True(Camera.WorldToScreen(band.Position).X + band.Size.X / 2 <= Camera.ReferenceWidth);

        c.Hover(BareWall);
        Assert.Null(c.Label.Shown);
        Assert.False(band.GameObject.ActiveSelf);

        // A player who wants no help gets none.
        c.Run.Boot.Services.Resolve<PreferenceStore>().SetInt(PointingPreferences.HoverLabelsKey, 0);
        // The preference changes in the running game and must count from the very next hover,
        // without a restart.
        c.Hover(c.Named("LanternOnHook"));
        Assert.Null(c.Label.Shown);
    }

    [Fact]
    public void Holding_space_marks_exactly_the_room_spots_a_click_would_reach_and_dims_those_already_done()
    {
        using var c = new CorridorRun();
        c.Settle();
        // A delegate, so each call reads the marks afresh. Ordinal sorting keeps the comparison
        // free of the marking order and the machine's culture.
        var marked = () => c.Reveal.Marked.Select(g => g.Name).OrderBy(n => n, StringComparer.Ordinal).ToArray();

        // A quick tap is not a reveal.
        c.Key(Keys.Space);
        Assert.Empty(c.Reveal.Marked);

        // Key would release the key after one frame, so the hold is made from separate events with
        // 20 frames between them.
        c.Feed(new RawInputEvent(RawInputKind.KeyDown, Key: Keys.Space));
        c.Run.Step(20);
        Assert.Equal(["ArrowRight", "FloorNote", "Intercom", "LanternOnHook", "StairDoorClosed"], marked());
        Assert.All(MarkAlphas(c), a => Assert.Equal(1f, a));
        c.Feed(new RawInputEvent(RawInputKind.KeyUp, Key: Keys.Space));
        c.Run.Step();
        Assert.Empty(c.Reveal.Marked);

        // Once taken, the lantern is no spot; the walk arrow, used there and back, is marked dimmer.
        c.Click(c.Named("LanternOnHook"));
        c.Settle();
        c.Click(c.Named("ArrowRight"));
        c.Run.StepUntil(() => c.Manager is { currentScene.Name: "TicketOffice", ScreenLockers.Count: 0 }, "entering the office");
        c.Settle();
        // The way back lies under the lantern's double-gold offer until the offer lapses.
        var offer = DoubleGoldControl.Of(c.World)!.Transform.Find("Panel")!.GameObject;
        c.Run.StepUntil(() => !offer.ActiveSelf, "the double-gold offer lapsing", 700);
        c.Click(c.Named("ArrowLeft"));
        c.Run.StepUntil(() => c.Manager is { currentScene.Name: "Corridor", ScreenLockers.Count: 0 }, "back in the corridor");
        c.Settle();
        c.Feed(new RawInputEvent(RawInputKind.KeyDown, Key: Keys.Space));
        c.Run.Step(20);
        Assert.Equal(["ArrowRight", "FloorNote", "Intercom", "StairDoorClosed"], marked());
        // Pairs names with alphas by position, so the nth active mark must belong to the nth entry
        // of Marked. Zip stops silently at the shorter list, and a missing name then fails in the
        // lookups below.
        var alphaOf = c.Reveal.Marked.Zip(MarkAlphas(c)).ToDictionary(p => p.First.Name, p => p.Second);
        Assert.Equal(HotspotReveal.DoneAlpha, alphaOf["ArrowRight"]);
        Assert.Equal(1f, alphaOf["StairDoorClosed"]);
        Assert.Empty(c.Run.Problems);
    }

    [Fact]
    public void The_keyboard_steps_through_the_room_then_the_interface_and_enter_clicks_the_focus()
    {
        using var c = new CorridorRun();
        c.Settle();
        var order = new List<string>();
        for (var i = 0; i < 7; i++)
        {
            c.Key(Keys.Tab);
            order.Add(c.State.Focus!.Name);
        }

        // The intercom high on the wall reads first; the menu button leads the interface.
        Assert.Equal(["Intercom", "StairDoorClosed", "LanternOnHook", "FloorNote", "ArrowRight", "MenuButton", "Book"], order);
        Assert.True(c.Named("Pointing").Transform.Find("FocusRing")!.GameObject.ActiveSelf);

        // Through the rest of the interface, the look button last, then round; Shift+Tab goes back; the
        // arrow keys go the nearest way.
        string last;
        // Each pass records the focus before pressing Tab, so when the focus wraps to the
        // intercom, last holds the final stop of the round. The guard ends the loop after 30 Tabs
        // if the wrap never comes, instead of hanging.
        var guard = 0;
        do
        {
            last = c.State.Focus!.Name;
            c.Key(Keys.Tab);
        }
        while (c.State.Focus!.Name != "Intercom" && ++guard < 30);
        Assert.Equal("OpenItemFeature", last);
        // Feed only queues, so Shift goes down in the same frame as the Tab that follows. Its
        // release is likewise handled ahead of the next Tab, which therefore moves forward again.
        c.Feed(new RawInputEvent(RawInputKind.KeyDown, Key: Keys.LeftShift));
        c.Key(Keys.Tab);
        c.Feed(new RawInputEvent(RawInputKind.KeyUp, Key: Keys.LeftShift));
        Assert.Equal("OpenItemFeature", c.State.Focus!.Name);
        // Two Tabs go from the look button round to the intercom and on to the stair door; Right
        // then reaches the lantern.
        c.Key(Keys.Tab);
        c.Key(Keys.Tab);
        c.Key(Keys.Right);
        Assert.Equal("LanternOnHook", c.State.Focus!.Name);
        Assert.Equal("船员提灯", c.Label.Shown);

        c.Key(Keys.Enter);
        c.Settle();
        Assert.Contains("crew-lantern", c.Run.Boot.Services.Resolve<ItemControll>().ObtainedItemList.Select(i => i.ID));

        // Moving the mouse gives the pointer back.
        c.Hover(BareWall);
        Assert.Null(c.State.Focus);
        Assert.Empty(c.Run.Problems);
    }

    [Fact]
    public void A_click_dismisses_a_remark_at_once_and_still_reaches_what_it_was_on()
    {
        using var c = new CorridorRun();
        c.Settle();
        c.Click(c.Named("StairDoorClosed"));
        c.Run.Step(10);
        Assert.True(c.Named("Locked").Transform.Find("Line")!.GameObject.ActiveSelf, "the remark shows");

        var lantern = CorridorRun.ScreenOf(c.Named("LanternOnHook"));
        c.Press(lantern);
        // Checked between press and release, to show that the press alone ends the remark.
        Assert.False(c.Named("Locked").Transform.Find("Line")!.GameObject.ActiveSelf, "the press ended the remark");
        c.Release(lantern);
        c.Run.Step();
        // The warning whose text starts with the lantern's node name is the sign that the same
        // click also reached the lantern.
        Assert.Contains(c.Run.Warnings, w => w.StartsWith("corridor-lanternStart", StringComparison.Ordinal));
        Assert.Empty(c.Run.Problems);
    }

    [Fact]
    public void Number_keys_pick_items_a_second_pick_puts_it_back_and_a_drag_uses_it()
    {
        using var c = new CorridorRun();
        c.Settle();
        var items = c.Run.Boot.Services.Resolve<ItemControll>();
        c.Click(c.Named("LanternOnHook"));
        c.Settle();

        c.Key(Keys.D1);
        c.Settle();
        Assert.Equal("crew-lantern", items.CurrentItem?.ID);
        c.Key(Keys.D1);
        c.Settle();
        Assert.Null(items.CurrentItem);
        c.Key(Keys.D2); // no second item: nothing happens
        c.Settle();
        Assert.Null(items.CurrentItem);

        // Drag the lantern out of the bar onto the door: the door tries it (and is still locked).
        var slot = CorridorRun.ScreenOf(c.Named("Slot"));
        var door = CorridorRun.ScreenOf(c.Named("StairDoorClosed"));
        c.Press(slot);
        // One frame per move, in eighths of the way: i = 4 is halfway and i = 8 lands exactly on
        // the door. The f suffix matters, as integer division would give 0 until the last step.
        for (var i = 1; i <= 8; i++) c.Hover(Vector2.Lerp(slot, door, i / 8f));
        Assert.Equal(CursorKind.UseItem, c.Cursor);
        Assert.True(c.State.Ghost!.GameObject.ActiveSelf);
        c.Release(door);
        Assert.False(c.State.Ghost!.GameObject.ActiveSelf);
        // Nothing was in hand before the drag, so the drag itself selected the lantern, and the
        // locked door leaves it selected.
        Assert.Equal("crew-lantern", items.CurrentItem?.ID);
        c.Run.Step();
        Assert.Contains(c.Run.Warnings, w => w.StartsWith("corridor-stair-doorStart", StringComparison.Ordinal));
        Assert.Empty(c.Run.Problems);
    }

    [Fact]
    public void An_item_tried_where_it_does_not_fit_gets_the_objects_own_line_or_the_default_one()
    {
        using var c = new CorridorRun();
        c.Settle();
        c.Click(c.Named("LanternOnHook"));
        c.Settle();
        c.Key(Keys.D1);
        c.Settle();

        // Both spots want the fuse while the player holds the lantern, so every click on them is a
        // wrong try.
        var fuse = c.World.Assets().Library.Load<ItemInfo>("settings/items/fuse.yaml");
        var socket = Spot(c, "Socket", new Vector2(-600, 200), fuse);
        var pipe = Spot(c, "Pipe", new Vector2(-600, -100), fuse);
        pipe.AddComponent<ItemReply>().Lines = [new() { 中文 = "管子太烫了。" }, new() { 中文 = "还是太烫。" }];
        c.Run.Step();
        var reply = c.Named("Pointing").GetComponent<WrongItemReply>()!;

        var answers = new List<string?>();
        // The socket has no ItemReply and gets the default line. The pipe's two lines come in turn
        // and start over: first, second, first. The lantern is picked only once, so a failed try
        // must leave it in hand.
        foreach (var spot in new[] { socket, pipe, pipe, pipe })
        {
            c.Click(spot);
            c.Settle();
            answers.Add(reply.LastReply);
        }

        Assert.Equal(["这样行不通。", "管子太烫了。", "还是太烫。", "管子太烫了。"], answers);
        Assert.Empty(c.Run.Problems);
    }

    /// <summary>
    /// Adds a clickable 160 x 160 spot to the corridor, placed relative to the room, whose check
    /// asks for the wanted item.
    /// </summary>
    private static GameObject Spot(CorridorRun c, string name, Vector2 at, ItemInfo wanted)
    {
        var room = c.Named("Corridor");
        var go = c.World.CreateObject(name, room.Transform);
        go.Transform.LocalPosition = at;
        go.Transform.Size = new Vector2(160, 160);
        go.AddComponent<Image>();
        go.AddComponent<FocusItemCheck>().item = wanted;
        go.AddComponent<NodeController>().NodeHasClickEvent = true;
        return go;
    }

    /// <summary>
    /// Alphas of the marks now showing, in child order; inactive children are skipped, since they
    /// mark nothing at the moment.
    /// </summary>
    private static IEnumerable<float> MarkAlphas(CorridorRun c) =>
        c.Named("Pointing").Transform.Find("Marks")!.Children.Select(t => t.GameObject)
            .Where(g => g.ActiveSelf).Select(g => g.GetComponent<Image>()!.Alpha);
}
