using System.Diagnostics;
using System.Text;

namespace Inkfall.Engine;

/// <summary>
/// Writes a file whole or not at all: the content goes to a temporary file beside the target, is flushed to
/// the disk and is then renamed over the target, so a killed process or a full disk leaves the old file (or
/// none), never a torn one. A target that is a symbolic link is written through the link: the file it points
/// to is replaced and the link stays. A target that is a folder or a special file (a device, a pipe) is refused,
/// never replaced. Temporary files carry their writer's process id; those whose writer is
/// gone (killed while writing) are removed by the next write of the same target.
/// </summary>
public static class OutputFile
{
    /// <summary>What the temporary files of a target add to its name, before the writer's process id.</summary>
    public const string TemporaryMark = ".tmp-";

    public static void WriteAllText(string path, string text) => Write(path, temporary => File.WriteAllText(temporary, text, new UTF8Encoding(false)));

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        byte[] copy = bytes.ToArray();
        Write(path, temporary => File.WriteAllBytes(temporary, copy));
    }

    /// <summary>
    /// Writes <paramref name="path"/> through <paramref name="writeTemporary"/>, which is handed the temporary
    /// file's path to write (a writer that writes nothing leaves the target alone). Any exception of the writer or the rename comes out, with the old file untouched.
    /// </summary>
    public static void Write(string path, Action<string> writeTemporary)
    {
        string target = Target(path);
        // Renaming over a device (/dev/full) or a pipe would put a regular file in its place.
        switch (FileFacts.Kind(target))
        {
            case FileKind.Folder:
                throw new IOException($"'{target}' is a folder, not a file");
            case FileKind.Special:
                throw new IOException($"'{target}' is not a regular file (a device, a pipe or a socket)");
        }
        string? folder = Path.GetDirectoryName(target);
        if (folder is not null) Directory.CreateDirectory(folder);
        RemoveStaleTemporaries(target);
        string temporary = target + TemporaryMark + Environment.ProcessId;
        try
        {
            writeTemporary(temporary);
            // A writer that had nothing to write leaves the target as it was.
            if (!File.Exists(temporary)) return;
            using (var stream = new FileStream(temporary, FileMode.Open, FileAccess.ReadWrite, FileShare.None)) stream.Flush(flushToDisk: true);
            File.Move(temporary, target, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>The file a write of <paramref name="path"/> replaces: the path itself, or the final target of the link it is.</summary>
    public static string Target(string path)
    {
        string full = Path.GetFullPath(path);
        try
        {
            if (File.ResolveLinkTarget(full, returnFinalTarget: true) is { } linked) return Path.GetFullPath(linked.FullName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A loop of links: the write will report it.
        }
        return full;
    }

    /// <summary>
    /// Removes the temporary files that writers of <paramref name="target"/> left when they were killed; one whose
    /// writer still runs (another copy of the game) is left alone, as that copy renames it itself.
    /// </summary>
    public static void RemoveStaleTemporaries(string target)
    {
        string? folder = Path.GetDirectoryName(target);
        if (folder is null || !Directory.Exists(folder)) return;
        string prefix = Path.GetFileName(target) + TemporaryMark;
        string[] temporaries;
        try
        {
            temporaries = Directory.GetFiles(folder, prefix + "*");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (string temp in temporaries)
        {
            string id = Path.GetFileName(temp)[prefix.Length..];
            if (!int.TryParse(id, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int pid)) continue;
            if (pid != Environment.ProcessId && IsRunning(pid)) continue;
            TryDelete(temp);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not ours to remove after all; it does no harm where it is.
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException)
        {
            return false;
        }
    }
}
