using _GAME.Scripts;
using _GAME.Scripts.Data;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using _GAME.Scripts.Draw.DrawMatrixRecognizer;
using _GAME.Scripts.Strategies.Enemy;
using _GAME.Scripts.Strategies.Weapon;
using _GAME.Scripts.Variables;
using Assets.TavroSDK.Scripts;
using Inkfall.Engine;

namespace Inkfall.Content.Battle;

/// <summary>
/// Counts what the battle did for the run summary: levels won and the game seconds each took (from entering
/// play after the level was built to its success), levels lost, enemies killed, weapons whose balloon burst, and
/// those of their loads that knocked at least one enemy down; the loads burst and hit also for the level being
/// played (since it was last built), which its stars are made of.
/// </summary>
public sealed class BattleStats : Component
{
    private readonly HashSet<Enemy> _listed = [];
    private readonly List<Enemy> _previous = [];
    private readonly List<double> _levelSeconds = [];
    private readonly List<Weapon> _awaitingHit = [];
    private readonly List<Weapon> _levelLoads = [];
    private double _levelStart = double.NaN;
    private bool _awaitingStart = true;
    private DrawRecognizerWithMatrix? _recognizer;

    public int LevelsWon => _levelSeconds.Count;

    /// <summary>Game seconds of each level won, in order.</summary>
    public IReadOnlyList<double> LevelSeconds => _levelSeconds;

    public int LevelsFailed { get; private set; }

    public int EnemiesKilled { get; private set; }

    public int WeaponsBurst { get; private set; }

    /// <summary>Loads burst that knocked at least one enemy down.</summary>
    public int LoadsHit { get; private set; }

    /// <summary>Loads burst in the level being played, and those of them that knocked an enemy down.</summary>
    public int LevelLoads { get; private set; }

    public int LevelLoadsHit { get; private set; }

    /// <summary>The enemies of the level being played: those its Square segments bring, two groups each.</summary>
    public int LevelEnemies { get; private set; }

    /// <summary>The enemies the loads burst in the level being played have knocked down so far.</summary>
    public int LevelKnockedDown
    {
        get
        {
            int down = 0;
            foreach (Weapon load in _levelLoads) down += load.KnockedDown;
            return down;
        }
    }

    /// <summary>Unscaled time of the last win, or NaN before the first (the battle stands still behind the result panels).</summary>
    public double LastWinTime { get; private set; } = double.NaN;

    /// <summary>Unscaled time of the last level lost, or NaN before the first.</summary>
    public double LastFailTime { get; private set; } = double.NaN;

    protected override void OnEnabled()
    {
        VeltaLevelManager.On_LevelInitialize += OnLevelInitialized;
        VeltaLevelManager.On_LevelCompleted += OnLevelCompleted;
        VeltaLevelManager.On_LevelFailed += OnLevelFailed;
        if (GamePlayState.Instance is { } gameplay) gameplay.Gameplay_OnEntered += OnGameplayEntered;
        // Added before any balloon listens, so it sees the weapons in flight before they burst.
        _recognizer = DrawRecognizerWithMatrix.Instance;
        _recognizer?.OnClassificationCompleted.AddListener(OnShape);
    }

    protected override void OnDisabled()
    {
        VeltaLevelManager.On_LevelInitialize -= OnLevelInitialized;
        VeltaLevelManager.On_LevelCompleted -= OnLevelCompleted;
        VeltaLevelManager.On_LevelFailed -= OnLevelFailed;
        if (GamePlayState.Instance is { } gameplay) gameplay.Gameplay_OnEntered -= OnGameplayEntered;
        _recognizer?.OnClassificationCompleted.RemoveListener(OnShape);
    }

    /// <summary>
    /// Counts the released enemies that leave the enemy manager's list dead: a killed enemy slides to a halt and
    /// leaves it, whether it was killed out on the road or, having kept its trigger body from an earlier use, while
    /// still waiting in its group.
    /// </summary>
    protected override void OnLateTick()
    {
        // A load has hit once its pieces have knocked an enemy down; until the next level is built it may still.
        for (int i = _awaitingHit.Count - 1; i >= 0; i--)
        {
            if (_awaitingHit[i].KnockedDown == 0) continue;
            LoadsHit++;
            LevelLoadsHit++;
            _awaitingHit.RemoveAt(i);
        }
        if (EnemyManager.Instance is not { } manager) return;
        _listed.Clear();
        foreach (Enemy enemy in manager.enemies) _listed.Add(enemy);
        foreach (Enemy enemy in _previous)
        {
            if (!_listed.Contains(enemy) && !enemy.IsAlive) EnemiesKilled++;
        }
        _previous.Clear();
        _previous.AddRange(manager.enemies);
    }

    private void OnShape(DrawTypes shape)
    {
        if (WeaponManager.Instance is not { } manager) return;
        foreach (Weapon weapon in manager.weapons)
        {
            if (weapon.DrawType != shape) continue;
            WeaponsBurst++;
            LevelLoads++;
            _awaitingHit.Add(weapon);
            _levelLoads.Add(weapon);
        }
    }

    private void OnLevelInitialized()
    {
        _awaitingStart = true;
        _awaitingHit.Clear();
        _levelLoads.Clear();
        (LevelLoads, LevelLoadsHit) = (0, 0);
        LevelEnemies = GameController.Instance is { } controller ? EnemiesOf(controller.CurrentLevelData) : 0;
    }

    /// <summary>The enemies a level brings: the groups its Square segments take, two each, in order.</summary>
    public static int EnemiesOf(LevelData level)
    {
        int groups = Math.Min(level.enemyGroups.Count, 2 * level.roadTypes.Count(t => t == GameVariables.RoadTypes.Square));
        int enemies = 0;
        for (int g = 0; g < groups; g++) enemies += level.enemyGroups[g].enemyGroupPattern.Count;
        return enemies;
    }

    private void OnGameplayEntered()
    {
        if (!_awaitingStart) return;
        _awaitingStart = false;
        _levelStart = Clock.Time;
    }

    private void OnLevelFailed()
    {
        LevelsFailed++;
        LastFailTime = Clock.UnscaledTime;
    }

    private void OnLevelCompleted()
    {
        LastWinTime = Clock.UnscaledTime;
        _levelSeconds.Add(double.IsNaN(_levelStart) ? 0 : Math.Round(Clock.Time - _levelStart, 3));
        _levelStart = double.NaN;
    }
}
