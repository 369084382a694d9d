using System.Numerics;
using _GAME.Scripts.Data;
using Inkfall.Engine;
using TavroStandardUtils.Scripts.Core;

namespace _GAME.Scripts.Strategies.Enemy;

/// <summary>
/// Moves the released enemies: living ones speed up, drift toward the centre line, run forward while more
/// than 20 units beyond the player and turn toward the centre line within 20 units; dead ones slow down and go
/// back to the pool once stopped.
/// </summary>
public class EnemyManager : Base.Singleton<EnemyManager>
{
    /// <summary>How far short of the player, in z, released enemies stop: the player's line.</summary>
    public const float StopDistance = 20f;

    public SceneObject enemyPrefab = null!;
    public List<Enemy> enemies;
    private readonly List<Enemy> _pass = [];
    private readonly List<Enemy> _alive = [];
    private readonly List<Enemy> _near = [];

    public EnemyManager()
    {
        enemies = [];
    }

    public GameSettingsData Settings => GameController.Instance!.gameSettingsData;

    /// <summary>The living enemies, in list order; the list is reused by the next call.</summary>
    private List<Enemy> EnemiesAlive
    {
        get
        {
            _alive.Clear();
            foreach (Enemy enemy in enemies)
            {
                if (enemy.IsAlive) _alive.Add(enemy);
            }
            return _alive;
        }
    }

    protected override void OnCreate() => PoolManager.Instance!.PrePool<Enemy>(enemyPrefab, 300, Transform, null);

    protected override void OnEnabled() => GameController.Instance!.OnLevelStart.AddListener(OnLevelStart);

    protected override void OnDisabled() => GameController.Instance?.OnLevelStart.RemoveListener(OnLevelStart);

    private void OnLevelStart()
    {
        foreach (Enemy enemy in enemies) PoolManager.Instance!.Destroy(enemy);
        enemies.Clear();
    }

    protected override void OnTick()
    {
        if (!GameController.Instance!.isRunning || enemies.Count == 0) return;
        // Every enemy of the list at the start of the tick is handled once, even when one leaves the list meanwhile.
        _pass.Clear();
        _pass.AddRange(enemies);
        bool anyAlive = false;
        foreach (Enemy enemy in _pass)
        {
            if (enemy.IsAlive)
            {
                AccelerateEnemy(enemy);
                anyAlive = true;
            }
            else
            {
                DecelerateEnemy(enemy);
                if (enemy.EnemyMovementSpeed <= 0f)
                {
                    PoolManager.Instance!.Destroy(enemy);
                    enemies.Remove(enemy);
                }
            }
        }
        _pass.Clear();
        // One turn pass after the living enemies' steps. Turning after each step, as the pass was first meant, leaves
        // every enemy exactly as this does (a turn depends only on the enemy's own x, which only its own step moves,
        // and an enemy within 20 units never advances), at a cost that grows with the square of the enemies out.
        if (anyAlive) EnemiesTurnPlayer();
    }

    public void KillEnemy(Enemy enemy) => enemy.IsAlive = false;

    /// <summary>Two seconds from now, gives every listed enemy dynamic bodies and trigger colliders.</summary>
    public void InvokeSetEnemiesPhysics() => CallLater(nameof(SetEnemiesPhysics), 2.0f);

    public void SetEnemiesPhysics()
    {
        foreach (Enemy enemy in enemies) enemy.PhysicsEnabled(true);
    }

    private void EnemiesTurnPlayer()
    {
        float playerZ = PlayerController.Instance!.Transform.Position.Z;
        List<Enemy> alive = EnemiesAlive;
        List<Enemy> near = _near;
        near.Clear();
        foreach (Enemy enemy in alive)
        {
            if (MathF.Abs(enemy.Transform.Position.Z - playerZ) < StopDistance) near.Add(enemy);
        }
        foreach (Enemy enemy in near) TurnEnemy(enemy);
        near.Clear();
        alive.Clear();
    }

    private static void TurnEnemy(Enemy enemy)
    {
        float x = enemy.Transform.Position.X;
        Vector3 direction = Vector3.Normalize(new Vector3(-x / 20f, 0f, -1f));
        enemy.Transform.Rotation = Euler.LookRotation(direction, Vector3.UnitY);
    }

    private void AccelerateEnemy(Enemy enemy)
    {
        float dt = Clock.DeltaTime;
        enemy.EnemyMovementSpeed += Settings.enemyAcceleration * dt;
        enemy.EnemyMovementSpeed = VectorMath.Clamp(enemy.EnemyMovementSpeed, Settings.enemiesMinSpeed, Settings.enemiesMaxSpeed);
        Vector3 p = enemy.Transform.Position;
        Vector3 q = GetLerp(enemy);
        float t = VectorMath.Clamp01(dt * 0.125f);
        enemy.Transform.Position = p + (q - p) * t;
        if (enemy.Transform.Position.Z - PlayerController.Instance!.Transform.Position.Z > StopDistance)
        {
            enemy.Transform.MoveAlongOwnAxes(new Vector3(0, 0, enemy.EnemyMovementSpeed * dt));
        }
    }

    private void DecelerateEnemy(Enemy enemy)
    {
        float dt = Clock.DeltaTime;
        enemy.EnemyMovementSpeed -= Settings.enemyDeceleration * dt;
        enemy.EnemyMovementSpeed = VectorMath.Clamp(enemy.EnemyMovementSpeed, Settings.enemiesMinSpeed, Settings.enemiesMaxSpeed);
        enemy.Transform.MoveAlongOwnAxes(new Vector3(0, 0, enemy.EnemyMovementSpeed * dt));
    }

    private Vector3 GetLerp(Enemy enemy)
    {
        Vector3 p = enemy.Transform.Position;
        return new Vector3((1f - MathF.Abs(p.X)) * Clock.DeltaTime, p.Y, p.Z);
    }
}
