using Nightferry.Engine.Content;
using Nightferry.Engine.Injection;
using Nightferry.Engine.Objects;
using Nightferry.Game.Audio;
using Nightferry.Game.Nodes;
using Nightferry.Game.Save;

namespace Nightferry.Game.Puzzles;

/// <summary>
/// A 4 x 4 wire board. After every turn of a piece the current is traced from the feed cells (3, 3) and
/// (3, 0); the pieces it passes through light, and when both target points are reached on a powered board
/// the piece at (0, 0) lights, taps stop and the node on this object completes. The bridge board is always
/// powered; the engine-room board only once its saved power flag is set. Orientations are not saved.
/// </summary>
public sealed class SquareManager : Component
{
    public const int MAX = 3;
    public const int MIN = 0;

    private readonly Dictionary<(int X, int Y), List<int>> _road = new();

    [Inject] private SaveHandler _sh = null!;

    /// <summary>The saved power flag (read default false).</summary>
    public SQLIdHolder? id { get; set; }

    public targetScene scene { get; set; }

    /// <summary>The cells of row y = 0, x from 0 to 3; an empty entry is a hole.</summary>
    public List<Square?> squares1 { get; set; } = new();

    public List<Square?> squares2 { get; set; } = new();

    public List<Square?> squares3 { get; set; } = new();

    public List<Square?> squares4 { get; set; } = new();

    [ContentIgnore] public bool isGameOver { get; private set; }

    [ContentIgnore] public Square?[,] squares { get; } = new Square?[4, 4];

    /// <summary>For each cell the current passed through, the directions it entered in; empty between evaluations.</summary>
    [ContentIgnore] public IReadOnlyDictionary<(int X, int Y), List<int>> road => _road;

    [ContentIgnore] public SquareTarget target { get; private set; }

    [ContentIgnore] public bool isChecked1 { get; private set; }

    [ContentIgnore] public bool isChecked2 { get; private set; }

    [ContentIgnore] public bool isFirstConnect { get; private set; } = true;

    [ContentIgnore] public NodeController? nc { get; private set; }

    /// <summary>The saved power flag. Setting it true saves it at once and re-evaluates the board.</summary>
    [ContentIgnore]
    public bool IsElectricity
    {
        get => id is not null && _sh is not null && _sh.GetValue(id, false);
        set
        {
            if (id is null)
            {
                World.Log.Error($"{GameObject.Path}: SquareManager.id is not set, so the board's power cannot be saved");
                return;
            }

            _sh.SetValue(id, value, true);
            if (value) StartConnect();
        }
    }

    private bool Powered => scene == targetScene.Jiashishi || IsElectricity;

    protected override void OnStarted()
    {
        nc = GetComponent<NodeController>();
        List<Square?>[] rows = [squares1, squares2, squares3, squares4];
        for (var y = 0; y < 4; y++)
            for (var x = 0; x < 4; x++)
                squares[x, y] = x < rows[y].Count ? rows[y][x] : null;
        StartConnect();
    }

    /// <summary>Evaluates the board: traces, lights and the success test.</summary>
    public void StartConnect()
    {
        if (isGameOver) return;
        Trace(SquareTarget.TargetPoint2, 3, 3);
        Trace(SquareTarget.TargetPoint2, 3, 0);
        OnOffLight();
        _road.Clear();
        Trace(SquareTarget.TargetPoint1, 3, 3);
        _road.Clear();
        if (isChecked1 && isChecked2 && Powered)
        {
            PuzzleEffects.Show(squares[0, 0]?.Overlay(0), true);
            isGameOver = true;
            PuzzleEffects.Play(ClipNumbers.Solved);
            nc?.CheckCompletion();
        }

        isChecked1 = false;
        isChecked2 = false;
    }

