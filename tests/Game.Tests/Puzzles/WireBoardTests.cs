/*
 * Checks how current runs through a four by four board of turnable pieces and when the board
 * counts as solved. Board turns a grid of short cell strings into a scene with a SquareManager,
 * With derives variants of the solved grid, and Lit reads back which overlay children are active.
 * The power flag lives in the save store under one key, so tests can set it before the board
 * exists, through the manager or through another object's action. A test spawns its board and
 * steps a frame before reading the result. Cell names and changes use x then y, while the string
 * grids are indexed row first.
 */
using Nightferry.Engine.Objects;
using Nightferry.Game.Puzzles;
using Nightferry.Game.Save;
using static Nightferry.Game.Tests.Puzzles.PuzzleFixture;

namespace Nightferry.Game.Tests.Puzzles;

/// <summary>The wire board: where current flows, what lights, power and the solution.</summary>
public sealed class WireBoardTests : IDisposable
{
    /// <summary>
    /// A solved engine-room board, one cell per entry ("Type up", "-" a hole), rows y = 0 to 3. Feed 1 enters
    /// (3, 3) from the right; a T sends it up the right column to target 1 at (3, 0) and left along row 3,
    /// up column 1 and left into target 2 at (0, 0).
    /// </summary>
    private static readonly string[][] Solved =
    [
        ["Yi 0", "Er 1", "Yi 1", "Yi 2"],
        ["Shi 0", "Yi 0", "Si 0", "Yi 0"],
        ["Yi 1", "Yi 0", "-", "Yi 0"],
        ["Shi 0", "Er 3", "Yi 1", "San 3"],
    ];

    private readonly PuzzleFixture _f = new();

    /// <summary>
    /// The key is registered before a board is spawned, because the board's template refers to
    /// keys/power.yaml.
    /// </summary>
    public WireBoardTests() => _f.W.Key("power");

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Spawns the board without stepping a frame, so the caller decides when it is first evaluated.
    /// </summary>
    private GameObject Board(string[][] cells, targetScene scene = targetScene.Lunjifang)
    {
        var children = new List<string>();
        var rows = new List<string>();
        for (var y = 0; y < 4; y++)
        {
            var row = new List<string>();
            for (var x = 0; x < 4; x++)
            {
                var cell = cells[y][x];
                if (cell == "-")
                {
                    // A hole becomes a YAML null in the manager's row, and no object is created
                    // for it. Lit therefore has to tolerate missing cells.
                    row.Add("~");
                    continue;
                }

                var parts = cell.Split(' ');
                // The second part of a cell is its number of quarter turns. It sets both the
                // logical up value and the drawn rotation, so the two agree: "Er 3" gets up 3 and
                // -270 degrees. The overlays start inactive, so a lit one was switched on by the
                // puzzle.
                children.Add($$"""
                        - name: C{{x}}{{y}}
                          position: [{{x * 100 - 150}}, {{150 - y * 100}}]
                          rotation: {{-90 * int.Parse(parts[1])}}
                          size: [100, 100]
                          components:
                            - Image
                            - Square: { type: {{parts[0]}}, up: {{parts[1]}} }
                          children:
                            - { name: L0, active: false }
                            - { name: L1, active: false }
                            - { name: L2, active: false }
                    """);
                row.Add($"C{x}{y}");
            }

            // Row 2 of the solved board becomes "[C02, C12, ~, C32]", keeping the hole in its
            // column.
            rows.Add("[" + string.Join(", ", row) + "]");
        }

        return _f.Spawn($$"""
            template:
              name: Board
              components:
                - NodeController: { ID: ids/solved.yaml }
                - SquareManager:
                    id: keys/power.yaml
                    scene: {{scene}}
                    squares1: {{rows[0]}}
                    squares2: {{rows[1]}}
                    squares3: {{rows[2]}}
                    squares4: {{rows[3]}}
              children:
            {{string.Join("\n", children)}}
            """);
    }

