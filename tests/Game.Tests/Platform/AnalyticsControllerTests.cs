/*
 * Checks that AnalyticsController writes events as JSON lines and survives a path it cannot write
 * to. Each test gets its own temporary folder, a clock that moves when the test sets it, and a log
 * whose messages are collected in _entries. Controllers are built by Controller(), record through
 * OnEvent or test(), and the file or the collected warnings are then compared with exact text.
 */
using Nightferry.Engine.Logging;
using Nightferry.Game.Platform;

namespace Nightferry.Game.Tests.Platform;

public sealed class AnalyticsControllerTests : IDisposable
{
    /// <summary>
    /// Time stands still until a test assigns Now, so time stamps can be compared literally. The
    /// offset of Now is kept and shows up in the written line.
    /// </summary>
    private sealed class ManualClock(DateTimeOffset now) : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = now;

        public override DateTimeOffset GetUtcNow() => Now;
    }

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "nightferry-" + Guid.NewGuid().ToString("N"));
    private readonly ManualClock _clock = new(new DateTimeOffset(2025, 1, 31, 20, 15, 0, TimeSpan.Zero));
    private readonly EngineLog _log = new();
    private readonly List<LogEntry> _entries = new();

    /// <summary>
    /// Field initialisers run before this constructor, so the log and the list both exist when they
    /// are joined.
    /// </summary>
    public AnalyticsControllerTests() => _log.MessageReceived += _entries.Add;

    public void Dispose()
    {
        // The folder is made by the code under test or by a single test, so it may not exist here.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private string EventsFile => Path.Combine(_folder, "user", "analytics", "events.jsonl");

    private AnalyticsController Controller(string? path = null) => new(path ?? EventsFile, "device-1", _clock, _log);

    /// <summary>
    /// Pairs a recording action with the full line it must produce. A missing or null map is
    /// written as an empty params object, and Chinese text stays unescaped. The cast on null picks
    /// the text overload; a bare null would fit both map types.
    /// </summary>
    private static readonly Dictionary<string, (Action<AnalyticsController> Record, string Line)> Events = new()
    {
        ["no parameters"] = (a => a.OnEvent("金币跳关"),
            """{"time":"2025-01-31T20:15:00+00:00","event":"金币跳关","params":{},"account":"device-1"}"""),
        ["number parameters"] = (a => a.OnEvent("shop", new Dictionary<string, int> { ["gold"] = 6, ["tips"] = -1 }),
            """{"time":"2025-01-31T20:15:00+00:00","event":"shop","params":{"gold":6,"tips":-1},"account":"device-1"}"""),
        ["text parameters"] = (a => a.OnEvent("scene", new Dictionary<string, string> { ["where"] = "甲板 \"B\"" }),
            """{"time":"2025-01-31T20:15:00+00:00","event":"scene","params":{"where":"甲板 \"B\""},"account":"device-1"}"""),
        ["no map"] = (a => a.OnEvent("scene", (Dictionary<string, string>?)null),
            """{"time":"2025-01-31T20:15:00+00:00","event":"scene","params":{},"account":"device-1"}"""),
        ["test event"] = (a => a.test(),
            """{"time":"2025-01-31T20:15:00+00:00","event":"观看视频","params":{"次数":1},"account":"device-1"}"""),
    };

    /// <summary>
    /// Passes just the names to the theory; the delegates are looked up by name inside the test.
    /// </summary>
    public static TheoryData<string> EventNames => new(Events.Keys);

    [Theory]
    [MemberData(nameof(EventNames))]
    public void An_event_is_one_json_line_with_time_name_parameters_and_account(string name)
    {
        var (record, line) = Events[name];

        record(Controller());

        // Comparing the whole file proves there is one line and that it ends in a bare newline on
        // every platform.
        Assert.Equal(line + "\n", File.ReadAllText(EventsFile));
    }

    [Fact]
    public void Events_append_in_order_with_the_clock_time_of_each()
    {
        var analytics = Controller();
        analytics.OnEvent("领取15分钟在线奖励");
        // 20:15 UTC plus 15 minutes is 20:30, which at +08:00 is 04:30 on the next day. The event
        // must keep that offset rather than be turned back to UTC.
        _clock.Now = _clock.Now.AddMinutes(15).ToOffset(TimeSpan.FromHours(8));
        // A second controller on the same path must append, not start the file again.
        Controller().OnEvent("领取30分钟在线奖励");

        var lines = File.ReadAllLines(EventsFile);

        Assert.Equal(2, lines.Length);
        Assert.Contains("\"time\":\"2025-01-31T20:15:00+00:00\",\"event\":\"领取15分钟在线奖励\"", lines[0]);
        Assert.Contains("\"time\":\"2025-02-01T04:30:00+08:00\",\"event\":\"领取30分钟在线奖励\"", lines[1]);
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_logged_and_the_game_goes_on()
    {
        Directory.CreateDirectory(_folder);
        var blocker = Path.Combine(_folder, "user");
        // A plain file now holds the name "user", so the folder user/analytics below it cannot be
        // created.
        File.WriteAllText(blocker, "a file where the folder should be");
        var analytics = Controller();

        analytics.OnEvent("前往评价");
        analytics.OnEvent("金币跳关");

        var warnings = _entries.Where(e => e.Type == LogType.Warning).Select(e => e.Message).ToList();
        // One warning for the folder plus one for each of the two lost events; OnEvent must not
        // throw.
        Assert.Equal(3, warnings.Count);
        Assert.StartsWith("Analytics folder " + Path.GetDirectoryName(EventsFile) + " cannot be created: ", warnings[0]);
        Assert.StartsWith($"Analytics event '前往评价' not written to {EventsFile}: ", warnings[1]);
        Assert.StartsWith("Analytics event '金币跳关' not written", warnings[2]);
    }
}
