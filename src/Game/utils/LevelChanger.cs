using Inkfall.Engine;

namespace TavroStandardUtils.Scripts.Core;

/// <summary>
/// Selects the battle level: at its creation it hands its <see cref="level"/> to the game controller, which writes it
/// into its <c>levelIndex</c>. The utilities know no battle, so the changer announces the level and the controller,
/// listening from its first use, takes it; the battle plays the level of the last changer created.
/// </summary>
public class LevelChanger : Component
{
    public int level;

    /// <summary>Raised at each changer's creation with its level, for as long as the program runs.</summary>
    public static event Action<int>? OnLevelSelected;

    protected override void OnCreate() => OnLevelSelected?.Invoke(level);
}
