/*
 * Changes, stores and applies the menu's sound, display and comfort settings. A toggle writes its
 * new value to _prefs, then Toggle saves, pushes the stored values into the engine services and
 * redraws the widgets, in that order. The volume sliders bypass Toggle and hand their value to the
 * audio manager, or to _prefs when none is running. Widgets are optional, and a missing one is
 * skipped.
 */
using Nightferry.Engine.Audio;
using Nightferry.Engine.Platform;
using Nightferry.Engine.Tweens;
using Nightferry.Engine.UI;
using Nightferry.Game.Audio;

namespace Nightferry.Game.Menus;

public sealed partial class GameMenu
{
    public Slider? EffectVolume { get; set; }

    public Slider? AmbientVolume { get; set; }

    public Text? MuteValue { get; set; }

    public Text? FullscreenValue { get; set; }

    public Text? TextSpeedValue { get; set; }

    public Text? AutoAdvanceValue { get; set; }

    public Text? ReduceMotionValue { get; set; }

    public Text? LowerLoudValue { get; set; }

    public Text? CaptionsValue { get; set; }

    /// <summary>The effect volume slider moved (0..1): applied and remembered at once.</summary>
    public void SetEffectVolume(float value)
    {
        if (AudioManager.TryGetInstance(out var audio)) audio.ChangeEffectVolume(value);
        else _prefs.SetFloat(VolumePreferences.EffectVol, value);
        ApplyVolume();
    }

    /// <summary>The ambience volume slider moved (0..1): applied and remembered at once.</summary>
    public void SetAmbientVolume(float value)
    {
        if (AudioManager.TryGetInstance(out var audio)) audio.ChangeAmbientVolume(value);
        else _prefs.SetFloat(VolumePreferences.AmbientVol, value);
    }

    private void Toggle(MenuAction action)
    {
        // An action without a case here changes no value, yet the save, apply and refresh below
        // still run.
        switch (action)
        {
            case MenuAction.ToggleMute: Flip(MenuPreferences.Mute); break;
            case MenuAction.ToggleFullscreen:
                // Flips the display's live state rather than the stored one, so the toggle is
                // right even when the two differ.
                var display = World.Feature<DisplaySettings>();
                display.Fullscreen = !display.Fullscreen;
                // Must be stored before ApplySettings runs: that method turns fullscreen on
                // whenever the stored flag is on, so a stale flag would undo switching it off.
                MenuPreferences.Set(_prefs, MenuPreferences.Fullscreen, display.Fullscreen);
                break;
            case MenuAction.CycleTextSpeed:
                var speeds = MenuPreferences.TextSpeeds;
                // IndexOf gives -1 for a speed that is not in the list, and (-1 + 1) % length is
                // 0, so the cycle then starts at the first speed. The last entry wraps round to
                // the first in the same way.
                var at = Array.IndexOf(speeds, MenuPreferences.TextSpeedOf(_prefs));
                _prefs.SetFloat(MenuPreferences.TextSpeed, speeds[(at + 1) % speeds.Length]);
                break;
            case MenuAction.ToggleAutoAdvance: Flip(MenuPreferences.AutoAdvance); break;
            case MenuAction.ToggleReduceMotion: Flip(MenuPreferences.ReduceMotion); break;
            case MenuAction.ToggleLowerLoud: Flip(MenuPreferences.LowerLoud); break;
            case MenuAction.ToggleCaptions: Flip(MenuPreferences.Captions); break;
        }

        _prefs.Save();
        ApplySettings();
        RefreshSettings();
    }

    private void Flip(string key) => MenuPreferences.Set(_prefs, key, !MenuPreferences.IsOn(_prefs, key));

    /// <summary>Puts every remembered setting into effect (at start and after each change).</summary>
    private void ApplySettings()
    {
        // A stored "on" forces fullscreen, while a stored "off" keeps whatever the display has
        // now. Switching it off therefore happens in Toggle, not here.
        World.Feature<DisplaySettings>().Fullscreen = MenuPreferences.IsOn(_prefs, MenuPreferences.Fullscreen) || World.Feature<DisplaySettings>().Fullscreen;
        World.Tweens().ShakeStrength = MenuPreferences.IsOn(_prefs, MenuPreferences.ReduceMotion) ? 0f : 1f;
        ApplyVolume();
    }

    private void ApplyVolume()
    {
        var audio = World.Audio();
        // Mute wins over pause: muted gives 0, otherwise paused gives PausedVolume, otherwise 1.
        // Code that changes _paused has to call this afterwards for the volume to follow.
        audio.MasterVolume = MenuPreferences.IsOn(_prefs, MenuPreferences.Mute) ? 0f : _paused ? MenuPreferences.PausedVolume : 1f;
        var comfort = World.Feature<SoundComfort>();
        comfort.EffectCap = MenuPreferences.IsOn(_prefs, MenuPreferences.LowerLoud) ? MenuPreferences.LoudCap : 1f;
        comfort.Captions = MenuPreferences.IsOn(_prefs, MenuPreferences.Captions);
    }

    private void RefreshSettings()
    {
        // Set without notifying, so that a redraw is not taken for a player moving the slider and
        // sent back through the volume setters.
        EffectVolume?.SetValueWithoutNotify(_prefs.GetFloat(VolumePreferences.EffectVol, VolumePreferences.Default));
        AmbientVolume?.SetValueWithoutNotify(_prefs.GetFloat(VolumePreferences.AmbientVol, VolumePreferences.Default));
        Show(MuteValue, MenuPreferences.Mute);
        // Reads the display itself, since the stored flag can be off while the display is
        // fullscreen.
        if (FullscreenValue is not null) FullscreenValue.Value = OnOff(World.Feature<DisplaySettings>().Fullscreen);
        if (TextSpeedValue is not null)
        {
            var speed = MenuPreferences.TextSpeedOf(_prefs);
            // Only the side of 1 matters: 0.5 would read as slow, 1.5 as fast, and exactly 1 as
            // standard.
            TextSpeedValue.Value = speed < 1f ? Text("Speed.Slow", "慢") : speed > 1f ? Text("Speed.Fast", "快") : Text("Speed.Standard", "标准");
        }

        Show(AutoAdvanceValue, MenuPreferences.AutoAdvance);
        Show(ReduceMotionValue, MenuPreferences.ReduceMotion);
        Show(LowerLoudValue, MenuPreferences.LowerLoud);
        Show(CaptionsValue, MenuPreferences.Captions);
    }

    private void Show(Text? value, string key)
    {
        if (value is not null) value.Value = OnOff(MenuPreferences.IsOn(_prefs, key));
    }

    private string OnOff(bool on) => on ? Text("On", "开") : Text("Off", "关");
}
