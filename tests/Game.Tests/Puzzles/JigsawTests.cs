/*
 * Builds a 24-tile jigsaw from a chosen arrangement and checks how the puzzle judges it: lit
 * overlays, four colour flags, needles, lamps and completion. Placed makes the arrangement by
 * swapping slots of the solved order, Build spawns it as a scene and steps it once, and Lit reads
 * back which overlays are active. Tests then assert on that first state or move tiles by clicks
 * and drags. Slots count from 0 and tiles from 1, so slot i is right when it holds tile i + 1.
 */
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;
using Nightferry.Game.Puzzles;

namespace Nightferry.Game.Tests.Puzzles;

/// <summary>The colour jigsaw: swaps, the lit segments, the gauges and the solution.</summary>
public sealed class JigsawTests : IDisposable
{
    /// <summary>
    /// Each name serves as a PintuManager property, as the child that property points to and as the
    /// word Lit reports, so a name changed here must still match the component.
    /// </summary>
    private static readonly string[] Overlays = ["yellow1", "yellow2", "upRed", "downRed", "upBlue", "downBlue", "upPurple", "midPurple", "downPurple", "singlePurple"];

    private readonly PuzzleFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>A puzzle whose slot i holds tile <paramref name="tiles"/>[i] (1 to 24); slots on a 6 x 4 grid of 100-pixel cells.</summary>
    private (GameObject Root, PintuManager Puzzle) Build(int[] tiles)
    {
        var children = new List<string>();
        // Objects are named after the tile and not the slot, so "T3" finds tile 3 wherever it
        // lies. Slot 0 sits at (-250, 150) and slot 23 at (250, -150).
        for (var i = 0; i < 24; i++)
            children.Add($$"""
                    - name: T{{tiles[i]}}
                      position: [{{i % 6 * 100 - 250}}, {{150 - i / 6 * 100}}]
                      size: [100, 100]
                      components:
                        - Image
                        - Pintu: { which: {{i}}, pintuNum: {{tiles[i]}} }
                """);
        children.AddRange(Overlays.Select(o => $"    - {{ name: {o}, active: false }}"));
        foreach (var g in new[] { "Y", "R", "B", "P" })
        {
            children.Add($"    - {{ name: {g}Needle, rotation: -3 }}");
            children.Add($"    - {{ name: {g}Lamp, active: false }}");
        }

        // Interpolated text keeps its own indentation, unlike the raw string around it. The
        // overlay lines are therefore joined with eight spaces, the column of "p" once the
        // template is trimmed; at any other depth YAML would not read them as properties of
        // PintuManager.
        var root = _f.Spawn($$"""
            template:
              name: Jigsaw
              components:
                - NodeController: { ID: ids/solved.yaml }
                - PintuManager:
                    p: [{{string.Join(", ", tiles.Select(t => "T" + t))}}]
                    {{string.Join("\n        ", Overlays.Select(o => $"{o}: {o}"))}}
                    yZhi: YNeedle
                    rZhi: RNeedle
                    bZhi: BNeedle
                    pZhi: PNeedle
                    dashboard1: YLamp
                    dashboard2: RLamp
                    dashboard3: BLamp
                    dashboard4: PLamp
                    speed: 120
              children:
            {{string.Join("\n", children)}}
            """);
        _f.W.Step();
        return (root, root.GetComponent<PintuManager>()!);
    }

    private static int[] Placed(params (int A, int B)[] swaps)
    {
        // Pairs are slot numbers, applied in order: Placed((2, 3)) puts tile 4 in slot 2 and tile
        // 3 in slot 3.
        var tiles = Enumerable.Range(1, 24).ToArray();
        foreach (var (a, b) in swaps) (tiles[a], tiles[b]) = (tiles[b], tiles[a]);
        return tiles;
    }

    private static string Lit(GameObject root) => string.Join(" ", Overlays.Where(o => PuzzleFixture.Find(root, o).ActiveSelf));

