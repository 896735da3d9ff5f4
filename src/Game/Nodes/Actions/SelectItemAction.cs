using Nightferry.Engine.Content;
using Nightferry.Engine.Injection;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;
using Nightferry.Game.Audio;
using Nightferry.Game.Save;
using Nightferry.Game.Scenes;
using Nightferry.Game.Inventory;

namespace Nightferry.Game.Nodes.Actions;

/// <summary>
/// One item bar slot; its node runs it when the slot is tapped. Tapping a slot that shows an item other
/// than the selected one selects it, plays the selection sound and shows the item's name for a moment;
/// tapping the selected item's slot again puts it back (nothing is selected), as desktop players expect.
/// </summary>
public sealed class SelectItemAction : NodeCompleteAction, IClickGate
{
    [Inject] private ItemControll _ic = null!;

    /// <summary>The item the slot shows; set by the bar.</summary>
    [ContentIgnore]
    public ItemInfo? item { get; set; }

    /// <summary>The picture of the item.</summary>
    public Image? image { get; set; }

    /// <summary>The selection frame.</summary>
    public Transform? sele { get; set; }

    /// <summary>The item's name; switched on when the slot is selected, it fades in and out by itself.</summary>
    public Text? itemName { get; set; }

    /// <summary>An empty slot does nothing when clicked.</summary>
    public bool ReactsToClick => item is not null;

    public override void OnComplete()
    {
        if (item is { } shown && (_ic.CurrentItem is not { } current || current.ID != shown.ID))
        {
            SceneAudio.Play(World, ClipNumbers.ItemSelected);
            itemName?.GameObject.SetActive(true);
            _ic.SelectItem(shown);
        }
        else if (item is not null && _ic.CurrentItem is not null)
        {
            SceneAudio.Play(World, ClipNumbers.ItemSelected);
            _ic.SelectItem(null);
        }

        FinishActing = true;
    }
}
