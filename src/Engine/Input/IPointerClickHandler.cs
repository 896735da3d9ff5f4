namespace Nightferry.Engine.Input;

/// <summary>Gets a click: press and release over the same handler object, with no drag in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
