using System.Runtime.InteropServices;

namespace Inkfall.Engine.Raylib;

/// <summary>
/// What OpenGL draws the window: the renderer string of the current context, and whether it names a software
/// rasteriser (Mesa's llvmpipe, softpipe or swrast, Google's SwiftShader, Microsoft's basic renderer), where
/// every pixel is computed on the CPU and anti-aliasing multiplies the cost of the frame.
/// </summary>
public static unsafe class GlRenderer
{
    private const uint GlRendererName = 0x1F01;

    private static readonly string[] s_software = ["llvmpipe", "softpipe", "swrast", "software", "swiftshader", "basic render"];

    /// <summary>The current context's GL_RENDERER string, or an empty string when it cannot be read.</summary>
    public static string Name()
    {
        if (!TryLoad(out nint library)) return "";
        if (!NativeLibrary.TryGetExport(library, "glGetString", out nint address)) return "";
        var getString = (delegate* unmanaged<uint, byte*>)address;
        byte* name = getString(GlRendererName);
        return name is null ? "" : Marshal.PtrToStringUTF8((nint)name) ?? "";
    }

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
