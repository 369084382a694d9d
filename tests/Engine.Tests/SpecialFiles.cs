using System.Diagnostics;

namespace Inkfall.Engine.Tests;

/// <summary>Makes the files that are not regular files, for tests of what reads and writes refuse.</summary>
internal static class SpecialFiles
{
    /// <summary>A named pipe (FIFO) at <paramref name="path"/>: opening it waits for the other end.</summary>
    public static void MakePipe(string path)
    {
        using Process make = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        make.WaitForExit();
        Assert.Equal(0, make.ExitCode);
    }
}
