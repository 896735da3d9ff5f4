using Nightferry.Engine.Assets;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;

namespace Nightferry.Game.Nodes.Checks;

/// <summary>
/// Passes while a widget shows the picture <see cref="CorrectSprite"/> (the same asset): the picture of
/// <see cref="image"/> when that is set, otherwise the one of <see cref="spriteRenderer"/>.
/// </summary>
[Node(NodeAttribute.NodeType.Check, NodeMenu.SpriteCheck)]
public sealed class SpriteCheck : Component, INodeCompletionCheck, INodeValidation
{
    public Image? image { get; set; }

    public SpriteRenderer? spriteRenderer { get; set; }

    public Sprite? CorrectSprite { get; set; }

    public bool Check()
    {
        Sprite? shown;
        if (NodeAuthoring.IsSet(image)) shown = image!.Sprite;
        else shown = NodeAuthoring.Required(this, spriteRenderer, nameof(image) + " or " + nameof(spriteRenderer)).Sprite;
        return ReferenceEquals(shown, CorrectSprite);
    }

    public void Validate(NodeValidationReport report)
    {
        if (!NodeAuthoring.IsSet(image) && !NodeAuthoring.IsSet(spriteRenderer))
            report.Problem(nameof(image), "and spriteRenderer are both not set, so there is no picture to compare");
        report.Required(CorrectSprite, nameof(CorrectSprite));
    }
}
