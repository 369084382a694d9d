using System.Numerics;
using _GAME.Scripts;
using _GAME.Scripts.Data;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using _GAME.Scripts.Draw.DrawMatrixRecognizer;
using _GAME.Scripts.Strategies.Enemy;
using _GAME.Scripts.Strategies.Road;
using _GAME.Scripts.Strategies.Weapon;
using Assets.TavroSDK.Scripts;
using Inkfall.Content.Battle;
using Inkfall.Engine;
using Inkfall.Engine.Audio;
using Inkfall.Engine.Rendering;
using Inkfall.Testing;
using TavroStandardUtils.Scripts.Core;
using static _GAME.Scripts.Variables.GameVariables;

namespace Inkfall.Game.Tests.Battle;

/// <summary>
/// A small headless battle: the game controller, the pool, the three managers with the game's own templates (the
/// road segment, the enemy with its three bodies, the weapon with its five balloons and five bodies), the player,
/// a level manager with one template per level, a recogniser whose result event the tests raise themselves, and an
/// audio manager with the battle's sounds (short tones) routed through a sound mixer with the sound switch's gain.
/// The tuning and the levels are the tests' own. The player stands at the origin facing +z.
/// </summary>
internal sealed class BattleScene
{
    public const int EnemyLayer = 11;
    public const int GroundLayer = 12;

    private BattleScene(TestWorld t, GameSettingsData settings)
    {
        T = t;
        Settings = settings;
    }

    public TestWorld T { get; }

    public World World => T.World;

    public GameSettingsData Settings { get; }

    public GameController Controller { get; private set; } = null!;

    public RoadManager Roads { get; private set; } = null!;

    public EnemyManager Enemies { get; private set; } = null!;

    public WeaponManager Weapons { get; private set; } = null!;

    public PlayerController Player { get; private set; } = null!;

    public VeltaLevelManager Levels { get; private set; } = null!;

    public GamePlayState Gameplay { get; private set; } = null!;

    public DrawRecognizerWithMatrix Recognizer { get; private set; } = null!;

    public PoolManager Pool { get; private set; } = null!;

    public VeltaAudioManager Audio { get; private set; } = null!;

    public AudioMixer SoundMixer { get; } = new("Sound");

    /// <summary>The battle's sound of that name.</summary>
    public Sound Sound(string name) => Audio.sounds.Single(s => s.clipName == name);

    public static GameSettingsData DefaultSettings() => new()
    {
        startSpeed = 6,
        minSpeed = 0,
        maxSpeed = 12,
        acceleration = 3,
        deceleration = 6,
        enemiesStartSpeed = 3,
        enemiesMinSpeed = 0,
        enemiesMaxSpeed = 6,
        enemyAcceleration = 2,
        enemyDeceleration = 3,
        targetSpawnTime = 2f,
        targetWeaponCountInScene = 3,
        playerIdle = "Idle",
        playerAttack = "Attack",
        enemyRun = "Run",
        enemyDie = "Die",
        layerPlayer = 10,
        layerEnemy = EnemyLayer,
        layerGround = GroundLayer,
        layerWeapon = 13,
        layerWeaponPiece = 14,
        roadLength = 30,
    };

    /// <summary>A level of the given road types with enough groups (of <paramref name="groupSize"/> Bald enemies in a row) and 14 weapon models.</summary>
    public static LevelData Level(string roads, int groupSize = 3, DrawTypes shape = DrawTypes.V)
    {
        var level = new LevelData();
        foreach (char c in roads) level.roadTypes.Add(c == 'S' ? RoadTypes.Square : RoadTypes.Tileable);
        int groups = 2 * level.roadTypes.Count(r => r == RoadTypes.Square);
        for (int g = 0; g < groups; g++) level.enemyGroups.Add(Group(groupSize));
        for (int w = 0; w < 14; w++) level.weapons.Add(new WeaponModel { drawTypes = [shape], weaponType = (WeaponTypes)(w % 5) });
        return level;
    }

    public static EnemyGroupData Group(int size, EnemyTypes type = EnemyTypes.Bald)
    {
        var group = new EnemyGroupData { enemyGroupParent = GroupTemplate };
        for (int i = 0; i < size; i++)
        {
            group.enemyGroupPattern.Add(new Vector3(0, 0, (i - (size - 1) / 2f) * 1.5f));
            group.enemyTypes.Add(type);
        }
        return group;
    }

    private static readonly SceneObject GroupTemplate = EnemyTemplate.GroupTemplate();

    /// <summary>Builds and launches the scene; the level manager then builds level 1, which starts the battle's level.</summary>
    public static BattleScene Start(GameSettingsData? settings = null, params LevelData[] levels) => Start(settings, firstSegmentZ: 384f, levels);

    /// <summary>As <see cref="Start(GameSettingsData?, LevelData[])"/>, with the chain's first segment laid at world z <paramref name="firstSegmentZ"/>.</summary>
    public static BattleScene Start(GameSettingsData? settings, float firstSegmentZ, params LevelData[] levels) => Start(settings, firstSegmentZ, withAudio: true, levels);

    /// <summary>As <see cref="Start(GameSettingsData?, LevelData[])"/>, in a scene that holds no audio manager (<see cref="Audio"/> stays unset).</summary>
    public static BattleScene StartWithoutAudio(params LevelData[] levels) => Start(null, firstSegmentZ: 30f, withAudio: false, levels);

