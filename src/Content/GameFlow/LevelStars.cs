using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using Assets.TavroSDK.Scripts;
using Inkfall.Content.Battle;
using Inkfall.Content.Drawing;
using Inkfall.Engine;

namespace Inkfall.Content.GameFlow;

/// <summary>
/// Tallies the player's strokes of the level being played (hits: strokes that burst a balloon; misses: the rest)
/// and, when the level is won, turns them and the battle's count of the loads burst and hit (<see cref="Battle"/>)
/// into stars by <see cref="StarRule"/> and saves them with <see cref="LevelRecords"/>. The tally starts again
/// whenever a level is built (a restart included). The level-complete panel shows <see cref="Last"/>. Without a
/// battle, every stroke that burst a balloon counts as a load that hit.
/// </summary>
public sealed class LevelStars : Component
{
    public PlayStrokes? Strokes;

    public BattleStats? Battle;

    private LevelRecords? _records;

    /// <summary>The result of the last level won, or null before the first win of this run.</summary>
    public StarResult? Last { get; private set; }

    public int Hits { get; private set; }

    public int Misses { get; private set; }

    /// <summary>Strokes in play that burst nothing, over the whole run.</summary>
    public int WastedStrokes { get; private set; }

    public LevelRecords Records => _records ??= new LevelRecords(World.Preferences);

    protected override void OnEnabled()
    {
        VeltaLevelManager.On_LevelInitialize += OnLevelBuilt;
        VeltaLevelManager.On_LevelCompleted += OnLevelWon;
        if (Strokes is null) return;
        Strokes.Missed += OnMissed;
        Strokes.Read += OnRead;
    }

    protected override void OnDisabled()
    {
        VeltaLevelManager.On_LevelInitialize -= OnLevelBuilt;
        VeltaLevelManager.On_LevelCompleted -= OnLevelWon;
        if (Strokes is null) return;
        Strokes.Missed -= OnMissed;
        Strokes.Read -= OnRead;
    }

    private void OnMissed() => Waste();

    private void OnRead(DrawTypes shape, bool burst)
    {
        if (burst) Hits++;
        else Waste();
    }

    private void Waste()
    {
        Misses++;
        WastedStrokes++;
    }

    private void OnLevelBuilt() => (Hits, Misses) = (0, 0);

    private void OnLevelWon()
    {
        int level = VeltaLevelManager.Instance?.currentLevel?.levelId ?? 0;
        (int loads, int hit) = Battle is { } battle ? (battle.LevelLoads, battle.LevelLoadsHit) : (Hits, Hits);
        int stars = StarRule.Earned(hit, loads, Misses);
        int best = Records.RecordWin(level, stars);
        Last = new StarResult(level, stars, best, hit, loads, Misses);
    }
}
