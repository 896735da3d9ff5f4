using Nightferry.Engine.Injection;
using Nightferry.Game.Save;
using Nightferry.Game.Scenes;

namespace Nightferry.Game.Nodes.Actions;

/// <summary>Back to the title screen, first making save slot 0 the loaded slot when <see cref="reloadTempData"/> is set.</summary>
public sealed class GoHomeAction : NodeCompleteAction
{
    [Inject] private SaveHandler _sh = null!;
    [Inject] private GameSceneManagerHost _gm = null!;

    public bool reloadTempData { get; set; }

    public override void OnComplete()
    {
        if (reloadTempData) _sh.LoadTempData(0);
        _gm.Manager.goHome();
        FinishActing = true;
    }
}
