using Nightferry.Engine.Objects;

namespace Nightferry.Engine.Scenes;

/// <summary>A scene built by a delegate: for code-made scenes and tests.</summary>
public sealed class DelegateSceneSource(string name, Action<World> build) : IEngineSceneSource
{
    public string Name { get; } = name;

    public void Build(World world) => build(world);
}
