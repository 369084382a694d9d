using System.Runtime.InteropServices;

namespace Inkfall.Engine;

/// <summary>
/// The kind and identity of a file, links followed, from the system's own file status (statx on Linux, stat on
/// macOS). .NET tells a folder from a file but not a regular file from a device or a named pipe, and it has no
/// inode; where the system call is not available (Windows) every existing non-folder counts as regular and no
/// identity is known.
/// </summary>
public static class FileFacts
{
    private const int FileTypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int FolderType = 0x4000;

    /// <summary>What <paramref name="path"/> names, following links.</summary>
    public static FileKind Kind(string path)
    {
        if (Status(path) is { } status) return status.Kind;
        if (Directory.Exists(path)) return FileKind.Folder;
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>What <paramref name="path"/> names and, for a file or folder, its identity (null where the system gives none), from one look at it.</summary>
    public static (FileKind Kind, FileIdentity? Identity) Describe(string path) => Status(path) is { } status
        ? (status.Kind, status.Kind is FileKind.Missing or FileKind.LinkLoop ? null : status.Identity)
        : (Kind(path), null);

    /// <summary>The file <paramref name="path"/> names (links followed), or null when it does not exist or the system gives no identity.</summary>
    public static FileIdentity? Identity(string path) => Status(path) is { Kind: not (FileKind.Missing or FileKind.LinkLoop) } status ? status.Identity : null;

    private readonly record struct FileStatus(FileKind Kind, FileIdentity Identity);

    private static FileStatus? Status(string path)
    {
        if (path.Length == 0) return null;
        try
        {
            if (OperatingSystem.IsLinux()) return LinuxStatus(path);
            if (OperatingSystem.IsMacOS()) return MacStatus(path);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // An old C library: fall back to what .NET tells.
        }
        return null;
    }

    private static FileStatus? LinuxStatus(string path)
    {
        // struct statx is the same on every architecture: mode at 28 (16 bits), inode at 32, device major and minor at 136 and 140.
        var buffer = new byte[256];
        if (LinuxStatx(-100, path, 0, 0x7ff, buffer) != 0) return Missing(Marshal.GetLastPInvokeError());
        int mode = BitConverter.ToUInt16(buffer, 28);
        ulong inode = BitConverter.ToUInt64(buffer, 32);
        ulong device = ((ulong)BitConverter.ToUInt32(buffer, 136) << 32) | BitConverter.ToUInt32(buffer, 140);
        return new FileStatus(KindOf(mode), new FileIdentity(device, inode));
    }

    private static FileStatus? MacStatus(string path)
    {
        // struct stat with 64-bit inodes: device at 0 (32 bits), mode at 4 (16 bits), inode at 8.
        var buffer = new byte[256];
        int result = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? MacStatX64(path, buffer) : MacStat(path, buffer);
        if (result != 0) return Missing(Marshal.GetLastPInvokeError());
        int mode = BitConverter.ToUInt16(buffer, 4);
        return new FileStatus(KindOf(mode), new FileIdentity(BitConverter.ToUInt32(buffer, 0), BitConverter.ToUInt64(buffer, 8)));
    }

    /// <summary>
    /// A missing file or folder on the way (ENOENT, ENOTDIR) is missing, a loop of links (ELOOP: 40 on Linux, 62 on
    /// macOS) is one; any other failure leaves the answer to .NET.
    /// </summary>
    private static FileStatus? Missing(int error) => error switch
    {
        2 or 20 => new FileStatus(FileKind.Missing, default),
        40 when OperatingSystem.IsLinux() => new FileStatus(FileKind.LinkLoop, default),
        62 when OperatingSystem.IsMacOS() => new FileStatus(FileKind.LinkLoop, default),
        _ => null,
    };

    private static FileKind KindOf(int mode) => (mode & FileTypeMask) switch
    {
        RegularType => FileKind.Regular,
        FolderType => FileKind.Folder,
        _ => FileKind.Special,
    };

    [DllImport("libc.so.6", EntryPoint = "statx", SetLastError = true)]
    private static extern int LinuxStatx(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    [DllImport("libSystem.dylib", EntryPoint = "stat", SetLastError = true)]
    private static extern int MacStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] buffer);

    [DllImport("libSystem.dylib", EntryPoint = "stat$INODE64", SetLastError = true)]
    private static extern int MacStatX64([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] buffer);
}
