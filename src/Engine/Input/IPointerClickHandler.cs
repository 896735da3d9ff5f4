namespace Nightferry.Engine.Input;

/// <summary>Gets a click: press and release over the same handler object, with no drag in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);

    /// <summary>
    /// Whether a click here does something the player should be told about (a hover cursor, a revealed
    /// spot, a keyboard focus stop). Handlers that only swallow clicks (a modal blocker) answer false.
    /// </summary>
    bool ReactsToClick => true;
}
