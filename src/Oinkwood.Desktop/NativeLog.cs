using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Oinkwood.Platform;
using Raylib_cs;

namespace Oinkwood.Desktop;

/// <summary>
/// Sends the native window library's own messages into the game's log. Left alone it prints them
/// on standard output, which belongs to what an option asked for (benchmark figures, a replay's end).
/// </summary>
internal static unsafe class NativeLog
{
    private static Log target;
    private static int quiet;

    public static void RouteTo(Log log)
    {
        target = log;
        Raylib.SetTraceLogCallback(&Write);
    }

    /// <summary>
    /// While the returned scope lasts, the library's complaints are kept as info lines: for a step
    /// whose failure the game reports in its own words (no sound device).
    /// </summary>
    public static IDisposable AsInfo()
    {
        quiet++;
        return new Scope();
    }

    private sealed class Scope : IDisposable
    {
        private bool done;
        public void Dispose()
        {
            if (done) return;
            done = true;
            quiet--;
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Write(int level, sbyte* format, sbyte* args)
    {
        try
        {
            string text = Logging.GetLogMessage((IntPtr)format, (IntPtr)args);
            target?.Write(quiet > 0 ? LogLevel.Info : (TraceLogLevel)level switch
            {
                >= TraceLogLevel.Error => LogLevel.Error,
                TraceLogLevel.Warning => LogLevel.Warning,
                _ => LogLevel.Info,
            }, "raylib: " + text);
        }
        catch (Exception) { } // an exception must not cross into native code
    }
}
