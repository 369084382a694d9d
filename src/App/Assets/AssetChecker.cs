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
using Inkfall.Engine.Audio;
using Inkfall.Tools.ShapeData;

namespace Inkfall.App.Assets;

/// <summary>
/// Checks the limits the game relies on in a data folder, without changing how the game runs. First every data file
/// is read on its own by the game's own loader, noting every problem it has rather than stopping at the first, so
/// that one bad file hides neither its own other problems nor the other files'. When the files are sound, the scene
/// is assembled from them exactly as a run assembles it (but never started), and what the game's code needs of them
/// together (its level list, templates, the sounds it plays by name) is checked.
/// </summary>
public static class AssetChecker
{
    public const string LevelsFile = "battle/levels.json";
    public const string GridsFile = "drawing/grids.json";
    public const string TrainingFolder = "drawing/train";
    public const string TemplatesFile = "drawing/templates.json";

    public static List<AssetViolation> Check(string assetsDirectory)
    {
        var violations = new List<AssetViolation>();
        bool filesSound = CheckFiles(assetsDirectory, violations);
        CheckFonts(assetsDirectory, violations);
        if (!filesSound) return violations;

        using var world = new World(new WorldOptions { Types = TypeRegistry.Empty });
        var context = new SceneContext(world, new SceneOptions(), new RunReport(), assetsDirectory);
        try
        {
            GameScene.Build(context);
        }
        catch (Exception e) when (e is InvalidDataException or ShapeDataFormatException or FileNotFoundException or DirectoryNotFoundException)
        {
            Add(violations, e.Message, assetsDirectory);
            return violations;
        }

        List<T> All<T>() where T : class => context.Roots.SelectMany(r => r.GetAllInChildren<T>(includeInactive: true)).ToList();

        CheckLevelList(All<VeltaLevelManager>().SingleOrDefault(), violations);
        CheckTemplates(All<RoadManager>(), All<EnemyManager>(), All<WeaponManager>(), violations);
        CheckSoundNames(All<VeltaAudioManager>(), All<WeaponManager>(), All<DangerWarning>(), All<GameFlowSounds>(), violations);
        CheckStrokeSoundNames(All<VeltaAudioManager>(), All<Inkfall.Content.Drawing.ShapeStamp>(), All<Inkfall.Content.Drawing.ReadOutChip>(), violations);
        return violations;
    }

    /// <summary>Reads every data file with its loader, noting each problem; true when there was none.</summary>
    private static bool CheckFiles(string assets, List<AssetViolation> violations)
    {
        int before = violations.Count;
        T? Read<T>(Func<List<string>, T> load) where T : class
        {
            var problems = new List<string>();
            T? loaded;
            try
            {
                loaded = load(problems);
            }
            catch (Exception e) when (e is InvalidDataException or ShapeDataFormatException or FileNotFoundException or DirectoryNotFoundException)
            {
                problems.Add(e.Message);
                loaded = null;
            }
            foreach (string problem in problems) Add(violations, problem, assets);
            return loaded;
        }

        GameSettingsData? settings = Read(problems => BattleData.LoadSettings(BattleData.Open(assets, BattleData.SettingsFile, problems)));
        Read(problems => BattleData.LoadCamera(BattleData.Open(assets, BattleData.CameraFile, problems)));
        Read(problems => BattleData.LoadLevels(BattleData.Open(assets, BattleData.LevelsFile, problems), new SceneObject("group"), settings ?? new GameSettingsData()));
        Read(problems => DangerTuning.Load(assets, problems));
        Read(problems => GameFlowData.LoadLevels(Path.Combine(assets, "game_flow", "levels.json"), problems));
        foreach (SoundEntry sound in Read(problems => GameFlowData.LoadSounds(Path.Combine(assets, "audio", "sounds.json"), problems)) ?? [])
        {
            if (sound.File.Length > 0) Read(_ => WavReader.Load(Path.Combine(assets, "audio", sound.File), sound.Name));
        }

        ShapeDataPaths paths = ShapeDataPaths.InAssets(assets);
        if (Read(_ => GridFile.Load(paths.Grids)) is { } grids) CheckGrids(grids, violations);
        Read(_ => RefusalFile.Load(paths.Refusal));
        if (Read(_ => TemplateFile.Load(paths.Templates)) is { } templates) CheckTemplates(templates, violations);
        var badImages = new List<ShapeDataFormatException>();
        TextureGroupData? training = Read(_ => ImageSetFolder.Load(paths.TrainingImages, badImages));
        foreach (ShapeDataFormatException bad in badImages) Add(violations, bad.Message, assets);
        if (training is not null) CheckTraining(training, violations);
        return violations.Count == before;
    }

    private static void Add(List<AssetViolation> violations, string message, string assets)
    {
        (string file, string problem) = SplitFile(message, assets);
        violations.Add(new AssetViolation(file, "", problem));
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
            if (grids[i].Width < 3 || grids[i].Height < 3)
            {
                violations.Add(new AssetViolation(GridsFile, $"grids[{i}]", $"a grid of {grids[i].Width} x {grids[i].Height}; grids must be at least 3 x 3"));
            }
        }
    }

    /// <summary>
    /// The path matcher settles near ties and measures how far a stroke lies from its shape, so every shape needs a
    /// template; a non-shape must be compared with some shape, or its templates are never looked at.
    /// </summary>
    public static void CheckTemplates(PathTemplates? templates, List<AssetViolation> violations)
    {
        if (templates is null) return;
        foreach (DrawTypes shape in Enum.GetValues<DrawTypes>())
        {
            if (templates.Of(shape).Count == 0) violations.Add(new AssetViolation(TemplatesFile, $"shapes.{shape}", $"the path matcher has no template of {shape}"));
        }
        foreach (PathTemplates.NonShape n in templates.NonShapes)
        {
            if (n.ComparedWith.Count == 0) violations.Add(new AssetViolation(TemplatesFile, $"nonShapes.{n.Label}", "the non-shape is compared with no shape, so its templates are never used"));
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
