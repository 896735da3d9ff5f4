namespace Nightferry.Engine.Logging;

/// <summary>
/// The engine log. Every entry is raised on <see cref="MessageReceived"/> (code may hook it, as the
/// command queue does to report errors) and then handed to the sinks (log file, standard output).
/// Main thread only. A listener that throws is isolated so logging can never take the frame down.
/// </summary>
public sealed class EngineLog
{
    private readonly List<ILogSink> _sinks = new();
    private bool _dispatching;
    private readonly Queue<LogEntry> _reentrant = new();

    /// <summary>Frame number stamped on each entry; set by the world.</summary>
    public Func<int> FrameSource { get; set; } = () => 0;

    /// <summary>Raised for every entry, in the order written.</summary>
    public event Action<LogEntry>? MessageReceived;

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    public void Log(string message) => Write(LogType.Log, message, "");

    public void Warning(string message) => Write(LogType.Warning, message, "");

    public void Error(string message) => Write(LogType.Error, message, Environment.StackTrace);

    public void Assert(string message) => Write(LogType.Assert, message, Environment.StackTrace);

    public void Exception(Exception exception) =>
        Write(LogType.Exception, exception.GetType().Name + ": " + exception.Message, exception.StackTrace ?? "");

    public void Write(LogType type, string message, string stackTrace)
    {
        var entry = new LogEntry(type, message, stackTrace, SafeFrame());
        // Listeners may log themselves (the command queue reports errors by logging); queue those
        // entries so every listener sees entries in order and recursion stays bounded.
        if (_dispatching)
        {
            _reentrant.Enqueue(entry);
            return;
        }

        _dispatching = true;
        try
        {
            Dispatch(entry);
            while (_reentrant.Count > 0) Dispatch(_reentrant.Dequeue());
        }
        finally
        {
            _dispatching = false;
        }
    }

    private void Dispatch(LogEntry entry)
    {
        foreach (var sink in _sinks)
        {
            try { sink.Write(entry); }
            catch (IOException) { /* a full disk must not stop the game */ }
        }

        var handlers = MessageReceived;
        if (handlers is null) return;
        foreach (Action<LogEntry> handler in handlers.GetInvocationList())
        {
            try { handler(entry); }
            catch (Exception ex)
            {
                foreach (var sink in _sinks)
                {
                    try { sink.Write(new LogEntry(LogType.Exception, "log listener failed: " + ex.Message, ex.StackTrace ?? "", entry.Frame)); }
                    catch (IOException) { }
                }
            }
        }
    }

    private int SafeFrame()
    {
        try { return FrameSource(); }
        catch (InvalidOperationException) { return 0; }
    }
}
