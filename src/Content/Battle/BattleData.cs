using System.Numerics;
using _GAME.Scripts.Data;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using _GAME.Scripts.Strategies.Weapon;
using Assets.TavroSDK.Scripts;
using Inkfall.Engine;
using static _GAME.Scripts.Variables.GameVariables;

namespace Inkfall.Content.Battle;

/// <summary>
/// One level of the battle as the files give it: its name, the game flow's kind of level, its data, its tuning (the
/// game's tuning with the values the level gives for itself), the act it belongs to (null before the first act
/// named), for the level without end how its waves grow, and how long the level lets enemies hold the player's line
/// (0: as long as the game does).
/// </summary>
public sealed record BattleLevel(string Name, LevelType Type, LevelData Data, GameSettingsData Tuning, string? Act = null, EndlessPlan? Endless = null, float LineSeconds = 0f);

/// <summary>The battle's data assets: the tuning, the camera and the levels.</summary>
public sealed record BattleData(GameSettingsData Settings, CameraSettingsData Camera, List<BattleLevel> Levels)
{
    public const string SettingsFile = "settings.json";
    public const string CameraFile = "camera.json";
    public const string LevelsFile = "levels.json";

    /// <summary>Reads the three files of <c>battle/</c> in the assets folder; every error names the file and the field.</summary>
    public static BattleData Load(string assetsDirectory, SceneObject groupTemplate)
    {
        GameSettingsData settings = LoadSettings(Open(assetsDirectory, SettingsFile));
        return new BattleData(settings, LoadCamera(Open(assetsDirectory, CameraFile)), LoadLevels(Open(assetsDirectory, LevelsFile), groupTemplate, settings));
    }

    /// <summary>The top of one file of <c>battle/</c>; with <paramref name="problems"/>, its reads note every problem there instead of failing at the first.</summary>
    public static DataField Open(string assetsDirectory, string file, List<string>? problems = null) =>
        DataField.Open(Path.Combine(assetsDirectory, "battle", file), "battle/" + file, problems);

    /// <summary>
    /// The range of each tuning value that the game can play, both limits included: speeds a player can follow, a
    /// road that slows to a stop (a deceleration above 0) so that a level can be won, weapons that come (a spawn
    /// time and a wanted count the pools serve: a weapon spawns while at most the wanted count fly, so 0 keeps one
    /// in flight, and a spawn time of 0 sends the next as soon as there is room), and a road length whose segments
    /// the pools can hold (each segment's street grows with its length; 10,000 units took 4.6 GB; a road of 1 unit
    /// has no houses but plays).
    /// </summary>
    public static readonly IReadOnlyDictionary<string, (float Min, float Max)> SettingRanges = new Dictionary<string, (float, float)>
    {
        ["startSpeed"] = (0, 50),
        ["minSpeed"] = (0, 50),
        ["maxSpeed"] = (0, 50),
        ["enemiesStartSpeed"] = (0, 50),
        ["enemiesMinSpeed"] = (0, 50),
        ["enemiesMaxSpeed"] = (0, 50),
        ["acceleration"] = (0, 100),
        ["deceleration"] = (0.1f, 100),
        ["enemyAcceleration"] = (0, 100),
        ["enemyDeceleration"] = (0.1f, 100),
        ["targetSpawnTime"] = (0, 60),
        ["targetWeaponCountInScene"] = (0, 50),
        ["roadLength"] = (1, 200),
    };

    /// <summary>
    /// The battle's layers: distinct, and clear of the layers the engine, the menus and the stroke capture use
    /// (0 to 9), so that loads land on the ground only and pieces hit enemies only.
    /// </summary>
    public const int FirstBattleLayer = 10, LastBattleLayer = 31;

    /// <summary>
    /// Where the camera may stand and how it may turn (Euler degrees) and still show the road, the enemies' line
    /// and the balloons: behind and above the player, pointing down the road (a pitch from 0 to 45 degrees down).
    /// </summary>
    public static readonly (Vector3 Min, Vector3 Max) CameraPositionRange = (new Vector3(-10, 2, -60), new Vector3(10, 40, 0));

