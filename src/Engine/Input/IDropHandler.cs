namespace Nightferry.Engine.Input;

/// <summary>Told when a drag is released over its object.</summary>
public interface IDropHandler
{
    void OnDrop(PointerEventData eventData);
}
