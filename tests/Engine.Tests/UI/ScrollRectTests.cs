/*
 * Checks a ScrollRect under dragging, inertia, the wheel and positions set by code, for its three
 * movement types. Make gives a vertical scroller whose content is 400 taller than its viewport, so
 * the content's y runs from 100 at the top to 500 at the bottom. The normalised position is 1 at
 * the top and 0 at the bottom, that is y = 500 - 400 * n. The last test builds a horizontal
 * scroller and adds PagingProbe, which hears the same drag events and steers the scroller
 * afterwards.
 */
using System.Numerics;
using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Tests.Input;
using Nightferry.Engine.UI;

namespace Nightferry.Engine.Tests.UI;

public sealed class ScrollRectTests
{
    // A 200 x 200 viewport at the centre; a 200 x 600 content hangs from the viewport's top edge (y = 100).
    private static (UiFixture F, ScrollRect Scroll, Transform Content) Make(ScrollRect.MovementType movement, bool inertia = false)
    {
        var f = new UiFixture();
        var view = f.Box("Scroll", Vector2.Zero, new Vector2(200, 200));
        f.Add<RectMask>(view);
        var content = f.Box("Content", new Vector2(0, 100), new Vector2(200, 600), view.Transform);
        // With the pivot on the top edge, the content's y is the height of its top, and 100 lines
        // it up with the top of the viewport.
        content.Transform.Pivot = new Vector2(0.5f, 1f);
        var scroll = f.Add<ScrollRect>(view);
        scroll.Content = content.Transform;
        scroll.Horizontal = false;
        scroll.Movement = movement;
        // Without inertia the content stays where a drag leaves it, which the exact positions
        // below rely on.
        scroll.Inertia = inertia;
        f.Driver.Step();
        return (f, scroll, content.Transform);
    }

