using System.Diagnostics.CodeAnalysis;
using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;

namespace Nightferry.Game.Puzzles;

/// <summary>The colour of a path-board cell; <see cref="Null"/> is an empty cell.</summary>
[SuppressMessage("Style", "IDE1006", Justification = "authored name: content and callers spell it lianliankanType")]
public enum lianliankanType
{
    Null = 0,
    Green = 1,
    Blue = 2,
    Cyan = 3,
    Yello = 4,
    Red = 5,
    Pink = 6,
}

/// <summary>
/// One cell of a path board: an end point (authored with its colour) or an empty cell. It has one child per
/// colour in value order; the child of its current colour shows. A press starts a stroke, the release ends
/// it and the pointer entering the cell during a drag extends it.
/// </summary>
public sealed class LianliankanSquare : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler
{
    public lianliankanType type { get; set; }

    public int x { get; set; }

    public int y { get; set; }

    private LianliankanController? Board => GameObject.GetComponentInParent<LianliankanController>();

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button == 0 && Board is { isGameOver: false } board) board.ClickDown(this);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button == 0 && Board is { isGameOver: false } board) board.ClickUp();
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (Board is { isGameOver: false, IsTouch: true } board) board.PointEnter(this);
    }
}
