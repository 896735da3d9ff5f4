using Nightferry.Engine.Preferences;
using Nightferry.Engine.Assets;
using Nightferry.Engine.Injection;
using Nightferry.Engine.Messaging;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Platform;
using Nightferry.Engine.Reactive;
using Nightferry.Game.Lang;
using Nightferry.Game.Platform;
using Nightferry.Game.Save;
using Nightferry.Game.Scenes;
using Nightferry.Game.Story;
using Nightferry.Game.Time;
using Nightferry.Game.Inventory;
using Nightferry.Game.Core;
using Nightferry.Game.Commands;
using Nightferry.Game.Updates;
using Nightferry.Engine.Content;

using Nightferry.Game.Menus;

namespace Nightferry.Game.Boot;

/// <summary>
/// The authored settings of the services, and their wiring: <see cref="InstallBindings"/> binds one
/// instance of each service for the whole run, in the order their initialisations must run.
/// </summary>
public sealed class GameSettingsInstaller : DataAsset
{
    /// <summary>Asset loader key of the installer.</summary>
    public const string Address = "GameSettingsInstaller";

    /// <summary>Save file name inside the user data folder.</summary>
    public const string SaveFileName = "save.db";

    /// <summary>Analytics events file inside the user data folder.</summary>
    public const string AnalyticsFileName = "analytics/events.jsonl";

    public SQLSettings SQLSetting { get; set; } = new();

    public SaveHandler.SystemSQLTitles SystemSQLTitle { get; set; } = new();

    public GameManager.Settings GameSettings { get; set; } = new();

    public ItemControll.Settings ItemControllSettings { get; set; } = new();

    /// <summary>The content server; with no version URL (as shipped) no update is looked for.</summary>
    public AssetBundleDownloadHandler.Settings AssetBundleSettings { get; set; } = new();

    /// <summary>The content bundles the game loads once the content server has been asked.</summary>
    public List<AssetBundleDownloadHandler.AssetBundleInfo> ContentBundles { get; set; } = new();

    /// <summary>
    /// Binds the services of the game in their order: language, command queue, message boxes, save store,
    /// network time, game manager, inventory, analytics, then content updates (the download service and
    /// the game's use of it), whose start-up needs the save store's. The save file, the analytics events
    /// and the bundle cache go to <paramref name="dataFolder"/>; <paramref name="wallClock"/> stamps the
    /// analytics events. Bundles are mounted over the world's content when it is layered.
    /// </summary>
    public void InstallBindings(ServiceBinder binder, World world, UserDataFolder dataFolder, DeviceInfo device, TimeProvider wallClock)
    {
        var frames = world.Rx().Frames;
        var saveFile = new SaveFileSettings { FilePath = dataFolder.GetFile(SaveFileName) };

        // The engine's preference store (volumes, the last scene, the language) is shared by the language
        // service, the audio manager and the node actions; it is saved when the run ends so a quit never
        // loses a change.
        var preferences = new PreferenceStore(dataFolder, world.Log);
        preferences.SaveOnQuit(world);
        binder
            .Bind<GameLanguageManager>(world, preferences, device)
            .Bind<CommandHandler>(world.Log, world.Broker(), frames)
            .Bind<MessageManager>()
            .Bind<SaveHandler>(SQLSetting.SQLHandlerSettings, SystemSQLTitle, saveFile, device.DeviceId, world.Log, frames)
            .Bind<TimeHandler>()
            .Bind<GameManager>(GameSettings)
            .Bind<ItemControll>(ItemControllSettings)
            .Bind<AnalyticsController>(dataFolder.GetFile(AnalyticsFileName), device.DeviceId, wallClock, world.Log);

        // Built-in bundle copies are part of the game's own content, under any mounted bundle.
        var content = world.Assets().Source;
        var builtIn = content is LayeredContentSource layered ? layered.Below : content;
        var cache = new BundleCache(Path.Combine(dataFolder.Path, BundleCache.FolderName), builtIn);
        if (ContentServerOverride.Of(world).VersionUrl is { } server) AssetBundleSettings.VersionUrl = server;
        binder
            .Bind<AssetBundleDownloadHandler>(AssetBundleSettings, cache)
            .Bind<ContentUpdates>(ContentBundles);
        if (content is LayeredContentSource mountable) binder.BindInstance(mountable, initialize: false);

        binder.BindInstance(preferences);

        // Scene components reach the game scene's manager through this holder; it starts empty.
        binder.Bind<GameSceneManagerHost>();

        // The player's named save slots, with their pictures in the data folder.
        binder.BindInstance(dataFolder, initialize: false);
        binder.Bind<SaveSlots>(world);
    }

    /// <summary>The save store's settings, wrapped as authored.</summary>
    public sealed class SQLSettings
    {
        public SaveHandler.Settings SQLHandlerSettings { get; set; } = new();
    }
}
