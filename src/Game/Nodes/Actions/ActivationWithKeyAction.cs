using Nightferry.Engine.Injection;
using Nightferry.Game.Save;

namespace Nightferry.Game.Nodes.Actions;

/// <summary>
/// Writes activation-recorder keys (on for <see cref="ActiveIds"/>, then off for <see cref="DeactiveIds"/>,
/// so a key in both ends off) and has every loaded recorder re-apply its saved state at once. Recorders
/// not loaded now apply the value when their view is next built. The values are committed with the node.
/// </summary>
[Node(NodeAttribute.NodeType.Action, NodeMenu.ActivationWithKeyAction)]
public sealed class ActivationWithKeyAction : NodeCompleteAction
{
    [Inject] private SaveHandler _sh = null!;
    [Inject] private IActivationResetter _gsm = null!;

    /// <summary>Recorder keys to switch on.</summary>
    public List<SQLIdHolder?> ActiveIds { get; set; } = new();

    /// <summary>Recorder keys to switch off.</summary>
    public List<SQLIdHolder?> DeactiveIds { get; set; } = new();

    public override void OnComplete()
    {
        foreach (var key in ActiveIds) _sh.SetValue(key!, true, false);
        foreach (var key in DeactiveIds) _sh.SetValue(key!, false, false);
        _gsm.ResetActivation();
        FinishActing = true;
    }

    protected override void OnCreated()
    {
        ActivationAction.Clean(ActiveIds);
        ActivationAction.Clean(DeactiveIds);
    }
}
