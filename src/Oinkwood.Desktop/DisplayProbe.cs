using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Oinkwood.Desktop;

/// <summary>
/// Whether a window can open at all. The native window library on Linux speaks X11 only and
/// crashes the process when no X server answers, so the game asks the server itself first.
/// </summary>
internal static unsafe class DisplayProbe
{
    /// <summary>
    /// How long a named display may take to answer. A virtual screen started together with the
    /// game (a script, a test run, several at once on a busy machine) is often a moment late.
    /// </summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    private static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(200);

    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) && !NativeLibrary.TryLoad("libX11.so", out x11)) return false;
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) ||
                !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close)) return false;
            var waited = Stopwatch.StartNew();
            while (true)
            {
                var display = ((delegate* unmanaged<byte*, IntPtr>)open)(null);
                if (display != IntPtr.Zero)
                {
                    ((delegate* unmanaged<IntPtr, int>)close)(display);
                    return true;
                }
                if (waited.Elapsed >= Patience) return false;
                Thread.Sleep(Pause);
            }
        }
        finally { NativeLibrary.Free(x11); }
    }
}
