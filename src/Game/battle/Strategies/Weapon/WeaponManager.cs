using System.Numerics;
using _GAME.Scripts.Data;
using _GAME.Scripts.Strategies.Enemy;
using Inkfall.Engine;
using TavroStandardUtils.Scripts.Core;

namespace _GAME.Scripts.Strategies.Weapon;

/// <summary>
/// Spawns weapons hanging from balloons while released enemies exist, one every spawn interval at one of
/// seven lateral positions (never the same twice in a row), and moves them: toward <see cref="CruiseHeight"/> and
/// forward at <see cref="FlightSpeed"/> units per second. Weapons whose balloon burst stay where they landed until the next level starts,
/// then go back to the pool, so that long play reuses the same clones instead of making new ones.
/// </summary>
public class WeaponManager : Base.Singleton<WeaponManager>
{
    /// <summary>
    /// How a weapon in flight moves: forward along its own axis at this speed (units per second), and toward the
    /// cruising height by this share of the way per second. The landing forecast and the built-in players read them.
    /// </summary>
    public const float FlightSpeed = 4f, CruiseHeight = 3f, SinkRate = 0.125f;

    /// <summary>A spawn picks one of the level's first this many weapon models, so a level must hold at least this many.</summary>
    public const int SpawnModels = 14;

    public static readonly List<int> SpawnPositionIndexList;

    public SceneObject weaponPrefab = null!;
    public List<Weapon> weapons;
    private float _savedTime;
    private int _lastSpawnPosX;
    private readonly List<int> _candidates = [];
    private readonly List<Weapon> _burstWeapons = [];

    /// <summary>
    /// How far past the player, along its own flight, a weapon whose balloon was never burst flies before it goes
    /// back to the pool (0 or less: never). Without this, weapons that flew by unburst would hold the spawn limit
    /// for the rest of the level and no weapon could come to finish it.
    /// </summary>
    [EditorValue] private float missedDistance;

    static WeaponManager()
    {
        SpawnPositionIndexList = [-3, -2, -1, 0, 1, 2, 3];
    }

    public WeaponManager()
    {
        weapons = [];
        missedDistance = 30f;
    }

    public GameSettingsData Settings => GameController.Instance!.gameSettingsData;

    public LevelData LevelData => GameController.Instance!.CurrentLevelData;

    /// <summary>The weapons whose balloon burst since the level started, falling or landed, in the order they burst.</summary>
    public IReadOnlyList<Weapon> BurstWeapons => _burstWeapons;

    /// <summary>Sets how far past the player an unburst weapon flies before it goes back to the pool (0 or less: never).</summary>
    public void SetMissedDistance(float missedDistance) => this.missedDistance = missedDistance;

    protected override void OnCreate() => PoolManager.Instance!.PrePool<Weapon>(weaponPrefab, 300, Transform, null);

    protected override void OnEnabled() => GameController.Instance!.OnLevelStart.AddListener(OnLevelStart);

    protected override void OnDisabled() => GameController.Instance?.OnLevelStart.RemoveListener(OnLevelStart);

    private void OnLevelStart() => ClearWeapons();

    /// <summary>A balloon burst: the weapon leaves the flight (no longer moved, no longer counted toward the limit).</summary>
    public void TakeBurst(Weapon weapon)
    {
        if (weapons.Remove(weapon)) _burstWeapons.Add(weapon);
    }

    protected override void OnTick()
    {
        if (!GameController.Instance!.isRunning) return;
        foreach (Weapon weapon in weapons) MoveWeapon(weapon);
        ReturnMissedWeapons();
        _savedTime += Clock.DeltaTime;
        if (_savedTime > Settings.targetSpawnTime && weapons.Count <= Settings.targetWeaponCountInScene && EnemyManager.Instance!.enemies.Count > 0)
        {
            SpawnWeapon();
        }
    }

    private void MoveWeapon(Weapon weapon)
    {
        float dt = Clock.DeltaTime;
        Vector3 p = weapon.Transform.Position;
        Vector3 q = GetLerp(weapon);
        float t = VectorMath.Clamp01(dt * SinkRate);
        weapon.Transform.Position = p + (q - p) * t;
        weapon.Transform.MoveAlongOwnAxes(new Vector3(0, 0, FlightSpeed * dt));
    }

    private void ReturnMissedWeapons()
    {
        if (!(missedDistance > 0f) || weapons.Count == 0) return;
        Vector3 player = PlayerController.Instance!.Transform.Position;
        for (int i = 0; i < weapons.Count;)
        {
            Weapon weapon = weapons[i];
            Vector3 offset = weapon.Transform.Position - player;
            offset.Y = 0f;
            if (Vector3.Dot(offset, weapon.Transform.Forward) > missedDistance)
            {
                weapons.RemoveAt(i);
                PoolManager.Instance!.Destroy(weapon);
            }
            else
            {
                i++;
            }
        }
    }

    private static Vector3 GetLerp(Weapon weapon)
    {
        Vector3 p = weapon.Transform.Position;
        return new Vector3(p.X, CruiseHeight, p.Z);
    }

    private void SpawnWeapon()
    {
        WeaponModel model = LevelData.weapons[Random.Range(0, SpawnModels)];
        Weapon weapon = PoolManager.Instance!.Instantiate<Weapon>(weaponPrefab);
        weapon.DrawType = model.drawTypes[0];
        weapon.WeaponType = model.weaponType;
        weapon.Transform.Position = RandomSpawnPosition();
        weapons.Add(weapon);
        _savedTime = 0f;
    }

    private Vector3 RandomSpawnPosition()
    {
        _candidates.Clear();
        foreach (int x in SpawnPositionIndexList)
        {
            if (x != _lastSpawnPosX) _candidates.Add(x);
        }
        _lastSpawnPosX = Utils.Random(_candidates);
        Vector3 here = Transform.Position;
        return new Vector3(_lastSpawnPosX, here.Y, here.Z);
    }

    private void ClearWeapons()
    {
        foreach (Weapon weapon in weapons) PoolManager.Instance!.Destroy(weapon);
        weapons.Clear();
        foreach (Weapon weapon in _burstWeapons)
        {
            if (weapon.IsDestroyed) continue;
            // A landed weapon hangs under the ground it hit; it waits in the pool under the manager again.
            weapon.Transform.SetParent(Transform, keepWorld: true);
            PoolManager.Instance!.Destroy(weapon);
        }
        _burstWeapons.Clear();
        _savedTime = 0f;
        _lastSpawnPosX = 0;
    }
}
