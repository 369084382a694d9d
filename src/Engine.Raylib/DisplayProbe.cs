using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Inkfall.Engine.Raylib;

/// <summary>
/// Checks, before Raylib is asked for a window, that the X display can be reached and can make an OpenGL
/// context: Raylib's window set-up does not survive a display that fails (it ends the process), so the
/// failure must be found first and reported plainly.
/// </summary>
/// <remarks>
/// The probe's own X connection stays open until the window has opened (<see cref="Connection.Dispose"/>): an X
/// server in its default mode resets when its last client leaves, and a window whose connection is asked for
/// while it resets is refused, which Raylib does not survive. For the same reason the probe tries a little while
/// to reach a server that is just resetting (the previous program on it having left).
/// </remarks>
internal static unsafe partial class DisplayProbe
{
    private const string X11 = "libX11.so.6";
    private const string Gl = "libGL.so.1";
    private const int GlxRgba = 4, GlxDoubleBuffer = 5, GlxDepthSize = 12, GlxSampleBuffers = 100000, GlxSamples = 100001;

    /// <summary>How often, and how far apart, the probe tries to reach the display before it gives up.</summary>
    private const int ConnectAttempts = 10;
    private const int ConnectRetryMilliseconds = 100;

    private static volatile bool s_xError;

    /// <summary>The probe's answer, holding its X connection open until disposed; dispose it once the window is open (or failed).</summary>
    public sealed class Connection : IDisposable
    {
        private nint _display;

        internal Connection(string? whyNoWindow, bool multisample, nint display)
        {
            WhyNoWindow = whyNoWindow;
            Multisample = multisample;
            _display = display;
        }

        /// <summary>Null when a window can be opened, else why not.</summary>
        public string? WhyNoWindow { get; }

        /// <summary>Whether a 4-sample anti-aliased window can be opened.</summary>
        public bool Multisample { get; }

        public void Dispose()
        {
            if (_display == 0) return;
            XCloseDisplay(_display);
            _display = 0;
        }
    }

    /// <summary>Probes the display; the answer keeps the probe's connection open until it is disposed.</summary>
    public static Connection Open()
    {
        if (!OperatingSystem.IsLinux()) return new Connection(null, true, 0);
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return new Connection("no display is available (DISPLAY is not set).", false, 0);
        }
        try
        {
            nint connection = Connect();
            if (connection == 0) return new Connection($"the X display '{display}' cannot be reached.", false, 0);
            string? why;
            bool multisample;
            try
            {
                why = ProbeX11(connection, display, out multisample);
            }
            catch
            {
                XCloseDisplay(connection);
                throw;
            }
            if (why is null) return new Connection(null, multisample, connection);
            XCloseDisplay(connection);
            return new Connection(why, false, 0);
        }
        catch (DllNotFoundException e)
        {
            return new Connection($"the X11 or OpenGL client library is missing ({e.Message}).", false, 0);
        }
        catch (EntryPointNotFoundException e)
        {
            return new Connection($"the X11 or OpenGL client library is unusable ({e.Message}).", false, 0);
        }
    }

    private static nint Connect()
    {
        for (int attempt = 1; ; attempt++)
        {
            nint display = XOpenDisplay(0);
            if (display != 0 || attempt == ConnectAttempts) return display;
            Thread.Sleep(ConnectRetryMilliseconds);
        }
    }

    private static string? ProbeX11(nint display, string name, out bool multisample)
    {
        multisample = false;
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
