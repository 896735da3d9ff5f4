using System.Numerics;
using Nightferry.Engine.Assets;
using Nightferry.Engine.Content;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Tweens;
using Nightferry.Game.Audio;
using Nightferry.Game.Nodes;
using Nightferry.Game.Nodes.Actions;
using Nightferry.Game.Save;
using Nightferry.Game.Scenes;
using Nightferry.Game.Lang;

namespace Nightferry.Game.Ui;

public sealed partial class UIManager
{
    private static readonly string[] SortGroupsLastFirst = ["4", "3", "2", "1"];

    private string? _featureItemId;

    /// <summary>
    /// Rebuilds the item bar: sorts the obtained items by group (the in-memory list keeps that order), keeps
    /// those listed in the current scene's time layer, shrinks or grows the bar to fit them (never below the
    /// authored minimum), fills the slots in order and redraws the selection frames. Runs when the UI is
    /// created, after each scene load, and when an item is obtained or deleted.
    /// </summary>
    public void refreshItem()
    {
        if (itemRoot is null) return;
        var obtained = _ic.ObtainedItemList;
        SortItems(obtained);
        var layer = CurrentLayer();
        var kept = layer is null ? new List<ItemInfo>() : obtained.Where(i => i.MemoryID.Contains(layer, StringComparison.Ordinal)).ToList();
        var minimum = _gm.IsLoaded ? _gm.getNumSettings().defaultBagCount : 0;

        // The first slot is the pattern the bar grows from, so it always stays.
        while (kept.Count < bagCount && bagCount > minimum && bagCount > 1)
        {
            RemoveSlot(bagCount - 1);
            bagCount--;
        }

        while (bagCount < kept.Count || bagCount < minimum)
        {
            if (!AddSlot()) break;
            bagCount++;
        }

        var slots = Slots();
        for (var i = 0; i < slots.Count; i++) Fill(slots[i], i < kept.Count ? kept[i] : null);
        _ic.SelectItem(_ic.CurrentItem);
    }

    /// <summary>
    /// Reorders <paramref name="list"/> in place by sort group: "1" first, then "2", "3", "4", then every
    /// other group in its previous order. One grouping pass per key, from "4" down to "1", moves each item of
    /// the key in front of the first item of another key.
    /// </summary>
    public void SortItems(List<ItemInfo> list)
    {
        foreach (var key in SortGroupsLastFirst)
        {
            for (var index = 0; index < list.Count; index++)
            {
                if (list[index].SortID != key) continue;
                var p = list.FindIndex(i => i.SortID != key);
                if (p < 0) continue;
                var item = list[index];
                list.RemoveAt(index);
                list.Insert(p, item);
            }
        }
    }

    /// <summary>
    /// Opens the close-up of the selected item: its name, description and large picture, or its interactive
    /// close-up when it has one, popping up over <see cref="showFeatureTime"/>. Nothing happens without a
    /// selection or while the close-up already shows this item.
    /// </summary>
    public void showItemFeature()
    {
        var item = _ic.CurrentItem;
        if (item is null || itemFeature is not { } view) return;
        // The picture tells which item shows; items without one are told apart by ID.
        if (view.GameObject.ActiveSelf && view.Image is { } shown && ReferenceEquals(shown.Sprite, item.FeatcherImage)
            && (item.FeatcherImage is not null || _featureItemId == item.ID)) return;
        _featureItemId = item.ID;

        if (view.Feature is { ChildCount: > 0 } previous) World.Destroy(previous.GetChild(0).GameObject);
        SceneAudio.Play(World, ClipNumbers.PanelOpened);
        if (view.Name is { } name) LocalisedText.Show(name, item.Name);
        if (view.Description is { } description) LocalisedText.Show(description, item.Description);
        if (view.Image is { } large) large.Sprite = item.FeatcherImage;

        if (item.Feature is { IsSet: true } feature && view.Feature is { } parent)
        {
            view.Image?.GameObject.SetActive(false);
            var instance = World.Instantiate(World.Assets().Library.Load<ObjectTemplate>(feature.Key), parent);
            foreach (var recorder in instance.GetComponentsInChildren<ActivationRecorder>(includeInactive: true))
                recorder.CheckActivation();
        }
        else if (view.Image is { } picture)
        {
            picture.GameObject.SetActive(true);
            picture.SetNativeSize();
        }

        var panel = view.Root ?? view.Transform;
        panel.LocalScale = Vector2.Zero;
        view.GameObject.SetActive(true);
        panel.DoScale(1f, showFeatureTime).SetEase(Ease.OutBack).SetLink(view);
    }

