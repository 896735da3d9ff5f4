using Nightferry.Engine.Objects;

namespace Nightferry.Engine.UI;

/// <summary>The random source of a world's particle effects: seeded, so runs repeat exactly.</summary>
public sealed class ParticleRandom : IWorldFeature<ParticleRandom>
{
    public const int DefaultSeed = 20240601;

    private ParticleRandom() => Random = new Random(DefaultSeed);

    public static ParticleRandom Create(World world) => new();

    public Random Random { get; private set; }

    public void Reseed(int seed) => Random = new Random(seed);

    /// <summary>A value in [min, max].</summary>
    public float Range(float min, float max) => min + (float)Random.NextDouble() * (max - min);
}
