namespace Nightferry.Engine.Input;

/// <summary>Told once when a press has moved beyond the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
