using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Inkfall.Engine.Raylib;

/// <summary>
/// Checks, before Raylib is asked for a window, that the X display can be reached and can make an OpenGL
/// context: Raylib's window set-up does not survive a display that fails (it ends the process), so the
/// failure must be found first and reported plainly.
/// </summary>
internal static unsafe partial class DisplayProbe
{
    private const string X11 = "libX11.so.6";
    private const string Gl = "libGL.so.1";
    private const int GlxRgba = 4, GlxDoubleBuffer = 5, GlxDepthSize = 12, GlxSampleBuffers = 100000, GlxSamples = 100001;

    private static volatile bool s_xError;

    /// <summary>Null when a window can be opened, else why not; <paramref name="multisample"/> tells whether a 4-sample anti-aliased one can.</summary>
    public static string? WhyNoWindow(out bool multisample)
    {
        multisample = true;
        if (!OperatingSystem.IsLinux()) return null;
        multisample = false;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "no display is available (DISPLAY is not set).";
        }
        try
        {
            return ProbeX11(display, out multisample);
        }
        catch (DllNotFoundException e)
        {
            return $"the X11 or OpenGL client library is missing ({e.Message}).";
        }
        catch (EntryPointNotFoundException e)
        {
            return $"the X11 or OpenGL client library is unusable ({e.Message}).";
        }
    }

    private static string? ProbeX11(string name, out bool multisample)
    {
        multisample = false;
        nint display = XOpenDisplay(0);
        if (display == 0) return $"the X display '{name}' cannot be reached.";
        delegate* unmanaged[Cdecl]<nint, nint, int> previous = XSetErrorHandler(&OnXError);
        try
        {
            if (!glXQueryExtension(display, out _, out _)) return $"the X display '{name}' has no usable OpenGL (GLX) support (is Mesa's libgl1-mesa-dri installed?).";
            int[] attributes = [GlxRgba, GlxDoubleBuffer, GlxDepthSize, 16, 0];
            nint visual;
            fixed (int* a = attributes) visual = glXChooseVisual(display, XDefaultScreen(display), a);
            if (visual == 0) return $"the X display '{name}' offers no OpenGL visual.";
            try
            {
                s_xError = false;
                nint context = glXCreateContext(display, visual, 0, 1);
                XSync(display, 0);
                if (context == 0 || s_xError)
                {
                    return $"no OpenGL context can be made on the X display '{name}' (is Mesa's libgl1-mesa-dri installed?).";
                }
                glXDestroyContext(display, context);
                int[] multisampled = [GlxRgba, GlxDoubleBuffer, GlxDepthSize, 16, GlxSampleBuffers, 1, GlxSamples, 4, 0];
                nint msaa;
                fixed (int* a = multisampled) msaa = glXChooseVisual(display, XDefaultScreen(display), a);
                multisample = msaa != 0;
                if (msaa != 0) XFree(msaa);
                return null;
            }
            finally
            {
                XFree(visual);
            }
        }
        finally
        {
            XSetErrorHandler(previous);
            XCloseDisplay(display);
        }
    }

    // Xlib's own handler ends the process on an error; this one only notes it.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnXError(nint display, nint errorEvent)
    {
        s_xError = true;
        return 0;
    }

    [LibraryImport(X11)] private static partial nint XOpenDisplay(nint name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(nint display);
    [LibraryImport(X11)] private static partial int XDefaultScreen(nint display);
    [LibraryImport(X11)] private static partial int XFree(nint data);
    [LibraryImport(X11)] private static partial int XSync(nint display, int discard);
    [LibraryImport(X11)] private static partial delegate* unmanaged[Cdecl]<nint, nint, int> XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, nint, int> handler);

    [LibraryImport(Gl)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool glXQueryExtension(nint display, out int errorBase, out int eventBase);

    [LibraryImport(Gl)] private static partial nint glXChooseVisual(nint display, int screen, int* attributes);
    [LibraryImport(Gl)] private static partial nint glXCreateContext(nint display, nint visual, nint share, int direct);
    [LibraryImport(Gl)] private static partial void glXDestroyContext(nint display, nint context);
}
