/*
 * Tests how MyScrollRectHelper divides a scroll view into pages and snaps to one after a drag.
 * Pages spawns the view from a template with a given number of children, and Drag plays a pointer
 * gesture frame by frame through the input feed. The theories then compare the page positions, the
 * target chosen at release and the place where the view comes to rest.
 */
using System.Numerics;
using Nightferry.Engine.Input;
using Nightferry.Engine.UI;
using Nightferry.Game.Tests.Fixtures;
using Nightferry.Game.Ui;

namespace Nightferry.Game.Tests.Ui;

/// <summary>
/// A 200-wide horizontal scroll view over content 1000 wide, so 80 units of drag move the normalised
/// position by 0.1. Dragged with the pointer from the screen centre.
/// </summary>
public sealed class PagedScrollTests : IDisposable
{
    private readonly NodeWorld _w = new();

    public PagedScrollTests() => _w.Driver.FrameTime = 0.01;

    public void Dispose() => _w.Dispose();

    private MyScrollRectHelper Pages(int children, int pageCount = 1)
    {
        // The eight leading spaces put the entries under Content's children key; text inserted
        // into the raw string is not re-indented, so they must match the template's depth.
        var pages = string.Join("\n", Enumerable.Range(0, children).Select(i => $"        - {{ name: P{i}, size: [200, 100] }}"));
        var root = _w.Spawn("ui/pages.yaml", $$"""
            template:
              name: Pages
              size: [200, 100]
              components:
                - Image: {}
                - ScrollRect: { Content: Content, Vertical: false, Inertia: false }
                - MyScrollRectHelper: { Content: Content, pageCount: {{pageCount}} }
              children:
                - name: Content
                  pivot: [0, 0.5]
                  position: [-100, 0]
                  size: [1000, 100]
                  children:
            {{pages}}
            """);
        return root.GetComponent<MyScrollRectHelper>()!;
    }

    /// <summary>
    /// Press, four equal moves and release get a frame each, so the scroll view sees a real drag
    /// and not a jump. A negative dx pulls the content left and raises the normalised position.
    /// </summary>
    private void Drag(float dx)
    {
        var feed = _w.World.Feature<InputFeed>();
        var from = new Vector2(960, 540);
        feed.Enqueue(new RawInputEvent(RawInputKind.PointerDown, from));
        _w.Step();
        for (var i = 1; i <= 4; i++)
        {
            feed.Enqueue(new RawInputEvent(RawInputKind.PointerMove, from + new Vector2(dx * i / 4, 0)));
            _w.Step();
        }

        feed.Enqueue(new RawInputEvent(RawInputKind.PointerUp, from + new Vector2(dx, 0)));
        _w.Step();
    }

    /// <summary>
    /// With n pages the positions are k / (n - 1): five children give steps of 0.25, and six at two
    /// per page make three pages with steps of 0.5. One page or none yields the single position 0,
    /// which avoids dividing by zero.
    /// </summary>
    [Theory]
    [InlineData(5, 1, new[] { 0f, 0.25f, 0.5f, 0.75f, 1f })]
    [InlineData(6, 2, new[] { 0f, 0.5f, 1f })]
    [InlineData(1, 1, new[] { 0f })]
    [InlineData(0, 1, new[] { 0f })]
    public void The_pages_are_spread_evenly_over_the_scroll_range(int children, int pageCount, float[] expected)
    {
        var pages = Pages(children, pageCount);

        Assert.Equal(expected, pages.listPageValue);
        Assert.Equal(pages.normalSpeed, pages.smooting);
    }

    /// <summary>
    /// The push is 0.1 in the direction of the drag. In the last row 120 units move 0.75 to 0.9,
    /// the push makes it 1.0, and that is page 4.
    /// </summary>
    [Theory]
    [InlineData(0.2f, -80f, 0.5f, 2)]  // ends at 0.3, pushed on to 0.4: nearest is 0.5
    [InlineData(0.5f, 40f, 0.25f, 1)]  // ends at 0.45, pushed back to 0.35: nearest is 0.25
    [InlineData(0.75f, -120f, 1f, 4)]
    public void A_drag_snaps_to_the_page_nearest_its_end_pushed_in_its_direction(float start, float dx, float page, int index)
    {
        var pages = Pages(5);
        var scroll = pages.sRect!;
        scroll.HorizontalNormalizedPosition = start;
        // The target is set along with the position, so the helper has no older page to glide back
        // to in the next frame.
        pages.m_targetPos = start;
        _w.Step();

        Drag(dx);
        // Read straight after release: the target and index are already decided here, while the
        // view needs the following 3 s of frames to get there.
        var ended = (pages.isDrag, pages.beginDragPos, pages.m_targetPos, pages.nowindex);
        _w.Step(300);

        Assert.Equal((false, start, page, (float)index), ended, Tolerant);
        Assert.Equal(page, scroll.HorizontalNormalizedPosition, 2);
    }

    private static readonly TupleComparer Tolerant = new();

    /// <summary>
    /// Allows a small error for the drag's start position alone, which is read back from the scroll
    /// view; the flag, target page and index must match exactly.
    /// </summary>
    private sealed class TupleComparer : IEqualityComparer<(bool, float, float, float)>
    {
        public bool Equals((bool, float, float, float) a, (bool, float, float, float) b) =>
            a.Item1 == b.Item1 && MathF.Abs(a.Item2 - b.Item2) < 0.01f && a.Item3 == b.Item3 && a.Item4 == b.Item4;

        /// <summary>
        /// Values equal within a tolerance may differ in their bits, so a constant is the simple
        /// way to give equal tuples equal hashes.
        /// </summary>
        public int GetHashCode((bool, float, float, float) obj) => 0;
    }
}
