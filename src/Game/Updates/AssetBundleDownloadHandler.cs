using System.Globalization;
using System.Text.Json;
using Nightferry.Engine.Injection;
using Nightferry.Engine.Loop;
using Nightferry.Engine.Messaging;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Reactive;
using Nightferry.Game.Commands;
using Nightferry.Game.Lang;
using Nightferry.Game.Save;
using Nightferry.Game.Story;
using Nightferry.Game.Time;
using R3;

namespace Nightferry.Game.Updates;

/// <summary>
/// Content updates: learns which bundle versions the content server offers, remembers which server
/// version of each bundle the player has downloaded (in the save store), and loads a requested bundle
/// from the best source: the built-in copy, the bundle cache, or a fresh download once the player has
/// agreed to it. A loaded bundle is published as <see cref="LoadBundleCallback"/>.
///
/// Every network step is a command on the queue, so start-up (which waits for every queue line) waits
/// for it, and every failure is a message box whose ways out are to retry or to give up: with
/// <see cref="Settings.UpdatesRequired"/> giving up quits, otherwise the player goes on with what is at
/// hand. Downloads are checked before any file is used (see <see cref="BundleCache"/>). Requests run in
/// the background and hand their results to the frame loop; time-outs run on the world's real time;
/// all state changes on the main thread.
/// </summary>
public sealed partial class AssetBundleDownloadHandler : IInitializable, IDisposable
{
    /// <summary>Title of the command that fetches the version record.</summary>
    public const string InitAbVersionInfoTitle = "AbMInitVersionInfo";

    /// <summary>Title of the completion message published once the service is ready.</summary>
    public const string InitTitle = "AbMamagerInit";

    /// <summary>Bundle loads run as this + the bundle's name.</summary>
    public const string LoadTitlePrefix = "LoadAB";

    public const int LoadQueueLine = -5;

    /// <summary>Seconds the version record may take; also the time to connect to a download.</summary>
    public const double TimeOutSeconds = 10;

    /// <summary>Seconds a download may go without receiving a byte.</summary>
    public const double StallSeconds = 20;

    public const string ConnectFailedText = "连接服务器失败,是否重试?";
    public const string NoTitle = "否";
    public const string YesTitle = "是";
    public const string LoadFailedText = "加载资源时出错。";
    public const string UpdateFailedText = "更新时出错。";
    public const string OkTitle = "确定";
    public const string UpdatePromptText = "检测到更新，更新包大小";
    public const string UpdatePromptEnd = "。";
    public const string QuitTitle = "退出";
    public const string UpdateTitle = "更新";

    /// <summary>The prompt's first choice when updates are not required: play on without this one.</summary>
    public const string LaterTitle = "暂不更新";

    private readonly Settings _settings;
    private readonly BundleCache _cache;
    private readonly BundleRequests _requests = new(TimeSpan.FromSeconds(TimeOutSeconds));
    [Inject] private CommandHandler _ch = null!;
    [Inject] private SaveHandler _sh = null!;
    [Inject] private World _world = null!;
    private IDisposable? _listening;
    private bool _sawSaveStore;
    private bool _sawVersionInfo;
    private bool _wentOnWithoutServer;
    private bool _hasVersionInfo;

    /// <param name="settings">The server's location and the save key of the local version record.</param>
    /// <param name="cache">Where bundles are kept, and where the built-in copies are.</param>
    public AssetBundleDownloadHandler(Settings settings, BundleCache cache)
    {
        if (settings.VersionUri is not null && string.IsNullOrEmpty(settings.LoacalAbVersionRecorderTitle?.ID))
            throw new ArgumentException("AssetBundleDownloadHandler.Settings.LoacalAbVersionRecorderTitle is not set", nameof(settings));
        _settings = settings;
        _cache = cache;
    }

    /// <summary>The last version record received; empty until one has been.</summary>
    public AssetBundleVersionInfo VersionInfo { get; private set; } = new();

    /// <summary>The local version record: bundle name to the server version last downloaded.</summary>
    public Dictionary<string, int> LocalAbVersionoDic { get; private set; } = new(StringComparer.Ordinal);

    /// <summary>True once the local version record is read and "AbMamagerInit" has been published.</summary>
    public bool IsReady { get; private set; }

    public BundleCache Cache => _cache;

    /// <summary>Raised on a background thread when a request's result (or failure) is queued for the main thread; carries the command title.</summary>
    internal event Action<string>? ResultPosted;

