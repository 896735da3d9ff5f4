using Nightferry.Engine.Objects;

namespace Nightferry.Engine.Scenes;

/// <summary>What an engine scene is made of: builds the scene's root objects into a world.</summary>
public interface IEngineSceneSource
{
    /// <summary>Name for messages and logs.</summary>
    string Name { get; }

    /// <summary>
    /// Creates the scene's roots as live objects (their components get OnCreated and OnEnabled as they
    /// are built). Runs on the main thread, with <see cref="World.ActiveSceneIndex"/> already set to the scene.
    /// </summary>
    void Build(World world);
}
