using Nightferry.Engine.Assets;
using Nightferry.Engine.Objects;

namespace Nightferry.Engine.Audio;

/// <summary>
/// An audio player on a scene object: one clip at a time, with its own volume and loop flag. Playback
/// runs on real time, so pausing game time does not pause sound. The world's <see cref="AudioSystem"/>
/// starts delayed plays, pushes volume and loop changes to the sounding voice once a frame (Update phase)
/// and notices voices that ended.
///
/// <see cref="IsPlaying"/> is true from <see cref="Play"/> or <see cref="PlayDelayed"/> (the delay
/// included) until <see cref="Stop"/>, the clip's end, or the player being disabled or destroyed,
/// which stop it. Main thread only.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private bool _loop;
    private bool _mute;

    /// <summary>The clip to play. Assigning another clip stops what is playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            Stop();
            _clip = value;
        }
    }

    /// <summary>Volume from 0 to 1; values outside are clamped.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            var clamped = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (clamped == _volume) return;
            _volume = clamped;
            VolumeChanged = true;
        }
    }

    /// <summary>Repeat the clip; may change while it plays (turned off, the current pass finishes).</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            if (_loop == value) return;
            _loop = value;
            LoopChanged = true;
        }
    }

    /// <summary>Silences the player without losing its volume.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            if (_mute == value) return;
            _mute = value;
            VolumeChanged = true;
        }
    }

    /// <summary>Plays the clip when the component starts (before its first update). Off by default.</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>True while sounding or waiting out a delayed start.</summary>
    public bool IsPlaying => StartAt is not null || (Voice != 0 && World.Audio().Backend.IsPlaying(Voice));

    /// <summary>Seconds into the clip (wrapping while it loops); 0 when not sounding.</summary>
    public double Time
    {
        get
        {
            if (Voice == 0 || _clip is null || !World.Audio().Backend.IsPlaying(Voice)) return 0;
            var elapsed = Math.Max(0, World.Clock.RealTime - StartedAt);
            var length = _clip.Length;
            if (length <= 0) return 0;
            return _loop ? elapsed % length : Math.Min(elapsed, length);
        }
    }

    /// <summary>Volume a voice should sound at.</summary>
    internal float EffectiveVolume => _mute ? 0f : _volume;

    /// <summary>Backend handle of the sounding voice; 0 when none.</summary>
    internal int Voice { get; set; }

    /// <summary>Real time a delayed start is due; null when none is waiting.</summary>
    internal double? StartAt { get; set; }

    /// <summary>Real time the current voice began.</summary>
    internal double StartedAt { get; set; }

    internal bool VolumeChanged { get; set; }

    internal bool LoopChanged { get; set; }

    /// <summary>Starts the clip from the beginning now, replacing what was playing.</summary>
    public void Play() => PlayDelayed(0);

    /// <summary>Starts the clip after <paramref name="seconds"/> of real time, replacing what was playing.</summary>
    public void PlayDelayed(double seconds)
    {
        if (!IsActiveAndEnabled)
        {
            World.Log.Warning($"{this}: cannot play while the audio player is disabled or inactive");
            return;
        }

        if (_clip is null)
        {
            World.Log.Warning($"{this}: nothing to play, the audio player has no clip");
            return;
        }

        World.Audio().Start(this, double.IsNaN(seconds) ? 0 : seconds);
    }

    /// <summary>Stops the voice and any delayed start.</summary>
    public void Stop()
    {
        if (Voice != 0 || StartAt is not null) World.Audio().Stop(this);
    }

    protected override void OnStarted()
    {
        if (PlayOnStart && _clip is not null) Play();
    }

    protected override void OnDisabled() => Stop();
}
