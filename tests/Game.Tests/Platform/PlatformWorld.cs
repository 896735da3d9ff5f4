using Nightferry.Engine.Logging;
using Nightferry.Engine.Loop;
using Nightferry.Engine.Objects;
using Nightferry.Game.Platform;

namespace Nightferry.Game.Tests.Platform;

/// <summary>Tests that use the bridge's static state run one at a time in this collection.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PlatformStatics
{
    public const string Name = "Platform statics";
}

/// <summary>A world with the desktop platform installed; disposing it resets the static bridge.</summary>
public sealed class PlatformWorld : IDisposable
{
    public const double AdvertSeconds = 3;

    public PlatformWorld(DesktopSdkSettings? settings = null)
    {
        DesktopPlatform.Reset();
        World = new World();
        World.Log.MessageReceived += Log.Add;
        Driver = new HeadlessDriver(World);
        Sdk = DesktopPlatform.Install(World, settings ?? new DesktopSdkSettings(AdvertSeconds,
            new Dictionary<string, bool> { ["kefu"] = true, ["showMarket"] = false }));
    }

    public World World { get; }

    public HeadlessDriver Driver { get; }

    public DesktopSdkActivity Sdk { get; }

    public List<LogEntry> Log { get; } = new();

    public SdkCall LastCall => Sdk.Calls[^1];

    public IEnumerable<string> Messages(LogType type) => Log.Where(e => e.Type == type).Select(e => e.Message);

    public void Dispose() => DesktopPlatform.Reset();
}
