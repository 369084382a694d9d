using System.Runtime.InteropServices;

namespace Inkfall.Engine.Raylib;

/// <summary>
/// The primary button's presses and releases on an X display, from a connection of its own: the X input extension's
/// raw button events, which every client may ask for at the screen's root without taking the window's own events from
/// the window library (only one client may select a window's button presses). Raw events say which physical button
/// moved, not where: the pointer mapping gives the logical button, and the caller counts them only while the pointer
/// is over the game's window.
/// </summary>
internal sealed unsafe partial class X11ButtonEvents : ButtonEvents
{
    private const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    private const int GenericEvent = 35, RawButtonPress = 15, RawButtonRelease = 16, AllMasterDevices = 1;

    // XGenericEventCookie (64-bit): type 0, serial 8, send_event 16, display 24, extension 32, evtype 36, cookie 40,
    // data 48; XIRawEvent: ... time 40, deviceid 48, sourceid 52, detail 56. An XEvent is 24 longs.
    private const int ExtensionOffset = 32, EventTypeOffset = 36, DataOffset = 48, DetailOffset = 56, EventSize = 192;

    private readonly int _opcode;
    private readonly byte[] _logical;
    private nint _display;

    private X11ButtonEvents(nint display, int opcode, byte[] logical)
    {
        _display = display;
        _opcode = opcode;
        _logical = logical;
    }

    /// <summary>Listens on the display the window is on; null where it has no input extension 2.2 or its library is missing.</summary>
    public static X11ButtonEvents? Listen()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0) return null;
            int major = 2, minor = 2;
            if (!XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }
            byte* bits = stackalloc byte[4];
            new Span<byte>(bits, 4).Clear();
            bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
            bits[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
            var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            byte* map = stackalloc byte[256];
            int buttons = XGetPointerMapping(display, map, 256);
            XFlush(display);
            return new X11ButtonEvents(display, opcode, new ReadOnlySpan<byte>(map, Math.Max(0, buttons)).ToArray());
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    public override (int Presses, int Releases) Take()
    {
        int presses = 0, releases = 0;
        if (_display == 0) return (0, 0);
        byte* e = stackalloc byte[EventSize];
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, e);
            if (*(int*)e != GenericEvent || *(int*)(e + ExtensionOffset) != _opcode || XGetEventData(_display, e) == 0) continue;
            try
            {
                int physical = *(int*)(*(byte**)(e + DataOffset) + DetailOffset);
                bool primary = physical >= 1 && physical <= _logical.Length ? _logical[physical - 1] == 1 : physical == 1;
                if (!primary) continue;
                int type = *(int*)(e + EventTypeOffset);
                if (type == RawButtonPress) presses++;
                else if (type == RawButtonRelease) releases++;
            }
            finally
            {
                XFreeEventData(_display, e);
            }
        }
        return (presses, releases);
    }

    public override void Dispose()
    {
        if (_display == 0) return;
        XCloseDisplay(_display);
        _display = 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport(X11)] private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)] private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)] private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(X11)] private static partial int XGetPointerMapping(nint display, byte* map, int count);

    [LibraryImport(X11)] private static partial int XFlush(nint display);

    [LibraryImport(X11)] private static partial int XPending(nint display);

    [LibraryImport(X11)] private static partial int XNextEvent(nint display, byte* e);

    [LibraryImport(X11)] private static partial int XGetEventData(nint display, byte* cookie);

    [LibraryImport(X11)] private static partial void XFreeEventData(nint display, byte* cookie);

    [LibraryImport(Xi)] private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport(Xi)] private static partial int XISelectEvents(nint display, nint window, EventMask* masks, int count);
}