    /// <summary>Closes the item close-up: it shrinks over <see cref="showFeatureTime"/>, then switches off. An interactive close-up stays until the next opening.</summary>
    public void hideItemFeature()
    {
        if (itemFeature is not { } view) return;
        var panel = view.Root ?? view.Transform;
        panel.DoScale(0f, showFeatureTime).SetEase(Ease.InBack).SetLink(view)
            .OnComplete(() => view.GameObject.SetActive(false));
    }

    /// <summary>The first slot, in child order, that shows item <paramref name="id"/>.</summary>
    internal SelectItemAction? FindSlot(string id) => Slots().FirstOrDefault(s => s.item is { } item && item.ID == id);

    /// <summary>Each slot's selection frame is on exactly when it shows <paramref name="item"/> (by ID).</summary>
    internal void ShowSelection(ItemInfo? item)
    {
        foreach (var slot in Slots())
            slot.sele?.GameObject.SetActive(item is not null && slot.item is { } shown && shown.ID == item.ID);
    }

    /// <summary>The bar slots in child order.</summary>
    internal List<SelectItemAction> Slots()
    {
        var slots = new List<SelectItemAction>();
        if (itemRoot is null) return slots;
        foreach (var child in itemRoot.Children)
            if (child.GameObject.GetComponent<SelectItemAction>() is { IsDestroyed: false } slot) slots.Add(slot);
        return slots;
    }

    /// <summary>
    /// The time layer of the scene in place: none before the scene manager has built its first scene.
    /// Without a scene manager service (a UI on its own) the saved current scene stands in.
    /// </summary>
    private string? CurrentLayer()
    {
        if (_gsm is not null) return _gsm.Current?.GetCurrenSceneInfo()?.MemoryID;
        return _gm.IsLoaded ? _gm.GetSceneInfo(_gm.CurrentSceneID)?.MemoryID : null;
    }

    private void RemoveSlot(int index)
    {
        var slots = Slots();
        if (index < 0 || index >= slots.Count) return;
        // Out of the bar at once, so the rest of this rebuild sees only the slots that stay; gone at the end of the frame.
        var go = slots[index].GameObject;
        go.SetActive(false);
        go.Transform.SetParent(null);
        World.Destroy(go);
    }

    private bool AddSlot()
    {
        var slots = Slots();
        if (slots.Count == 0)
        {
            World.Log.Error($"{GameObject.Path}: UIManager.itemRoot: the item bar has no slot to copy; author at least one slot with a SelectItemAction");
            return false;
        }

        var copy = World.Instantiate(slots[0].GameObject, itemRoot);
        copy.GetComponent<SelectItemAction>()!.sele?.GameObject.SetActive(false);
        return true;
    }

    private static void Fill(SelectItemAction slot, ItemInfo? item)
    {
        slot.item = item;
        if (item is null)
        {
            slot.image?.GameObject.SetActive(false);
            return;
        }

        if (slot.image is { } image)
        {
            image.Sprite = item.BagImage;
            image.SetNativeSize();
            image.GameObject.SetActive(true);
        }

        if (slot.itemName is { } name) LocalisedText.Show(name, item.Name);
    }
}
