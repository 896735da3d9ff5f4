/*
 * Drives the tower of Hanoi puzzle through simulated clicks and a drag, then reads the
 * controller's towers, lamps and scene objects. The constructor builds a fresh world for each
 * test: four bar templates, three towers with four slots apiece, and one stepped frame so the
 * controller is ready. Move turns a pair of tower numbers into two clicks, and Carry generates the
 * move list for a whole stack. Bar 0 is the widest and bar 3 the narrowest, and a tower's list
 * runs from bottom to top. Tests step game time after moving, because bars and marks change over
 * several frames.
 */
using Nightferry.Engine.Objects;
using Nightferry.Game.Puzzles;
using static Nightferry.Game.Tests.Puzzles.PuzzleFixture;

namespace Nightferry.Game.Tests.Puzzles;

/// <summary>The tower of Hanoi: legal and illegal moves, the lamps and the solution.</summary>
public sealed class TowerOfHanoiTests : IDisposable
{
    private readonly PuzzleFixture _f = new();
    private readonly GameObject _root;
    private readonly TowerOfHanoiController _hanoi;

    public TowerOfHanoiTests()
    {
        // Width falls by 40 per index, giving 200, 160, 120 and 80, so a higher number means a
        // smaller bar. The expected strings in the tests rest on that order.
        for (var b = 0; b < 4; b++)
            _f.W.Add($"bars/bar{b}.yaml", $$"""
                template:
                  name: Bar{{b}}
                  children:
                    - name: Body
                      size: [{{200 - 40 * b}}, 30]
                    - name: Highlight
                      active: false
                """);
        // Towers stand at x = -400, 0 and 400 and are 300 wide, so a click at one centre can't
        // land on a neighbour. These lines keep a four-space indent of their own, because they are
        // pasted unchanged under children in the template below, where YAML nesting depends on it.
        var slots = string.Join("\n", Enumerable.Range(0, 3).Select(t => $$"""
                - name: Tower{{t}}
                  position: [{{(t - 1) * 400}}, 0]
                  size: [300, 400]
                  components:
                    - Image
                    - TowerOfHanoiBtn: { whichTower: {{t}}, btn: Tower{{t}}/Pressed }
                  children:
                    - { name: Pressed, active: false }
                    - { name: S0, position: [0, -150] }
                    - { name: S1, position: [0, -110] }
                    - { name: S2, position: [0, -70] }
                    - { name: S3, position: [0, -30] }
            """));
        _root = _f.Spawn($$"""
            template:
              name: Hanoi
              components:
                - NodeController: { ID: ids/solved.yaml }
                - TowerOfHanoiController:
                    nc: .
                    bars: [bars/bar0.yaml, bars/bar1.yaml, bars/bar2.yaml, bars/bar3.yaml]
                    lights: [Light0, Light1, Light2]
                    errors: [Error0, Error1, Error2]
                    ts1: [Tower0/S0, Tower0/S1, Tower0/S2, Tower0/S3]
                    ts2: [Tower1/S0, Tower1/S1, Tower1/S2, Tower1/S3]
                    ts3: [Tower2/S0, Tower2/S1, Tower2/S2, Tower2/S3]
              children:
            {{slots}}
                - { name: Light0, active: false }
                - { name: Light1, active: false }
                - { name: Light2, active: false }
                - { name: Error0, active: false }
                - { name: Error1, active: false }
                - { name: Error2, active: false }
            """);
        // The frame stepped after this lookup matters: the first test reads towers and lamps with
        // no further step.
        _hanoi = _root.GetComponent<TowerOfHanoiController>()!;
        _f.W.Step();
    }

    public void Dispose() => _f.Dispose();

    /// <summary>The 15 moves that carry the stack from tower <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static IEnumerable<(int, int)> Carry(int n, int from, int to, int via)
    {
        // No bars means no moves, which ends the recursion. For n = 2 from 0 to 1 via 2 the result
        // is (0,2), (0,1), (2,1); n = 4 gives 7 + 1 + 7 = 15.
        if (n == 0) yield break;
        foreach (var m in Carry(n - 1, from, via, to)) yield return m;
        yield return (from, to);
        foreach (var m in Carry(n - 1, via, to, from)) yield return m;
    }

    /// <summary>
    /// The first click picks up the top bar and the second puts it down, so equal arguments pick a
    /// bar up and return it to the same tower.
    /// </summary>
    private void Move(int from, int to)
    {
        _f.W.Click(Find(_root, $"Tower{from}"));
        _f.W.Click(Find(_root, $"Tower{to}"));
    }

    /// <summary>
    /// The last number in a group is the top bar. An empty tower contributes an empty string, hence
    /// the two adjacent spaces in "0,1,2,3 |  | ".
    /// </summary>
    private string Towers() => string.Join(" | ", _hanoi.towers.Select(t => string.Join(",", t)));

    private string Lamps() => string.Concat(Enumerable.Range(0, 3).Select(i => Find(_root, $"Light{i}").ActiveSelf ? '1' : '0'));

