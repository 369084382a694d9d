namespace TavroStandardUtils.Scripts.Core;

/// <summary>
/// What takes the level a <see cref="LevelChanger"/> selects: the battle's game controller. The utilities know no
/// battle, so the changer finds the taker by this interface in its own world when it is created.
/// </summary>
public interface ILevelTaker
{
    void TakeLevel(int level);
}
