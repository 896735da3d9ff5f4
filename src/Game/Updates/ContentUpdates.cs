using Nightferry.Engine.Assets;
using Nightferry.Engine.Content;
using Nightferry.Engine.Injection;
using Nightferry.Engine.Messaging;
using Nightferry.Engine.Objects;
using Nightferry.Game.Commands;
using Nightferry.Game.Core;
using Nightferry.Game.Lang;
using R3;

namespace Nightferry.Game.Updates;

/// <summary>
/// The game's use of content bundles: once the download service is ready it asks for every bundle the
/// installer lists, and mounts each loaded bundle over the game's content, where its files hide the
/// built-in files of the same path and new files join; the scenes and items its manifest names become
/// known to the game manager, its languages join the list, and the list is read again. Bundles load before the start page is uncovered (start-up waits for every queue
/// line), so every room entered afterwards already sees them. Main thread only.
/// </summary>
public sealed class ContentUpdates : IInitializable, IDisposable
{
    private readonly IReadOnlyList<AssetBundleDownloadHandler.AssetBundleInfo> _bundles;
    private readonly CompositeDisposable _listening = new();
    [Inject] private AssetBundleDownloadHandler _ab = null!;
    [Inject] private GameManager _gm = null!;
    [Inject] private World _world = null!;
    [Inject(Optional = true)] private LayeredContentSource? _content = null;
    private bool _requested;

    /// <param name="bundles">The bundles the game loads, with the versions built into it.</param>
    public ContentUpdates(List<AssetBundleDownloadHandler.AssetBundleInfo> bundles) => _bundles = bundles.ToArray();

    /// <summary>The bundles mounted so far, by name.</summary>
    public Dictionary<string, ContentBundle> Mounted { get; } = new(StringComparer.Ordinal);

    public void Initialize()
    {
        var broker = _world.Broker();
        broker.Receive<CommandHandler.CommandCompleteMessage>()
            .Where(m => m.CommandTitle == AssetBundleDownloadHandler.InitTitle)
            .Subscribe(this, static (_, updates) => updates.RequestAll())
            .AddTo(_listening);
        broker.Receive<AssetBundleDownloadHandler.LoadBundleCallback>()
            .Subscribe(this, static (loaded, updates) => updates.Mount(loaded.bundle))
            .AddTo(_listening);
        if (_ab.IsReady) RequestAll();
    }

    public void Dispose() => _listening.Dispose();

    private void RequestAll()
    {
        if (_requested) return;
        _requested = true;
        foreach (var info in _bundles) _ab.LoadAssetBundle(info);
    }

    private void Mount(ContentBundle bundle)
    {
        if (_content is null)
        {
            _world.Log.Error($"{bundle} cannot be used: the game's content is not layered");
            return;
        }

        if (bundle.IsEmpty)
        {
            // An empty built-in copy: whatever was mounted under the name goes, nothing comes.
            if (_content.Unmount(bundle.Name)) Mounted.Remove(bundle.Name);
            return;
        }

        _content.Mount(bundle.Name, bundle.Files);
        Mounted[bundle.Name] = bundle;
        _world.Log.Log($"mounted {bundle} over the game's content");
        var manifest = ReadManifest(bundle);
        if (manifest is not null)
        {
            _gm.AddSceneInfos(manifest.sceneInfos.OfType<Save.SceneInfo>());
            _gm.AddItemInfos(manifest.itemInfos.OfType<Save.ItemInfo>());
        }

        // Read the languages again whatever the bundle says: it may carry the list or a table of its own.
        LanguageManager.Of(_world).Remount(manifest is null ? [] : UsableLanguages(bundle, manifest));
    }

    private BundleManifest? ReadManifest(ContentBundle bundle)
    {
        var path = BundleManifest.PathOf(bundle.Name);
        if (!bundle.Files.Exists(path)) return null;
        try
        {
            return _world.Assets().Library.Load<BundleManifest>(path);
        }
        catch (ContentException ex)
        {
            _world.Log.Error($"{bundle}: its manifest cannot be read, so its scenes, items and languages stay unknown:\n{ex.Message}");
            return null;
        }
    }

    /// <summary>The manifest's languages whose table and picture folder are content paths and whose table loads; each other one is reported.</summary>
    private IEnumerable<TablePair> UsableLanguages(ContentBundle bundle, BundleManifest manifest)
    {
        var where = $"{bundle} ({BundleManifest.PathOf(bundle.Name)})";
        foreach (var pair in manifest.TableList)
        {
            var problem = pair.LanguageName.Trim().Length == 0 ? "has no LanguageName"
                : !ContentPath.TryNormalize(pair.TableName, out _, out var table) ? "TableName: " + table
                : !ContentPath.TryNormalize(pair.ImagePath, out _, out var pictures) ? "ImagePath: " + pictures
                : TableProblem(pair.TableName);
            if (problem is null) yield return pair;
            else _world.Log.Error($"{where}: the language '{pair.LanguageName}' is left out: {problem}");
        }
    }

    private string? TableProblem(string path)
    {
        try
        {
            _world.Assets().Library.Load<Lang.LanguageTable>(path);
            return null;
        }
        catch (ContentException ex)
        {
            return "its table does not load: " + ex.Message;
        }
    }
}
