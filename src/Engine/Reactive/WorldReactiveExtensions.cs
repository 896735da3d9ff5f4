using Nightferry.Engine.Objects;

namespace Nightferry.Engine.Reactive;

public static class WorldReactiveExtensions
{
    /// <summary>The world's reactive timing: frame and time providers, waits.</summary>
    public static WorldRx Rx(this World world) => world.Feature<WorldRx>();
}
