using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Nightferry.Engine.Logging;

namespace Nightferry.Game.Platform;

/// <summary>
/// Records play events for analysis. The desktop keeps them in a file of JSON lines, one event per line:
/// <code>{"time":"2025-01-31T20:15:00.0000000+00:00","event":"金币跳关","params":{},"account":"…"}</code>
/// Created once by the container at start-up; <see cref="OnEvent(string)"/> and its overloads run on the
/// main thread. A failed write is logged as a warning and never reaches the game.
/// </summary>
public sealed class AnalyticsController
{
    /// <summary>Application ID the analytics service is registered under.</summary>
    public const string ApplicationId = "5D2B8C41A07E4F96B3C1D8E2F60A9B47";

    /// <summary>Distribution channel reported to the analytics service.</summary>
    public const string Channel = "test";

    /// <summary>Account type of the device's account: players are not signed in.</summary>
    public const string AccountType = "anonymous";

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly string _filePath;
    private readonly TimeProvider _clock;
    private readonly EngineLog _log;

    /// <summary>Starts the service: events go to <paramref name="filePath"/>, whose folder is created.</summary>
    public AnalyticsController(string filePath, string deviceId, TimeProvider clock, EngineLog log)
    {
        _filePath = Path.GetFullPath(filePath);
        _clock = clock;
        _log = log;
        account = deviceId;
        TryEnsureFolder();
        _log.Log($"Analytics started: application {ApplicationId}, channel {Channel}, account {account} ({AccountType}), file {_filePath}");
    }

    /// <summary>Account ID of this device (its device ID).</summary>
    public string account { get; }

    /// <summary>Records an event without parameters.</summary>
    public void OnEvent(string eventName) => Record(eventName, static _ => { });

    /// <summary>Records an event whose parameters are numbers.</summary>
    public void OnEvent(string eventName, IReadOnlyDictionary<string, int>? eventDic) => Record(eventName, w =>
    {
        foreach (var (key, value) in eventDic ?? new Dictionary<string, int>()) w.WriteNumber(key, value);
    });

    /// <summary>Records an event whose parameters are texts.</summary>
    public void OnEvent(string eventName, IReadOnlyDictionary<string, string>? eventDic) => Record(eventName, w =>
    {
        foreach (var (key, value) in eventDic ?? new Dictionary<string, string>()) w.WriteString(key, value);
    });

    /// <summary>Records one "观看视频" event with "次数" 1; a check that events arrive.</summary>
    public void test() => OnEvent("观看视频", new Dictionary<string, int> { ["次数"] = 1 });

    private void Record(string eventName, Action<Utf8JsonWriter> writeParameters)
    {
        string line;
        using (var buffer = new MemoryStream())
        {
            using (var w = new Utf8JsonWriter(buffer, WriterOptions))
            {
                w.WriteStartObject();
                w.WriteString("time", _clock.GetUtcNow());
                w.WriteString("event", eventName);
                w.WriteStartObject("params");
                writeParameters(w);
                w.WriteEndObject();
                w.WriteString("account", account);
                w.WriteEndObject();
            }

            line = Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_filePath)!); // the player may have removed it meanwhile
            File.AppendAllText(_filePath, line, new UTF8Encoding(false));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Analytics event '{eventName}' not written to {_filePath}: {ex.Message}");
        }
    }

    private void TryEnsureFolder()
    {
        var folder = Path.GetDirectoryName(_filePath)!;
        try { Directory.CreateDirectory(folder); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Analytics folder {folder} cannot be created: {ex.Message}");
        }
    }
}
