using System.Numerics;
using System.Text;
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

    /// <summary>The most strokes a file may hold (a hundred times the held-out sets; the largest public set of people's one-stroke drawings holds some 27,000).</summary>
    public const int MaxStrokes = 100_000;

    /// <summary>
    /// The longest path a stroke may run, in lengths of its screen's larger side: a person's shapes run one or two,
    /// their longest scribbles some sixty. Replaying a stroke costs in proportion to its path (the capture lays a
    /// point every few pixels of it), so this also bounds what a set costs to measure.
    /// </summary>
    public const int MaxPathScreens = 100;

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
                foreach (Vector2 p in stroke) points.Add((JsonNode)new JsonArray(Number(p.X), Number(p.Y)));
                list.Add((JsonNode)points);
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
    /// <see cref="Others"/>; a shape's class must then be empty. The sets of one run are read against one
    /// <paramref name="budget"/>, which bounds what they hold together.
    /// </summary>
    public static StrokeSet Load(string path, bool otherLabels, StrokeBudget? budget = null)
    {
        byte[] bytes;
        try
        {
            bytes = ReadBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            throw new StrokeSetFormatException(path, e.Message);
        }
        return StrokeSetReader.Read(Engine.JsonInput.WithoutByteOrderMark(bytes).Span, path, otherLabels, budget ?? new StrokeBudget());
    }

    public static StrokeSet Parse(string json, string source = "stroke set", bool otherLabels = false, StrokeBudget? budget = null) =>
        StrokeSetReader.Read(Engine.JsonInput.WithoutByteOrderMark(Encoding.UTF8.GetBytes(json)).Span, source, otherLabels, budget ?? new StrokeBudget());

    /// <summary>The file's bytes, unpacked first when it begins as a gzip stream does; packed or not, at most <see cref="MaxFileBytes"/> of it.</summary>
    private static byte[] ReadBytes(string path)
    {
        byte[] bytes = Engine.InputFile.ReadAllBytes(path, MaxFileBytes);
        if (bytes is not [0x1F, 0x8B, ..]) return bytes;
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
        return unpacked.ToArray();
    }

    private static JsonNode Number(float v)
    {
        float rounded = MathF.Round(v, 1);
        return rounded == MathF.Floor(rounded) ? JsonValue.Create((int)rounded) : JsonValue.Create(rounded);
    }
}
