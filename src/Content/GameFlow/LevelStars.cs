using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using Assets.TavroSDK.Scripts;
using Inkfall.Content.Drawing;
using Inkfall.Engine;

namespace Inkfall.Content.GameFlow;

/// <summary>
/// Tallies the player's strokes of the level being played (hits: strokes that burst a balloon; misses: the rest)
/// and, when the level is won, turns them into stars by <see cref="StarRule"/> and saves them with
/// <see cref="LevelRecords"/>. The tally starts again whenever a level is built (a restart included). The
/// level-complete panel shows <see cref="Last"/>.
/// </summary>
public sealed class LevelStars : Component
{
    public PlayStrokes? Strokes;

    private LevelRecords? _records;

    /// <summary>The result of the last level won, or null before the first win of this run.</summary>
    public StarResult? Last { get; private set; }

    public int Hits { get; private set; }

    public int Misses { get; private set; }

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

    private void OnMissed() => Misses++;

    private void OnRead(DrawTypes shape, bool burst)
    {
        if (burst) Hits++;
        else Misses++;
    }

    private void OnLevelBuilt() => (Hits, Misses) = (0, 0);

    private void OnLevelWon()
    {
        int level = VeltaLevelManager.Instance?.currentLevel?.levelId ?? 0;
        int stars = StarRule.Earned(Hits, Misses);
        int best = Records.RecordWin(level, stars);
        Last = new StarResult(level, stars, best, Hits, Hits + Misses);
    }
}
