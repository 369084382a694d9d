using _GAME.Scripts;
using _GAME.Scripts.Data;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using _GAME.Scripts.Draw.DrawMatrixRecognizer;
using _GAME.Scripts.Strategies.Enemy;
using _GAME.Scripts.Strategies.Road;
using _GAME.Scripts.Strategies.Weapon;
using Assets.TavroSDK.Scripts;
using Inkfall.Content;
using Inkfall.Content.Battle;
using Inkfall.Content.GameFlow;
using Inkfall.Engine;
using static _GAME.Scripts.Variables.GameVariables;

namespace Inkfall.App.Assets;

/// <summary>
/// Checks the limits the game relies on in a data folder, without changing how the game runs: the scene is
/// assembled from the data exactly as a run assembles it (but never started), and its level list, level data,
/// templates, grids and training images are measured against what the game's code needs. A file that cannot
/// be read at all is one violation.
/// </summary>
public static class AssetChecker
{
    public const string LevelsFile = "battle/levels.json";
    public const string FlowLevelsFile = "game_flow/levels.json";
    public const string SettingsFile = "battle/settings.json";
    public const string GridsFile = "drawing/grids.json";
    public const string TrainingFolder = "drawing/train";

    public static List<AssetViolation> Check(string assetsDirectory)
    {
        var violations = new List<AssetViolation>();
        var world = new World(new WorldOptions { Types = TypeRegistry.Empty });
        var context = new SceneContext(world, new SceneOptions(), new RunReport(), assetsDirectory);
        try
        {
            GameScene.Build(context);
        }
        catch (Exception e) when (e is InvalidDataException or Tools.ShapeData.ShapeDataFormatException or FileNotFoundException or DirectoryNotFoundException)
        {
            (string file, string problem) = SplitFile(e.Message, assetsDirectory);
            violations.Add(new AssetViolation(file, "", problem));
            return violations;
        }

        List<T> All<T>() where T : class => context.Roots.SelectMany(r => r.GetAllInChildren<T>(includeInactive: true)).ToList();

        CheckFlowLevels(context.Asset("game_flow", "levels.json"), violations);
        foreach (GameController controller in All<GameController>()) CheckSettings(controller.gameSettingsData, violations);
        CheckFonts(assetsDirectory, violations);

        CheckLevelList(All<VeltaLevelManager>().SingleOrDefault(), violations);
        foreach (LevelService service in All<LevelService>()) CheckLevels(service.levels, violations);
        CheckTemplates(All<RoadManager>(), All<EnemyManager>(), All<WeaponManager>(), violations);
        CheckSoundNames(All<VeltaAudioManager>(), All<WeaponManager>(), All<DangerWarning>(), All<GameFlowSounds>(), violations);
        CheckStrokeSoundNames(All<VeltaAudioManager>(), All<Inkfall.Content.Drawing.ShapeStamp>(), All<Inkfall.Content.Drawing.ReadOutChip>(), violations);
        foreach (DrawRecognizerWithMatrix matrix in All<DrawRecognizerWithMatrix>()) CheckGrids(matrix.drawMatrixData, violations);
        foreach (HistogramAnalysisController histogram in All<HistogramAnalysisController>()) CheckTraining(histogram.trainData, violations);
        return violations;
    }

    /// <summary>Each level's number is its place in the list (counted from 1), and each has a template.</summary>
    private static void CheckLevelList(VeltaLevelManager? manager, List<AssetViolation> violations)
    {
        if (manager is null) return;
        if (manager.levels.Count == 0) violations.Add(new AssetViolation(LevelsFile, "levels", "the game needs at least one level"));
        for (int i = 0; i < manager.levels.Count; i++)
        {
            Level level = manager.levels[i];
            string place = $"levels[{i}]";
            if (level.levelId != i + 1) violations.Add(new AssetViolation(LevelsFile, place, $"the level number is {level.levelId} but the level stands at place {i + 1}"));
            if (level.levelPrefab is null) violations.Add(new AssetViolation(LevelsFile, place, "the level has no template"));
        }
    }

    /// <summary>
    /// The game-flow level list (the levels of the flow's own scene): at least one level, each numbered by its
    /// place, so no number is given twice.
    /// </summary>
    private static void CheckFlowLevels(string path, List<AssetViolation> violations)
    {
        List<LevelEntry> levels = GameFlowData.LoadLevels(path);
        if (levels.Count == 0) violations.Add(new AssetViolation(FlowLevelsFile, "levels", "the game needs at least one level"));
        var first = new Dictionary<int, int>();
        for (int i = 0; i < levels.Count; i++)
        {
            string place = $"levels[{i}]";
            int id = levels[i].LevelId;
            if (first.TryGetValue(id, out int earlier)) violations.Add(new AssetViolation(FlowLevelsFile, place, $"the level number {id} is given twice (also levels[{earlier}])"));
            else if (id != i + 1) violations.Add(new AssetViolation(FlowLevelsFile, place, $"the level number is {id} but the level stands at place {i + 1}"));
            first.TryAdd(id, i);
        }
    }

