using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using _GAME.Scripts.Draw.DrawMatrixRecognizer;

namespace Inkfall.Tools.ShapeData;

/// <summary>
/// The refusal's limits as a JSON asset, written with the grids they were learned for:
/// <c>{"limits": {"V": {"share": [low, high], "margin": [...], ...}, ...}}</c>, one object per shape, one pair per
/// feature of <see cref="StrokeFeatures.Names"/>; <c>null</c> stands for no limit on that side. A shape or feature
/// left out has no limits.
/// </summary>
public static class RefusalFile
{
    /// <summary>Far more than the limits the learner writes (some 2 KB).</summary>
    public const long MaxFileBytes = 1L << 20;

    public static StrokeRefusal Load(string path)
    {
        return Parse(ShapeDataJson.ReadText(path, MaxFileBytes), path);
    }

    public static StrokeRefusal Parse(string json, string source = "refusal")
    {
        JsonNode? root = ShapeDataJson.Parse(json, source);
        if (root is not JsonObject top || top["limits"] is not JsonObject limits) throw new ShapeDataFormatException(source, "expected an object with a \"limits\" object.");
        var refusal = new StrokeRefusal();
        foreach ((string name, JsonNode? node) in limits)
        {
            if (!ShapeDataJson.TryShape(name, out DrawTypes shape))
            {
                throw new ShapeDataFormatException(source, $"unknown shape \"{name}\" in \"limits\" (use V, I, Z, O or S).");
            }
            if (node is not JsonObject features) throw new ShapeDataFormatException(source, $"the limits of \"{name}\" must be an object of features.");
            foreach ((string feature, JsonNode? pair) in features)
            {
                int f = Array.IndexOf(StrokeFeatures.Names, feature);
                if (f < 0) throw new ShapeDataFormatException(source, $"unknown feature \"{feature}\" for \"{name}\" (use {string.Join(", ", StrokeFeatures.Names)}).");
                if (pair is not JsonArray { Count: 2 } bounds || !TryLimit(bounds[0], float.NegativeInfinity, out float low) || !TryLimit(bounds[1], float.PositiveInfinity, out float high) || low > high)
                {
                    throw new ShapeDataFormatException(source, $"\"{feature}\" of \"{name}\" must be [low, high], numbers or null, the low one not above the high one.");
                }
                refusal.SetLimits(shape, f, low, high);
            }
        }
        return refusal;
    }

    private static bool TryLimit(JsonNode? node, float none, out float value)
    {
        value = none;
        if (node is null) return true;
        if (node is not JsonValue v || !v.TryGetValue(out double d) || !double.IsFinite(d)) return false;
        value = (float)d;
        return true;
    }

    public static string ToJson(StrokeRefusal refusal)
    {
        var sb = new StringBuilder("{\n  \"limits\": {\n");
        DrawTypes[] shapes = Enum.GetValues<DrawTypes>();
        for (int s = 0; s < shapes.Length; s++)
        {
            sb.Append("    \"").Append(shapes[s]).Append("\": {");
            for (int f = 0; f < StrokeFeatures.Names.Length; f++)
            {
                sb.Append(f == 0 ? "" : ", ").Append('"').Append(StrokeFeatures.Names[f]).Append("\": [")
                    .Append(Number(refusal.Low(shapes[s], f))).Append(", ").Append(Number(refusal.High(shapes[s], f))).Append(']');
            }
            sb.Append(s + 1 < shapes.Length ? "},\n" : "}\n");
        }
        sb.Append("  }\n}\n");
        return sb.ToString();
    }

    /// <summary>A limit as the shortest text that reads back to the same single-precision value; an open side as null.</summary>
    private static string Number(float v) => float.IsInfinity(v) ? "null" : v.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>Writes the limits whole or not at all.</summary>
    public static void Save(StrokeRefusal refusal, string path) => Inkfall.Engine.OutputFile.WriteAllText(path, ToJson(refusal));
}
