using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Inkfall.Engine.Raylib;

/// <summary>
/// Checks, before Raylib is asked for a window, that the X display (or, on Windows, the desktop) can be reached and
/// can make an OpenGL 3.3 core context: Raylib's window set-up does not survive a display that fails (it ends the process), so the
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
    private const int GlxRenderType = 0x8011, GlxRgbaBit = 1, GlxDrawableType = 0x8010, GlxWindowBit = 1;
    private const int GlxContextMajorVersion = 0x2091, GlxContextMinorVersion = 0x2092, GlxContextProfileMask = 0x9126, GlxContextCoreProfileBit = 1;
    private const nint ColormapMask = 1 << 13;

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
        if (OperatingSystem.IsWindows()) return new Connection(ProbeWindows(), true, 0);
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
                string? noCore = ProbeCoreProfile(display, name, context, visual);
                glXDestroyContext(display, context);
                if (noCore is not null) return noCore;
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

    /// <summary>
    /// Null when an OpenGL 3.3 core context (what Raylib asks for) can be made on <paramref name="display"/>, else
    /// why not, with the version the renderer offers instead, read through <paramref name="legacyContext"/>.
    /// </summary>
    private static string? ProbeCoreProfile(nint display, string name, nint legacyContext, nint visual)
    {
        var createContext = (delegate* unmanaged[Cdecl]<nint, nint, nint, int, int*, nint>)GetProcAddress("glXCreateContextAttribsARB");
        if (createContext is not null)
        {
            int[] configAttributes = [GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit, GlxDoubleBuffer, 1, GlxDepthSize, 16, 0];
            int count;
            nint configs;
            fixed (int* a = configAttributes) configs = glXChooseFBConfig(display, XDefaultScreen(display), a, &count);
            if (configs != 0)
            {
                try
                {
                    if (count > 0)
                    {
                        int[] contextAttributes = [GlxContextMajorVersion, 3, GlxContextMinorVersion, 3, GlxContextProfileMask, GlxContextCoreProfileBit, 0];
                        s_xError = false;
                        nint core;
                        fixed (int* a = contextAttributes) core = createContext(display, *(nint*)configs, 0, 1, a);
                        XSync(display, 0);
                        bool made = core != 0 && !s_xError;
                        if (core != 0) glXDestroyContext(display, core);
                        if (made) return null;
                    }
                }
                finally
                {
                    XFree(configs);
                }
            }
        }
        return OpenGLRequirement.NotMet($"on the X display '{name}'", OfferedVersion(display, legacyContext, visual));
    }

    // The version and renderer a context offers, made current on a small window of its own; null when unknown.
    private static string? OfferedVersion(nint display, nint context, nint visual)
    {
        var info = (XVisualInfo*)visual;
        XSetWindowAttributes attributes = default;
        nint root = XRootWindow(display, info->Screen);
        attributes.Colormap = XCreateColormap(display, root, info->Visual, 0);
        s_xError = false;
        nint window = XCreateWindow(display, root, 0, 0, 1, 1, 0, info->Depth, 1, info->Visual, ColormapMask, &attributes);
        XSync(display, 0);
        try
        {
            if (window == 0 || s_xError || glXMakeCurrent(display, window, context) == 0) return null;
            string? offered = OpenGLRequirement.Describe(GetProcAddress("glGetString"));
            glXMakeCurrent(display, 0, 0);
            return offered;
        }
        finally
        {
            if (window != 0) XDestroyWindow(display, window);
            XFreeColormap(display, attributes.Colormap);
            XSync(display, 0);
        }
    }

    private static nint GetProcAddress(string name)
    {
        byte[] bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* b = bytes) return glXGetProcAddressARB(b);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XVisualInfo
    {
        public nint Visual;
        public nint VisualId;
        public int Screen;
        public int Depth;
        public int Class;
        public nint RedMask, GreenMask, BlueMask;
        public int ColormapSize;
        public int BitsPerRgb;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XSetWindowAttributes
    {
        public nint BackgroundPixmap;
        public nint BackgroundPixel;
        public nint BorderPixmap;
        public nint BorderPixel;
        public int BitGravity;
        public int WinGravity;
        public int BackingStore;
        public nint BackingPlanes;
        public nint BackingPixel;
        public int SaveUnder;
        public nint EventMask;
        public nint DoNotPropagateMask;
        public int OverrideRedirect;
        public nint Colormap;
        public nint Cursor;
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
    [LibraryImport(Gl)] private static partial nint glXChooseFBConfig(nint display, int screen, int* attributes, int* count);
    [LibraryImport(Gl)] private static partial nint glXGetProcAddressARB(byte* name);
    [LibraryImport(Gl)] private static partial int glXMakeCurrent(nint display, nint drawable, nint context);
    [LibraryImport(X11)] private static partial nint XRootWindow(nint display, int screen);
    [LibraryImport(X11)] private static partial nint XCreateColormap(nint display, nint window, nint visual, int alloc);
    [LibraryImport(X11)] private static partial int XFreeColormap(nint display, nint colormap);
    [LibraryImport(X11)] private static partial nint XCreateWindow(nint display, nint parent, int x, int y, uint width, uint height, uint borderWidth, int depth, uint windowClass, nint visual, nint valueMask, XSetWindowAttributes* attributes);
    [LibraryImport(X11)] private static partial int XDestroyWindow(nint display, nint window);
}
