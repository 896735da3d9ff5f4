using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;

namespace Nightferry.Game.Menus;

/// <summary>A button of the pause menu, the start page or a settings row: a click asks the menu for <see cref="Action"/>.</summary>
public sealed class MenuButton : Component, IPointerClickHandler
{
    public MenuAction Action { get; set; }

    /// <summary>The save slot a slot button stands for.</summary>
    public int Slot { get; set; }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != 0) return;
        GameMenu.Of(World)?.Do(Action, Slot);
    }
}
