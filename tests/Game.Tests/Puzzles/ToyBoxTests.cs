/*
 * Tests a puzzle of five beads in six hollows, where a bead slides along a groove into the empty
 * hollow. The manager's beadSquare maps a bead to the hollow it occupies, and its ColorType.No
 * entry holds the empty hollow. The constructor lays out the box from Start and steps one frame,
 * after which tests tap beads and compare both the map and the positions on screen. Solve finds a
 * shortest tap sequence by searching the manager's own Grooves table, so no solution is written
 * out by hand.
 */
using Nightferry.Engine.Objects;
using Nightferry.Game.Puzzles;

namespace Nightferry.Game.Tests.Puzzles;

/// <summary>The bead toy box: which beads may slide, the slide itself and the solution.</summary>
public sealed class ToyBoxTests : IDisposable
{
    /// <summary>
    /// The order matters to Solve, which builds its layout keys by walking this array. ColorType.No
    /// is both a hollow and the marker for the empty place.
    /// </summary>
    private static readonly ColorType[] Hollows = [ColorType.Red, ColorType.Yello, ColorType.Purple, ColorType.LightBlue, ColorType.Green, ColorType.No];

    /// <summary>Where each bead is authored: the starting layout.</summary>
    private static readonly Dictionary<ColorType, ColorType> Start = new()
    {
        [ColorType.Red] = ColorType.No, [ColorType.Green] = ColorType.Red, [ColorType.LightBlue] = ColorType.Purple,
        [ColorType.Purple] = ColorType.Yello, [ColorType.Yello] = ColorType.LightBlue,
    };

    private readonly PuzzleFixture _f = new();
    private readonly GameObject _root;
    private readonly ToyBoxManager _box;

    public ToyBoxTests()
    {
        // The enum value picks a cell in a grid three wide: the remainder gives x = -300, 0 or
        // 300, and values below 3 go in the upper row. Value 4 gives [0, -150].
        string Pos(ColorType h) => $"[{(int)h % 3 * 300 - 300}, {((int)h / 3 == 0 ? 150 : -150)}]";
        var hollows = Hollows.Select(h => $"    - {{ name: Hollow{h}, position: {Pos(h)} }}");
        // A bead is placed at the hollow it starts in, not the one it belongs to. At 120 across
        // with 300 between hollows, beads don't overlap and a tap hits just one.
        var beads = Start.Select(b => $$"""
                - name: Bead{{b.Key}}
                  position: {{Pos(b.Value)}}
                  size: [120, 120]
                  components:
                    - Image
                    - ToyBoxBead: { type: {{b.Key}} }
            """);
        _root = _f.Spawn($$"""
            template:
              name: Box
              components:
                - NodeController: { ID: ids/solved.yaml }
                - ToyBoxManager: { red: HollowRed, yello: HollowYello, purple: HollowPurple, lightBlue: HollowLightBlue, green: HollowGreen, no: HollowNo }
              children:
            {{string.Join("\n", hollows)}}
            {{string.Join("\n", beads)}}
            """);
        _box = _root.GetComponent<ToyBoxManager>()!;
        _f.W.Step();
    }

    public void Dispose() => _f.Dispose();

    private void Tap(ColorType bead) => _f.W.Click(PuzzleFixture.Find(_root, "Bead" + bead));

    /// <summary>
    /// The Red bead starts in hollow No and the Yello bead in hollow LightBlue, which is why these
    /// two can move.
    /// </summary>
    public static TheoryData<ColorType, bool> FirstTaps => new()
    {
        // Only the beads in the hollows next to the empty Green hollow (No and LightBlue) can move.
        { ColorType.Red, true },
        { ColorType.Yello, true },
        { ColorType.Green, false },
        { ColorType.LightBlue, false },
        { ColorType.Purple, false },
    };

    [Theory]
    [MemberData(nameof(FirstTaps))]
    public void From_the_start_only_beads_next_to_the_empty_hollow_slide_into_it(ColorType bead, bool moves)
    {
        var before = Start[bead];
        Tap(bead);
        _f.Seconds(1);

        // A slide swaps two entries: the bead takes the empty hollow, and the hollow it left
        // becomes the empty one. A refused tap leaves both as they were.
        Assert.Equal(moves ? ColorType.Green : before, _box.beadSquare[bead]);
        Assert.Equal(moves ? before : ColorType.Green, _box.beadSquare[ColorType.No]);
        var at = PuzzleFixture.Find(_root, "Bead" + bead).Transform.Position;
        var hollow = PuzzleFixture.Find(_root, "Hollow" + (moves ? ColorType.Green : before)).Transform.Position;
        Assert.True((at - hollow).Length() < 1, $"{bead} rests at {at}, its hollow is at {hollow}");
    }

    [Fact]
    public void The_shortest_sequence_of_slides_solves_the_box_and_the_check_runs_as_the_last_slide_starts()
    {
        var taps = Solve();
        Assert.NotEmpty(taps);
        foreach (var bead in taps.SkipLast(1))
        {
            Tap(bead);
            // Waiting 48 frames lets one slide finish before the next tap.
            _f.Seconds(0.8);
        }

        Assert.Equal(0, _f.Runs());
        Tap(taps[^1]);
        // No time is stepped between the last tap and this check, which shows that completion
        // doesn't wait for the slide to end.
        Assert.Equal(1, _f.Runs());
        Assert.True(_box.isGameOver);

        // Solved is final: taps do nothing.
        var empty = _box.beadSquare[ColorType.No];
        Tap(ColorType.Yello);
        Assert.Equal(empty, _box.beadSquare[ColorType.No]);
    }

    /// <summary>Breadth-first search over layouts, on the groove table, from the start to the solution.</summary>
    private static List<ColorType> Solve()
    {
        // Dictionaries compare by reference, so a layout is turned into text to detect repeats.
        // The starting layout reads "No,LightBlue,Yello,Purple,Red,Green".
        string Key(Dictionary<ColorType, ColorType> d) => string.Join(",", Hollows.Select(h => d[h]));
        // Start lists beads only. Green is the one hollow none of them occupies, so it is added
        // here as the empty place.
        var start = new Dictionary<ColorType, ColorType>(Start) { [ColorType.No] = ColorType.Green };
        // Each layout remembers its predecessor and the bead that moved. The start's empty
        // predecessor ends the walk back.
        var seen = new Dictionary<string, (string Previous, ColorType Bead)> { [Key(start)] = ("", ColorType.No) };
        var queue = new Queue<Dictionary<ColorType, ColorType>>([start]);
        while (queue.Count > 0)
        {
            var layout = queue.Dequeue();
            if (Hollows.All(h => layout[h] == h))
            {
                var path = new List<ColorType>();
                for (var k = Key(layout); seen[k].Previous != ""; k = seen[k].Previous) path.Insert(0, seen[k].Bead);
                return path;
            }

            foreach (var bead in Hollows.Where(h => h != ColorType.No))
            {
                if (!ToyBoxManager.Grooves[layout[bead]].Contains(layout[ColorType.No])) continue;
                // Both values are read from the old layout, so the swap needs no temporary, and
                // the copy leaves the dequeued layout intact for the other beads.
                var next = new Dictionary<ColorType, ColorType>(layout) { [bead] = layout[ColorType.No], [ColorType.No] = layout[bead] };
                // TryAdd keeps the first route to a layout, which in breadth-first order is a
                // shortest one, and stops the search from looping.
                if (seen.TryAdd(Key(next), (Key(layout), bead))) queue.Enqueue(next);
            }
        }

        // Reached when the layouts run out without a solution. The calling test rejects an empty
        // list.
        return [];
    }
}
