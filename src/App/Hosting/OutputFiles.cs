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
    /// Two options that name one file (through a symbolic or hard link or a linked folder, not only by the same
    /// path) are refused, as are paths that name something other than a regular file (a folder, a device, a named
    /// pipe). A path's missing folders are created (the write at the end would create them too); the file itself
    /// is left as it was.
    /// </summary>
    public static string? Check(params (string Option, string? Path)[] outputs)
    {
        var seen = new List<(string Option, string Full, FileIdentity? File, FileIdentity? Folder, string Name)>();
        foreach ((string option, string? path) in outputs)
        {
            if (path is null) continue;
            if (Problem(path, out string full) is { } problem) return MessageText.OneLine($"{option} '{path}' cannot be written: {problem}.");
            FileIdentity? file = FileFacts.Identity(full);
            FileIdentity? folder = Path.GetDirectoryName(full) is { } dir ? FileFacts.Identity(dir) : null;
            string name = Path.GetFileName(full);
            foreach ((string other, string otherFull, FileIdentity? otherFile, FileIdentity? otherFolder, string otherName) in seen)
            {
                bool same = otherFull == full
                    || (file is not null && file == otherFile)
                    || (file is null && otherFile is null && folder is not null && folder == otherFolder && name == otherName);
                if (same) return MessageText.OneLine($"{other} and {option} name the same file '{path}'.");
            }
            seen.Add((option, full, file, folder, name));
        }
        return null;
    }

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

    /// <summary>What stands in the way of writing <paramref name="path"/>; <paramref name="full"/> is the file a write replaces (a link's target).</summary>
    private static string? Problem(string path, out string full)
    {
        full = "";
        try
        {
            if (path.Length == 0) return "the path is empty";
            full = OutputFile.Target(path);
            string link = full == Path.GetFullPath(path) ? "" : $"it links to '{full}', and ";
            switch (FileFacts.Kind(full))
            {
                case FileKind.Folder:
                    return link + "it is a folder";
                case FileKind.Special:
                    return link + "it is not a regular file (a device, a pipe or a socket)";
            }
            string? folder = Path.GetDirectoryName(full);
            if (link.Length > 0 && folder is not null && !Directory.Exists(folder)) return $"it links to '{full}', whose folder does not exist";
            for (string? up = folder; up is not null; up = Path.GetDirectoryName(up))
            {
                if (Directory.Exists(up)) break;
                if (File.Exists(up)) return $"{link}'{up}' is a file, not a folder";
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
