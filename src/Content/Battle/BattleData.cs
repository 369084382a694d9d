using System.Numerics;
using _GAME.Scripts.Data;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using Assets.TavroSDK.Scripts;
using Inkfall.Engine;
using static _GAME.Scripts.Variables.GameVariables;

namespace Inkfall.Content.Battle;

/// <summary>
/// One level of the battle as the files give it: its name, the game flow's kind of level, its data, and its tuning
/// (the game's tuning with the values the level gives for itself).
/// </summary>
public sealed record BattleLevel(string Name, LevelType Type, LevelData Data, GameSettingsData Tuning);

/// <summary>The battle's data assets: the tuning, the camera and the levels.</summary>
public sealed record BattleData(GameSettingsData Settings, CameraSettingsData Camera, List<BattleLevel> Levels)
{
    public const string SettingsFile = "settings.json";
    public const string CameraFile = "camera.json";
    public const string LevelsFile = "levels.json";

    /// <summary>Reads the three files of <c>battle/</c> in the assets folder; every error names the file and the field.</summary>
    public static BattleData Load(string assetsDirectory, SceneObject groupTemplate)
    {
        string Path(string file) => System.IO.Path.Combine(assetsDirectory, "battle", file);
        GameSettingsData settings = LoadSettings(DataField.Open(Path(SettingsFile), "battle/" + SettingsFile));
        return new BattleData(
            settings,
            LoadCamera(DataField.Open(Path(CameraFile), "battle/" + CameraFile)),
            LoadLevels(DataField.Open(Path(LevelsFile), "battle/" + LevelsFile), groupTemplate, settings));
    }

    public static GameSettingsData LoadSettings(DataField top)
    {
        top.OnlyFields(
            "startSpeed", "minSpeed", "maxSpeed", "enemiesStartSpeed", "enemiesMinSpeed", "enemiesMaxSpeed", "acceleration", "deceleration",
            "enemyAcceleration", "enemyDeceleration", "targetSpawnTime", "targetWeaponCountInScene", "playerIdle", "playerAttack", "enemyRun", "enemyDie",
            "layerPlayer", "layerEnemy", "layerGround", "layerWeapon", "layerWeaponPiece", "roadLength");
        byte Layer(string name) => (byte)top[name].Integer(0, 31);
        var settings = new GameSettingsData
        {
            Name = "GameSettingsData",
            startSpeed = top["startSpeed"].Number(0),
            minSpeed = top["minSpeed"].Number(0),
            maxSpeed = top["maxSpeed"].Number(0),
            enemiesStartSpeed = top["enemiesStartSpeed"].Number(0),
            enemiesMinSpeed = top["enemiesMinSpeed"].Number(0),
            enemiesMaxSpeed = top["enemiesMaxSpeed"].Number(0),
            acceleration = top["acceleration"].Number(0),
            deceleration = top["deceleration"].Number(0),
            enemyAcceleration = top["enemyAcceleration"].Number(0),
            enemyDeceleration = top["enemyDeceleration"].Number(0),
            targetSpawnTime = top["targetSpawnTime"].Number(0),
            targetWeaponCountInScene = top["targetWeaponCountInScene"].Integer(0, 1000),
            playerIdle = top["playerIdle"].Text(),
            playerAttack = top["playerAttack"].Text(),
            enemyRun = top["enemyRun"].Text(),
            enemyDie = top["enemyDie"].Text(),
            layerPlayer = Layer("layerPlayer"),
            layerEnemy = Layer("layerEnemy"),
            layerGround = Layer("layerGround"),
            layerWeapon = Layer("layerWeapon"),
            layerWeaponPiece = Layer("layerWeaponPiece"),
            roadLength = top["roadLength"].Number(1),
        };
        if (settings.minSpeed > settings.maxSpeed) throw top["minSpeed"].Error($"must not exceed maxSpeed ({settings.maxSpeed})");
        if (settings.enemiesMinSpeed > settings.enemiesMaxSpeed) throw top["enemiesMinSpeed"].Error($"must not exceed enemiesMaxSpeed ({settings.enemiesMaxSpeed})");
        settings.AfterLoad();
        return settings;
    }

    public static CameraSettingsData LoadCamera(DataField top)
    {
        top.OnlyFields("position", "rotation");
        var camera = new CameraSettingsData { Name = "CameraSettingsData", position = top["position"].Vector(), rotation = top["rotation"].Vector() };
        camera.AfterLoad();
        return camera;
    }

    /// <summary>The tuning values a level may give for itself: how its enemies run and how often its weapons come.</summary>
    public static readonly string[] LevelTuningFields = ["enemiesStartSpeed", "enemiesMaxSpeed", "enemyAcceleration", "targetSpawnTime", "targetWeaponCountInScene"];

