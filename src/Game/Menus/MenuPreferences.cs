using Nightferry.Engine.Preferences;

namespace Nightferry.Game.Menus;

/// <summary>
/// The player's settings kept in the preference store besides the volumes ("EffectVol", "AmbientVol") and
/// the language: ints are 1 on, 0 off. Text speed and auto-advance are the talk panel's own keys.
/// </summary>
public static class MenuPreferences
{
    public const string Mute = "MasterMute";
    public const string Fullscreen = "Fullscreen";
    public const string WindowWidth = "WindowWidth";
    public const string WindowHeight = "WindowHeight";
    public const string ReduceMotion = "ReduceMotion";
    public const string LowerLoud = "LowerLoudSounds";
    public const string Captions = "SoundCaptions";

    // The reading preferences of the talk panel and the auto reader.
    public const string TextSpeed = Story.TextPreferences.TextSpeed;
    public const string AutoAdvance = Story.TextPreferences.AutoAdvance;

    /// <summary>The text speeds the settings cycle through: slow, standard, fast.</summary>
    public static readonly float[] TextSpeeds = [0.5f, 1f, 2f];

    /// <summary>How loud effect sounds may be with "lower sudden loud sounds" on.</summary>
    public const float LoudCap = 0.6f;

    /// <summary>How much of the sound stays while the game is paused.</summary>
    public const float PausedVolume = 0.25f;

    public static bool IsOn(PreferenceStore prefs, string key, bool byDefault = false) => prefs.GetInt(key, byDefault ? 1 : 0) != 0;

    public static void Set(PreferenceStore prefs, string key, bool on) => prefs.SetInt(key, on ? 1 : 0);

    public static float TextSpeedOf(PreferenceStore prefs)
    {
        var speed = prefs.GetFloat(TextSpeed, 1f);
        return float.IsNaN(speed) || speed < 0 ? 1f : speed;
    }
}
