using System.Runtime.InteropServices;

namespace Inkfall.App.Hosting;

/// <summary>
/// On Windows the game is a windowed program, so that starting it from Explorer or a shortcut opens no console
/// window beside the game. Started from a terminal it borrows that terminal's console, so its lines, the help and the
/// commands still print there.
/// </summary>
internal static partial class ParentConsole
{
    private const int StandardOutput = -11, StandardError = -12;
    private const uint AttachParentProcess = 0xFFFFFFFF;
    private const uint GenericRead = 0x80000000, GenericWrite = 0x40000000, ShareRead = 1, ShareWrite = 2, OpenExisting = 3;

    /// <summary>
    /// Call first of all, before anything writes to the console. Output already redirected by the caller (to a file
    /// or a pipe) stays where it goes; without a parent console (started from the desktop) nothing changes.
    /// </summary>
    public static void Attach()
    {
        if (!OperatingSystem.IsWindows()) return;
        bool output = Usable(GetStdHandle(StandardOutput)), error = Usable(GetStdHandle(StandardError));
        if (output && error) return;
        if (!AttachConsole(AttachParentProcess)) return;
        nint console = CreateFileW("CONOUT$", GenericRead | GenericWrite, ShareRead | ShareWrite, 0, OpenExisting, 0, 0);
        if (console == 0 || console == -1) return;
        if (!output) SetStdHandle(StandardOutput, console);
        if (!error) SetStdHandle(StandardError, console);
    }

    private static bool Usable(nint handle) => handle != 0 && handle != -1 && GetFileType(handle) != 0;

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(uint processId);

    [LibraryImport("kernel32.dll")] private static partial nint GetStdHandle(int which);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetStdHandle(int which, nint handle);

    [LibraryImport("kernel32.dll")] private static partial uint GetFileType(nint handle);

    [LibraryImport("kernel32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial nint CreateFileW(string name, uint access, uint share, nint security, uint disposition, uint flags, nint template);
}
