using Nightferry.Engine.Assets;

namespace Nightferry.Engine.Audio;

/// <summary>A voice of the <see cref="SilentAudioBackend"/>: what a real backend would be sounding.</summary>
public sealed class SilentVoice
{
    internal SilentVoice(int handle, AudioClip clip, float volume, bool loop, double startedAt)
    {
        Handle = handle;
        Clip = clip;
        Volume = volume;
        StartedAt = startedAt;
        SetLoop(loop, startedAt);
    }

    public int Handle { get; }

    public AudioClip Clip { get; }

    public float Volume { get; internal set; }

    public bool Loop { get; private set; }

    /// <summary>Backend time the voice began.</summary>
    public double StartedAt { get; }

    /// <summary>Backend time at which the voice falls silent; infinite while it loops.</summary>
    public double EndsAt { get; private set; }

    internal void SetLoop(bool loop, double now)
    {
        Loop = loop;
        if (loop)
        {
            EndsAt = double.PositiveInfinity;
            return;
        }

        // A first start, or a loop let go: the voice finishes the pass it is in.
        var length = Clip.Length;
        var passes = length > 0 ? Math.Max(1, Math.Ceiling((now - StartedAt) / length - 1e-9)) : 0;
        EndsAt = StartedAt + passes * length;
    }
}
