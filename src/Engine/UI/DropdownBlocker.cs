using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;

namespace Nightferry.Engine.UI;

/// <summary>The screen-wide catcher behind an open dropdown list: a click anywhere else closes the list.</summary>
internal sealed class DropdownBlocker : Component, IPointerClickHandler
{
    public Dropdown? Owner { get; set; }

    public void OnPointerClick(PointerEventData eventData) => Owner?.Hide();

    // Only a way out of the open list: no hover cursor, no focus stop.
    public bool ReactsToClick => false;
}
