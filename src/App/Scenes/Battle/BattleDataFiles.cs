/*
 * Defines the shapes that the battle's JSON is read into, and turns a formation's name into enemy
 * positions. The nested classes only hold data: a level list nests levels, and each level nests
 * its groups and weapons. A caller passes the shared options to the serializer itself, as nothing
 * here opens a file. Formation names are checked only when positions are computed, so an unknown
 * one passes parsing and throws there; "line" with a count of 3 gives z values of -2, 0 and 2.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Inkfall.App.Scenes.Battle;

/// <summary>The stored form of the battle's data: tuning, camera and levels (assets/battle/*.json).</summary>
public static class BattleDataFiles
{
    /// <summary>
    /// A number the JSON omits keeps its initializer, so it loads as 0 without an error.
    /// </summary>
    public sealed class TuningFile
    {
        public float StartSpeed { get; set; }
        public float MinSpeed { get; set; }
        public float MaxSpeed { get; set; }
        public float EnemiesStartSpeed { get; set; }
        public float EnemiesMinSpeed { get; set; }
        public float EnemiesMaxSpeed { get; set; }
        public float Acceleration { get; set; }
        public float Deceleration { get; set; }
        public float EnemyAcceleration { get; set; }
        public float EnemyDeceleration { get; set; }
        /// <summary>
        /// Stays 2 when the JSON omits it, unlike the other numbers here.
        /// </summary>
        public float TargetSpawnTime { get; set; } = 2f;
        public int TargetWeaponCountInScene { get; set; }
        public string PlayerIdle { get; set; } = "";
        public string PlayerAttack { get; set; } = "";
        public string EnemyRun { get; set; } = "";
        public string EnemyDie { get; set; } = "";
        public float RoadLength { get; set; }
    }

    public sealed class CameraFile
    {
        public float[] Position { get; set; } = [];
        public float[] Rotation { get; set; } = [];
    }

    public sealed class LevelsFile
    {
        public List<LevelEntry> Levels { get; set; } = [];
    }

    public sealed class LevelEntry
    {
        public string Name { get; set; } = "";
        public List<string> Roads { get; set; } = [];
        public List<GroupEntry> Groups { get; set; } = [];
        public List<WeaponEntry> Weapons { get; set; } = [];
    }

    public sealed class GroupEntry
    {
        /// <summary>A named formation (see <see cref="Formations"/>) or explicit positions.</summary>
        public string? Formation { get; set; }
        /// <summary>
        /// Null when omitted, which a reader can tell apart from an empty list.
        /// </summary>
        public List<float[]>? Pattern { get; set; }
        public List<string> Types { get; set; } = [];
    }

    public sealed class WeaponEntry
    {
        /// <summary>
        /// Kept as plain text, so parsing accepts any name.
        /// </summary>
        public string Shape { get; set; } = "";
        public string Weapon { get; set; } = "";
    }

    /// <summary>
    /// Names match in exact camel case: "startSpeed" fills StartSpeed, while "StartSpeed" or a
    /// misspelling throws a JsonException instead of being ignored. The serializer locks the
    /// options on first use, so change them only here.
    /// </summary>
    public static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectRequiredConstructorParameters = true,
    };

    /// <summary>Named enemy formations: local positions inside a group, the group facing the road.</summary>
    public static IReadOnlyList<Vector3> Formation(string name, int count) => name switch
    {
        "line" => Enumerable.Range(0, count).Select(i => new Vector3(0, 0, (i - (count - 1) / 2f) * 2f)).ToList(),
        "double" => Enumerable.Range(0, count).Select(i => new Vector3((i % 2) * 2f - 1f, 0, (i / 2 - (count - 1) / 4f) * 2f)).ToList(),
        "wedge" => Enumerable.Range(0, count).Select(i => new Vector3(-(i + 1) / 2 * 1.5f, 0, (i % 2 == 0 ? 1 : -1) * ((i + 1) / 2) * 1.8f)).ToList(),
        "block" => Enumerable.Range(0, count).Select(i => new Vector3((i % 3 - 1) * 1.8f, 0, (i / 3 - (count - 1) / 6f) * 1.8f)).ToList(),
        _ => throw new ArgumentException($"unknown formation '{name}' (known: line, double, wedge, block)"),
    };
}
