namespace Nightferry.Engine.Input;

/// <summary>Told when the pointer comes over its object or a descendant, also while a button is held (dragging).</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