    private static BattleScene Start(GameSettingsData? settings, float firstSegmentZ, bool withAudio, LevelData[] levels)
    {
        settings ??= DefaultSettings();
        if (levels.Length == 0) levels = [Level("TST")];
        var t = new TestWorld(preferences: new PreferenceStore());
        var scene = new BattleScene(t, settings);
        scene.Gameplay = new GamePlayState();
        var roots = new List<SceneObject>();

        var controllerObject = new SceneObject("GameController");
        scene.Controller = controllerObject.Add<GameController>();
        scene.Controller.gameSettingsData = settings;
        scene.Controller.cameraSettingsData = new CameraSettingsData();
        controllerObject.Add<LevelService>().levels = [.. levels];
        roots.Add(controllerObject);

        var poolObject = new SceneObject("PoolManager");
        scene.Pool = poolObject.Add<PoolManager>();
        roots.Add(poolObject);

        var captureObject = new SceneObject("DrawController");
        DrawController capture = captureObject.Add<DrawController>();
        var brush = new SceneObject("Brush");
        brush.Add<LineRenderer>();
        capture.brush = brush;
        capture.isDraw = false;
        roots.Add(captureObject);
        var recognizerObject = new SceneObject("Recognizer");
        scene.Recognizer = recognizerObject.Add<DrawRecognizerWithMatrix>();
        roots.Add(recognizerObject);

        var roadObject = new SceneObject("RoadManager");
        roadObject.Transform.LocalPosition = new Vector3(0, 0, firstSegmentZ - 384f);
        scene.Roads = roadObject.Add<RoadManager>();
        scene.Roads.roadPrefab = RoadTemplate.Build(settings);
        roots.Add(roadObject);

        var enemyObject = new SceneObject("EnemyManager");
        scene.Enemies = enemyObject.Add<EnemyManager>();
        scene.Enemies.enemyPrefab = EnemyTemplate.Build(settings);
        roots.Add(enemyObject);

        var weaponObject = new SceneObject("WeaponManager");
        weaponObject.Transform.LocalPosition = new Vector3(0, 6, -4);
        scene.Weapons = weaponObject.Add<WeaponManager>();
        scene.Weapons.weaponPrefab = WeaponTemplate.Build(settings);
        roots.Add(weaponObject);

        SceneObject playerObject = PlayerTemplate.Build(settings, Vector3.Zero);
        scene.Player = playerObject.Get<PlayerController>()!;
        roots.Add(playerObject);

        var levelObject = new SceneObject("LevelManager");
        scene.Levels = levelObject.Add<VeltaLevelManager>();
        for (int i = 0; i < levels.Length; i++)
        {
            var template = new SceneObject($"Level {i + 1}");
            template.Add<LevelChanger>().level = i + 1;
            scene.Levels.levels.Add(new Level { levelId = i + 1, levelPrefab = template });
        }
        roots.Add(levelObject);

        if (withAudio) roots.Add(scene.AudioObject());

        t.Launch([.. roots]);
        if (withAudio) scene.Audio.AwakeVeltaAudioManager();
        scene.Levels.AwakeVeltaLevelManager();
        return scene;
    }

    /// <summary>The audio manager with the battle's sounds (short tones), routed through the sound mixer.</summary>
    private SceneObject AudioObject()
    {
        var audioObject = new SceneObject("AudioManager");
        Audio = audioObject.Add<VeltaAudioManager>();
        SoundMixer.Expose("myMasterVol", 1f);
        SoundMixer.Master.GainParameter = "myMasterVol";
        Audio.audioMixer = SoundMixer;
        AudioMixerGroup effects = SoundMixer.AddGroup("Effects");
        foreach ((string name, int voices) in new[] { ("BalloonBurst", 3), ("Explosion", 3), ("Hit", 4) })
        {
            Audio.sounds.Add(new Sound { clipName = name, clip = AudioClip.Tone(name, 440, 0.5f), audioMixerGroup = effects, voices = voices, pitchSpread = 0.1f, volumeSpread = 0.2f });
        }
        return audioObject;
    }

    /// <summary>Enters the gameplay state and steps until the battle runs (0.1 s later).</summary>
    public BattleScene Play()
    {
        Gameplay.Enter();
        T.StepUntil(() => Controller.isRunning, 30);
        return this;
    }

    public void Raise(DrawTypes shape) => Recognizer.OnClassificationCompleted.Invoke(shape);

    /// <summary>An enemy from the pool, released at a world place facing along <paramref name="forward"/> (alive, at the start speed), as a turned group leaves it.</summary>
    public Enemy Release(Vector3 at, Vector3 forward, EnemyTypes type = EnemyTypes.Bald)
    {
        Enemy enemy = Pool.Instantiate<Enemy>(Enemies.enemyPrefab);
        enemy.EnemyType = type;
        enemy.EnemyMovementSpeed = Settings.enemiesStartSpeed;
        enemy.Transform.SetParent(Enemies.Transform, keepWorld: true);
        enemy.Transform.Position = at;
        enemy.Transform.Rotation = Euler.LookRotation(forward, Vector3.UnitY);
        Enemies.enemies.Add(enemy);
        return enemy;
    }

    /// <summary>A weapon from the pool in flight at a world place, with its shape and body.</summary>
    public Weapon Launch(Vector3 at, DrawTypes shape, WeaponTypes type = WeaponTypes.Case)
    {
        Weapon weapon = Pool.Instantiate<Weapon>(Weapons.weaponPrefab);
        weapon.DrawType = shape;
        weapon.WeaponType = type;
        weapon.Transform.Position = at;
        Weapons.weapons.Add(weapon);
        return weapon;
    }

    public void StepSeconds(float seconds) => T.StepSeconds(seconds);

    public int Step(Func<bool> until, float maxSeconds = 60f) => T.StepUntil(until, (int)(maxSeconds * 60));

    /// <summary>The enemy groups in the scene now.</summary>
    public List<EnemyGroup> Groups => World.Scene.FindAll<EnemyGroup>();

    public int HapticCount(Inkfall.Engine.Platform.HapticPattern pattern) => World.Platform.Haptics.Count(pattern);
}
