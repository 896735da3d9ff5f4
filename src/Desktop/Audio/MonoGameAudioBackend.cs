using Microsoft.Xna.Framework.Audio;
using Nightferry.Engine.Assets;
using Nightferry.Engine.Audio;
using Nightferry.Engine.Logging;

namespace Nightferry.Desktop.Audio;

/// <summary>
/// Plays clips through MonoGame's sound effects (OpenAL). A clip is decoded the first time it plays and
/// turned into a <see cref="SoundEffect"/>, cached in <see cref="AudioClip.BackendData"/>; the decoded
/// samples are not kept, OpenAL holds its own copy. An effect none of whose voices has played for
/// <see cref="KeepSeconds"/> is disposed (the next play decodes the clip again), so the device does not
/// hold every sound a long run has played. Main thread only.
/// </summary>
internal sealed class MonoGameAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Logged when the sound device opens.</summary>
    public const string OpenedMessage = "Sound device opened: sound plays through OpenAL";

    /// <summary>Seconds a clip's sound effect outlives its last voice.</summary>
    public const double KeepSeconds = 30;

    private readonly Dictionary<int, (SoundEffectInstance Instance, AudioClip Clip)> _voices = new();
    // Clips holding a sound effect, with the time their last voice ended (or now, while one plays).
    private readonly Dictionary<AudioClip, double> _effects = new(ReferenceEqualityComparer.Instance);
    private double _now;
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

        _effects[clip] = _now;

        var instance = effect.CreateInstance();
        instance.IsLooped = loop;
        instance.Volume = Math.Clamp(volume, 0f, 1f);
        instance.Play();
        var voice = _nextVoice++;
        _voices[voice] = (instance, clip);
        return voice;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var playing)) return;
        playing.Instance.Stop();
        playing.Instance.Dispose();
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var playing)) playing.Instance.Volume = Math.Clamp(volume, 0f, 1f);
    }

    public void SetLoop(int voice, bool loop)
    {
        if (!_voices.TryGetValue(voice, out var playing) || playing.Instance.IsLooped == loop) return;
        try { playing.Instance.IsLooped = loop; }
        catch (InvalidOperationException) { /* some devices refuse while playing; the pass then ends as started */ }
    }

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var playing) && playing.Instance.State == SoundState.Playing;

    public void Update(double realDelta)
    {
        _now += realDelta;
        foreach (var (voice, playing) in _voices.ToArray())
        {
            if (playing.Instance.State != SoundState.Stopped)
            {
                _effects[playing.Clip] = _now;
                continue;
            }

            _voices.Remove(voice);
            playing.Instance.Dispose();
        }

        List<AudioClip>? idle = null;
        foreach (var (clip, lastHeard) in _effects)
            if (_now - lastHeard > KeepSeconds) (idle ??= new()).Add(clip);
        if (idle is null) return;
        foreach (var clip in idle) Forget(clip);
    }

    public void Dispose()
    {
        foreach (var playing in _voices.Values) playing.Instance.Dispose();
        _voices.Clear();
        foreach (var clip in _effects.Keys.ToArray()) Forget(clip);
    }

    private void Forget(AudioClip clip)
    {
        _effects.Remove(clip);
        if (clip.BackendData is SoundEffect effect) effect.Dispose();
        clip.BackendData = null;
    }
}
