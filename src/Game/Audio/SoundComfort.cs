using Nightferry.Engine.Objects;

namespace Nightferry.Game.Audio;

/// <summary>
/// The sound comfort the player chose, per world: a cap on effect sounds (1 = none) so a slammed door or
/// a clang never comes at full volume, and whether important sounds get a caption.
/// </summary>
public sealed class SoundComfort : IWorldFeature<SoundComfort>
{
    public static SoundComfort Create(World world) => new();

    public float EffectCap { get; set; } = 1f;

    public bool Captions { get; set; }

    /// <summary>Raised with the clip number each time an effect sound is played, for the captions.</summary>
    public event Action<int>? SoundPlayed;

    internal void Played(int clip) => SoundPlayed?.Invoke(clip);
}
