using Inkfall.Engine;

namespace Assets.TavroSDK.Scripts;

/// <summary>One entry of the level list: the template cloned to build the level, its number, and its result flags for the current build.</summary>
public class Level
{
    public LevelType levelType;

    /// <summary>The scene content of the level, cloned when the level is built.</summary>
    public SceneObject? levelPrefab;

    /// <summary>The level's number: its 1-based position in the list.</summary>
    public int levelId;

    public bool IsLevelCompleted;

    public bool IsLevelFailed;
}
