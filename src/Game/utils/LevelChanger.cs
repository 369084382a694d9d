using Inkfall.Engine;

namespace TavroStandardUtils.Scripts.Core;

/// <summary>
/// Selects the battle level: at its creation it hands its <see cref="level"/> to the game controller, which writes it
/// into its <c>levelIndex</c>. The utilities know no battle, so the changer asks its own scene for the component that
/// takes a level (<see cref="ILevelTaker"/>) at that moment, whenever that component was built; the battle plays the
/// level of the last changer created. A changer created where nothing takes its level fails: its level would
/// otherwise be lost without a word.
/// </summary>
public class LevelChanger : Component
{
    public int level;

    protected override void OnCreate()
    {
        ILevelTaker taker = Scene.FindFirst<ILevelTaker>()
            ?? throw new InvalidOperationException($"LevelChanger: nothing takes level {level}: the scene holds no game controller.");
        taker.TakeLevel(level);
    }
}
