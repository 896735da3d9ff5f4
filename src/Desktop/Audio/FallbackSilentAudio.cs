using Nightferry.Engine.Assets;
using Nightferry.Engine.Audio;

namespace Nightferry.Desktop.Audio;

/// <summary>
/// Plays nothing but keeps voices "playing" for their clip's length (looping ones until stopped), so
/// the game behaves the same without a sound device.
/// </summary>
internal sealed class FallbackSilentAudio : IAudioBackend
{
    private readonly Dictionary<int, (double EndsAt, bool Loop)> _voices = new();
    private double _now;
    private int _nextVoice = 1;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        var voice = _nextVoice++;
        _voices[voice] = (_now + clip.Length, loop);
        return voice;
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public void SetVolume(int voice, float volume) { }

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && (v.Loop || _now < v.EndsAt);

    public void Update(double realDelta)
    {
        _now += Math.Max(0, realDelta);
        foreach (var (voice, v) in _voices.ToArray())
            if (!v.Loop && _now >= v.EndsAt) _voices.Remove(voice);
    }
}
