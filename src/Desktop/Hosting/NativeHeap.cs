using System.Runtime.InteropServices;

namespace Nightferry.Desktop.Hosting;

/// <summary>
/// Keeps the C heap from holding on to memory the game has let go of. The software renderer and the
/// picture decoder allocate megabytes per picture with malloc; glibc by default serves blocks that size
/// from its heap once one has been freed, and rarely gives that heap back, so a run would keep the peak
/// of every room it passed through. Fixing the mapping threshold makes large blocks their own mappings,
/// returned to the system when freed. Does nothing where the C library is not glibc.
/// </summary>
internal static partial class NativeHeap
{
    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;
    private const int LargeBlock = 128 * 1024;

    public static void KeepSmall()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            Mallopt(MmapThreshold, LargeBlock);
            Mallopt(TrimThreshold, LargeBlock);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: its own policy stands.
        }
    }

    /// <summary>Hands free heap memory back to the system (after a room's pictures were released).</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { MallocTrim(0); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int parameter, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
