namespace Assets.TavroSDK.Scripts;

/// <summary>The panel families.</summary>
public enum UI_TYPE
{
    Runner = 0,
    Race = 1,
    Casual = 2,
}
