using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Assets.TavroSDK.Scripts;
using Inkfall.Engine.Rendering;

namespace Inkfall.Content.GameFlow;

/// <summary>
/// One sound of the sound list: the name code plays it by, its file (beside the list), its mixer and settings, and
/// for a sound that may ring several times at once the most copies heard together and the spread of their pitch and
/// volume (shares of the set values).
/// </summary>
public sealed record SoundEntry(string Name, string File, bool Music, float Volume, float Pitch, bool Loop, bool PlayOnAwake)
{
    public int Voices { get; init; } = 1;

    public float PitchSpread { get; init; }

    public float VolumeSpread { get; init; }
}

/// <summary>One entry of the level list: its number, kind and the colour of its placeholder marker.</summary>
public sealed record LevelEntry(int LevelId, LevelType Type, Color Marker);

/// <summary>
/// Reads the game-flow data of the assets folder: the sound list (audio/sounds.json) and the level list
/// (game_flow/levels.json). Every error names the file and the field.
/// </summary>
public static class GameFlowData
{
    public static List<SoundEntry> LoadSounds(string path)
    {
        JsonArray list = ReadList(path, "sounds");
        var sounds = new List<SoundEntry>();
        for (int i = 0; i < list.Count; i++)
        {
            var at = new Field(path, $"sounds[{i}]", list[i]);
            JsonObject o = at.Object();
            string mixer = at.Child(o, "mixer").Text();
            if (mixer is not ("sound" or "music")) throw at.Child(o, "mixer").Error($"must be \"sound\" or \"music\", not \"{mixer}\"");
            sounds.Add(new SoundEntry(
                at.Child(o, "name").Text(),
                at.Child(o, "file").Text(),
                mixer == "music",
                at.Optional(o, "volume")?.Number(0, 1) ?? 1f,
                at.Optional(o, "pitch")?.Number(0.1f, 4) ?? 1f,
                at.Optional(o, "loop")?.Flag() ?? false,
                at.Optional(o, "playOnAwake")?.Flag() ?? false)
            {
                Voices = (int)(at.Optional(o, "voices")?.Number(1, 16) ?? 1),
                PitchSpread = at.Optional(o, "pitchSpread")?.Number(0, 0.5f) ?? 0f,
                VolumeSpread = at.Optional(o, "volumeSpread")?.Number(0, 1) ?? 0f,
            });
        }
        return sounds;
    }

    public static List<LevelEntry> LoadLevels(string path)
    {
        JsonArray list = ReadList(path, "levels");
        var levels = new List<LevelEntry>();
        for (int i = 0; i < list.Count; i++)
        {
            var at = new Field(path, $"levels[{i}]", list[i]);
            JsonObject o = at.Object();
            Field type = at.Child(o, "levelType");
            if (!Enum.TryParse(type.Text(), ignoreCase: false, out LevelType levelType) || !Enum.IsDefined(levelType))
            {
                throw type.Error($"must be one of {string.Join(", ", Enum.GetNames<LevelType>())}");
            }
            Field marker = at.Child(o, "marker");
            Color colour;
            try
            {
                colour = Color.FromHex(marker.Text());
            }
            catch (FormatException)
            {
                throw marker.Error("must be a colour of the form #rrggbb");
            }
            levels.Add(new LevelEntry((int)at.Child(o, "levelId").Number(1, 10_000), levelType, colour));
        }
        return levels;
    }

    private static JsonArray ReadList(string path, string key)
    {
        JsonNode? root;
        try
        {
            root = Engine.JsonInput.Parse(Engine.InputFile.ReadAllBytes(path, Battle.DataField.MaxFileBytes), new JsonDocumentOptions { AllowDuplicateProperties = false });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path}: cannot be read ({e.Message}).", e);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path}: is not valid JSON ({e.Message}).", e);
        }
        var top = new Field(path, "(top level)", root);
        return top.Child(top.Object(), key).List();
    }

    /// <summary>A value of the file with its place, for reading it with errors that say where.</summary>
    private readonly record struct Field(string File, string Where, JsonNode? Node)
    {
        public InvalidDataException Error(string problem) => new($"{File}: {Where} {problem}.");

        public Field Child(JsonObject o, string name) =>
            o[name] is { } n ? new Field(File, $"{Where}.{name}", n) : throw new InvalidDataException($"{File}: {Where}.{name} is missing.");

        public Field? Optional(JsonObject o, string name) => o[name] is { } n ? new Field(File, $"{Where}.{name}", n) : null;

        public JsonObject Object() => Node as JsonObject ?? throw Error("must be an object");

        public JsonArray List() => Node as JsonArray ?? throw Error("must be a list");

        public string Text() =>
            Node is JsonValue v && v.TryGetValue(out string? s) && s.Length > 0 ? s : throw Error("must be a non-empty text");

        public bool Flag() => Node is JsonValue v && v.TryGetValue(out bool b) ? b : throw Error("must be true or false");

        public float Number(float min, float max)
        {
            if (Node is not JsonValue v || !v.TryGetValue(out double d)) throw Error("must be a number");
            // Compared as the float it is kept as, so that a limit such as 0.1 is itself accepted.
            float value = (float)d;
            if (!(value >= min && value <= max)) throw Error(string.Create(CultureInfo.InvariantCulture, $"must lie between {min} and {max}, not {d}"));
            return value;
        }
    }
}
