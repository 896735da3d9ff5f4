using System.Globalization;
using Nightferry.Engine.Assets;
using Nightferry.Engine.Injection;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Reactive;
using Nightferry.Game.Save;
using Nightferry.Game.Scenes;
using R3;
using Nightferry.Game.Time;
using Nightferry.Game.Inventory;
using Nightferry.Game.Commands;

namespace Nightferry.Game.Core;

/// <summary>
/// Loads the numerical, scene and item settings at start-up, looks scenes up by ID and keeps the ID of
/// the scene the player is in (in the save store, so it survives restarts). Everything that reads the
/// settings runs after the "GameManagerInit" command has completed. Main thread only.
/// </summary>
public sealed partial class GameManager : IInitializable
{
    /// <summary>Title of the command that waits for the three settings loads.</summary>
    public const string InitTitle = "GameManagerInit";

    private readonly Settings _settings;
    private readonly World _world;
    private NumericalSettings? _numSettings;
    private SceneSettings? _sceneSettings;
    private readonly List<SceneInfo> _addedScenes = new();
    private ItemSettings? _itemSettings;
    private readonly List<ItemInfo> _addedItems = new();
    [Inject] private SaveHandler _sh = null!;
    [Inject] private CommandHandler _ch = null!;
    [Inject] private TimeHandler _th = null!;
    [Inject] private ItemControll _ic = null!;

    /// <param name="settings">The authored keys; the three settings references and the save key must be set.</param>
    /// <param name="world">Whose asset loader and clock the manager uses.</param>
    public GameManager(Settings settings, World world)
    {
        Require(settings.numericalSettings, nameof(Settings.numericalSettings));
        Require(settings.sceneSettings, nameof(Settings.sceneSettings));
        Require(settings.itemSettings, nameof(Settings.itemSettings));
        if (settings.CurrentSceneID is null)
            throw new ArgumentException("GameManager.Settings.CurrentSceneID is not set", nameof(settings));
        _settings = settings;
        _world = world;
    }

    /// <summary>True once all three settings loads have finished (successfully or not).</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>The network time service; held for the game's timed rules.</summary>
    public TimeHandler TimeHandler => _th;

    /// <summary>The saved value that names the current scene (read without the default the getter gives).</summary>
    public SQLIdHolder CurrentSceneIdHolder => _settings.CurrentSceneID!;

    /// <summary>
    /// The saved ID of the current scene; the default scene's ID while none is saved. A saved ID the game
    /// cannot enter (no such scene, or one without a template) is reported and dropped, so the game always
    /// starts in a room. Setting it keeps the value in memory; it reaches the file with the next commit.
    /// </summary>
    public string CurrentSceneID
    {
        get
        {
            var fallback = Scenes.DefaultScene?.ID ?? "";
            var id = _sh.GetValue(_settings.CurrentSceneID!, fallback);
            if (id == fallback || GetSceneInfo(id)?.SceneTemplateRef is { IsSet: true }) return id;
            _sh.DiscardUnusableValue(_settings.CurrentSceneID!, $"names the scene '{id}', which the game cannot enter");
            return fallback;
        }

        set => _sh.SetValue(_settings.CurrentSceneID!, value, saveImmediately: false);
    }

    private SceneSettings Scenes => _sceneSettings ?? throw NotLoaded("scene settings");

    /// <summary>
    /// Runs once, from the container: starts the three settings loads at once and queues "GameManagerInit",
    /// which completes when all three have finished, on a free line.
    /// </summary>
    public void Initialize()
    {
        var numbers = Load(_settings.numericalSettings!, loaded => _numSettings = loaded);
        var scenes = Load(_settings.sceneSettings!, loaded => _sceneSettings = loaded);
        var items = Load(_settings.itemSettings!, loaded =>
        {
            _itemSettings = loaded;
            RebuildItemDic();
        });
        var all = UnitObservable.Together(numbers, scenes, items).OnComplete(() => IsLoaded = true);
        _ch.ExecuteCommandInFreeQueue(all, CommandHandler.ExecuteType.AddToQueue, InitTitle);
    }

    /// <summary>The first scene whose ID is <paramref name="id"/> (ordinal), or null; scenes added by content updates come first.</summary>
    public SceneInfo? GetSceneInfo(string id)
    {
        foreach (var info in _addedScenes)
            if (string.Equals(info.ID, id, StringComparison.Ordinal)) return info;
        foreach (var info in Scenes.sceneInfos)
            if (info is not null && string.Equals(info.ID, id, StringComparison.Ordinal)) return info;
        return null;
    }

