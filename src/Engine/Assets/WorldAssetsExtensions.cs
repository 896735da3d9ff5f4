/*
 * Shorthand that fetches the world's asset loader through its generic feature lookup.
 */
using Nightferry.Engine.Objects;

namespace Nightferry.Engine.Assets;

public static class WorldAssetsExtensions
{
    /// <summary>The world's asset loader.</summary>
    public static AssetLoader Assets(this World world) => world.Feature<AssetLoader>();
}
