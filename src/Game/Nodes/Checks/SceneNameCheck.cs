using Nightferry.Engine.Objects;

namespace Nightferry.Game.Nodes.Checks;

/// <summary>
/// Passes the first time its scene number is evaluated after a different one, and fails on a repeat:
/// every scene-name check of the run shares the last number seen (<see cref="TempParameter.preSceneID"/>),
/// and each evaluation stores its own number there. Number 0 always passes.
/// </summary>
public sealed class SceneNameCheck : Component, INodeCompletionCheck
{
    public int sceneNum { get; set; }

    public bool Check()
    {
        var shared = World.Feature<TempParameter>();
        var repeat = shared.preSceneID != 0 && shared.preSceneID == sceneNum;
        shared.preSceneID = sceneNum;
        return !repeat;
    }
}
