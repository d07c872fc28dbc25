using System.Runtime.InteropServices;

namespace Oinkwood.Desktop;

/// <summary>
/// Gives the C library's free memory back to the system. The graphics driver's scratch targets and
/// read-backs are allocated and freed by the native heap, which keeps what was freed: without this
/// the memory of a moment stays with the game for the whole run. Only the GNU C library can.
/// </summary>
internal static partial class NativeHeap
{
    private static bool unavailable = !OperatingSystem.IsLinux();

    public static void GiveBack()
    {
        if (unavailable) return;
        try { Trim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { unavailable = true; }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int Trim(nuint pad);
}