    public static readonly (Vector3 Min, Vector3 Max) CameraRotationRange = (new Vector3(0, -30, -30), new Vector3(45, 30, 30));

    public static GameSettingsData LoadSettings(DataField top)
    {
        string[] layers = ["layerPlayer", "layerEnemy", "layerGround", "layerWeapon", "layerWeaponPiece"];
        top.OnlyFields(
            "startSpeed", "minSpeed", "maxSpeed", "enemiesStartSpeed", "enemiesMinSpeed", "enemiesMaxSpeed", "acceleration", "deceleration",
            "enemyAcceleration", "enemyDeceleration", "targetSpawnTime", "targetWeaponCountInScene", "playerIdle", "playerAttack", "enemyRun", "enemyDie",
            "layerPlayer", "layerEnemy", "layerGround", "layerWeapon", "layerWeaponPiece", "roadLength");
        var taken = new Dictionary<int, string>();
        byte Layer(string name)
        {
            int layer = top.Or(t => t[name].Integer(FirstBattleLayer, LastBattleLayer), -1);
            if (layer < 0) return FirstBattleLayer;
            if (taken.TryGetValue(layer, out string? other)) top[name].Fail($"must differ from {other} (both {layer})");
            taken[layer] = name;
            return (byte)layer;
        }
        float Value(string name) => top.Or(t => t[name].Number(SettingRanges[name].Min, SettingRanges[name].Max), SettingRanges[name].Min);
        string Text(string name) => top.Or(t => t[name].Text(), name);
        var settings = new GameSettingsData
        {
            Name = "GameSettingsData",
            startSpeed = Value("startSpeed"),
            minSpeed = Value("minSpeed"),
            maxSpeed = Value("maxSpeed"),
            enemiesStartSpeed = Value("enemiesStartSpeed"),
            enemiesMinSpeed = Value("enemiesMinSpeed"),
            enemiesMaxSpeed = Value("enemiesMaxSpeed"),
            acceleration = Value("acceleration"),
            deceleration = Value("deceleration"),
            enemyAcceleration = Value("enemyAcceleration"),
            enemyDeceleration = Value("enemyDeceleration"),
            targetSpawnTime = Value("targetSpawnTime"),
            targetWeaponCountInScene = top.Or(t => WantedWeapons(t["targetWeaponCountInScene"]), 0),
            playerIdle = Text("playerIdle"),
            playerAttack = Text("playerAttack"),
            enemyRun = Text("enemyRun"),
            enemyDie = Text("enemyDie"),
            layerPlayer = Layer(layers[0]),
            layerEnemy = Layer(layers[1]),
            layerGround = Layer(layers[2]),
            layerWeapon = Layer(layers[3]),
            layerWeaponPiece = Layer(layers[4]),
            roadLength = Value("roadLength"),
        };
        if (settings.minSpeed > settings.maxSpeed) top["minSpeed"].Fail($"must not exceed maxSpeed ({settings.maxSpeed})");
        if (settings.enemiesMinSpeed > settings.enemiesMaxSpeed) top["enemiesMinSpeed"].Fail($"must not exceed enemiesMaxSpeed ({settings.enemiesMaxSpeed})");
        settings.AfterLoad();
        return settings;
    }

    /// <summary>The wanted weapon count at <paramref name="field"/>: a whole number in its range.</summary>
    private static int WantedWeapons(DataField field) =>
        field.Integer((int)SettingRanges["targetWeaponCountInScene"].Min, (int)SettingRanges["targetWeaponCountInScene"].Max);

    public static CameraSettingsData LoadCamera(DataField top)
    {
        top.OnlyFields("position", "rotation");
        var camera = new CameraSettingsData
        {
            Name = "CameraSettingsData",
            position = top.Or(t => t["position"].Vector(CameraPositionRange.Min, CameraPositionRange.Max), CameraPositionRange.Min),
            rotation = top.Or(t => t["rotation"].Vector(CameraRotationRange.Min, CameraRotationRange.Max), CameraRotationRange.Min),
        };
        camera.AfterLoad();
        return camera;
    }

