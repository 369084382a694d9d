namespace Inkfall.Engine;

/// <summary>
/// The file itself behind a path: its device and inode where the system has them. Two paths that name one file
/// through a symbolic or hard link, or through a linked folder, have one identity.
/// </summary>
public readonly record struct FileIdentity(ulong Device, ulong Inode);
