using Microsoft.Xna.Framework.Graphics;
using Nightferry.Desktop.Rendering.Text;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;

namespace Nightferry.Desktop.Rendering;

/// <summary>
/// Draws a world onto the 1920x1080 reference screen. Walks roots in order, each tree pre-order, skipping
/// inactive objects and disabled components; every component whose type has a drawer in
/// <see cref="Registry"/> is drawn in turn. Canvas groups multiply the alpha of their object and below,
/// a grayscale camera greys its object and below, and rect masks clip their descendants. Main thread, in Draw.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    private readonly DrawContext _context;
    private readonly HashSet<Component> _failed = new(ReferenceEqualityComparer.Instance);

    public WorldRenderer(GraphicsDevice device, FontLibrary fonts, DrawRegistry? registry = null)
    {
        _context = new DrawContext(device, fonts);
        Registry = registry ?? DrawRegistry.WithStandardWidgets();
    }

    public DrawRegistry Registry { get; }

    /// <summary>Clears <paramref name="target"/> to black and draws every live object of <paramref name="world"/> into it.</summary>
    public void Render(World world, RenderTarget2D target)
    {
        var device = _context.Device;
        device.SetRenderTarget(target);
        device.Clear(Microsoft.Xna.Framework.Color.Black);
        _context.BeginFrame();
        try
        {
            foreach (var root in world.Roots.ToArray()) Walk(root, DrawScope.Root);
        }
        finally
        {
            _context.EndFrame();
            device.SetRenderTarget(null);
        }
    }

    public void Dispose() => _context.Dispose();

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
