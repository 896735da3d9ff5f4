/*
 * Checks 2D placement in a transform hierarchy, where a local point is scaled, turned and then
 * moved by each parent up the chain. Pair builds a parent and child from plain numbers, and Near
 * compares points within a small tolerance. The tests read world positions, set them, and change
 * parents with or without keeping the world placement.
 */
using System.Numerics;
using Nightferry.Engine.Objects;

namespace Nightferry.Engine.Tests.Objects;

/// <summary>World placement through rotated and scaled parents, and re-parenting that keeps it.</summary>
public sealed class TransformTests
{
    /// <summary>
    /// Passes when the points are less than 0.001 apart, since turning and scaling leave rounding
    /// errors that exact equality would trip on.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Sets only the child's position; its rotation and scale keep their defaults.
    /// </summary>
    private static (Transform Parent, Transform Child) Pair(World world, Vector2 parentAt, float parentRotation, Vector2 parentScale, Vector2 childAt)
    {
        var parent = world.CreateObject("parent").Transform;
        parent.LocalPosition = parentAt;
        parent.LocalRotation = parentRotation;
        parent.LocalScale = parentScale;
        var child = world.CreateObject("child", parent).Transform;
        child.LocalPosition = childAt;
        return (parent, child);
    }

    /// <summary>
    /// The fifth row shows that the order matters: (10, 0) scaled is (20, 0), turned (0, 20), moved
    /// (5, 25). Turning before scaling would end at (5, 15).
    /// </summary>
    public static TheoryData<Vector2, float, Vector2, Vector2, Vector2> Placements => new()
    {
        // parent position, rotation (degrees, counter-clockwise), scale; child local position; child world position
        { new(100, 50), 0, Vector2.One, new(10, 0), new(110, 50) },
        { Vector2.Zero, 90, Vector2.One, new(10, 0), new(0, 10) },
        { new(100, 0), 180, Vector2.One, new(10, 5), new(90, -5) },
        { Vector2.Zero, 0, new(2, 3), new(10, 10), new(20, 30) },
        { new(5, 5), 90, new(2, 1), new(10, 0), new(5, 25) },   // scaled along the parent's own x, then turned
        { Vector2.Zero, -90, new(-1, 1), new(10, 0), new(0, 10) }, // mirrored, then turned clockwise
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_child_is_placed_through_its_parents_scale_then_rotation_then_position(
        Vector2 parentAt, float rotation, Vector2 scale, Vector2 local, Vector2 world)
    {
        var (parent, child) = Pair(new World(), parentAt, rotation, scale, local);

        Near(world, child.Position);
        // The inverse undoes the move, turn and scale in reverse order, also for the mirrored row.
        Near(local, parent.InverseTransformPoint(child.Position));
        Near(world, parent.TransformPoint(local));
    }

    [Fact]
    public void Placement_composes_through_a_chain_and_follows_a_moved_ancestor()
    {
        var world = new World();
        // The pair serves as grandparent and parent here; the child under test is a third link.
        var (grand, parent) = Pair(world, new(100, 0), 90, new(2, 2), new(10, 0));
        var child = world.CreateObject("child", parent).Transform;
        child.LocalPosition = new Vector2(0, 5);
        Near(new Vector2(90, 20), child.Position); // (10,5) in the grandparent -> scaled (20,10) -> turned (-10,20) -> moved

        // Only the grandparent changes, yet the child must follow: scaled (20, 10) plus (100, 0)
        // gives (120, 10). A world position kept from the read before would fail.
        grand.LocalRotation = 0;

        Near(new Vector2(120, 10), child.Position);
        Assert.Equal(0f, child.Rotation);
    }

    [Fact]
    public void Setting_a_world_position_under_a_turned_scaled_parent_lands_there()
    {
        var (_, child) = Pair(new World(), new(50, 50), 30, new(2, 0.5f), Vector2.Zero);

        // The setter has to turn the world point into the parent's local space; stored as it is,
        // it would land elsewhere.
        child.Position = new Vector2(-200, 75);

        Near(new Vector2(-200, 75), child.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Re_parenting_keeps_the_world_placement_only_when_asked(bool worldPositionStays)
    {
        var world = new World();
        var (_, child) = Pair(world, new(100, 50), 45, new(2, 2), new(10, 0));
        child.LocalRotation = 15;
        // Taken before the move. The child's world rotation is 45 + 15 = 60 and its size (2, 2),
        // so under the new parent it needs a local rotation of 120 and a local scale of 4 to look
        // the same.
        var (at, turned, size) = (child.Position, child.Rotation, child.LossyScale);
        var other = world.CreateObject("other").Transform;
        other.LocalPosition = new Vector2(-300, 20);
        other.LocalRotation = -60;
        other.LocalScale = new Vector2(0.5f, 0.5f);

        child.SetParent(other, worldPositionStays);

        if (worldPositionStays)
        {
            Near(at, child.Position);
            Assert.Equal(turned, child.Rotation, 3);
            Near(size, child.LossyScale);
        }
        else
        {
            // The local value is left untouched, so exact equality holds, and the new parent
            // decides where it lands.
            Assert.Equal(new Vector2(10, 0), child.LocalPosition);
            Near(other.TransformPoint(new Vector2(10, 0)), child.Position);
        }
    }

    [Fact]
    public void Re_parenting_to_the_root_keeps_the_world_placement()
    {
        var world = new World();
        var (_, child) = Pair(world, new(100, 50), 90, new(3, 3), new(10, 0));
        var at = child.Position;

        // The world placement is kept by default. With no parent, the local values become the
        // world ones: position (100, 80), rotation 90, scale 3.
        child.SetParent(null);

        Assert.True(child.GameObject.IsRoot);
        Near(at, child.Position);
        Near(new Vector2(3, 3), child.LocalScale);
        Assert.Equal(90f, child.LocalRotation);
    }

    [Fact]
    public void An_object_cannot_be_parented_under_its_own_descendant_or_another_world()
    {
        var world = new World();
        var (parent, child) = Pair(world, Vector2.Zero, 0, Vector2.One, Vector2.Zero);
        var stranger = new World().CreateObject("stranger").Transform;

        // A parent under its own child would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
        Assert.Throws<InvalidOperationException>(() => child.SetParent(stranger));
        // A refused move must leave the old parent in place.
        Assert.Same(parent, child.Parent);
    }
}
