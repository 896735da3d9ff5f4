namespace Nightferry.Engine.Input;

/// <summary>Gets the press of a pointer button over its object (or a descendant without a handler of its own).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
