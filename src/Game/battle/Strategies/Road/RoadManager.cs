using _GAME.Scripts.Common;
using _GAME.Scripts.Data;
using _GAME.Scripts.Strategies.Enemy;
using Inkfall.Engine;
using TavroStandardUtils.Scripts.Core;
using static _GAME.Scripts.Variables.GameVariables;

namespace _GAME.Scripts.Strategies.Road;

/// <summary>
/// The chain of road segments that scrolls past the player. It is laid from the level's road types at level
/// start, grows by plain segments at its trailing end while released enemies are alive, slows down once none
/// is left, and reports success when it stands still.
/// </summary>
public class RoadManager : Base.Singleton<RoadManager>
{
    public SceneObject roadPrefab = null!;
    private float _movementSpeed;
    public List<Road> roadList;
    private readonly List<Enemy.Enemy> _leftOver = [];

    public RoadManager()
    {
        roadList = [];
    }

    public GameSettingsData Settings => GameController.Instance!.gameSettingsData;

    public LevelData LevelData => GameController.Instance!.CurrentLevelData;

    protected override void OnCreate() => PoolManager.Instance!.PrePool<Road>(roadPrefab, 300, Transform, null);

    protected override void OnEnabled() => GameController.Instance!.OnLevelStart.AddListener(OnLevelStart);

    protected override void OnDisabled() => GameController.Instance?.OnLevelStart.RemoveListener(OnLevelStart);

    private void OnLevelStart()
    {
        _movementSpeed = Settings.startSpeed;
        SetRoads();
    }

    /// <summary>Gives the old chain back to the pool and lays one segment per road type of the level, with the enemy groups of its Square segments.</summary>
    public void SetRoads()
    {
        foreach (Road road in roadList) PoolManager.Instance!.Destroy(road);
        roadList.Clear();
        int groupCounter = 0;
        List<RoadTypes> types = LevelData.roadTypes;
        for (int i = 0; i < types.Count; i++)
        {
            Road road = PoolManager.Instance!.Instantiate<Road>(roadPrefab);
            road.SetRoadType(types[i]);
            if (road.roadType == RoadTypes.Square)
            {
                road.SetEnemiesInGroup(groupCounter);
                groupCounter += 2;
            }
            roadList.Add(road);
            if (i == 0) road.Transform.SetStartPosition();
            else road.Transform.SetOrderedPosition(roadList[i - 1].Transform);
        }
    }

    protected override void OnTick()
    {
        if (!GameController.Instance!.isRunning) return;
        EnemyManager enemyManager = EnemyManager.Instance!;
        if (_movementSpeed == 0f)
        {
            _leftOver.Clear();
            _leftOver.AddRange(enemyManager.enemies);
            foreach (Enemy.Enemy enemy in _leftOver)
            {
                enemy.IsAlive = false;
                PoolManager.Instance!.Destroy(enemy);
                enemyManager.enemies.Remove(enemy);
            }
            _leftOver.Clear();
            GameController.Instance.Success();
            return;
        }
        if (roadList.Count < 2) throw new ArgumentOutOfRangeException(nameof(roadList), "The road chain needs at least two segments.");
        if (roadList[^2].Transform.Position.Z >= PlayerController.Instance!.Transform.Position.Z)
        {
            if (enemyManager.enemies.Count == 0)
            {
                DecelerateRoads();
                return;
            }
            Road road = PoolManager.Instance!.Instantiate<Road>(roadPrefab);
            road.Transform.SetOrderedPosition(roadList[^1].Transform);
            road.SetRoadType(RoadTypes.Tileable);
            roadList.Add(road);
        }
        AccelerateRoads();
    }

    private void AccelerateRoads() => Move(_movementSpeed + Settings.acceleration * Clock.DeltaTime);

    private void DecelerateRoads() => Move(_movementSpeed - Settings.deceleration * Clock.DeltaTime);

    private void Move(float speed)
    {
        _movementSpeed = VectorMath.Clamp(speed, Settings.minSpeed, Settings.maxSpeed);
        float step = _movementSpeed * Clock.DeltaTime;
        foreach (Road road in roadList) road.Transform.MoveAlongOwnAxes(new System.Numerics.Vector3(0, 0, step));
    }
}
