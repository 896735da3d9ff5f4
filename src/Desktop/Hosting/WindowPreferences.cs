using Microsoft.Xna.Framework;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Preferences;

namespace Nightferry.Desktop.Hosting;

/// <summary>
/// Remembers the window between runs in the game's preference store: fullscreen or not, and the size of
/// the window when it is a window. Runs without a preference store (a single room) remember nothing.
/// </summary>
internal static class WindowPreferences
{
    public const string Fullscreen = "Fullscreen";
    public const string Width = "WindowWidth";
    public const string Height = "WindowHeight";

    // Below this a window cannot show the game's interface readably.
    private const int MinWidth = 640;
    private const int MinHeight = 360;

    /// <summary>
    /// Gives the window its remembered size; false while the game's preference store is not there (a run
    /// without the game has none), so the caller may try again later.
    /// </summary>
    public static bool Restore(World world, GraphicsDeviceManager graphics)
    {
        if (Store(world) is not { } prefs) return false;
        var width = prefs.GetInt(Width, 0);
        var height = prefs.GetInt(Height, 0);
        if (width < MinWidth || height < MinHeight || width > 16384 || height > 16384) return true;
        if (graphics.IsFullScreen || (graphics.PreferredBackBufferWidth == width && graphics.PreferredBackBufferHeight == height)) return true;
        graphics.PreferredBackBufferWidth = width;
        graphics.PreferredBackBufferHeight = height;
        graphics.ApplyChanges();
        return true;
    }

    public static void Remember(World world, GraphicsDeviceManager graphics, Point windowed)
    {
        if (Store(world) is not { } prefs) return;
        prefs.SetInt(Fullscreen, graphics.IsFullScreen ? 1 : 0);
        if (windowed.X >= MinWidth && windowed.Y >= MinHeight)
        {
            prefs.SetInt(Width, windowed.X);
            prefs.SetInt(Height, windowed.Y);
        }
    }

    private static PreferenceStore? Store(World world) => world.Services?.GetService(typeof(PreferenceStore)) as PreferenceStore;
}
