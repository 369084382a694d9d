using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using _GAME.Scripts;
using _GAME.Scripts.Data;
using _GAME.Scripts.Strategies.Enemy;
using _GAME.Scripts.Strategies.Road;
using _GAME.Scripts.Strategies.Weapon;
using Assets.TavroSDK.Scripts;
using Inkfall.Content.Battle;
using Inkfall.Content.GameFlow;
using Inkfall.Engine;
using Inkfall.Engine.Physics;
using Inkfall.Engine.Rendering;
using TavroStandardUtils.Scripts.Core;

namespace Inkfall.Content;

/// <summary>
/// The battle's setup of the scene: the game controller with the tuning and camera data, the level list, the
/// template pool, the road, enemy and weapon managers with their templates, the player, the fields around the
/// street, the waves of the level without end (<see cref="EndlessWaves"/>), and the counts of the run summary. It replaces the game flow's stand-in level templates with one
/// template per battle level (each carrying the <see cref="LevelChanger"/> that selects its data), and hides
/// the game flow's test strip, since the battle now reports its results itself.
/// </summary>
/// <remarks>
/// Layout: the player stands at the origin facing +z. The road chain scrolls toward +z; its first segment is laid
/// four road lengths ahead, so the street fills the view, and the Square segments of a level, which come after,
/// start behind the player and bring their groups past him. Weapons appear over the player, under the HUD band, and fly on toward the enemies.
/// </remarks>
public static class BattleSetup
{
    public static readonly Vector3 PlayerPosition = Vector3.Zero;

    /// <summary>
    /// Where weapons appear: over the player, high enough that the balloon's top sits just under the HUD band at the
    /// top of the screen, and near enough that a balloon at the outermost lateral place is wholly in view. A balloon
    /// can be burst from the moment it appears, so it must never be hidden behind the HUD or cut off by the screen's
    /// edge; from here it drifts on, sinking slowly, toward the enemies and only ever moves down the screen (the
    /// lateral position is chosen per spawn).
    /// </summary>
    public static readonly Vector3 WeaponSpawn = new(0, 10.9f, 0f);

    /// <summary>
    /// How far past the player an unburst weapon flies before it goes back to the pool: some way past the enemies'
    /// line, where its load could no longer come down on them, so that it leaves its place in the sky to the next.
    /// </summary>
    public const float MissedWeaponDistance = 32f;

    /// <summary>The segments laid ahead of the player before a level's first Square segment.</summary>
    public const int SegmentsAhead = 5;

    /// <summary>How many of the pools' pre-made clones are made per frame from the second frame on (900 in all, about 0.1 ms each).</summary>
    public const int PrePoolPerFrame = 50;

