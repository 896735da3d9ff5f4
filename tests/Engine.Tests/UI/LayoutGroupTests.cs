/*
 * Checks how vertical and horizontal layout groups place, stretch and fit their children. Column
 * builds a strip with one child per given size and returns the group and the child transforms. A
 * test then sets the group's properties and steps a frame, or calls Arrange directly, before it
 * reads positions. Positions are those of each child's pivot, relative to the strip.
 */
using System.Numerics;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Tests.Input;
using Nightferry.Engine.UI;

namespace Nightferry.Engine.Tests.UI;

public sealed class LayoutGroupTests
{
    // A 200 x 400 column (local rect x -100..100, y -200..200) holding children of the given sizes.
    private static (UiFixture F, LayoutGroup Group, List<Transform> Children) Column(bool vertical, params Vector2[] sizes)
    {
        var f = new UiFixture();
        var strip = f.Rect("Strip", Vector2.Zero, vertical ? new Vector2(200, 400) : new Vector2(400, 200));
        LayoutGroup group = vertical ? f.Add<VerticalLayoutGroup>(strip) : f.Add<HorizontalLayoutGroup>(strip);
        // All children start far outside the strip, so an expected position can only come from the
        // layout.
        var children = sizes.Select((s, i) => f.Rect($"Slot{i}", new Vector2(999, 999), s, strip.Transform).Transform).ToList();
        return (f, group, children);
    }

    /// <summary>
    /// UpperLeft: x is -90 + 25 = -65 and -90 + 15 = -75; y is 195 - 50 = 145, then 195 - 100 - 8 -
    /// 30 = 57. MiddleCenter: the inner area is centred on (-5, 5), so the block's top is at 5 + 84
    /// = 89 and the first child's centre at 39.
    /// </summary>
    public static TheoryData<TextAlignment, float[], float[]> ColumnCases => new()
    {
        // Children 50 and 30 wide, 100 and 60 high; padding 10 left, 20 right, 5 top, 15 bottom; spacing 8.
        // Inner area x -90..80, y -185..195; the block is 168 high.
        { TextAlignment.UpperLeft, [-65, -75], [145, 57] },
        { TextAlignment.UpperCenter, [-5, -5], [145, 57] },
        { TextAlignment.LowerRight, [55, 65], [-67, -155] },
        { TextAlignment.MiddleCenter, [-5, -5], [39, -49] },
    };

    [Theory]
    [MemberData(nameof(ColumnCases))]
    public void A_column_stacks_children_from_the_top_inside_the_padding(TextAlignment alignment, float[] xs, float[] ys)
    {
        var (f, group, c) = Column(true, new Vector2(50, 100), new Vector2(30, 60));
        group.Padding = new RectPadding(10, 20, 5, 15);
        group.Spacing = 8;
        group.ChildAlignment = alignment;
        f.Driver.Step();
        Assert.Equal(xs, c.Select(t => t.LocalPosition.X));
        Assert.Equal(ys, c.Select(t => t.LocalPosition.Y));
    }

    [Fact]
    public void Inactive_children_take_no_room_and_a_fitted_strip_grows_with_its_slots()
    {
        var (f, group, c) = Column(true, new Vector2(100, 50), new Vector2(100, 50), new Vector2(100, 50));
        c[0].Parent!.Pivot = new Vector2(0.5f, 1f); // scroll content hangs from its top edge
        group.Spacing = 10;
        group.FitToContents = true;
        group.StretchChildren = true;
        // The middle slot is switched off before the first layout, so two slots and one gap
        // remain.
        c[1].GameObject.SetActive(false);
        f.Driver.Step();

        // 50 + 10 + 50 = 110. With the pivot at the top edge the slots count down from 0, so their
        // centres are at -25 and -(50 + 10 + 25) = -85.
        Assert.Equal(110, c[0].Parent!.Size.Y);
        Assert.Equal(new[] { -25f, -85f }, new[] { c[0].LocalPosition.Y, c[2].LocalPosition.Y });
        Assert.All(new[] { c[0], c[2] }, t => Assert.Equal(200, t.Size.X));

        c[1].GameObject.SetActive(true);
        // Lays out at once, without a frame; three slots and two gaps make 170.
        group.Arrange();
        Assert.Equal(new[] { -25f, -85f, -145f }, c.Select(t => t.LocalPosition.Y));
        Assert.Equal(170, c[0].Parent!.Size.Y);
    }

    [Fact]
    public void A_row_lines_children_up_from_the_left_respecting_pivot_and_scale()
    {
        var (f, group, c) = Column(false, new Vector2(40, 40), new Vector2(60, 20));
        c[0].Pivot = Vector2.Zero;
        c[1].LocalScale = new Vector2(2, 2);
        group.Spacing = 5;
        group.ChildAlignment = TextAlignment.MiddleLeft;
        f.Driver.Step();
        // The first child's pivot is its lower left corner, so it sits on the left edge at -200.
        // The second begins at -200 + 40 + 5 = -155 and, scaled to 120 wide, has its centre 60
        // further on.
        Assert.Equal(new[] { -200f, -155f + 60f }, c.Select(t => t.LocalPosition.X));
        // Both are centred on y = 0; the first reads -20 because its pivot is at the bottom of its
        // 40 height.
        Assert.Equal(new[] { -20f, 0f }, c.Select(t => t.LocalPosition.Y));
    }
}
