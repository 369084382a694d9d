using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Inkfall.Engine.Raylib;

/// <summary>
/// The left button's messages to the game's window, counted on their way to the window library's own handler: the
/// window's message handler is replaced by one that counts and passes every message on, and put back at the end.
/// Messages arrive while the window library reads its input, on the game's thread.
/// </summary>
internal sealed unsafe partial class WindowsButtonEvents : ButtonEvents
{
    private const int WindowProcedure = -4;
    private const uint LeftButtonDown = 0x0201, LeftButtonUp = 0x0202, LeftButtonDoubleClick = 0x0203;

    // One window a process; the handler is a static function, so what it counts is static too.
    private static nint s_previous;
    private static int s_presses, s_releases;
    private nint _window;

    private WindowsButtonEvents(nint window) => _window = window;

    public static WindowsButtonEvents? Hook(nint window)
    {
        if (window == 0 || s_previous != 0) return null;
        delegate* unmanaged[Stdcall]<nint, uint, nint, nint, nint> handler = &OnMessage;
        nint previous = SetWindowLongPtrW(window, WindowProcedure, (nint)handler);
        if (previous == 0) return null;
        s_previous = previous;
        return new WindowsButtonEvents(window);
    }

    public override (int Presses, int Releases) Take()
    {
        (int presses, int releases) = (s_presses, s_releases);
        s_presses = s_releases = 0;
        return (presses, releases);
    }

    public override void Dispose()
    {
        if (_window == 0) return;
        SetWindowLongPtrW(_window, WindowProcedure, s_previous);
        s_previous = 0;
        _window = 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvStdcall)])]
    private static nint OnMessage(nint window, uint message, nint wParam, nint lParam)
    {
        // A second quick click arrives as a double click in place of its press.
        if (message is LeftButtonDown or LeftButtonDoubleClick) s_presses++;
        else if (message == LeftButtonUp) s_releases++;
        return CallWindowProcW(s_previous, window, message, wParam, lParam);
    }

    [LibraryImport("user32.dll")] private static partial nint SetWindowLongPtrW(nint window, int index, nint value);

    [LibraryImport("user32.dll")] private static partial nint CallWindowProcW(nint previous, nint window, uint message, nint wParam, nint lParam);
}
