using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;

namespace Nightferry.Engine.UI;

/// <summary>A row of an open dropdown list: a click chooses its option.</summary>
internal sealed class DropdownItem : Component, IPointerClickHandler
{
    public Dropdown? Owner { get; set; }

    public int Index { get; set; }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == 0) Owner?.Choose(Index);
    }
}
