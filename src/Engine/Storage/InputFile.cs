using System.Globalization;
using System.Text;

namespace Inkfall.Engine;

/// <summary>
/// Reads the files the game is given (data, stroke sets, settings): only regular files, and only up to a size,
/// so that a device (<c>/dev/zero</c>), a named pipe or a file far larger than any the game writes is refused
/// with one reason instead of filling the memory or waiting for ever. Failures are <see cref="IOException"/>s
/// (<see cref="FileNotFoundException"/> for a missing file) whose message says what is wrong, without the path.
/// </summary>
public static class InputFile
{
    /// <summary>The whole file as bytes, at most <paramref name="maxBytes"/> of them.</summary>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        switch (FileFacts.Kind(path))
        {
            case FileKind.Missing:
                throw new FileNotFoundException("there is no such file", path);
            case FileKind.Folder:
                throw new IOException("it is a folder, not a file");
            case FileKind.Special:
                throw new IOException("it is not a regular file (a device, a pipe or a socket)");
            case FileKind.LinkLoop:
                throw new IOException("it is a loop of links, which names no file");
        }
        // No buffer of the stream's own: the file is read straight into the array that is handed back.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
        long length = stream.Length;
        if (length > maxBytes) throw TooLarge(maxBytes);
        var bytes = new byte[length];
        int filled = 0;
        for (int read; filled < bytes.Length && (read = stream.Read(bytes, filled, bytes.Length - filled)) > 0;) filled += read;
        if (filled < bytes.Length) return bytes[..filled];
        Span<byte> probe = stackalloc byte[1];
        if (stream.Read(probe) == 0) return bytes;
        // The file grew while it was read (or, like some system files, gave no length): the rest in chunks.
        var rest = new MemoryStream();
        rest.Write(bytes);
        rest.Write(probe);
        var chunk = new byte[16384];
        for (int read; (read = stream.Read(chunk, 0, chunk.Length)) > 0;)
        {
            if (rest.Length + read > maxBytes) throw TooLarge(maxBytes);
            rest.Write(chunk, 0, read);
        }
        if (rest.Length > maxBytes) throw TooLarge(maxBytes);
        return rest.ToArray();
    }

    /// <summary>The whole file as text (UTF-8, a byte-order mark dropped), at most <paramref name="maxBytes"/> bytes of it.</summary>
    public static string ReadAllText(string path, long maxBytes)
    {
        byte[] bytes = ReadAllBytes(path, maxBytes);
        int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        return Encoding.UTF8.GetString(bytes, start, bytes.Length - start);
    }

    private static IOException TooLarge(long maxBytes) =>
        new($"it is larger than {Size(maxBytes)}, far more than such a file holds");

    private static string Size(long bytes) => bytes >= 1 << 20
        ? (bytes / (double)(1 << 20)).ToString("0.#", CultureInfo.InvariantCulture) + " MB"
        : (bytes / 1024.0).ToString("0.#", CultureInfo.InvariantCulture) + " KB";
}