    /// <summary>
    /// The level list. A level gives its road segments in order of placement, the enemy groups its Square segments
    /// take two at a time, and its weapon models as "Shape Weapon" texts ("V Case"). A group is a formation with one
    /// enemy type per enemy ({"formation": "row", "types": [...]}) or explicit local positions ({"pattern": [[x, y, z], ...]}).
    /// A level may give some tuning values of its own ({"tuning": {"targetSpawnTime": 1.5}}, see
    /// <see cref="LevelTuningFields"/>); the others are the game's (<paramref name="settings"/>).
    /// </summary>
    public static List<BattleLevel> LoadLevels(DataField top, SceneObject groupTemplate, GameSettingsData settings)
    {
        top.OnlyFields("levels");
        DataField list = top["levels"];
        if (list.Count == 0) throw list.Error("must hold at least one level");
        var levels = new List<BattleLevel>();
        for (int i = 0; i < list.Count; i++)
        {
            DataField entry = list[i];
            entry.OnlyFields("name", "levelType", "roads", "groups", "weapons", "tuning");
            string name = entry["name"].Text();
            LevelType type = entry.Optional("levelType")?.Name<LevelType>() ?? LevelType.Normal;
            var data = new LevelData { Name = name };

            DataField roads = entry["roads"];
            for (int r = 0; r < roads.Count; r++) data.roadTypes.Add(roads[r].Name<RoadTypes>());
            // The road tick reads the second-to-last segment.
            if (data.roadTypes.Count < 2) throw roads.Error($"must hold at least 2 road segments, not {data.roadTypes.Count}");

            DataField groups = entry["groups"];
            for (int g = 0; g < groups.Count; g++) data.enemyGroups.Add(LoadGroup(groups[g], groupTemplate, $"{name} group {g + 1}"));
            int squares = data.roadTypes.Count(t => t == RoadTypes.Square);
            if (data.enemyGroups.Count < 2 * squares)
            {
                throw groups.Error($"must hold two groups for each of the {squares} Square segments ({2 * squares}), not {data.enemyGroups.Count}");
            }

            DataField weapons = entry["weapons"];
            for (int w = 0; w < weapons.Count; w++) data.weapons.Add(LoadWeapon(weapons[w]));
            // A spawn picks one of the first 14 models.
            if (data.weapons.Count < 14) throw weapons.Error($"must hold at least 14 weapon models, not {data.weapons.Count}");

            data.AfterLoad();
            levels.Add(new BattleLevel(name, type, data, LoadTuning(entry.Optional("tuning"), settings, name)));
        }
        return levels;
    }

    /// <summary>The game's tuning with the values the level gives; the game's own object when it gives none.</summary>
    private static GameSettingsData LoadTuning(DataField? at, GameSettingsData settings, string level)
    {
        if (at is not { } tuning) return settings;
        tuning.OnlyFields(LevelTuningFields);
        GameSettingsData own = Copy(settings);
        own.Name = "GameSettingsData (" + level + ")";
        if (tuning.Optional("enemiesStartSpeed") is { } start) own.enemiesStartSpeed = start.Number(0);
        if (tuning.Optional("enemiesMaxSpeed") is { } max) own.enemiesMaxSpeed = max.Number(0);
        if (tuning.Optional("enemyAcceleration") is { } acceleration) own.enemyAcceleration = acceleration.Number(0);
        if (tuning.Optional("targetSpawnTime") is { } spawn) own.targetSpawnTime = spawn.Number(0.1f);
        if (tuning.Optional("targetWeaponCountInScene") is { } count) own.targetWeaponCountInScene = count.Integer(0, 1000);
        if (own.enemiesMinSpeed > own.enemiesMaxSpeed) throw tuning["enemiesMaxSpeed"].Error($"must not be below enemiesMinSpeed ({own.enemiesMinSpeed})");
        own.AfterLoad();
        return own;
    }

    private static GameSettingsData Copy(GameSettingsData s) => new()
    {
        Name = s.Name,
        startSpeed = s.startSpeed,
        minSpeed = s.minSpeed,
        maxSpeed = s.maxSpeed,
        enemiesStartSpeed = s.enemiesStartSpeed,
        enemiesMinSpeed = s.enemiesMinSpeed,
        enemiesMaxSpeed = s.enemiesMaxSpeed,
        acceleration = s.acceleration,
        deceleration = s.deceleration,
        enemyAcceleration = s.enemyAcceleration,
        enemyDeceleration = s.enemyDeceleration,
        targetSpawnTime = s.targetSpawnTime,
        targetWeaponCountInScene = s.targetWeaponCountInScene,
        playerIdle = s.playerIdle,
        playerAttack = s.playerAttack,
        enemyRun = s.enemyRun,
        enemyDie = s.enemyDie,
        layerPlayer = s.layerPlayer,
        layerEnemy = s.layerEnemy,
        layerGround = s.layerGround,
        layerWeapon = s.layerWeapon,
        layerWeaponPiece = s.layerWeaponPiece,
        roadLength = s.roadLength,
    };