    [Fact]
    public void The_stack_starts_on_tower_zero_with_its_lamp_lit_and_a_bar_in_each_of_its_slots()
    {
        Assert.Equal("0,1,2,3 |  | ", Towers());
        Assert.Equal("100", Lamps());
        for (var s = 0; s < 4; s++)
            Assert.Equal($"Bar{s}", Find(_root, $"Tower0/S{s}").Transform.GetChild(0).GameObject.Name);
    }

    /// <summary>
    /// In the second row bar 3 goes to tower 1, bar 2 to tower 2, and bar 3 then lands on bar 2. In
    /// the third row bar 2 is refused by bar 3 and stays on tower 0.
    /// </summary>
    public static TheoryData<string, (int, int)[], string, int> Moves => new()
    {
        // name, moves, towers after, bars shown on tower 1's slots
        { "top bar onto an empty tower", [(0, 1)], "0,1,2 | 3 | ", 1 },
        { "smaller bar onto a bigger one", [(0, 1), (0, 2), (1, 2)], "0,1 |  | 2,3", 0 },
        { "bigger bar onto a smaller one is refused", [(0, 1), (0, 1)], "0,1,2 | 3 | ", 1 },
        { "the same tower twice puts the bar back", [(0, 0)], "0,1,2,3 |  | ", 0 },
        { "an empty tower picks nothing up", [(1, 1)], "0,1,2,3 |  | ", 0 },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Moves_follow_the_size_rule(string name, (int, int)[] moves, string towers, int barsOnTower1)
    {
        foreach (var (from, to) in moves) Move(from, to);
        // One second outlasts the bar animation and the error display, so slot contents and
        // highlights have settled before they are checked.
        _f.Seconds(1);

        // Assert.True is used so that a failure reports the name of the case.
        Assert.True(towers == Towers(), name);
        Assert.Equal(barsOnTower1, Enumerable.Range(0, 4).Count(s => Find(_root, $"Tower1/S{s}").Transform.ChildCount > 0));
        // No bar may remain picked up, including after a refused move or a click on an empty
        // tower.
        Assert.False(_hanoi.isChoose);
        // Every highlight is gone once the press time is over.
        Assert.All(Enumerable.Range(0, 3), t => Assert.False(Find(_root, $"Tower{t}/Pressed").ActiveSelf));
    }

    [Fact]
    public void An_illegal_move_hides_the_target_towers_bars_and_shows_its_error_mark_for_half_a_second()
    {
        Move(0, 1);
        // The second move offers bar 2 to tower 1, which already holds the smaller bar 3.
        Move(0, 1);

        Assert.True(Find(_root, "Error1").ActiveSelf);
        Assert.False(Find(_root, "Tower1/S0").ActiveSelf);
        // 0.6 seconds is 36 frames, just past the 30 that make up half a second.
        _f.Seconds(0.6);
        Assert.False(Find(_root, "Error1").ActiveSelf);
        Assert.True(Find(_root, "Tower1/S0").ActiveSelf);
    }

    [Fact]
    public void Carrying_the_stack_to_tower_one_then_tower_two_lights_each_lamp_and_completes_once()
    {
        // Tower 0's lamp is lit from the start, so filling tower 1 gives "110" and must not
        // complete the node yet. The third lamp does that.
        foreach (var (from, to) in Carry(4, 0, 1, 2)) Move(from, to);
        _f.Seconds(1);
        Assert.Equal("110", Lamps());
        Assert.Equal(0, _f.Runs());

        foreach (var (from, to) in Carry(4, 1, 2, 0)) Move(from, to);
        _f.Seconds(1);
        Assert.Equal("111", Lamps());
        Assert.Equal(1, _f.Runs());

        // Back to a tower whose lamp is lit: moves still work, nothing else happens.
        foreach (var (from, to) in Carry(4, 2, 0, 1)) Move(from, to);
        _f.Seconds(1);
        Assert.Equal("0,1,2,3 |  | ", Towers());
        Assert.Equal(1, _f.Runs());
    }

    [Fact]
    public void A_moved_bar_grows_in_its_new_slot_while_the_old_one_shrinks_away()
    {
        Move(0, 2);
        // The slot's child is the bar and the bar's first child is its Body, authored 80 wide for
        // bar 3. A smaller width right after the move shows that growth is still under way.
        var grown = Find(_root, "Tower2/S0").Transform.GetChild(0).GetChild(0);
        Assert.True(grown.Size.X < 80);
        _f.Seconds(0.6);
        Assert.Equal(80, grown.Size.X, 1);
        Assert.Equal(0, Find(_root, "Tower0/S3").Transform.ChildCount);
        // The root must not keep a leftover Bar3 as a direct child once the animation ends.
        Assert.DoesNotContain(_root.Transform.Children, c => c.GameObject.Name == "Bar3");
    }

    [Fact]
    public void A_bar_dragged_from_one_tower_and_released_over_another_moves_there()
    {
        var from = Find(_root, "Tower0");
        var to = Find(_root, "Tower2");
        // The drag moves in four steps from x = -400 to 400, so its second step is over the centre
        // of tower 1. Passing over that tower must not drop the bar there.
        _f.Drag(from, to);
        _f.Seconds(1);

        Assert.Equal("0,1,2 |  | 3", Towers());
    }
}
