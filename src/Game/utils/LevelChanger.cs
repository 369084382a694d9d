using Inkfall.Engine;

namespace TavroStandardUtils.Scripts.Core;

/// <summary>
/// Selects the battle level: at its creation it hands its <see cref="level"/> to the game controller, which writes it
/// into its <c>levelIndex</c>. The utilities know no battle, so the changer announces the level and the controller,
/// listening from its construction, takes it; the battle plays the level of the last changer created. A changer
/// created where nothing listens fails: its level would otherwise be lost without a word.
/// </summary>
public class LevelChanger : Component
{
    public int level;

    private static readonly RunLocal<Action<int>?> s_levelSelected = new();

    /// <summary>Raised at each changer's creation with its level. Its listeners belong to the run that added them.</summary>
    public static event Action<int>? OnLevelSelected
    {
        add => s_levelSelected.Value += value;
        remove => s_levelSelected.Value -= value;
    }

    protected override void OnCreate()
    {
        Action<int> listeners = s_levelSelected.Value
            ?? throw new InvalidOperationException($"LevelChanger: nothing takes level {level}: no game controller has been made in this run.");
        listeners(level);
    }
}
