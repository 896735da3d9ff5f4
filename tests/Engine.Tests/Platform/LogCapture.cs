using Nightferry.Engine.Logging;

namespace Nightferry.Engine.Tests.Platform;

/// <summary>An engine log that keeps every entry for assertions.</summary>
public sealed class LogCapture
{
    public LogCapture() => Log.MessageReceived += Entries.Add;

    public EngineLog Log { get; } = new();

    public List<LogEntry> Entries { get; } = new();

    public IEnumerable<string> Of(LogType type) => Entries.Where(e => e.Type == type).Select(e => e.Message);
}
