/*
 * Plays pointer, key, text and scroll input frame by frame and checks which events reach which
 * objects, in what order, and what the polled state says in each frame. Most scenes are rows or
 * stacks of boxes whose recorders write "Name.Event" into one shared list, so the order across
 * objects can be compared as a whole. A recorder's Only list narrows what it writes down. The
 * gestures of the fixture step the world themselves; input queued directly takes effect only at
 * the next Driver.Step.
 */
using System.Numerics;
using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;

namespace Nightferry.Engine.Tests.Input;

public sealed class PointerEventTests
{
    /// <summary>
    /// A box of this size reaches 50 units to each side of its centre, so boxes placed 100 apart
    /// touch.
    /// </summary>
    private static readonly Vector2 Cell = new(100, 100);

    /// <summary>
    /// Places the boxes along y = 0 as roots, in the order given, and hands every recorder the same
    /// list.
    /// </summary>
    private static (UiFixture F, List<string> Log) Fixture(params (string Name, float X)[] boxes)
    {
        var f = new UiFixture();
        var log = new List<string>();
        foreach (var (name, x) in boxes) f.Add<EventRecorder>(f.Box(name, new Vector2(x, 0), Cell)).Log = log;
        return (f, log);
    }

    /// <summary>
    /// The slide runs along x from the centre of A, whose edge is at 50. A slide of 8 is still a
    /// click and one of 40 is a drag that stays inside A, so A receives its own drop. At 150 the
    /// pointer is on the centre of B, which gets the drop while A still gets the up and the end of
    /// the drag.
    /// </summary>
    public static TheoryData<string, float, string[]> ReleaseCases => new()
    {
        { "release in place", 0, ["A.Down", "A.Up", "A.Click"] },
        { "small slide stays a click", 8, ["A.Down", "A.Up", "A.Click"] },
        { "drag beyond the threshold", 40, ["A.Down", "A.BeginDrag", "A.Drag", "A.Up", "A.Drop", "A.EndDrag"] },
        { "release over another object", 150, ["A.Down", "A.Exit", "B.Enter", "A.BeginDrag", "A.Drag", "A.Up", "B.Drop", "A.EndDrag"] },
    };

    [Theory]
    [MemberData(nameof(ReleaseCases))]
    public void Press_and_release_give_a_click_only_without_a_drag(string name, float slide, string[] expected)
    {
        var (f, log) = Fixture(("A", 0), ("B", 150));
        f.Down(Vector2.Zero);
        // The move takes its own frame before the release at the same point, which is why a drag
        // row has a single Drag entry.
        if (slide > 0) f.Move(new Vector2(slide, 0));
        f.Up(new Vector2(slide, 0));
        // The press also makes the pointer enter A in each row, so that entry is left out of the
        // comparison.
        Assert.True(expected.SequenceEqual(log.Where(e => e != "A.Enter")), $"{name}: {string.Join(", ", log)}");
    }

    [Fact]
    public void Pressing_one_object_and_releasing_on_another_clicks_neither_but_tells_the_pressed_one()
    {
        var (f, log) = Fixture(("A", 0), ("B", 150));
        foreach (var r in f.World.Roots) r.GetComponent<EventRecorder>()!.Only = ["Down", "Up", "Click"];
        f.Down(Vector2.Zero);
        f.Queue(RawInputKind.PointerUp, new Vector2(150, 0)); // jump without moves: never dragged
        f.Driver.Step();
        // The up goes to the object that took the press, although the pointer is over B by then. A
        // click needs press and release on the same object, so neither box logs one.
        Assert.Equal(new[] { "A.Down", "A.Up" }, log);
    }

