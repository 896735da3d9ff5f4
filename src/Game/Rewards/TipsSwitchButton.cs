using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;

namespace Nightferry.Game.Rewards;

/// <summary>One view tab of the tips book; a click selects it through the tab bar.</summary>
public sealed class TipsSwitchButton : Component, IPointerClickHandler
{
    /// <summary>Whether the tab is selected.</summary>
    public bool isOn { get; set; }

    /// <summary>Shown while selected.</summary>
    public GameObject? select { get; set; }

    /// <summary>Shown while not selected.</summary>
    public GameObject? disable { get; set; }

    public void OnPointerClick(PointerEventData eventData) => TipsSwitchController.Of(World)?.SwitchType(this);

    /// <summary>Shows the selected or the unselected look.</summary>
    public void Redraw()
    {
        select?.SetActive(isOn);
        disable?.SetActive(!isOn);
    }
}
