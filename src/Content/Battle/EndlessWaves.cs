using _GAME.Scripts;
using _GAME.Scripts.Common;
using _GAME.Scripts.Data;
using _GAME.Scripts.Strategies.Road;
using _GAME.Scripts.Strategies.Weapon;
using Assets.TavroSDK.Scripts;
using Inkfall.Engine;
using TavroStandardUtils.Scripts.Core;
using static _GAME.Scripts.Variables.GameVariables;

namespace Inkfall.Content.Battle;

/// <summary>
/// The level without end (<see cref="Level"/>): once its own road is laid, it keeps the road chain growing at its far
/// end with plain segments and, between them, Square segments that bring a wave of two groups each, growing as the
/// <see cref="Plan"/> says, with weapons coming further apart and enemies running faster wave by wave (in a tuning of
/// its own, handed to the game controller); so the chain never runs out behind the player and the roads never slow to
/// a win, and the level ends only when the line falls. Segments that have scrolled far ahead, out of sight, go back to the pool, so
/// that a long run holds no more of them than a level does. Each attempt's enemies knocked down are its score; the
/// best is kept in the preference store under <see cref="BestKey"/>.
/// </summary>
/// <remarks>
/// The waves' groups are added to the level's own data as the chain grows (a Square segment takes its two groups from
/// it by index) and taken off again whenever the level is built anew.
/// </remarks>
public sealed class EndlessWaves : Component
{
    public const string BestKey = "endlessBest";

    /// <summary>The number of the level without end (0: there is none).</summary>
    public int Level;

    public EndlessPlan? Plan;

    /// <summary>The template of a group, as the level's own groups use it.</summary>
    public SceneObject? GroupTemplate;

    /// <summary>Segments the chain keeps behind the player, not yet come past him (the roads slow to a win when fewer than two are left).</summary>
    public int SegmentsBehind = 3;

    /// <summary>How far ahead of the player a segment's near end may scroll before it goes back to the pool.</summary>
    public float RecycleAhead = 360f;

    private LevelData? _data;
    private GameSettingsData? _levelTuning;
    private GameSettingsData? _tuning;
    private int _ownGroups;
    private int _wave;
    private int _gapLeft;
    private BattleStats? _stats;

    /// <summary>True while the level without end is the one built.</summary>
    public bool Running => Level > 0 && GameController.Instance?.levelIndex == Level;

    /// <summary>The waves sent after the level's own road, this attempt.</summary>
    public int Wave => _wave;

    /// <summary>The enemies knocked down in the last attempt that ended.</summary>
    public int LastScore { get; private set; }

    /// <summary>Whether the last attempt that ended beat the best before it.</summary>
    public bool NewBest { get; private set; }

    /// <summary>The best score kept.</summary>
    public int Best => Math.Max(0, World.Preferences.GetInt(BestKey));

    /// <summary>The enemies knocked down in this attempt so far.</summary>
    public int Score => (_stats ??= Scene.FindFirst<BattleStats>())?.LevelKnockedDown ?? 0;

    protected override void OnEnabled()
    {
        VeltaLevelManager.On_LevelInitialize += OnLevelBuilt;
        VeltaLevelManager.On_LevelFailed += OnLevelLost;
    }

    protected override void OnDisabled()
    {
        VeltaLevelManager.On_LevelInitialize -= OnLevelBuilt;
        VeltaLevelManager.On_LevelFailed -= OnLevelLost;
    }

    private void OnLevelBuilt()
    {
        if (!Running || Plan is null) return;
        LevelData data = GameController.Instance!.CurrentLevelData;
        if (!ReferenceEquals(data, _data))
        {
            _data = data;
            _ownGroups = data.enemyGroups.Count;
        }
        // The waves of an earlier attempt go; the level's own groups stay.
        data.enemyGroups.RemoveRange(_ownGroups, data.enemyGroups.Count - _ownGroups);
        _wave = 0;
        _gapLeft = Plan.GapBefore(1);
        // The level's tuning was handed over as it was built; the waves change a copy of it.
        GameController controller = GameController.Instance!;
        if (!ReferenceEquals(controller.gameSettingsData, _tuning)) _levelTuning = controller.gameSettingsData;
        _tuning = BattleData.Copy(_levelTuning!);
        _tuning.Name = _levelTuning!.Name + " (waves)";
        controller.gameSettingsData = _tuning;
    }

