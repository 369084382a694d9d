namespace Inkfall.Content.GameFlow;

/// <summary>What the first-level hint shows.</summary>
public enum HintStep
{
    None,

    /// <summary>The ghost trail draws the shape of a balloon in the sky: "Draw the shape on a balloon".</summary>
    DrawShape,

    /// <summary>Once a balloon has burst: "Burst it when its ring covers the enemies".</summary>
    Timing,
}

/// <summary>
/// When the first-level hint shows what: on level 1 while it is played, and never again once any level was won (which
/// is saved). First, once a balloon is in the sky to copy, how to burst one; from the first balloon of the attempt
/// burst, when to: for at least <see cref="TimingSeconds"/> and until a load has knocked an enemy down.
/// </summary>
public static class HintRule
{
    /// <summary>Game seconds the timing step shows at least.</summary>
    public const float TimingSeconds = 4f;

    public static HintStep Step(int? level, bool playing, bool anyLevelWon, bool burstThisAttempt, bool balloonInFlight, float secondsSinceBurst, bool loadHit)
    {
        if (level != 1 || !playing || anyLevelWon) return HintStep.None;
        if (!burstThisAttempt) return balloonInFlight ? HintStep.DrawShape : HintStep.None;
        return secondsSinceBurst < TimingSeconds || !loadHit ? HintStep.Timing : HintStep.None;
    }
}
