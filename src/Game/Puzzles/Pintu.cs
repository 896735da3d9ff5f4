using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;

namespace Nightferry.Game.Puzzles;

/// <summary>
/// One tile of the colour jigsaw. A click selects it (a second tile's click swaps the two); on the desktop
/// a tile can also be dragged onto another to swap them, and one dropped anywhere else goes back.
/// </summary>
public sealed class Pintu : Component, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private System.Numerics.Vector2 _dragStart;
    private int _dragSibling;

    /// <summary>The slot the tile lies in now.</summary>
    public int which { get; set; }

    /// <summary>The tile's own number, 1 to 24: it belongs in slot pintuNum - 1.</summary>
    public int pintuNum { get; set; }

    private PintuManager? Puzzle => GameObject.GetComponentInParent<PintuManager>();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == 0 && Puzzle is { isGameOver: false } puzzle) puzzle.SelectPintu(which);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != 0 || Puzzle is not { isGameOver: false } puzzle) return;
        _dragStart = Transform.Position;
        _dragSibling = Transform.GetSiblingIndex();
        Transform.SetAsLastSibling();
        puzzle.BeginDrag(which);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button == 0 && Puzzle is { Dragged: var dragged } && dragged == this) Transform.Position += eventData.WorldDelta;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button != 0 || Puzzle is not { } puzzle || puzzle.Dragged != this) return;
        Transform.Position = _dragStart;
        Transform.SetSiblingIndex(_dragSibling);
        var over = puzzle.TileAt(eventData.WorldPosition, this);
        puzzle.EndDrag(over);
    }
}
