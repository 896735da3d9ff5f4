using Nightferry.Engine.Injection;
using Nightferry.Game.Save;

namespace Nightferry.Game.Nodes.Actions;

/// <summary>Makes save slot 0 the loaded slot at once, so temporary values work again after saved data was cleared.</summary>
public sealed class InitIDAction : NodeCompleteAction
{
    [Inject] private SaveHandler _sh = null!;

    public override void OnComplete()
    {
        _sh.LoadTempData(0);
        FinishActing = true;
    }
}