    private static EnemyGroupData LoadGroup(DataField at, SceneObject groupTemplate, string name)
    {
        at.OnlyFields("formation", "pattern", "types");
        var group = new EnemyGroupData { Name = name, enemyGroupParent = groupTemplate };
        DataField types = at["types"];
        for (int t = 0; t < types.Count; t++) group.enemyTypes.Add(types[t].Name<EnemyTypes>());
        if (group.enemyTypes.Count == 0) throw types.Error("must name at least one enemy");

        DataField? formation = at.Optional("formation");
        DataField? pattern = at.Optional("pattern");
        if ((formation is null) == (pattern is null)) throw at.Error("must give either a formation or a pattern");
        if (formation is { } f)
        {
            string shape = f.Text();
            if (Array.IndexOf(Formations, shape) < 0) throw f.Error($"must be one of {string.Join(", ", Formations)}, not \"{shape}\"");
            group.enemyGroupPattern.AddRange(Formation(shape, group.enemyTypes.Count));
        }
        else
        {
            DataField p = pattern!.Value;
            for (int k = 0; k < p.Count; k++) group.enemyGroupPattern.Add(p[k].Vector());
            if (group.enemyTypes.Count < group.enemyGroupPattern.Count)
            {
                throw types.Error($"must name an enemy type for each of the {group.enemyGroupPattern.Count} places of the pattern, not {group.enemyTypes.Count}");
            }
        }
        group.AfterLoad();
        return group;
    }

    private static WeaponModel LoadWeapon(DataField at)
    {
        string text = at.Text();
        string[] words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length != 2) throw at.Error($"must be a shape and a weapon, as \"V Case\", not \"{text}\"");
        return new WeaponModel { drawTypes = [at.ParseName<DrawTypes>(words[0])], weaponType = at.ParseName<WeaponTypes>(words[1]) };
    }

    /// <summary>The named formations.</summary>
    public static readonly string[] Formations = ["row", "ranks", "wedge", "block", "column"];

    /// <summary>
    /// Local places of <paramref name="count"/> enemies in a group, which stands beside the road facing it: x runs
    /// toward the road (the depth of the formation), z along it (its width). When the group has turned into the road,
    /// the width lies across the road.
    /// </summary>
    public static List<Vector3> Formation(string name, int count)
    {
        var places = new List<Vector3>(count);
        // At most 9 units wide, so that a turned group stays on the road.
        float Across(int i, int n) => n <= 1 ? 0f : (i - (n - 1) / 2f) * MathF.Min(1.7f, 9f / (n - 1));
        switch (name)
        {
            case "row":
                for (int i = 0; i < count; i++) places.Add(new Vector3(0, 0, Across(i, count)));
                break;
            case "ranks":
            {
                int front = (count + 1) / 2;
                for (int i = 0; i < count; i++)
                {
                    bool first = i < front;
                    int k = first ? i : i - front;
                    int n = first ? front : count - front;
                    // The second rank stands in the gaps of the first.
                    places.Add(new Vector3(first ? 0.9f : -0.9f, 0, Across(k, n) + (first ? 0f : 0.4f)));
                }
                break;
            }
            case "wedge":
            {
                float spacing = MathF.Min(1.3f, 4.5f / MathF.Max(1, count / 2));
                for (int i = 0; i < count; i++)
                {
                    int step = (i + 1) / 2;
                    float side = i % 2 == 0 ? 1f : -1f;
                    places.Add(new Vector3(1.2f - step * 1.1f, 0, side * step * spacing));
                }
                break;
            }
            case "block":
            {
                int rows = (count + 2) / 3;
                for (int i = 0; i < count; i++)
                {
                    int row = i / 3, inRow = Math.Min(3, count - row * 3);
                    places.Add(new Vector3((rows - 1) * 0.7f - row * 1.4f, 0, (i % 3 - (inRow - 1) / 2f) * 1.6f));
                }
                break;
            }
            case "column":
                for (int i = 0; i < count; i++) places.Add(new Vector3((count - 1) * 0.6f - i * 1.2f, 0, i % 2 == 0 ? -0.5f : 0.5f));
                break;
            default:
                throw new ArgumentException($"'{name}' is not a formation (known: {string.Join(", ", Formations)}).", nameof(name));
        }
        return places;
    }
}
