using System.Diagnostics;
using System.Runtime.InteropServices;
using Inkfall.Engine.Raylib;

namespace Inkfall.App.Hosting;

/// <summary>
/// A message box for an error that ends the game, shown where the player would not see the message otherwise
/// (see <see cref="Terminal"/>): Windows' own message box, macOS's alert, and on Linux a small window of the game's
/// window library, where a window can open. With <see cref="RecordVariable"/> set, the dialog is written to that
/// file instead of shown, so that tests and CI can see that it came without someone there to close it.
/// </summary>
internal static partial class ErrorDialog
{
    /// <summary>An environment variable naming a file to which each dialog's title and text are added instead of showing it.</summary>
    public const string RecordVariable = "INKFALL_RECORD_DIALOGS";

    private const uint OkButton = 0, ErrorIcon = 0x10, Foreground = 0x10000, Topmost = 0x40000;

    /// <summary>Shows the dialog and waits until it is closed; false when none could be shown (then the log is all there is).</summary>
    public static bool Show(string title, string text)
    {
        try
        {
            if (Environment.GetEnvironmentVariable(RecordVariable) is { Length: > 0 } record)
            {
                File.AppendAllText(record, $"{title}\n{text}\n\n");
                return true;
            }
            if (OperatingSystem.IsWindows()) return MessageBoxW(0, text, title, OkButton | ErrorIcon | Foreground | Topmost) != 0;
            if (OperatingSystem.IsMacOS()) return MacAlert(title, text);
            return MessageWindow.Show(title, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or System.ComponentModel.Win32Exception or DisplayUnavailableException)
        {
            return false;
        }
    }

    /// <summary>macOS's alert, through the system's script runner; the texts go in as arguments, never as script.</summary>
    private static bool MacAlert(string title, string text)
    {
        var start = new ProcessStartInfo("/usr/bin/osascript") { UseShellExecute = false };
        foreach (string line in new[] { "on run argv", "display alert (item 1 of argv) message (item 2 of argv) as critical buttons {\"OK\"} default button 1", "end run" })
        {
            start.ArgumentList.Add("-e");
            start.ArgumentList.Add(line);
        }
        start.ArgumentList.Add(title);
        start.ArgumentList.Add(text);
        using Process? alert = Process.Start(start);
        if (alert is null) return false;
        alert.WaitForExit();
        return alert.ExitCode == 0;
    }

    [LibraryImport("user32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int MessageBoxW(nint owner, string text, string caption, uint type);
}
