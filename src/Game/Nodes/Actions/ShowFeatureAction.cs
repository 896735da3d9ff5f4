using Nightferry.Engine.Assets;
using Nightferry.Engine.Injection;
using Nightferry.Game.Nodes.Checks;
using Nightferry.Game.Scenes;

namespace Nightferry.Game.Nodes.Actions;

/// <summary>Opens the close-up view <see cref="feature"/>; finishes at once, while the view is still popping open.</summary>
[Node(NodeAttribute.NodeType.Action, NodeMenu.ShowFeatureAction)]
public sealed class ShowFeatureAction : NodeCompleteAction, INodeValidation
{
    [Inject] private GameSceneManagerHost _gsm = null!;

    public ObjectTemplate? feature { get; set; }

    public override void OnComplete()
    {
        _gsm.Manager.OpenFeature(NodeAuthoring.Required(this, feature, nameof(feature)));
        FinishActing = true;
    }

    public void Validate(NodeValidationReport report) => report.Required(feature, nameof(feature));
}
