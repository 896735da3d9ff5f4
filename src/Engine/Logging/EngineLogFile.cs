using Nightferry.Engine.Platform;

namespace Nightferry.Engine.Logging;

/// <summary>
/// The run's log file, "logs/nightferry.log" in the user data folder. Attaching it at start-up moves the
/// previous run's log to "nightferry.log.1" (replacing the one before) so two runs can be compared.
/// Dispose at shutdown to detach and close it.
/// </summary>
public sealed class EngineLogFile : IDisposable
{
    /// <summary>Path of the log inside the data folder.</summary>
    public const string RelativePath = "logs/nightferry.log";

    private readonly EngineLog _log;
    private TextLogSink? _sink;

    private EngineLogFile(EngineLog log, string path, TextLogSink? sink)
    {
        _log = log;
        Path = path;
        _sink = sink;
    }

    /// <summary>Full path of this run's log.</summary>
    public string Path { get; }

    /// <summary>Full path of the previous run's log.</summary>
    public string PreviousPath => Path + ".1";

    /// <summary>False when the file could not be opened (a warning went to the other sinks).</summary>
    public bool IsOpen => _sink is not null;

    /// <summary>
    /// Rotates the previous log and adds a sink writing every later entry of <paramref name="log"/>. A log
    /// that cannot be rotated (another running copy holds it) is appended to instead; one that cannot be
    /// opened at all leaves the game running without a log file.
    /// </summary>
    public static EngineLogFile Attach(EngineLog log, UserDataFolder folder)
    {
        string path;
        try
        {
            path = folder.GetFile(RelativePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"no log file: the data folder '{folder.Path}' cannot be created ({ex.Message})");
            return new EngineLogFile(log, System.IO.Path.Join(folder.Path, RelativePath), null);
        }

        string? rotateProblem = null;
        try
        {
            if (File.Exists(path)) File.Move(path, path + ".1", overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            rotateProblem = ex.Message;
        }

        TextLogSink sink;
        try
        {
            sink = TextLogSink.ForFile(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"no log file: '{path}' cannot be opened ({ex.Message})");
            return new EngineLogFile(log, path, null);
        }

        log.AddSink(sink);
        if (rotateProblem is not null) log.Warning($"previous log '{path}' could not be rotated ({rotateProblem}); appending to it");
        return new EngineLogFile(log, path, sink);
    }

    public void Dispose()
    {
        if (_sink is null) return;
        _log.RemoveSink(_sink);
        _sink.Dispose();
        _sink = null;
    }
}
