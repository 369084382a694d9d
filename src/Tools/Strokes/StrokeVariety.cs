namespace Inkfall.Tools.Strokes;

/// <summary>
/// How the stroke synthesiser mixes its ways of drawing: the share of quick strokes (few pointer samples), of
/// small strokes, how often the less tidy forms come up, and how far every shape range is stretched past its
/// usual bounds. The shape data is learned from <see cref="Default"/>; <see cref="Unseen"/> is a mix the learner
/// never sees, kept for an honest held-out check.
/// </summary>
public sealed record StrokeVariety
{
    /// <summary>Share of strokes drawn so fast that the pointer reports only 8 to 16 positions.</summary>
    public float QuickShare { get; init; } = 0.2f;

    /// <summary>Share of strokes whose larger side is only 70 to 135 px on a 540 px wide screen.</summary>
    public float SmallShare { get; init; } = 0.2f;

    /// <summary>
    /// Multiplies the chances of the untidy forms: the cusped, narrow, rounded and check-mark V, the hooked S
    /// with a long tail, the wide flat Z, the hooked I and the spiralling, tilted O.
    /// </summary>
    public float Untidy { get; init; } = 1f;

    /// <summary>Every shape range is widened by this share around its middle (0: as written).</summary>
    public float Spread { get; init; }

    public static StrokeVariety Default { get; } = new();

    /// <summary>
    /// Wider than the grids are learned from, so that the refusal learned on it leaves room around every shape: half
    /// as many untidy forms again and every range a quarter wider.
    /// </summary>
    public static StrokeVariety Wide { get; } = new() { QuickShare = 0.25f, SmallShare = 0.25f, Untidy = 1.5f, Spread = 0.25f };

    /// <summary>More quick, small and untidy strokes, and every range a fifth wider than the learner ever saw.</summary>
    public static StrokeVariety Unseen { get; } = new() { QuickShare = 0.3f, SmallShare = 0.3f, Untidy = 1.6f, Spread = 0.2f };
}
