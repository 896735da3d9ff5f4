using System.Numerics;
using Nightferry.Engine.Assets;
using Nightferry.Engine.Mathx;
using Nightferry.Engine.Objects;

namespace Nightferry.Engine.UI;

/// <summary>
/// A simple particle effect (tap sparkles, dust). <see cref="Play"/> emits <see cref="BurstCount"/>
/// particles at once from the object's position and, while emitting, <see cref="EmissionRate"/> per second.
/// Particles fly in world space with gravity and fade towards <see cref="EndColor"/>; they are simulated
/// in the component's update on game time. Randomness comes from the world's <see cref="ParticleRandom"/>.
/// The renderer draws <see cref="Particles"/>.
/// </summary>
public sealed class ParticleSystem : Component
{
    private readonly List<Particle> _particles = new();
    private float _time;
    private float _emitDebt;

    /// <summary>Start playing whenever the object becomes enabled.</summary>
    public bool PlayOnEnable { get; set; } = true;

    public bool Looping { get; set; }

    /// <summary>Seconds the system emits after <see cref="Play"/> (ignored while looping).</summary>
    public float Duration { get; set; } = 1f;

    public int BurstCount { get; set; } = 10;

    /// <summary>Particles per second while emitting; 0 for a burst only.</summary>
    public float EmissionRate { get; set; }

    public int MaxParticles { get; set; } = 500;

    public float StartLifetime { get; set; } = 1f;

    public float StartSpeedMin { get; set; } = 100f;

    public float StartSpeedMax { get; set; } = 200f;

    public float StartSizeMin { get; set; } = 10f;

    public float StartSizeMax { get; set; } = 20f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour reached at the end of life; null keeps the start colour (faded out with <see cref="FadeOut"/>).</summary>
    public Color? EndColor { get; set; }

    /// <summary>Without an end colour, fade the start colour's alpha to 0 over the lifetime.</summary>
    public bool FadeOut { get; set; } = true;

    /// <summary>Size at the end of life as a factor of the start size.</summary>
    public float EndSizeFactor { get; set; } = 1f;

    /// <summary>Acceleration in world units per second squared (y up), e.g. (0, -980).</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Centre direction of emission in degrees (0 right, 90 up) and the full cone around it.</summary>
    public float Direction { get; set; } = 90f;

    public float SpreadAngle { get; set; } = 360f;

    /// <summary>Particles start anywhere within this radius of the object's position.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Picture of one particle; null for a soft round dot.</summary>
    public Sprite? Sprite { get; set; }

    public IReadOnlyList<Particle> Particles => _particles;

    public bool IsEmitting { get; private set; }

    /// <summary>True while emitting or while any particle is alive.</summary>
    public bool IsPlaying => IsEmitting || _particles.Count > 0;

    /// <summary>Starts (or restarts) emission: the burst now, then the rate until the duration ends.</summary>
    public void Play()
    {
        IsEmitting = true;
        _time = 0;
        _emitDebt = 0;
        Emit(BurstCount);
    }

    /// <summary>Stops emitting; live particles play out unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        if (clear) _particles.Clear();
    }

    public void Clear() => _particles.Clear();

    /// <summary>Emits <paramref name="count"/> particles now.</summary>
    public void Emit(int count)
    {
        var random = World.Feature<ParticleRandom>();
        var origin = Transform.Position;
        for (var i = 0; i < count && _particles.Count < MaxParticles; i++)
        {
            var angle = (Direction + random.Range(-SpreadAngle / 2f, SpreadAngle / 2f)) * MathF.PI / 180f;
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var offsetAngle = random.Range(0, MathF.PI * 2f);
            var offset = new Vector2(MathF.Cos(offsetAngle), MathF.Sin(offsetAngle)) * random.Range(0, ShapeRadius);
            var size = random.Range(StartSizeMin, StartSizeMax);
            _particles.Add(new Particle
            {
                Position = origin + offset,
                Velocity = dir * random.Range(StartSpeedMin, StartSpeedMax),
                Size = size,
                StartSize = size,
                Color = StartColor,
                StartColor = StartColor,
                Lifetime = StartLifetime,
            });
        }
    }

    /// <summary>Advances the effect by <paramref name="dt"/> seconds (the update calls it with the frame's game time).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        if (IsEmitting)
        {
            _time += dt;
            if (EmissionRate > 0)
            {
                _emitDebt += EmissionRate * dt;
                var n = (int)_emitDebt;
                _emitDebt -= n;
                Emit(n);
            }

            if (!Looping && _time >= Duration) IsEmitting = false;
        }

        for (var i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles.RemoveAt(i);
                continue;
            }

            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            var t = p.NormalizedAge;
            p.Size = p.StartSize * (1 + (EndSizeFactor - 1) * t);
            p.Color = EndColor is { } end ? Color.Lerp(p.StartColor, end, t)
                : FadeOut ? p.StartColor.WithAlpha(p.StartColor.A * (1 - t))
                : p.StartColor;
            _particles[i] = p;
        }
    }

    protected override void OnEnabled()
    {
        if (PlayOnEnable) Play();
    }

    protected override void OnUpdate() => Simulate(World.Clock.DeltaTime);
}
