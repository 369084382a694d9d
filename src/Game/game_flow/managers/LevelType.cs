namespace Assets.TavroSDK.Scripts;

/// <summary>The kind of a level; carried by each level and not read by the game.</summary>
public enum LevelType
{
    Normal = 0,
    Bonus = 1,
    Tutorial = 2,
}
