using _GAME.Scripts.Base;
using _GAME.Scripts.Data;

namespace _GAME.Scripts;

/// <summary>The battle's list of levels; level numbers are 1-based.</summary>
public class LevelService : Singleton<LevelService>
{
    public List<LevelData> levels = [];

    /// <summary>The level with number <paramref name="index"/>; out of range fails (no wrapping).</summary>
    public LevelData GetLevelData(int index) => levels[index - 1];
}
