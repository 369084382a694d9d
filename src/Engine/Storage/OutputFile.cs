using System.Diagnostics;
using System.Text;

namespace Inkfall.Engine;

/// <summary>
/// Writes a file whole or not at all: the content goes to a temporary file beside the target, is flushed to
/// the disk and is then renamed over the target, so a killed process or a full disk leaves the old file (or
/// none), never a torn one. A target that is a symbolic link is written through the link: the file it points
/// to is replaced and the link stays. A target that is a folder or a special file (a device, a pipe) is refused,
/// never replaced, except the program's own standard output and error, which are written to directly. Temporary
/// files carry their writer's process id; those whose writer is gone (killed while writing) are removed by the next
/// write of the same target.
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
        if (StandardStream(path) is { } descriptor)
        {
            WriteToStream(descriptor, writeTemporary);
            return;
        }
        string target = Target(path);
        // Renaming over a device (/dev/full) or a pipe would put a regular file in its place.
        switch (FileFacts.Kind(target))
        {
            case FileKind.Folder:
                throw new IOException($"'{target}' is a folder, not a file");
            case FileKind.Special:
                throw new IOException($"'{target}' is not a regular file (a device, a pipe or a socket)");
            case FileKind.LinkLoop:
                throw new IOException($"'{target}' is a loop of links, which names no file");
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

    /// <summary>
    /// The number of the program's own file descriptor that <paramref name="path"/> names (1 for the standard output,
    /// 2 for the standard error), through <c>/dev/stdout</c>, <c>/dev/stderr</c>, <c>/dev/fd/N</c> or
    /// <c>/proc/self/fd/N</c> and any links to them; null when it names none. Such a path is written to the stream
    /// itself: where the stream is redirected to a file, renaming a file over that one would lose what was printed.
    /// </summary>
    public static int? StandardStream(string path)
    {
        if (OperatingSystem.IsWindows() || path.Length == 0) return null;
        string current = Path.GetFullPath(path);
        // Followed one link at a time, so that the descriptor's own link (to the file or terminal behind it) is seen, not passed.
        for (int hop = 0; hop < 40; hop++)
        {
            if (DescriptorOf(current) is { } descriptor) return descriptor;
            string? target;
            try
            {
                target = new FileInfo(current).LinkTarget;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
            if (target is null) return null;
            current = Path.GetFullPath(target, Path.GetDirectoryName(current) ?? "/");
        }
        return null;
    }

    private static int? DescriptorOf(string path)
    {
        switch (path)
        {
            case "/dev/stdin": return 0;
            case "/dev/stdout": return 1;
            case "/dev/stderr": return 2;
        }
        string process = Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (string folder in new[] { "/dev/fd/", "/proc/self/fd/", "/proc/thread-self/fd/", $"/proc/{process}/fd/" })
        {
            if (path.StartsWith(folder, StringComparison.Ordinal)
                && int.TryParse(path.AsSpan(folder.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int descriptor))
            {
                return descriptor;
            }
        }
        return null;
    }

    /// <summary>Writes through a temporary file of the temporary folder to the standard output (1) or error (2), after what is printed there already.</summary>
    private static void WriteToStream(int descriptor, Action<string> writeTemporary)
    {
        if (descriptor is not (1 or 2)) throw new IOException($"it names the program's file descriptor {descriptor}, not its standard output or error");
#pragma warning disable RS0030 // a temporary file's name, which no state of the game holds
        string temporary = Path.Combine(Path.GetTempPath(), $"inkfall-output{TemporaryMark}{Environment.ProcessId}-{Guid.NewGuid():N}");
#pragma warning restore RS0030
        try
        {
            writeTemporary(temporary);
            if (!File.Exists(temporary)) return;
            byte[] bytes = File.ReadAllBytes(temporary);
            TextWriter text = descriptor == 1 ? Console.Out : Console.Error;
            text.Flush();
            using Stream stream = descriptor == 1 ? Console.OpenStandardOutput() : Console.OpenStandardError();
            stream.Write(bytes);
            stream.Flush();
        }
        finally
        {
            TryDelete(temporary);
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