    [Fact]
    public void Events_bubble_to_the_nearest_object_with_a_handler_and_reach_every_handler_there()
    {
        var f = new UiFixture();
        var log = new List<string>();
        var parent = f.Box("Parent", Vector2.Zero, Cell);
        var first = f.Add<EventRecorder>(parent);
        first.Log = log;
        first.Only = ["Down", "Up", "Click"];
        var second = f.Add<EventRecorder>(parent);
        second.Log = log;
        // Both recorders write the same object name, so a click that reaches both shows up as two
        // equal entries.
        second.Only = ["Click"];
        var child = f.Box("Child", Vector2.Zero, Cell, parent.Transform);
        var grandchild = f.Box("Grandchild", Vector2.Zero, Cell, child.Transform);
        f.Add<EventRecorder>(grandchild).Only = ["Down"]; // takes only presses
        grandchild.GetComponent<EventRecorder>()!.Log = log;

        f.Click(Vector2.Zero);

        // The grandchild's recorder implements every handler, so it takes the whole press.
        Assert.Equal(new[] { "Grandchild.Down" }, log);

        log.Clear();
        // With its recorder disabled the grandchild no longer counts as a handler. The child has
        // none either, so the search goes on to the parent, where the click is logged once by each
        // recorder.
        grandchild.GetComponent<EventRecorder>()!.Enabled = false;
        f.Click(Vector2.Zero);
        Assert.Equal(new[] { "Parent.Down", "Parent.Up", "Parent.Click", "Parent.Click" }, log);
    }

    [Fact]
    public void Enter_and_exit_follow_the_pointer_while_a_stroke_is_dragged_across_cells()
    {
        var (f, log) = Fixture(("C0", 0), ("C1", 100), ("C2", 200));
        foreach (var r in f.World.Roots) r.GetComponent<EventRecorder>()!.Only = ["Down", "Up", "Enter", "Exit"];
        f.Move(Vector2.Zero);
        f.Down(Vector2.Zero);
        f.Move(new Vector2(100, 0));
        f.Move(new Vector2(200, 0));
        f.Up(new Vector2(200, 0));

        // Hover follows the pointer from cell to cell even while the button is held, with each
        // exit before the next enter. The press stays with C0, which gets the up although the
        // pointer ends on C2.
        Assert.Equal(new[] { "C0.Enter", "C0.Down", "C0.Exit", "C1.Enter", "C1.Exit", "C2.Enter", "C0.Up" }, log);
    }

    [Fact]
    public void Moving_inside_a_child_keeps_the_parent_hovered_and_leaving_both_exits_child_first()
    {
        var f = new UiFixture();
        var log = new List<string>();
        var parent = f.Box("Parent", Vector2.Zero, new Vector2(300, 100));
        f.Add<EventRecorder>(parent).Log = log;
        f.Add<EventRecorder>(f.Box("Child", new Vector2(100, 0), Cell, parent.Transform)).Log = log;
        foreach (var r in new[] { parent, parent.Transform.GetChild(0).GameObject })
            r.GetComponent<EventRecorder>()!.Only = ["Enter", "Exit"];

        // The parent covers x -150 to 150 and the child 50 to 150. So -100 is over the parent
        // alone, 100 is over both and 500 is over neither.
        f.Move(new Vector2(-100, 0));
        f.Move(new Vector2(100, 0));
        f.Move(new Vector2(-100, 0));
        f.Move(new Vector2(100, 0));
        f.Move(new Vector2(500, 0));

        // Going into the child does not exit the parent, so the parent has one enter and one exit
        // around all the child's entries.
        Assert.Equal(new[] { "Parent.Enter", "Child.Enter", "Child.Exit", "Child.Enter", "Child.Exit", "Parent.Exit" }, log);
    }

