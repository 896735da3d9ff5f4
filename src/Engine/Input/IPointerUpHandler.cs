namespace Nightferry.Engine.Input;

/// <summary>Gets the release of a button that was pressed over its object, wherever the pointer is on release.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
