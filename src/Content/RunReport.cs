using System.Text.Json;
using System.Text.Json.Nodes;

namespace Inkfall.Content;

/// <summary>The keys of the run summary: each setup of the game scene adds the figures it owns.</summary>
public sealed class RunReport
{
    private readonly List<(string Key, Func<JsonNode?> Value)> _entries = [];

    public void Add(string key, Func<JsonNode?> value) => _entries.Add((key, value));

    public JsonObject Build()
    {
        var obj = new JsonObject();
        foreach ((string key, Func<JsonNode?> value) in _entries) obj[key] = value();
        return obj;
    }

    /// <summary>Writes the summary to <paramref name="path"/> as it stands (the program writes it through a temporary file).</summary>
    public void Write(string path) => File.WriteAllText(path, Build().ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
}
