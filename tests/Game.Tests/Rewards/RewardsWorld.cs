using System.Text.Json;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Platform;
using Nightferry.Engine.UI;
using Nightferry.Desktop.Platform;
using Nightferry.Game.Lang;
using Nightferry.Game.Nodes;
using Nightferry.Game.Platform;
using Nightferry.Game.Save;
using Nightferry.Game.Tests.Fixtures;
using Nightferry.Game.Tests.Inventory;
using Nightferry.Game.Time;

namespace Nightferry.Game.Tests.Rewards;

/// <summary>
/// A game world for the wallet and the rewards: the save store on a temporary file, the network time on
/// a manual clock (no sources: the clock answers), analytics into a file, the game UI with its notice,
/// and the desktop platform with its advert overlay (adverts last <see cref="AdvertSeconds"/>). Frames
/// are 10 ms. The balances are per-slot values "Gold" and "Tips"; the tips book's lists "PassedTips" and
/// "UnlockedTips".
/// </summary>
internal sealed class RewardsWorld : IDisposable
{
    public sealed class ActivationResets : IActivationResetter
    {
        public int Count { get; private set; }

        public void ResetActivation() => Count++;
    }

    public const double AdvertSeconds = 2;

    /// <summary>A summer morning in a time zone 8 hours east of universal time.</summary>
    public static readonly DateTime Start = new(2030, 6, 1, 1, 0, 0, DateTimeKind.Utc);

    public static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("Test+8", TimeSpan.FromHours(8), "Test+8", "Test+8");

    public RewardsWorld(DateTime? utcStart = null, string? folder = null)
    {
        Clock = new ManualClock(utcStart ?? Start, Zone);
        Inventory = new InventoryWorld((binder, w) => binder
            .BindInstance(Clock)
            .BindInstance(Resets)
            .Bind<AnalyticsController>(Path.Combine(w.Folder, "analytics.jsonl"), "device-1", TimeProvider.System, w.World.Log),
            6, folder);
        World.Feature<LanguageSession>().DeviceLanguage = SystemLanguage.ChineseSimplified;
        Inventory.BuildUi();
        W.Key("Gold").Key("Tips").Key("PassedTips").Key("UnlockedTips");
        // Interstitials on: the offers are tested as a phone build runs them.
        Sdk = DesktopPlatform.Install(World, new DesktopSdkSettings(AdvertSeconds, interstitials: true));
        W.Driver.StepUntil(() => Time.GameStartTime != DateTime.MinValue, 20);
        Assert.NotEqual(DateTime.MinValue, Time.GameStartTime);
    }

    public InventoryWorld Inventory { get; }

    /// <summary>Counts the requests to redraw the saved activations.</summary>
    public ActivationResets Resets { get; } = new();

    public NodeWorld W => Inventory.W;

    public World World => W.World;

    public ManualClock Clock { get; }

    public DesktopSdkActivity Sdk { get; }

    public TimeHandler Time => W.Injector.Resolve<TimeHandler>();

    public SaveHandler Store => W.Store;

    public SQLIdHolder GoldKey => W.Load<SQLIdHolder>("keys/Gold.yaml");

    public SQLIdHolder TipsKey => W.Load<SQLIdHolder>("keys/Tips.yaml");

    public int Gold
    {
        get => Store.GetValue(GoldKey, 0);
        set => Store.SetValue(GoldKey, value, true);
    }

    public int Tips
    {
        get => Store.GetValue(TipsKey, 0);
        set => Store.SetValue(TipsKey, value, true);
    }

    /// <summary>The short notice on screen, or null when none shows.</summary>
    public string? Notice => Inventory.Ui.nc is { isPlaying: true } nc ? nc.text!.Value : null;

    /// <summary>The names of the analytics events recorded so far, oldest first.</summary>
    public List<string> Events
    {
        get
        {
            var file = Path.Combine(W.Folder, "analytics.jsonl");
            if (!File.Exists(file)) return new();
            return File.ReadAllLines(file).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()!).ToList();
        }
    }

    public AdvertOverlay Advert => Sdk.Overlay;

    /// <summary>
    /// Moves the network time <paramref name="by"/> on at once: the clock is set forward and the time
    /// asked for again, as on a new day's start. Two frames pass.
    /// </summary>
    public void Jump(TimeSpan by)
    {
        Clock.UtcNow += Time.CurrentTime - ((IClock)Clock).Now + by;
        Time.LoadTime();
        Step(2);
    }

    /// <summary>Runs frames until the notice on screen has gone, so the next one can show.</summary>
    public void ClearNotice() => W.Driver.StepUntil(() => Notice is null, 200);

    /// <summary>Lets the advert on screen run to its end.</summary>
    public void WatchAdvert() => StepSeconds(AdvertSeconds + 0.05);

    public void Step(int frames = 1) => W.Step(frames);

    public void StepSeconds(double seconds) => W.Driver.StepSeconds(seconds);

    /// <summary>Adds a template and builds it as a new root.</summary>
    public GameObject Spawn(string path, string yaml) => W.Spawn(path, yaml);

    public static T Part<T>(GameObject root, string path) where T : class => NodeWorld.Component<T>(root, path);

    public static GameObject Child(GameObject root, string path) =>
        root.Transform.Find(path)?.GameObject ?? throw new ArgumentException($"no '{path}' under {root.Name}");

    public static string Label(GameObject root, string path) => Part<Text>(root, path).Value;

    public void Dispose() => Inventory.Dispose();
}
