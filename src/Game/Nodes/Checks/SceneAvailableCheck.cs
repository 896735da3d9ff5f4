using Nightferry.Engine.Injection;
using Nightferry.Engine.Objects;
using Nightferry.Game.Core;

namespace Nightferry.Game.Nodes.Checks;

/// <summary>
/// Passes while the scene <see cref="sceneId"/> can be entered: the game knows it and it has a template.
/// A door to content that only a content update brings stays shut (its incomplete branch runs) until
/// the update has been loaded.
/// </summary>
[Node(NodeAttribute.NodeType.Check, NodeMenu.SceneAvailableCheck)]
public sealed class SceneAvailableCheck : Component, INodeCompletionCheck, INodeValidation
{
    [Inject] private GameManager _gm = null!;

    public string sceneId { get; set; } = "";

    public bool Check() => _gm.GetSceneInfo(sceneId)?.SceneTemplateRef is { IsSet: true };

    public void Validate(NodeValidationReport report) => report.RequiredText(sceneId, nameof(sceneId));
}
