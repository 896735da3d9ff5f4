namespace Nightferry.Engine.Input;

/// <summary>Gets the scroll wheel while the pointer is over its object.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
