/*
 * Checks two ways of asking what lies at a point. HitNames goes through the input module's
 * raycast, which lists images and colliders together, top first, and obeys raycast flags, masks
 * and canvas groups. The Physics queries look at colliders alone and ignore those UI rules. Both
 * rank objects by draw order, so the order in which a test creates its objects decides which one
 * is on top.
 */
using System.Numerics;
using Nightferry.Engine.Assets;
using Nightferry.Engine.Physics2D;
using Nightferry.Engine.UI;

namespace Nightferry.Engine.Tests.Input;

public sealed class RaycastTests
{
    [Fact]
    public void Hits_come_top_first_in_reverse_draw_order_of_roots_and_siblings()
    {
        var f = new UiFixture();
        var size = new Vector2(100, 100);
        f.Box("Back", Vector2.Zero, size);
        var panel = f.Box("Panel", Vector2.Zero, size);
        f.Box("First", Vector2.Zero, size, panel.Transform);
        var second = f.Box("Second", Vector2.Zero, size, panel.Transform);
        f.Box("Nested", Vector2.Zero, size, second.Transform);
        f.Box("Elsewhere", new Vector2(500, 0), size);

        // Drawing goes parent first, then children in sibling order: Back, Panel, First, Second,
        // Nested. The hits are that list reversed. Elsewhere covers x 450 to 550 and is not hit.
        Assert.Equal(new[] { "Nested", "Second", "First", "Panel", "Back" }, f.HitNames(Vector2.Zero));

        // The move takes Nested along with Second, so First is now drawn last and is hit first.
        second.Transform.SetAsFirstSibling();
        Assert.Equal(new[] { "First", "Nested", "Second", "Panel", "Back" }, f.HitNames(Vector2.Zero));
    }

    /// <summary>
    /// Each name selects a case in the switch of the test below. A name without a case, such as
    /// "plain", leaves the scene as built, so a new row needs its own case.
    /// </summary>
    public static TheoryData<string, string> FlagCases => new()
    {
        { "plain", "Front" },
        { "raycast target off", "Back" },
        { "text label (not a target by default)", "Back" },
        { "alpha below threshold", "Back" },
        { "alpha above threshold", "Front" },
        { "canvas group blocks off", "Back" },
        { "canvas group disabled", "Front" },
        { "canvas group blocks on", "Front" },
        { "outside mask", "Back" },
        { "inside mask", "Front" },
        { "inactive object", "Back" },
        { "inactive parent", "Back" },
        { "disabled image", "Back" },
    };

    [Theory]
    [MemberData(nameof(FlagCases))]
    public void Hit_test_flags_decide_whether_the_front_widget_takes_the_point(string setup, string expectedTop)
    {
        var f = new UiFixture();
        f.Box("Back", Vector2.Zero, new Vector2(400, 400));
        var panel = f.Rect("Panel", Vector2.Zero, new Vector2(400, 400));
        // Front covers x 0 to 100, so x = 30 falls on its left half and x = 70 on its right half.
        var front = f.Box("Front", new Vector2(50, 0), new Vector2(100, 100), panel.Transform);
        var image = front.GetComponent<Image>()!;
        // Left half of the sprite transparent, right half opaque; the probe point lies in the left half.
        var sprite = Sprite.Solid("half", 2, 1);
        // Index 3 is the alpha of the left pixel. It matters only once an alpha threshold is set:
        // the plain case still hits Front at this transparent spot.
        sprite.ReadPixels()[3] = 0;
        image.Sprite = sprite;
        var probe = new Vector2(30, 0);

        switch (setup)
        {
            case "raycast target off": image.RaycastTarget = false; break;
            case "text label (not a target by default)":
                // The image is switched off so that the label is the only thing in Front's place
                // that could take the point.
                image.Enabled = false;
                f.Add<Text>(f.Rect("Label", new Vector2(50, 0), new Vector2(100, 100), panel.Transform));
                break;
            case "alpha below threshold": image.AlphaHitTestMinimumThreshold = 0.5f; break;
            case "alpha above threshold": image.AlphaHitTestMinimumThreshold = 0.5f; probe = new Vector2(70, 0); break;
            case "canvas group blocks off": f.Add<CanvasGroup>(panel).BlocksRaycasts = false; break;
            case "canvas group disabled":
                var group = f.Add<CanvasGroup>(panel);
                group.BlocksRaycasts = false;
                group.Enabled = false;
                break;
            // BlocksRaycasts keeps its default here, and the alpha of 0 shows that an invisible
            // group still takes the point.
            case "canvas group blocks on": f.Add<CanvasGroup>(panel).Alpha = 0; break;
            case "outside mask":
                // Front itself does not move, and x = 30 is still inside it, but the point is now
                // 10 units beyond the mask's edge.
                panel.Transform.Size = new Vector2(40, 400); // the mask covers x in [-20, 20]
                f.Add<RectMask>(panel);
                break;
            case "inside mask":
                f.Add<RectMask>(panel);
                break;
            case "inactive object": front.SetActive(false); break;
            case "inactive parent": panel.SetActive(false); break;
            case "disabled image": image.Enabled = false; break;
        }

        // Back covers every probe point and none of the cases touches it, so there is a first
        // entry to read. Panel has no image and does not appear.
        Assert.Equal(expectedTop, f.HitNames(probe)[0]);
    }

