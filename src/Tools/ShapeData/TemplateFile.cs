/*
 * Turns a set of path templates into JSON text and back, checking the text strictly on the way in.
 * Load reads a file and hands its text to Parse, which checks the fields in order and builds the
 * PathTemplates as it goes, with Clouds reading the point lists for shapes and non-shapes alike.
 * ToJson writes the same layout by hand, and Save puts it on disk. Rounded sends a cloud through
 * the number format ToJson uses, so the learner can measure with the values a later Parse will
 * produce.
 */
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using _GAME.Scripts.Draw.DrawMatrixRecognizer;

namespace Inkfall.Tools.ShapeData;

/// <summary>
/// The path matcher's templates as a JSON asset, written with the grids they were learned for:
/// <c>{"points": N, "tieMargin": m, "shapes": {"V": [cloud, ...], ...}, "nonShapes": [{"label": "3", "comparedWith": ["S", "Z"], "templates": [cloud, ...]}, ...]}</c>.
/// A cloud is a list of 2N numbers, the N x values of its points and then their N y values, written to four decimals;
/// the directions through its points are worked out from them as it is read (see <see cref="PathCloud"/>). A non-shape
/// is compared with strokes read as the shapes it names.
/// </summary>
public static class TemplateFile
{
    /// <summary>Far more than the templates the learner writes (some 200 KB).</summary>
    public const long MaxFileBytes = 16L << 20;

    /// <summary>The most points a template may have.</summary>
    public const int MaxPoints = 1024;

    /// <summary>
    /// The path doubles as the source name, so a format error from Parse names the file at fault.
    /// </summary>
    public static PathTemplates Load(string path) => Parse(ShapeDataJson.ReadText(path, MaxFileBytes), path);

