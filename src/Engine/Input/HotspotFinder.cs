using System.Numerics;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Physics2D;
using Nightferry.Engine.UI;

namespace Nightferry.Engine.Input;

/// <summary>
/// Finds the places a click would reach and do something. A spot counts only where the pointer could
/// really click it: its object is live and shown, a click handler above its hit surface reacts to clicks,
/// and at one of a few sample points inside it nothing else lies on top (a message box or a black screen
/// covers what is under it). Spots come in draw order, one per handler object.
/// </summary>
internal static class HotspotFinder
{
    // Centre first, then four points halfway to the corners: a picture with a transparent middle still counts.
    private static readonly Vector2[] Samples = [new(0.5f, 0.5f), new(0.25f, 0.25f), new(0.75f, 0.25f), new(0.25f, 0.75f), new(0.75f, 0.75f)];

    public static List<Hotspot> Find(World world)
    {
        var spots = new List<Hotspot>();
        var seen = new HashSet<GameObject>();
        foreach (var root in world.Roots.ToArray()) Visit(world, root, spots, seen);
        return spots;
    }

    /// <summary>The nearest object from <paramref name="go"/> upwards whose click handler reacts to clicks, or null.</summary>
    public static GameObject? ReactingClickTarget(GameObject? go)
    {
        var handler = EventExecutor.HandlerObject<IPointerClickHandler>(go);
        if (handler is null) return null;
        foreach (var c in handler.Components)
            if (c is IPointerClickHandler h && c.IsActiveAndEnabled && h.ReactsToClick) return handler;
        return null;
    }

    private static void Visit(World world, GameObject go, List<Hotspot> spots, HashSet<GameObject> seen)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        foreach (var c in go.Components)
            if (c is CanvasGroup { BlocksRaycasts: false, Enabled: true }) return;

        if (HasHitSurface(go) && ReactingClickTarget(go) is { } target && !seen.Contains(target) && Reachable(world, go, target) is { } spot)
        {
            seen.Add(target);
            spots.Add(spot);
        }

        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) Visit(world, children[i].GameObject, spots, seen);
    }

    private static bool HasHitSurface(GameObject go)
    {
        foreach (var c in go.Components)
        {
            if (!c.Enabled || c.IsDestroyed) continue;
            if (c is Graphic { RaycastTarget: true } or Collider2D) return true;
        }

        return false;
    }

    private static Hotspot? Reachable(World world, GameObject surface, GameObject target)
    {
        var t = surface.Transform;
        var (min, max) = t.LocalRect;
        if (max.X - min.X < 1f || max.Y - min.Y < 1f) (min, max) = (new Vector2(-32, -32), new Vector2(32, 32));
        foreach (var s in Samples)
        {
            var point = t.TransformPoint(new Vector2(min.X + (max.X - min.X) * s.X, min.Y + (max.Y - min.Y) * s.Y));
            var top = HitWalker.TopPointerTarget(world, point);
            if (top is null || ReactingClickTarget(top.Value.GameObject) != target) continue;
            var a = Camera.WorldToScreen(t.TransformPoint(min));
            var b = Camera.WorldToScreen(t.TransformPoint(max));
            var size = Vector2.Abs(b - a);
            var centre = Camera.WorldToScreen(t.TransformPoint((min + max) / 2));
            return new Hotspot(target, Camera.WorldToScreen(point), centre, size);
        }

        return null;
    }
}