    /// <summary>
    /// Rows are copied as well as the outer array. Copying the outer array alone would let a change
    /// write into the shared Solved grid and affect other tests.
    /// </summary>
    private static string[][] With(string[][] cells, params (int X, int Y, string Cell)[] changes)
    {
        var copy = cells.Select(r => r.ToArray()).ToArray();
        foreach (var (x, y, cell) in changes) copy[y][x] = cell;
        return copy;
    }

    /// <summary>The cells with overlay child <paramref name="child"/> lit, as "xy" names in row order.</summary>
    private static string Lit(GameObject board, int child = 0) => string.Join(" ",
        from y in Enumerable.Range(0, 4)
        from x in Enumerable.Range(0, 4)
        let cell = board.Transform.Find($"C{x}{y}")
        where cell is not null && cell.GetChild(child).GameObject.ActiveSelf
        select $"{x}{y}");

    /// <summary>
    /// Writes the saved flag directly in the store. Tests that use it do so before spawning the
    /// board, so power is on at the first evaluation.
    /// </summary>
    private void Power(bool on) => _f.W.Store.SetValue(_f.W.Load<SQLIdHolder>("keys/power.yaml"), on, true);

    [Fact]
    public void A_powered_board_in_its_solved_arrangement_lights_its_path_and_completes()
    {
        Power(true);
        var board = Board(Solved);
        _f.W.Step();

        // (0, 0) lights only as the sign of the solution; (3, 0) lights because the current leaves it over the edge.
        Assert.Equal("00 10 30 11 31 12 32 13 23 33", Lit(board));
        Assert.True(board.GetComponent<SquareManager>()!.isGameOver);
        Assert.Equal(1, _f.Runs());
    }

    [Fact]
    public void Without_power_pieces_turn_but_nothing_lights_until_the_saved_flag_is_set_which_solves_at_once()
    {
        // "Er 0" is one quarter turn short of the solved "Er 1", so a single click completes the
        // arrangement while the power is still off.
        var board = Board(With(Solved, (1, 0, "Er 0")));
        var manager = board.GetComponent<SquareManager>()!;
        _f.W.Step();
        _f.W.Click(PuzzleFixture.Find(board, "C10"));

        Assert.Equal(1, manager.squares[1, 0]!.up);
        Assert.Equal(-90, PuzzleFixture.Find(board, "C10").Transform.LocalRotation, 3);
        Assert.Equal("", Lit(board));
        Assert.Equal(0, _f.Runs());

        // Setting the property both powers the board and saves the flag, as the later check of the
        // committed value shows. No further turn is needed to solve it.
        manager.IsElectricity = true;
        _f.W.Step();
        Assert.Equal(1, _f.Runs());
        Assert.True(_f.W.Committed(_f.W.Load<SQLIdHolder>("keys/power.yaml"), false));
        Assert.Contains("00", Lit(board));
    }

    [Fact]
    public void The_bridge_board_is_always_powered_and_lights_from_its_first_evaluation()
    {
        // Target 1 on the bridge board is entered from the left with up 1; here it is not, so it stays unsolved.
        var board = Board(Solved, targetScene.Jiashishi);
        // Power is not called in this test, so the lit path shows that this scene needs no saved
        // flag. Cell (0, 0) is missing from the list because the board isn't solved.
        _f.W.Step();

        Assert.Equal("10 30 11 31 12 32 13 23 33", Lit(board));
        Assert.Equal(0, _f.Runs());
    }

