using Nightferry.Engine.Logging;
using Nightferry.Engine.Loop;
using Nightferry.Engine.Objects;
using Nightferry.Desktop.Platform;
using Nightferry.Game.Platform;

namespace Nightferry.Game.Tests.Platform;

/// <summary>
/// A world with the desktop platform installed. Its world is current on the test's thread (the static
/// bridge reads it) until disposed.
/// </summary>
public sealed class PlatformWorld : IDisposable
{
    private readonly World.CurrentScope _current;

    public const double AdvertSeconds = 3;

    public PlatformWorld(DesktopSdkSettings? settings = null)
    {
        World = new World();
        _current = World.Enter();
        World.Log.MessageReceived += Log.Add;
        Driver = new HeadlessDriver(World);
        // Interstitials on: these tests follow the advert protocol a phone build runs.
        Sdk = DesktopPlatform.Install(World, settings ?? new DesktopSdkSettings(AdvertSeconds,
            new Dictionary<string, bool> { ["kefu"] = true, ["showMarket"] = false }, interstitials: true));
    }

    public World World { get; }

    public HeadlessDriver Driver { get; }

    public DesktopSdkActivity Sdk { get; }

    public List<LogEntry> Log { get; } = new();

    public SdkCall LastCall => Sdk.Calls[^1];

    public IEnumerable<string> Messages(LogType type) => Log.Where(e => e.Type == type).Select(e => e.Message);

    public void Dispose() => _current.Dispose();
}
