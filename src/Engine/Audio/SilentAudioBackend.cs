using Nightferry.Engine.Assets;

namespace Nightferry.Engine.Audio;

/// <summary>
/// A backend that sounds nothing but keeps every voice's state as a real one would: a non-looping voice
/// stops being played exactly when its clip would end. Used by tests, CI and machines without an audio
/// device. Its time is either read from <c>realTime</c> (the world's real-time clock, so voices end
/// between frames as precisely as the clock says) or, without one, advanced by <see cref="Update"/>.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    // Frame times summed in floating point land a hair off a clip's length.
    private const double Epsilon = 1e-9;

    private readonly Func<double>? _realTime;
    private readonly Dictionary<int, SilentVoice> _voices = new();
    private readonly List<int> _ended = new();
    private double _ownTime;
    private int _nextHandle = 1;

    public SilentAudioBackend(Func<double>? realTime = null) => _realTime = realTime;

    /// <summary>The backend's current time in seconds.</summary>
    public double Now => _realTime?.Invoke() ?? _ownTime;

    /// <summary>Voices sounding now.</summary>
    public IEnumerable<SilentVoice> Voices
    {
        get
        {
            var now = Now;
            return _voices.Values.Where(v => Sounding(v, now)).ToList();
        }
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        var voice = new SilentVoice(_nextHandle++, clip, volume, loop, Now);
        _voices.Add(voice.Handle, voice);
        return voice.Handle;
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Volume = volume;
    }

    public void SetLoop(int voice, bool loop)
    {
        if (Find(voice) is { } v && v.Loop != loop) v.SetLoop(loop, Now);
    }

    public bool IsPlaying(int voice) => Find(voice) is not null;

    /// <summary>The voice behind a handle while it sounds.</summary>
    public SilentVoice? Find(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return null;
        if (Sounding(v, Now)) return v;
        _voices.Remove(voice);
        return null;
    }

    public void Update(double realDelta)
    {
        if (_realTime is null && realDelta > 0) _ownTime += realDelta;
        var now = Now;
        foreach (var v in _voices.Values)
            if (!Sounding(v, now)) _ended.Add(v.Handle);
        foreach (var handle in _ended) _voices.Remove(handle);
        _ended.Clear();
    }

    private static bool Sounding(SilentVoice v, double now) => now < v.EndsAt - Epsilon;
}