    public static void Build(SceneContext context)
    {
        World world = context.World;
        SceneObject groupTemplate = EnemyTemplate.GroupTemplate();
        BattleData data = BattleData.Load(context.AssetsDirectory, groupTemplate);
        GameSettingsData settings = data.Settings;
        NameLayers(world, settings);
        LayerInteractions(world.Physics, settings);

        var controllerObject = context.AddRoot(new SceneObject("GameController"));
        GameController controller = controllerObject.Add<GameController>();
        controller.gameSettingsData = settings;
        controller.cameraSettingsData = data.Camera;
        controller.levelIndex = 1;
        LevelService levels = controllerObject.Add<LevelService>();
        controllerObject.Add<ResultPause>();
        levels.levels = data.Levels.Select(l => l.Data).ToList();

        // The managers' 900 pre-pooled clones are made over the menu's first frames, not before the first one.
        PoolManager pool = context.AddRoot(new SceneObject("PoolManager")).Add<PoolManager>();
        pool.prePoolPerFrame = PrePoolPerFrame;
        context.AddRoot(Field(settings));

        var roadObject = context.AddRoot(new SceneObject("RoadManager"));
        roadObject.Transform.LocalPosition = new Vector3(0, 0, SegmentsAhead * settings.roadLength - 384f);
        RoadManager roads = roadObject.Add<RoadManager>();
        roads.roadPrefab = RoadTemplate.Build(settings);

        var enemyObject = context.AddRoot(new SceneObject("EnemyManager"));
        EnemyManager enemies = enemyObject.Add<EnemyManager>();
        enemies.enemyPrefab = EnemyTemplate.Build(settings);
        enemyObject.Add<CrowdSpacing>();

        var weaponObject = context.AddRoot(new SceneObject("WeaponManager"));
        weaponObject.Transform.LocalPosition = WeaponSpawn;
        WeaponManager weapons = weaponObject.Add<WeaponManager>();
        weapons.weaponPrefab = WeaponTemplate.Build(settings);
        weapons.SetMissedDistance(MissedWeaponDistance);
        weaponObject.Add<BalloonSpread>();
        weaponObject.Add<FlyAway>().MissedDistance = MissedWeaponDistance;

        PlayerController player = context.AddRoot(PlayerTemplate.Build(settings, PlayerPosition)).Get<PlayerController>()!;

        BattleStats stats = context.AddRoot(new SceneObject("BattleStats")).Add<BattleStats>();

        EndlessWaves endless = context.AddRoot(new SceneObject("EndlessWaves")).Add<EndlessWaves>();
        int endlessAt = data.Levels.FindIndex(l => l.Endless is not null);
        if (endlessAt >= 0) (endless.Level, endless.Plan) = (endlessAt + 1, data.Levels[endlessAt].Endless);
        endless.GroupTemplate = groupTemplate;
        context.Services.Add(endless);

        GameFlowScene flow = context.Services.Get<GameFlowScene>();
        flow.LevelManager.levels = LevelTemplates(data.Levels);
        GameFlowSetup.HideTestStrip(flow.UIManager);
        Camera camera = context.Services.Get<Camera>();
        camera.ClearColor = Palette.Sky;
        // The street fades into the sky far ahead, where the chain's end and the oldest segments would show.
        camera.FarClip = 300f;
        camera.FogStart = 70f;
        camera.FogEnd = 230f;

        // Every manager of the battle, where the singletons' lookups and the other setups find them.
        ServiceRegistry services = context.Services;
        services.Add(controller);
        services.Add(levels);
        services.Add(pool);
        services.Add(roads);
        services.Add(enemies);
        services.Add(weapons);
        services.Add(player);
        services.Add(stats);
        services.Add(data);
        context.Report.Add("levelsWon", () => stats.LevelsWon);
        context.Report.Add("enemiesKilled", () => stats.EnemiesKilled);
        context.Report.Add("weaponsBurst", () => stats.WeaponsBurst);
        context.Report.Add("loadsHit", () => stats.LoadsHit);
        context.Report.Add("levelSeconds", () => new JsonArray([.. stats.LevelSeconds.Select(s => (JsonNode)JsonValue.Create(s))]));
        if (context.Options.Levels is { } wins)
        {
            // Ends the run once the last level asked for has been won and its panel shown for a moment.
            Func<bool>? earlier = context.StopWhen;
            context.StopWhen = () => earlier?.Invoke() == true || (stats.LevelsWon >= wins && world.Clock.UnscaledTime - stats.LastWinTime >= 1.0);
        }
    }

    /// <summary>A few soft clouds high over the far end of the street, half lost in the haze.</summary>
    private static void Clouds(SceneObject field)
    {
        (float X, float Y, float Z, float Size)[] clouds = [(-38, 44, -120, 1.2f), (10, 52, -90, 1f), (46, 40, -140, 1.4f), (-12, 60, -40, 1.1f), (30, 58, -20, 0.9f)];
        foreach ((float x, float y, float z, float size) in clouds)
        {
            // Field coordinates: the field's centre lies 300 ahead of the player.
            SceneObject cloud = Shapes.Node("Cloud", field, new Vector3(x, y, z));
            cloud.Transform.LocalScale = new Vector3(size);
            foreach ((float dx, float dy, float d) in new[] { (0f, 0f, 14f), (-9f, -2f, 10f), (9f, -2.5f, 11f), (3f, 4f, 9f) })
            {
                MeshRenderer puff = Shapes.Ball("Puff", cloud, new Vector3(dx, dy, 0), new Vector3(d * 1.5f, d, d), Palette.Cloud);
                puff.Unlit = true;
            }
        }
    }