    /// <summary>
    /// Looks a scene up and, when it has a template, makes it the current scene at once and returns an
    /// operation that loads the template and yields it once. An unknown scene, or one without a template,
    /// yields one null and leaves the current scene as it was. The caller instantiates the template.
    /// </summary>
    public Observable<ObjectTemplate?> GetScene(string id)
    {
        _world.Log.Log("start:" + ((float)_world.Clock.RealTime).ToString(CultureInfo.InvariantCulture));
        var info = GetSceneInfo(id);
        if (info?.SceneTemplateRef is not { IsSet: true } template) return Observable.Return<ObjectTemplate?>(null);

        CurrentSceneID = id;
        return Observable.Defer(() =>
        {
            var handle = _world.Assets().LoadAsync(template);
            return _world.Rx().WaitUntil(() => handle.IsDone).Select(_ => handle.Result);
        });
    }

    /// <summary>
    /// Makes scenes that arrived after start-up (a content update) known, ahead of the authored ones: each
    /// replaces an earlier added scene of the same ID and hides an authored one.
    /// </summary>
    public void AddSceneInfos(IEnumerable<SceneInfo> infos)
    {
        foreach (var info in infos)
        {
            _addedScenes.RemoveAll(added => string.Equals(added.ID, info.ID, StringComparison.Ordinal));
            _addedScenes.Add(info);
        }
    }

    /// <summary>
    /// Every item of the item settings, in authored order, then the items content updates added; an added
    /// item of an authored ID takes the authored one's place.
    /// </summary>
    public List<ItemInfo> getAllItem()
    {
        var authored = (_itemSettings ?? throw NotLoaded("item settings")).itemInfos;
        if (_addedItems.Count == 0) return authored;
        var all = authored.Select(item => item is null ? item! : _addedItems.LastOrDefault(a => SameId(a, item)) ?? item).ToList();
        all.AddRange(_addedItems.Where(a => !authored.Any(item => item is not null && SameId(a, item))));
        return all;
    }

    /// <summary>
    /// Makes items that arrived after start-up (a content update) known: each replaces an earlier added
    /// item of the same ID and an authored one. The inventory picks up saved items it can now show.
    /// </summary>
    public void AddItemInfos(IEnumerable<ItemInfo> infos)
    {
        foreach (var info in infos)
        {
            _addedItems.RemoveAll(added => SameId(added, info));
            _addedItems.Add(info);
        }

        RebuildItemDic();
        _ic.ItemsChanged();
    }

    public NumericalSettings getNumSettings() => _numSettings ?? throw NotLoaded("numerical settings");

    /// <summary>What the loading scene waits for before it loads the game scene; completes at once.</summary>
    public Observable<Unit> InitGameScene() => UnitObservable.Completed();

    private Observable<Unit> Load<T>(AssetRef<T> key, Action<T?> store) where T : class
    {
        var handle = _world.Assets().LoadAsync(key);
        handle.Completed += loaded =>
        {
            if (loaded.Status == OperationStatus.Failed)
                _world.Log.Error($"GameManager: the settings '{key.Key}' could not be loaded: {loaded.OperationException?.Message}");
            store(loaded.Result);
        };

        // The signal completes whatever the outcome; a failure has been reported above.
        return Observable.Create<Unit, AssetHandle<T>>(handle, static (observer, h) =>
        {
            void Done(ContentOperation<T> _)
            {
                observer.OnNext(Unit.Default);
                observer.OnCompleted();
            }

            h.Completed += Done;
            return Disposable.Create(() => h.Completed -= Done);
        });
    }

    private static bool SameId(ItemInfo a, ItemInfo b) => string.Equals(a.ID, b.ID, StringComparison.Ordinal);

    private void RebuildItemDic()
    {
        var dic = _ic.ItemDic;
        dic.Clear();
        if (_itemSettings is null) return;
        foreach (var item in getAllItem())
        {
            if (item is null) continue;
            if (!dic.TryAdd(item.ID, item))
                _world.Log.Error($"{_itemSettings}: item ID '{item.ID}' is used by {dic[item.ID].AssetPath} and {item.AssetPath}; the first is kept");
        }
    }

    private InvalidOperationException NotLoaded(string what) =>
        new($"The {what} are not loaded: \"{InitTitle}\" loads them at start-up, and a failed load is logged as an error");

    private static void Require<T>(AssetRef<T>? reference, string field) where T : class
    {
        if (reference is not { IsSet: true }) throw new ArgumentException($"GameManager.Settings.{field} is not set", "settings");
    }
}
