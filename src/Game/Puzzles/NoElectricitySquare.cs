using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;
using Nightferry.Game.Audio;

namespace Nightferry.Game.Puzzles;

/// <summary>A decorative piece outside the board: a click turns it a quarter turn and nothing else.</summary>
public sealed class NoElectricitySquare : Component, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != 0) return;
        Transform.LocalRotation -= 90f;
        PuzzleEffects.Play(ClipNumbers.Screw);
    }
}
