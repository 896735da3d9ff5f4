using Nightferry.Engine.Logging;

namespace Nightferry.Desktop.Hosting;

/// <summary>
/// A log for what the window writes while another thread still owns the world (the game opens while the
/// window does): entries wait here and go into the world's log, in order, once it is handed back.
/// </summary>
internal sealed class HeldLog : ILogSink
{
    private readonly List<LogEntry> _entries = new();

    public HeldLog()
    {
        Log = new EngineLog();
        Log.AddSink(this);
    }

    public EngineLog Log { get; }

    void ILogSink.Write(LogEntry entry) => _entries.Add(entry);

    /// <summary>Writes the held entries into <paramref name="log"/> and forgets them.</summary>
    public void ReplayInto(EngineLog log)
    {
        foreach (var entry in _entries) log.Write(entry.Type, entry.Message, entry.StackTrace);
        _entries.Clear();
    }
}
