namespace Nightferry.Engine.Assets;

/// <summary>
/// A sound loaded from content by path. Loading reads only the file's format and length, so the silent
/// backend keeps the same playing state as the real one headless; the samples are decoded when a backend
/// first plays the clip (<see cref="ReadPcm"/>), and the backend keeps its own copy. A clip made in code
/// keeps its samples.
/// </summary>
public sealed class AudioClip
{
    private readonly byte[]? _pcm16;
    private readonly Func<byte[]>? _decode;
    private readonly long _frames;

    /// <summary>A clip made in code from its samples, which it keeps.</summary>
    public AudioClip(string path, int sampleRate, int channels, byte[] pcm16)
        : this(path, sampleRate, channels, pcm16.Length / (2L * Math.Max(1, channels)))
    {
        _pcm16 = pcm16;
    }

    /// <summary>A clip of <paramref name="frames"/> sample frames whose samples <paramref name="decode"/> produces afresh on each call.</summary>
    internal AudioClip(string path, int sampleRate, int channels, long frames, Func<byte[]> decode)
        : this(path, sampleRate, channels, frames)
    {
        _decode = decode;
    }

    private AudioClip(string path, int sampleRate, int channels, long frames)
    {
        if (sampleRate <= 0 || channels is < 1 or > 2)
            throw new ArgumentException($"audio clip '{path}': unsupported format {sampleRate} Hz, {channels} channels");
        Path = path;
        SampleRate = sampleRate;
        Channels = channels;
        _frames = frames;
    }

    public string Path { get; }

    /// <summary>File name without folders and extension.</summary>
    public string Name => Content.ContentPath.NameOf(Path);

    public int SampleRate { get; }

    public int Channels { get; }

    public double Length => _frames / (double)SampleRate;

    /// <summary>Backend-owned cache (the decoded sound effect).</summary>
    public object? BackendData { get; set; }

    /// <summary>
    /// Little-endian signed 16-bit samples, interleaved: for a content sound a fresh decode of its file that
    /// the caller owns, for a clip made in code its own array. Safe on any thread.
    /// </summary>
    /// <exception cref="InvalidDataException">The file is damaged; the message names it.</exception>
    public byte[] ReadPcm() => _pcm16 ?? _decode!();

    /// <summary>A clip of silence, for tests.</summary>
    public static AudioClip Silence(string path, double seconds, int sampleRate = 22050) =>
        new(path, sampleRate, 1, new byte[(int)(seconds * sampleRate) * 2]);

    public override string ToString() => $"AudioClip '{Path}' {Length:0.###}s";
}
