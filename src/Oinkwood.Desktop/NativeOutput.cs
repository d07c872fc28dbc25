using System.Runtime.InteropServices;

namespace Oinkwood.Desktop;

/// <summary>
/// Holds back for a moment what native libraries print straight to the output streams. Opening
/// the sound device on a machine without one makes the system's sound library print dozens of
/// lines; the game says it once, in its own words.
/// </summary>
internal static partial class NativeOutput
{
    private const int OpenWriteOnly = 1;

    public static IDisposable Silenced()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            Console.Out.Flush();
            Console.Error.Flush();
            int sink = Open("/dev/null", OpenWriteOnly);
            if (sink < 0) return null;
            var restore = new Restore();
            foreach (int fd in new[] { 1, 2 })
            {
                int saved = Dup(fd);
                if (saved < 0) continue;
                if (Dup2(sink, fd) < 0) { Close(saved); continue; }
                restore.Saved.Add((fd, saved));
            }
            Close(sink);
            return restore;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private sealed class Restore : IDisposable
    {
        public readonly List<(int fd, int saved)> Saved = new();

        public void Dispose()
        {
            foreach (var (fd, saved) in Saved)
            {
                Dup2(saved, fd);
                Close(saved);
            }
            Saved.Clear();
        }
    }

    /// <summary>
    /// Sets a variable in the process's own environment, where native libraries read it: the runtime's
    /// Environment.SetEnvironmentVariable keeps its copy to itself on Unix.
    /// </summary>
    public static void SetNativeVariable(string name, string value)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        try { SetEnv(name, value, 1); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int fd2);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
