using System.Runtime.InteropServices;

namespace Nightferry.Desktop.Hosting;

/// <summary>
/// The SDL library MonoGame's desktop window runs on (already loaded by then), for the few calls MonoGame
/// does not make itself. Every call is optional: when SDL cannot be reached its caller does without.
/// </summary>
internal static class SdlLibrary
{
    private static readonly string[] Names = ["SDL2", "libSDL2-2.0.so.0", "libSDL2-2.0.0.dylib", "SDL2.dll"];

    /// <summary>The named function of SDL, or false when SDL or the function cannot be found.</summary>
    public static bool TryGetExport(string function, out IntPtr address)
    {
        foreach (var name in Names)
        {
            if (NativeLibrary.TryLoad(name, typeof(Microsoft.Xna.Framework.Game).Assembly, null, out var library)
                && NativeLibrary.TryGetExport(library, function, out address))
                return true;
        }

        address = IntPtr.Zero;
        return false;
    }

    /// <summary>Shows (maps) a window now rather than when MonoGame would; false when SDL cannot be reached.</summary>
    public static unsafe bool TryShowWindow(IntPtr window)
    {
        if (window == IntPtr.Zero || !TryGetExport("SDL_ShowWindow", out var show)) return false;
        ((delegate* unmanaged[Cdecl]<IntPtr, void>)show)(window);
        return true;
    }
}
