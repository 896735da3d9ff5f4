using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;

namespace Nightferry.Game.Puzzles;

/// <summary>Base of the puzzle buttons with a pressed look: <see cref="btnDown"/> shows while the primary button is held on it.</summary>
public abstract class PressButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>Shown while pressed.</summary>
    public GameObject? btnDown { get; set; }

    /// <summary>False when the pressed look should not show now (a solved dial).</summary>
    protected virtual bool ShowsPress => true;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button == 0 && ShowsPress) PuzzleEffects.Show(btnDown, true);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button == 0) PuzzleEffects.Show(btnDown, false);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == 0) Pressed();
    }

    protected abstract void Pressed();
}
