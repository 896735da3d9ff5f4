/*
 * Builds a code lock in YAML and checks how four nodes judge the same recorded clicks. Pressing a
 * tile runs its AddClickOrderAction, which records the tile in the ClickOrderCheck on Order, and
 * then triggers Order as the tile's complete child. Follow, Loose and Strict point at that same
 * check and are only read through IsComplete. Recording has to come before the child runs, since
 * Order decides its branch from the record.
 */
using Nightferry.Engine.Objects;
using Nightferry.Game.Nodes.Checks;
using Nightferry.Game.Tests.Fixtures;
using static Nightferry.Game.Tests.Fixtures.NodeWorld;

namespace Nightferry.Game.Tests.Nodes.Checks;

/// <summary>
/// A code lock: clickable tiles A, B, C, D and X each record themselves into the lock's click order; a
/// reset tile clears it. The lock opens (its probe works) when the order check passes after a click, and
/// three more nodes carry the beginning-of-order and include/exclude checks over the same clicks.
/// </summary>
public sealed class ClickOrderCheckTests : IDisposable
{
    private readonly NodeWorld _w = new();

    public void Dispose() => _w.Dispose();

    private GameObject Lock(int maxCount) => _w.Spawn("rooms/lock.yaml", $$"""
        template:
          name: Lock
          size: [1920, 1080]
          children:
            - name: Order
              components:
                - ClickOrderCheck: { CorrectOrder: [A, B, C], MaxCount: {{maxCount}} }
                - NodeController: {}
                - ProbeAction: { Label: open }
            - name: Follow
              components:
                - FollowClickOrderCheck: { clickOrderCheck: Order }
                - NodeController: {}
            - name: Loose
              components:
                - IncludeExcludeClickOrderCheck: { clickOrderCheck: Order, IncludeGos: [A, B], ExcludeGos: [X] }
                - NodeController: {}
            - name: Strict
              components:
                - IncludeExcludeClickOrderCheck: { clickOrderCheck: Order, IncludeGos: [A, B], ExcludeGos: [X], NeedIncludeAll: true }
                - NodeController: {}
        {{Tile("A", -600)}}
        {{Tile("B", -400)}}
        {{Tile("C", -200)}}
        {{Tile("D", 0)}}
        {{Tile("X", 200)}}
            - name: Reset
              position: [400, 0]
              size: [100, 100]
              components:
                - Image: {}
                - NodeController: { NodeHasClickEvent: true }
                - ClearClickOrderAction: { clickOrderCheck: Order }
        """);

    /// <summary>
    /// The holes in Lock's template stand at column zero, so this text brings its own four-space
    /// indent to land among the lock's children. The tiles are 100 wide and 200 apart, so they do
    /// not overlap.
    /// </summary>
    private static string Tile(string name, int x) => $$"""
            - name: {{name}}
              position: [{{x}}, 0]
              size: [100, 100]
              components:
                - Image: {}
                - NodeController: { NodeHasClickEvent: true, CompleteChildNodes: [Order] }
                - AddClickOrderAction: { clickOrderCheck: Order }
        """;

    /// <summary>
    /// Each character names one tile, so tile names must be a single letter, and an empty string
    /// presses nothing. The three frames let one click's run play out before the next click.
    /// </summary>
    private void Press(GameObject room, string tiles)
    {
        foreach (var tile in tiles)
        {
            _w.Click(room.Transform.Find(tile.ToString())!.GameObject);
            _w.Step(3);
        }
    }

    /// <summary>
    /// MaxCount 0 keeps the whole record, while a positive value keeps only the latest clicks. DABC
    /// fails at 0 but passes at 3, where the record has become ABC; ABCA at 3 becomes BCA, which
    /// breaks the order yet still holds both A and B. XAB at 2 drops the X, so the exclusion no
    /// longer applies. An empty record passes Follow and Loose, but not Strict, which needs A and
    /// B.
    /// </summary>
    [Theory]
    [InlineData("", 0, false, true, true, false)]
    [InlineData("A", 0, false, true, true, false)]
    [InlineData("AB", 0, false, true, true, true)]
    [InlineData("B", 0, false, false, true, false)]
    [InlineData("ABC", 0, true, true, true, true)]
    [InlineData("ABX", 0, false, false, false, false)]
    [InlineData("DABC", 0, false, false, true, true)]
    [InlineData("DABC", 3, true, true, true, true)]
    [InlineData("ABCA", 3, false, false, true, true)]
    [InlineData("XAB", 2, false, true, true, true)]
    [InlineData("ABCD", 0, false, false, true, true)]
    public void Checks_read_the_recorded_clicks(string clicks, int maxCount, bool order, bool follow, bool loose, bool strict)
    {
        var room = Lock(maxCount);

        Press(room, clicks);

        Assert.Equal(
            (order, follow, loose, strict),
            (Node(room, "Order").IsComplete, Node(room, "Follow").IsComplete, Node(room, "Loose").IsComplete, Node(room, "Strict").IsComplete));
    }

    [Fact]
    public void The_lock_opens_on_the_click_that_completes_the_order_and_a_reset_starts_over()
    {
        var room = Lock(0);
        var order = Component<ClickOrderCheck>(room, "Order");

        Press(room, "AB");
        Assert.DoesNotContain("work open", _w.Journal);
        Press(room, "C");
        Assert.Single(_w.Journal, "work open");
        Assert.Equal(["A", "B", "C"], order.CurrentOrder);

        // With MaxCount 0 old clicks stay in the record, so the second ABC can only match after
        // the reset has emptied it. The final count of 2 includes the first opening.
        _w.Click(room.Transform.Find("Reset")!.GameObject);
        _w.Step(3);
        Assert.Empty(order.CurrentOrder);
        Press(room, "ABC");
        Assert.Equal(2, _w.Journal.Count(l => l == "work open"));
    }

    [Fact]
    public void The_recorded_order_is_a_copy()
    {
        var room = Lock(0);
        var order = Component<ClickOrderCheck>(room, "Order");
        Press(room, "A");

        // The addition goes to the list this read returned. Reading the property again must still
        // give only A, so callers cannot alter the lock through it.
        order.CurrentOrder.Add("B");

        Assert.Equal(["A"], order.CurrentOrder);
    }
}
