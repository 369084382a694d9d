namespace Inkfall.Engine;

/// <summary>What a path names, links followed.</summary>
public enum FileKind
{
    /// <summary>Nothing (or a link whose target is missing).</summary>
    Missing,

    /// <summary>A regular file.</summary>
    Regular,

    /// <summary>A folder.</summary>
    Folder,

    /// <summary>A device, a named pipe or a socket: reading or writing one may never end, or never stop.</summary>
    Special,

    /// <summary>A symbolic link that leads, through other links, back to itself: it names nothing.</summary>
    LinkLoop,
}
