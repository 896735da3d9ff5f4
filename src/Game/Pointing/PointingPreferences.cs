using Nightferry.Engine.Preferences;

namespace Nightferry.Game.Pointing;

/// <summary>
/// The player's choices about pointing help, kept in the preference store: hover labels and the hotspot
/// reveal are on unless turned off (1 on, 0 off).
/// </summary>
public static class PointingPreferences
{
    public const string HoverLabelsKey = "HoverLabels";
    public const string HotspotRevealKey = "HotspotReveal";

    public static bool HoverLabels(PreferenceStore prefs) => prefs.GetInt(HoverLabelsKey, 1) != 0;

    public static bool HotspotReveal(PreferenceStore prefs) => prefs.GetInt(HotspotRevealKey, 1) != 0;
}
