using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;
using Nightferry.Desktop.Rendering.Text;

namespace Nightferry.Desktop.Rendering;

/// <summary>
/// Which drawer draws which component type. A type without its own drawer uses the drawer of its nearest
/// registered base type; components with none are not drawn. Controls (buttons, toggles, sliders,
/// dropdowns, scroll views) have none: their Image and Text children draw them. Register new widget kinds
/// here before the first frame.
/// </summary>
public sealed class DrawRegistry
{
    private readonly Dictionary<Type, Action<Component, DrawContext>> _registered = new();
    private readonly Dictionary<Type, Action<Component, DrawContext>?> _resolved = new();

    /// <summary>A registry that draws images, sprite renderers, text labels, particles and text-field carets.</summary>
    public static DrawRegistry WithStandardWidgets()
    {
        var registry = new DrawRegistry();
        var text = new TextDrawer();
        registry.Register<Image>(ImageDrawer.Draw);
        registry.Register<SpriteRenderer>(SpriteRendererDrawer.Draw);
        registry.Register<Engine.UI.Text>(text.Draw);
        registry.Register<ParticleSystem>(ParticleDrawer.Draw);
        registry.Register<InputField>(new CaretDrawer(text).Draw);
        return registry;
    }

    /// <summary>Sets the drawer of <typeparamref name="T"/> (replacing any earlier one).</summary>
    public void Register<T>(ComponentDrawer<T> drawer) where T : Component
    {
        _registered[typeof(T)] = (component, context) => drawer((T)component, context);
        _resolved.Clear();
    }

    public bool IsRegistered(Type type) => _registered.ContainsKey(type);

    /// <summary>The drawer for a component type, or null if nothing draws it.</summary>
    public Action<Component, DrawContext>? Find(Type type)
    {
        if (_resolved.TryGetValue(type, out var cached)) return cached;
        Action<Component, DrawContext>? found = null;
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            if (_registered.TryGetValue(t, out found)) break;
        }

        _resolved[type] = found;
        return found;
    }
}
