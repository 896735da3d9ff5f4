/*
 * Requests a MenuButton hands to GameMenu.Do, where values without their own case, such as
 * ToggleMute, reach Toggle.
 */
namespace Nightferry.Game.Menus;

/// <summary>What a menu button does (see <see cref="GameMenu.Do"/>).</summary>
public enum MenuAction
{
    /// <summary>
    /// Being the zero value, this is what a MenuButton holds until its Action is set.
    /// </summary>
    Resume,
    OpenSettings,
    OpenSave,
    OpenLoad,
    ReturnToTitle,
    Quit,
    Back,
    Continue,
    NewGame,
    PickSlot,
    DeleteSlot,
    ConfirmYes,
    ConfirmNo,
    ToggleMute,
    ToggleFullscreen,
    CycleTextSpeed,
    ToggleAutoAdvance,
    ToggleReduceMotion,
    ToggleLowerLoud,
    ToggleCaptions,
    OpenPause,
}
