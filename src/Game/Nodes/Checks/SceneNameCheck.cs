using Nightferry.Engine.Objects;
using Nightferry.Game.Core;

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
        var repeat = TempParameter.preSceneID != 0 && TempParameter.preSceneID == sceneNum;
        TempParameter.preSceneID = sceneNum;
        return !repeat;
    }
}
