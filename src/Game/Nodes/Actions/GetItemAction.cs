using System.Numerics;
using Nightferry.Engine.Injection;
using Nightferry.Engine.Messaging;
using Nightferry.Game.Audio;
using Nightferry.Game.Nodes.Checks;
using Nightferry.Game.Scenes;
using R3;
using Nightferry.Game.Inventory;

namespace Nightferry.Game.Nodes.Actions;

/// <summary>
/// Gives the player item <see cref="itemID"/>: plays the pick-up sound and flies the item into the bar from
/// this object (or from the screen centre). Finishes when the next item arrives in the bar; while another
/// pick-up animation runs it first waits twice the length of one leg, to overlap less.
/// </summary>
[Node(NodeAttribute.NodeType.Action, NodeMenu.GetItemAction)]
public sealed class GetItemAction : NodeCompleteAction, INodeValidation
{
    [Inject] private ItemControll _ic = null!;
    private readonly RealTimeSteps _waits = new();
    private IDisposable? _arrival;

    /// <summary>The flight starts at this object's position; false: at the world origin.</summary>
    public bool fromThisTransform { get; set; } = true;

    /// <summary>ID of an item of the item settings.</summary>
    public string itemID { get; set; } = "";

    public override void OnComplete()
    {
        SceneAudio.Play(World, ClipNumbers.ItemObtained);
        if (_ic.getAnim) _waits.After(World, (int)(_ic.getItemTime * 2 * 1000), PickUp);
        else PickUp();
    }

    public void Validate(NodeValidationReport report) => report.RequiredText(itemID, nameof(itemID));

    protected override void OnDestroyed()
    {
        _waits.Cancel();
        _arrival?.Dispose();
    }

    private void PickUp()
    {
        _arrival?.Dispose();
        _arrival = World.Broker().Receive<ItemControll.GetItemMessage>().Take(1).Subscribe(_ => FinishActing = true);
        if (string.IsNullOrEmpty(itemID)) throw new InvalidOperationException(NodeAuthoring.Problem(this, nameof(itemID), "is not set"));
        _ic.GetItem(itemID, fromThisTransform ? Transform.Position : Vector2.Zero);
    }
}
