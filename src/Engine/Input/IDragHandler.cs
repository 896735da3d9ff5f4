namespace Nightferry.Engine.Input;

/// <summary>Gets every pointer move of a drag; also marks its object as the receiver of the drag.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
