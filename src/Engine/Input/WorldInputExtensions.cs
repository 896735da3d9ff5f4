using Nightferry.Engine.Objects;

namespace Nightferry.Engine.Input;

public static class WorldInputExtensions
{
    /// <summary>The world's pointer and keyboard module; the first call starts it.</summary>
    public static PointerInput Input(this World world) => world.Feature<PointerInput>();
}