    [Fact]
    public void An_object_appearing_under_a_still_pointer_is_entered_on_the_next_frame()
    {
        var (f, log) = Fixture(("A", 0));
        f.Move(Vector2.Zero);
        var cover = f.Box("Cover", Vector2.Zero, Cell);
        f.Add<EventRecorder>(cover).Log = log;
        // No input is queued for this step: hover is worked out again each frame. The cover was
        // created later and lies on top, so A is left although the pointer never moved.
        f.Driver.Step();
        Assert.Equal(new[] { "A.Enter", "A.Exit", "Cover.Enter" }, log);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_other_handlers_still_run()
    {
        var f = new UiFixture();
        var target = f.Box("A", Vector2.Zero, Cell);
        var thrower = f.Add<Button>(target);
        thrower.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        var log = new List<string>();
        // The recorder shares the object with the throwing button, so one click has to reach both
        // of them.
        f.Add<EventRecorder>(target).Log = log;
        var logged = new List<string>();
        f.World.Log.MessageReceived += e => logged.Add(e.Message);

        f.Click(Vector2.Zero);

        Assert.Contains("A.Click", log);
        Assert.Contains(logged, m => m.Contains("boom"));
    }

    [Fact]
    public void Polled_state_holds_for_the_frame_in_which_the_input_arrived()
    {
        var f = new UiFixture();
        var feed = f.World.Feature<InputFeed>();
        // Raw events carry screen coordinates, and (960, 540) is the world origin. All four events
        // are queued before one step and so belong to the same frame.
        feed.Enqueue(new RawInputEvent(RawInputKind.PointerDown, new Vector2(960, 540)));
        feed.Enqueue(new RawInputEvent(RawInputKind.KeyDown, Key: Keys.Escape));
        feed.Enqueue(new RawInputEvent(RawInputKind.Text, Text: "a\bb"));
        feed.Enqueue(new RawInputEvent(RawInputKind.Scroll, ScrollDelta: 2));
        f.Driver.Step();
        Assert.True(f.Input.GetButtonDown(0) && f.Input.GetButton(0) && !f.Input.GetButtonUp(0));
        Assert.True(f.Input.GetKeyDown(Keys.Escape) && f.Input.GetKey(Keys.Escape) && !f.Input.BackKeyReleased);
        // The backspace character is dropped from the typed text; it does not erase the "a" before
        // it.
        Assert.Equal("ab", f.Input.TypedText);
        Assert.Equal(2, f.Input.ScrollDelta);
        Assert.Equal(Vector2.Zero, f.Input.PointerWorldPosition);

        // A frame without input ends the "down" edges and clears text and scroll, while the button
        // and the key stay held.
        f.Driver.Step();
        Assert.True(!f.Input.GetButtonDown(0) && f.Input.GetButton(0) && f.Input.AnyButtonHeld);
        Assert.True(!f.Input.GetKeyDown(Keys.Escape) && f.Input.GetKey(Keys.Escape));
        Assert.Equal("", f.Input.TypedText);
        Assert.Equal(0, f.Input.ScrollDelta);

        feed.Enqueue(new RawInputEvent(RawInputKind.PointerUp, new Vector2(1060, 440)));
        feed.Enqueue(new RawInputEvent(RawInputKind.KeyUp, Key: Keys.Escape));
        f.Driver.Step();
        Assert.True(f.Input.GetButtonUp(0) && !f.Input.GetButton(0) && !f.Input.AnyButtonHeld);
        Assert.True(f.Input.BackKeyReleased && f.Input.GetKeyUp(Keys.Escape));
        // The pointer went 100 right and 100 up from the centre. World y grows upwards and screen
        // y downwards, so the world position has y = 100 while the screen delta has y = -100.
        Assert.Equal(new Vector2(100, 100), f.Input.PointerWorldPosition);
        Assert.Equal(new Vector2(100, -100), f.Input.PointerDelta);
    }

    [Fact]
    public void Components_polling_in_their_update_see_the_frame_input()
    {
        var f = new UiFixture();
        var poller = f.Add<Poller>(f.World.CreateObject("poller"));
        // One frame without input comes first; it must add nothing to Seen.
        f.Driver.Step();
        f.Down(new Vector2(10, 20));
        f.Up(new Vector2(10, 20));
        // The press and the release each take one frame, so each edge must be seen by exactly one
        // update.
        Assert.Equal(new[] { "down (10, 20)", "up" }, poller.Seen);
    }

    [Fact]
    public void A_secondary_button_press_reports_its_button()
    {
        var f = new UiFixture();
        var buttons = new List<int>();
        var target = f.Box("A", Vector2.Zero, Cell);
        f.Add<ButtonProbe>(target).Buttons = buttons;
        f.Down(Vector2.Zero, button: 1);
        f.Up(Vector2.Zero, button: 1);
        f.Click(Vector2.Zero);
        // The secondary button produces a click of its own with its number, and the following
        // plain click reports 0.
        Assert.Equal(new[] { 1, 0 }, buttons);
    }

    private sealed class Poller : Component
    {
        public List<string> Seen { get; } = new();

        protected override void OnUpdate()
        {
            var input = World.Input();
            if (input.GetButtonDown(0)) Seen.Add($"down ({input.PointerWorldPosition.X}, {input.PointerWorldPosition.Y})");
            if (input.GetButtonUp(0)) Seen.Add("up");
        }
    }

    private sealed class ButtonProbe : Component, IPointerClickHandler
    {
        public List<int> Buttons { get; set; } = new();

        public void OnPointerClick(PointerEventData eventData) => Buttons.Add(eventData.Button);
    }
}
