using Nightferry.Engine.Events;
using Nightferry.Engine.Input;

namespace Nightferry.Engine.UI;

/// <summary>A clickable control: a primary-button click while interactable runs <see cref="OnClick"/>.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public EventList OnClick { get; set; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != 0 || !IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }

    public bool ReactsToClick => IsInteractable();
}
