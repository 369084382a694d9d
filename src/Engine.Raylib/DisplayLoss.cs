using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Inkfall.Engine.Raylib;

/// <summary>
/// The window's display going away under a run, on X11: the server ended (killed, or its session closed) or the
/// window destroyed by another program. Xlib's own handlers end the process at once (exit 1, "X connection to :0
/// broken", or six lines of "X Error of failed request: BadDrawable"), so nothing the run was asked to write would be
/// written. These handlers, installed before the window opens, let the run end as on a stop signal instead.
/// </summary>
/// <remarks>
/// An X error (a request on a window that no longer exists) is noted, and the window then asks the run to end after
/// its frame (<see cref="WindowDisplay.DisplayLost"/>). A broken connection cannot be survived: Xlib ends the process
/// when its I/O error handler returns, and every later X call would fail again. The handler therefore calls
/// <see cref="WindowDisplay.ConnectionLost"/>, whose owner writes what it must and ends the process itself, from
/// inside the X call that found the connection gone (on the main thread, part way through a frame). On Windows and
/// macOS a window cannot be taken from its program: closing it from outside asks the run to end as the close button does.
/// </remarks>
internal static unsafe partial class DisplayLoss
{
    private const string X11 = "libX11.so.6";

    private static int s_installed;
    private static volatile string? s_lost;

    /// <summary>Why the display can no longer be drawn on, once an X error said so; null while it can.</summary>
    public static string? Lost => s_lost;

    /// <summary>Installs the handlers (once per process; a no-op off Linux or without Xlib).</summary>
    public static void Install()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref s_installed, 1) == 1) return;
        try
        {
            XSetErrorHandler(&OnError);
            XSetIOErrorHandler(&OnConnectionLost);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No Xlib, no X window: nothing to guard.
        }
    }

    /// <summary>
    /// Notes the first error; the request that failed is dropped and the run goes on to the end of its frame. Any error
    /// ends the run (Xlib's own handler ended the process on every one): the window's requests fail only when the
    /// window is gone.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(nint display, nint errorEvent)
    {
        if (s_lost is null)
        {
            // XErrorEvent: type (an int, aligned as a pointer), display, resource id, serial, then the error code (a byte).
            byte code = ((byte*)errorEvent)[4 * IntPtr.Size];
            s_lost = $"the display refused the window, as when another program destroys it: X error {Describe(display, code)}";
        }
        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnConnectionLost(nint display)
    {
        s_lost = "the connection to the X server was lost";
        WindowDisplay.ConnectionLost?.Invoke(s_lost);
        // Only reached when nobody ends the process: Xlib ends it as it returns.
        return 0;
    }

    private static string Describe(nint display, byte code)
    {
        byte* text = stackalloc byte[128];
        try
        {
            XGetErrorText(display, code, text, 128);
            string name = Marshal.PtrToStringUTF8((nint)text) ?? "";
            return name.Length == 0 ? code.ToString(System.Globalization.CultureInfo.InvariantCulture) : $"{code}, {name}";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return code.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    [LibraryImport(X11)] private static partial nint XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, nint, int> handler);
    [LibraryImport(X11)] private static partial nint XSetIOErrorHandler(delegate* unmanaged[Cdecl]<nint, int> handler);
    [LibraryImport(X11)] private static partial int XGetErrorText(nint display, int code, byte* buffer, int length);
}
