namespace Nightferry.Game.Audio;

/// <summary>Which volume a looping sound follows.</summary>
public enum AudioType
{
    /// <summary>Background sound: follows the ambience volume.</summary>
    Ambient = 0,

    /// <summary>Follows the effect volume, like every one-shot sound.</summary>
    Effect = 1,
}
