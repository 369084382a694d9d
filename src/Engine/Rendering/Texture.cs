namespace Inkfall.Engine.Rendering;

/// <summary>
/// An image of 8-bit RGBA pixels. Pixel (0, 0) is the bottom-left one; bulk arrays list the pixels row by
/// row from the bottom row up, left to right. Writes are stored at 8 bits per channel, so values read
/// back are quantised to steps of 1/255. Reads outside the image give <see cref="Color.Clear"/>; block
/// reads and writes outside it fail.
/// </summary>
public sealed class Texture
{
    private readonly byte[] _data;

    public Texture(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentException($"A texture needs a positive size; {width} x {height} was asked for.");
        }
        if ((long)width * height > 64L * 1024 * 1024)
        {
            throw new ArgumentException($"A texture of {width} x {height} pixels is too large.");
        }
        Width = width;
        Height = height;
        _data = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    public string Name { get; set; } = "";

    /// <summary>Raw RGBA bytes, bottom row first.</summary>
    public Span<byte> Bytes => _data;

    internal byte[] RawBytes => _data;

    /// <summary>Counts <see cref="Apply"/> calls, so a renderer knows when to upload again.</summary>
    public int Version { get; private set; }

    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return Color.Clear;
        int i = (y * Width + x) * 4;
        return new Color(_data[i] / 255f, _data[i + 1] / 255f, _data[i + 2] / 255f, _data[i + 3] / 255f);
    }

    /// <summary>The grey value of a pixel (0 outside the image).</summary>
    public float GetGrayscale(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return 0f;
        int i = (y * Width + x) * 4;
        return 0.299f * (_data[i] / 255f) + 0.587f * (_data[i + 1] / 255f) + 0.114f * (_data[i + 2] / 255f);
    }

    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside the {Width} x {Height} texture.");
        }
        int i = (y * Width + x) * 4;
        _data[i] = Color.ToByte(color.R);
        _data[i + 1] = Color.ToByte(color.G);
        _data[i + 2] = Color.ToByte(color.B);
        _data[i + 3] = Color.ToByte(color.A);
    }

    public Color[] GetPixels() => GetPixels(0, 0, Width, Height);

    public Color[] GetPixels(int x, int y, int blockWidth, int blockHeight)
    {
        CheckBlock(x, y, blockWidth, blockHeight);
        var result = new Color[blockWidth * blockHeight];
        int k = 0;
        for (int row = 0; row < blockHeight; row++)
        {
            int i = ((y + row) * Width + x) * 4;
            for (int col = 0; col < blockWidth; col++, i += 4)
            {
                result[k++] = new Color(_data[i] / 255f, _data[i + 1] / 255f, _data[i + 2] / 255f, _data[i + 3] / 255f);
            }
        }
        return result;
    }

    public void SetPixels(Color[] colors) => SetPixels(0, 0, Width, Height, colors);

    public void SetPixels(int x, int y, int blockWidth, int blockHeight, Color[] colors)
    {
        CheckBlock(x, y, blockWidth, blockHeight);
        if (colors.Length < blockWidth * blockHeight)
        {
            throw new ArgumentException($"{colors.Length} colours cannot fill a block of {blockWidth} x {blockHeight}.", nameof(colors));
        }
        int k = 0;
        for (int row = 0; row < blockHeight; row++)
        {
            int i = ((y + row) * Width + x) * 4;
            for (int col = 0; col < blockWidth; col++, i += 4)
            {
                Color c = colors[k++];
                _data[i] = Color.ToByte(c.R);
                _data[i + 1] = Color.ToByte(c.G);
                _data[i + 2] = Color.ToByte(c.B);
                _data[i + 3] = Color.ToByte(c.A);
            }
        }
    }

    /// <summary>Copies a block of raw pixels from another texture (no conversion).</summary>
    public void CopyBlockFrom(Texture source, int sourceX, int sourceY, int blockWidth, int blockHeight, int targetX, int targetY)
    {
        source.CheckBlock(sourceX, sourceY, blockWidth, blockHeight);
        CheckBlock(targetX, targetY, blockWidth, blockHeight);
        for (int row = 0; row < blockHeight; row++)
        {
            Array.Copy(source._data, ((sourceY + row) * source.Width + sourceX) * 4, _data, ((targetY + row) * Width + targetX) * 4, blockWidth * 4);
        }
    }

    public void Fill(Color color)
    {
        Color32 c = color.ToColor32();
        for (int i = 0; i < _data.Length; i += 4)
        {
            _data[i] = c.R; _data[i + 1] = c.G; _data[i + 2] = c.B; _data[i + 3] = c.A;
        }
    }

    /// <summary>Makes the written pixels final (and marks the texture for upload to a display).</summary>
    public void Apply() => Version++;

    internal void CheckBlock(int x, int y, int blockWidth, int blockHeight)
    {
        if (blockWidth < 0 || blockHeight < 0 || x < 0 || y < 0 || x + blockWidth > Width || y + blockHeight > Height)
        {
            throw new ArgumentException($"The block at ({x}, {y}) of {blockWidth} x {blockHeight} does not lie inside the {Width} x {Height} texture.");
        }
    }
}
