namespace Nightferry.Game.Audio;

/// <summary>
/// The preference keys of the two volumes. They live in the engine's preference store, outside the save
/// slots, so a new game or a deleted slot keeps the player's volumes.
/// </summary>
public static class VolumePreferences
{
    /// <summary>Effect volume, 0 to 1: one-shot sounds and loops started as <see cref="AudioType.Effect"/>.</summary>
    public const string EffectVol = "EffectVol";

    /// <summary>Ambience volume, 0 to 1: loops started as <see cref="AudioType.Ambient"/>.</summary>
    public const string AmbientVol = "AmbientVol";

    /// <summary>What both volumes read while nothing is stored.</summary>
    public const float Default = 1f;
}
