namespace Inkfall.Content;

/// <summary>
/// How the portrait screen is shared between the HUD, the balloons and the feedback to the player, as shares of the
/// screen's height measured from the top. The HUD (level title, pause and retry) keeps the band at the top; balloons
/// appear just under it and drift down toward the street's far end, never lower than about the middle of the
/// screen; the enemies stop a little below the middle and the player stands at the bottom; what the game says about
/// a stroke shows between the enemies and the player.
/// </summary>
public static class ScreenLayout
{
    /// <summary>The bottom of the HUD band: nothing of a balloon comes above this line.</summary>
    public const float HudBandBottom = 0.12f;

    /// <summary>The lowest a balloon (not its load) comes while it can be burst.</summary>
    public const float BalloonZoneBottom = 0.40f;

    /// <summary>Canvas reference size shared by every canvas of the game.</summary>
    public const float ReferenceWidth = 1080f, ReferenceHeight = 1920f;

    /// <summary>Where the read-out chip and "Try Again!" stand (centre, from the top).</summary>
    public const float ReadOutCentre = 0.735f;

    /// <summary>Where a recognised shape is stamped (centre, from the top).</summary>
    public const float StampCentre = 0.60f;

    /// <summary>Where the first-level hint draws its shape: on the road between the enemies' line and the player (centre, from the top).</summary>
    public const float HintTraceCentre = 0.655f;

    /// <summary>Where the first-level hint's words stand: under the player, below everything the battle shows (centre, from the top).</summary>
    public const float HintPlateCentre = 0.955f;

    /// <summary>A point <paramref name="fromTop"/> of the height down, as a canvas anchor (which counts from the bottom).</summary>
    public static float Anchor(float fromTop) => 1f - fromTop;
}