    /// <summary>
    /// Called once by the container: fetches the version record (unless the check is off) and waits for
    /// the save store's start-up and the fetch; then reads the local version record and announces
    /// "AbMamagerInit". With no version URL nothing is fetched and the service never becomes ready.
    /// </summary>
    public void Initialize()
    {
        if (_settings.VersionUri is not null) GetVersionInfo();
        _sawSaveStore = _sh.IsLoaded;
        _listening = _world.Broker().Receive<CommandHandler.CommandCompleteMessage>().Subscribe(this, static (message, handler) =>
        {
            if (message.CommandTitle == SaveHandler.InitTitle) handler._sawSaveStore = true;
            else if (message.CommandTitle == InitAbVersionInfoTitle) handler._sawVersionInfo = true;
            else return;
            handler.TryBecomeReady();
        });
    }

    /// <summary>Queues a fetch of the version record as "AbMInitVersionInfo" on a free line.</summary>
    public void GetVersionInfo()
    {
        var location = _settings.VersionUri ?? throw new InvalidOperationException("no VersionUrl is set: the version check is off");
        var request = Observable.Defer(() => Background(InitAbVersionInfoTitle,
            async ct => AssetBundleVersionInfo.Parse(await _requests.VersionRecordAsync(location, ct).ConfigureAwait(false), location)));
        var timeOut = _world.Rx().WaitRealSeconds(TimeOutSeconds).SelectMany(_ => Observable.Throw<AssetBundleVersionInfo>(
            new TimeoutException($"version record {location}: no answer within {TimeOutSeconds} seconds")));
        var fetch = Observable.Merge(request, timeOut).Take(1)
            .Do(this, onNext: static (record, handler) => handler.Accept(record), onCompleted: static (result, handler) =>
            {
                if (result.IsFailure) handler.AskToRetry();
            })
            .AsUnitObservable();
        _ch.ExecuteCommandInFreeQueue(fetch, CommandHandler.ExecuteType.AddToQueue, InitAbVersionInfoTitle);
    }

    /// <summary>
    /// Queues the load of one bundle as "LoadAB" + its name on line -5; the bundle arrives as a
    /// <see cref="LoadBundleCallback"/>. A newer version on the server than the one downloaded is first
    /// offered to the player.
    /// </summary>
    public void LoadAssetBundle(AssetBundleInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        _world.Log.Log("load " + info.AssetBundleName);
        var offer = VersionInfo.VersionList.FirstOrDefault(v =>
            v.AssetBundleName == info.AssetBundleName && v.AssetBundleVersion > info.AssetBundleLocalVersion);
        if (offer is null)
        {
            // Without a record (the player went on without the server) the last download still counts.
            if (!_hasVersionInfo && CachedNewer(info) is { } had) LoadFromCache(info, had, null);
            else LoadBuiltIn(info, GoOnWithout(info));
            return;
        }

        if (offer.Sha256 is null)
            _world.Log.Warning($"{offer} carries no SHA-256 in the version record: its archive can only be checked for its form");
        if (LocalAbVersionoDic.TryGetValue(info.AssetBundleName, out var downloaded) && downloaded == offer.AssetBundleVersion)
        {
            LoadFromCache(info, offer.AssetBundleVersion, offer);
            return;
        }

        AskToUpdate(info, offer);
    }

    public void Dispose()
    {
        _listening?.Dispose();
        _listening = null;
        _requests.Dispose();
    }

    private void Accept(AssetBundleVersionInfo record)
    {
        VersionInfo = record;
        _hasVersionInfo = true;
        _world.Log.Log($"{record} from {_settings.VersionUrl}");
    }

    private void TryBecomeReady()
    {
        if (IsReady || !_sawSaveStore || !(_sawVersionInfo || _wentOnWithoutServer)) return;
        IsReady = true;
        LocalAbVersionoDic = ReadLocalRecord();
        foreach (var problem in _cache.Tidy(LocalAbVersionoDic)) _world.Log.Warning("bundle cache: " + problem);
        _world.Broker().Publish(new CommandHandler.CommandCompleteMessage(InitTitle));
    }

