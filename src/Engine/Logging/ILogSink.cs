namespace Nightferry.Engine.Logging;

/// <summary>Receives every engine log entry after it is raised.</summary>
public interface ILogSink
{
    void Write(LogEntry entry);
}
