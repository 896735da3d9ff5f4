/*
 * Builds small scenes and compares what FindHotspots reports with what a click at the reported
 * point would reach. The theory varies one button under a parent, and the facts cover a handler
 * whose picture lies in its children and a click sent without the pointer. A hotspot names the
 * handler's object as its target and carries a click point, which ClickTargetAt must resolve to
 * that same object.
 */
using System.Numerics;
using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;

namespace Nightferry.Engine.Tests.Input;

/// <summary>Which places count as spots a click would reach, and clicking one without the pointer.</summary>
public sealed class HotspotTests
{
    public enum Case { Plain, Hidden, ParentHidden, ButtonOff, GroupBlocks, CoveredByOverlay, OverlayLetsThrough, BlockerOnly, DisabledHandler }

    [Theory]
    [InlineData(Case.Plain, true)]
    [InlineData(Case.Hidden, false)]
    [InlineData(Case.ParentHidden, false)]
    [InlineData(Case.ButtonOff, false)]
    [InlineData(Case.GroupBlocks, false)]
    [InlineData(Case.CoveredByOverlay, false)]
    [InlineData(Case.OverlayLetsThrough, true)]
    [InlineData(Case.BlockerOnly, false)]
    [InlineData(Case.DisabledHandler, false)]
    public void A_spot_is_marked_only_where_a_click_would_reach_it_and_do_something(Case c, bool marked)
    {
        var f = new UiFixture();
        var parent = f.Rect("Parent", Vector2.Zero, new Vector2(400, 400));
        var spot = f.Box("Spot", new Vector2(100, 50), new Vector2(120, 80), parent.Transform);
        var button = f.Add<Button>(spot);
        switch (c)
        {
            case Case.Hidden: spot.SetActive(false); break;
            case Case.ParentHidden: parent.SetActive(false); break;
            case Case.ButtonOff: button.Interactable = false; break;
            case Case.GroupBlocks: f.Add<CanvasGroup>(parent).BlocksRaycasts = false; break;
            // The overlay is created after the parent, so it is drawn on top, and it spans the
            // whole reference screen. It has an image but no handler: it takes the click and does
            // nothing with it.
            case Case.CoveredByOverlay: f.Box("Overlay", Vector2.Zero, new Vector2(1920, 1080)); break;
            case Case.OverlayLetsThrough: f.Box("Overlay", Vector2.Zero, new Vector2(1920, 1080)).GetComponent<Image>()!.RaycastTarget = false; break;
            // The spot is rebuilt without its button, leaving Swallower as the sole click handler.
            // The variable must point to the new object, since the check below looks for it among
            // the targets.
            case Case.BlockerOnly: f.World.DestroyImmediate(spot); spot = f.Box("Spot", new Vector2(100, 50), new Vector2(120, 80), parent.Transform); f.Add<Swallower>(spot); break;
            case Case.DisabledHandler: button.Enabled = false; break;
        }

        f.Driver.Step();
        var spots = f.Input.FindHotspots();
        Assert.Equal(marked, spots.Any(s => s.Target == spot));
        if (!marked) return;
        var found = spots.Single(s => s.Target == spot);
        // The parent sits at the origin, so the local centre is also the world centre. World (0,
        // 0) is screen (960, 540) and y is flipped, which puts (100, 50) at (1060, 490).
        Assert.Equal(Camera.WorldToScreen(new Vector2(100, 50)), found.ScreenCentre);
        Assert.Equal(new Vector2(120, 80), found.ScreenSize);
        Assert.Equal(spot, f.Input.ClickTargetAt(found.ClickPoint));
    }

    [Fact]
    public void A_spot_with_a_see_through_middle_is_reached_at_another_point_and_children_share_their_handler()
    {
        var f = new UiFixture();
        var ring = f.Rect("Ring", Vector2.Zero, new Vector2(200, 200));
        f.Add<Button>(ring);
        // Two pieces of the ring's picture; neither covers the centre.
        f.Box("TopLeft", new Vector2(-50, 50), new Vector2(60, 60), ring.Transform);
        f.Box("BottomRight", new Vector2(50, -50), new Vector2(60, 60), ring.Transform);
        f.Driver.Step();

        // TopLeft covers x -80 to -20 and BottomRight x 20 to 80, so the centre hits nothing. Both
        // pieces lead up to the button on the ring, which must give one spot and not two.
        var spot = Assert.Single(f.Input.FindHotspots());
        Assert.Equal(ring, spot.Target);
        Assert.Equal(ring, f.Input.ClickTargetAt(spot.ClickPoint));
    }

    [Fact]
    public void Activating_a_spot_clicks_its_handlers_without_moving_the_pointer()
    {
        var f = new UiFixture();
        var spot = f.Box("Spot", new Vector2(300, 0), new Vector2(100, 100));
        var log = new List<string>();
        f.Add<EventRecorder>(spot).Log = log;
        // The pointer is parked outside the spot, which covers x 250 to 350, so no enter event
        // gets into the log.
        f.Move(new Vector2(-500, 0));
        var before = f.Input.PointerPosition;

        f.Input.Activate(spot, Camera.WorldToScreen(new Vector2(300, 0)));

        Assert.Equal(["Spot.Click"], log);
        Assert.Equal(before, f.Input.PointerPosition);
    }

    private sealed class Swallower : Component, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData eventData) { }

        /// <summary>
        /// The object has a click handler but declares that it does nothing, which is what keeps it
        /// unmarked in the BlockerOnly case.
        /// </summary>
        public bool ReactsToClick => false;
    }
}
