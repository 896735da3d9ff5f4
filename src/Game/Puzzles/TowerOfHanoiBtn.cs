using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;

namespace Nightferry.Game.Puzzles;

/// <summary>
/// The pressable area of one tower. A click presses the tower; on the desktop a bar can also be dragged:
/// the press picks up the tower's top bar and the release over another tower drops it there.
/// </summary>
public sealed class TowerOfHanoiBtn : Component, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public int whichTower { get; set; }

    /// <summary>Shown while the tower is pressed.</summary>
    public GameObject? btn { get; set; }

    private TowerOfHanoiController? Controller => GameObject.GetComponentInParent<TowerOfHanoiController>();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == 0) Controller?.ChooseIt(whichTower, btn);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button == 0 && Controller is { isChoose: false } c) c.ChooseIt(whichTower, btn);
    }

    public void OnDrag(PointerEventData eventData) { }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button != 0 || Controller is not { isChoose: true } c) return;
        var over = eventData.CurrentRaycast?.GameObject?.GetComponentInParent<TowerOfHanoiBtn>();
        // Dropped off every tower: the bar goes back where it was.
        var target = over ?? this;
        c.ChooseIt(target.whichTower, target.btn);
    }
}
