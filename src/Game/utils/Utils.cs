using System.Numerics;
using Inkfall.Engine;
using Inkfall.Engine.Rendering;

namespace TavroStandardUtils.Scripts.Core;

/// <summary>
/// Image operations that turn a captured stroke into the recognisers' input, and a few small helpers. Pixel
/// (0, 0) is the bottom-left one; ink is a pixel whose grey value (0.299 r + 0.587 g + 0.114 b) is above 0.
/// Every image operation returns a new texture and leaves its input untouched.
/// </summary>
public static class Utils
{
    /// <summary>
    /// Shrinks (or stretches) <paramref name="source"/> to <paramref name="newWidth"/> x <paramref name="newHeight"/>
    /// through a temporary render target; each target pixel is the mean of its footprint on the source, so thin
    /// ink is kept in proportion to how much of the footprint it fills. Leaves no render target active.
    /// </summary>
    public static Texture ResizeBlit(Texture source, int newWidth, int newHeight)
    {
        Graphics graphics = World.Running.Graphics;
        RenderTarget temporary = graphics.GetTemporary(newWidth, newHeight);
        graphics.ActiveTarget = temporary;
        Graphics.Blit(source, temporary);
        var result = new Texture(newWidth, newHeight);
        graphics.ReadPixels(result, 0, 0, newWidth, newHeight, 0, 0);
        result.Apply();
        graphics.ActiveTarget = null;
        graphics.ReleaseTemporary(temporary);
        return result;
    }

    /// <summary>
    /// Cuts the texture to its ink: from the leftmost and lowest ink pixel, maxX - minX wide and maxY - minY high,
    /// so the rightmost ink column and the topmost ink row fall outside. An image without ink, or with ink one
    /// pixel wide or high, fails in the texture constructor.
    /// </summary>
    public static Texture CropActiveArea(Texture tex)
    {
        (int minX, int minY, int maxX, int maxY) = InkBounds(tex);
        return CropTexture(tex, minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>
    /// <see cref="CropActiveArea"/> for images that may hold too little ink: null unless the crop would be at
    /// least <paramref name="minimumSize"/> pixels wide and high.
    /// </summary>
    public static Texture? TryCropActiveArea(Texture tex, int minimumSize = 1)
    {
        (int minX, int minY, int maxX, int maxY) = InkBounds(tex);
        int width = maxX - minX, height = maxY - minY;
        if (width < minimumSize || height < minimumSize) return null;
        return CropTexture(tex, minX, minY, width, height);
    }

    /// <summary>The lowest and highest ink column and row; (int.MaxValue, int.MaxValue, 0, 0) when there is no ink.</summary>
    public static (int MinX, int MinY, int MaxX, int MaxY) InkBounds(Texture tex)
    {
        // A pixel is ink when its grey value is above 0, that is when any of its red, green and blue is: the raw
        // bytes say so without computing the grey value. Rows are scanned in memory order; the bounds do not
        // depend on the order.
        int minX = int.MaxValue, minY = int.MaxValue, maxX = 0, maxY = 0;
        int width = tex.Width, height = tex.Height;
        ReadOnlySpan<byte> bytes = tex.Bytes;
        for (int y = 0; y < height; y++)
        {
            int row = y * width * 4;
            for (int x = 0; x < width; x++)
            {
                int i = row + x * 4;
                if ((bytes[i] | bytes[i + 1] | bytes[i + 2]) == 0) continue;
                if (x < minX) minX = x;
                if (x > maxX) maxX = x;
                if (y < minY) minY = y;
                if (y > maxY) maxY = y;
            }
        }
        return (minX, minY, maxX, maxY);
    }

    /// <summary>The block whose lower-left pixel is (<paramref name="x"/>, <paramref name="y"/>), as a new texture.</summary>
    public static Texture CropTexture(Texture tex, int x, int y, int width, int height)
    {
        var result = new Texture(width, height);
        result.CopyBlockFrom(tex, x, y, width, height, 0, 0);
        result.Apply();
        return result;
    }

    /// <summary>
    /// The texture centred on a field of <paramref name="fillColor"/> of (width x <paramref name="multiplierX"/>) by
    /// (height x <paramref name="multiplierY"/>), each truncated; an odd extra column goes right, an odd extra row to the top.
    /// Multipliers below 1 fail.
    /// </summary>
    public static Texture ExpandTexture(Texture tex, float multiplierX, float multiplierY, Color fillColor)
    {
        int w = tex.Width, h = tex.Height;
        float fw = w * multiplierX, fh = h * multiplierY;
        var result = new Texture((int)fw, (int)fh);
        // A new texture is clear already.
        if (fillColor.ToColor32() != default) result.Fill(fillColor);
        int offX = (int)((fw - w) * 0.5f), offY = (int)((fh - h) * 0.5f);
        result.CopyBlockFrom(tex, 0, 0, w, h, offX, offY);
        result.Apply();
        return result;
    }

    public static Texture ExpandTexture(Texture tex, float multiplier, Color fillColor) => ExpandTexture(tex, multiplier, multiplier, fillColor);

    /// <summary>White where the grey value is above <paramref name="thresh"/>, black elsewhere (equal gives black); alpha becomes 1.</summary>
    public static Texture BlackWhite(Texture tex, float thresh)
    {
        var result = new Texture(tex.Width, tex.Height);
        Color[] pixels = tex.GetPixels();
        for (int i = 0; i < pixels.Length; i++)
        {
            pixels[i] = pixels[i].Grayscale > thresh ? Color.White : Color.Black;
        }
        result.SetPixels(pixels);
        result.Apply();
        return result;
    }

    /// <summary>Does nothing: the game writes no image files.</summary>
    public static void WritePNG(Texture tex, string name, string folderPath)
    {
    }

    /// <summary>One element drawn with the world's shared random generator, or the default of T for an empty sequence.</summary>
    public static T Random<T>(IEnumerable<T> enumerable)
    {
        ArgumentNullException.ThrowIfNull(enumerable);
        IList<T> list = enumerable as IList<T> ?? [.. enumerable];
        if (list.Count == 0) return default!;
        return list[World.Running.Random.Range(0, list.Count)];
    }

    /// <summary>
    /// The place of item <paramref name="index"/> on concentric rings around the origin in the horizontal plane;
    /// ring n holds n² places, 0.75 apart. <paramref name="interval"/> does not enter the result.
    /// </summary>
    public static Vector3 CalculateCircularPositionWithIndex(int index, float interval)
    {
        if (index == 0) return Vector3.Zero;
        float a = index;
        int n = 0;
        while (true)
        {
            n++;
            if (a - n * n > 0) a -= n * n;
            else break;
        }
        float angle = a / (n * n) * 360f;
        return Vector3.Transform(Vector3.UnitZ * (n * 0.75f), Euler.ToRotation(0f, angle, 0f));
    }

    /// <summary>A random direction in the chosen axes, of length 1, or the zero vector when it is too short to normalise.</summary>
    public static Vector3 RandomNormalizedVector(bool randX, bool randY, bool randZ)
    {
        SharedRandom random = World.Running.Random;
        float x = randX ? random.Range(-1f, 1f) : 0f;
        float y = randY ? random.Range(-1f, 1f) : 0f;
        float z = randZ ? random.Range(-1f, 1f) : 0f;
        var v = new Vector3(x, y, z);
        float length = v.Length();
        return length > 0.00001f ? v / length : Vector3.Zero;
    }
}
