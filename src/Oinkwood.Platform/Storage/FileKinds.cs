// The store's reader is being hardened against damaged files; it takes nullable annotations once that lands.
#nullable disable
using System.Runtime.InteropServices;

namespace Oinkwood.Platform;

internal enum FileKind { Missing, Regular, Directory, Pipe, Device, Socket, Other }

/// <summary>
/// What sits at a path, found without opening it: opening a named pipe waits for a writer that
/// may never come, and a device never ends.
/// </summary>
internal static class FileKinds
{
    public static FileKind Of(string path)
    {
        if (Directory.Exists(path)) return FileKind.Directory;
        if (!File.Exists(path)) return FileKind.Missing;
        if (OperatingSystem.IsWindows())
            return (File.GetAttributes(path) & FileAttributes.Device) != 0 ? FileKind.Device : FileKind.Regular;
        try
        {
            // The runtime's own status call (it follows links); its record starts with flags, then the mode.
            var status = new byte[512];
            if (Stat(path, status) != 0) return File.Exists(path) ? FileKind.Other : FileKind.Missing;
            int mode = BitConverter.ToInt32(status, 4) & 0xF000;
            return mode switch
            {
                0x8000 => FileKind.Regular,
                0x4000 => FileKind.Directory,
                0x1000 => FileKind.Pipe,
                0x2000 or 0x6000 => FileKind.Device,
                0xC000 => FileKind.Socket,
                _ => FileKind.Other,
            };
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No way to look without opening: a zero-length entry is not worth the risk of a pipe.
            return new FileInfo(path).Length == 0 ? FileKind.Other : FileKind.Regular;
        }
    }

    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Directory => "a directory",
        FileKind.Pipe => "a named pipe",
        FileKind.Device => "a device",
        FileKind.Socket => "a socket",
        _ => "not a regular file",
    };

    /// <summary>
    /// The folder's path with every link in it followed (the folder itself may not exist yet: then
    /// its nearest existing parent is resolved and the rest appended).
    /// </summary>
    public static string RealPath(string folder)
    {
        string full = Path.GetFullPath(folder);
        if (OperatingSystem.IsWindows()) return Path.TrimEndingDirectorySeparator(full);
        string rest = "";
        for (string at = full; at != null; at = Path.GetDirectoryName(at))
        {
            if (Directory.Exists(at))
            {
                string real = RealPathOf(at) ?? at;
                return Path.TrimEndingDirectorySeparator(rest.Length == 0 ? real : Path.Join(real, rest));
            }
            rest = rest.Length == 0 ? Path.GetFileName(at) : Path.Join(Path.GetFileName(at), rest);
        }
        return Path.TrimEndingDirectorySeparator(full);
    }

    /// <summary>Whether <paramref name="path"/> is <paramref name="folder"/> or lies somewhere under it (both real paths).</summary>
    public static bool IsInside(string path, string folder)
    {
        var comparison = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        folder = Path.TrimEndingDirectorySeparator(folder);
        return path.Equals(folder, comparison)
            || (path.StartsWith(folder, comparison) && path.Length > folder.Length && path[folder.Length] == Path.DirectorySeparatorChar);
    }

    /// <summary>
    /// Puts a folder's entries on the disk (a rename is an entry), where the system allows it:
    /// Windows has no such call and commits renames itself. Failure is not worth a word: the file
    /// itself was synced.
    /// </summary>
    public static void SyncFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            int fd = Open(folder, OpenReadOnly | OpenCloseOnExec);
            if (fd < 0) return;
            FSync(fd);
            Close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    private static string RealPathOf(string path)
    {
        try
        {
            IntPtr resolved = RealPathNative(path, IntPtr.Zero);
            if (resolved == IntPtr.Zero) return null;
            try { return Marshal.PtrToStringUTF8(resolved); }
            finally { Free(resolved); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    private const int OpenReadOnly = 0;
    private static int OpenCloseOnExec => OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int FSync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);

    [DllImport("libc", EntryPoint = "realpath", SetLastError = true)]
    private static extern IntPtr RealPathNative([MarshalAs(UnmanagedType.LPUTF8Str)] string path, IntPtr resolved);

    [DllImport("libc", EntryPoint = "free")]
    private static extern void Free(IntPtr pointer);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", SetLastError = true)]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] status);
}

/// <summary>What stands at a path the player named, found without opening it.</summary>
public static class PathCheck
{
    /// <summary>Null when nothing is there or a regular file; otherwise what is there, in a few words ("a directory", "a named pipe", ...).</summary>
    public static string NotAFile(string path)
    {
        var kind = FileKinds.Of(path);
        return kind is FileKind.Missing or FileKind.Regular ? null : FileKinds.Describe(kind);
    }

    /// <summary>Whether anything (a file, a folder, a pipe, a device) stands at the path.</summary>
    public static bool Exists(string path) => FileKinds.Of(path) != FileKind.Missing;
}
