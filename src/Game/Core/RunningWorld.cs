using Nightferry.Engine.Objects;

namespace Nightferry.Game.Core;

/// <summary>
/// The world a static game name (<c>AudioManager.instance</c>, <c>ReferenceHandler.SaveHandler</c>...)
/// reads its state from: the engine's <see cref="World.Current"/>, which a frame, a lifecycle callback
/// and <see cref="World.Enter"/> set. Every such holder keeps its state in a world feature, so two games
/// in one process never share it.
/// </summary>
public static class RunningWorld
{
    /// <summary>The current world; <paramref name="name"/> names the static being read in the error when there is none.</summary>
    public static World Get(string name) => World.Current ?? throw new InvalidOperationException(
        $"{name} is reached outside a running world: use it during a frame or a component callback, or inside world.Enter()");

    /// <summary>The per-world state <typeparamref name="T"/> of the current world.</summary>
    public static T Feature<T>(string name) where T : class, IWorldFeature<T> => Get(name).Feature<T>();
}
