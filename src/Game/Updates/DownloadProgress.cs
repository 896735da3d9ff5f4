namespace Nightferry.Game.Updates;

/// <summary>How a download is going: written by the worker, read by the main thread's stall watch.</summary>
internal sealed class DownloadProgress
{
    private long _bytes;
    private volatile bool _downloading;

    /// <summary>Bytes received so far.</summary>
    public long Bytes => Interlocked.Read(ref _bytes);

    /// <summary>True from the request until the last byte; false while the archive is being checked.</summary>
    public bool Downloading
    {
        get => _downloading;
        set => _downloading = value;
    }

    public void Add(int bytes) => Interlocked.Add(ref _bytes, bytes);
}
