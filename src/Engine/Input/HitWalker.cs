using System.Numerics;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Physics2D;
using Nightferry.Engine.UI;

namespace Nightferry.Engine.Input;

/// <summary>
/// Walks the live tree in draw order (roots in order, then children in sibling order) and collects what
/// lies under a world point, bottom-most first. Inactive subtrees are skipped.
/// </summary>
internal static class HitWalker
{
    /// <summary>
    /// Pointer targets: graphics with <see cref="Graphic.RaycastTarget"/> whose hit test passes, and colliders.
    /// A canvas group with <see cref="CanvasGroup.BlocksRaycasts"/> off hides its whole subtree, and a
    /// rect mask hides its descendants where the point is outside its rect.
    /// </summary>
    public static List<RaycastHit> PointerTargets(World world, Vector2 point)
    {
        var hits = new List<RaycastHit>();
        var depth = 0;
        foreach (var root in world.Roots.ToArray()) Visit(root, point, uiRules: true, hits, ref depth);
        return hits;
    }

    /// <summary>Colliders only, ignoring canvas groups and masks (a physics query).</summary>
    public static List<RaycastHit> Colliders(World world, Vector2 point)
    {
        var hits = new List<RaycastHit>();
        var depth = 0;
        foreach (var root in world.Roots.ToArray()) Visit(root, point, uiRules: false, hits, ref depth);
        return hits;
    }

    private static void Visit(GameObject go, Vector2 point, bool uiRules, List<RaycastHit> hits, ref int depth)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var components = go.Components;
        var clipChildren = false;
        if (uiRules)
        {
            foreach (var c in components)
            {
                if (!c.Enabled || c.IsDestroyed) continue;
                if (c is CanvasGroup { BlocksRaycasts: false }) return;
                if (c is RectMask && !go.Transform.RectContains(point)) clipChildren = true;
            }
        }

        foreach (var c in components)
        {
            if (!c.Enabled || c.IsDestroyed) continue;
            var hit = c switch
            {
                Graphic g => uiRules && g.RaycastTarget && g.HitTest(point),
                Collider2D col => col.OverlapPoint(point),
                _ => false,
            };
            if (hit) hits.Add(new RaycastHit(go, c, depth));
        }

        depth++;
        if (clipChildren) return;
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i].GameObject, point, uiRules, hits, ref depth);
    }
}