    /// <summary>The battle's tuning: weapons are spawned while fewer than the target float in the scene, so the target must be at least 1.</summary>
    private static void CheckSettings(GameSettingsData? settings, List<AssetViolation> violations)
    {
        if (settings is null) return;
        if (settings.targetWeaponCountInScene < 1)
        {
            violations.Add(new AssetViolation(SettingsFile, "targetWeaponCountInScene", $"{settings.targetWeaponCountInScene}; at least 1 weapon must be wanted in the scene"));
        }
    }

    /// <summary>The fonts the window draws its text with.</summary>
    private static void CheckFonts(string assetsDirectory, List<AssetViolation> violations)
    {
        string root = Path.GetFullPath(assetsDirectory);
        (string regular, string bold) = Engine.Raylib.FontSet.Files(root);
        foreach (string font in new[] { regular, bold })
        {
            string file = Path.GetRelativePath(root, font).Replace(Path.DirectorySeparatorChar, '/');
            if (!File.Exists(font))
            {
                violations.Add(new AssetViolation(file, "", "the font is missing"));
                continue;
            }
            try
            {
                FontFile.Check(font);
            }
            catch (InvalidDataException e)
            {
                violations.Add(new AssetViolation(file, "", e.Message[(e.Message.IndexOf(": ", StringComparison.Ordinal) + 2)..]));
            }
        }
    }

    /// <summary>What the battle's code reads from each level: at least 2 road segments, two groups per Square segment, types for every place of a group, 14 weapon models with a shape each.</summary>
    public static void CheckLevels(IReadOnlyList<LevelData> levels, List<AssetViolation> violations)
    {
        for (int i = 0; i < levels.Count; i++)
        {
            LevelData level = levels[i];
            string at = $"levels[{i}]";
            if (level.roadTypes.Count < 2)
            {
                violations.Add(new AssetViolation(LevelsFile, at + ".roads", $"{level.roadTypes.Count} road segment(s); at least 2 are needed (the road reads the second-to-last)"));
            }
            int squares = level.roadTypes.Count(t => t == RoadTypes.Square);
            if (level.enemyGroups.Count < 2 * squares)
            {
                violations.Add(new AssetViolation(LevelsFile, at + ".groups", $"{level.enemyGroups.Count} group(s) for {squares} Square segment(s); each Square segment takes two"));
            }
            for (int g = 0; g < level.enemyGroups.Count; g++)
            {
                EnemyGroupData group = level.enemyGroups[g];
                if (group.enemyGroupParent is null) violations.Add(new AssetViolation(LevelsFile, $"{at}.groups[{g}]", "the group has no template"));
                if (group.enemyTypes.Count < group.enemyGroupPattern.Count)
                {
                    violations.Add(new AssetViolation(LevelsFile, $"{at}.groups[{g}].types", $"{group.enemyTypes.Count} enemy type(s) for {group.enemyGroupPattern.Count} places"));
                }
            }
            if (level.weapons.Count < 14)
            {
                violations.Add(new AssetViolation(LevelsFile, at + ".weapons", $"{level.weapons.Count} weapon model(s); a spawn picks one of the first 14"));
            }
            for (int w = 0; w < level.weapons.Count; w++)
            {
                if (level.weapons[w].drawTypes.Count == 0) violations.Add(new AssetViolation(LevelsFile, $"{at}.weapons[{w}]", "the weapon model has no shape"));
            }
        }
    }

    private static void CheckTemplates(List<RoadManager> roads, List<EnemyManager> enemies, List<WeaponManager> weapons, List<AssetViolation> violations)
    {
        foreach (RoadManager r in roads) if (r.roadPrefab is null) violations.Add(new AssetViolation("scene", "RoadManager.roadPrefab", "no road template is set"));
        foreach (EnemyManager e in enemies) if (e.enemyPrefab is null) violations.Add(new AssetViolation("scene", "EnemyManager.enemyPrefab", "no enemy template is set"));
        foreach (WeaponManager w in weapons) if (w.weaponPrefab is null) violations.Add(new AssetViolation("scene", "WeaponManager.weaponPrefab", "no weapon template is set"));
    }

