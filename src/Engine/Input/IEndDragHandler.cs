namespace Nightferry.Engine.Input;

/// <summary>Told when the button of a drag is released.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
