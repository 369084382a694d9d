using StbImageSharp;
using StbImageWriteSharp;

namespace Inkfall.Engine.Rendering;

/// <summary>
/// Reads and writes textures as PNG files. A PNG lists its rows from the top down while a texture lists
/// them from the bottom up, so rows are flipped on the way in and out; the pixels themselves are stored
/// unchanged as 8-bit RGBA.
/// </summary>
public static class PngCodec
{
    public static byte[] Encode(Texture texture)
    {
        var topDown = new byte[texture.RawBytes.Length];
        FlipRows(texture.RawBytes, texture.Width, texture.Height, topDown);
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(topDown, texture.Width, texture.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    /// <summary>Decodes a PNG (any colour type) into an RGBA texture; fails with <see cref="InvalidDataException"/> on data that is not an image.</summary>
    public static Texture Decode(byte[] png, string name = "")
    {
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(png, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder's reason can be empty or padded with NULs; a cut-short file then gets a plain word.
            string reason = MessageText.OneLine(e.Message).TrimEnd('.');
            throw new InvalidDataException($"'{MessageText.OneLine(name)}' is not a readable PNG image: {(reason.Length > 0 ? reason : "the data is damaged or cut short")}.", e);
        }
        var texture = new Texture(image.Width, image.Height) { Name = name };
        FlipRows(image.Data, image.Width, image.Height, texture.RawBytes);
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Writes the image in place (image folders are rewritten file by file; a single output goes through
    /// <see cref="OutputFile"/>); a path that names a device or a pipe is refused rather than waited on.
    /// </summary>
    public static void Save(Texture texture, string path)
    {
        if (FileFacts.Kind(path) is FileKind.Special) throw new IOException($"'{path}' is not a regular file (a device, a pipe or a socket)");
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir is not null) Directory.CreateDirectory(dir);
        File.WriteAllBytes(path, Encode(texture));
    }

    /// <summary>Far larger than any image the game reads (training images are a few hundred bytes).</summary>
    public const long MaxFileBytes = 64L << 20;

    public static Texture Load(string path) => Decode(InputFile.ReadAllBytes(path, MaxFileBytes), Path.GetFileNameWithoutExtension(path));

    private static void FlipRows(byte[] data, int width, int height, byte[] flipped)
    {
        int stride = width * 4;
        for (int row = 0; row < height; row++)
        {
            Array.Copy(data, row * stride, flipped, (height - 1 - row) * stride, stride);
        }
    }
}
