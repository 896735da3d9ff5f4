using Nightferry.Engine.Injection;
using Nightferry.Engine.Messaging;
using Nightferry.Engine.Objects;
using Nightferry.Game.Core;
using Nightferry.Game.Nodes;
using Nightferry.Game.Save;
using Nightferry.Game.Ui;

namespace Nightferry.Game.Inventory;

/// <summary>
/// The inventory service: the obtained items (saved as a list of IDs), the item lookup by ID and the
/// selected item. Picking up, deleting and selecting items go through it; the item bar it redraws is the
/// world's <see cref="UIManager"/> (none while no game UI is built). Main thread only.
/// </summary>
public sealed partial class ItemControll : IInitializable, ISelectedItemSource
{
    [Inject] private GameManager _gm = null!;
    [Inject] private SaveHandler _sh = null!;
    [Inject] private World _world = null!;
    private readonly Settings _st;
    private List<ItemInfo>? _obtainedItemList;

    public ItemControll(Settings settings) => _st = settings;

    /// <summary>The selected item; null while none is.</summary>
    public ItemInfo? CurrentItem { get; set; }

    /// <summary>Every item by ID, in the authored order of the item settings.</summary>
    public Dictionary<string, ItemInfo> ItemDic { get; } = new(StringComparer.Ordinal);

    /// <summary>The authored settings of the inventory.</summary>
    public Settings ItemSettings => _st;

    /// <summary>Seconds of each leg of the pick-up animation.</summary>
    public float getItemTime { get; set; } = 0.2f;

    /// <summary>True from the first leg of a pick-up animation until its last leg has ended.</summary>
    public bool getAnim { get; private set; }

    /// <summary>True while a pick-up animation that scrolls the bar runs; overlapping pick-ups scroll it once.</summary>
    public bool isGetItem { get; private set; }

    /// <summary>
    /// The obtained items in bar order before layer filtering. Built from the saved IDs, in the order of the
    /// item settings, the first time it is read (and again whenever the saved list is empty); afterwards the
    /// in-memory list is kept, and the bar's sorting reorders it.
    /// </summary>
    public List<ItemInfo> ObtainedItemList
    {
        get
        {
            var saved = _sh.GetValue(ObtainedKey, new List<string>());
            if (_obtainedItemList is not null && saved.Count > 0) return _obtainedItemList;
            var owned = new HashSet<string>(saved, StringComparer.Ordinal);
            _obtainedItemList = ItemDic.Where(e => owned.Contains(e.Key)).Select(e => e.Value).ToList();
            return _obtainedItemList;
        }
    }

    private SQLIdHolder ObtainedKey => _st.ObtainedItemID
        ?? throw new InvalidOperationException("ItemControll.Settings.ObtainedItemID is not set: the installer's ItemControllSettings must name the save key of the obtained items");

    private UIManager? Bar => UIManager.Of(_world);

    /// <summary>Runs once, from the container; the inventory has nothing to prepare.</summary>
    public void Initialize()
    {
    }

    /// <summary>
    /// Removes item <paramref name="id"/> (its last entry) from the inventory, saves the list at once, clears
    /// the selection if it was this item and redraws the bar. An item not owned changes nothing.
    /// </summary>
    public void DeleteItem(string id)
    {
        var list = ObtainedItemList;
        var index = list.FindLastIndex(i => i.ID == id);
        if (index < 0) return;
        list.RemoveAt(index);
        SaveObtained(list);
        if (CurrentItem is { } current && current.ID == id) CurrentItem = null;
        Bar?.refreshItem();
    }

    /// <summary>Makes <paramref name="item"/> (null: none) the selected item and redraws the selection frames of the bar.</summary>
    public void SelectItem(ItemInfo? item)
    {
        CurrentItem = item;
        Bar?.ShowSelection(item);
    }

    /// <summary>Writes the IDs of the in-memory list, in its order, to the save file at once.</summary>
    /// <remarks>Not through <see cref="ObtainedItemList"/>: while the saved list is empty that getter builds a fresh list.</remarks>
    /// <summary>
    /// Saves the owned items. Saved IDs this run does not know (an item of a content bundle that is not
    /// mounted now) are kept, so the item is back once its bundle is.
    /// </summary>
    private void SaveObtained(List<ItemInfo> list)
    {
        var unknown = _sh.GetValue(ObtainedKey, new List<string>()).Where(id => !ItemDic.ContainsKey(id));
        _sh.SetValue(ObtainedKey, list.Select(i => i.ID).Concat(unknown).ToList(), true);
    }

    /// <summary>
    /// The item list changed (a content update added items): owned items that can now be shown join the
    /// in-memory list, and owned items whose record was replaced show the new one.
    /// </summary>
    internal void ItemsChanged()
    {
        if (_obtainedItemList is null) return;
        for (var i = 0; i < _obtainedItemList.Count; i++)
            if (ItemDic.TryGetValue(_obtainedItemList[i].ID, out var now)) _obtainedItemList[i] = now;
        foreach (var id in _sh.GetValue(ObtainedKey, new List<string>()))
            if (ItemDic.TryGetValue(id, out var item) && !_obtainedItemList.Any(i => i.ID == id)) _obtainedItemList.Add(item);
    }

    private void Publish(ItemInfo item) => _world.Broker().Publish(new GetItemMessage(item));
}
