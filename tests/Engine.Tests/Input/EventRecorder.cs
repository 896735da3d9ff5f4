/*
 * Logs the pointer events its object receives, so that tests can compare a plain sequence of
 * strings. Each handler passes its event's short name to Record, which applies the filter and
 * writes the entry; the event data is neither read nor changed.
 */
using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;

namespace Nightferry.Engine.Tests.Input;

/// <summary>Records every pointer event its object gets as "Name.Event" into a shared log.</summary>
internal sealed class EventRecorder : Component,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IScrollHandler
{
    /// <summary>
    /// Settable so that several recorders can be given one list, which then shows the order of
    /// events across objects.
    /// </summary>
    public List<string> Log { get; set; } = new();

    /// <summary>Which events to record (and so take); all by default.</summary>
    public HashSet<string>? Only { get; set; }

    private void Record(string what)
    {
        // A null set lets every event through, an empty set none. With Only holding just Click, an
        // object named A that gets Down, Up and Click leaves the single entry A.Click.
        if (Only is null || Only.Contains(what)) Log.Add($"{Name}.{what}");
    }

    public void OnPointerDown(PointerEventData e) => Record("Down");
    public void OnPointerUp(PointerEventData e) => Record("Up");
    public void OnPointerClick(PointerEventData e) => Record("Click");
    public void OnPointerEnter(PointerEventData e) => Record("Enter");
    public void OnPointerExit(PointerEventData e) => Record("Exit");
    public void OnBeginDrag(PointerEventData e) => Record("BeginDrag");
    public void OnDrag(PointerEventData e) => Record("Drag");
    public void OnEndDrag(PointerEventData e) => Record("EndDrag");
    public void OnDrop(PointerEventData e) => Record("Drop");
    public void OnScroll(PointerEventData e) => Record("Scroll");
}
