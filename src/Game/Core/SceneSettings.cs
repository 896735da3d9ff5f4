using Nightferry.Engine.Assets;
using Nightferry.Game.Save;

namespace Nightferry.Game.Core;

/// <summary>Every scene and close-up view of the game.</summary>
public sealed class SceneSettings : DataAsset
{
    public List<SceneInfo> sceneInfos { get; set; } = new();

    /// <summary>The scene entered while no current scene is saved.</summary>
    public SceneInfo? DefaultScene { get; set; }
}
