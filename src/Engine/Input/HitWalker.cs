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

    /// <summary>
    /// The top-most pointer target under a world point (the last of <see cref="PointerTargets"/>), found by
    /// walking the tree in reverse draw order and stopping at the first hit; allocates nothing. Hover runs
    /// this on every pointer move, so it must stay cheap on big rooms.
    /// </summary>
    public static RaycastHit? TopPointerTarget(World world, Vector2 point)
    {
        var roots = world.Roots;
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            var found = VisitTopFirst(roots[i], point);
            if (found is not null) return new RaycastHit(found.Value.Object, found.Value.Source, DrawIndexOf(world, found.Value.Object, point));
        }

        return null;
    }

    /// <summary>Colliders only, ignoring canvas groups and masks (a physics query).</summary>
    public static List<RaycastHit> Colliders(World world, Vector2 point)
    {
        var hits = new List<RaycastHit>();
        var depth = 0;
        foreach (var root in world.Roots.ToArray()) Visit(root, point, uiRules: false, hits, ref depth);
        return hits;
    }

    private static (GameObject Object, Component Source)? VisitTopFirst(GameObject go, Vector2 point)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return null;
        var (blocked, clipChildren) = UiRules(go, point);
        if (blocked) return null;
        if (!clipChildren)
        {
            var children = go.Transform.Children;
            for (var i = children.Count - 1; i >= 0; i--)
            {
                var found = VisitTopFirst(children[i].GameObject, point);
                if (found is not null) return found;
            }
        }

        var components = go.Components;
        for (var i = components.Count - 1; i >= 0; i--)
        {
            var c = components[i];
            if (c.Enabled && !c.IsDestroyed && Hits(c, point, uiRules: true)) return (go, c);
        }

        return null;
    }

    /// <summary>The depth the full walk gives <paramref name="target"/> for this point (it counts only what it visits).</summary>
    private static int DrawIndexOf(World world, GameObject target, Vector2 point)
    {
        var index = 0;
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++)
            if (Count(roots[i], target, point, ref index)) return index;
        return index;

        static bool Count(GameObject go, GameObject target, Vector2 point, ref int index)
        {
            if (!go.ActiveSelf || go.IsDestroyed) return false;
            var (blocked, clipChildren) = UiRules(go, point);
            if (blocked) return false;
            if (go == target) return true;
            index++;
            if (clipChildren) return false;
            var children = go.Transform.Children;
            for (var i = 0; i < children.Count; i++)
                if (Count(children[i].GameObject, target, point, ref index)) return true;
            return false;
        }
    }

    /// <summary>Whether a canvas group hides the subtree, and whether a rect mask clips the children away.</summary>
    private static (bool Blocked, bool ClipChildren) UiRules(GameObject go, Vector2 point)
    {
        var components = go.Components;
        var clipChildren = false;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            if (c is CanvasGroup { BlocksRaycasts: false }) return (true, false);
            if (c is RectMask && !go.Transform.RectContains(point)) clipChildren = true;
        }

        return (false, clipChildren);
    }

    private static bool Hits(Component c, Vector2 point, bool uiRules) => c switch
    {
        Graphic g => uiRules && g.RaycastTarget && g.HitTest(point),
        Collider2D col => col.OverlapPoint(point),
        _ => false,
    };

    private static void Visit(GameObject go, Vector2 point, bool uiRules, List<RaycastHit> hits, ref int depth)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var components = go.Components;
        var clipChildren = false;
        if (uiRules)
        {
            (var blocked, clipChildren) = UiRules(go, point);
            if (blocked) return;
        }

        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Enabled && !c.IsDestroyed && Hits(c, point, uiRules)) hits.Add(new RaycastHit(go, c, depth));
        }

        depth++;
        if (clipChildren) return;
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i].GameObject, point, uiRules, hits, ref depth);
    }
}
