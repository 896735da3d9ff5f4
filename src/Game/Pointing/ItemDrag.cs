/*
 * Each gesture is settled once, in OnBeginDrag, as either a scroll or an item drag, and the later
 * handlers follow that choice. A scroll is passed on to an enclosing ScrollRect remembered in
 * _scroll. An item drag lives in the world's PointingState, which holds the item and the ghost
 * picture until OnEndDrag clears them and tests the drop point.
 */
using System.Numerics;
using Nightferry.Engine.Injection;
using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;
using Nightferry.Game.Inventory;
using Nightferry.Game.Nodes;
using Nightferry.Game.Nodes.Actions;

namespace Nightferry.Game.Pointing;

/// <summary>
/// Drags an item out of its bar slot: dropped on something in the room it is selected and used there, as
/// selecting it and clicking would. A drag along the bar scrolls the bar instead.
/// </summary>
public sealed class ItemDrag : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [Inject] private ItemControll _ic = null!;

    private ScrollRect? _scroll;
    private bool _scrolling;

    public void OnBeginDrag(PointerEventData eventData)
    {
        var slot = GameObject.GetComponent<SelectItemAction>();
        // Mostly vertical movement counts as along the bar: from (100, 100) to (104, 112), 12
        // beats 4 and scrolls. A tie drags the item.
        var along = MathF.Abs(eventData.Position.Y - eventData.PressPosition.Y) > MathF.Abs(eventData.Position.X - eventData.PressPosition.X);
        if (slot?.item is not { } item || along)
        {
            _scroll = FindScroll();
            // With no ScrollRect found this stays false and DraggedItem stays unset, so the
            // gesture ends without effect.
            _scrolling = _scroll is not null;
            _scroll?.OnBeginDrag(eventData);
            return;
        }

        var state = World.Feature<PointingState>();
        state.DraggedItem = item;
        if (state.Ghost is { } ghost)
        {
            ghost.Sprite = slot.image?.Sprite;
            ghost.GameObject.SetActive(true);
            ghost.Transform.Position = eventData.WorldPosition;
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (_scrolling)
        {
            _scroll?.OnDrag(eventData);
            return;
        }

        if (World.Feature<PointingState>().Ghost is { } ghost) ghost.Transform.Position = eventData.WorldPosition;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (_scrolling)
        {
            _scrolling = false;
            _scroll?.OnEndDrag(eventData);
            return;
        }

        var state = World.Feature<PointingState>();
        var item = state.DraggedItem;
        // Cleared before the drop is judged, so the early returns below leave no item or ghost
        // behind.
        state.DraggedItem = null;
        state.Ghost?.GameObject.SetActive(false);
        if (item is null) return;
        var input = World.Input();
        if (input.ClickTargetAt(eventData.Position) is not { } target || !HotspotReveal.IsRoomSpot(target)) return;
        if (target.GetComponent<NodeController>() is null) return;
        // Selection comes first so that the click lands with this item already selected.
        _ic.SelectItem(item);
        input.Activate(target, eventData.Position);
    }

    private ScrollRect? FindScroll()
    {
        // The search starts at the parent and takes the nearest enabled ScrollRect, passing over
        // disabled ones.
        for (var t = Transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<ScrollRect>() is { Enabled: true } scroll) return scroll;
        return null;
    }
}
