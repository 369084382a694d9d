using System.Text.Json;
using System.Text.Json.Nodes;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;

namespace Inkfall.Tools.ShapeData;

/// <summary>
/// What the shape-data files share when they are read: a bounded read of a regular file, JSON without duplicate keys
/// or half surrogate pairs, and the shape names, each failure a <see cref="ShapeDataFormatException"/> naming the file.
/// </summary>
internal static class ShapeDataJson
{
    public static string ReadText(string path, long maxBytes)
    {
        try
        {
            return Engine.InputFile.ReadAllText(path, maxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ShapeDataFormatException(path, e.Message);
        }
    }

    public static JsonNode? Parse(string json, string source)
    {
        try
        {
            return Engine.JsonInput.Parse(json, new JsonDocumentOptions { AllowDuplicateProperties = false });
        }
        catch (JsonException e)
        {
            throw new ShapeDataFormatException(source, "not valid JSON: " + e.Message);
        }
    }

    /// <summary>A shape by its letter; a number (which <see cref="Enum.TryParse{TEnum}(string, bool, out TEnum)"/> would take) is no shape.</summary>
    public static bool TryShape(string? name, out DrawTypes shape)
    {
        shape = default;
        return name is not null && Enum.TryParse(name, false, out shape) && Enum.IsDefined(shape) && !int.TryParse(name, out _);
    }
}
