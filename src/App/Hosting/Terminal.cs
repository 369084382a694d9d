using System.Runtime.InteropServices;
using Inkfall.Engine;

namespace Inkfall.App.Hosting;

/// <summary>
/// Whether what the program writes to standard error reaches someone: a terminal that stays open after the program
/// ends, or a file or a pipe that someone reads (a script, a test). A game started from the desktop has neither: its
/// standard error goes nowhere (Windows), to a null device, or to the desktop's journal, and a message there is one
/// the player never sees.
/// </summary>
internal static partial class Terminal
{
    private const int StandardError = -12;
    private const uint DiskFile = 1, CharacterDevice = 2, Pipe = 3;

    /// <summary>Asked after <see cref="ParentConsole.Attach"/>, which gives a windowed Windows program its terminal's console.</summary>
    public static bool ShowsErrors() => OperatingSystem.IsWindows() ? WindowsShowsErrors() : UnixShowsErrors();

    private static bool WindowsShowsErrors()
    {
        nint handle = GetStdHandle(StandardError);
        if (handle is 0 or -1) return false;
        switch (GetFileType(handle))
        {
            case DiskFile or Pipe:
                return true;
            case CharacterDevice when GetConsoleMode(handle, out _):
                // A console of this program's own (a console program started from Explorer) closes with it.
                Span<uint> processes = stackalloc uint[2];
                return GetConsoleProcessList(ref MemoryMarshal.GetReference(processes), 2) > 1;
            default:
                return false; // the null device
        }
    }

    private static bool UnixShowsErrors()
    {
        try
        {
            if (isatty(2) == 1) return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true; // nothing known: the console it is
        }
        if (OperatingSystem.IsLinux())
        {
            // What standard error is, as the system names it: "pipe:[…]", "socket:[…]" (a desktop's journal), a device or a file.
            string? target = new FileInfo("/proc/self/fd/2").LinkTarget;
            if (target is null) return false;
            return target.StartsWith("pipe:", StringComparison.Ordinal) || (Path.IsPathRooted(target) && FileFacts.Kind(target) == FileKind.Regular);
        }
        return FileFacts.Kind("/dev/fd/2") == FileKind.Regular;
    }

    [LibraryImport("libc")] private static partial int isatty(int descriptor);

    [LibraryImport("kernel32.dll")] private static partial nint GetStdHandle(int which);

    [LibraryImport("kernel32.dll")] private static partial uint GetFileType(nint handle);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool GetConsoleMode(nint handle, out uint mode);

    [LibraryImport("kernel32.dll")] private static partial uint GetConsoleProcessList(ref uint processes, uint count);
}
