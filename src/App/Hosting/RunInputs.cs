using Inkfall.Engine;

namespace Inkfall.App.Hosting;

/// <summary>
/// The files a run reads: its stroke sets, every file of its data folder, its settings file. An output that is one
/// of them (by its path, through a link, or as the same device and inode) is refused before the run starts, as
/// writing it at the end would destroy what the run read; so is an output folder inside a folder the run reads.
/// </summary>
public sealed class RunInputs
{
    /// <summary>The most entries of an input folder that are looked at: far more than the game's data holds (some 3,300 files).</summary>
    public const int MaxFolderEntries = 100_000;

    private readonly Dictionary<FileIdentity, Input> _byFile = [];
    private readonly Dictionary<string, Input> _byPath = new(StringComparer.Ordinal);
    private readonly List<(FileSpot Spot, string What)> _notYetMade = [];
    private readonly Dictionary<FileIdentity, string> _folderIds = [];
    private readonly Dictionary<string, string> _folderPaths = new(StringComparer.Ordinal);

    // Looked at only when an output is checked: a run without outputs (most of the player's) pays nothing.
    private readonly List<(string File, string What)> _files = [];
    private readonly List<(string Folder, string What)> _folders = [];

    /// <summary>The inputs of a game run (play or record-strokes): its stroke sets, its data folder and its settings file.</summary>
    public static RunInputs OfGame(GameOptions options)
    {
        var inputs = new RunInputs();
        foreach (string set in options.AutoplayStrokes) inputs.File(set, $"the stroke set of --autoplay-strokes '{set}'");
        inputs.Folder(options.AssetsDirectory, $"the data folder '{options.AssetsDirectory}'");
        if (options.PreferencesDirectory is { } prefs)
        {
            string file = Path.Combine(prefs, PreferenceStore.FileName);
            inputs.File(file, $"the saved settings '{file}'");
        }
        return inputs;
    }

    /// <summary>A file the run reads (or, like the settings, may read and write once it exists), described by <paramref name="what"/>.</summary>
    public RunInputs File(string path, string what)
    {
        if (path.Length > 0) _files.Add((path, what));
        return this;
    }

    /// <summary>
    /// Every file under <paramref name="folder"/>, each described as its place in <paramref name="what"/>. Linked
    /// folders are followed once each (a loop of them is not walked round), up to <see cref="MaxFolderEntries"/> entries.
    /// </summary>
    public RunInputs Folder(string folder, string what)
    {
        if (folder.Length > 0) _folders.Add((folder, what));
        return this;
    }

    /// <summary>What the run reads at <paramref name="output"/>, or null when it reads nothing there.</summary>
    public string? Holding(FileSpot output)
    {
        LookAtAll();
        if (output.File is { } file && _byFile.TryGetValue(file, out Input input)) return input.Description;
        if (_byPath.TryGetValue(output.Full, out input)) return input.Description;
        foreach ((FileSpot spot, string what) in _notYetMade)
        {
            if (spot.IsSameFile(output)) return what;
        }
        return null;
    }

    /// <summary>The input folder that <paramref name="folder"/> is, or lies inside, or null.</summary>
    public string? Enclosing(string folder)
    {
        LookAtAll();
        for (string? up = Path.GetFullPath(folder); up is not null; up = Path.GetDirectoryName(up))
        {
            if (_folderPaths.TryGetValue(up, out string? what)) return what;
            if (FileFacts.Identity(up) is { } id && _folderIds.TryGetValue(id, out what)) return what;
        }
        return null;
    }

    /// <summary>Looks at the files and folders given so far: once, at the first question.</summary>
    private void LookAtAll()
    {
        foreach ((string file, string what) in _files) LookAtFile(file, what);
        foreach ((string folder, string what) in _folders) Walk(folder, what);
        _files.Clear();
        _folders.Clear();
    }

    private void LookAtFile(string path, string what)
    {
        FileSpot spot = FileSpot.Of(path);
        if (spot.File is { } file) _byFile.TryAdd(file, new Input(what));
        else _notYetMade.Add((spot, what));
        _byPath.TryAdd(spot.Full, new Input(what));
    }

    private void Walk(string folder, string what)
    {
        if (FileFacts.Kind(folder) != FileKind.Folder) return;
        string root = Path.GetFullPath(folder);
        var pending = new Stack<string>();
        pending.Push(root);
        int entries = 0;
        while (pending.Count > 0 && entries < MaxFolderEntries)
        {
            string dir = pending.Pop();
            if (FileFacts.Identity(dir) is { } folderId && !_folderIds.TryAdd(folderId, what)) continue;
            _folderPaths.TryAdd(dir, what);
            try
            {
                foreach (string child in Directory.EnumerateFileSystemEntries(dir))
                {
                    if (++entries > MaxFolderEntries) break;
                    (FileKind kind, FileIdentity? identity) = FileFacts.Describe(child);
                    if (kind == FileKind.Folder) pending.Push(child);
                    if (kind != FileKind.Regular) continue;
                    var input = new Input(what, root, child);
                    if (identity is { } file) _byFile.TryAdd(file, input);
                    _byPath.TryAdd(child, input);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A folder that cannot be listed is not read by the run either.
            }
        }
    }

    /// <summary>An input file: what it is, or, for a file found in a folder (<paramref name="Root"/>), that folder's description.</summary>
    private readonly record struct Input(string What, string? Root = null, string? File = null)
    {
        public string Description => Root is null || File is null
            ? What
            : $"'{Path.GetRelativePath(Root, File).Replace(Path.DirectorySeparatorChar, '/')}' of {What}";
    }
}