    private void OnLevelLost()
    {
        if (!Running) return;
        LastScore = Score;
        NewBest = LastScore > Best;
        if (NewBest) World.Preferences.SetInt(BestKey, LastScore);
    }

    protected override void OnTick()
    {
        if (!Running || Plan is null || _data is null || GameController.Instance is not { isRunning: true } || RoadManager.Instance is not { } roads) return;
        if (roads.roadList.Count == 0 || PlayerController.Instance is not { } player) return;
        float playerZ = player.Transform.Position.Z;
        int behind = 0;
        foreach (Road road in roads.roadList)
        {
            if (road.Transform.Position.Z < playerZ) behind++;
        }
        for (; behind < SegmentsBehind; behind++) Extend(roads);
        Recycle(roads, playerZ);
    }

    /// <summary>Lays the next segment at the chain's far end: a plain one of the gap, or the Square segment of the next wave with its two groups.</summary>
    private void Extend(RoadManager roads)
    {
        RoadTypes type = RoadTypes.Tileable;
        if (_gapLeft > 0)
        {
            _gapLeft--;
        }
        else
        {
            _wave++;
            AddGroups(_wave);
            Harden(_wave);
            type = RoadTypes.Square;
            _gapLeft = Plan!.GapBefore(_wave + 1);
        }
        Road road = PoolManager.Instance!.Instantiate<Road>(roads.roadPrefab);
        road.Transform.SetOrderedPosition(roads.roadList[^1].Transform);
        road.SetRoadType(type);
        if (type == RoadTypes.Square) road.SetEnemiesInGroup(_data!.enemyGroups.Count - 2);
        roads.roadList.Add(road);
    }

    /// <summary>From the second wave on, the weapons come further apart and the enemies run faster, within the ranges the game can play.</summary>
    private void Harden(int wave)
    {
        if (_tuning is null || _levelTuning is null || wave < 2) return;
        (float fastest, float sparsest) = (BattleData.SettingRanges["enemiesMaxSpeed"].Max, BattleData.SettingRanges["targetSpawnTime"].Max);
        _tuning.targetSpawnTime = MathF.Min(sparsest, _levelTuning.targetSpawnTime + Plan!.SpawnGrowth * (wave - 1));
        _tuning.enemiesMaxSpeed = MathF.Min(fastest, _levelTuning.enemiesMaxSpeed + Plan.SpeedGrowth * (wave - 1));
    }

    private void AddGroups(int wave)
    {
        EndlessPlan plan = Plan!;
        int size = plan.GroupSize(wave);
        for (int side = 0; side < 2; side++)
        {
            int turn = 2 * (wave - 1) + side;
            var group = new EnemyGroupData
            {
                Name = $"Endless wave {wave} group {side + 1}",
                enemyGroupParent = GroupTemplate ?? _data!.enemyGroups[0].enemyGroupParent,
            };
            group.enemyGroupPattern.AddRange(BattleData.Formation(plan.Formations[turn % plan.Formations.Count], size));
            for (int i = 0; i < size; i++) group.enemyTypes.Add(plan.Types[(turn + i) % plan.Types.Count]);
            _data!.enemyGroups.Add(group);
        }
    }

    /// <summary>
    /// Gives the segments far ahead back to the pool, once their groups are long gone. A load that landed on one is
    /// taken off it first and put away, so that it does not come back with the segment; it goes back to the pool with
    /// the other burst loads when the next level is built.
    /// </summary>
    private void Recycle(RoadManager roads, float playerZ)
    {
        float length = GameController.Instance!.gameSettingsData.roadLength;
        while (roads.roadList.Count > SegmentsBehind + 2 && roads.roadList[0].Transform.Position.Z - length > playerZ + RecycleAhead)
        {
            Road road = roads.roadList[0];
            if (WeaponManager.Instance is { } weapons)
            {
                foreach (Weapon landed in road.SceneObject.GetAllInChildren<Weapon>(includeInactive: true))
                {
                    landed.Transform.SetParent(weapons.Transform, keepWorld: true);
                    landed.SceneObject.Active = false;
                }
            }
            roads.roadList.RemoveAt(0);
            PoolManager.Instance!.Destroy(road);
        }
    }
}
