using System.Text;
using System.Text.Json.Nodes;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using _GAME.Scripts.Draw.DrawMatrixRecognizer;

namespace Inkfall.Tools.ShapeData;

/// <summary>
/// The matrix recogniser's grids as a JSON asset: <c>{"grids": [{"drawType": "V", "cells": ["0110", ...]}, ...]}</c>,
/// in the order in which they are scored. Each string of <c>cells</c> is one row of the grid from the top, one
/// character per cell from the left, '1' for ink: the grid reads like the shape it stands for. A loaded grid is
/// rebuilt through <see cref="DrawMatrixData.AfterLoad"/>.
/// </summary>
public static class GridFile
{
    /// <summary>Far more than any grid list the learner writes (some 20 KB).</summary>
    public const long MaxFileBytes = 16L << 20;

    public static List<DrawMatrixData> Load(string path)
    {
        return Parse(ShapeDataJson.ReadText(path, MaxFileBytes), path);
    }

    public static List<DrawMatrixData> Parse(string json, string source = "grids")
    {
        JsonNode? root = ShapeDataJson.Parse(json, source);
        if (root is not JsonObject top || top["grids"] is not JsonArray grids) throw new ShapeDataFormatException(source, "expected an object with a \"grids\" list.");
        var result = new List<DrawMatrixData>();
        for (int g = 0; g < grids.Count; g++)
        {
            // Every value is read by its kind: a number, list or object where a text belongs is refused with
            // the grid and the field it stands in, like any other wrong value.
            if (grids[g] is not JsonObject node) throw new ShapeDataFormatException(source, $"grid {g} must be an object with \"drawType\" and \"cells\".");
            string? name = node["drawType"] is JsonValue nameValue && nameValue.TryGetValue(out string? text) ? text : null;
            if (!ShapeDataJson.TryShape(name, out DrawTypes shape))
            {
                string given = node["drawType"] is { } n ? $", not {n.ToJsonString()}" : "";
                throw new ShapeDataFormatException(source, $"grid {g} has no known \"drawType\" (V, I, Z, O or S){given}.");
            }
            if (node["cells"] is not JsonArray lines || lines.Count < 3)
            {
                throw new ShapeDataFormatException(source, $"grid {g} needs \"cells\": at least 3 rows of '0' and '1'.");
            }
            int height = lines.Count;
            int width = Row(lines, 0)?.Length ?? 0;
            if (width < 3) throw new ShapeDataFormatException(source, $"grid {g} must be at least 3 cells wide.");
            var matrix = new bool[width, height];
            for (int c = 0; c < height; c++)
            {
                string line = Row(lines, c) ?? "";
                if (line.Length != width || line.Any(ch => ch is not ('0' or '1')))
                {
                    throw new ShapeDataFormatException(source, $"row {c} of grid {g} must be {width} characters of '0' and '1'.");
                }
                for (int r = 0; r < width; r++) matrix[r, c] = line[r] == '1';
            }
            var data = new DrawMatrixData { drawType = shape, Name = $"{shape} {g}" };
            data.StoredMatrix = matrix;
            data.AfterLoad();
            result.Add(data);
        }
        return result;
    }

    private static string? Row(JsonArray lines, int index) =>
        lines[index] is JsonValue v && v.TryGetValue(out string? row) ? row : null;

    public static string ToJson(IEnumerable<DrawMatrixData> grids)
    {
        var sb = new StringBuilder("{\n  \"grids\": [\n");
        bool first = true;
        foreach (DrawMatrixData grid in grids)
        {
            if (!first) sb.Append(",\n");
            first = false;
            bool[,] m = grid.StoredMatrix;
            sb.Append("    {\"drawType\": \"").Append(grid.drawType).Append("\", \"cells\": [\n");
            for (int c = 0; c < m.GetLength(1); c++)
            {
                sb.Append("      \"");
                for (int r = 0; r < m.GetLength(0); r++) sb.Append(m[r, c] ? '1' : '0');
                sb.Append('"').Append(c + 1 < m.GetLength(1) ? ",\n" : "\n");
            }
            sb.Append("    ]}");
        }
        sb.Append("\n  ]\n}\n");
        return sb.ToString();
    }

    /// <summary>Writes the grids whole or not at all (a temporary file beside it, renamed into place).</summary>
    public static void Save(IEnumerable<DrawMatrixData> grids, string path) => Inkfall.Engine.OutputFile.WriteAllText(path, ToJson(grids));

    /// <summary>A grid from rows of '0' and '1' from the top (the layout of the file), already rebuilt.</summary>
    public static DrawMatrixData FromRows(DrawTypes shape, params string[] rowsFromTop)
    {
        int height = rowsFromTop.Length, width = rowsFromTop[0].Length;
        var matrix = new bool[width, height];
        for (int c = 0; c < height; c++)
        {
            for (int r = 0; r < width; r++) matrix[r, c] = rowsFromTop[c][r] == '1';
        }
        var data = new DrawMatrixData { drawType = shape, Name = shape.ToString() };
        data.StoredMatrix = matrix;
        data.AfterLoad();
        return data;
    }
}
