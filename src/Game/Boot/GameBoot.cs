using Nightferry.Engine.Assets;
using Nightferry.Engine.Content;
using Nightferry.Engine.Injection;
using Nightferry.Engine.Input;
using Nightferry.Engine.Messaging;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Platform;
using Nightferry.Engine.Scenes;
using Nightferry.Game.Save;
using Nightferry.Game.Startup;
using Nightferry.Game.Core;

namespace Nightferry.Game.Boot;

/// <summary>
/// Starts a run of the game in a world: reads the installer from the content, builds the services (their
/// initialisations queue the start-up commands), lists engine scenes 0 (start page), 1 (loading) and
/// 2 (game) and loads scene 0. Call once per world, before its first frame, on the main thread. The
/// services are disposed (the save file closed) when the world quits or the boot is disposed.
/// </summary>
public sealed class GameBoot : IDisposable
{
    public const int StartSceneIndex = SceneIndex.Start;
    public const int LoadingSceneIndex = SceneIndex.Loading;
    public const int GameSceneIndex = SceneIndex.Game;

    /// <summary>Name of the persistent root holding the message boxes.</summary>
    public const string DialogLayerName = "Dialogs";

    /// <summary>The message boxes every run can show.</summary>
    public static readonly IReadOnlyList<string> DialogTemplates = ["ui/one-choice-message.yaml", "ui/two-choice-message.yaml"];

    /// <summary>The player's menus: pause, settings, save slots and their questions.</summary>
    public const string MenusKey = "ui/menus.yaml";

    /// <summary>The pointing helpers' layer (hover label, hotspot reveal, keyboard focus), above everything.</summary>
    public const string PointingLayerKey = "ui/pointing.yaml";

    /// <summary>Content key of the audio manager with its clip list.</summary>
    public const string AudioManagerKey = "AudioManager";

    /// <summary>The engine scenes by build index: name and template keys.</summary>
    public static readonly IReadOnlyList<TemplateSceneSource> EngineScenes =
    [
        new("StartScene", "scenes/start.yaml", "scenes/persistent.yaml"),
        new("LoadingScene", "scenes/loading.yaml"),
        new("GameScene", "scenes/game.yaml"),
    ];

    private readonly World _world;
    private bool _disposed;

    private GameBoot(World world, GameSettingsInstaller installer, Injector services)
    {
        _world = world;
        Installer = installer;
        Services = services;
        world.Quitting += Dispose;
    }

    public GameSettingsInstaller Installer { get; }

    /// <summary>The container of the run; scene components and instantiated templates are injected from it.</summary>
    public Injector Services { get; }

    /// <summary>Boots the game with its content in <paramref name="contentFolder"/> (the repository's content/).</summary>
    public static GameBoot Start(World world, string contentFolder, UserDataFolder dataFolder, DeviceInfo device, TimeProvider? wallClock = null) =>
        Start(world, new FolderContentSource(contentFolder), dataFolder, device, wallClock);

    /// <summary>Boots the game with content from <paramref name="content"/>; analytics events are stamped by <paramref name="wallClock"/> (system time by default).</summary>
    public static GameBoot Start(World world, IContentSource content, UserDataFolder dataFolder, DeviceInfo device, TimeProvider? wallClock = null)
    {
        var scenes = world.Scenes();
        if (scenes.Count != 0) throw new InvalidOperationException($"the game's engine scenes must be the world's first ({scenes.Count} are listed already)");

        // The services' construction and initialisation may reach the static holders, which read the
        // world being booted.
        using var current = world.Enter();
        // Content bundles are mounted over the game's own content as they load.
        var assets = world.Assets().UseSource(new LayeredContentSource(content)).UseTypes(ContentTypes());
        WarmStartPage(assets);
        var installer = assets.Library.Load<GameSettingsInstaller>(GameSettingsInstaller.Address);
        var binder = new ServiceBinder();
        installer.InstallBindings(binder, world, dataFolder, device, wallClock ?? TimeProvider.System);
        var services = binder.Build(world);
        services.Resolve<SaveHandler>().Loaded += loaded => ReferenceHandler.Of(world).SaveHandler = loaded;
        var boot = new GameBoot(world, installer, services);

        // The audio manager plays from the title on and lives for the whole run.
        var audio = world.Instantiate(assets.Library.Load<ObjectTemplate>(AudioManagerKey));
        world.DontDestroyOnLoad(audio);

        // The player's menus (pause, settings, save slots) sit above every engine scene, below the message boxes.
        var menus = world.Instantiate(assets.Library.Load<ObjectTemplate>(MenusKey));
        world.DontDestroyOnLoad(menus);
        scenes.SceneLoaded += _ => { if (!menus.IsDestroyed) menus.Transform.SetAsLastSibling(); };

        // Message boxes sit on a layer of their own above every engine scene; each scene load builds its
        // roots last, so the layer moves back on top.
        var dialogs = world.CreateObject(DialogLayerName);
        world.DontDestroyOnLoad(dialogs);
        foreach (var key in DialogTemplates) world.Instantiate(assets.Library.Load<ObjectTemplate>(key), dialogs.Transform);
        scenes.SceneLoaded += _ => { if (!dialogs.IsDestroyed) dialogs.Transform.SetAsLastSibling(); };

        var pointing = world.Instantiate(assets.Library.Load<ObjectTemplate>(PointingLayerKey));
        world.DontDestroyOnLoad(pointing);
        scenes.SceneLoaded += _ => { if (!pointing.IsDestroyed) pointing.Transform.SetAsLastSibling(); };

        foreach (var scene in EngineScenes) scenes.Add(scene);
        _ = world.Input();
        scenes.LoadScene(StartSceneIndex);
        return boot;
    }

    /// <summary>
    /// Starts decoding the start page's own pictures before anything else is read or built, so its first
    /// picture is ready soonest. A template that does not load is reported when the page is built.
    /// </summary>
    private static void WarmStartPage(AssetLoader assets)
    {
        foreach (var key in ((TemplateSceneSource)EngineScenes[StartSceneIndex]).TemplateKeys)
        {
            try { assets.WarmPictures(assets.Library.Load<ObjectTemplate>(key)); }
            catch (ContentException) { }
        }
    }

    /// <summary>The content types of the engine and of the game.</summary>
    public static ContentTypeRegistry ContentTypes()
    {
        var types = ContentTypeRegistry.WithEngineTypes();
        types.RegisterAssembly(typeof(GameBoot).Assembly);
        return types;
    }

    /// <summary>Disposes the services: the save file is closed and the log hook of the command queue removed.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _world.Quitting -= Dispose;
        Services.Dispose();
    }
}
