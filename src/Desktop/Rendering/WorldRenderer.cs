using Nightferry.Desktop.Rendering.Text;
using Nightferry.Engine.Assets;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;

namespace Nightferry.Desktop.Rendering;

/// <summary>
/// Records what a world looks like on the 1920x1080 reference screen as a list of draw commands. Walks
/// roots in order, each tree pre-order, skipping inactive objects and disabled components; every component
/// whose type has a drawer in <see cref="Registry"/> records its commands in turn. Canvas groups multiply
/// the alpha of their object and below, a grayscale camera greys its object and below, and rect masks clip
/// their descendants. Recording needs no graphics device; <see cref="FramePainter"/> plays the list. Main thread.
/// </summary>
public sealed class WorldRenderer
{
    private readonly DrawContext _context;
    private readonly HashSet<Component> _failed = new(ReferenceEqualityComparer.Instance);
    private readonly List<GameObject> _roots = new();

    public WorldRenderer(FontLibrary fonts, DrawRegistry? registry = null)
    {
        _context = new DrawContext(fonts);
        Registry = registry ?? DrawRegistry.WithStandardWidgets();
    }

    public DrawRegistry Registry { get; }

    public FontLibrary Fonts => _context.Fonts;

    /// <summary>Records every live object of <paramref name="world"/>; the list is reused by the next call.</summary>
    public IReadOnlyList<DrawCommand> Record(World world)
    {
        _context.BeginFrame();
        _roots.Clear();
        _roots.AddRange(world.Roots);
        foreach (var root in _roots) Walk(root, DrawScope.Root);
        return _context.Commands;
    }

    /// <summary>
    /// Calls <paramref name="found"/> with the sprite of every picture component in the world, shown or
    /// not: what the world may draw next.
    /// </summary>
    public static void CollectPictures(World world, Action<Sprite> found)
    {
        foreach (var root in world.Roots.ToArray()) Collect(root, found);
    }

    private static void Collect(GameObject go, Action<Sprite> found)
    {
        if (go.IsDestroyed) return;
        foreach (var c in go.Components)
        {
            var sprite = c switch
            {
                Image image => image.Sprite,
                SpriteRenderer renderer => renderer.Sprite,
                ParticleSystem particles => particles.Sprite,
                _ => null,
            };
            if (sprite is not null) found(sprite);
        }

        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i].GameObject, found);
    }

    private void Walk(GameObject go, DrawScope scope)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var components = go.Components;
        RectMask? mask = null;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            switch (c)
            {
                case CanvasGroup group: scope = scope with { Alpha = scope.Alpha * group.Alpha }; break;
                case Camera { Grayscale: true }: scope = scope with { Grayscale = true }; break;
                case RectMask m: mask = m; break;
            }
        }

        if (scope.Alpha <= 0f) return;
        _context.SetScope(scope);
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            if (Registry.Find(c.GetType()) is not { } draw) continue;
            try { draw(c, _context); }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                // Reported once per component: a broken widget must not flood the log every frame.
                if (_failed.Add(c)) go.World.Log.Exception(ex);
            }
        }

        if (mask is not null)
        {
            scope = scope with { Clip = scope.Clip.Intersect(ScreenClip.Bounds(go.Transform)) };
            if (scope.Clip.IsEmpty) return;
        }

        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i].GameObject, scope);
    }
}
