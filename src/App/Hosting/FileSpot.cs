using Inkfall.Engine;

namespace Inkfall.App.Hosting;

/// <summary>
/// Where a path leads, as far as telling two paths apart needs: the full path of the file a write replaces (a link's
/// target), the file's device and inode when it exists, else its folder's and its name. Two paths are one file when
/// their full paths or their files agree, or, for files not made yet, their folders and names: so a symbolic or a
/// hard link, or a path through a linked folder, is seen through.
/// </summary>
public readonly record struct FileSpot(string Full, FileIdentity? File, FileIdentity? Folder, string Name)
{
    public static FileSpot Of(string path)
    {
        // The program's own standard output and error are written to directly: each is one place of its own.
        if (OutputFile.StandardStream(path) is { } stream) return new FileSpot($"standard stream {stream}", null, null, "");
        string full = OutputFile.Target(path);
        string? folder = Path.GetDirectoryName(full);
        return new FileSpot(full, FileFacts.Identity(full), folder is null ? null : FileFacts.Identity(folder), Path.GetFileName(full));
    }

    public bool IsSameFile(FileSpot other) =>
        Full == other.Full
        || (File is not null && File == other.File)
        || (File is null && other.File is null && Folder is not null && Folder == other.Folder && Name == other.Name);
}