    [Theory]
    [InlineData(ScrollRect.MovementType.Clamped)]
    [InlineData(ScrollRect.MovementType.Elastic)]
    [InlineData(ScrollRect.MovementType.Unrestricted)]
    public void Dragging_within_the_content_moves_it_one_to_one(ScrollRect.MovementType movement)
    {
        var (f, scroll, content) = Make(movement);
        f.Drag(new Vector2(0, -50), new Vector2(0, 100));
        // The pointer rises by 150, so y goes from 100 to 250 and the normalised position to 1 -
        // 150 / 400 = 0.625.
        Assert.Equal(250, content.LocalPosition.Y, 3);
        Assert.Equal(0.625f, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(0, content.LocalPosition.X);
    }

    [Fact]
    public void Pulling_past_the_top_edge_is_refused_when_clamped_and_springs_back_when_elastic()
    {
        var (clampedF, _, clamped) = Make(ScrollRect.MovementType.Clamped);
        // Pulls down by 100 while the content is already at its top; holding the pointer keeps a
        // later spring-back out of the reading.
        clampedF.Drag(new Vector2(0, 50), new Vector2(0, -50), release: false);
        Assert.Equal(100, clamped.LocalPosition.Y, 3);

        var (f, scroll, content) = Make(ScrollRect.MovementType.Elastic);
        f.Drag(new Vector2(0, 50), new Vector2(0, -50), release: false);
        var pulled = content.LocalPosition.Y;
        Assert.InRange(pulled, 100 - 99, 100 - 10); // follows the pointer, but less than the full 100
        Assert.True(scroll.IsDragging);

        f.Up(new Vector2(0, -50));
        f.Driver.Step(2);
        // Two frames after the release the content is on its way back, at least 1 higher, and has
        // not overshot the edge.
        Assert.InRange(content.LocalPosition.Y, pulled + 1, 100);
        f.Driver.StepSeconds(1);
        // Compared to whole units, since the spring closes in on the edge gradually.
        Assert.Equal(100, content.LocalPosition.Y, 0);
        Assert.Equal(1, scroll.VerticalNormalizedPosition, 2);
    }

    /// <summary>
    /// Each y is 500 - 400 * n, for example 500 - 400 * 0.25 = 400.
    /// </summary>
    public static TheoryData<float, float> NormalizedCases => new()
    {
        { 1f, 100 },
        { 0.5f, 300 },
        { 0f, 500 },
        { 0.25f, 400 },
    };

    [Theory]
    [MemberData(nameof(NormalizedCases))]
    public void Normalised_position_maps_zero_to_the_bottom_edge_and_one_to_the_top(float normalized, float contentY)
    {
        var (_, scroll, content) = Make(ScrollRect.MovementType.Clamped);
        scroll.VerticalNormalizedPosition = normalized;
        Assert.Equal(contentY, content.LocalPosition.Y, 3);
        // Now the other direction: the content is moved directly, and the normalised position must
        // be worked out from it.
        content.LocalPosition = new Vector2(0, contentY);
        Assert.Equal(normalized, scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void Released_with_inertia_the_content_glides_on_slowing_down_and_clamps_at_the_edge()
    {
        var (f, scroll, content) = Make(ScrollRect.MovementType.Clamped, inertia: true);
        f.Drag(new Vector2(0, -80), new Vector2(0, 0), steps: 2);
        // The starting point of the glide; the distances below are measured from here, so the drag
        // itself is not counted.
        var released = content.LocalPosition.Y;
        Assert.True(scroll.Velocity.Y > 0);
        f.Driver.Step();
        var first = content.LocalPosition.Y - released;
        f.Driver.Step();
        var second = content.LocalPosition.Y - released - first;
        // Both frames move on, the second by less, which shows the slowing down.
        Assert.True(first > 0 && second > 0 && second < first, $"{first} then {second}");

        f.Driver.StepSeconds(5);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        // The glide may stop anywhere between the release point and the bottom edge at 500, but
        // not beyond it.
        Assert.InRange(content.LocalPosition.Y, released, 500);
    }

    [Fact]
    public void The_wheel_scrolls_towards_the_top_and_value_changes_are_reported_once_per_frame()
    {
        var (f, scroll, _) = Make(ScrollRect.MovementType.Clamped);
        var values = new List<float>();
        scroll.OnValueChanged.AddListener(v => values.Add(v.Y));
        // Starts at the bottom so that the wheel has room to scroll up; the change is the first
        // value reported, 0.
        scroll.VerticalNormalizedPosition = 0;
        f.Driver.Step();
        // Puts the pointer over the viewport before the wheel event is queued.
        f.Move(Vector2.Zero);
        f.World.Feature<InputFeed>().Enqueue(new RawInputEvent(RawInputKind.Scroll, ScrollDelta: 1));
        f.Driver.Step();
        // One wheel unit moves 0.1 of the range, here 40 of 400.
        Assert.Equal(new[] { 0f, 0.1f }, values.Select(v => MathF.Round(v, 3)));
    }

    [Fact]
    public void A_paging_helper_on_the_same_object_sees_drag_begin_and_end_and_can_steer_the_position()
    {
        var f = new UiFixture();
        var view = f.Box("Pages", Vector2.Zero, new Vector2(200, 200));
        var content = f.Box("Content", new Vector2(-100, 0), new Vector2(1000, 200), view.Transform);
        // With the pivot on the left edge, x = -100 lines the content up with the viewport's left
        // side; 1000 - 200 leaves 800 to scroll.
        content.Transform.Pivot = new Vector2(0f, 0.5f);
        var scroll = f.Add<ScrollRect>(view);
        scroll.Content = content.Transform;
        scroll.Vertical = false;
        scroll.Inertia = false;
        // Added after the ScrollRect, because the probe looks it up when it is created.
        var helper = f.Add<PagingProbe>(view);
        f.Driver.Step();

        f.Drag(new Vector2(50, 0), new Vector2(-30, 0));

        Assert.Equal(0f, helper.BeginPosition, 3);
        // The pointer moves 80 to the left, and 80 / 800 = 0.1.
        Assert.Equal(0.1f, helper.EndPosition, 3);
        f.Driver.StepSeconds(3);
        // The probe aims for 0.25, and after 3 s the gap that is left is far below the tolerance.
        Assert.Equal(0.25f, scroll.HorizontalNormalizedPosition, 2);
    }

    /// <summary>Snaps to the nearest quarter after a drag, moving there a bit each frame.</summary>
    private sealed class PagingProbe : Component, IBeginDragHandler, IEndDragHandler
    {
        private ScrollRect? _scroll;
        private bool _dragging;
        /// <summary>
        /// Starts at 0, the scroller's own starting position, so the updates before the first drag
        /// move nothing.
        /// </summary>
        private float _target;

        /// <summary>
        /// NaN until a drag begins, so a test fails if the event never arrives.
        /// </summary>
        public float BeginPosition { get; private set; } = float.NaN;

        public float EndPosition { get; private set; } = float.NaN;

        public void OnBeginDrag(PointerEventData eventData)
        {
            _dragging = true;
            BeginPosition = _scroll!.HorizontalNormalizedPosition;
        }

        public void OnEndDrag(PointerEventData eventData)
        {
            _dragging = false;
            EndPosition = _scroll!.HorizontalNormalizedPosition;
            // Adding 0.1 before rounding favours the next page: 0.1 becomes 0.2 * 4 = 0.8, rounds
            // to 1 and gives 0.25, where 0.1 * 4 alone would round to 0.
            _target = MathF.Round((EndPosition + 0.1f) * 4) / 4;
        }

        protected override void OnCreated() => _scroll = GetComponent<ScrollRect>();

        protected override void OnUpdate()
        {
            // Covers a share of the remaining gap each frame, so it slows down near the target. It
            // pauses during a drag so as not to pull against the pointer.
            if (!_dragging) _scroll!.HorizontalNormalizedPosition += (_target - _scroll.HorizontalNormalizedPosition) * World.Clock.DeltaTime * 3;
        }
    }
}