    /// <summary>
    /// One template per level, named "Level n", carrying the <see cref="LevelChanger"/> that selects level n's data
    /// and the <see cref="LevelTuning"/> that hands the game controller level n's tuning when it is built.
    /// </summary>
    public static List<Level> LevelTemplates(IReadOnlyList<BattleLevel> levels)
    {
        var list = new List<Level>();
        for (int i = 0; i < levels.Count; i++)
        {
            int number = i + 1;
            var template = new SceneObject("Level " + number.ToString(CultureInfo.InvariantCulture));
            template.Add<LevelChanger>().level = number;
            LevelTuning tuning = template.Add<LevelTuning>();
            (tuning.settings, tuning.lineSeconds) = (levels[i].Tuning, levels[i].LineSeconds);
            list.Add(new Level { levelId = number, levelType = levels[i].Type, levelPrefab = template });
        }
        return list;
    }

    private static void NameLayers(World world, GameSettingsData settings)
    {
        world.Layers[settings.layerPlayer] = "Player";
        world.Layers[settings.layerEnemy] = "Enemy";
        world.Layers[settings.layerGround] = "Ground";
        world.Layers[settings.layerWeapon] = "Weapon";
        world.Layers[settings.layerWeaponPiece] = "WeaponPiece";
    }

    /// <summary>
    /// Which of the battle's layers meet: loads land on the ground, pieces land on it and hit enemies and each
    /// other. Everything else passes through: above all the crowd of enemy triggers, whose contacts with each
    /// other, with the ground and with the loads nobody listens to.
    /// </summary>
    private static void LayerInteractions(PhysicsWorld physics, GameSettingsData settings)
    {
        int enemy = settings.layerEnemy, ground = settings.layerGround, weapon = settings.layerWeapon, piece = settings.layerWeaponPiece, player = settings.layerPlayer;
        (int, int)[] apart = [(enemy, enemy), (enemy, ground), (enemy, weapon), (enemy, player), (weapon, weapon), (weapon, piece), (weapon, player), (piece, player)];
        foreach ((int a, int b) in apart) physics.IgnoreLayerCollision(a, b);
    }

    /// <summary>
    /// The fields the street runs through: a wide flat ground on the ground layer, so that a load dropped beside
    /// the road (or beyond its end) lands, explodes and is done with, instead of falling for ever. It lies well
    /// below the road's surface: a load landing on the road must touch the road first (and ride it with its
    /// pieces), not the field in the same step.
    /// </summary>
    private static SceneObject Field(GameSettingsData settings)
    {
        var field = new SceneObject("Field") { Layer = settings.layerGround };
        field.Transform.LocalPosition = new Vector3(0, -0.8f, 300f);
        BoxCollider box = field.Add<BoxCollider>();
        box.Size = new Vector3(800f, 1f, 1400f);
        box.Center = new Vector3(0, -0.5f, 0);
        // The grass beside the street, and in line with it only beyond the road chain, which covers it elsewhere.
        float street = RoadTemplate.RoadWidth + 2 * RoadTemplate.PavementWidth, side = (800f - street) / 2;
        foreach ((string name, float x, float width) in new[] { ("Grass", -(street + side) / 2, side), ("Grass", 0f, street), ("Grass", (street + side) / 2, side) })
        {
            var surface = new SceneObject(name);
            surface.Transform.SetParent(field.Transform, keepWorld: false);
            surface.Transform.LocalPosition = new Vector3(x, 0, 0);
            surface.Transform.LocalScale = new Vector3(width, 1f, 1400f);
            MeshRenderer grass = surface.Add<MeshRenderer>();
            grass.Shape = MeshShape.Plane;
            grass.Color = Palette.Grass;
            if (x == 0f) surface.Add<GroundBeyondRoad>();
        }
        Clouds(field);
        return field;
    }
}
