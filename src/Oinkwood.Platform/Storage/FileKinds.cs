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

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", SetLastError = true)]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] status);
}
