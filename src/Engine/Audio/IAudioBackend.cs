using Nightferry.Engine.Assets;

namespace Nightferry.Engine.Audio;

/// <summary>
/// Plays sounds for the audio players. The desktop program supplies a real backend; a silent one keeps the
/// same playing state and clip lengths when no audio device exists. Main thread only.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice; returns a handle for the other calls.</summary>
    int Play(AudioClip clip, float volume, bool loop);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    /// <summary>Changes whether a sounding voice repeats; turned off, the voice ends at the end of its current pass.</summary>
    void SetLoop(int voice, bool loop);

    /// <summary>True while the voice is sounding (a non-looping voice stops by itself at the clip's end).</summary>
    bool IsPlaying(int voice);

    /// <summary>Called once per frame with the real time elapsed, so backends that track time can advance.</summary>
    void Update(double realDelta);
}