    /// <summary>
    /// In the first row the current turns up at (1, 3), meets the hole at (1, 2) and ends, leaving
    /// 13 lit. In the second, (1, 3) passes it left into the crossing at (0, 3), whose sideways
    /// path is child 1. In the last, crossing (2, 2) appears in all three lists because both
    /// directions and the centre are lit.
    /// </summary>
    public static TheoryData<string, (int, int, string)[], string, string, string> Flows => new()
    {
        // name, changes to the solved board (target 2 broken so nothing solves), lit overlays 0, 1 and 2
        { "a hole stops the current; the cell it left stays lit", [(0, 0, "Yi 1"), (1, 2, "-")], "13 23 33 30 31 32", "", "" },
        { "current leaving the board stops there", [(0, 0, "Yi 1"), (1, 3, "Yi 1")], "13 23 33 30 31 32", "03", "" },
        { "a side without an opening stops the current and that piece stays dark", [(0, 0, "Yi 1"), (1, 1, "Yi 1")], "12 13 23 33 30 31 32", "", "" },
        {
            "a crossing carrying current both ways shows its centre; a double corner lights the path it carries",
            [(0, 0, "Yi 1"), (3, 2, "San 0"), (2, 2, "Shi 0"), (2, 3, "San 3")],
            "10 11 12 13 21 22 23 30 31 32 33", "22", "22"
        },
    };

    [Theory]
    [MemberData(nameof(Flows))]
    public void Current_flows_through_openings_and_stops_at_holes_edges_and_closed_sides(string name, (int, int, string)[] changes, string lit0, string lit1, string lit2)
    {
        Power(true);
        var board = Board(With(Solved, changes));
        _f.W.Step();

        // The expected lists loosely follow the current while Lit reports row order, so both sides
        // are sorted. The message names the case and the cells found.
        Assert.True(Sorted(lit0) == Sorted(Lit(board)), $"{name}: lit {Lit(board)}");
        Assert.True(Sorted(lit1) == Sorted(Lit(board, 1)), $"{name}: child 1 lit {Lit(board, 1)}");
        Assert.True(Sorted(lit2) == Sorted(Lit(board, 2)), $"{name}: child 2 lit {Lit(board, 2)}");
        Assert.Equal(0, _f.Runs());
    }

    [Fact]
    public void Reaching_target_two_from_the_second_feed_cell_counts()
    {
        // Column 1 no longer turns into (0, 0); the crossing at (3, 0) passes the second feed along row 0 into it.
        Power(true);
        // With "Yi 1" at (1, 3) the lower branch runs on to the left and no longer climbs column
        // 1. Target 2 can then be reached only along row 0, from (3, 0) through (2, 0) and (1, 0).
        var board = Board(With(Solved, (3, 0, "Shi 2"), (1, 0, "Yi 1"), (1, 3, "Yi 1")));
        _f.W.Step();

        Assert.Equal(1, _f.Runs());
    }

    [Fact]
    public void A_tap_on_a_solved_board_is_ignored()
    {
        Power(true);
        var board = Board(Solved);
        _f.W.Step();
        _f.W.Click(PuzzleFixture.Find(board, "C10"));

        // An accepted tap would have raised up from 1 to 2, and the node must not run a second
        // time either.
        Assert.Equal(1, board.GetComponent<SquareManager>()!.squares[1, 0]!.up);
        Assert.Equal(1, _f.Runs());
    }

    [Fact]
    public void The_power_action_saves_the_flag_for_a_board_in_another_view()
    {
        // The valve's node uses the "wrong" identity, so its own completion isn't counted by Runs,
        // which looks for "solved".
        var room = _f.Spawn("""
            template:
              children:
                - name: Valve
                  components:
                    - NodeController: { ID: ids/wrong.yaml }
                    - GetElectricityAction: { id: keys/power.yaml }
            """);
        room.Transform.Find("Valve")!.GameObject.GetComponent<Nightferry.Game.Nodes.NodeController>()!.CheckCompletion();
        _f.W.Step(3);
        Assert.True(_f.W.Committed(_f.W.Load<SQLIdHolder>("keys/power.yaml"), false));

        // The board is spawned after the valve has finished, and this test never powers it
        // directly. The saved key is the only link between the two.
        Board(Solved);
        _f.W.Step();
        Assert.Equal(1, _f.Runs());
    }

    /// <summary>
    /// Makes lists comparable whatever their order: "13 23 33 30 31 32" becomes "13 23 30 31 32
    /// 33".
    /// </summary>
    private static string Sorted(string cells) => string.Join(" ", cells.Split(' ', StringSplitOptions.RemoveEmptyEntries).Order());
}
