namespace Inkfall.App.Commands;

/// <summary>Options that name a folder (<c>--assets</c>): a path that cannot be one is refused with one line.</summary>
public static class FolderOption
{
    /// <summary>
    /// Null when <paramref name="path"/> names a folder (or, with <paramref name="mayBeMissing"/>, nothing yet),
    /// else the line to print: "--assets 'x' is not a folder: it is a file".
    /// </summary>
    public static string? Problem(string option, string path, bool mayBeMissing = false)
    {
        string? why = path.Length == 0 ? "the path is empty"
            : path.IndexOf('\0') >= 0 ? "the path holds a NUL character"
            : Engine.FileFacts.Kind(path) switch
            {
                Engine.FileKind.Folder => null,
                Engine.FileKind.Missing => mayBeMissing ? null : "there is no such folder",
                Engine.FileKind.Regular => "it is a file",
                Engine.FileKind.LinkLoop => "it is a loop of links",
                _ => "it is a device, a pipe or a socket",
            };
        return why is null ? null : Engine.MessageText.OneLine($"{option} '{path}' is not a folder: {why}.");
    }
}