    private Dictionary<string, int> ReadLocalRecord()
    {
        var title = _settings.LoacalAbVersionRecorderTitle;
        if (title is null) return new(StringComparer.Ordinal);
        Dictionary<string, int>? saved;
        try
        {
            saved = _sh.GetValue<Dictionary<string, int>?>(title, null);
        }
        catch (JsonException ex)
        {
            _world.Log.Error($"the bundle version record saved under '{title.ID}' is damaged ({ex.Message}); bundles start again from their built-in copies");
            saved = null;
        }

        var record = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (name, version) in saved ?? new())
            if (BundleNames.IsValid(name) && version >= 0) record[name] = version;
        return record;
    }

    private void SaveLocalRecord() => _sh.SetValue(_settings.LoacalAbVersionRecorderTitle!, LocalAbVersionoDic, saveImmediately: true);

    private void AskToRetry() =>
        _world.Broker().PublishMessage(new MessageManager.TwoChoiceMessage
        {
            Message = ConnectFailedText,
            ChoiceATitle = NoTitle,
            ChoiceAAction = _settings.UpdatesRequired ? Quit : () =>
            {
                _world.Log.Log("going on without the content server");
                _wentOnWithoutServer = true;
                TryBecomeReady();
                return true;
            },
            ChoiceBTitle = YesTitle,
            ChoiceBAction = () =>
            {
                GetVersionInfo();
                return true;
            },
            ExecuteType = CommandHandler.ExecuteType.AddToQueueAsFirst,
        });

    private void AskToUpdate(AssetBundleInfo info, AssetBundleVersionInfo.AssetBundleVersions offer) =>
        _world.Broker().PublishMessage(new MessageManager.TwoChoiceMessage
        {
            Message = Prompt(LanguageManager.Of(_world), offer.FileSize),
            // Offered at start-up, maybe before the player's language is in place: the box words it anew then.
            MessageIn = languages => Prompt(languages, offer.FileSize),
            ChoiceATitle = _settings.UpdatesRequired ? QuitTitle : LaterTitle,
            ChoiceAAction = _settings.UpdatesRequired ? Quit : () =>
            {
                _world.Log.Log($"{offer}: the player keeps the content at hand");
                LoadPrevious(info);
                return true;
            },
            ChoiceBTitle = UpdateTitle,
            ChoiceBAction = () =>
            {
                Download(info, offer);
                return true;
            },
            ExecuteType = CommandHandler.ExecuteType.AddToQueue,
        });

    private void LoadBuiltIn(AssetBundleInfo info, Action acknowledged)
    {
        _world.Log.Log("load from local file");
        var name = info.AssetBundleName;
        var version = info.AssetBundleLocalVersion;
        var load = Observable.Defer(() =>
        {
            byte[]? archive;
            try
            {
                archive = _cache.ReadBuiltIn(name);
            }
            catch (Exception ex)
            {
                return Observable.Throw<ContentBundle>(ex);
            }

            return Background(LoadTitlePrefix + name, ct => Task.Run(() => _cache.LoadBuiltIn(name, version, archive), ct));
        });
        Queue(info, load, LoadFailedText, acknowledged, null);
    }

    /// <summary>A version the local record names: from the cache, or (with an offer) downloaded again without asking.</summary>
    private void LoadFromCache(AssetBundleInfo info, int version, AssetBundleVersionInfo.AssetBundleVersions? offer)
    {
        _world.Log.Log("load from cache. Version: " + version.ToString(CultureInfo.InvariantCulture));
        var name = info.AssetBundleName;
        var load = Watched(LoadTitlePrefix + name, async (progress, ct) =>
        {
            if (_cache.Has(name, version)) return _cache.OpenCached(name, version);
            if (offer is null) throw new DirectoryNotFoundException($"bundle {name} version {version} is no longer in the cache");
            return await DownloadAndStoreAsync(name, offer, progress, ct).ConfigureAwait(false);
        });
        Queue(info, load, LoadFailedText, () => LoadBuiltIn(info, GoOnWithout(info)), null);
    }

    private void Download(AssetBundleInfo info, AssetBundleVersionInfo.AssetBundleVersions offer)
    {
        var name = info.AssetBundleName;
        var load = Watched(LoadTitlePrefix + name, (progress, ct) => DownloadAndStoreAsync(name, offer, progress, ct));
        Queue(info, load, UpdateFailedText, () => LoadPrevious(info), _ =>
        {
            LocalAbVersionoDic[name] = offer.AssetBundleVersion;
            SaveLocalRecord();
        });
    }

    /// <summary>What the player had before an offer: the last download when it is still cached, else the built-in copy.</summary>
    private void LoadPrevious(AssetBundleInfo info)
    {
        if (CachedNewer(info) is { } had) LoadFromCache(info, had, null);
        else LoadBuiltIn(info, GoOnWithout(info));
    }

    private int? CachedNewer(AssetBundleInfo info) =>
        LocalAbVersionoDic.TryGetValue(info.AssetBundleName, out var had) && had > info.AssetBundleLocalVersion && _cache.Has(info.AssetBundleName, had)
            ? had
            : null;

    private Action GoOnWithout(AssetBundleInfo info) => () => _world.Log.Warning($"going on without bundle {info.AssetBundleName}");

    /// <summary>
    /// Queues a load: on success publishes the bundle, then runs <paramref name="loaded"/>; on failure shows
    /// <paramref name="failureText"/> with one button, which quits when updates are required and otherwise
    /// runs <paramref name="acknowledged"/>. The failure still ends the command, as failures do.
    /// </summary>
    private void Queue(AssetBundleInfo info, Observable<ContentBundle> load, string failureText, Action acknowledged, Action<ContentBundle>? loaded)
    {
        var command = load
            .Do(onNext: bundle =>
            {
                _world.Log.Log($"loaded {bundle}");
                _world.Broker().Publish(new LoadBundleCallback(info, bundle));
                loaded?.Invoke(bundle);
            }, onCompleted: result =>
            {
                if (!result.IsFailure) return;
                _world.Broker().PublishMessage(new MessageManager.OneChoiceMessage
                {
                    Message = failureText,
                    ChoiceTitle = OkTitle,
                    ChoiceAction = _settings.UpdatesRequired ? Quit : () =>
                    {
                        acknowledged();
                        return true;
                    },
                    ExecuteType = CommandHandler.ExecuteType.AddToQueue,
                });
            })
            .AsUnitObservable();
        _ch.ExecuteCommand(command, CommandHandler.ExecuteType.AddToQueue, LoadTitlePrefix + info.AssetBundleName, LoadQueueLine);
    }

    private async Task<ContentBundle> DownloadAndStoreAsync(string name, AssetBundleVersionInfo.AssetBundleVersions offer, DownloadProgress progress, CancellationToken cancellation)
    {
        var location = offer.Download ?? throw new InvalidOperationException($"{offer} has no download location");
        var file = _cache.NewDownloadFile(name, offer.AssetBundleVersion);
        try
        {
            progress.Downloading = true;
            try
            {
                await _requests.DownloadAsync(location, file, _cache.Limits.MaxArchiveBytes, progress, cancellation).ConfigureAwait(false);
            }
            finally
            {
                progress.Downloading = false;
            }

            cancellation.ThrowIfCancellationRequested();
            return _cache.Store(name, offer.AssetBundleVersion, file, offer.Sha256, offer.Size);
        }
        finally
        {
            // Gone already once stored; what a failed download left is removed here.
            try { File.Delete(file); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// Background work whose result comes back on the main thread; it counts as the world's
    /// <see cref="BackgroundWork"/> until its result is posted, which <see cref="ResultPosted"/> announces.
    /// </summary>
    private BackgroundRequest<T> Background<T>(string title, Func<CancellationToken, Task<T>> work) =>
        new(_world.Rx().Frames, work, () => ResultPosted?.Invoke(title), BackgroundWork.Of(_world));

    /// <summary>
    /// Background work that may download: it fails with a <see cref="TimeoutException"/> once a download
    /// has gone <see cref="StallSeconds"/> of real time without a byte, and is cancelled with it.
    /// </summary>
    private Observable<ContentBundle> Watched(string title, Func<DownloadProgress, CancellationToken, Task<ContentBundle>> work) =>
        Observable.Defer(() =>
        {
            var progress = new DownloadProgress();
            var clock = _world.Clock;
            var lastBytes = -1L;
            var since = 0.0;
            var stalled = _world.Rx().EveryUpdate()
                .Where(_ =>
                {
                    var bytes = progress.Bytes;
                    if (!progress.Downloading || bytes != lastBytes)
                    {
                        lastBytes = bytes;
                        since = clock.RealTime;
                        return false;
                    }

                    return clock.RealTime - since >= StallSeconds;
                })
                .Take(1)
                .SelectMany(_ => Observable.Throw<ContentBundle>(new TimeoutException($"{title}: the download received nothing for {StallSeconds} seconds")));
            return Observable.Merge(Background(title, ct => work(progress, ct)), stalled).Take(1);
        });

    /// <summary>
    /// The update prompt around the server's size text, in the current language. (The boxes show the
    /// other texts, which are whole, in the current language themselves.)
    /// </summary>
    private static string Prompt(LanguageSession languages, string fileSize) =>
        languages.Text(InterfaceTexts.UpdateSizeBefore) + fileSize + languages.Text(InterfaceTexts.UpdateSizeAfter);

    private bool Quit()
    {
        _world.RequestQuit();
        return true;
    }
}
