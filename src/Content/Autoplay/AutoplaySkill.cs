using Inkfall.Tools.Strokes;

namespace Inkfall.Content.Autoplay;

/// <summary>
/// How well the built-in player plays. The expert sees a balloon the moment it shows, draws tidy strokes and times
/// every load to land just short of the enemies' front. Lesser players notice a balloon only after a while, rest
/// longer between strokes, misjudge when to draw (so loads land well short of the enemies or behind them), now
/// and then draw the shape of another balloon than the one that matters, and draw untidier strokes that the game
/// reads less often as meant. The idle player starts levels and never draws.
/// </summary>
/// <remarks>
/// Every chance a lesser player takes is drawn from a generator seeded by the run's seed, so a seeded run
/// replays; the expert draws nothing from it and plays exactly as it always has.
/// </remarks>
public sealed record AutoplaySkill
{
    /// <summary>The name given on the command line.</summary>
    public required string Name { get; init; }

    /// <summary>False for a player that never draws.</summary>
    public bool Draws { get; init; } = true;

    /// <summary>Game seconds a balloon must have been on the screen before the player takes it in, drawn per balloon from this range.</summary>
    public float ReactionMin { get; init; }

    public float ReactionMax { get; init; }

    /// <summary>Game seconds of rest after a stroke on top of the expert's pause, drawn per stroke from 0 to this.</summary>
    public float ExtraPause { get; init; }

    /// <summary>
    /// How far the player's judgement of where a load will land can be off, in road units, drawn per stroke from
    /// minus to plus this (0: the expert's judgement).
    /// </summary>
    public float AimError { get; init; }

    /// <summary>How much wider to each side, in road units, the player takes a load's blast to reach than it does (0: the expert's judgement).</summary>
    public float LaneError { get; init; }

    /// <summary>How full the danger ring around the player may grow before the player bursts a balloon whose load would land on nobody, to win the line time.</summary>
    public float PanicAt { get; init; } = 0.6f;

    /// <summary>
    /// Whether the player minds the other balloons of the shape it means to draw, which the same stroke bursts: it does
    /// not draw it while one of their loads would be wasted, unless the line needs the time.
    /// </summary>
    public bool MindsSameShape { get; init; }

    /// <summary>Chance that a stroke goes to another balloon on the screen than the one that matters.</summary>
    public float WrongBalloon { get; init; }

    /// <summary>How the player's made-up strokes are drawn.</summary>
    public StrokeVariety Variety { get; init; } = StrokeVariety.Default;

    public static AutoplaySkill Expert { get; } = new() { Name = "expert", MindsSameShape = true, PanicAt = 0.4f };

    public static AutoplaySkill Average { get; } = new()
    {
        Name = "average",
        ReactionMin = 0.8f,
        ReactionMax = 2.0f,
        ExtraPause = 1.2f,
        AimError = 9f,
        LaneError = 0.75f,
        PanicAt = 0.45f,
        WrongBalloon = 0.15f,
        Variety = new StrokeVariety { QuickShare = 0.25f, SmallShare = 0.25f, Untidy = 1.4f, Spread = 0.1f },
    };

    public static AutoplaySkill Novice { get; } = new()
    {
        Name = "novice",
        ReactionMin = 2.0f,
        ReactionMax = 4.0f,
        ExtraPause = 3.5f,
        AimError = 12f,
        LaneError = 1.2f,
        PanicAt = 0.5f,
        WrongBalloon = 0.3f,
        Variety = new StrokeVariety { QuickShare = 0.35f, SmallShare = 0.3f, Untidy = 1.8f, Spread = 0.25f },
    };

    public static AutoplaySkill Idle { get; } = new() { Name = "idle", Draws = false };

    /// <summary>The four skills, best first.</summary>
    public static IReadOnlyList<AutoplaySkill> All { get; } = [Expert, Average, Novice, Idle];

    /// <summary>The skill of that name (expert, average, novice or idle).</summary>
    public static AutoplaySkill Named(string name) =>
        All.FirstOrDefault(s => s.Name == name) ?? throw new ArgumentException($"'{name}' is not a skill (known: {string.Join(", ", All.Select(s => s.Name))}).", nameof(name));
}
