using System.Numerics;
using System.Runtime.InteropServices;

namespace Nightferry.Desktop.Hosting;

/// <summary>
/// Hears every mouse button press and release as SDL queues it (an SDL event watch), so a click whose
/// press and release both fall between two frames is not lost the way a once-a-frame look at the button
/// state loses it. SDL is reached through <see cref="SdlLibrary"/>; when it cannot be, <see cref="TryStart"/>
/// gives null and the caller compares button states per frame.
/// Events arrive on the thread that pumps the window's events, the main thread.
/// </summary>
internal sealed class SdlButtonWatch : IDisposable
{
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;

    private readonly EventFilter _filter;
    private readonly IntPtr _filterPointer;
    private readonly WatchCall _remove;
    private readonly Action<int, bool, Vector2> _onButton;
    private bool _disposed;

    private SdlButtonWatch(WatchCall add, WatchCall remove, Action<int, bool, Vector2> onButton)
    {
        _onButton = onButton;
        _remove = remove;
        _filter = OnEvent; // kept in a field: SDL holds only the pointer
        _filterPointer = Marshal.GetFunctionPointerForDelegate(_filter);
        add(_filterPointer, IntPtr.Zero);
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void WatchCall(IntPtr filter, IntPtr userData);

    /// <summary>
    /// Starts watching; <paramref name="onButton"/> gets the engine's button number (0 left, 1 right,
    /// 2 middle), whether it went down, and the window position. Null when SDL cannot be reached.
    /// </summary>
    public static SdlButtonWatch? TryStart(Action<int, bool, Vector2> onButton)
    {
        if (!SdlLibrary.TryGetExport("SDL_AddEventWatch", out var add) || !SdlLibrary.TryGetExport("SDL_DelEventWatch", out var remove)) return null;
        return new SdlButtonWatch(
            Marshal.GetDelegateForFunctionPointer<WatchCall>(add),
            Marshal.GetDelegateForFunctionPointer<WatchCall>(remove),
            onButton);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _remove(_filterPointer, IntPtr.Zero);
    }

    // SDL_MouseButtonEvent: type, timestamp, windowID, which (4 bytes each), button, state, clicks, padding, x, y.
    private int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        var type = (uint)Marshal.ReadInt32(sdlEvent, 0);
        if (type is not (MouseButtonDown or MouseButtonUp)) return 1;
        var button = Marshal.ReadByte(sdlEvent, 16) switch
        {
            1 => 0, // SDL_BUTTON_LEFT
            3 => 1, // SDL_BUTTON_RIGHT
            2 => 2, // SDL_BUTTON_MIDDLE
            _ => -1,
        };
        if (button < 0) return 1;
        var position = new Vector2(Marshal.ReadInt32(sdlEvent, 20), Marshal.ReadInt32(sdlEvent, 24));
        try
        {
            _onButton(button, type == MouseButtonDown, position);
        }
        catch (Exception ex)
        {
            // Nothing may unwind into SDL; the button is lost, the program goes on.
            Console.Error.WriteLine("nightferry: mouse button event failed: " + ex.Message);
        }

        return 1;
    }
}
