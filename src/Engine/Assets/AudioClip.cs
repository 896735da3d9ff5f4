namespace Nightferry.Engine.Assets;

/// <summary>
/// A sound loaded from content by path: 16-bit PCM samples with their format. The length is known
/// headless, so the silent audio backend keeps the same playing state as the real one.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string path, int sampleRate, int channels, byte[] pcm16)
    {
        if (sampleRate <= 0 || channels is < 1 or > 2)
            throw new ArgumentException($"audio clip '{path}': unsupported format {sampleRate} Hz, {channels} channels");
        Path = path;
        SampleRate = sampleRate;
        Channels = channels;
        Pcm16 = pcm16;
    }

    public string Path { get; }

    /// <summary>File name without folders and extension.</summary>
    public string Name => Content.ContentPath.NameOf(Path);

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Little-endian signed 16-bit samples, interleaved.</summary>
    public byte[] Pcm16 { get; }

    public double Length => Pcm16.Length / (2.0 * Channels * SampleRate);

    /// <summary>Backend-owned cache (the decoded sound effect).</summary>
    public object? BackendData { get; set; }

    /// <summary>A clip of silence, for tests.</summary>
    public static AudioClip Silence(string path, double seconds, int sampleRate = 22050) =>
        new(path, sampleRate, 1, new byte[(int)(seconds * sampleRate) * 2]);

    public override string ToString() => $"AudioClip '{Path}' {Length:0.###}s";
}
