using Nightferry.Engine.Injection;
using Nightferry.Engine.Messaging;
using Nightferry.Game.Scenes;
using R3;

namespace Nightferry.Game.Nodes.Actions;

/// <summary>Closes the top close-up view; finishes when the next close message arrives, once the view has shrunk away.</summary>
[Node(NodeAttribute.NodeType.Action, NodeMenu.CloseFeatureAction)]
public sealed class CloseFeatureAction : NodeCompleteAction
{
    [Inject] private GameSceneManagerHost _gsm = null!;
    private IDisposable? _waiting;

    public override void OnComplete()
    {
        _waiting?.Dispose();
        _waiting = World.Broker().Receive<GameSceneManager.closeFeatureMessage>().Take(1).Subscribe(_ => FinishActing = true);
        _gsm.Manager.CloseFeature();
    }

    protected override void OnDestroyed() => _waiting?.Dispose();
}
