using System.Runtime.InteropServices;
using Raylib_cs;

namespace Oinkwood.Desktop.Rendering;

/// <summary>
/// The OpenGL calls the window library does not pass on: glFlush, so a software rasteriser starts on
/// what has been drawn so far instead of waiting for the end of the frame, and a glClear that takes
/// the stencil with the depth. Where the system's OpenGL library cannot be found they fall back to
/// what the window library does, which is only slower.
/// </summary>
internal static unsafe class Gl
{
    private const uint DepthBufferBit = 0x100, StencilBufferBit = 0x400, ColorBufferBit = 0x4000;

    private static readonly delegate* unmanaged<void> flush = (delegate* unmanaged<void>)Export("glFlush");
    private static readonly delegate* unmanaged<uint, void> clear = (delegate* unmanaged<uint, void>)Export("glClear");

    public static void Flush()
    {
        if (flush != null) flush();
    }

    /// <summary>
    /// Clears colour, depth and stencil in one go. Depth and stencil share their pixels: clearing the
    /// depth alone makes a software rasteriser keep each pixel's stencil bits, a read and a masked write
    /// per pixel that measured several times the cost of clearing the colour; clearing both is a plain fill.
    /// </summary>
    public static void Clear(Color color)
    {
        if (clear == null) { Raylib.ClearBackground(color); return; }
        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        clear(ColorBufferBit | DepthBufferBit | StencilBufferBit);
    }

    private static void* Export(string function)
    {
        string[] names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libOpenGL.so.0", "libGL.so" };
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, function, out var f))
                return (void*)f;
        return null;
    }
}
