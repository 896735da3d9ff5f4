using Nightferry.Engine.Assets;
using Nightferry.Engine.Injection;
using Nightferry.Engine.Messaging;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Platform;
using Nightferry.Engine.Reactive;
using Nightferry.Game.Core;
using Nightferry.Game.Story;
using R3;
using Nightferry.Game.Commands;

namespace Nightferry.Game.Time;

/// <summary>
/// The network time: at start-up it asks both configured sources at once (<see cref="TimeSources"/>),
/// takes the first usable answer and from then on counts forward on the world's real time. Without any
/// configured source the machine's clock answers, in the next frame. When no source answers usably within
/// <see cref="TimeOutSeconds"/>, a quit-or-retry box asks the player. The request runs as the command
/// "LoadTime", so start-up (which waits for every queue line to empty) waits for it. Answers arrive in
/// the background and are handed to the frame loop; everything else runs on the main thread.
/// </summary>
public sealed class TimeHandler : IInitializable, IDisposable
{
    public const string LoadTitle = "LoadTime";
    public const double TimeOutSeconds = 10;
    public const string FailureText = "网络连接失败……";
    public const string QuitTitle = "退出";
    public const string RetryTitle = "重试";

    [Inject] private CommandHandler _ch = null!;
    [Inject] private World _world = null!;
    [Inject(Optional = true)] private IClock? _clock;
    [Inject(Optional = true)] private TimeSources? _sources;

    private readonly TimeRequests _requests = new();

    public TimeHandler()
    {
    }

    /// <summary>Network time at which the app started, in local time; the minimum value until a time was received.</summary>
    public DateTime GameStartTime { get; private set; } = DateTime.MinValue;

    /// <summary>Created with the service; holds nothing.</summary>
    public CompositeDisposable cd { get; } = new();

    /// <summary>The network time now: <see cref="GameStartTime"/> plus the real time since the app started.</summary>
    public DateTime CurrentTime => GameStartTime + RealTimeSinceStart;

    /// <summary>The sources in use: the bound settings, else the content file, else none (the clock).</summary>
    public TimeSources Sources => _sources ??= LoadSources();

    /// <summary>Raised on a background thread when a source's result (answer or failure) is queued for the main thread.</summary>
    internal event Action<int>? ResultPosted;

    private IClock Clock => _clock ??= LocalClock.Instance;

    private TimeSpan RealTimeSinceStart => TimeSpan.FromSeconds(_world.Clock.RealTime);

    /// <summary>Called once by the container: reads the sources (a bad settings file fails here) and loads the time.</summary>
    public void Initialize()
    {
        _ = Sources;
        LoadTime();
    }

    /// <summary>Queues the time request as "LoadTime", first on a free line.</summary>
    public void LoadTime() =>
        _ch.ExecuteCommandInFreeQueue(LoadOperation(), CommandHandler.ExecuteType.AddToQueueAsFirst, LoadTitle);

    /// <summary>Source 1: the Date header of a page, on the main thread; the minimum value if unreadable; no value on error or time-out.</summary>
    public Observable<DateTime> GetTimeMethod1() =>
        Sources.DateHeader is { } page
            ? Ask(1, page, ct => _requests.DateHeaderAsync(page, ct)).Select(Clock, static (header, clock) => NetworkTimeFormats.FromDateHeader(header, clock))
            : Observable.Empty<DateTime>();

    /// <summary>Source 2: the time service's milliseconds, on the main thread; the minimum value if unreadable; no value on error or time-out.</summary>
    public Observable<DateTime> GetTimeMethod2() =>
        Sources.TimeService is { } service
            ? Ask(2, service, async ct => (string?)await _requests.TimeServiceBodyAsync(service, ct).ConfigureAwait(false))
                .Select(Clock, static (body, clock) => NetworkTimeFormats.FromTimeServiceBody(body, clock))
            : Observable.Empty<DateTime>();

    public void Dispose()
    {
        cd.Dispose();
        _requests.Dispose();
    }

    private Observable<Unit> LoadOperation() => Observable.Defer(() =>
        {
            // The clock is read in the next frame, so it reaches the main thread the way network answers do.
            var answers = Sources.UsesClock
                ? _world.Rx().WaitFrames(1).Select(this, static (_, th) => th.Clock.Now)
                : Observable.Merge(GetTimeMethod1(), GetTimeMethod2());
            return answers.Where(this, static (t, th) => th.Usable(t)).Take(1);
        })
        .Do(this, onNext: static (t, th) => th.Accept(t), onCompleted: static (result, th) => th.AfterLoad(result))
        .AsUnitObservable();

    private bool Usable(DateTime answer) => answer != DateTime.MinValue && answer - DateTime.MinValue >= RealTimeSinceStart;

    private void Accept(DateTime answer)
    {
        GameStartTime = answer - RealTimeSinceStart;
        _world.Log.Log("GameStartTime: " + GameStartTime.ToString("yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture));
    }

    private void AfterLoad(Result result)
    {
        if (result.IsFailure || GameStartTime != DateTime.MinValue) return;
        _world.Broker().PublishMessage(new MessageManager.TwoChoiceMessage
        {
            Message = FailureText,
            ChoiceATitle = QuitTitle,
            ChoiceAAction = () =>
            {
                _world.RequestQuit();
                return true;
            },
            ChoiceBTitle = RetryTitle,
            ChoiceBAction = () =>
            {
                LoadTime();
                return true;
            },
            ExecuteType = CommandHandler.ExecuteType.AddToQueueAsFirst,
        });
    }

    /// <summary>
    /// One source: the request runs in the background and its result comes back through the frame loop;
    /// from there on, time-out included (on the world's real time), everything happens on the main thread.
    /// A failure or time-out ends the source without a value.
    /// </summary>
    private Observable<string?> Ask(int source, Uri url, Func<CancellationToken, Task<string?>> fetch)
    {
        var rx = _world.Rx();
        var timeOut = rx.WaitRealSeconds(TimeOutSeconds).Do(this, onNext: (_, th) =>
            th._world.Log.Log($"Time source {source} ({url}) gave no answer within {TimeOutSeconds} seconds"));
        return new BackgroundRequest<string?>(rx.Frames, fetch, () => ResultPosted?.Invoke(source))
            .TakeUntil(timeOut)
            .Catch<string?, Exception>(ex =>
            {
                _world.Log.Log($"Time source {source} ({url}) failed: {ex.GetType().Name}: {ex.Message}");
                return Observable.Empty<string?>();
            });
    }

    private TimeSources LoadSources()
    {
        var library = _world.Assets().Library;
        library.Types.Register<TimeSources>(); // the world may know only the engine's types
        return library.Source.Exists(TimeSources.ContentPath) ? library.Load<TimeSources>(TimeSources.ContentPath) : new TimeSources();
    }
}
