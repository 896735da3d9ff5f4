using System.Numerics;
using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;

namespace Nightferry.Engine.Physics2D;

/// <summary>Point queries against the live colliders of a world (main thread; nothing is cached).</summary>
public static class Physics
{
    /// <summary>The top-most (last drawn) enabled collider containing the world point, or null.</summary>
    public static Collider2D? OverlapPoint(World world, Vector2 worldPoint)
    {
        var hits = HitWalker.Colliders(world, worldPoint);
        return hits.Count == 0 ? null : (Collider2D)hits[^1].Source;
    }

    /// <summary>Every enabled collider containing the world point, top-most first.</summary>
    public static List<Collider2D> OverlapPointAll(World world, Vector2 worldPoint)
    {
        var hits = HitWalker.Colliders(world, worldPoint);
        var list = new List<Collider2D>(hits.Count);
        for (var i = hits.Count - 1; i >= 0; i--) list.Add((Collider2D)hits[i].Source);
        return list;
    }
}
