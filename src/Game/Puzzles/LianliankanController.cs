using System.Numerics;
using Nightferry.Engine.Content;
using Nightferry.Engine.Objects;
using Nightferry.Game.Audio;
using Nightferry.Game.Nodes;

namespace Nightferry.Game.Puzzles;

/// <summary>
/// A path-drawing board: the player presses an end point and drags through neighbouring empty cells to its
/// partner. Releasing early, crossing a drawn path or straying to a cell that is not next to the head
/// erases the stroke's colour. Solved when every colour is connected and the paths fill every empty cell;
/// the node on this object then completes. Nothing is saved.
/// </summary>
public sealed class LianliankanController : Component
{
    private int _answerAmount;

    public List<LianliankanSquare?> squares { get; set; } = new();

    [ContentIgnore] public NodeController? nc { get; private set; }

    [ContentIgnore] public bool isGameOver { get; private set; }

    [ContentIgnore] public bool IsTouch { get; private set; }

    /// <summary>The path cells drawn so far, all colours, in drawing order (end points are never in it).</summary>
    [ContentIgnore] public List<LianliankanSquare> road { get; } = new();

    [ContentIgnore] public List<Vector2> posRoad { get; } = new();

    [ContentIgnore] public List<lianliankanType> sucType { get; } = new();

    [ContentIgnore] public lianliankanType currentType { get; private set; }

    [ContentIgnore] public LianliankanSquare? startSquare { get; private set; }

    [ContentIgnore] public int currentX { get; private set; }

    [ContentIgnore] public int currentY { get; private set; }

    /// <summary>How many colours the board has: the distinct colours of its end points.</summary>
    [ContentIgnore] public int ColourCount { get; private set; }

    /// <summary>How many empty cells the paths must fill.</summary>
    [ContentIgnore] public int EmptyCount { get; private set; }

    /// <summary>The colours connected; setting it runs the success test.</summary>
    [ContentIgnore]
    public int AnswerAmount
    {
        get => _answerAmount;
        private set
        {
            _answerAmount = value;
            if (_answerAmount != ColourCount || road.Count != EmptyCount || isGameOver) return;
            isGameOver = true;
            PuzzleEffects.Play(ClipNumbers.Solved);
            nc?.CheckCompletion();
        }
    }

    protected override void OnCreated()
    {
        nc = GetComponent<NodeController>();
        var cells = squares.OfType<LianliankanSquare>().ToList();
        ColourCount = cells.Where(c => c.type != lianliankanType.Null).Select(c => c.type).Distinct().Count();
        EmptyCount = cells.Count(c => c.type == lianliankanType.Null);
        foreach (var cell in cells) CheckHighlight(cell);
    }

    /// <summary>Shows the child of <paramref name="cell"/> that matches its colour.</summary>
    public void CheckHighlight(LianliankanSquare cell)
    {
        var t = cell.Transform;
        for (var i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.SetActive(i == (int)cell.type);
    }

    /// <summary>Ends the stroke and erases its colour's path (and its connection); nothing while no stroke is drawn.</summary>
    public void ClickUp()
    {
        if (!IsTouch) return;
        IsTouch = false;
        if (sucType.Remove(currentType)) AnswerAmount--;
        for (var i = road.Count - 1; i >= 0; i--)
        {
            var cell = road[i];
            if (cell.type != currentType) continue;
            cell.type = lianliankanType.Null;
            CheckHighlight(cell);
            posRoad.Remove(new Vector2(cell.x, cell.y));
        }

        road.RemoveAll(c => c.type == lianliankanType.Null);
    }

    /// <summary>A press: erases the colour's path and starts a new stroke from an end point.</summary>
    public void ClickDown(LianliankanSquare cell)
    {
        if (cell.type == lianliankanType.Null) return;
        currentType = cell.type;
        IsTouch = true;
        ClickUp();
        // A press on a drawn path cell only erases that path: the cell is empty now and starts nothing.
        if (cell.type == lianliankanType.Null) return;
        IsTouch = true;
        startSquare = cell;
        currentType = cell.type;
        (currentX, currentY) = (cell.x, cell.y);
    }

    /// <summary>The pointer entered <paramref name="cell"/> during a stroke.</summary>
    public void PointEnter(LianliankanSquare cell)
    {
        if (!IsTouch) return;
        if (posRoad.Contains(new Vector2(cell.x, cell.y)))
        {
            Break();
            return;
        }

        var neighbour = Math.Abs(cell.x - currentX) + Math.Abs(cell.y - currentY) == 1;
        if (cell.type == currentType && cell != startSquare && neighbour)
        {
            IsTouch = false;
            PuzzleEffects.Play(ClipNumbers.CodeLockEntry);
            if (!sucType.Contains(currentType))
            {
                sucType.Add(currentType);
                AnswerAmount++;
            }

            return;
        }

        if (cell.type == lianliankanType.Null && neighbour)
        {
            cell.type = currentType;
            road.Add(cell);
            posRoad.Add(new Vector2(cell.x, cell.y));
            CheckHighlight(cell);
            (currentX, currentY) = (cell.x, cell.y);
            return;
        }

        Break();
    }

    private void Break()
    {
        PuzzleEffects.Wrong();
        ClickUp();
    }
}
