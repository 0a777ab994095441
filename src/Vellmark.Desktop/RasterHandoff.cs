using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vellmark.Desktop;

/// <summary>
/// Hands what has been drawn so far to the GL driver to start on while the frame goes on. A software renderer shades
/// the vertices in the draw calls on this thread and fills the pixels on its own threads only when a frame is sent,
/// so without a hand-off the two take turns: pixels wait for the last draw call, and the draw calls wait for the last
/// frame's pixels. glFlush is a hint every GL honours cheaply; where the GL library can't be found nothing is handed.
/// </summary>
internal static unsafe class RasterHandoff
{
    private static readonly delegate* unmanaged<void> flush = Find();

    /// <summary>Sends raylib's pending batch and everything before it on to the driver.</summary>
    public static void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        if (flush != null)
        {
            flush();
        }
    }

    private static delegate* unmanaged<void> Find()
    {
        // glFlush is in the first GL, so every platform's GL library exports it under its own name.
        string[] libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in libraries)
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFlush", out var address))
            {
                return (delegate* unmanaged<void>)address;
            }
        }

        return null;
    }
}
