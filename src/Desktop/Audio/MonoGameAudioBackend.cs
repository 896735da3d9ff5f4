using Microsoft.Xna.Framework.Audio;
using Nightferry.Engine.Assets;
using Nightferry.Engine.Audio;
using Nightferry.Engine.Logging;

namespace Nightferry.Desktop.Audio;

/// <summary>
/// Plays clips through MonoGame's sound effects (OpenAL). A clip is decoded the first time it plays and
/// turned into a <see cref="SoundEffect"/>, cached in <see cref="AudioClip.BackendData"/>; the decoded
/// samples are not kept, OpenAL holds its own copy. Main thread only.
/// </summary>
internal sealed class MonoGameAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Logged when the sound device opens.</summary>
    public const string OpenedMessage = "Sound device opened: sound plays through OpenAL";

    private readonly Dictionary<int, SoundEffectInstance> _voices = new();
    private int _nextVoice = 1;

    private MonoGameAudioBackend() { }

    /// <summary>The real backend, or a silent one (with a warning in the log) when there is no usable sound device.</summary>
    public static IAudioBackend CreateOrSilent(EngineLog log)
    {
        try
        {
            // Creating any sound effect opens the device; a machine without one fails here, not mid-game.
            using var probe = new SoundEffect(new byte[4], 22050, AudioChannels.Mono);
            log.Log(OpenedMessage);
            return new MonoGameAudioBackend();
        }
        catch (Exception ex) when (ex is NoAudioHardwareException or InstancePlayLimitException or InvalidOperationException
                                       or DllNotFoundException or TypeInitializationException or EntryPointNotFoundException)
        {
            log.Warning("No sound device (" + ex.GetType().Name + "): sound is silent");
            return new SilentAudioBackend();
        }
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (clip.BackendData is not SoundEffect effect || effect.IsDisposed)
        {
            effect = new SoundEffect(clip.ReadPcm(), clip.SampleRate, clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
            clip.BackendData = effect;
        }

        var instance = effect.CreateInstance();
        instance.IsLooped = loop;
        instance.Volume = Math.Clamp(volume, 0f, 1f);
        instance.Play();
        var voice = _nextVoice++;
        _voices[voice] = instance;
        return voice;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var instance)) return;
        instance.Stop();
        instance.Dispose();
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var instance)) instance.Volume = Math.Clamp(volume, 0f, 1f);
    }

    public void SetLoop(int voice, bool loop)
    {
        if (!_voices.TryGetValue(voice, out var instance) || instance.IsLooped == loop) return;
        try { instance.IsLooped = loop; }
        catch (InvalidOperationException) { /* some devices refuse while playing; the pass then ends as started */ }
    }

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var instance) && instance.State == SoundState.Playing;

    public void Update(double realDelta)
    {
        foreach (var (voice, instance) in _voices.ToArray())
        {
            if (instance.State != SoundState.Stopped) continue;
            _voices.Remove(voice);
            instance.Dispose();
        }
    }

    public void Dispose()
    {
        foreach (var instance in _voices.Values) instance.Dispose();
        _voices.Clear();
    }
}
