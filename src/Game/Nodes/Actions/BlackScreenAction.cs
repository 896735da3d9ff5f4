using Nightferry.Engine.Injection;
using Nightferry.Engine.Reactive;
using R3;

namespace Nightferry.Game.Nodes.Actions;

/// <summary>
/// Runs <see cref="ActionInBlackScreen"/> behind a black screen and <see cref="ActionAfterFinish"/> after
/// the screen has faded back; finishes when the transition reports the after-finish node done. Both
/// nodes' branches are chosen when the action starts. Either node may be left empty.
/// </summary>
[Node(NodeAttribute.NodeType.Action, NodeMenu.BlackScreenAction)]
public sealed class BlackScreenAction : NodeCompleteAction
{
    [Inject] private IBlackScreenTransition _gsm = null!;

    public NodeController? ActionInBlackScreen { get; set; }

    public NodeController? ActionAfterFinish { get; set; }

    /// <summary>Seconds of the fade to black.</summary>
    public float FadeInTime { get; set; }

    /// <summary>Seconds of the fade back from black.</summary>
    public float FadeOutTime { get; set; }

    public override void OnComplete()
    {
        var black = Branch(ActionInBlackScreen);
        var after = Branch(ActionAfterFinish);
        var log = World.Log;
        // Not tied to this component: the black-screen node may well replace the scene holding it.
        _gsm.ShowBlackScreen(black, after, FadeInTime, FadeOutTime).Subscribe(
            _ => FinishActing = true,
            log.Exception,
            r =>
            {
                if (r.IsFailure) log.Exception(r.Exception);
            });
    }

    private static Observable<Unit> Branch(NodeController? node) =>
        node is { IsDestroyed: false } ? node.GetObservable() : UnitObservable.Completed();
}
