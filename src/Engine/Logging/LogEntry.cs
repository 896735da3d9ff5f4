namespace Nightferry.Engine.Logging;

/// <summary>One engine log entry as handed to listeners and sinks.</summary>
public readonly record struct LogEntry(LogType Type, string Message, string StackTrace, int Frame);
