using Nightferry.Engine.Preferences;

namespace Nightferry.Game.Story;

/// <summary>
/// The player's reading preferences, kept in the engine's preference store (outside the save slots, so a
/// new game keeps them). A settings screen writes them; the talk panel and the auto reader read them each
/// time a text starts typing, so a change applies from the next text on.
/// <list type="bullet">
/// <item><see cref="TextSpeed"/> (float): typing speed as a factor of the standard 0.1 s per character.
/// 1 is standard, 2 types twice as fast, 0.5 half as fast; 0 shows each text whole at once. Missing,
/// negative or not a number reads as 1; above <see cref="MaxSpeed"/> reads as that.</item>
/// <item><see cref="AutoAdvance"/> (int): 1 lets a dialogue move to its next line on its own once a line
/// is shown whole and has been readable for <see cref="AutoAdvanceSeconds"/>; 0 (the default) waits for
/// a tap.</item>
/// </list>
/// </summary>
public static class TextPreferences
{
    public const string TextSpeed = "TextSpeed";

    public const string AutoAdvance = "AutoAdvance";

    public const float Slow = 0.5f;

    public const float Standard = 1f;

    public const float Fast = 2f;

    /// <summary>Texts appear whole at once.</summary>
    public const float Instant = 0f;

    public const float MaxSpeed = 8f;

    /// <summary>The speed factor stored, or <see cref="Standard"/> without a store or a usable value.</summary>
    public static float Speed(PreferenceStore? prefs)
    {
        var speed = prefs?.GetFloat(TextSpeed, Standard) ?? Standard;
        if (float.IsNaN(speed) || speed < 0) return Standard;
        return Math.Min(speed, MaxSpeed);
    }

    /// <summary>Seconds to type a text that takes <paramref name="standardSeconds"/> at the standard speed.</summary>
    public static float TypingSeconds(float standardSeconds, PreferenceStore? prefs)
    {
        var speed = Speed(prefs);
        return speed == Instant ? 0f : standardSeconds / speed;
    }

    public static bool IsAutoAdvance(PreferenceStore? prefs) => prefs?.GetInt(AutoAdvance, 0) == 1;

    /// <summary>How long a line of <paramref name="visibleCharacters"/> stays whole before an automatic advance.</summary>
    public static float AutoAdvanceSeconds(int visibleCharacters) => 1.5f + 0.05f * visibleCharacters;
}