    /// <summary>
    /// Stops at the first fault with a ShapeDataFormatException, so a caller gets a complete set or
    /// none. "points" has to be read before any cloud, because it fixes how many numbers each cloud
    /// must hold.
    /// </summary>
    public static PathTemplates Parse(string json, string source = "templates")
    {
        JsonNode? root = ShapeDataJson.Parse(json, source);
        if (root is not JsonObject top) throw new ShapeDataFormatException(source, "expected an object with \"points\", \"tieMargin\", \"shapes\" and \"nonShapes\".");
        if (top["points"] is not JsonValue pointsValue || !pointsValue.TryGetValue(out int points) || points is < 2 or > MaxPoints)
        {
            throw new ShapeDataFormatException(source, $"\"points\" must be a whole number from 2 to {MaxPoints}.");
        }
        // The range test is negated as a whole so that NaN, which fails both comparisons, is
        // rejected too.
        if (top["tieMargin"] is not JsonValue marginValue || !marginValue.TryGetValue(out double margin) || !(margin >= 0 && margin <= 1))
        {
            throw new ShapeDataFormatException(source, "\"tieMargin\" must be a number from 0 to 1 (a share of a grid's cells).");
        }
        var templates = new PathTemplates(points, (float)margin);
        if (top["shapes"] is not JsonObject shapes) throw new ShapeDataFormatException(source, "\"shapes\" must be an object of shape names to lists of templates.");
        // Only the names present are visited: a shape left out, or given an empty list, adds no
        // templates and raises no error.
        foreach ((string name, JsonNode? node) in shapes)
        {
            if (!ShapeDataJson.TryShape(name, out DrawTypes shape)) throw new ShapeDataFormatException(source, $"unknown shape \"{name}\" in \"shapes\" (use V, I, Z, O or S).");
            foreach (float[] cloud in Clouds(node, points, source, $"\"shapes\".\"{name}\"")) templates.AddShape(shape, cloud);
        }
        if (top["nonShapes"] is not JsonArray nonShapes) throw new ShapeDataFormatException(source, "\"nonShapes\" must be a list of non-shapes.");
        // Labels are compared ordinally, so "s" and "S" count as two non-shapes.
        var labels = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < nonShapes.Count; i++)
        {
            string place = $"non-shape {i}";
            if (nonShapes[i] is not JsonObject entry) throw new ShapeDataFormatException(source, $"{place} must be an object with \"label\", \"comparedWith\" and \"templates\".");
            // A missing label and one that is not a string both become null here and share the
            // error below.
            string? label = entry["label"] is JsonValue l && l.TryGetValue(out string? text) ? text : null;
            if (label is null || label.Length is 0 or > 40 || label.Any(char.IsControl)) throw new ShapeDataFormatException(source, $"{place} needs a \"label\" of 1 to 40 characters, none of them a control character.");
            if (!labels.Add(label)) throw new ShapeDataFormatException(source, $"the non-shape \"{label}\" is listed twice.");
            if (entry["comparedWith"] is not JsonArray compared) throw new ShapeDataFormatException(source, $"\"comparedWith\" of \"{label}\" must be a list of shape names.");
            var with = new List<DrawTypes>();
            foreach (JsonNode? s in compared)
            {
                // An entry that is not a string gives a null name; the error then quotes the entry
                // as JSON, or "null" where there is nothing to quote.
                string? shapeName = s is JsonValue v && v.TryGetValue(out string? n) ? n : null;
                if (!ShapeDataJson.TryShape(shapeName, out DrawTypes shape)) throw new ShapeDataFormatException(source, $"\"comparedWith\" of \"{label}\" names no shape {s?.ToJsonString() ?? "null"} (use V, I, Z, O or S).");
                with.Add(shape);
            }
            List<float[]> clouds = Clouds(entry["templates"], points, source, $"\"templates\" of \"{label}\"");
            // Unlike a shape, a non-shape may not have an empty list.
            if (clouds.Count == 0) throw new ShapeDataFormatException(source, $"the non-shape \"{label}\" has no template.");
            templates.AddNonShape(label, with, clouds);
        }
        return templates;
    }

    /// <summary>
    /// Reads one list of clouds; a missing key arrives as a null node and fails the list test like
    /// any wrong type. The place text serves only the error messages.
    /// </summary>
    private static List<float[]> Clouds(JsonNode? node, int points, string source, string place)
    {
        if (node is not JsonArray list) throw new ShapeDataFormatException(source, $"{place} must be a list of templates.");
        var clouds = new List<float[]>();
        for (int t = 0; t < list.Count; t++)
        {
            if (list[t] is not JsonArray numbers || numbers.Count != 2 * points) throw new ShapeDataFormatException(source, $"template {t} of {place} must be a list of {2 * points} numbers ({points} x values, then {points} y values).");
            // The array is larger than what the file supplies: with 16 points the file gives 32
            // numbers, and the values after them are filled in by PathCloud.Complete.
            var cloud = new float[PathCloud.ValuesPerPoint * points];
            for (int k = 0; k < 2 * points; k++)
            {
                if (numbers[k] is not JsonValue v || !v.TryGetValue(out double d) || !(Math.Abs(d) <= 2))
                {
                    throw new ShapeDataFormatException(source, $"value {k} of template {t} of {place} must be a number from -2 to 2 (a cloud spans 1 at most).");
                }
                cloud[k] = (float)d;
            }
            // This must follow the loop, since the directions are derived from the x and y values
            // just read.
            PathCloud.Complete(cloud);
            clouds.Add(cloud);
        }
        return clouds;
    }

    /// <summary>
    /// Shapes come out in enum order and non-shapes in the order of their list, with invariant
    /// number formatting, so equal templates give equal text whatever the machine's culture.
    /// </summary>
    public static string ToJson(PathTemplates templates)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder("{\n");
        sb.Append("  \"points\": ").Append(templates.PointCount.ToString(inv)).Append(",\n");
        // The margin is written in round-trip form, not cut to four decimals like the cloud
        // values, because it is compared with score differences and nothing rounds it beforehand.
        sb.Append("  \"tieMargin\": ").Append(templates.TieMargin.ToString("R", inv)).Append(",\n");
        sb.Append("  \"shapes\": {\n");
        DrawTypes[] shapes = Enum.GetValues<DrawTypes>();
        for (int s = 0; s < shapes.Length; s++)
        {
            sb.Append("    \"").Append(shapes[s]).Append("\": [");
            AppendClouds(sb, templates.Of(shapes[s]), "      ");
            sb.Append(']').Append(s + 1 < shapes.Length ? ",\n" : "\n");
        }
        sb.Append("  },\n  \"nonShapes\": [\n");
        for (int i = 0; i < templates.NonShapes.Count; i++)
        {
            PathTemplates.NonShape n = templates.NonShapes[i];
            // The label is free text and goes through the JSON writer for escaping; shape names
            // are plain identifiers and need none.
            sb.Append("    {\"label\": ").Append(JsonValue.Create(n.Label).ToJsonString()).Append(", \"comparedWith\": [")
                .Append(string.Join(", ", n.ComparedWith.Select(s => $"\"{s}\""))).Append("], \"templates\": [");
            AppendClouds(sb, n.Templates, "      ");
            sb.Append("]}").Append(i + 1 < templates.NonShapes.Count ? ",\n" : "\n");
        }
        sb.Append("  ]\n}\n");
        return sb.ToString();
    }

    /// <summary>
    /// Writes only the first two values per point, the x block and then the y block. The directions
    /// behind them are left out because Clouds derives them again.
    /// </summary>
    private static void AppendClouds(StringBuilder sb, IReadOnlyList<float[]> clouds, string indent)
    {
        for (int t = 0; t < clouds.Count; t++)
        {
            int points = clouds[t].Length / PathCloud.ValuesPerPoint;
            sb.Append('\n').Append(indent).Append('[').Append(string.Join(", ", clouds[t].Take(2 * points).Select(Number))).Append(']');
            if (t + 1 < clouds.Count) sb.Append(',');
        }
        // The closing bracket goes on its own line, two spaces shallower than the clouds; an empty
        // list adds nothing and stays "[]".
        if (clouds.Count > 0) sb.Append('\n').Append(indent[..^2]);
    }

    /// <summary>
    /// Drops trailing zeros: 0.25 stays "0.25", 1 becomes "1" and 0.12346 becomes "0.1235". ToJson
    /// and Rounded must share this format, or the learner would measure clouds that differ from the
    /// saved ones.
    /// </summary>
    private static string Number(float v) => v.ToString("0.####", CultureInfo.InvariantCulture);

    /// <summary>A cloud as the file keeps it (its points to four decimals, its directions worked out again), so that what is learned is what the game reads back.</summary>
    public static float[] Rounded(ReadOnlySpan<float> cloud)
    {
        // A fresh array, so the caller's cloud keeps its full precision.
        var rounded = new float[cloud.Length];
        int points = cloud.Length / PathCloud.ValuesPerPoint;
        for (int i = 0; i < 2 * points; i++) rounded[i] = float.Parse(Number(cloud[i]), CultureInfo.InvariantCulture);
        PathCloud.Complete(rounded);
        return rounded;
    }

    /// <summary>Writes the templates whole or not at all.</summary>
    public static void Save(PathTemplates templates, string path) => Inkfall.Engine.OutputFile.WriteAllText(path, ToJson(templates));
}
