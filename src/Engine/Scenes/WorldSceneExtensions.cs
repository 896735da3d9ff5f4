using Nightferry.Engine.Objects;

namespace Nightferry.Engine.Scenes;

public static class WorldSceneExtensions
{
    /// <summary>The world's engine scenes by build index.</summary>
    public static EngineScenes Scenes(this World world) => world.Feature<EngineScenes>();
}
