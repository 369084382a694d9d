using System.Numerics;
using _GAME.Scripts.Data;
using _GAME.Scripts.Strategies.Enemy;
using Inkfall.Engine;
using TavroStandardUtils.Scripts.Core;
using static _GAME.Scripts.Variables.GameVariables;

namespace _GAME.Scripts.Strategies.Road;

/// <summary>One road segment: its variant pieces, the variant shown, and its turning pivots.</summary>
public class Road : Component
{
    [EditorValue] private List<SubRoad> subRoads;
    public RoadTypes roadType;
    public List<RoadCurve> roadCurves = [];

    public Road()
    {
        subRoads = [];
    }

    public GameSettingsData Settings => GameController.Instance!.gameSettingsData;

    public LevelData LevelData => GameController.Instance!.CurrentLevelData;

    /// <summary>The segment's variant pieces, as the template gives them: scene content sets them while it builds the segment.</summary>
    public void SetSubRoads(List<SubRoad> subRoads) => this.subRoads = subRoads;

    public void SetRoadType(RoadTypes type)
    {
        roadType = type;
        foreach (SubRoad sub in subRoads) sub.UpdateType();
    }

    /// <summary>Places the two enemy groups of entries <paramref name="index"/> and <paramref name="index"/> + 1, left and right of the segment.</summary>
    public void SetEnemiesInGroup(int index)
    {
        for (int k = 0; k < 2; k++)
        {
            EnemyGroupData data = LevelData.enemyGroups[index + k];
            EnemyGroup group = Scene.Spawn(data.enemyGroupParent, Transform).Get<EnemyGroup>()!;
            Vector3 local = group.Transform.LocalPosition;
            group.Transform.LocalPosition = new Vector3(k == 0 ? -10f : 10f, local.Y, -0.5f * Settings.roadLength);
            group.subscribedRoad = this;
            group.directionType = group.Transform.LocalPosition.X < 0 ? DirectionTypes.Left : DirectionTypes.Right;
            for (int j = 0; j < data.enemyGroupPattern.Count; j++)
            {
                Enemy.Enemy enemy = PoolManager.Instance!.Instantiate<Enemy.Enemy>(EnemyManager.Instance!.enemyPrefab);
                enemy.EnemyType = data.enemyTypes[j];
                enemy.EnemyMovementSpeed = Settings.enemiesStartSpeed;
                enemy.Transform.SetParent(group.Transform, keepWorld: true);
                enemy.Transform.LocalPosition = data.enemyGroupPattern[j];
                Vector3 p = enemy.Transform.Position;
                enemy.Transform.LookAt(new Vector3(0, p.Y, p.Z));
                group.enemies.Add(enemy);
            }
        }
    }
}