    /// <summary>
    /// One step of a trace into cell (x, y), travelling in <paramref name="comeDir"/>, from the cell
    /// (<paramref name="lastX"/>, <paramref name="lastY"/>) that the current entered in <paramref name="lastDir"/>.
    /// Returns 1 when the cell is the target point sought.
    /// </summary>
    public int CheckConnect(int x, int y, int comeDir, int lastX, int lastY, int lastDir)
    {
        if (isFirstConnect) isFirstConnect = false;
        else
        {
            if (_road.TryGetValue((x, y), out var seen) && seen.Contains(comeDir)) return 0;
            Record((lastX, lastY), lastDir, allowRepeat: true);
        }

        if (x is < MIN or > MAX || y is < MIN or > MAX || squares[x, y] is not { } piece) return 0;

        if (IsTarget(x, y, comeDir, piece))
        {
            Record((x, y), comeDir, allowRepeat: false);
            if (target == SquareTarget.TargetPoint2) isChecked2 = true;
            else isChecked1 = true;
            return 1;
        }

        var entry = (comeDir + 2) % 4;
        var path = SquarePaths.PathWith(piece.type, piece.up, entry);
        if (path < 0) return 0;
        foreach (var k in SquarePaths.Openings(piece.type, piece.up, path))
        {
            if (k == entry) continue;
            var (nx, ny) = k switch { 0 => (x, y - 1), 1 => (x - 1, y), 2 => (x, y + 1), _ => (x + 1, y) };
            CheckConnect(nx, ny, k, x, y, comeDir);
        }

        return 0;
    }

    /// <summary>Redraws the light overlays from the traced road; an unpowered board keeps what it shows.</summary>
    public void OnOffLight()
    {
        if (!Powered) return;
        foreach (var piece in squares)
        {
            if (piece is null) continue;
            PuzzleEffects.Show(piece.Overlay(0), false);
            if (piece.type is SquareType.Si or SquareType.Shi) PuzzleEffects.Show(piece.Overlay(1), false);
            if (piece.type is SquareType.Shi) PuzzleEffects.Show(piece.Overlay(2), false);
        }

        foreach (var ((x, y), entries) in _road)
        {
            if ((x, y) == (0, 0) || x is < MIN or > MAX || y is < MIN or > MAX || squares[x, y] is not { } piece) continue;
            switch (piece.type)
            {
                case SquareType.Si:
                    foreach (var d in entries)
                    {
                        // Child 0 lights the path {2, 3}, child 1 the path {0, 1}.
                        var path = SquarePaths.PathWith(piece.type, piece.up, (d + 2) % 4);
                        if (path >= 0) PuzzleEffects.Show(piece.Overlay(path == 1 ? 0 : 1), true);
                    }

                    break;
                case SquareType.Shi:
                    var lit = new bool[2];
                    foreach (var d in entries)
                    {
                        var path = SquarePaths.PathWith(piece.type, piece.up, (d + 2) % 4);
                        if (path < 0) continue;
                        lit[path] = true;
                        PuzzleEffects.Show(piece.Overlay(path), true);
                    }

                    if (lit[0] && lit[1]) PuzzleEffects.Show(piece.Overlay(2), true);
                    break;
                default:
                    PuzzleEffects.Show(piece.Overlay(0), true);
                    break;
            }
        }
    }

    private void Trace(SquareTarget sought, int x, int y)
    {
        target = sought;
        isFirstConnect = true;
        CheckConnect(x, y, 1, x, y, 1);
    }

    private bool IsTarget(int x, int y, int comeDir, Square piece)
    {
        if (target == SquareTarget.TargetPoint2) return (x, y) == (0, 0) && comeDir == 1 && piece.up is 0 or 2;
        if ((x, y) != (3, 0)) return false;
        return scene == targetScene.Lunjifang ? comeDir == 0 && piece.up == 2 : comeDir == 3 && piece.up == 1;
    }

    private void Record((int X, int Y) cell, int dir, bool allowRepeat)
    {
        if (!_road.TryGetValue(cell, out var list)) _road[cell] = list = new List<int>();
        if (allowRepeat || !list.Contains(dir)) list.Add(dir);
    }
}
