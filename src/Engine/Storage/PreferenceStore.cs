using System.Runtime.InteropServices;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Inkfall.Engine;

/// <summary>
/// Int, float and text values by key, kept across runs. Every set that changes a value is written through at
/// once: the whole store goes to a temporary file that is flushed to disk and then renamed over the old file,
/// so a crash or a killed process leaves either the old or the new file, never a torn one; a set that changes
/// nothing writes nothing. A missing file starts an empty store; an unreadable one, one holding a value the
/// store cannot hold (a duplicate key, a number out of range), and one of another version (a newer or unknown
/// version, a section this one does not know, or none of its sections) are moved aside (never overwritten),
/// reported once, and the store starts empty. A store that cannot be written warns once and goes on in memory, so a
/// failing disk never stops the game.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";

    /// <summary>Far more than the store ever writes; a larger file (or a device such as /dev/zero) is not read.</summary>
    public const long MaxFileBytes = 1 << 20;

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);
    private readonly ConsoleLog? _log;

    /// <summary>True while the values in memory differ from the file (a save failed, or was never made).</summary>
    private bool _unsaved;

    /// <summary>True after a failed save was reported; cleared by the next save that succeeds.</summary>
    private bool _saveFailureReported;

    /// <summary>True when an unreadable file could not be moved aside: it is then never overwritten.</summary>
    private bool _memoryOnly;

    /// <summary>A store that lives in memory only (tests).</summary>
    public PreferenceStore()
    {
    }

    /// <summary>A store kept in <paramref name="directory"/>; problems with the file or the folder are reported to <paramref name="log"/>.</summary>
    public PreferenceStore(string directory, ConsoleLog? log = null)
    {
        Directory = directory;
        _log = log;
        Load();
    }

    /// <summary>The folder of the store file, or null for a store in memory.</summary>
    public string? Directory { get; }

    public string? FilePath => Directory is null ? null : Path.Combine(Directory, FileName);

    /// <summary>True while values set in memory are not in the file (the last save failed); always false for a store in memory.</summary>
    public bool HasUnsavedChanges => Directory is not null && _unsaved;

    /// <summary>The path the unreadable file was moved to at start, if that happened.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>
    /// The default folder, where each platform keeps a program's settings: on Windows %APPDATA%\Inkfall, on macOS
    /// ~/Library/Application Support/Inkfall, elsewhere $XDG_DATA_HOME/inkfall, else ~/.local/share/inkfall; null
    /// when the folder it would be under is not set to one that exists (no home, or a home that is empty, relative
    /// or missing), rather than a folder relative to wherever the game was started.
    /// </summary>
    public static string? DefaultDirectory() => DefaultDirectory(
        OperatingSystem.IsWindows() ? OSPlatform.Windows : OperatingSystem.IsMacOS() ? OSPlatform.OSX : OSPlatform.Linux,
        Environment.GetEnvironmentVariable, System.IO.Directory.Exists);

    /// <summary>The default folder on <paramref name="platform"/>, reading the environment through <paramref name="variable"/>.</summary>
    internal static string? DefaultDirectory(OSPlatform platform, Func<string, string?> variable, Func<string, bool> exists)
    {
        bool windows = platform == OSPlatform.Windows;
        string? Set(string name) => variable(name) is { Length: > 0 } value ? value : null;
        // A Windows folder is rooted at a drive (C:\) or a share (\\server); checked by hand, so that the rule holds on any host.
        bool Rooted(string folder) => !windows ? Path.IsPathRooted(folder)
            : folder.StartsWith(@"\\", StringComparison.Ordinal) || (folder.Length >= 3 && char.IsAsciiLetter(folder[0]) && folder[1] == ':' && folder[2] is '\\' or '/');
        string? home = Set(windows ? "USERPROFILE" : "HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home) || !Rooted(home) || !exists(home)) home = null;
        if (windows)
        {
            string? appData = Set("APPDATA") is { } roaming && Rooted(roaming) && exists(roaming) ? roaming
                : home is null ? null : Path.Combine(home, "AppData", "Roaming");
            return appData is null ? null : Path.Combine(appData, "Inkfall");
        }
        if (platform == OSPlatform.OSX) return home is null ? null : Path.Combine(home, "Library", "Application Support", "Inkfall");
        // A relative XDG_DATA_HOME is invalid by its own rules and is ignored.
        if (Set("XDG_DATA_HOME") is { } xdg && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "inkfall");
        return home is null ? null : Path.Combine(home, ".local", "share", "inkfall");
    }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _texts.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out int v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => _floats.TryGetValue(key, out float v) ? v : defaultValue;

    public string GetText(string key, string defaultValue = "") => _texts.TryGetValue(key, out string? v) ? v : defaultValue;

    /// <summary>The int stored under <paramref name="key"/>; false when the key is absent or holds a float or a text.</summary>
    public bool TryGetInt(string key, out int value) => _ints.TryGetValue(key, out value);

    public void SetInt(string key, int value) => Set(key, value, _ints);

    /// <summary>Stores a float; infinities and NaN cannot be kept in the file and are refused.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"The preference '{key}' must be a finite number.");
        Set(key, value, _floats);
    }

    public void SetText(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value, _texts);
    }

    public void DeleteKey(string key)
    {
        if (_ints.Remove(key) | _floats.Remove(key) | _texts.Remove(key)) _unsaved = true;
        if (_unsaved) Save();
    }

    public void DeleteAll()
    {
        if (_ints.Count + _floats.Count + _texts.Count > 0) _unsaved = true;
        _ints.Clear();
        _floats.Clear();
        _texts.Clear();
        if (_unsaved) Save();
    }

    private void Set<T>(string key, T value, Dictionary<string, T> into)
    {
        bool same = into.TryGetValue(key, out T? old) && EqualityComparer<T>.Default.Equals(old, value);
        if (!same)
        {
            RemoveOthers(key, into);
            into[key] = value;
            _unsaved = true;
        }
        // A set that changes nothing writes nothing, unless an earlier save failed and this one may succeed.
        if (_unsaved) Save();
    }

    private void RemoveOthers<T>(string key, Dictionary<string, T> keep)
    {
        if (!ReferenceEquals(keep, _ints)) _ints.Remove(key);
        if (!ReferenceEquals(keep, _floats)) _floats.Remove(key);
        if (!ReferenceEquals(keep, _texts)) _texts.Remove(key);
    }

    private void Load()
    {
        string path = FilePath!;
        OutputFile.RemoveStaleTemporaries(OutputFile.Target(path));
        if (!File.Exists(path)) return;
        try
        {
            Read(InputFile.ReadAllText(path, MaxFileBytes));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or System.Text.DecoderFallbackException)
        {
            _ints.Clear();
            _floats.Clear();
            _texts.Clear();
            // A file of another version holds settings this one cannot keep: rewriting it would lose them.
            bool otherVersion = e is OtherVersionException;
            string what = otherVersion ? $"is not one this version of the game can keep ({e.Message})" : $"could not be read ({e.Message})";
            try
            {
                SetAsidePath = SetAside(path, otherVersion ? "other-version" : "unreadable");
                _log?.Warning($"Preferences file '{path}' {what}; starting with default settings. The file was kept as '{SetAsidePath}'.");
            }
            catch (Exception moveFailure) when (moveFailure is IOException or UnauthorizedAccessException)
            {
                _memoryOnly = true;
                _log?.Warning($"Preferences file '{path}' {what}, and it could not be moved aside ({moveFailure.Message}); starting with default settings, kept in memory only, and the file is left as it is.");
            }
        }
    }

    /// <summary>The version of the file this store writes; a file of another one is set aside, never rewritten.</summary>
    public const int FileVersion = 1;

    /// <summary>A file that is sound JSON but not of this version: a newer or unknown version, a section this one does not know, or none of its sections.</summary>
    private sealed class OtherVersionException(string message) : JsonException(message);

    /// <summary>
    /// Reads the file's three sections; a duplicate key, a wrong kind of value or a number out of range makes the whole
    /// file unreadable. A file of another version (see <see cref="OtherVersionException"/>) is not read at all.
    /// </summary>
    private void Read(string text)
    {
        using JsonDocument document = JsonInput.ParseDocument(text);
        JsonElement root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
        var sections = new HashSet<string>(StringComparer.Ordinal);
        foreach (JsonProperty section in root.EnumerateObject())
        {
            if (!sections.Add(section.Name)) throw new JsonException($"'{section.Name}' appears twice");
        }
        // Written before the version was, a file without one is of this version.
        if (root.TryGetProperty("version", out JsonElement version) && !(version.ValueKind == JsonValueKind.Number && version.TryGetInt32(out int number) && number == FileVersion))
        {
            throw new OtherVersionException($"it is of version {MessageText.Quoted(version.ToString())}, this version keeps version {FileVersion}");
        }
        if (!sections.Overlaps(["ints", "floats", "texts"])) throw new OtherVersionException("it holds none of the sections ints, floats and texts: it is not a settings file");
        if (sections.FirstOrDefault(name => name is not ("version" or "ints" or "floats" or "texts")) is { } unknown)
        {
            throw new OtherVersionException($"it holds a section {MessageText.Quoted(unknown)} this version does not know");
        }
        foreach (JsonProperty section in root.EnumerateObject())
        {
            switch (section.Name)
            {
                case "ints":
                    ReadSection(section, _ints, TryReadInt, "a whole number in the range of an int");
                    break;
                case "floats":
                    ReadSection(section, _floats, TryReadFloat, "a number in the range of a float");
                    break;
                case "texts":
                    ReadSection(section, _texts, TryReadText, "a text");
                    break;
            }
        }
    }

    private delegate bool ValueReader<T>(JsonElement element, out T value);

    private static bool TryReadInt(JsonElement element, out int value)
    {
        value = 0;
        return element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out value);
    }

    private static bool TryReadText(JsonElement element, out string value)
    {
        value = element.ValueKind == JsonValueKind.String ? element.GetString()! : "";
        return element.ValueKind == JsonValueKind.String;
    }

    private static bool TryReadFloat(JsonElement element, out float value)
    {
        value = 0f;
        if (element.ValueKind != JsonValueKind.Number || !element.TryGetDouble(out double d)) return false;
        value = (float)d;
        return float.IsFinite(value);
    }

    private static void ReadSection<T>(JsonProperty section, Dictionary<string, T> into, ValueReader<T> read, string expected)
    {
        if (section.Value.ValueKind == JsonValueKind.Null) return;
        if (section.Value.ValueKind != JsonValueKind.Object) throw new JsonException($"'{section.Name}' is not an object");
        foreach (JsonProperty entry in section.Value.EnumerateObject())
        {
            if (into.ContainsKey(entry.Name)) throw new JsonException($"'{section.Name}.{entry.Name}' appears twice");
            if (!read(entry.Value, out T value)) throw new JsonException($"'{section.Name}.{entry.Name}' is not {expected}");
            into[entry.Name] = value;
        }
    }

    /// <summary>Moves the file to a name beside it that says why (<paramref name="why"/>) and when; returns that name.</summary>
    private static string SetAside(string path, string why)
    {
#pragma warning disable RS0030 // the set-aside file's name says when, for the player; no state of the game holds it
        string target = $"{path}.{why}-{DateTime.UtcNow:yyyyMMddTHHmmssfff}";
        for (int i = 1; File.Exists(target); i++) target = $"{path}.{why}-{DateTime.UtcNow:yyyyMMddTHHmmssfff}-{i}";
#pragma warning restore RS0030
        File.Move(path, target);
        return target;
    }

    /// <summary>Writes the store; a failure is reported once (until a save succeeds again) and the values stay in memory.</summary>
    private void Save()
    {
        if (Directory is null || _memoryOnly) return;
        try
        {
            Write();
            _unsaved = false;
            if (_saveFailureReported) _log?.Info($"The settings are saved again in '{Directory}'.");
            _saveFailureReported = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_saveFailureReported) _log?.Warning($"The settings cannot be saved in '{Directory}' ({WhyUnwritable(e)}); the game goes on with them in memory.");
            _saveFailureReported = true;
        }
    }

    /// <summary>Names a file standing where the folder should be, which the system's own message leaves unclear.</summary>
    private string WhyUnwritable(Exception e)
    {
        for (string? up = Path.GetFullPath(Directory!); up is not null; up = Path.GetDirectoryName(up))
        {
            switch (FileFacts.Kind(up))
            {
                case FileKind.Folder:
                    return e.Message.TrimEnd('.');
                case FileKind.LinkLoop:
                    return $"'{up}' is a loop of links, not a folder";
                case FileKind.Regular or FileKind.Special:
                    return $"'{up}' is a file, not a folder";
            }
        }
        return e.Message.TrimEnd('.');
    }

    private void Write()
    {
        var root = new JsonObject
        {
            ["version"] = FileVersion,
            ["ints"] = ToObject(_ints, static v => JsonValue.Create(v)),
            ["floats"] = ToObject(_floats, static v => JsonValue.Create(v)),
            ["texts"] = ToObject(_texts, static v => JsonValue.Create(v)),
        };
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                System.IO.Directory.CreateDirectory(Directory!);
                // Whole or not at all, and through a link to the file where the store file is one.
                OutputFile.Write(FilePath!, temp =>
                {
                    using var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None);
                    using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
                    root.WriteTo(writer);
                });
                return;
            }
            catch (Exception e) when (attempt == 1 && e is FileNotFoundException or DirectoryNotFoundException)
            {
                // The temporary file vanished between the write and the rename (another program cleaned the
                // folder): write it once more.
            }
        }
    }

    private static JsonObject ToObject<T>(Dictionary<string, T> values, Func<T, JsonNode?> make)
    {
        var obj = new JsonObject();
        foreach (string key in values.Keys.Order(StringComparer.Ordinal)) obj[key] = make(values[key]);
        return obj;
    }
}
