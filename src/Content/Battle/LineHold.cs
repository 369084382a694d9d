using _GAME.Scripts;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using _GAME.Scripts.Draw.DrawMatrixRecognizer;
using _GAME.Scripts.Strategies.Enemy;
using _GAME.Scripts.Strategies.Weapon;
using Assets.TavroSDK.Scripts;
using Inkfall.Engine;

namespace Inkfall.Content.Battle;

/// <summary>
/// How a level is lost, bound in the scene beside the battle. While living released enemies stand at the player's
/// line (within <see cref="EnemyManager.StopDistance"/> of him, where they stop), the time they have held it grows;
/// the player wins time back with every balloon burst (<see cref="BurstSeconds"/>) and every enemy knocked down
/// (<see cref="KnockDownSeconds"/>), and while nobody stands there it runs back. When it reaches
/// <see cref="LoseSeconds"/> the level fails through the game controller, except on a tutorial level before the
/// first balloon of the attempt has burst: there the warning stays full but the line holds, so that a new player
/// reading the hint does not lose the level before having tried, and that first burst clears the line's count.
/// </summary>
/// <remarks>
/// It counts only while the battle runs and the level built has neither been won nor lost, so a won level never fails
/// afterwards. A lost one is never won afterwards either: the enemies that held the line are still listed when the
/// battle stops, 0.1 s after the level-failed state is entered, and the roads report a win only once the list is
/// empty and they have slowed to a stop. Every level build starts again from a clear line.
/// </remarks>
public sealed class LineHold : Component
{
    /// <summary>Seconds at the line that lose the level: the level's own (<see cref="LevelTuning.lineSeconds"/>), else <see cref="GameLoseSeconds"/>.</summary>
    public float LoseSeconds = 6f;

    /// <summary>Seconds at the line that lose a level that gives none of its own.</summary>
    public float GameLoseSeconds = 6f;

    /// <summary>Seconds won back by each balloon burst and by each enemy knocked down.</summary>
    public float BurstSeconds = 2f, KnockDownSeconds = 1f;

    /// <summary>How many times faster than it grows the time held runs back while the line is clear.</summary>
    public float RecoverRate = 1f;

    /// <summary>How far beyond the stop distance an enemy still counts as standing at the line (it stops within a frame's step of it).</summary>
    public float Margin = 0.5f;

    private readonly List<Enemy> _atLine = [];
    private readonly List<Enemy> _alive = [];
    private float _held;
    private bool _burst;
    private DrawRecognizerWithMatrix? _recognizer;

    /// <summary>Seconds the line has been held so far in this attempt.</summary>
    public float Held => _held;

    /// <summary>How far the level has gone toward being lost, 0 to 1.</summary>
    public float Danger => LoseSeconds > 0 ? Math.Clamp(_held / LoseSeconds, 0f, 1f) : 0f;

    /// <summary>Seconds left before the level is lost.</summary>
    public float SecondsLeft => MathF.Max(0f, LoseSeconds - _held);

    /// <summary>The living enemies standing at the line on this frame, in the enemy manager's order.</summary>
    public IReadOnlyList<Enemy> AtLine => _atLine;

    protected override void OnEnabled()
    {
        VeltaLevelManager.On_LevelInitialize += OnLevelBuilt;
        // Added before any balloon listens, so it still sees the weapons whose balloons the shape bursts.
        _recognizer = DrawRecognizerWithMatrix.Instance;
        _recognizer?.OnClassificationCompleted.AddListener(OnShape);
    }

    protected override void OnDisabled()
    {
        VeltaLevelManager.On_LevelInitialize -= OnLevelBuilt;
        _recognizer?.OnClassificationCompleted.RemoveListener(OnShape);
    }

    private void OnLevelBuilt()
    {
        float own = VeltaLevelManager.Instance?.currentLevelObject?.Get<LevelTuning>()?.lineSeconds ?? 0f;
        LoseSeconds = own > 0f ? own : GameLoseSeconds;
        _held = 0f;
        _burst = false;
        _atLine.Clear();
        _alive.Clear();
    }

    private void OnShape(DrawTypes shape)
    {
        if (!Counting() || WeaponManager.Instance is not { } weapons) return;
        foreach (Weapon weapon in weapons.weapons)
        {
            if (weapon.DrawType != shape) continue;
            // The first burst of a tutorial attempt starts the count afresh.
            if (Spared()) _held = 0f;
            WinBack(BurstSeconds);
            _burst = true;
        }
    }

    protected override void OnTick()
    {
        _atLine.Clear();
        if (!Counting() || EnemyManager.Instance is not { } enemies || PlayerController.Instance is not { } player) return;
        // Enemies alive on the last tick and down now were knocked down since.
        foreach (Enemy enemy in _alive)
        {
            if (!enemy.IsAlive) WinBack(KnockDownSeconds);
        }
        _alive.Clear();
        float line = player.Transform.Position.Z + EnemyManager.StopDistance + Margin;
        foreach (Enemy enemy in enemies.enemies)
        {
            if (!enemy.IsAlive) continue;
            _alive.Add(enemy);
            if (enemy.Transform.Position.Z <= line) _atLine.Add(enemy);
        }
        float dt = Clock.DeltaTime;
        _held = _atLine.Count > 0 ? _held + dt : MathF.Max(0f, _held - dt * RecoverRate);
        if (_held < LoseSeconds) return;
        if (Spared()) _held = LoseSeconds;
        else GameController.Instance!.Fail();
    }

    /// <summary>A tutorial level is not lost before the player has burst a balloon in it.</summary>
    private bool Spared() => !_burst && VeltaLevelManager.Instance?.currentLevel?.levelType == LevelType.Tutorial;

    private void WinBack(float seconds) => _held = MathF.Max(0f, _held - seconds);

    /// <summary>The battle runs and the level built is neither won nor lost yet.</summary>
    private static bool Counting() =>
        GameController.Instance is { isRunning: true }
        && VeltaLevelManager.Instance?.currentLevel is { } level && !level.IsLevelCompleted && !level.IsLevelFailed;
}