    /// <summary>How long a level may let enemies hold the player's line, in seconds ({"lineSeconds": 8}).</summary>
    public static readonly (float Min, float Max) LineSecondsRange = (0.5f, 60f);

    /// <summary>The tuning values a level may give for itself: how its enemies run and how often its weapons come.</summary>
    public static readonly string[] LevelTuningFields = ["enemiesStartSpeed", "enemiesMaxSpeed", "enemyAcceleration", "targetSpawnTime", "targetWeaponCountInScene"];

    /// <summary>
    /// The level list. A level gives its road segments in order of placement, the enemy groups its Square segments
    /// take two at a time, and its weapon models as "Shape Weapon" texts ("V Case"). A group is a formation with one
    /// enemy type per enemy ({"formation": "row", "types": [...]}) or explicit local positions ({"pattern": [[x, y, z], ...]}).
    /// A level may give some tuning values of its own ({"tuning": {"targetSpawnTime": 1.5}}, see
    /// <see cref="LevelTuningFields"/>); the others are the game's (<paramref name="settings"/>). A level that names an
    /// act ({"act": "Act II: Rush Hour"}) opens it, and the levels after it belong to it until the next one named. A level
    /// may let enemies hold the line longer or shorter than the game does ({"lineSeconds": 8}). The
    /// last level may be one without end ({"endless": {...}}, see <see cref="EndlessPlan"/>): its waves come until the
    /// line falls.
    /// </summary>
    public static List<BattleLevel> LoadLevels(DataField top, SceneObject groupTemplate, GameSettingsData settings)
    {
        top.OnlyFields("levels");
        DataField list = top["levels"];
        if (list.Count == 0) list.Fail("must hold at least one level");
        var levels = new List<BattleLevel>();
        string? act = null;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Or(entry => LoadLevel(entry, groupTemplate, settings, ref act, last: i == list.Count - 1), null) is { } level) levels.Add(level);
        }
        return levels;
    }

    /// <summary>One level; <paramref name="act"/> is the act the levels before it stand in, and the one it stands in after.</summary>
    private static BattleLevel LoadLevel(DataField entry, SceneObject groupTemplate, GameSettingsData settings, ref string? act, bool last)
    {
        entry.OnlyFields("name", "levelType", "roads", "groups", "weapons", "tuning", "act", "endless", "lineSeconds");
        act = entry.Or(e => e.Optional("act")?.Text(), null) ?? act;
        EndlessPlan? endless = null;
        if (entry.Optional("endless") is { } plan)
        {
            if (last) endless = plan.Or(EndlessPlan.Read, null);
            else plan.Fail("is only for the last level");
        }
        string name = entry.Or(e => e["name"].Text(), entry.Where);
        LevelType type = entry.Or(e => e.Optional("levelType")?.Name<LevelType>(), null) ?? LevelType.Normal;
        var data = new LevelData { Name = name };

        entry.Try(e =>
        {
            DataField roads = e["roads"];
            for (int r = 0; r < roads.Count; r++) data.roadTypes.Add(roads[r].Or(road => road.Name<RoadTypes>(), RoadTypes.Tileable));
            // The road tick reads the second-to-last segment.
            if (data.roadTypes.Count < 2) roads.Fail($"must hold at least 2 road segments, not {data.roadTypes.Count}");
        });

        entry.Try(e =>
        {
            DataField groups = e["groups"];
            for (int g = 0; g < groups.Count; g++)
            {
                if (groups[g].Or(group => LoadGroup(group, groupTemplate, $"{name} group {g + 1}"), null) is { } group) data.enemyGroups.Add(group);
            }
            int squares = data.roadTypes.Count(t => t == RoadTypes.Square);
            if (groups.Count < 2 * squares) groups.Fail($"must hold two groups for each of the {squares} Square segments ({2 * squares}), not {groups.Count}");
        });

        entry.Try(e =>
        {
            DataField weapons = e["weapons"];
            for (int w = 0; w < weapons.Count; w++)
            {
                if (weapons[w].Or(LoadWeapon, null) is { } weapon) data.weapons.Add(weapon);
            }
            // A spawn picks one of the level's first models, so there must be that many.
            if (weapons.Count < WeaponManager.SpawnModels) weapons.Fail($"must hold at least {WeaponManager.SpawnModels} weapon models, not {weapons.Count}");
        });

        data.AfterLoad();
        float line = entry.Optional("lineSeconds") is { } seconds ? seconds.Or(f => f.Number(LineSecondsRange.Min, LineSecondsRange.Max), 0f) : 0f;
        return new BattleLevel(name, type, data, entry.Or(e => LoadTuning(e.Optional("tuning"), settings, name), settings), act, endless, line);
    }

    /// <summary>The game's tuning with the values the level gives; the game's own object when it gives none.</summary>
    private static GameSettingsData LoadTuning(DataField? at, GameSettingsData settings, string level)
    {
        if (at is not { } tuning) return settings;
        tuning.OnlyFields(LevelTuningFields);
        GameSettingsData own = Copy(settings);
        own.Name = "GameSettingsData (" + level + ")";
        // The same ranges as the game's own values.
        float Value(string name, float standIn) => tuning.Optional(name) is { } field ? field.Or(f => f.Number(SettingRanges[name].Min, SettingRanges[name].Max), standIn) : standIn;
        own.enemiesStartSpeed = Value("enemiesStartSpeed", own.enemiesStartSpeed);
        own.enemiesMaxSpeed = Value("enemiesMaxSpeed", own.enemiesMaxSpeed);
        own.enemyAcceleration = Value("enemyAcceleration", own.enemyAcceleration);
        own.targetSpawnTime = Value("targetSpawnTime", own.targetSpawnTime);
        if (tuning.Optional("targetWeaponCountInScene") is { } count) own.targetWeaponCountInScene = count.Or(WantedWeapons, own.targetWeaponCountInScene);
        if (own.enemiesMinSpeed > own.enemiesMaxSpeed) tuning["enemiesMaxSpeed"].Fail($"must not be below enemiesMinSpeed ({own.enemiesMinSpeed})");
        own.AfterLoad();
        return own;
    }

    /// <summary>A copy of a tuning, every field.</summary>
    public static GameSettingsData Copy(GameSettingsData s) => new()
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
        for (int t = 0; t < types.Count; t++) group.enemyTypes.Add(types[t].Or(type => type.Name<EnemyTypes>(), EnemyTypes.Bald));
        if (group.enemyTypes.Count == 0) types.Fail("must name at least one enemy");

        DataField? formation = at.Optional("formation");
        DataField? pattern = at.Optional("pattern");
        if ((formation is null) == (pattern is null)) at.Fail("must give either a formation or a pattern");
        if (formation is { } f)
        {
            if (f.Or(FormationName, null) is { } shape) group.enemyGroupPattern.AddRange(Formation(shape, group.enemyTypes.Count));
        }
        else if (pattern is { } p)
        {
            for (int k = 0; k < p.Count; k++) group.enemyGroupPattern.Add(p[k].Or(point => point.Vector(), System.Numerics.Vector3.Zero));
            if (group.enemyTypes.Count < group.enemyGroupPattern.Count)
            {
                types.Fail($"must name an enemy type for each of the {group.enemyGroupPattern.Count} places of the pattern, not {group.enemyTypes.Count}");
            }
        }
        group.AfterLoad();
        return group;
    }

    private static WeaponModel LoadWeapon(DataField at)
    {
        string text = at.Text();
        string[] words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length != 2) throw at.Error($"must be a shape and a weapon, as \"V Case\", not {MessageText.Quoted(text)}");
        return new WeaponModel { drawTypes = [at.ParseName<DrawTypes>(words[0])], weaponType = at.ParseName<WeaponTypes>(words[1]) };
    }

    /// <summary>The named formations.</summary>
    public static readonly string[] Formations = ["row", "ranks", "wedge", "block", "column"];

    /// <summary>The formation named at <paramref name="at"/>, one of <see cref="Formations"/>.</summary>
    public static string FormationName(DataField at)
    {
        string name = at.Text();
        return Array.IndexOf(Formations, name) >= 0 ? name : throw at.Error($"must be one of {string.Join(", ", Formations)}, not {MessageText.Quoted(name)}");
    }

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
