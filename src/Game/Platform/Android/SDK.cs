namespace Nightferry.Game.Platform.AndroidSDKUtility;

/// <summary>
/// The native-view and permission helpers of the phone build. The desktop has no Android activity, no UI
/// thread of its own and no runtime permissions, so: <see cref="PlayerClass"/> and <see cref="activity"/>
/// answer null; <see cref="RunOnUiThread"/> runs the work at once on the calling (main) thread;
/// <see cref="CheckPermission"/> reports the permissions ready, through the main-thread dispatcher (there
/// is nothing to ask the player); <see cref="JumpToSettingPanel"/> does nothing, as there is no settings
/// panel to open. Nothing in the game calls these.
/// </summary>
public static class SDK
{
    /// <summary>The engine's player class; none on the desktop.</summary>
    public static object? PlayerClass => null;

    /// <summary>The running Android activity; none on the desktop.</summary>
    public static object? activity => null;

    /// <summary>Runs <paramref name="action"/> at once: the desktop's UI thread is the main thread.</summary>
    public static void RunOnUiThread(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        action();
    }

    /// <summary>Every permission counts as granted: <paramref name="callback"/> hears <c>onPermissionReady</c> in the next frame.</summary>
    public static void CheckPermission(ICheckPermissionCallback callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        new CheckPermissionCallbackProxy(callback).onPermissionReady();
    }

    /// <summary>No settings panel on the desktop: does nothing.</summary>
    public static void JumpToSettingPanel(bool checkPermissionOnResume, string msg)
    {
    }
}