    /// <summary>
    /// The box ends up centred on (110, 20), because the x scale of 2 doubles the offset of 5, and
    /// covers x 70 to 150 and y 10 to 30. Its edge at 150 counts as inside and 151 does not. The
    /// circle point 25 right and 25 up is about 35 from the centre, beyond the radius of 30. The
    /// polygon's object is at y = 300, so y = 350 is local (0, 50), in the notch above (0, 0).
    /// </summary>
    public static TheoryData<string, float, float, bool> ColliderCases => new()
    {
        { "box centre", 110, 20, true },
        { "box edge", 110 + 40, 20, true },
        { "box outside", 110 + 41, 20, false },
        { "box without offset would hit", 100, -15, false },
        { "circle inside", -200, 29, true },
        { "circle outside", -200 + 25, 25, false },
        { "polygon inside", 0, 250, true },
        { "polygon notch", 0, 350, false },
    };

    [Theory]
    [MemberData(nameof(ColliderCases))]
    public void Colliders_contain_points_in_their_local_space(string name, float x, float y, bool hit)
    {
        var f = new UiFixture();
        // The rects in this test have no size of their own, so a hit can come only from a
        // collider.
        var box = f.Rect("Box", new Vector2(100, 0), Vector2.Zero);
        box.Transform.LocalScale = new Vector2(2, 1);
        var boxCollider = f.Add<BoxCollider2D>(box);
        boxCollider.Size = new Vector2(40, 20); // 80 x 20 in the world once scaled
        boxCollider.Offset = new Vector2(5, 20);
        var circle = f.Rect("Circle", new Vector2(-200, 0), Vector2.Zero);
        f.Add<CircleCollider2D>(circle).Radius = 30;
        var poly = f.Rect("Poly", new Vector2(0, 300), Vector2.Zero);
        // A "V" shape: its notch at the top centre is outside.
        f.Add<PolygonCollider2D>(poly).Points = [new(-100, 100), new(0, -100), new(100, 100), new(0, 0)];

        var found = Physics.OverlapPoint(f.World, new Vector2(x, y));
        Assert.True(hit == (found is not null), name);
    }

    [Fact]
    public void Turned_collider_follows_its_object_and_the_top_most_collider_wins()
    {
        var f = new UiFixture();
        // The big circle is created first, which leaves the small box on top wherever the two
        // overlap.
        var big = f.Rect("big", Vector2.Zero, Vector2.Zero);
        f.Add<CircleCollider2D>(big).Radius = 200;
        var small = f.Rect("small", Vector2.Zero, Vector2.Zero);
        f.Add<BoxCollider2D>(small).Size = new Vector2(100, 10);

        Assert.Equal("small", Physics.OverlapPoint(f.World, new Vector2(45, 0))!.Name);
        // Unturned, the box covers x -50 to 50 and y -5 to 5. The quarter turn swaps these ranges,
        // so (45, 0) falls through to the circle and (0, 45) now hits the box.
        small.Transform.LocalRotation = 90;
        Assert.Equal("big", Physics.OverlapPoint(f.World, new Vector2(45, 0))!.Name);
        Assert.Equal("small", Physics.OverlapPoint(f.World, new Vector2(0, 45))!.Name);
        Assert.Equal(new[] { "small", "big" }, Physics.OverlapPointAll(f.World, new Vector2(0, 45)).Select(c => c.Name));
        Assert.Null(Physics.OverlapPoint(f.World, new Vector2(300, 0)));
    }

    [Fact]
    public void An_overlay_image_drawn_later_blocks_a_scene_collider_only_while_it_is_a_raycast_target()
    {
        var f = new UiFixture();
        var door = f.Rect("Door", Vector2.Zero, Vector2.Zero);
        f.Add<BoxCollider2D>(door).Size = new Vector2(100, 100);
        var overlay = f.Box("Overlay", Vector2.Zero, new Vector2(1920, 1080));
        var image = overlay.GetComponent<Image>()!;
        // Full transparency alone does not let a point through, so the overlay still comes before
        // the door.
        image.Color = image.Color.WithAlpha(0);

        Assert.Equal(new[] { "Overlay", "Door" }, f.HitNames(Vector2.Zero));
        image.RaycastTarget = false;
        Assert.Equal(new[] { "Door" }, f.HitNames(Vector2.Zero));
        // A physics query ignores UI rules altogether.
        image.RaycastTarget = true;
        // The group takes the door out of the input raycast only. The physics query still finds
        // it, and it passes over the overlay, which has no collider.
        f.Add<CanvasGroup>(door).BlocksRaycasts = false;
        Assert.Equal(new[] { "Overlay" }, f.HitNames(Vector2.Zero));
        Assert.Equal("Door", Physics.OverlapPoint(f.World, Vector2.Zero)!.Name);
    }
}
