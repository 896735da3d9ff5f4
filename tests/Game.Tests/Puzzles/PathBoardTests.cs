/*
 * Draws strokes on a small board and checks the cells shown, the number of connected colours and
 * completion. The constructor spawns the board anew for each test case. Most tests feed Play a
 * short script that calls the controller's press, enter and release methods directly, while the
 * last one drags the mouse across the cells to cover the input path as well. Shown turns the board
 * back into text for comparison, and checks each cell's display on the way.
 */
using Nightferry.Engine.Objects;
using Nightferry.Game.Puzzles;

namespace Nightferry.Game.Tests.Puzzles;

/// <summary>The path board: strokes, their erasure and the solution.</summary>
public sealed class PathBoardTests : IDisposable
{
    /// <summary>
    /// A 3 x 3 board, rows y = 0 to 2: green end points at (0, 0) and (2, 0), blue at (0, 1) and (0, 2).
    /// Green joins straight through (1, 0); blue must wind through the other five empty cells.
    /// </summary>
    private static readonly string[] Layout = ["G . G", "B . .", "B . ."];

    private readonly PuzzleFixture _f = new();
    private readonly GameObject _root;
    private readonly LianliankanController _board;

    /// <summary>
    /// Cells are named C, then x, then y, so C02 is the bottom left one. Rows count downwards while
    /// world y goes up, hence 100 - y * 100.
    /// </summary>
    public PathBoardTests()
    {
        var names = new List<string>();
        var cells = new List<string>();
        for (var y = 0; y < 3; y++)
        {
            var row = Layout[y].Split(' ');
            for (var x = 0; x < 3; x++)
            {
                var type = row[x] switch { "G" => "Green", "B" => "Blue", _ => "0" };
                names.Add($"C{x}{y}");
                // Each cell gets seven looks because the child index stands for the type number;
                // Shown relies on that match.
                var looks = string.Join("\n", Enumerable.Range(0, 7).Select(i => $"            - {{ name: Look{i} }}"));
                cells.Add($$"""
                        - name: C{{x}}{{y}}
                          position: [{{x * 100 - 100}}, {{100 - y * 100}}]
                          size: [100, 100]
                          components:
                            - Image
                            - LianliankanSquare: { type: {{type}}, x: {{x}}, y: {{y}} }
                          children:
                    {{looks}}
                    """);
            }
        }

        _root = _f.Spawn($$"""
            template:
              name: Board
              components:
                - NodeController: { ID: ids/solved.yaml }
                - LianliankanController: { squares: [{{string.Join(", ", names)}}] }
              children:
            {{string.Join("\n", cells)}}
            """);
        _board = _root.GetComponent<LianliankanController>()!;
        _f.W.Step();
    }

    public void Dispose() => _f.Dispose();

    private LianliankanSquare Cell(string xy) => PuzzleFixture.Find(_root, "C" + xy).GetComponent<LianliankanSquare>()!;

    /// <summary>Runs a stroke script: "v" presses the cell, "^" releases, a bare cell is entered during the stroke.</summary>
    private void Play(string script)
    {
        foreach (var step in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // A stroke that reached its partner is already over, so scripts can start the next "v"
            // without a "^".
            if (step == "^") _board.ClickUp();
            else if (step[0] == 'v') _board.ClickDown(Cell(step[1..]));
            else _board.PointEnter(Cell(step));
        }
    }

    /// <summary>The board as rows of colour initials ("." for empty).</summary>
    private string Shown() => string.Join(" / ", Enumerable.Range(0, 3).Select(y => string.Concat(Enumerable.Range(0, 3).Select(x =>
    {
        var cell = Cell($"{x}{y}");
        // Single throws unless exactly one look is active, and the assertion after it ties that
        // look to the cell's type, so reading the board also catches a display that disagrees with
        // the state.
        var shown = Enumerable.Range(0, 7).Single(i => cell.Transform.GetChild(i).GameObject.ActiveSelf);
        Assert.Equal((int)cell.type, shown);
        return cell.type switch { lianliankanType.Green => 'G', lianliankanType.Blue => 'B', _ => '.' };
    }))));

    /// <summary>
    /// Steps listed after a stroke has ended must have no effect: in the last row, 11 stays empty
    /// because pressing 10 only erased. In "v01 11 02" the partner touches the start cell but lies
    /// diagonally from the head at 11, so it does not connect.
    /// </summary>
    public static TheoryData<string, string, string, int> Strokes => new()
    {
        // name, strokes, board after, colours connected
        { "a stroke reaching its partner stays", "v00 10 20", "GGG / B.. / B..", 1 },
        { "releasing before the partner removes the unfinished path", "v01 11 21 ^", "G.G / B.. / B..", 0 },
        { "a diagonal step ends the stroke", "v01 11 22", "G.G / B.. / B..", 0 },
        { "skipping a cell ends the stroke", "v01 21", "G.G / B.. / B..", 0 },
        { "the partner must be next to the head", "v01 11 02", "G.G / B.. / B..", 0 },
        { "returning to the start cell ends the stroke", "v01 11 01", "G.G / B.. / B..", 0 },
        { "another colour's end point ends the stroke", "v01 11 10 00", "G.G / B.. / B..", 0 },
        { "crossing another path removes the stroke's own path and keeps the other", "v00 10 20 v01 11 10", "GGG / B.. / B..", 1 },
        { "pressing a connected end point removes its path and its count", "v00 10 20 v20", "G.G / B.. / B..", 0 },
        { "pressing a path cell erases that path and starts nothing", "v00 10 20 v10 11", "G.G / B.. / B..", 0 },
    };

    [Theory]
    [MemberData(nameof(Strokes))]
    public void Strokes_join_neighbouring_empty_cells_and_anything_else_erases_them(string name, string strokes, string shown, int connected)
    {
        Play(strokes);

        Assert.True(shown == Shown(), $"{name}: {Shown()}");
        Assert.Equal(connected, _board.AnswerAmount);
        // No row fills the board, so none may complete it, not even those with a colour connected.
        Assert.Equal(0, _f.Runs());
    }

    [Fact]
    public void Connecting_every_colour_solves_only_once_every_empty_cell_is_filled()
    {
        // Both colours connect, but this blue path leaves 21 and 22 empty, so the count of 2 is
        // not enough.
        Play("v00 10 20 v01 11 12 02");
        Assert.Equal(2, _board.AnswerAmount);
        _f.W.Step();
        Assert.Equal(0, _f.Runs());

        // Pressing the connected end point 02 erases the old blue path and starts a new stroke
        // from there. The new one takes all six remaining cells, which with the three green ones
        // makes nine.
        Play("v02 12 22 21 11 01");
        _f.W.Step();
        Assert.Equal("GGG / BBB / BBB", Shown());
        Assert.Equal(1, _f.Runs());
        Assert.True(_board.isGameOver);
    }

    [Fact]
    public void A_mouse_drag_from_end_point_to_end_point_draws_the_path()
    {
        GameObject At(string xy) => PuzzleFixture.Find(_root, "C" + xy);
        // Blue is drawn here from 01 to 02, the reverse of the scripted solution, so either end
        // point can start a path.
        _f.Drag(At("00"), At("10"), At("20"));
        _f.Drag(At("01"), At("11"), At("21"), At("22"), At("12"), At("02"));

        Assert.Equal("GGG / BBB / BBB", Shown());
        Assert.Equal(1, _f.Runs());
    }
}
