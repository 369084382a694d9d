using Inkfall.Engine;

namespace Inkfall.App.Hosting;

/// <summary>
/// The files a run writes when it ends (summary, scene dump, screenshot, recorded strokes). Each is checked
/// before the run starts, so a path that can never be written ends the run at once with one line instead of
/// costing the whole run; at the end each is written on its own, whole or not at all (a temporary file beside
/// it, renamed into place), so one that fails still lets the others be written and leaves its old file as it was.
/// </summary>
public static class OutputFiles
{
    /// <summary>
    /// Null when every given path can be written, else a one-line problem naming the option and the path.
    /// Refused are: an output that is a file the run reads (<paramref name="inputs"/>: a stroke set, a file of the
    /// data folder, the settings file), two options that name one file (through a symbolic or hard link or a linked
    /// folder, not only by the same path), and paths that name something other than a regular file (a folder, a
    /// device, a named pipe) besides the program's own standard output and error. A path's missing folders are
    /// created (the write at the end would create them too); the file itself is left as it was.
    /// </summary>
    public static string? Check(RunInputs? inputs, params (string Option, string? Path)[] outputs)
    {
        var seen = new List<(string Option, FileSpot Spot)>();
        foreach ((string option, string? path) in outputs)
        {
            if (path is null) continue;
            if (path.Length > 0 && inputs?.Holding(FileSpot.Of(path)) is { } input) return Destroys(option, path, input);
            if (Problem(path) is { } problem) return MessageText.OneLine($"{option} '{path}' cannot be written: {problem}.");
            FileSpot spot = FileSpot.Of(path);
            foreach ((string other, FileSpot otherSpot) in seen)
            {
                if (spot.IsSameFile(otherSpot)) return MessageText.OneLine($"{other} and {option} name the same file '{path}'.");
            }
            seen.Add((option, spot));
        }
        return null;
    }

    /// <summary>
    /// Null when files can be written into <paramref name="folder"/> (it is made if missing), else a one-line problem
    /// naming the option: a path that is a file, a folder that cannot be made or written, or one inside a folder the
    /// run reads.
    /// </summary>
    public static string? CheckFolder(RunInputs? inputs, string option, string folder)
    {
        if (folder.Length > 0 && inputs?.Enclosing(folder) is { } input) return MessageText.OneLine($"{option} '{folder}' lies in a folder the run reads ({input}); its files would be mixed with the run's own.");
        string? problem = FileFacts.Kind(folder) switch
        {
            FileKind.Regular or FileKind.Special => "it is a file, not a folder",
            FileKind.LinkLoop => "it is a loop of links",
            _ => Problem(Path.Combine(folder, "inkfall-probe")),
        };
        return problem is null ? null : MessageText.OneLine($"{option} '{folder}' cannot be written: {problem}.");
    }

    private static string Destroys(string option, string path, string input) =>
        MessageText.OneLine($"{option} '{path}' is a file the run reads ({input}); writing it would destroy it.");

    /// <summary>Writes one output whole, or not at all; on failure prints one line naming <paramref name="what"/> and returns false.</summary>
    public static bool Write(string what, string path, Action<string> write, TextWriter error, string program = "inkfall")
    {
        try
        {
            OutputFile.Write(path, write);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error.WriteLine(MessageText.OneLine($"{program}: the {what} could not be written to '{path}': {e.Message}"));
            return false;
        }
    }

    /// <summary>What stands in the way of writing <paramref name="path"/>, or null.</summary>
    private static string? Problem(string path)
    {
        try
        {
            if (path.Length == 0) return "the path is empty";
            // The program's own standard output and error are written to directly, whatever they lead to.
            if (OutputFile.StandardStream(path) is { } stream) return stream is 1 or 2 ? null : $"it names the program's file descriptor {stream}, not its standard output or error";
            string full = OutputFile.Target(path);
            string link = full == Path.GetFullPath(path) ? "" : $"it links to '{full}', and ";
            string? folder = Path.GetDirectoryName(full);
            switch (FileFacts.Kind(full))
            {
                case FileKind.Folder:
                    return link + "it is a folder";
                case FileKind.Special:
                    return link + "it is not a regular file (a device, a pipe or a socket)";
                // A loop on the way is named below.
                case FileKind.LinkLoop when folder is null || FileFacts.Kind(folder) != FileKind.LinkLoop:
                    return "it is a loop of links";
            }
            if (link.Length > 0 && folder is not null && !Directory.Exists(folder)) return $"it links to '{full}', whose folder does not exist";
            for (string? up = folder; up is not null; up = Path.GetDirectoryName(up))
            {
                FileKind kind = FileFacts.Kind(up);
                if (kind == FileKind.Folder) break;
                if (kind == FileKind.LinkLoop) return $"{link}'{up}' is a loop of links, not a folder";
                if (kind != FileKind.Missing) return $"{link}'{up}' is a file, not a folder";
            }
            if (folder is not null) Directory.CreateDirectory(folder);
            // Open the file for writing as the end of the run will, without changing it; then make and remove a
            // file beside it, as the write puts its temporary file there.
            bool existed = File.Exists(full);
            using (new FileStream(full, existed ? FileMode.Open : FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite))
            {
            }
            if (!existed) File.Delete(full);
            string probe = full + OutputFile.TemporaryMark + Environment.ProcessId;
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None))
            {
            }
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return e.Message.TrimEnd('.');
        }
    }
}