    /// <summary>
    /// Every sound the game asks the audio manager for by name is in the sound list: a name the list lacks would be
    /// played as silence, with no message.
    /// </summary>
    private static void CheckSoundNames(List<VeltaAudioManager> audio, List<WeaponManager> weapons, List<DangerWarning> warnings, List<GameFlowSounds> flow, List<AssetViolation> violations)
    {
        var wanted = new List<(string Name, string Who)>();
        foreach (WeaponManager w in weapons)
        {
            if (w.weaponPrefab is not { } weapon) continue;
            foreach (Balloon b in weapon.GetAllInChildren<Balloon>(includeInactive: true)) wanted.Add((b.burstSound, "a balloon's burst"));
            foreach (SubWeapon b in weapon.GetAllInChildren<SubWeapon>(includeInactive: true)) wanted.Add((b.explosionSound, "a load's explosion"));
            foreach (SubWeaponPiece p in weapon.GetAllInChildren<SubWeaponPiece>(includeInactive: true)) wanted.Add((p.hitSound, "an enemy knocked down"));
        }
        foreach (DangerWarning d in warnings) wanted.Add((d.WarningSound, "the danger warning"));
        foreach (GameFlowSounds f in flow) wanted.AddRange([(f.ClickSound, "a button's click"), (f.SuccessSound, "a level won"), (f.FailSound, "a level lost")]);
        HashSet<string> listed = audio.SelectMany(a => a.sounds).Select(s => s.clipName).ToHashSet(StringComparer.Ordinal);
        foreach ((string name, string who) in wanted.Distinct())
        {
            if (!listed.Contains(name)) violations.Add(new AssetViolation("audio/sounds.json", "sounds", $"no sound is named \"{name}\", which {who} plays"));
        }
    }

    /// <summary>The sounds of a stroke's read-out: a shape no balloon carries, and a stroke refused.</summary>
    private static void CheckStrokeSoundNames(List<VeltaAudioManager> audio, List<Inkfall.Content.Drawing.ShapeStamp> stamps, List<Inkfall.Content.Drawing.ReadOutChip> chips, List<AssetViolation> violations)
    {
        HashSet<string> listed = audio.SelectMany(a => a.sounds).Select(s => s.clipName).ToHashSet(StringComparer.Ordinal);
        var wanted = stamps.Select(s => (s.NoBalloonSound, "a shape no balloon carries")).Concat(chips.Select(c => (c.RefusedSound, "a stroke refused")));
        foreach ((string name, string who) in wanted.Distinct())
        {
            if (!listed.Contains(name)) violations.Add(new AssetViolation("audio/sounds.json", "sounds", $"no sound is named \"{name}\", which {who} plays"));
        }
    }

    /// <summary>The recogniser needs at least one grid, each at least 3 x 3 (smaller ones cannot be expanded).</summary>
    public static void CheckGrids(IReadOnlyList<DrawMatrixData> grids, List<AssetViolation> violations)
    {
        if (grids.Count == 0) violations.Add(new AssetViolation(GridsFile, "grids", "the matrix recogniser needs at least one grid"));
        for (int i = 0; i < grids.Count; i++)
        {
            if (grids[i].rows < 3 || grids[i].cols < 3)
            {
                violations.Add(new AssetViolation(GridsFile, $"grids[{i}]", $"a grid of {grids[i].rows} x {grids[i].cols}; grids must be at least 3 x 3"));
            }
        }
    }

    /// <summary>The histogram recogniser needs at least one training group, and every group needs images.</summary>
    public static void CheckTraining(TextureGroupData? data, List<AssetViolation> violations)
    {
        if (data is null)
        {
            violations.Add(new AssetViolation(TrainingFolder, "", "no training images are set"));
            return;
        }
        if (data.groups.Count == 0) violations.Add(new AssetViolation(TrainingFolder, "", "no training group"));
        foreach (TextureGroup group in data.groups)
        {
            if (group.textureSet.Count == 0) violations.Add(new AssetViolation(TrainingFolder, group.id.ToString(), "the training group has no image"));
        }
    }

    /// <summary>A loader's message begins with the file it names; that part becomes the file relative to the data folder.</summary>
    private static (string File, string Problem) SplitFile(string message, string assetsDirectory)
    {
        string root = Path.GetFullPath(assetsDirectory).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        int colon = message.IndexOf(": ", StringComparison.Ordinal);
        if (colon <= 0) return ("data", message);
        string file = message[..colon];
        return (file.StartsWith(root, StringComparison.Ordinal) ? file[root.Length..] : file, message[(colon + 2)..]);
    }
}
