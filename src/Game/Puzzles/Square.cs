using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;
using Nightferry.Game.Audio;

namespace Nightferry.Game.Puzzles;

/// <summary>
/// One rotatable piece of a wire board. A primary click turns it a quarter turn clockwise and re-evaluates
/// the board; ignored once the board is solved. Its children are the light overlays the board switches.
/// </summary>
public sealed class Square : Component, IPointerClickHandler
{
    /// <summary>Orientation 0 to 3; matches the image's authored rotation.</summary>
    public int up { get; set; }

    public SquareType type { get; set; }

    private SquareManager? Board => GameObject.GetComponentInParent<SquareManager>();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != 0 || Board is not { isGameOver: false } board) return;
        Turn();
        board.StartConnect();
    }

    /// <summary>A quarter turn clockwise on screen.</summary>
    public void Turn()
    {
        Transform.LocalRotation -= 90f;
        up = (up + 1) % 4;
        PuzzleEffects.Play(ClipNumbers.Screw);
    }

    /// <summary>Overlay child <paramref name="index"/>, or null when the piece has none.</summary>
    internal GameObject? Overlay(int index) => index < Transform.ChildCount ? Transform.GetChild(index).GameObject : null;
}
