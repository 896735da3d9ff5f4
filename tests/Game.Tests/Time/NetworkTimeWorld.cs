using System.Threading.Channels;
using Nightferry.Engine.Injection;
using Nightferry.Engine.Logging;
using Nightferry.Engine.Loop;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Platform;
using Nightferry.Engine.Reactive;
using Nightferry.Game.Core;
using Nightferry.Game.Story;
using Nightferry.Game.Tests.Story;
using Nightferry.Game.Time;

namespace Nightferry.Game.Tests.Time;

/// <summary>
/// The network time service against a loopback server, in a world whose calendar clock is fixed in a
/// UTC+8 zone. Requests go out when the services are built; answers are awaited (bounded) until they
/// are queued for the main thread, then the test steps frames, so nothing depends on wall-clock timing.
/// </summary>
internal sealed class NetworkTimeWorld : IAsyncDisposable
{
    public const string DatePath = "/date";
    public const string TimeServicePath = "/ms";

    public static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("Test+8", TimeSpan.FromHours(8), "Test+8", "Test+8");

    private readonly Channel<int> _posted = Channel.CreateUnbounded<int>();
    private readonly List<int> _early = new();

    /// <param name="bindBefore">binds services whose start-up runs before the time service's</param>
    public NetworkTimeWorld(bool dateSource = true, bool timeService = true, Action<ServiceBinder>? bindBefore = null)
    {
        Sources = new TimeSources
        {
            DateHeaderUrl = dateSource ? Server.Url(DatePath).ToString() : "",
            TimeServiceUrl = timeService ? Server.Url(TimeServicePath).ToString() : "",
        };
        Boxes = new MessageBoxWorld(binder =>
        {
            bindBefore?.Invoke(binder);
            binder.BindInstance(Clock).BindInstance(Sources).Bind<TimeHandler>();
        });
        Time = Boxes.Services.Resolve<TimeHandler>();
        Time.ResultPosted += source => _posted.Writer.TryWrite(source);
    }

    public LoopbackTimeServer Server { get; } = new();

    public ManualClock Clock { get; } = new(new DateTime(2030, 6, 1, 0, 0, 0, DateTimeKind.Utc), Zone);

    public TimeSources Sources { get; }

    public MessageBoxWorld Boxes { get; }

    public TimeHandler Time { get; }

    public World World => Boxes.World;

    public HeadlessDriver Driver => Boxes.Driver;

    public IEnumerable<string> Messages(LogType type) => Boxes.Messages(type);

    /// <summary>Waits until a result of source <paramref name="source"/> is queued for the next frame.</summary>
    public async Task Posted(int source)
    {
        if (_early.Remove(source)) return;
        while (true)
        {
            var next = await _posted.Reader.ReadAsync().AsTask().WaitAsync(LoopbackTimeServer.Cap);
            if (next == source) return;
            _early.Add(next);
        }
    }

    public ValueTask DisposeAsync()
    {
        Boxes.Services.Dispose();
        return Server.DisposeAsync();
    }
}
