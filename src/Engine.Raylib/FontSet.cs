using System.Numerics;
using Inkfall.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Inkfall.Engine.Raylib;

/// <summary>
/// The regular and bold faces of the window's TrueType font, rasterised at a ladder of pixel sizes on
/// first use. Text is drawn from the smallest rasterised size at or above the size asked for and scaled
/// down a little, so it stays crisp at every size without a new atlas per size. Measuring uses the same
/// glyphs as drawing, so layout matches what is shown.
/// </summary>
public sealed class FontSet : ITextMeasurer, IDisposable
{
    private static readonly int[] s_ladder = [10, 12, 14, 16, 18, 20, 24, 28, 32, 40, 48, 56, 64, 80, 96, 128, 160];

    private readonly string _regularPath;
    private readonly string _boldPath;
    private readonly int[] _codepoints;
    private readonly Dictionary<(int Size, bool Bold), Font> _loaded = [];

    public FontSet(string regularPath, string boldPath)
    {
        foreach (string path in new[] { regularPath, boldPath })
        {
            if (!File.Exists(path)) throw new FileNotFoundException($"The font '{path}' is missing.", path);
        }
        _regularPath = regularPath;
        _boldPath = boldPath;
        _codepoints = Codepoints();
    }

    /// <summary>The fonts shipped in the game's assets folder.</summary>
    public static FontSet FromAssets(string assetsDirectory)
    {
        (string regular, string bold) = Files(assetsDirectory);
        return new FontSet(regular, bold);
    }

    /// <summary>The regular and bold font files of an assets folder (checked by the data loaders before a window opens).</summary>
    public static (string Regular, string Bold) Files(string assetsDirectory) => (
        Path.Combine(assetsDirectory, "fonts", "DejaVuSans.ttf"),
        Path.Combine(assetsDirectory, "fonts", "DejaVuSans-Bold.ttf"));

    public float Width(string text, float fontSize, bool bold)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0) return 0f;
        return RL.MeasureTextEx(For(fontSize, bold), text, fontSize, 0f).X;
    }

    /// <summary>Draws one line of text with its top-left corner at <paramref name="topLeft"/> (window pixels).</summary>
    public void Draw(string text, Vector2 topLeft, float fontSize, bool bold, Raylib_cs.Color color)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0) return;
        RL.DrawTextEx(For(fontSize, bold), text, topLeft, fontSize, 0f, color);
    }

    private Font For(float fontSize, bool bold)
    {
        int size = s_ladder[^1];
        foreach (int step in s_ladder)
        {
            if (step >= fontSize) { size = step; break; }
        }
        if (_loaded.TryGetValue((size, bold), out Font font)) return font;
        // A few accented capitals reach above the nominal size; Raylib warns about each, harmlessly.
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        font = RL.LoadFontEx(bold ? _boldPath : _regularPath, size, _codepoints, _codepoints.Length);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _loaded[(size, bold)] = font;
        return font;
    }

    /// <summary>Printable ASCII, Latin-1 and Latin Extended-A, and the punctuation and symbols games tend to show.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (int c = 0xA0; c <= 0x17F; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2715]);
        return [.. list];
    }

    public void Dispose()
    {
        foreach (Font f in _loaded.Values) RL.UnloadFont(f);
        _loaded.Clear();
    }
}
