/*
 * Tests whether the Windows desktop can give an OpenGL 3.3 core context, and answers with null or
 * a reason in words. The probe climbs a ladder in which each step needs the one before: hidden
 * window, device context, pixel format, legacy context made current, then the core context. The
 * legacy context serves to look up the WGL extension function and, if no core context results, to
 * read what the driver offers instead. Everything made on the way is released before the answer is
 * returned.
 */
using System.Runtime.InteropServices;

namespace Inkfall.Engine.Raylib;

/// <summary>The probe on Windows: an OpenGL 3.3 core context is made through WGL on a hidden window of its own.</summary>
internal static unsafe partial class DisplayProbe
{
    private const uint WsPopup = 0x80000000;
    private const uint PfdDrawToWindow = 0x4, PfdSupportOpenGL = 0x20, PfdDoubleBuffer = 0x1;
    private const int WglContextMajorVersion = 0x2091, WglContextMinorVersion = 0x2092, WglContextProfileMask = 0x9126, WglContextCoreProfileBit = 1;

    /// <summary>Null when an OpenGL 3.3 core context can be made, else why not.</summary>
    private static string? ProbeWindows()
    {
        // "STATIC" is a window class the system already registers, so none has to be registered
        // here. Without the visible style the window never shows. A failure here returns before
        // the try, as there is nothing to release yet.
        nint window = CreateWindowExW(0, "STATIC", "", WsPopup, 0, 0, 1, 1, 0, 0, 0, 0);
        if (window == 0) return "no window can be made on this desktop.";
        nint dc = GetDC(window);
        nint legacy = 0;
        try
        {
            var format = new PixelFormatDescriptor
            {
                Size = (ushort)sizeof(PixelFormatDescriptor),
                Version = 1,
                Flags = PfdDrawToWindow | PfdSupportOpenGL | PfdDoubleBuffer,
                ColorBits = 32,
                DepthBits = 24,
            };
            // A missing device context counts as format 0, so it ends in the same message as a
            // format that cannot be chosen.
            int chosen = dc == 0 ? 0 : ChoosePixelFormat(dc, &format);
            if (chosen == 0 || SetPixelFormat(dc, chosen, &format) == 0) return "the desktop offers no OpenGL pixel format.";
            legacy = wglCreateContext(dc);
            if (legacy == 0 || wglMakeCurrent(dc, legacy) == 0) return "no OpenGL context can be made on this desktop.";
            // WGL looks up extension functions only while a context is current, hence the legacy
            // context first. The result is null where the driver lacks the function.
            var createContext = (delegate* unmanaged[Stdcall]<nint, nint, int*, nint>)WglProcAddress("wglCreateContextAttribsARB");
            if (createContext is not null)
            {
                // Name and value pairs, closed by a 0: version 3.3, core profile.
                int[] attributes = [WglContextMajorVersion, 3, WglContextMinorVersion, 3, WglContextProfileMask, WglContextCoreProfileBit, 0];
                nint core;
                fixed (int* a = attributes) core = createContext(dc, 0, a);
                if (core != 0)
                {
                    wglDeleteContext(core);
                    return null;
                }
            }
            // wglGetProcAddress does not return OpenGL 1.1 functions such as glGetString, so its
            // address comes from the library's own exports, or is 0. The legacy context is still
            // current here, which glGetString needs.
            nint getString = NativeLibrary.TryLoad("opengl32.dll", out nint library) && NativeLibrary.TryGetExport(library, "glGetString", out nint address) ? address : 0;
            return OpenGLRequirement.NotMet("on this desktop", OpenGLRequirement.Describe(getString));
        }
        finally
        {
            // Undone in reverse order: the context is made non-current and deleted, then the
            // device context is released while its window still exists.
            if (legacy != 0)
            {
                wglMakeCurrent(0, 0);
                wglDeleteContext(legacy);
            }
            if (dc != 0) ReleaseDC(window, dc);
            DestroyWindow(window);
        }
    }

    private static nint WglProcAddress(string name)
    {
        // The native side reads up to a zero byte, which GetBytes does not add by itself.
        byte[] bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* b = bytes) return wglGetProcAddress(b);
    }

    /// <summary>
    /// Field order and widths must match the native structure, 40 bytes in all, the value sent as
    /// Size.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct PixelFormatDescriptor
    {
        public ushort Size;
        public ushort Version;
        public uint Flags;
        public byte PixelType;
        public byte ColorBits;
        public byte RedBits, RedShift, GreenBits, GreenShift, BlueBits, BlueShift, AlphaBits, AlphaShift;
        public byte AccumBits, AccumRedBits, AccumGreenBits, AccumBlueBits, AccumAlphaBits;
        public byte DepthBits;
        public byte StencilBits;
        public byte AuxBuffers;
        public byte LayerType;
        public byte Reserved;
        public uint LayerMask, VisibleMask, DamageMask;
    }

    [LibraryImport("user32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial nint CreateWindowExW(uint exStyle, string className, string windowName, uint style, int x, int y, int width, int height, nint parent, nint menu, nint instance, nint parameter);

    [LibraryImport("user32.dll")] private static partial int DestroyWindow(nint window);
    [LibraryImport("user32.dll")] private static partial nint GetDC(nint window);
    [LibraryImport("user32.dll")] private static partial int ReleaseDC(nint window, nint dc);
    [LibraryImport("gdi32.dll")] private static partial int ChoosePixelFormat(nint dc, PixelFormatDescriptor* format);
    [LibraryImport("gdi32.dll")] private static partial int SetPixelFormat(nint dc, int format, PixelFormatDescriptor* descriptor);
    [LibraryImport("opengl32.dll")] private static partial nint wglCreateContext(nint dc);
    [LibraryImport("opengl32.dll")] private static partial int wglMakeCurrent(nint dc, nint context);
    [LibraryImport("opengl32.dll")] private static partial int wglDeleteContext(nint context);
    [LibraryImport("opengl32.dll")] private static partial nint wglGetProcAddress(byte* name);
}
