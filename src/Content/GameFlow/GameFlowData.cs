using Assets.TavroSDK.Scripts;
using Inkfall.Content.Battle;
using Inkfall.Engine;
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
/// (game_flow/levels.json). Every error names the file and the field; with a list of problems given (a check of the
/// data), every problem of the file is noted there instead of the first failing the read.
/// </summary>
public static class GameFlowData
{
    public static List<SoundEntry> LoadSounds(string path, List<string>? problems = null)
    {
        DataField list = Open(path, problems)["sounds"];
        var sounds = new List<SoundEntry>();
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Or(LoadSound, null) is { } sound) sounds.Add(sound);
        }
        return sounds;
    }

    private static SoundEntry LoadSound(DataField at)
    {
        at.Object();
        float Number(string name, float min, float max, float absent) => at.Optional(name) is { } field ? field.Or(f => f.Number(min, max), absent) : absent;
        bool Flag(string name) => at.Optional(name) is { } field && field.Or(f => f.Flag(), false);
        string mixer = at.Or(a => a["mixer"].Text(), "sound");
        if (mixer is not ("sound" or "music")) at["mixer"].Fail($"must be \"sound\" or \"music\", not {MessageText.Quoted(mixer)}");
        return new SoundEntry(
            at.Or(a => a["name"].Text(), at.Where),
            at.Or(a => a["file"].Text(), ""),
            mixer == "music",
            Number("volume", 0, 1, 1f),
            Number("pitch", 0.1f, 4, 1f),
            Flag("loop"),
            Flag("playOnAwake"))
        {
            Voices = (int)Number("voices", 1, 16, 1),
            PitchSpread = Number("pitchSpread", 0, 0.5f, 0f),
            VolumeSpread = Number("volumeSpread", 0, 1, 0f),
        };
    }

    /// <summary>
    /// The level list: at least one level, each numbered by its place in the list (counted from 1), as the level
    /// manager finds a level by its place; a number out of place, or given twice, is refused.
    /// </summary>
    public static List<LevelEntry> LoadLevels(string path, List<string>? problems = null)
    {
        DataField list = Open(path, problems)["levels"];
        if (list.Count == 0) list.Fail("must hold at least one level");
        var levels = new List<LevelEntry>();
        var first = new Dictionary<int, int>();
        for (int i = 0; i < list.Count; i++)
        {
            DataField at = list[i];
            if (at.Or(LoadLevel, null) is not { } level) continue;
            if (first.TryGetValue(level.LevelId, out int earlier)) at["levelId"].Fail($"is {level.LevelId}, given twice (also levels[{earlier}])");
            else if (level.LevelId != i + 1) at["levelId"].Fail($"is {level.LevelId}, but the level stands at place {i + 1}");
            first.TryAdd(level.LevelId, i);
            levels.Add(level);
        }
        return levels;
    }

    private static LevelEntry LoadLevel(DataField at)
    {
        at.Object();
        LevelType levelType = at.Or(a => a["levelType"].Name<LevelType>(), LevelType.Normal);
        Color colour = at.Or(a =>
        {
            DataField marker = a["marker"];
            try
            {
                return Color.FromHex(marker.Text());
            }
            catch (FormatException)
            {
                throw marker.Error("must be a colour of the form #rrggbb");
            }
        }, Color.White);
        return new LevelEntry(at["levelId"].Integer(1, 10_000), levelType, colour);
    }

    /// <summary>The top of the file, shown in messages by its path.</summary>
    private static DataField Open(string path, List<string>? problems) => DataField.Open(path, path, problems);
}
