using System.Runtime.InteropServices;

namespace Oinkwood.Desktop.Rendering;

/// <summary>
/// The one OpenGL call the window library does not pass on: glFlush, so a software rasteriser
/// starts on what has been drawn so far instead of waiting for the end of the frame. Where the
/// system's OpenGL library cannot be found it does nothing, which is only slower.
/// </summary>
internal static unsafe class Gl
{
    private static readonly delegate* unmanaged<void> flush = Find();

    public static void Flush()
    {
        if (flush != null) flush();
    }

    private static delegate* unmanaged<void> Find()
    {
        string[] names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libOpenGL.so.0", "libGL.so" };
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glFlush", out var f))
                return (delegate* unmanaged<void>)f;
        return null;
    }
}
