using System.Numerics;
using _GAME.Scripts.Strategies.Road;
using Inkfall.Engine;
using TavroStandardUtils.Scripts.Core;
using static _GAME.Scripts.Variables.GameVariables;

namespace _GAME.Scripts.Strategies.Enemy;

/// <summary>
/// A group of enemies riding its road segment. Once level with the player it swings through 90 degrees about
/// the segment's pivot on its side and hands its enemies to the enemy manager; then it is destroyed.
/// </summary>
public class EnemyGroup : Component
{
    public Road.Road subscribedRoad = null!;
    public DirectionTypes directionType;
    public List<Enemy> enemies = [];
    private bool _isTurningEnter;
    private bool _isTurningStay;
    private bool _isTurningExit;

    protected override void OnCreate()
    {
        _isTurningExit = false;
        _isTurningEnter = false;
        _isTurningStay = false;
    }

    protected override void OnEnabled() => GameController.Instance!.OnLevelStart.AddListener(OnLevelStart);

    protected override void OnDisabled() => GameController.Instance?.OnLevelStart.RemoveListener(OnLevelStart);

    /// <summary>
    /// A new level starts while this group has not turned: its enemies go back to the pool and the group leaves
    /// the scene. Left in place, it would ride its segment back into the pool and, on the segment's next use,
    /// turn and release enemies that other groups have since been handed.
    /// </summary>
    private void OnLevelStart()
    {
        EnemyManager? manager = EnemyManager.Instance;
        foreach (Enemy enemy in enemies)
        {
            PoolManager.Instance!.Destroy(enemy);
            // Pooled enemies wait under the enemy manager; they must not go down with this group.
            if (manager is not null) enemy.Transform.SetParent(manager.Transform, keepWorld: true);
        }
        enemies.Clear();
        _isTurningExit = true;
        SceneObject.Destroy();
    }

    public void SetDirectionType(DirectionTypes type) => directionType = type;

    protected override void OnTick()
    {
        if (!_isTurningEnter && MathF.Abs(Transform.Position.Z - PlayerController.Instance!.Transform.Position.Z) < 5f)
        {
            _isTurningEnter = true;
            _isTurningStay = true;
        }
        if (!_isTurningStay || _isTurningExit) return;

        RoadCurve pivot = FindPivot();
        float rate = directionType == DirectionTypes.Right ? -90f : 90f;
        Transform.RotateAround(pivot.Transform.Position, Vector3.UnitY, rate * Clock.DeltaTime);

        float yaw = GetAngle(Transform.EulerAngles.Y);
        if (directionType == DirectionTypes.Right && yaw < -90f) ReleaseEnemies(-90f);
        else if (directionType == DirectionTypes.Left && yaw > 90f) ReleaseEnemies(90f);

        if (enemies.Count == 0)
        {
            EnemyManager.Instance!.InvokeSetEnemiesPhysics();
            _isTurningExit = true;
            SceneObject.Destroy();
        }
    }

    private void ReleaseEnemies(float angle)
    {
        EnemyManager manager = EnemyManager.Instance!;
        foreach (Enemy enemy in enemies)
        {
            enemy.Transform.LocalRotation = Euler.ToRotation(0, angle, 0);
            enemy.Transform.SetParent(manager.Transform, keepWorld: true);
            manager.enemies.Add(enemy);
        }
        enemies.Clear();
    }

    /// <summary>The segment's first pivot of this group's direction; a segment without one fails the tick.</summary>
    private RoadCurve FindPivot()
    {
        foreach (RoadCurve curve in subscribedRoad.roadCurves)
        {
            if (curve.directionType == directionType) return curve;
        }
        throw new InvalidOperationException($"The road segment '{subscribedRoad.Name}' has no {directionType} turning pivot.");
    }

    private static float GetAngle(float angle) => angle > 180f ? angle - 360f : angle;
}
