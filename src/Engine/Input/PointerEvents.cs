/*
 * Routes one pointer event at a time to the UI handlers in the object hierarchy. PointerInput
 * calls Move before each Press or Release, and both depend on that order: they take the object
 * under the pointer from the hit Move stored rather than testing again. Press resolves the objects
 * that will receive up, click and drag and keeps them in the button's PointerEventData; later
 * moves and the release work from those stored targets. Used is reset ahead of each dispatch
 * because handlers share that one instance.
 */
using System.Numerics;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;

namespace Nightferry.Engine.Input;

/// <summary>
/// Turns pointer moves, presses and releases into handler calls: enter/exit, down/up/click, the drag
/// sequence, drop and scroll. Each button has its own press state; hover is shared.
/// </summary>
internal sealed class PointerEvents
{
    private readonly World _world;
    private readonly Dictionary<int, PointerEventData> _buttons = new();

    public PointerEvents(World world)
    {
        // Must be set before the Data call below, which passes it to the new PointerEventData.
        _world = world;
        Hover = Data(0);
    }

    /// <summary>The primary button's data also carries the hover state.</summary>
    public PointerEventData Hover { get; }

    /// <summary>
    /// Creates a button's state on first request and returns the same instance from then on, so
    /// asking about an unused button adds an entry to the dictionary.
    /// </summary>
    public PointerEventData Data(int button)
    {
        if (!_buttons.TryGetValue(button, out var data))
        {
            data = new PointerEventData(_world, button);
            _buttons[button] = data;
        }

        return data;
    }

    public void Move(Vector2 position, Vector2 delta, PointerInput input)
    {
        var hit = TopHit(position);
        foreach (var data in _buttons.Values)
        {
            data.Position = position;
            data.Delta = delta;
            data.CurrentRaycast = hit;
        }

        UpdateHover(hit?.GameObject);
        // Loops over a copy because a drag handler may ask for a new button's data, and adding to
        // the dictionary during enumeration would throw.
        foreach (var data in _buttons.Values.ToArray())
            if (data.IsPressed) Drag(data, input);
    }

    public void Press(int button, Vector2 position, PointerInput input)
    {
        var data = Data(button);
        data.CurrentRaycast = Hover.CurrentRaycast;
        var over = data.CurrentRaycast?.GameObject;
        data.Reset();
        data.IsPressed = true;
        data.Dragging = false;
        data.EligibleForClick = true;
        data.Delta = Vector2.Zero;
        data.PressPosition = position;
        data.RawPointerPress = over;

        // A press outside the selected object's handler clears the selection; controls select themselves on down.
        if (EventExecutor.HandlerObject<ISelectHandler>(over) != input.SelectedObject) input.SetSelected(null);

        var pressed = EventExecutor.ExecuteHierarchy<IPointerDownHandler>(over, h => h.OnPointerDown(data));
        data.ClickTarget = EventExecutor.HandlerObject<IPointerClickHandler>(over);
        data.PointerPress = pressed ?? data.ClickTarget;
        data.UpTarget = EventExecutor.HandlerObject<IPointerUpHandler>(over);
        data.PointerDrag = EventExecutor.HandlerObject<IDragHandler>(over);
        data.Reset();
        EventExecutor.Execute<IInitializePotentialDragHandler>(data.PointerDrag, h => h.OnInitializePotentialDrag(data));
    }

