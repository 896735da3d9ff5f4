using Nightferry.Engine.Assets;
using Nightferry.Engine.Audio;

namespace Nightferry.Game.Audio;

public sealed partial class AudioManager
{
    /// <summary>Plays clip <paramref name="clipNum"/> once, <paramref name="delayTime"/> real seconds from now, at the effect volume.</summary>
    public void PlayAudio(int clipNum, float delayTime)
    {
        var clip = ClipAt(clipNum);
        tempAudio = TakePlayer();
        tempAudio.Clip = clip;
        // The volume goes on before the start: a voice starts at the player's volume at that moment.
        tempAudio.Volume = EffectPlayVolume;
        tempAudio.PlayDelayed(delayTime);
        usedAudioSources.Add(tempAudio);
        effectAudios.Add(tempAudio);
        World.Feature<SoundComfort>().Played(clipNum);
    }

    /// <summary>
    /// Starts clip <paramref name="clipNum"/> looping after <paramref name="delayTime"/> real seconds, unless
    /// it is looping already (whatever type or delay it was started with). A type other than
    /// <see cref="AudioType.Ambient"/> or <see cref="AudioType.Effect"/> loops at the player's last volume and
    /// follows neither volume.
    /// </summary>
    public void PlayLoopAudio(int clipNum, float delayTime, AudioType type)
    {
        if (loopAudioSources.ContainsKey(clipNum)) return;
        var clip = ClipAt(clipNum);
        tempAudio = TakePlayer();
        tempAudio.Clip = clip;
        tempAudio.Loop = true;
        switch (type)
        {
            case AudioType.Ambient:
                tempAudio.Volume = AmbientVol;
                ambientAudios.Add(tempAudio);
                break;
            case AudioType.Effect:
                tempAudio.Volume = EffectPlayVolume;
                effectAudios.Add(tempAudio);
                break;
        }

        tempAudio.PlayDelayed(delayTime);
        loopAudioSources[clipNum] = tempAudio;
    }

    /// <summary>Stops the loop of clip <paramref name="clipNum"/> and returns its player to the pool; nothing when it is not looping.</summary>
    /// <summary>
    /// Like <see cref="StopLoopAudio"/>, but the loop fades to silence over <paramref name="seconds"/> of real
    /// time first, so music and ambience never stop with a click. The clip may loop again at once.
    /// </summary>
    public void FadeOutLoopAudio(int clipNum, float seconds = DefaultFadeSeconds)
    {
        if (!loopAudioSources.TryGetValue(clipNum, out var player) || player.IsDestroyed) return;
        loopAudioSources.Remove(clipNum);
        ambientAudios.Remove(player);
        effectAudios.Remove(player);
        if (seconds <= 0)
        {
            player.Stop();
            player.Loop = false;
            unusedAudioSources.Add(player);
            return;
        }

        _fading.Add(new Fade(player, player.Volume, seconds));
    }

    public void StopLoopAudio(int clipNum)
    {
        if (!loopAudioSources.TryGetValue(clipNum, out var player) || player.IsDestroyed) return;
        tempAudio = player;
        player.Stop();
        player.Loop = false;
        unusedAudioSources.Add(player);
        ambientAudios.Remove(player);
        effectAudios.Remove(player);
        loopAudioSources.Remove(clipNum);
    }

    /// <summary>
    /// Stops every loop whose player is playing now. A loop whose player fell silent some other way keeps
    /// its entry, so its clip number cannot loop again until <see cref="StopLoopAudio"/> is called for it.
    /// </summary>
    public void StopAllLoopAudio()
    {
        var playing = new List<int>();
        foreach (var (clipNum, player) in loopAudioSources)
            if (player.IsPlaying) playing.Add(clipNum);
        foreach (var clipNum in playing) StopLoopAudio(clipNum);
    }

    /// <summary>Stops every loop, then every one-shot sound; the one-shot players go back to the pool at the next sweep.</summary>
    public void StopAllAudio()
    {
        StopAllLoopAudio();
        foreach (var player in usedAudioSources)
            if (player.IsPlaying) player.Stop();
    }

    /// <summary>The one-shot sweep, every frame.</summary>
    protected override void OnUpdate()
    {
        StepFades();
        if (usedAudioSources.Count == 0) return;
        if (timer < SweepInterval)
        {
            timer += World.Clock.DeltaTime;
            return;
        }

        var write = 0;
        for (var read = 0; read < usedAudioSources.Count; read++)
        {
            var player = usedAudioSources[read];
            if (player.IsPlaying)
            {
                usedAudioSources[write++] = player;
                continue;
            }

            effectAudios.Remove(player);
            unusedAudioSources.Add(player);
        }

        usedAudioSources.RemoveRange(write, usedAudioSources.Count - write);
        timer = 0;
    }

    private AudioClip? ClipAt(int clipNum)
    {
        if (clipNum < 0 || clipNum >= audios.Count)
            throw new ArgumentOutOfRangeException(nameof(clipNum), clipNum, $"{this}: clip number {clipNum} is outside the {audios.Count} authored clips");
        return audios[clipNum];
    }

    /// <summary>The first free player, or a new one on the manager's object when the pool is empty.</summary>
    private AudioSource TakePlayer()
    {
        if (unusedAudioSources.Count > 0)
        {
            var pooled = unusedAudioSources[0];
            unusedAudioSources.RemoveAt(0);
            return pooled;
        }

        return GameObject.AddComponent<AudioSource>();
    }
}
