using System.Numerics;
using Nightferry.Engine.Reactive;
using Nightferry.Engine.Tweens;
using Nightferry.Engine.UI;
using Nightferry.Game.Nodes.Actions;
using Nightferry.Game.Save;
using R3;
using Nightferry.Game.Ui;

namespace Nightferry.Game.Inventory;

public sealed partial class ItemControll
{
    /// <summary>Real milliseconds between the first leg of a pick-up and the building of the rest.</summary>
    private const int LegPauseMilliseconds = 50;

    /// <summary>Bar scroll speed of a pick-up, in units per second.</summary>
    private const float BarScrollSpeed = 1000f;

    /// <summary>Where a picked-up item's slot ends, as a local y inside the bar's scroll view.</summary>
    private const float SlotTargetY = -50f;

    /// <summary>
    /// Obtains item <paramref name="id"/>: saves it at once, redraws the bar, and flies the item's picture
    /// from the world position <paramref name="pos"/> to the screen centre and then into its bar slot,
    /// scrolling the bar to the slot on the way. <see cref="GetItemMessage"/> is published when the picture
    /// has arrived; at once (without animation) when the item is owned already, when it is not listed in the
    /// current time layer, or when no game UI exists. An ID the item settings do not hold is an authoring
    /// error and throws.
    /// </summary>
    public void GetItem(string id, Vector2 pos)
    {
        var item = _gm.getAllItem().FirstOrDefault(i => i is not null && i.ID == id)
            ?? throw new InvalidOperationException($"ItemControll.GetItem: no item with id '{id}' in the item settings");
        var list = ObtainedItemList;
        if (list.Any(i => i.ID == id))
        {
            Publish(list.First(i => i.ID == id));
            return;
        }

        list.Add(item);
        SaveObtained(list);
        var bar = Bar;
        bar?.refreshItem();
        var slot = bar?.FindSlot(id);
        if (bar?.getItemImage is null || slot is null)
        {
            Publish(item);
            return;
        }

        var landed = false;
        void Land()
        {
            // Also when the UI goes away mid-flight, so whoever waits for the item is never left hanging.
            if (landed) return;
            landed = true;
            if (!bar!.IsDestroyed)
            {
                bar.getItemImage?.GameObject.SetActive(false);
                if (!slot.IsDestroyed) slot.image?.GameObject.SetActive(true);
                if (bar.ItemScroll is { } scroll) scroll.Movement = ScrollRect.MovementType.Elastic;
            }

            Publish(item);
            getAnim = false;
        }

        FlyToCentre(bar!, slot, item, pos);
        _world.Rx().WaitRealMilliseconds(LegPauseMilliseconds).Subscribe(
            static _ => { },
            _world.Log.Exception,
            r =>
            {
                if (r.IsFailure) _world.Log.Exception(r.Exception);
                if (r.IsFailure || bar!.IsDestroyed || slot.IsDestroyed) Land();
                else ScrollAndFlyToSlot(bar, slot, Land);
            });
    }

    /// <summary>The first leg: the large picture grows from <paramref name="pos"/> into the screen centre.</summary>
    private void FlyToCentre(UIManager bar, SelectItemAction slot, ItemInfo item, Vector2 pos)
    {
        var picture = bar.getItemImage!;
        slot.image?.GameObject.SetActive(false);
        picture.Sprite = item.FeatcherImage;
        picture.SetNativeSize();
        picture.Transform.Position = pos;
        picture.Transform.LocalScale = Vector2.Zero;
        picture.GameObject.SetActive(true);
        getAnim = true;
        if (bar.ItemScroll is { } scroll) scroll.Movement = ScrollRect.MovementType.Clamped;
        picture.Transform.DoMove(Vector2.Zero, getItemTime).SetLink(bar);
        picture.Transform.DoScale(1f, getItemTime).SetLink(bar);
    }

    /// <summary>
    /// The rest: a pause, the bar scroll to the slot (once for overlapping pick-ups), and the flight into
    /// the slot; <paramref name="land"/> ends the pick-up, also when the UI is destroyed on the way.
    /// </summary>
    private void ScrollAndFlyToSlot(UIManager bar, SelectItemAction slot, Action land)
    {
        var flying = false;
        var sequence = _world.Tweens().Sequence().SetLink(bar);
        sequence.AppendInterval(getItemTime);
        if (!isGetItem && bar.itemRoot is { } root)
        {
            isGetItem = true;
            var slotY = slot.Transform.LocalPosition.Y;
            var seconds = MathF.Abs(root.LocalPosition.Y - slotY) / BarScrollSpeed;
            sequence.Append(root.DoLocalMoveY(SlotTargetY - slotY, seconds));
            sequence.OnKill(() => isGetItem = false);
        }

        sequence.AppendInterval(0.1f);
        sequence.AppendCallback(() =>
        {
            flying = true;
            FlyToSlot(bar, slot, land);
        });
        sequence.OnKill(() =>
        {
            if (!flying) land();
        });
    }

    private void FlyToSlot(UIManager bar, SelectItemAction slot, Action land)
    {
        var picture = bar.getItemImage!;
        var target = slot.image is { } image ? image.Transform.Position : slot.Transform.Position;
        picture.Transform.DoMove(target, getItemTime).SetLink(bar);
        picture.Transform.DoScale(0f, getItemTime).SetLink(bar).OnKill(land);
    }
}
