using Inkfall.Engine;
using static _GAME.Scripts.Variables.GameVariables;

namespace _GAME.Scripts.Strategies.Enemy;

/// <summary>An enemy with one body per enemy type; only the body of its type is shown.</summary>
public class Enemy : Component
{
    private EnemyTypes enemyType;
    private bool isAlive;
    private float enemyMovementSpeed;
    public List<SubEnemy> enemies;

    public Enemy()
    {
        isAlive = true;
        enemies = [];
    }

    /// <summary>Setting the type resets every body: alive, start speed, alive colour, only its type's body shown.</summary>
    public EnemyTypes EnemyType
    {
        get => enemyType;
        set
        {
            enemyType = value;
            foreach (SubEnemy body in enemies) body.ResetEnemy();
        }
    }

    public bool IsAlive
    {
        get => isAlive;
        set
        {
            isAlive = value;
            if (!value)
            {
                foreach (SubEnemy body in enemies) body.EnemyDie();
            }
        }
    }

    public float EnemyMovementSpeed
    {
        get => enemyMovementSpeed;
        set
        {
            enemyMovementSpeed = value;
            if (isAlive)
            {
                foreach (SubEnemy body in enemies) body.EnemyRun();
            }
        }
    }

    public void PhysicsEnabled(bool state)
    {
        foreach (SubEnemy body in enemies) body.PhysicsEnabled(state);
    }
}
