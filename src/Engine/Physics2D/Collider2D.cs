using System.Numerics;
using Nightferry.Engine.Objects;

namespace Nightferry.Engine.Physics2D;

/// <summary>
/// A 2-D shape on a scene object, in the object's local space (so it moves, turns and scales with it).
/// Colliders take pointer events like UI graphics and answer point queries through <see cref="Physics"/>.
/// </summary>
public abstract class Collider2D : Component
{
    /// <summary>Centre of the shape relative to the object's position, in local units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>True if the world point lies inside the shape (edges included).</summary>
    public bool OverlapPoint(Vector2 worldPoint) => ContainsLocal(Transform.InverseTransformPoint(worldPoint) - Offset);

    /// <summary>Point relative to <see cref="Offset"/> in local units.</summary>
    protected abstract bool ContainsLocal(Vector2 local);
}
