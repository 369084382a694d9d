using System.Text.Json;
using System.Text.Json.Nodes;

namespace Inkfall.Engine;

/// <summary>
/// Int, float and text values by key, kept across runs. Every set is written through at once: the whole
/// store goes to a temporary file that is flushed to disk and then renamed over the old file, so a crash
/// or a killed process leaves either the old or the new file, never a torn one. A missing file starts an
/// empty store; an unreadable one is moved aside (never overwritten), reported once, and the store starts
/// empty.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);

    /// <summary>A store that lives in memory only (tests).</summary>
    public PreferenceStore()
    {
    }

    /// <summary>A store kept in <paramref name="directory"/>; problems with an existing file are reported to <paramref name="log"/>.</summary>
    public PreferenceStore(string directory, ConsoleLog? log = null)
    {
        Directory = directory;
        Load(log);
    }

    /// <summary>The folder of the store file, or null for a store in memory.</summary>
    public string? Directory { get; }

    public string? FilePath => Directory is null ? null : Path.Combine(Directory, FileName);

    /// <summary>The path the unreadable file was moved to at start, if that happened.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>The default folder: $XDG_DATA_HOME/inkfall, else ~/.local/share/inkfall.</summary>
    public static string DefaultDirectory()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "inkfall");
    }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _texts.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out int v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => _floats.TryGetValue(key, out float v) ? v : defaultValue;

    public string GetText(string key, string defaultValue = "") => _texts.TryGetValue(key, out string? v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        RemoveOthers(key, _ints);
        _ints[key] = value;
        Save();
    }

    public void SetFloat(string key, float value)
    {
        RemoveOthers(key, _floats);
        _floats[key] = value;
        Save();
    }

    public void SetText(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        RemoveOthers(key, _texts);
        _texts[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (_ints.Remove(key) | _floats.Remove(key) | _texts.Remove(key)) Save();
    }

    public void DeleteAll()
    {
        _ints.Clear();
        _floats.Clear();
        _texts.Clear();
        Save();
    }

    private void RemoveOthers<T>(string key, Dictionary<string, T> keep)
    {
        if (!ReferenceEquals(keep, _ints)) _ints.Remove(key);
        if (!ReferenceEquals(keep, _floats)) _floats.Remove(key);
        if (!ReferenceEquals(keep, _texts)) _texts.Remove(key);
    }

    private void Load(ConsoleLog? log)
    {
        string path = FilePath!;
        RemoveStaleTemporaries();
        if (!File.Exists(path)) return;
        try
        {
            JsonNode root = JsonNode.Parse(File.ReadAllText(path)) ?? throw new JsonException("the file is empty");
            if (root is not JsonObject obj) throw new JsonException("the top level is not an object");
            ReadSection(obj, "ints", _ints, static n => n.GetValue<int>());
            ReadSection(obj, "floats", _floats, static n => n.GetValue<float>());
            ReadSection(obj, "texts", _texts, static n => n.GetValue<string>());
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException or FormatException or UnauthorizedAccessException or System.Text.DecoderFallbackException)
        {
            _ints.Clear();
            _floats.Clear();
            _texts.Clear();
            SetAsidePath = SetAside(path);
            log?.Warning($"Preferences file '{path}' could not be read ({e.Message}); starting with default settings. The unreadable file was kept as '{SetAsidePath}'.");
        }
    }

    /// <summary>A process killed while it was saving leaves its temporary file behind; the store file itself is whole, so the leftover is dropped.</summary>
    private void RemoveStaleTemporaries()
    {
        if (!System.IO.Directory.Exists(Directory)) return;
        foreach (string temp in System.IO.Directory.EnumerateFiles(Directory!, FileName + ".tmp-*"))
        {
            try
            {
                File.Delete(temp);
            }
            catch (IOException)
            {
                // Another running copy of the game may be writing it right now; it renames it itself.
            }
        }
    }

    private static void ReadSection<T>(JsonObject obj, string name, Dictionary<string, T> into, Func<JsonNode, T> read)
    {
        if (obj[name] is null) return;
        if (obj[name] is not JsonObject section) throw new JsonException($"'{name}' is not an object");
        foreach ((string key, JsonNode? value) in section)
        {
            into[key] = value is null ? throw new JsonException($"'{name}.{key}' is null") : read(value);
        }
    }

    private static string SetAside(string path)
    {
        string target = $"{path}.unreadable-{DateTime.UtcNow:yyyyMMddTHHmmssfff}";
        for (int i = 1; File.Exists(target); i++) target = $"{path}.unreadable-{DateTime.UtcNow:yyyyMMddTHHmmssfff}-{i}";
        File.Move(path, target);
        return target;
    }

    private void Save()
    {
        if (Directory is null) return;
        System.IO.Directory.CreateDirectory(Directory);
        var root = new JsonObject
        {
            ["version"] = 1,
            ["ints"] = ToObject(_ints, static v => JsonValue.Create(v)),
            ["floats"] = ToObject(_floats, static v => JsonValue.Create(v)),
            ["texts"] = ToObject(_texts, static v => JsonValue.Create(v)),
        };
        string path = FilePath!;
        string temp = path + ".tmp-" + Environment.ProcessId;
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
            root.WriteTo(writer);
            writer.Flush();
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    private static JsonObject ToObject<T>(Dictionary<string, T> values, Func<T, JsonNode?> make)
    {
        var obj = new JsonObject();
        foreach (string key in values.Keys.Order(StringComparer.Ordinal)) obj[key] = make(values[key]);
        return obj;
    }
}
