using Nightferry.Game.Nodes;
using Nightferry.Engine.Injection;
using Nightferry.Game.Core;
using Nightferry.Game.Save;

namespace Nightferry.Game.Scenes;

/// <summary>
/// The inventory service: the item lookup by ID and the selected item. The lookup is filled by
/// <see cref="GameManager"/> when the item settings have loaded. Main thread only.
/// </summary>
public sealed class ItemControll : IInitializable, ISelectedItemSource
{
    [Inject] private GameManager _gm = null!;
    [Inject] private SaveHandler _sh = null!;
    private readonly Settings _st;

    public ItemControll(Settings settings) => _st = settings;

    /// <summary>The selected item; null while none is.</summary>
    public ItemInfo? CurrentItem { get; set; }

    /// <summary>Every item by ID, in the authored order of the item settings.</summary>
    public Dictionary<string, ItemInfo> ItemDic { get; } = new(StringComparer.Ordinal);

    /// <summary>The authored settings of the inventory.</summary>
    public Settings ItemSettings => _st;

    /// <summary>The services the inventory works with, for the inventory's own operations.</summary>
    internal (GameManager Game, SaveHandler Save) Services => (_gm, _sh);

    /// <summary>Runs once, from the container; the inventory has nothing to prepare.</summary>
    public void Initialize()
    {
    }

    /// <summary>The inventory's authored settings, set in the installer.</summary>
    public sealed class Settings
    {
        /// <summary>Save key of the list of obtained item IDs.</summary>
        public SQLIdHolder? ObtainedItemID { get; set; }
    }
}
