using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;

namespace Inkfall.Tools.Strokes;

/// <summary>
/// A labelled set of strokes, as stored in JSON:
/// <c>{"screen": [W, H], "classes": {"V": [stroke, ...], "I": [...], ...}}</c>, a stroke being <c>[[x, y], ...]</c> in
/// screen pixels with the origin at the top-left and y downward, as a mouse reports it. Classes are kept in the
/// order of <see cref="DrawTypes"/>; a class may be missing or empty.
/// </summary>
public sealed class StrokeSet
{
    public StrokeSet(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) throw new ArgumentOutOfRangeException(nameof(screenWidth), $"A screen of {screenWidth} x {screenHeight} has no area.");
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        foreach (DrawTypes shape in Enum.GetValues<DrawTypes>()) Classes[shape] = [];
    }

    /// <summary>The smallest and largest side of a set's screen a file may give, in pixels: a phone's to a wall's.</summary>
    public const int MinScreenSide = 100, MaxScreenSide = 10_000;

    /// <summary>The most points a stroke of a file may have: some three minutes of one stroke at 60 frames a second.</summary>
    public const int MaxPointsPerStroke = 10_000;

    /// <summary>The most strokes a file may hold (a hundred times the held-out sets).</summary>
    public const int MaxStrokes = 100_000;

    /// <summary>Far larger than a set of <see cref="MaxStrokes"/> strokes of a person's length.</summary>
    public const long MaxFileBytes = 256L << 20;

    public int ScreenWidth { get; }

    public int ScreenHeight { get; }

    /// <summary>Strokes per shape; each stroke lists its points in top-left, y-down pixels.</summary>
    public SortedDictionary<DrawTypes, List<Vector2[]>> Classes { get; } = [];

    /// <summary>Strokes of labels other than the five shapes (scribbles, lines, other letters...), by label in ordinal order: what the recogniser should refuse.</summary>
    public SortedDictionary<string, List<Vector2[]>> Others { get; } = new(StringComparer.Ordinal);

    /// <summary>The shapes' strokes (those of <see cref="Others"/> are counted apart, in <see cref="OtherCount"/>).</summary>
    public int Count => Classes.Values.Sum(l => l.Count);

    public int OtherCount => Others.Values.Sum(l => l.Count);

    public void Add(DrawTypes shape, Vector2[] stroke) => Classes[shape].Add(stroke);

    public void AddOther(string label, Vector2[] stroke)
    {
        if (!Others.TryGetValue(label, out List<Vector2[]>? list)) Others[label] = list = [];
        list.Add(stroke);
    }

    /// <summary>Every stroke of the other labels with its label, labels in order.</summary>
    public IEnumerable<(string Label, Vector2[] Points)> AllOthers()
    {
        foreach ((string label, List<Vector2[]> strokes) in Others)
        {
            foreach (Vector2[] s in strokes) yield return (label, s);
        }
    }

    /// <summary>Every stroke with its label, shapes in order.</summary>
    public IEnumerable<(DrawTypes Shape, Vector2[] Points)> All()
    {
        foreach ((DrawTypes shape, List<Vector2[]> strokes) in Classes)
        {
            foreach (Vector2[] s in strokes) yield return (shape, s);
        }
    }

    /// <summary>
    /// A stroke as the engine's pointer reports it on a screen of <paramref name="width"/> x <paramref name="height"/>:
    /// the set's screen scaled evenly to fit that one and centred on it (so a stroke keeps its shape even when the two
    /// screens differ in aspect), origin at the bottom-left, y upward.
    /// </summary>
    public Vector2[] ToScreen(Vector2[] stroke, int width, int height)
    {
        float scale = MathF.Min((float)width / ScreenWidth, (float)height / ScreenHeight);
        float left = 0.5f * (width - ScreenWidth * scale), top = 0.5f * (height - ScreenHeight * scale);
        var result = new Vector2[stroke.Length];
        for (int i = 0; i < stroke.Length; i++) result[i] = new Vector2(left + stroke[i].X * scale, height - (top + stroke[i].Y * scale));
        return result;
    }

    public string ToJson()
    {
        var classes = new JsonObject();
        // A set of other labels only does not list the five shapes' empty classes.
        IEnumerable<(string, List<Vector2[]>)> all = Classes
            .Where(c => Others.Count == 0 || c.Value.Count > 0)
            .Select(c => (c.Key.ToString(), c.Value))
            .Concat(Others.Select(c => (c.Key, c.Value)));
        foreach ((string label, List<Vector2[]> strokes) in all)
        {
            var list = new JsonArray();
            foreach (Vector2[] stroke in strokes)
            {
                var points = new JsonArray();
                foreach (Vector2 p in stroke) points.Add(new JsonArray(Number(p.X), Number(p.Y)));
                list.Add(points);
            }
            classes[label] = list;
        }
        var root = new JsonObject
        {
            ["screen"] = new JsonArray(ScreenWidth, ScreenHeight),
            ["classes"] = classes,
        };
        // One stroke a line keeps the files small and still readable.
        string text = root.ToJsonString();
        return text.Replace("]],[[", "]],\n[[", StringComparison.Ordinal).Replace(":[[[", ":[\n[[", StringComparison.Ordinal) + "\n";
    }

    /// <summary>Writes the set whole or not at all (a temporary file beside it, renamed into place).</summary>
    public void Save(string path) => Engine.OutputFile.WriteAllText(path, ToJson());

    /// <summary>
    /// Reads a set; a file that is not one fails with <see cref="StrokeSetFormatException"/> naming it. A file packed
    /// with gzip (as collections of strokes are often kept) is unpacked as it is read.
    /// </summary>
    public static StrokeSet Load(string path) => Load(path, otherLabels: false);

    /// <summary>
    /// Reads a set as <see cref="Load(string)"/> does. With
    /// <paramref name="otherLabels"/> the classes are labels other than the five shapes (a set of non-shapes), kept in
    /// <see cref="Others"/>; a shape's class must then be empty.
    /// </summary>
    public static StrokeSet Load(string path, bool otherLabels)
    {
        string text;
        try
        {
            text = ReadText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            throw new StrokeSetFormatException(path, e.Message);
        }
        return Parse(text, path, otherLabels);
    }

    /// <summary>The file's text, unpacked first when it begins as a gzip stream does; packed or not, at most <see cref="MaxFileBytes"/> of it.</summary>
    private static string ReadText(string path)
    {
        byte[] bytes = Engine.InputFile.ReadAllBytes(path, MaxFileBytes);
        if (bytes is not [0x1F, 0x8B, ..]) return Text(bytes);
        using var unpacked = new MemoryStream();
        using (var gzip = new System.IO.Compression.GZipStream(new MemoryStream(bytes), System.IO.Compression.CompressionMode.Decompress))
        {
            var chunk = new byte[81920];
            for (int read; (read = gzip.Read(chunk, 0, chunk.Length)) > 0;)
            {
                if (unpacked.Length + read > MaxFileBytes) throw new IOException($"it unpacks to more than {MaxFileBytes >> 20} MB, far more than a set of strokes holds");
                unpacked.Write(chunk, 0, read);
            }
        }
        return Text(unpacked.ToArray());
    }

    /// <summary>UTF-8, a byte-order mark dropped, as the files the game reads are decoded.</summary>
    private static string Text(byte[] bytes)
    {
        int start = bytes is [0xEF, 0xBB, 0xBF, ..] ? 3 : 0;
        return System.Text.Encoding.UTF8.GetString(bytes, start, bytes.Length - start);
    }

    public static StrokeSet Parse(string json, string source = "stroke set", bool otherLabels = false)
    {
        JsonNode? root;
        try
        {
            root = Engine.JsonInput.Parse(json, new JsonDocumentOptions { AllowDuplicateProperties = false });
        }
        catch (JsonException e)
        {
            throw new StrokeSetFormatException(source, "not valid JSON: " + e.Message);
        }
        if (root is not JsonObject obj) throw new StrokeSetFormatException(source, "the top level must be an object with \"screen\" and \"classes\".");
        if (obj["screen"] is not JsonArray { Count: 2 } screen || !TryInt(screen[0], out int w) || !TryInt(screen[1], out int h)
            || w is < MinScreenSide or > MaxScreenSide || h is < MinScreenSide or > MaxScreenSide)
        {
            throw new StrokeSetFormatException(source, $"\"screen\" must be [width, height] in pixels, each from {MinScreenSide} to {MaxScreenSide}.");
        }
        if (obj["classes"] is not JsonObject classes) throw new StrokeSetFormatException(source, "\"classes\" must be an object of shape names to stroke lists.");
        var set = new StrokeSet(w, h);
        foreach ((string name, JsonNode? node) in classes)
        {
            bool isShape = Enum.TryParse(name, false, out DrawTypes shape) && Enum.IsDefined(shape) && !int.TryParse(name, out _);
            if (!isShape && !otherLabels) throw new StrokeSetFormatException(source, $"unknown shape \"{name}\" (use V, I, Z, O or S).");
            if (node is not JsonArray strokes) throw new StrokeSetFormatException(source, $"\"{name}\" must be a list of strokes.");
            if (otherLabels && isShape && strokes.Count > 0) throw new StrokeSetFormatException(source, $"\"{name}\" is one of the five shapes; a set of non-shapes holds other labels only.");
            if (otherLabels && !isShape && (name.Length is 0 or > 40 || name.Any(char.IsControl))) throw new StrokeSetFormatException(source, "a label must be 1 to 40 characters, none of them a control character.");
            if (set.Count + set.OtherCount + strokes.Count > MaxStrokes) throw new StrokeSetFormatException(source, $"holds more than {MaxStrokes} strokes, the most a set may hold.");
            for (int i = 0; i < strokes.Count; i++)
            {
                if (strokes[i] is not JsonArray points) throw new StrokeSetFormatException(source, $"stroke {i} of \"{name}\" must be a list of [x, y] points.");
                if (points.Count > MaxPointsPerStroke) throw new StrokeSetFormatException(source, $"stroke {i} of \"{name}\" has {points.Count} points, more than the {MaxPointsPerStroke} a stroke may have.");
                var stroke = new Vector2[points.Count];
                for (int k = 0; k < points.Count; k++)
                {
                    if (points[k] is not JsonArray { Count: 2 } p || !TryFloat(p[0], out float x) || !TryFloat(p[1], out float y))
                    {
                        throw new StrokeSetFormatException(source, $"point {k} of stroke {i} of \"{name}\" must be [x, y] numbers.");
                    }
                    // A person's stroke stays on the screen, or near it; one a screen or more away is no stroke.
                    if (x < -w || x > 2f * w || y < -h || y > 2f * h)
                    {
                        throw new StrokeSetFormatException(source, $"point {k} of stroke {i} of \"{name}\" lies at ({x.ToString(CultureInfo.InvariantCulture)}, {y.ToString(CultureInfo.InvariantCulture)}), more than a screen away from the set's {w} x {h} screen.");
                    }
                    stroke[k] = new Vector2(x, y);
                }
                if (otherLabels) set.AddOther(name, stroke);
                else set.Add(shape, stroke);
            }
        }
        return set;
    }

    private static JsonNode Number(float v)
    {
        float rounded = MathF.Round(v, 1);
        return rounded == MathF.Floor(rounded) ? JsonValue.Create((int)rounded) : JsonValue.Create(rounded);
    }

    private static bool TryInt(JsonNode? node, out int value)
    {
        value = 0;
        return node is JsonValue v && v.TryGetValue(out value);
    }

    private static bool TryFloat(JsonNode? node, out float value)
    {
        value = 0;
        if (node is not JsonValue v) return false;
        if (v.TryGetValue(out double d) && double.IsFinite(d))
        {
            value = (float)d;
            return true;
        }
        return false;
    }
}
