using System.Runtime.InteropServices;

namespace Inkfall.Engine.Raylib;

/// <summary>
/// The few OpenGL calls Raylib does not offer, on the current context: the renderer string, whether it names a
/// software rasteriser (Mesa's llvmpipe, softpipe or swrast, Google's SwiftShader, Microsoft's basic renderer),
/// where every pixel is computed on the CPU and anti-aliasing multiplies the cost of the frame, and a flush.
/// </summary>
public static unsafe class GlDriver
{
    private const uint GlRendererName = 0x1F01;

    private static readonly string[] s_software = ["llvmpipe", "softpipe", "swrast", "software", "swiftshader", "basic render"];

    private static nint s_flush = -1;

    /// <summary>The current context's GL_RENDERER string, or an empty string when it cannot be read.</summary>
    public static string RendererName()
    {
        nint address = Export("glGetString");
        if (address == 0) return "";
        byte* name = ((delegate* unmanaged<uint, byte*>)address)(GlRendererName);
        return name is null ? "" : Marshal.PtrToStringUTF8((nint)name) ?? "";
    }

    /// <summary>
    /// Hands the drawing issued so far to the renderer without waiting for it. A software renderer then rasterises
    /// it on its own threads while this thread prepares the rest of the frame.
    /// </summary>
    public static void Flush()
    {
        if (s_flush == -1) s_flush = Export("glFlush");
        if (s_flush != 0) ((delegate* unmanaged<void>)s_flush)();
    }

    private static nint Export(string name) =>
        TryLoad(out nint library) && NativeLibrary.TryGetExport(library, name, out nint address) ? address : 0;

    public static bool IsSoftware(string renderer)
    {
        foreach (string word in s_software)
        {
            if (renderer.Contains(word, StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }

    private static bool TryLoad(out nint library)
    {
        string name = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(name, out library);
    }
}
