using Nightferry.Engine.Loop;
using Nightferry.Engine.Objects;

namespace Nightferry.Engine.Audio;

/// <summary>
/// The world's audio: owns the backend and, once a frame at <see cref="FramePhase.Update"/> (order
/// <see cref="UpdateOrder"/>), starts delayed plays that are due, pushes volume and loop changes to the
/// sounding voices and forgets voices that ended. The backend is the <see cref="IAudioBackend"/> bound in
/// the world's services, else a <see cref="SilentAudioBackend"/> on the world's real-time clock.
/// </summary>
public sealed class AudioSystem : IWorldFeature<AudioSystem>
{
    /// <summary>Order of the audio tick within the Update phase.</summary>
    public const int UpdateOrder = 50;

    // Summed frame times land a hair before a delay that is a whole number of frames.
    private const double Epsilon = 1e-9;

    private readonly World _world;
    private readonly List<AudioSource> _active = new();
    private float _master = 1f;

    private AudioSystem(World world, IAudioBackend backend)
    {
        _world = world;
        Backend = backend;
        world.AddSystem(FramePhase.Update, UpdateOrder, "audio", Tick);
    }

    /// <summary>The backend sounding the voices.</summary>
    public IAudioBackend Backend { get; private set; }

    /// <summary>
    /// Gain over every voice, 0 to 1 (a master mute is 0, a paused game ducks it). Changes reach the
    /// sounding voices in the next tick.
    /// </summary>
    public float MasterVolume
    {
        get => _master;
        set
        {
            var clamped = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
            if (clamped == _master) return;
            _master = clamped;
            foreach (var source in _active) source.VolumeChanged = true;
        }
    }

    /// <summary>Number of players sounding or waiting to start.</summary>
    public int ActiveCount => _active.Count;

    public static AudioSystem Create(World world)
    {
        var bound = world.Services?.GetService(typeof(IAudioBackend)) as IAudioBackend;
        return new AudioSystem(world, bound ?? new SilentAudioBackend(() => world.Clock.RealTime));
    }

    /// <summary>Replaces the backend; only before anything plays (at start-up, by the program).</summary>
    public void UseBackend(IAudioBackend backend)
    {
        if (_active.Count > 0) throw new InvalidOperationException("the audio backend cannot change while players are playing");
        Backend = backend;
    }

    internal void Start(AudioSource source, double delay)
    {
        StopVoice(source);
        if (!_active.Contains(source)) _active.Add(source);
        if (delay > 0)
        {
            source.StartAt = _world.Clock.RealTime + delay;
            return;
        }

        source.StartAt = null;
        StartVoice(source);
    }

    internal void Stop(AudioSource source)
    {
        StopVoice(source);
        source.StartAt = null;
        _active.Remove(source);
    }

    private void StartVoice(AudioSource source)
    {
        source.VolumeChanged = false;
        source.LoopChanged = false;
        source.StartedAt = _world.Clock.RealTime;
        source.Voice = Backend.Play(source.Clip!, source.EffectiveVolume * _master, source.Loop);
    }

    private void StopVoice(AudioSource source)
    {
        if (source.Voice == 0) return;
        Backend.Stop(source.Voice);
        source.Voice = 0;
    }

    private void Tick()
    {
        Backend.Update(_world.Clock.UnscaledDeltaTime);
        var now = _world.Clock.RealTime;
        var write = 0;
        for (var read = 0; read < _active.Count; read++)
        {
            var source = _active[read];
            if (source.StartAt is { } due)
            {
                if (now >= due - Epsilon)
                {
                    source.StartAt = null;
                    StartVoice(source);
                }
            }
            else if (!Backend.IsPlaying(source.Voice))
            {
                source.Voice = 0;
                continue;
            }
            else
            {
                if (source.VolumeChanged) Backend.SetVolume(source.Voice, source.EffectiveVolume * _master);
                if (source.LoopChanged) Backend.SetLoop(source.Voice, source.Loop);
                source.VolumeChanged = false;
                source.LoopChanged = false;
            }

            _active[write++] = source;
        }

        _active.RemoveRange(write, _active.Count - write);
    }
}
