using Nightferry.Engine.Assets;
using Nightferry.Engine.Audio;
using Nightferry.Engine.Reactive;
using Nightferry.Engine.Tweens;
using R3;

namespace Nightferry.Game.Audio;

public sealed partial class SoundManager
{
    /// <summary>
    /// Fades the music out over <paramref name="fadeTime"/> seconds, switches it to <paramref name="ac"/> and
    /// fades it back to the volume it had at the call. Returns at once; the change runs over the next frames
    /// on real time, and a second call meanwhile runs alongside the first.
    /// </summary>
    public void PlayBackgroundMusic(AudioClip ac, float fadeTime)
    {
        var music = Music;
        var rx = World.Rx();
        var remembered = 0f;
        var change = Observable.Concat(
            Observable.Defer(() =>
            {
                remembered = music.Volume;
                Fade(music, 0f, fadeTime);
                return rx.WaitRealMilliseconds((int)MathF.Ceiling(fadeTime * 1000f));
            }),
            Observable.Defer(() =>
            {
                music.Clip = ac;
                music.Play();
                Fade(music, remembered, fadeTime);
                return rx.WaitRealSeconds(fadeTime);
            }));
        IDisposable? subscription = null;
        var ended = false;
        subscription = rx.Start(change.Do(onDispose: () =>
        {
            ended = true;
            if (subscription is not null) _running.Remove(subscription);
        }));
        if (!ended) _running.Add(subscription);
    }

    /// <summary>Stops the music player.</summary>
    public void StopBackgroundMusic() => Music.Stop();

    /// <summary>
    /// Plays <paramref name="ac"/> on the first silent effect player (a new one when all are busy) at the
    /// effect volume, repeating when <paramref name="isLooping"/>.
    /// </summary>
    public void PlaySoundEffect(AudioClip ac, bool isLooping)
    {
        var player = EffectSounds.FirstOrDefault(p => !p.IsPlaying);
        if (player is null)
        {
            player = GameObject.AddComponent<AudioSource>();
            EffectSounds.Add(player);
        }

        player.Clip = ac;
        player.Volume = _effectSoundVolume;
        player.Play();
        player.Loop = isLooping;
    }

    /// <summary>
    /// Fades every effect player holding <paramref name="ac"/> to silence over <paramref name="fadeTime"/>
    /// real seconds and stops it at the end. The player stays at volume 0 until it is reused.
    /// </summary>
    public void StopPlayingSoundEffect(AudioClip ac, float fadeTime)
    {
        foreach (var player in EffectSounds)
            if (ReferenceEquals(player.Clip, ac))
                Fade(player, 0f, fadeTime).OnComplete(player.Stop);
    }

    private Tweener<float> Fade(AudioSource player, float volume, float seconds) =>
        World.Tweens().To(() => player.Volume, v => player.Volume = v, volume, seconds).SetUpdate(realTime: true).SetLink(player);
}
