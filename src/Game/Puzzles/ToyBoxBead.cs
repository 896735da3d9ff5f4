using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;

namespace Nightferry.Game.Puzzles;

/// <summary>One bead of the toy box; a click (or a drag released anywhere) taps it.</summary>
public sealed class ToyBoxBead : Component, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public ColorType type { get; set; }

    private ToyBoxManager? Box => GameObject.GetComponentInParent<ToyBoxManager>();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == 0) Tap();
    }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData) { }

    /// <summary>A bead pushed with the mouse slides as if tapped.</summary>
    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button == 0) Tap();
    }

    private void Tap()
    {
        if (Box is { isGameOver: false } box) box.MoveBead(Transform, type);
    }
}
