namespace Inkfall.Content.GameFlow;

/// <summary>
/// When the first-level hint shows: on level 1 while it is played, once a balloon is in the sky to copy, until the
/// first balloon of the attempt bursts; and never again once any level was won (which is saved).
/// </summary>
public static class HintRule
{
    public static bool Shows(int? level, bool playing, bool anyLevelWon, bool burstThisAttempt, bool balloonInFlight) =>
        level == 1 && playing && !anyLevelWon && !burstThisAttempt && balloonInFlight;
}
