namespace Nightferry.Engine.Input;

/// <summary>Told on press when its object would receive a drag (scroll views stop their motion here).</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
