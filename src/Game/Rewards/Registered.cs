using Nightferry.Engine.Objects;

namespace Nightferry.Game.Rewards;

/// <summary>
/// The one live component of type <typeparamref name="T"/> in a world: the wallet, the tips book, the store
/// panel and the other singletons of the rewards register here so two worlds (tests, a restart) never meet.
/// A destroyed component is never returned.
/// </summary>
public sealed class Registered<T> : IWorldFeature<Registered<T>> where T : Component
{
    private T? _current;

    /// <summary>The registered component, or null when none is registered or it was destroyed.</summary>
    public T? Current => _current is { IsDestroyed: false } live ? live : null;

    public static Registered<T> Create(World world) => new();

    /// <summary>Registers <paramref name="component"/> in place of any earlier one.</summary>
    public void Set(T component) => _current = component;

    /// <summary>Registers <paramref name="component"/> only when nothing live is registered.</summary>
    public void SetIfEmpty(T component)
    {
        if (Current is null) _current = component;
    }
}

/// <summary>Short forms of the registrations.</summary>
public static class RegisteredExtensions
{
    /// <summary>The live <typeparamref name="T"/> registered in <paramref name="world"/>, or null.</summary>
    public static T? Registered<T>(this World world) where T : Component => world.Feature<Registered<T>>().Current;

    /// <summary>Registers <paramref name="component"/> as its world's <typeparamref name="T"/>.</summary>
    public static void Register<T>(this T component) where T : Component => component.World.Feature<Registered<T>>().Set(component);
}
