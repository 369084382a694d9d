using Inkfall.Engine;

namespace _GAME.Scripts.Data;

/// <summary>The battle's tuning values, one set per game. Every component reads them through the game controller on each use.</summary>
public class GameSettingsData : DataAsset
{
    public float startSpeed;
    public float minSpeed;
    public float maxSpeed;
    public float enemiesStartSpeed;
    public float enemiesMinSpeed;
    public float enemiesMaxSpeed;
    public float acceleration;
    public float deceleration;
    public float enemyAcceleration;
    public float enemyDeceleration;
    public float targetSpawnTime;
    public int targetWeaponCountInScene;
    public string playerIdle = "";
    public string playerAttack = "";
    public string enemyRun = "";
    public string enemyDie = "";
    public byte layerPlayer;
    public byte layerEnemy;
    public byte layerGround;
    public byte layerWeapon;
    public byte layerWeaponPiece;
    public float roadLength;

    public GameSettingsData()
    {
        targetSpawnTime = 2.0f;
    }
}
