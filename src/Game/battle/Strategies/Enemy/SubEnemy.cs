using _GAME.Scripts.Data;
using Inkfall.Engine;
using Inkfall.Engine.Animation;
using Inkfall.Engine.Physics;
using Inkfall.Engine.Rendering;
using static _GAME.Scripts.Variables.GameVariables;

namespace _GAME.Scripts.Strategies.Enemy;

/// <summary>One body of an enemy, for one enemy type: shown for that type, runs, dies greying over a second.</summary>
public class SubEnemy : Component
{
    public static readonly Color AliveColor = Color.FromBytes(209, 6, 2, 255);
    public static readonly Color DeathColor = Color.FromBytes(56, 56, 56, 255);

    [EditorValue] private EnemyTypes enemyType = default;
    private Enemy _enemy = null!;
    private AnimationController _animator = null!;
    private MeshRenderer _skinnedMeshRenderer = null!;
    private Rigidbody _rb = null!;
    private Collider _col = null!;
    private bool _isRunning;

    private GameSettingsData Settings => GameController.Instance!.gameSettingsData;

    public Enemy Enemy => _enemy;

    /// <summary>The type this body stands for, as the template gives it: scene content sets it while it builds the enemy.</summary>
    public void SetEnemyType(EnemyTypes enemyType) => this.enemyType = enemyType;

    protected override void OnCreate()
    {
        _rb = Get<Rigidbody>()!;
        _col = Get<Collider>()!;
        _enemy = SceneObject.Parent!.Get<Enemy>()!;
        _animator = Get<AnimationController>()!;
        _skinnedMeshRenderer = SceneObject.GetInChildren<MeshRenderer>(includeInactive: true)!;
    }

    public void ResetEnemy()
    {
        SceneObject.Active = enemyType == _enemy.EnemyType;
        _animator = Get<AnimationController>()!;
        _enemy.IsAlive = true;
        _enemy.EnemyMovementSpeed = Settings.enemiesStartSpeed;
        ColorChange(AliveColor, 0f);
    }

    public void EnemyRun()
    {
        if (_isRunning) return;
        _isRunning = true;
        _animator.SetTrigger(Settings.enemyRun);
    }

    public void EnemyDie()
    {
        ColorChange(DeathColor, 1.0f);
        _animator.SetTrigger(Settings.enemyDie);
    }

    /// <summary>On: a dynamic body with a trigger collider; off: kinematic and solid.</summary>
    public void PhysicsEnabled(bool state)
    {
        _rb.IsKinematic = !state;
        _col.IsTrigger = state;
    }

    private void ColorChange(Color color, float duration) => World.Tweens.TweenColor(_skinnedMeshRenderer, color, duration);
}
