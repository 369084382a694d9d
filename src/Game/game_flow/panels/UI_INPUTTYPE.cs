namespace Assets.TavroSDK.Scripts;

/// <summary>The input styles a tutorial panel can show a hint for.</summary>
public enum UI_INPUTTYPE
{
    DragToMove = 0,
    TapAndHold = 1,
    Swipe = 2,
    Swerve = 3,
    TapToStart = 4,
    Sling = 5,
}
