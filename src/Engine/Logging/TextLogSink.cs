namespace Nightferry.Engine.Logging;

/// <summary>Writes one line per entry, prefixed with its type, to a text writer (stdout or a log file).</summary>
public sealed class TextLogSink : ILogSink, IDisposable
{
    private readonly TextWriter _writer;
    private readonly bool _ownsWriter;
    private readonly bool _withStackTraces;

    public TextLogSink(TextWriter writer, bool ownsWriter = false, bool withStackTraces = false)
    {
        _writer = writer;
        _ownsWriter = ownsWriter;
        _withStackTraces = withStackTraces;
    }

    /// <summary>Opens (appending) a log file, creating its folder.</summary>
    public static TextLogSink ForFile(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        return new TextLogSink(new StreamWriter(stream) { AutoFlush = true }, ownsWriter: true, withStackTraces: true);
    }

    public void Write(LogEntry entry)
    {
        _writer.WriteLine(entry.Type + ": " + entry.Message);
        if (_withStackTraces && entry.Type is LogType.Exception or LogType.Error && entry.StackTrace.Length > 0)
            _writer.WriteLine(entry.StackTrace);
        _writer.Flush();
    }

    /// <summary>Closes an owned writer. Never throws: whatever a full or failing disk kept from being written is lost.</summary>
    public void Dispose()
    {
        if (!_ownsWriter) return;
        try
        {
            _writer.Dispose();
        }
        catch (IOException)
        {
            // The writer closes its file even when its last flush fails.
        }
        catch (ObjectDisposedException)
        {
        }
    }
}