    /// <summary>
    /// A colour is complete only when all its segments are lit. In the third row upBlue is lit
    /// without downBlue, and only two of the four purple segments are, so both colours read 0.
    /// </summary>
    public static TheoryData<string, (int, int)[], string, string> Placements => new()
    {
        // name, slots swapped from the solution, overlays lit, colours complete (y r b p)
        { "every tile in place", [], string.Join(" ", Overlays), "1111" },
        { "a swap inside the purple paths breaks purple only", [(4, 19)], "yellow1 yellow2 upRed downRed upBlue downBlue", "1110" },
        { "one blue segment lit is not enough for the blue gauge", [(5, 23)], "yellow1 yellow2 upBlue singlePurple midPurple", "1000" },
        { "slot 0 breaks yellow and blue", [(0, 10)], "upRed downRed upPurple downPurple", "0100" },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_segment_lights_exactly_when_every_slot_it_crosses_holds_its_own_tile(string name, (int, int)[] swaps, string lit, string colours)
    {
        var (root, puzzle) = Build(Placed(swaps));

        // Both sides are sorted, so the order in which a row lists its overlays does not matter.
        // Assert.True is used to get the row's name and the lit overlays into the failure message.
        Assert.True(string.Join(" ", lit.Split(' ', StringSplitOptions.RemoveEmptyEntries).Order()) == string.Join(" ", Lit(root).Split(' ', StringSplitOptions.RemoveEmptyEntries).Order()), $"{name}: lit {Lit(root)}");
        Assert.Equal(colours, $"{B(puzzle.yZhiT)}{B(puzzle.rZhiT)}{B(puzzle.bZhiT)}{B(puzzle.pZhiT)}");
        Assert.Equal(colours == "1111" ? 1 : 0, _f.Runs());
    }

    [Fact]
    public void Two_clicks_swap_tiles_and_a_click_on_the_same_tile_twice_only_deselects()
    {
        // This board is one swap from solved, so the swap below must also complete it.
        var (root, puzzle) = Build(Placed((2, 3)));
        var t3 = PuzzleFixture.Find(root, "T3");
        var t4 = PuzzleFixture.Find(root, "T4");
        var (p3, p4) = (t3.Transform.Position, t4.Transform.Position);

        _f.W.Click(t3);
        // A selected tile is drawn at 0.7 alpha, and deselecting or swapping restores 1.
        Assert.Equal(0.7f, t3.GetComponent<Image>()!.Color.A, 3);
        _f.W.Click(t3);
        Assert.Equal(1f, t3.GetComponent<Image>()!.Color.A, 3);
        Assert.Equal(p3, t3.Transform.Position);

        _f.W.Click(t3);
        _f.W.Click(t4);
        Assert.Equal(p3, t4.Transform.Position);
        Assert.Equal(p4, t3.Transform.Position);
        Assert.Equal(1f, t3.GetComponent<Image>()!.Color.A, 3);
        // The slot number moves with the tile: T3 began in slot 3 and now reports 2.
        Assert.Equal([2, 3], new[] { t3.GetComponent<Pintu>()!.which, t4.GetComponent<Pintu>()!.which });
        Assert.Equal(1, _f.Runs());
        Assert.True(puzzle.isGameOver);
    }

    [Fact]
    public void A_tile_dragged_onto_another_swaps_with_it_and_one_dropped_off_every_tile_goes_back()
    {
        var (root, puzzle) = Build(Placed((0, 1)));
        var t1 = PuzzleFixture.Find(root, "T1");
        var t2 = PuzzleFixture.Find(root, "T2");
        var start = t2.Transform.Position;
        // The grid's lowest edge is at y = -200, so a drop at -450 meets no tile.
        var outside = _f.Spawn("template:\n  name: Outside\n  position: [0, -450]\n");

        _f.Drag(t2, outside);
        Assert.Equal(start, t2.Transform.Position);
        Assert.Equal(0, puzzle.selectNum);
        Assert.Equal(1f, t2.GetComponent<Image>()!.Color.A, 3);

        // T2 began in slot 0 and T1 in slot 1, so this swap solves the board and leaves T1 where
        // T2 started.
        _f.Drag(t2, t1);
        Assert.Equal(1, _f.Runs());
        Assert.Equal(start, t1.Transform.Position);
    }

    [Fact]
    public void A_complete_colours_needle_swings_down_and_its_lamp_lights_while_the_others_rest()
    {
        // This swap breaks purple alone, so one scene has both a swinging needle and a resting
        // one.
        var (root, _) = Build(Placed((4, 19)));
        _f.Seconds(1);

        // The authored -3 reads as 357, so the swing covers between 42 and 47 degrees.
        Assert.InRange(PuzzleEffects.Normalize(PuzzleFixture.Find(root, "YNeedle").Transform.LocalRotation), 310f, 315f);
        Assert.True(PuzzleFixture.Find(root, "YLamp").ActiveSelf);
        // The incomplete purple needle rests at its authored angle, just below 360, and does not run round.
        Assert.Equal(357f, PuzzleEffects.Normalize(PuzzleFixture.Find(root, "PNeedle").Transform.LocalRotation), 3);
        Assert.False(PuzzleFixture.Find(root, "PLamp").ActiveSelf);
    }

    private static char B(bool b) => b ? '1' : '0';
}
