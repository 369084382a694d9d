namespace Inkfall.App.Hosting;

/// <summary>
/// The files a run writes when it ends (summary, scene dump, screenshot, recorded strokes). Each is checked
/// before the run starts, so a path that can never be written ends the run at once with one line instead of
/// costing the whole run; at the end each is written on its own, so one that fails still lets the others be
/// written.
/// </summary>
public static class OutputFiles
{
    /// <summary>
    /// Null when every given path can be written, else a one-line problem naming the option and the path.
    /// A path's missing folders are created (the write at the end would create them too); the file itself is
    /// left as it was.
    /// </summary>
    public static string? Check(params (string Option, string? Path)[] outputs)
    {
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach ((string option, string? path) in outputs)
        {
            if (path is null) continue;
            if (Problem(path, out string full) is { } problem) return Engine.MessageText.OneLine($"{option} '{path}' cannot be written: {problem}.");
            if (seen.TryGetValue(full, out string? other)) return $"{other} and {option} name the same file '{path}'.";
            seen[full] = option;
        }
        return null;
    }

    /// <summary>Writes one output; on failure prints one line naming <paramref name="what"/> and returns false.</summary>
    public static bool Write(string what, string path, Action<string> write, TextWriter error, string program = "inkfall")
    {
        try
        {
            write(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error.WriteLine(Engine.MessageText.OneLine($"{program}: the {what} could not be written to '{path}': {e.Message}"));
            return false;
        }
    }

    private static string? Problem(string path, out string full)
    {
        full = "";
        try
        {
            if (path.Length == 0) return "the path is empty";
            full = Path.GetFullPath(path);
            if (Directory.Exists(full)) return "it is a folder";
            string? folder = Path.GetDirectoryName(full);
            for (string? up = folder; up is not null; up = Path.GetDirectoryName(up))
            {
                if (Directory.Exists(up)) break;
                if (File.Exists(up)) return $"'{up}' is a file, not a folder";
            }
            if (folder is not null) Directory.CreateDirectory(folder);
            // Open the file for writing as the end of the run will, without changing it.
            bool existed = File.Exists(full);
            using (new FileStream(full, existed ? FileMode.Open : FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite))
            {
            }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return e.Message.TrimEnd('.');
        }
    }
}
