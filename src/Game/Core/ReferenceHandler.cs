using Nightferry.Engine.Messaging;
using Nightferry.Engine.Objects;
using Nightferry.Game.Lang;
using Nightferry.Game.Save;

namespace Nightferry.Game.Core;

/// <summary>
/// How code the container does not create (data assets such as checkpoints, phone content records)
/// reaches the running game's save store, language service and message broker. The references belong to
/// the current world (<see cref="RunningWorld"/>); <see cref="Of"/> reaches those of a given world.
/// Outside a running world the references read as not set (null), so texts read by a tool fall back to
/// their authored Chinese. They are set on a given world (<see cref="Of"/>) by the boot and the language
/// service, never through the current one.
/// </summary>
public static class ReferenceHandler
{
    /// <summary>The save store, set once its start-up load has completed; null before (and outside a running world).</summary>
    public static SaveHandler? SaveHandler => World.Current?.Feature<References>().SaveHandler;

    /// <summary>The language service, set by its initialisation; null before (and outside a running world).</summary>
    public static GameLanguageManager? GameLanguageManager => World.Current?.Feature<References>().GameLanguageManager;

    /// <summary>The world's message broker, on which data assets publish their messages.</summary>
    public static MessageBroker Broker => RunningWorld.Get(nameof(ReferenceHandler)).Broker();

    /// <summary>The references of <paramref name="world"/>.</summary>
    public static References Of(World world) => world.Feature<References>();

    /// <summary>One world's references.</summary>
    public sealed class References : IWorldFeature<References>
    {
        public SaveHandler? SaveHandler { get; set; }

        public GameLanguageManager? GameLanguageManager { get; set; }

        public static References Create(World world) => new();
    }
}