    public void Release(int button, Vector2 position)
    {
        var data = Data(button);
        // A release with no press before it, or a second one, reaches no handler.
        if (!data.IsPressed) return;
        data.CurrentRaycast = Hover.CurrentRaycast;
        var over = data.CurrentRaycast?.GameObject;
        data.Position = position;
        data.IsPressed = false;

        data.Reset();
        EventExecutor.Execute<IPointerUpHandler>(data.UpTarget, h => h.OnPointerUp(data));

        data.Reset();
        // Compares click handler objects, not raw hits: press and release may land on different
        // objects as long as both resolve to the same handler.
        if (data.EligibleForClick && data.ClickTarget is not null && EventExecutor.HandlerObject<IPointerClickHandler>(over) == data.ClickTarget)
            EventExecutor.Execute<IPointerClickHandler>(data.ClickTarget, h => h.OnPointerClick(data));

        if (data.Dragging)
        {
            // Drop goes to what lies under the pointer and end-drag to the dragged object, in that
            // order; PointerDrag is cleared only afterwards, so both handlers can still read it.
            data.Reset();
            EventExecutor.ExecuteHierarchy<IDropHandler>(over, h => h.OnDrop(data));
            data.Reset();
            EventExecutor.Execute<IEndDragHandler>(data.PointerDrag, h => h.OnEndDrag(data));
        }

        data.Dragging = false;
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
        data.ClickTarget = null;
        data.UpTarget = null;
    }

    public void Scroll(float delta, Vector2 position)
    {
        var data = Hover;
        data.ScrollDelta = delta;
        data.Reset();
        EventExecutor.ExecuteHierarchy<IScrollHandler>(TopHit(position)?.GameObject, h => h.OnScroll(data));
        // Zeroed again so the notches are visible only while the scroll is being dispatched.
        data.ScrollDelta = 0;
    }

    private void Drag(PointerEventData data, PointerInput input)
    {
        if (!data.Dragging)
        {
            // Measured from the press point, not the last move: with a threshold of 10, an offset
            // of (6, 8) is exactly 10 and starts the drag. Moving back afterwards does not restore
            // the click.
            if (Vector2.Distance(data.Position, data.PressPosition) < input.DragThreshold) return;
            data.Dragging = true;
            data.EligibleForClick = false;
            // A press that turned into another object's drag (a button inside a scroll view) is released now.
            if (data.PointerDrag is not null && data.PointerPress is not null && data.PointerDrag != data.PointerPress)
            {
                data.Reset();
                EventExecutor.Execute<IPointerUpHandler>(data.UpTarget, h => h.OnPointerUp(data));
                // Keeps Release from sending this object a second up.
                data.UpTarget = null;
                data.PointerPress = null;
            }

            data.Reset();
            EventExecutor.Execute<IBeginDragHandler>(data.PointerDrag, h => h.OnBeginDrag(data));
            data.Reset();
            EventExecutor.Execute<IDragHandler>(data.PointerDrag, h => h.OnDrag(data));
            return;
        }

        // PointerInput repeats Move with zero delta for a still pointer; that must not produce
        // drag calls.
        if (data.Delta == Vector2.Zero) return;
        data.Reset();
        EventExecutor.Execute<IDragHandler>(data.PointerDrag, h => h.OnDrag(data));
    }

    private void UpdateHover(GameObject? over)
    {
        var data = Hover;
        var old = data.PointerEnter;
        if (old == over) return;

        // Finds the nearest ancestor shared by both objects, which gets neither exit nor enter.
        // Going from Panel/A/Icon to Panel/B stops at Panel: Icon and A exit, then B enters. With
        // either side null there is no common object, so the whole chain is notified.
        var common = over;
        while (common is not null && (old is null || !old.Transform.IsChildOf(common.Transform))) common = common.Transform.Parent?.GameObject;

        // Stored before the handlers run, so exit handlers already see the new object.
        data.PointerEnter = over;
        for (var t = old?.Transform; t is not null && t.GameObject != common; t = t.Parent)
        {
            data.Reset();
            EventExecutor.Execute<IPointerExitHandler>(t.GameObject, h => h.OnPointerExit(data));
        }

        for (var t = over?.Transform; t is not null && t.GameObject != common; t = t.Parent)
        {
            data.Reset();
            EventExecutor.Execute<IPointerEnterHandler>(t.GameObject, h => h.OnPointerEnter(data));
        }
    }

    private RaycastHit? TopHit(Vector2 screen)
    {
        return HitWalker.TopPointerTarget(_world, Camera.ScreenToWorld(screen));
    }
}
